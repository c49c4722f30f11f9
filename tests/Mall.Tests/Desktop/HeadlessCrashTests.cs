/*
 * Makes a headless run fail through an environment variable and checks what it leaves: the exit
 * code, a short message on the terminal, the full trace in the log and a save in the data folder.
 * No display is passed, so the run has to get through its error handling without one.
 */
using Mall.Hosting;

namespace Mall.Tests.Desktop;

/// <summary>A headless run that fails ends as a window run does: a log entry with the stack trace, a save, a short message.</summary>
public sealed class HeadlessCrashTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mk-headless-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_failure_in_a_headless_run_is_logged_saved_and_told_with_a_non_zero_exit()
    {
        string data = Path.Combine(_dir, "data");
        DesktopProcess.Result r = DesktopProcess.Run(
            new[] { "--headless", "--seconds", "2", "--data-dir", data },
            environment: new Dictionary<string, string> { ["MALL_KEEPER_CRASH_TEST"] = "frame" });

        Assert.Equal(GuardedHeadlessRun.CrashExitCode, r.ExitCode);
        string logPath = Path.Combine(data, SessionServices.LogFileName);
        Assert.Contains("mall-keeper: The details are in " + logPath, r.Errors);
        // Lines of a .NET stack trace start with this text. They belong in the log, checked below,
        // and must stay out of the terminal message.
        Assert.DoesNotContain("   at ", r.Errors, StringComparison.Ordinal);
        // A failed run must not print the summary line, which a script could take for a finished
        // run.
        Assert.DoesNotContain("seconds=", r.Output, StringComparison.Ordinal);
        string log = File.ReadAllText(logPath);
        Assert.Contains($"error Mall Keeper {GameVersion.Text} stopped on an unhandled exception in the headless run", log);
        Assert.Contains("System.InvalidOperationException: Crash test: a failure in the headless run.", log);
        Assert.Contains("at Mall.Hosting.HeadlessRunner.Run", log);
        Assert.Contains("info Saved the game after the error.", log);
        // The log line claims a save was made; this checks that the file is really there.
        Assert.True(File.Exists(Path.Combine(data, "save.json")));
    }
}
