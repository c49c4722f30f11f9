using System.Text.RegularExpressions;
using Mall.Hosting;

namespace Mall.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class TitleWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mall-title-").FullName;
    private readonly VirtualDisplay _display;

    public TitleWindowTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, true);

    // Behind the title the game holds (not one step runs, the HUD is not drawn) while the mall is drawn under it; a
    // run started on any other spot steps from its first frame.
    [WindowTheory]
    [InlineData("title", true)]
    [InlineData("counter", false)]
    public void The_title_holds_the_game_behind_it_and_other_spots_skip_it(string spot, bool held)
    {
        string data = Path.Combine(_dir, spot);
        string shot = Path.Combine(_dir, spot + ".png");
        DesktopProcess.Result r = DesktopProcess.Run(
            new[] { "--stand-at", spot, "--frames", "40", "--screenshot", shot, "--data-dir", data, "--size", "960x540" },
            _display.Display);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        string log = File.ReadAllText(Path.Combine(data, SessionServices.LogFileName));
        Match summary = Regex.Match(log, @"Summary: seconds=\S+ frames=(\d+)");
        Assert.True(summary.Success, log);
        int steps = int.Parse(summary.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(held ? steps == 0 : steps > 0, $"{steps} steps run ({spot})");
        (int distinct, double dominant) = PngReader.Read(shot).ColourStats();
        Assert.True(distinct >= 64 && dominant < 0.6, $"{distinct} colours, the commonest over {dominant:P0}: the frame looks blank");
    }
}
