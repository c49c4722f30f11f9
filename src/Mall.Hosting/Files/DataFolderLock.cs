using System.Globalization;
using System.Text;
using Mall.Engine.Files;

namespace Mall.Hosting;

/// <summary>
/// Holds a data folder for one running game. Two games on one folder would write the same save and preferences
/// through the same temporary files; the second one is told the folder is busy instead. The lock is the operating
/// system's, held on an open handle of <c>.lock</c> in the folder (so a game that crashes or is killed frees it at
/// once), and the file names its holder. Before the game writes into the folder it asks <see cref="WriteCheck"/>
/// whether the lock is still its own: a folder deleted and made again meanwhile (perhaps by a second game) has a
/// new <c>.lock</c>, which is taken again when free and otherwise stops this game's writes. Whatever was planted in
/// the lock's place (a folder, a link, a pipe) is moved aside rather than followed or taken for a lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name.</summary>
    public const string FileName = ".lock";

    /// <summary>Exit code when the data folder is in use by another running game.</summary>
    public const int InUseExitCode = 4;

    private readonly string _folder;
    private readonly string _token;
    private readonly object _gate = new();
    private LockedFile? _file;
    private string? _lost;

    private DataFolderLock(string folder, LockedFile file, string token)
    {
        _folder = folder;
        _file = file;
        _token = token;
    }

    /// <summary>
    /// Takes the folder, or returns null with the reason: <paramref name="busy"/> is set when another game holds it
    /// (the caller stops), <paramref name="warning"/> when no lock could be made at all (the caller goes on unlocked).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? busy, out string? warning)
    {
        busy = null;
        warning = null;
        string token = Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + " " + Guid.NewGuid().ToString("N");
        LockedFile? file = Take(folder, token, out bool inUse, out string? problem);
        if (file != null)
        {
            return new DataFolderLock(folder, file, token);
        }

        if (inUse)
        {
            busy = BusyText(folder);
        }
        else
        {
            warning = $"the data folder '{folder}' could not be locked ({problem}); another game on the same folder would not be noticed.";
        }

        return null;
    }

    /// <summary>The message a second game on a busy folder gives.</summary>
    public static string BusyText(string folder) =>
        $"Mall Keeper is already running with the data folder '{folder}'. Close that game first, or start this one with --data-dir pointing at another folder.";

    /// <summary>
    /// Null while this game may write into the folder; else why not (another game holds the folder now). A lock lost
    /// because the folder was deleted is taken again on the folder made anew, when nobody else holds it. Safe to ask
    /// from any thread (saves are written on a thread of their own).
    /// </summary>
    public string? WriteCheck()
    {
        lock (_gate)
        {
            return CheckHeld();
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private string? CheckHeld()
    {
        if (_lost != null)
        {
            return _lost;
        }

        byte[]? now = SafeFiles.Read(Path.Combine(_folder, FileName), 4096, out _);
        if (now != null && Encoding.UTF8.GetString(now) == _token)
        {
            return null;
        }

        _file?.Dispose();
        _file = Take(_folder, _token, out bool inUse, out string? problem);
        if (_file != null)
        {
            return null;
        }

        _lost = inUse
            ? "another game took the data folder while this one ran"
            : $"the data folder's lock could not be taken again ({problem})";
        return _lost;
    }

    private static LockedFile? Take(string folder, string token, out bool busy, out string? problem)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            SafeFiles.EnsureFolder(folder);
        }
        catch (IOException e)
        {
            busy = false;
            problem = e.Message;
            return null;
        }

        LockedFile? file = SafeFiles.TryLock(path, out busy, out problem);
        if (file == null && !busy && SafeFiles.KindOf(path) is PathKind.Folder or PathKind.Link or PathKind.Other)
        {
            // Not a lock but something in its place: moved aside (never followed, never emptied), then the lock is made.
            try
            {
                SafeFiles.MoveAside(path, SafeFiles.FreeName(path + ".moved-" + SafeFiles.Stamp(DateTime.UtcNow), string.Empty));
                file = SafeFiles.TryLock(path, out busy, out problem);
            }
            catch (IOException e)
            {
                problem = e.Message;
            }
        }

        if (file == null)
        {
            return null;
        }

        try
        {
            file.WriteText(token);
        }
        catch (IOException)
        {
            // The lock holds without its note; WriteCheck then sees it as lost and takes it again.
        }

        return file;
    }
}
