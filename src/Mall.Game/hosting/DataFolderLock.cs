namespace Mall.Game.Hosting;

/// <summary>
/// Holds a data folder for one running game. Two games on one folder would write the same save and preferences
/// through the same temporary files; the second one is told the folder is busy instead. The lock is the operating
/// system's (an exclusive lock on <c>.lock</c> in the folder), so a game that crashes or is killed frees it at once.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name.</summary>
    public const string FileName = ".lock";

    /// <summary>Exit code when the data folder is in use by another running game.</summary>
    public const int InUseExitCode = 4;

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder, or returns null with the reason: <paramref name="busy"/> is set when another game holds it
    /// (the caller stops), <paramref name="warning"/> when no lock could be made at all (the caller goes on unlocked).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? busy, out string? warning)
    {
        busy = null;
        warning = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(fs);
        }
        catch (IOException) when (File.Exists(path))
        {
            busy = $"Mall Keeper is already running with the data folder '{folder}'. Close that game first, or start this one with --data-dir pointing at another folder.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = $"the data folder '{folder}' could not be locked ({e.Message}); another game on the same folder would not be noticed.";
            return null;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _file.Dispose();
}
