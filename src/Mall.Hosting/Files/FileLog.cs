using System.Globalization;
using System.Text;
using Mall.Engine.Files;
using Mall.Engine.Platform;

namespace Mall.Hosting;

/// <summary>
/// A log that appends timestamped lines to a file and, optionally, echoes them to a console writer. A file that
/// cannot be written is given up after one warning on the console; the game goes on either way. The file is opened
/// through <see cref="SafeFiles"/> (never through a link, never a pipe), and a line left half-written by an earlier
/// run is ended before the first new one.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>A log grown past this many bytes is moved aside at start, so it never fills the disk.</summary>
    public const long RollOverBytes = 1_000_000;

    private readonly TextWriter? _console;
    private AppendFile? _file;

    /// <summary>Opens (or starts) the log at <paramref name="path"/>; null <paramref name="path"/> logs to the console only.</summary>
    public FileLog(string? path, TextWriter? console)
    {
        _console = console;
        if (path == null)
        {
            return;
        }

        try
        {
            var info = new FileInfo(path);
            if (SafeFiles.KindOf(path) == PathKind.File && info.Length > RollOverBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            _file = SafeFiles.OpenAppend(path);
            if (!_file.EndsWithLineBreak())
            {
                _file.Write("\n"u8);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console?.WriteLine($"warning: cannot write the log file '{path}' ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>Echo only warnings to the console (a headless run keeps its standard output for the summary).</summary>
    public bool consoleWarningsOnly { get; init; }

    /// <summary>Whether lines reach a file.</summary>
    public bool writesFile => _file != null;

    /// <inheritdoc/>
    public void Info(string message) => Write("info", message);

    /// <inheritdoc/>
    public void Warn(string message) => Write("warning", message);

    /// <inheritdoc/>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private void Write(string level, string message)
    {
        if (level != "info")
        {
            _console?.WriteLine(level + ": " + message);
        }
        else if (!consoleWarningsOnly)
        {
            _console?.WriteLine(message);
        }

        if (_file == null)
        {
            return;
        }

        try
        {
            // Appending: another writer (the crash report) may have added lines since; this one goes after them.
            _file.Write(Encoding.UTF8.GetBytes($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} {level} {message}\n"));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _console?.WriteLine($"warning: the log file stopped taking lines ({e.Message}); logging to the console only.");
            _file.Dispose();
            _file = null;
        }
    }
}
