using Mall.Hosting.Replay;

namespace Mall.Hosting;

/// <summary>
/// The files a command line names, checked once it has been read whole and before anything is written: the report's
/// folder, the recording's folder, the replay to play. A problem is a bad value (exit code 2), told before a save is
/// set aside, a folder made or a game built.
/// </summary>
public static class LaunchChecks
{
    /// <summary>What is wrong with the files <paramref name="options"/> names, or null.</summary>
    public static string? Problem(LaunchOptions options)
    {
        if (options.report != null && ProgressReportFiles.Check(options.report) is string report)
        {
            return report;
        }

        if (options.record != null && ReplayFileWriter.Check(options.record) is string record)
        {
            return "--record: " + record + ".";
        }

        if (options.replay != null && ReplayFile.Check(options.replay) is string replay)
        {
            return replay;
        }

        return null;
    }
}
