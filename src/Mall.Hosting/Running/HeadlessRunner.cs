using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Mall;
using Mall.Hosting.Replay;

namespace Mall.Hosting;

/// <summary>Runs the game with no window: a fixed 1/60 s step for the asked length of game time, then a one-line summary.</summary>
public static class HeadlessRunner
{
    /// <summary>The same run with warnings left out (kept for callers that only read the summary).</summary>
    public static int Run(LaunchOptions options, TextWriter output) => Run(options, output, TextWriter.Null);

    /// <summary>
    /// Builds the game, steps it, writes <see cref="MallGame.Summary"/> to <paramref name="output"/> and returns the exit
    /// code (0). Files are written only when a data folder was given on the command line; otherwise nothing touches the
    /// disk. With a folder the saved game is loaded at start and saved at the end, as the window does. Warnings go to
    /// <paramref name="errors"/>, so standard output holds only the summary. A <c>--stand-at</c> name the mall does not
    /// know, or a <c>--report</c> path that cannot be written, is a bad value (exit code 2, with the list of names); a folder in use by another game gives exit code 4.
    /// With <see cref="LaunchOptions.frameStats"/> each step is timed and one line of frame figures follows on <paramref name="errors"/>.
    /// </summary>
    /// <param name="crash">When given, it saves this game after a failure, and the loop runs the saves other threads ask of it.</param>
    /// <param name="everyFrame">Called before each frame with its number (the crash test uses it).</param>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors, CrashReporter? crash = null, Action<long>? everyFrame = null)
    {
        if (LaunchChecks.Problem(options) is string bad)
        {
            errors.WriteLine("mall-keeper: " + bad);
            return CommandLine.UsageExitCode;
        }

        if (options.replay != null)
        {
            return ReplayRunner.RunHeadless(options.replay, output, errors, options.report);
        }

        string? dataDir = null;
        bool writable = true;
        if (options.dataDir != null)
        {
            DataFolderChoice folder = DataFolder.Resolve(options.dataDir);
            if (folder.warning != null)
            {
                errors.WriteLine("warning: " + folder.warning);
            }

            dataDir = folder.path;
            writable = folder.writable;
        }

        // A folder that takes no writes needs no lock: this game changes nothing in it.
        DataFolderLock? held = null;
        if (dataDir != null && writable)
        {
            held = DataFolderLock.TryAcquire(dataDir, out string? busy, out string? lockWarning);
            if (busy != null)
            {
                errors.WriteLine("mall-keeper: " + busy);
                return DataFolderLock.InUseExitCode;
            }

            if (lockWarning != null)
            {
                errors.WriteLine("warning: " + lockWarning);
            }
        }

        using (held)
        {
            using var session = new SessionServices(
                dataDir,
                console: errors,
                newGame: options.newGame,
                consoleWarningsOnly: true,
                writable: writable,
                testMode: DataFolder.IsTestMode(options.game),
                folderLock: held);
            session.log.Info($"{GameVersion.Title} started headless ({options.HeadlessFrames()} frames, seed {options.game.seed}, data in {dataDir ?? "memory only"}).");
            ReplayStart start = ReplaySession.StartOf(options.game, session.services);
            MallGame game = MallGame.Create(options.game with { dataDir = dataDir }, session.services);
            ReplayRecording? recording = null;
            if (options.record != null)
            {
                try
                {
                    recording = ReplayRecording.Start(game, start, options.record, keepRing: false, session.log);
                }
                catch (IOException e)
                {
                    errors.WriteLine("mall-keeper: " + e.Message);
                    return CommandLine.UsageExitCode;
                }
            }

            using ReplayRecording? recorded = recording;
            if (crash != null)
            {
                crash.save = game.Quit;
            }

            ProgressRecorder? recorder = options.report != null ? new ProgressRecorder(game) : null;
            long frames = options.HeadlessFrames();
            FrameStats? stats = options.frameStats ? new FrameStats() : null;

            // Simulated ads play out in game time (the game advances the service itself), so rewards arrive here too.
            var loop = new SessionLoop(game) { stats = stats, progress = recorder, crash = crash };
            try
            {
                for (long i = 0; i < frames; i++)
                {
                    everyFrame?.Invoke(i);
                    loop.Frame();
                }
            }
            catch (Exception e) when (recording?.EndOnCrash(e) ?? false)
            {
                // Never reached: the filter only marks the recording as ending in a crash.
            }

            game.Quit();
            output.WriteLine(game.Summary());
            if (stats != null)
            {
                errors.WriteLine(stats.Line());
            }

            return recorder != null ? ProgressReportFiles.Finish(recorder, options, errors) : 0;
        }
    }
}
