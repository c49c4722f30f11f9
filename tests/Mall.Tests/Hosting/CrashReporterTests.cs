/*
 * Exercises CrashReporter on a real temporary folder, reading back the log file it writes and the
 * text it sends to the console writer. Most tests pass it an exception really thrown by
 * ShelveTheImpossible, then check where the report, the stack trace and the outcome of the save
 * end up. The thread that constructs the reporter plays the frame loop: a fatal error reported
 * there saves within the call, while one from another thread waits for PumpFrameEnd to run the
 * save. Dispose removes the folder, so reporters and logs must be closed by then.
 */
using System.Runtime.CompilerServices;
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public sealed class CrashReporterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and a log left by one
    /// cannot satisfy the assertions of another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("mall-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Kept out of line so that it has a stack frame of its own: tests search the logged trace for
    /// this method's name, which inlining could remove.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ShelveTheImpossible() => throw new InvalidOperationException("the rack fell over");

    /// <summary>
    /// Throws and catches instead of just constructing, because .NET fills in the stack trace only
    /// when an exception is thrown.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            ShelveTheImpossible();
        }
        catch (InvalidOperationException e)
        {
            return e;
        }

        // Needed to compile: the compiler does not know that the call above cannot return, and
        // would report a path without a return value.
        throw new InvalidOperationException("not reached");
    }

    [Fact]
    public void A_fatal_error_is_logged_with_its_stack_trace_and_version_next_to_the_session_log_then_saved_and_told()
    {
        var errors = new StringWriter();
        string logPath = Path.Combine(_dir, SessionServices.LogFileName);
        int saves = 0;
        using var reporter = new CrashReporter(_dir, errors) { save = () => saves++ };

        // The session's own log holds the file open while the report is written.
        using (var log = new FileLog(logPath, null))
        {
            log.Info("Mall Keeper started");
            // Called on the thread that made the reporter, so the save runs inside this call and
            // needs no pumping.
            string shown = reporter.ReportFatal(Thrown(), "in the frame loop");
            log.Info("closing");

            Assert.Contains("InvalidOperationException: the rack fell over", shown);
            Assert.Contains(logPath, shown);
        }

        // Read only after the session log is closed: ReadAllText does not share the file with a
        // writer, so on Windows it would fail while the log was open.
        string text = File.ReadAllText(logPath);
        Assert.Contains("info Mall Keeper started", text);
        Assert.Contains($"error Mall Keeper {GameVersion.Text} stopped on an unhandled exception in the frame loop", text);
        Assert.Contains("System.InvalidOperationException: the rack fell over", text);
        Assert.Contains("at " + typeof(CrashReporterTests).FullName + ".ShelveTheImpossible()", text);
        Assert.Contains("info Saved the game after the error.", text);
        Assert.Equal(1, saves);

        string told = errors.ToString();
        Assert.Contains("mall-keeper: Mall Keeper " + GameVersion.Text + " stopped on an error: InvalidOperationException: the rack fell over", told);
        Assert.Contains("The details are in " + logPath, told);
        // The console gets the short message and the log's path, while the stack trace stays in
        // the log.
        Assert.DoesNotContain("ShelveTheImpossible", told);
    }

    [Fact]
    public void A_save_that_fails_too_is_logged_after_the_first_error_which_stays_the_one_reported()
    {
        var errors = new StringWriter();
        // The exception from this save must be caught inside ReportFatal, or it would escape and
        // end the test before any assertion.
        using var reporter = new CrashReporter(_dir, errors) { save = () => throw new IOException("disk full") };

        string shown = reporter.ReportFatal(Thrown(), "in the frame loop");
        reporter.ReportFatal(new InvalidOperationException("second"), "in the frame loop");

        string text = File.ReadAllText(reporter.logPath);
        int first = text.IndexOf("the rack fell over", StringComparison.Ordinal);
        int saveFailed = text.IndexOf("Saving after the error failed too", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text, so the first condition proves the error was logged,
        // and the second proves both that the save failure was logged and that it came later. The
        // log itself is the failure message.
        Assert.True(first >= 0 && saveFailed > first, text);
        Assert.Contains("System.IO.IOException: disk full", text);
        Assert.Contains("the rack fell over", shown);

        // Only the first fatal error tries to save.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "Saving after the error failed too"));
    }

    [Fact]
    public void A_failure_on_another_thread_saves_on_the_frame_loop_thread()
    {
        int loopThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so a save that never ran fails the comparison below.
        int savedOn = -1;
        using var reporter = new CrashReporter(_dir, TextWriter.Null) { save = () => savedOn = Environment.CurrentManagedThreadId };

        string? shown = null;
        Task other = Task.Factory.StartNew(
            () => shown = reporter.ReportFatal(Thrown(), "on thread 9"),
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        // This thread must keep pumping while the worker is inside ReportFatal, since the save can
        // only run here. The loop also ends if the task faults; shown then stays null and the
        // assertion on it fails.
        while (!other.IsCompleted)
        {
            reporter.PumpFrameEnd();
        }

        Assert.Contains("the rack fell over", shown);
        Assert.Equal(loopThread, savedOn);
        Assert.Contains("stopped on an unhandled exception on thread 9", File.ReadAllText(reporter.logPath));
    }

    [Fact]
    public void A_frame_loop_that_never_answers_leaves_a_line_instead_of_a_hang()
    {
        bool saved = false;
        // With a wait of zero the reporter gives up on the frame loop at once, so the test does
        // not have to sit through a real timeout.
        using var reporter = new CrashReporter(_dir, TextWriter.Null, TimeSpan.Zero) { save = () => saved = true };

        // A thread of its own: a pool thread could be the very one that made the reporter.
        Task other = Task.Factory.StartNew(
            () => reporter.ReportFatal(Thrown(), "on thread 9"),
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        while (!other.IsCompleted)
        {
            // The frame loop is stuck: nothing pumps.
        }

        Assert.False(saved);
        Assert.Contains("Could not save after the error: the frame loop did not answer", File.ReadAllText(reporter.logPath));
    }

    [Fact]
    public void A_log_that_cannot_be_written_puts_the_whole_report_on_the_console()
    {
        string blocker = Path.Combine(_dir, "blocker");
        // A plain file stands where a parent folder is needed, so the log's folder cannot be
        // created, whatever rights the user running the test has.
        File.WriteAllText(blocker, "x");
        var errors = new StringWriter();
        using var reporter = new CrashReporter(Path.Combine(blocker, "sub"), errors);

        reporter.ReportFatal(Thrown(), "in the frame loop");

        Assert.Contains("cannot write the log", errors.ToString());
        Assert.Contains("ShelveTheImpossible", errors.ToString());
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_survived_background_failure_is_logged_without_a_save()
    {
        int saves = 0;
        using var reporter = new CrashReporter(_dir, TextWriter.Null) { save = () => saves++ };

        // The outer exception is never thrown and has no trace of its own, so finding
        // ShelveTheImpossible in the log proves that the inner exception is written too.
        reporter.ReportSurvived(new AggregateException(Thrown()), "in a background task");

        string text = File.ReadAllText(reporter.logPath);
        Assert.Contains("an exception nobody caught in a background task; the game goes on", text);
        Assert.Contains("ShelveTheImpossible", text);
        Assert.Equal(0, saves);
    }

    [Fact]
    public void Without_a_data_folder_the_report_goes_to_the_temporary_folder()
    {
        using var reporter = new CrashReporter(null, TextWriter.Null);
        Assert.Equal(Path.Combine(Path.GetTempPath(), CrashReporter.FallbackLogName), reporter.logPath);
    }

    [Fact]
    public void The_version_comes_from_the_build()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
        Assert.DoesNotContain("+", GameVersion.Text);
        Assert.Equal(typeof(GameVersion).Assembly.GetName().Version!.ToString(3), GameVersion.Text);
    }
}
