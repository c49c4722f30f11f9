/*
 * Checks that a session recorded in the window can be played back to the same result. The program
 * runs as a child process to write a recording, then runs again with --replay, and the two ends
 * are compared through the summary and world lines that the live run logged and the headless run
 * printed. LoggedSummary pulls such a line out of a run's log, and Pairs splits it into fields.
 * The crash test follows the same path with the recording that a failing run leaves behind.
 */
using System.Text.RegularExpressions;
using Mall.Hosting;

namespace Mall.Tests.Desktop;

/// <summary>Recording in the window and replaying without one: the same game, field by field.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopReplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mall-desktop-replay-").FullName;
    private readonly VirtualDisplay _display;

    public DesktopReplayTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void An_autoplay_session_recorded_in_the_window_replays_headless_and_in_the_window_to_the_same_summary()
    {
        string data = Path.Combine(_dir, "data");
        string rec = Path.Combine(_dir, "window.rec");
        DesktopProcess.Result live = DesktopProcess.Run(
            ["--autoplay", "--frames", "400", "--record", rec, "--data-dir", data, "--size", "640x360"],
            _display.Display);
        Assert.True(live.ExitCode == 0, $"exit {live.ExitCode}\n{live.Output}\n{live.Errors}");
        // The windowed run's summary is taken from its log, while the headless replay prints its
        // own to standard output.
        string recorded = LoggedSummary(data, "Summary: ");

        DesktopProcess.Result headless = DesktopProcess.Run(["--headless", "--replay", rec]);
        Assert.True(headless.ExitCode == 0, headless.Errors);
        // Comparing dictionaries makes the order of the fields irrelevant, but a missing, extra or
        // different field fails. Output must hold the summary alone, or the split would yield
        // other pairs.
        Assert.Equal(Pairs(recorded), Pairs(headless.Output));

        // Beyond the summary the same world: random sources, the player's place, the objects.
        Assert.Contains("mall-keeper: world " + LoggedSummary(data, "World: "), headless.Errors);

        // The window plays it too (here faster than it can draw: --frames stops it partway, which the log says).
        string watch = Path.Combine(_dir, "watch");
        DesktopProcess.Result window = DesktopProcess.Run(["--replay", rec, "--frames", "60", "--data-dir", watch, "--size", "640x360"], _display.Display);
        Assert.True(window.ExitCode == 0, $"exit {window.ExitCode}\n{window.Errors}");
        Assert.StartsWith("seconds=", LoggedSummary(watch, "Replay summary: "));
        // Watching a recording must not leave a save that a later game in this folder could load.
        Assert.False(File.Exists(Path.Combine(watch, "save.json")), "a replay wrote a save");
    }

    [WindowFact]
    public void A_crash_leaves_a_replay_beside_the_log_entry_that_names_it_and_the_replay_plays_to_the_crash()
    {
        string data = Path.Combine(_dir, "crash");
        DesktopProcess.Result r = DesktopProcess.Run(
            ["--frames", "60", "--data-dir", data, "--size", "480x270"],
            _display.Display,
            environment: new Dictionary<string, string> { ["MALL_KEEPER_CRASH_TEST"] = "frame" });
        Assert.Equal(1, r.ExitCode);

        string log = File.ReadAllText(Path.Combine(data, SessionServices.LogFileName));
        // The path is captured up to the first whitespace and must end in .rec, so the log entry
        // has to name it unbroken.
        Match named = Regex.Match(log, @"stopped on an unhandled exception in the frame loop; the replay that leads to it is (\S+\.rec)");
        Assert.True(named.Success, log);
        string replay = named.Groups[1].Value;
        Assert.Equal(data, Path.GetDirectoryName(replay));
        Assert.Contains("the replay of the last minutes in " + replay, r.Errors);

        // The crash switch is not set for this run, so exit code 0 shows that the replay reaches
        // the recorded end without failing itself.
        DesktopProcess.Result played = DesktopProcess.Run(["--headless", "--replay", replay]);
        Assert.True(played.ExitCode == 0, played.Errors);
        Assert.Contains("ended by a crash (InvalidOperationException: Crash test: a failure in the frame loop.)", played.Errors);
        Assert.StartsWith("seconds=", played.Output);
    }

    [Fact]
    public void A_bad_replay_is_refused_before_a_window_opens()
    {
        string bad = Path.Combine(_dir, "bad.rec");
        File.WriteAllText(bad, "not a replay at all");
        // No display is passed. A run that got as far as needing one would exit with 3, as the
        // test without a display shows, so 2 proves that the file was refused earlier.
        DesktopProcess.Result r = DesktopProcess.Run(["--replay", bad, "--data-dir", Path.Combine(_dir, "d")]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("is not a Mall Keeper replay", r.Errors);
    }

    /// <summary>
    /// Returns the rest of the first log line that has "info " directly before the prefix, so
    /// "Summary: " does not match a "Replay summary: " line. The prefix is escaped to be read
    /// literally, Trim drops a trailing carriage return, and a missing line fails the test with the
    /// whole log.
    /// </summary>
    private static string LoggedSummary(string data, string prefix)
    {
        string log = File.ReadAllText(Path.Combine(data, SessionServices.LogFileName));
        Match m = Regex.Match(log, "(?m)info " + Regex.Escape(prefix) + "(.+)$");
        Assert.True(m.Success, log);
        return m.Groups[1].Value.Trim();
    }

    /// <summary>
    /// Turns "seconds=2 frames=120" into two entries. The split stops at the first equals sign, so
    /// a value may contain another; a repeated name makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Pairs(string line) =>
        line.Trim().Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
}
