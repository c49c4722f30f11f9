using System.Text.RegularExpressions;
using Mall.Hosting;

namespace Mall.Tests.Desktop;

/// <summary>
/// A window session played by random input (keys, clicks on what shows, drags, the wheel, the directory key, the
/// menus) and recorded, then replayed headless: whatever the window did reaches the recording, so the replay plays
/// through and ends on the same summary and the same world. bench/Mall.ReplaySoak runs the same check over many
/// sessions.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RandomSessionReplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mall-random-replay-").FullName;
    private readonly VirtualDisplay _display;

    public RandomSessionReplayTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void A_session_of_random_input_replays_headless_to_its_own_summary_and_world()
    {
        string data = Path.Combine(_dir, "data");
        string rec = Path.Combine(_dir, "random.rec");
        DesktopProcess.Result live = DesktopProcess.Run(
            ["--frames", "600", "--record", rec, "--data-dir", data, "--size", "640x360"],
            _display.Display,
            environment: new Dictionary<string, string> { ["MALL_KEEPER_RANDOM_INPUT"] = "16" });
        Assert.True(live.ExitCode == 0, $"exit {live.ExitCode}\n{live.Output}\n{live.Errors}");
        string log = File.ReadAllText(Path.Combine(data, SessionServices.LogFileName));
        Assert.Contains("Random input is playing", log);

        DesktopProcess.Result replay = DesktopProcess.Run(["--headless", "--replay", rec]);

        Assert.True(replay.ExitCode == 0, replay.Errors);
        Assert.Equal(Logged(log, "Summary: "), replay.Output.Trim());
        Assert.Contains("mall-keeper: world " + Logged(log, "World: "), replay.Errors);
    }

    private static string Logged(string log, string prefix)
    {
        Match m = Regex.Match(log, "(?m)info " + Regex.Escape(prefix) + "(.+)$");
        Assert.True(m.Success, log);
        return m.Groups[1].Value.Trim();
    }
}
