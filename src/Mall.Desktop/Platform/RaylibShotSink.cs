using Mall.Engine.Platform;

namespace Mall.Desktop.Platform;

/// <summary>
/// raylib saves its own copy of the frame whenever F12 is pressed, into the folder that was current when the window
/// opened. The game takes its own F12 shots into the screenshots folder, so the window is opened from a private
/// scratch folder that catches raylib's copies; they are swept after each F12 and the folder goes at exit. The
/// working folder is set back straight after, so paths given on the command line keep meaning what the player meant.
/// </summary>
internal sealed class RaylibShotSink : IDisposable
{
    private readonly string _folder;
    private readonly ILog? _log;

    private RaylibShotSink(string folder, ILog? log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The scratch folder raylib writes into.</summary>
    public string folder => _folder;

    /// <summary>Runs <paramref name="openWindow"/> with a fresh scratch folder as the working folder, then restores it.</summary>
    public static RaylibShotSink OpenWindowIn(Action openWindow, ILog? log = null)
    {
        string start = Environment.CurrentDirectory;
        string scratch = Path.Combine(Path.GetTempPath(), "mall-keeper-raylib-" + Environment.ProcessId);
        bool moved = false;
        try
        {
            Directory.CreateDirectory(scratch);
            Directory.SetCurrentDirectory(scratch);
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a scratch folder raylib's copies land in the start folder; the sweep below still finds them.
            scratch = start;
        }

        try
        {
            openWindow();
        }
        finally
        {
            if (moved || Environment.CurrentDirectory != start)
            {
                // Some platforms (macOS's window layer) move the working folder while opening a window; undo that too.
                TryRestore(start);
            }
        }

        return new RaylibShotSink(scratch, log);
    }

    /// <summary>Deletes raylib's numbered copies (screenshot000.png, ...) made so far.</summary>
    public void Sweep()
    {
        try
        {
            foreach (string f in Directory.EnumerateFiles(_folder, "screenshot???.png"))
            {
                File.Delete(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warn($"Could not remove raylib's extra screenshot in '{_folder}' ({e.Message}).");
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Sweep();
        if (_folder != Environment.CurrentDirectory)
        {
            try
            {
                if (Directory.Exists(_folder) && !Directory.EnumerateFileSystemEntries(_folder).Any())
                {
                    Directory.Delete(_folder);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An empty folder in the temporary folder is harmless.
            }
        }
    }

    private static void TryRestore(string start)
    {
        try
        {
            Directory.SetCurrentDirectory(start);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The start folder vanished while the window opened: relative paths were already resolved.
        }
    }
}
