using System.Globalization;
using Mall.Game;

namespace Mall.Hosting.Replay;

/// <summary>
/// <c>--headless --replay FILE</c>: plays a recording at the fixed step with no window and prints the summary line the
/// recorded run printed. A file that cannot be played gets its reason on the error stream and exit code 2.
/// </summary>
public static class ReplayRunner
{
    /// <summary>Exit code for a replay file that cannot be played.</summary>
    public const int BadReplayExitCode = 2;

    /// <summary>Exit code for a replay during which the game failed (a recorded crash reproduced).</summary>
    public const int GameFailedExitCode = 1;

    /// <summary>
    /// Plays <paramref name="path"/> and writes the summary to <paramref name="output"/>; with <paramref name="report"/>
    /// the run's balance report is written there as for a recorded headless run. Returns the exit code.
    /// </summary>
    public static int RunHeadless(string path, TextWriter output, TextWriter errors, string? report = null)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Read(path);
        }
        catch (ReplayFileException e)
        {
            errors.WriteLine("mall-keeper: " + e.Message);
            return BadReplayExitCode;
        }

        errors.WriteLine("mall-keeper: replaying " + file.Describe());
        using var log = new FileLog(null, errors) { consoleWarningsOnly = true };
        MallGame game = ReplaySession.CreateGame(file, ReplaySession.Services(file.start, log));
        var player = new ReplayPlayer(file);
        ProgressRecorder? recorder = report != null ? new ProgressRecorder(game) : null;
        var loop = new SessionLoop(game) { player = player, progress = recorder };
        try
        {
            while (!loop.replayOver)
            {
                loop.Frame();
            }
        }
#pragma warning disable CA1031 // a failure of the game itself is what a crash replay is for: it is reported, with its step
        catch (Exception e)
#pragma warning restore CA1031
        {
            errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mall-keeper: the game failed at step {file.start.startStep + player.played} of the replay: {e}"));
            return GameFailedExitCode;
        }

        if (loop.replayStopped != null)
        {
            errors.WriteLine("mall-keeper: " + loop.replayStopped);
            return BadReplayExitCode;
        }

        if (file.end == ReplayEnd.Crash)
        {
            errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mall-keeper: the recorded game crashed after step {file.start.startStep + file.steps}: {file.note}"));
        }

        game.Quit();
        errors.WriteLine("mall-keeper: world " + ReplayDigest.Of(game));
        output.WriteLine(game.Summary());
        if (recorder != null)
        {
            var options = new LaunchOptions { headless = true, report = report, game = file.start.Options() };
            return ProgressReportFiles.Finish(recorder, options, errors);
        }

        return 0;
    }
}
