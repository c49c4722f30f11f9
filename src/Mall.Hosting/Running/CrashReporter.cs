using System.Globalization;
using System.Runtime.InteropServices;
using Mall.Engine.Files;

namespace Mall.Hosting;

/// <summary>
/// What happens when the game fails: the exception, its stack trace and the game's version go into the log file, the
/// game tries to save, and the player is told in a few words where the details are. It writes the log file itself
/// (not through the session's log) so it still works when the failure happened in the middle of the session's own
/// code, on another thread, or after the session was closed.
/// The save always runs on the frame loop's thread: a failure elsewhere asks the loop to save at the end of its
/// frame (<see cref="PumpFrameEnd"/>) and waits a little, since a save racing a frame could store a half-updated mall
/// over a good earlier save.
/// </summary>
public sealed class CrashReporter : IDisposable
{
    /// <summary>The log used when the session has no data folder, in the system's temporary folder.</summary>
    public const string FallbackLogName = "mall-keeper-crash.log";

    /// <summary>How long a failing thread waits for the frame loop to save.</summary>
    public static readonly TimeSpan DefaultSaveWait = TimeSpan.FromSeconds(3);

    private readonly TextWriter _errors;
    private readonly TimeSpan _saveWait;
    private readonly int _loopThread = Environment.CurrentManagedThreadId;
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _saved = new(false);
    private volatile bool _saveAsked;
    private bool _installed;
    private bool _fatalSeen;

    /// <summary>
    /// A reporter writing to the log in <paramref name="dataDir"/> (null: a log in the temporary folder) and telling
    /// <paramref name="errors"/>. Make it on the frame loop's thread: that is where saves run.
    /// </summary>
    public CrashReporter(string? dataDir, TextWriter errors, TimeSpan? saveWait = null)
    {
        _saveWait = saveWait ?? DefaultSaveWait;
        logPath = dataDir != null
            ? Path.Combine(dataDir, SessionServices.LogFileName)
            : Path.Combine(Path.GetTempPath(), FallbackLogName);
        _errors = errors;
    }

    /// <summary>The file the reports go to, named in the message to the player.</summary>
    public string logPath { get; }

    /// <summary>The game's save path, called once after a fatal failure; set when the game exists.</summary>
    public Action? save { get; set; }

    /// <summary>
    /// Writes the replay that leads to a fatal failure and returns its path (null: none); called once, before the
    /// failure is logged, so the log line names both files. Set by a host that keeps one.
    /// </summary>
    public Func<Exception, string?>? replay { get; set; }

    /// <summary>Listens for exceptions nobody caught: on any thread, and in tasks whose failure nobody looked at.</summary>
    public void Install()
    {
        if (_installed)
        {
            return;
        }

        _installed = true;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_installed)
        {
            _installed = false;
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
        }

        _saved.Dispose();
    }

    /// <summary>Called by the frame loop after each frame: runs the save a failing thread asked for.</summary>
    public void PumpFrameEnd()
    {
        if (!_saveAsked)
        {
            return;
        }

        _saveAsked = false;
        TrySave();
        _saved.Set();
    }

    /// <summary>
    /// Reports a failure that ends the game (<paramref name="where"/> reads "in the frame loop", "on thread 7"): logs it with its stack trace, tries to save (a failing save is logged and
    /// never hides the first error), prints a short message naming the log, and returns that message for the window.
    /// </summary>
    public string ReportFatal(Exception error, string where)
    {
        bool first;
        lock (_gate)
        {
            first = !_fatalSeen;
            _fatalSeen = true;
        }

        string? replayPath = first ? TryReplay(error) : null;
        string replayNote = replayPath != null ? "; the replay that leads to it is " + replayPath : string.Empty;
        lock (_gate)
        {
            Append("error", $"{GameVersion.Title} stopped on an unhandled exception {where}{replayNote}", error);
        }

        if (first && save != null)
        {
            if (Environment.CurrentManagedThreadId == _loopThread)
            {
                TrySave();
            }
            else
            {
                _saveAsked = true;
                if (!_saved.Wait(_saveWait))
                {
                    Append("error", "Could not save after the error: the frame loop did not answer", null);
                }
            }
        }

        lock (_gate)
        {
            string message = $"{GameVersion.Title} stopped on an error: {error.GetType().Name}: {error.Message}";
            Tell(message);
            string details = "The details are in " + logPath + (replayPath != null ? ", the replay of the last minutes in " + replayPath : string.Empty);
            Tell(details);
            return message + Environment.NewLine + details;
        }
    }

    /// <summary>Reports a failure the game survives (a background task nobody waited for): logged with its stack trace.</summary>
    public void ReportSurvived(Exception error, string where)
    {
        lock (_gate)
        {
            Append("error", $"{GameVersion.Title}: an exception nobody caught {where}; the game goes on", error);

            // A task's failure comes wrapped; the player is told the cause, the log keeps both.
            Exception cause = error is AggregateException { InnerExceptions.Count: 1 } wrapped ? wrapped.InnerExceptions[0] : error;
            Tell($"a background task failed ({cause.GetType().Name}: {cause.Message}); the details are in {logPath}");
        }
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        Exception error = e.ExceptionObject as Exception ?? new InvalidOperationException("Non-exception thrown: " + e.ExceptionObject);
        ReportFatal(error, "on thread " + Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture));
    }

    private void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        ReportSurvived(e.Exception, "in a background task");
        e.SetObserved();
    }

    private string? TryReplay(Exception error)
    {
        try
        {
            return replay?.Invoke(error);
        }
#pragma warning disable CA1031 // the replay is extra: its own failure is logged, the first error stays the one reported
        catch (Exception e)
#pragma warning restore CA1031
        {
            lock (_gate)
            {
                Append("error", "Writing the replay after the error failed", e);
            }

            return null;
        }
    }

    private void TrySave()
    {
        Action? s = save;
        if (s == null)
        {
            return;
        }

        try
        {
            s();
            Append("info", "Saved the game after the error.", null);
        }
#pragma warning disable CA1031 // the save is a last attempt: its own failure is logged, the first error stays the one reported
        catch (Exception e)
#pragma warning restore CA1031
        {
            Append("error", "Saving after the error failed too", e);
        }
    }

    private void Append(string level, string message, Exception? error)
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        string text = error == null
            ? $"{stamp} {level} {message}{Environment.NewLine}"
            : $"{stamp} {level} {message} ({RuntimeInformation.OSDescription}, {RuntimeInformation.ProcessArchitecture}):{Environment.NewLine}{error}{Environment.NewLine}";
        try
        {
            string? dir = Path.GetDirectoryName(logPath);
            if (!string.IsNullOrEmpty(dir))
            {
                SafeFiles.EnsureFolder(dir);
            }

            // The session's log keeps its own handle open for appending; this one appends beside it.
            using AppendFile file = SafeFiles.OpenAppend(logPath);
            file.Write(System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // No log to be had: the console gets the whole report instead.
            Tell($"cannot write the log '{logPath}' ({e.Message}); the report follows.");
            Tell(text.TrimEnd());
        }
    }

    private void Tell(string line)
    {
        try
        {
            _errors.WriteLine("mall-keeper: " + line);
            _errors.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed console (a windowed build) cannot be told; the log has it.
        }
    }
}
