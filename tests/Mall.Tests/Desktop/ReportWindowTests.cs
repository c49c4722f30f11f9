using System.Globalization;
using System.Text.RegularExpressions;

namespace Mall.Tests.Desktop;

/// <summary>The mall report in the real window: it opens as a modal of the window's own and holds the game while it is up.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReportWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mk-report-window-").FullName;
    private readonly VirtualDisplay _display;

    public ReportWindowTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowTheory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800x600", 800, 600)]
    public void The_report_opened_after_a_second_holds_the_game_there_and_draws_its_card(string size, int width, int height)
    {
        string shot = Path.Combine(_dir, size + ".png");
        DesktopProcess.Result r = DesktopProcess.Run(
            new[] { "--size", size, "--frames", "240", "--stand-at", "report:1", "--data-dir", Path.Combine(_dir, size), "--screenshot", shot },
            _display.Display);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");

        // 240 frames take about four seconds; the game stopped when the report opened, a second in.
        Match m = Regex.Match(r.Output, @"Summary: seconds=(?<s>[0-9.]+)");
        Assert.True(m.Success, r.Output);
        double seconds = double.Parse(m.Groups["s"].Value, CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 1.0, 1.2);

        // The card's own colour fills the middle of the window.
        var png = PngReader.Read(shot);
        Assert.Equal((width, height), (png.width, png.height));
        int dark = 0, total = 0;
        for (int y = height / 3; y < height * 2 / 3; y += 7)
        {
            for (int x = width / 4; x < width * 3 / 4; x += 7)
            {
                int i = ((y * width) + x) * 4;
                total++;
                dark += png.rgba[i] < 60 && png.rgba[i + 1] < 64 && png.rgba[i + 2] < 76 ? 1 : 0;
            }
        }

        Assert.True(dark > total / 2, $"{dark} of {total} samples in the middle are the report's card");
    }
}
