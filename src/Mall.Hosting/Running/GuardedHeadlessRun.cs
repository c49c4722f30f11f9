namespace Mall.Hosting;

/// <summary>
/// A headless run with the crash reporter around it, as the window has: an exception nobody caught, in the stepping
/// loop or on another thread, is logged with its stack trace and the game's version, the game tries to save, a short
/// message naming the log goes to the error output, and the exit code is 1. MALL_KEEPER_CRASH_TEST=frame fails on
/// purpose on frame 5, to check that path on a real build.
/// </summary>
public static class GuardedHeadlessRun
{
    /// <summary>The exit code of a run that ended on an unhandled exception.</summary>
    public const int CrashExitCode = 1;

    private const int CrashTestFrame = 5;

    /// <summary>Runs <see cref="HeadlessRunner"/> guarded; returns its exit code, or <see cref="CrashExitCode"/> after a failure.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        // Only a folder named on the command line is written to; otherwise the report goes to the temporary folder.
        DataFolderChoice? folder = options.dataDir != null ? DataFolder.Resolve(options.dataDir) : null;
        string? dataDir = folder is { writable: true } ? folder.path : null;
        using var crash = new CrashReporter(dataDir, errors);
        crash.Install();
        string? test = Environment.GetEnvironmentVariable("MALL_KEEPER_CRASH_TEST");
        try
        {
            return HeadlessRunner.Run(options, output, errors, crash, test == null ? null : frame => FailOnPurpose(test, frame));
        }
#pragma warning disable CA1031 // whatever went wrong is logged, the game saves, and the run ends with a clear message
        catch (Exception e)
#pragma warning restore CA1031
        {
            crash.ReportFatal(e, "in the headless run");
            return CrashExitCode;
        }
    }

    private static void FailOnPurpose(string kind, long frame)
    {
        if (frame == CrashTestFrame && kind == "frame")
        {
            throw new InvalidOperationException("Crash test: a failure in the headless run.");
        }
    }
}
