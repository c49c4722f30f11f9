using System.Globalization;

namespace Mall.Engine.Persistence;

/// <summary>
/// The save as files in the data folder: <c>save.json</c>, the save before it as <c>save.json.bak</c>. A new save is
/// written to <c>save.json.tmp</c>, flushed to the disk, and then put in place by one rename that also keeps the old
/// file as the backup (a hard link), so at every instant <c>save.json</c> is a complete file, old or new. Only regular,
/// non-empty files are opened: a folder, a pipe or a device in the save's place is reported, never read or waited on.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    /// <summary>The file name of the save.</summary>
    public const string FileName = "save.json";

    /// <summary>Files larger than this are not read (no save of this game comes near it).</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>Keeps the save in <paramref name="folder"/>.</summary>
    public FileSaveStore(string folder)
    {
        this.folder = folder;
        path = Path.Combine(folder, FileName);
        backupPath = path + ".bak";
        tempPath = path + ".tmp";
    }

    /// <summary>The data folder.</summary>
    public string folder { get; }

    /// <summary>The save file.</summary>
    public string path { get; }

    /// <summary>The previous save.</summary>
    public string backupPath { get; }

    /// <summary>Where a new save is written before it replaces the old one.</summary>
    public string tempPath { get; }

    /// <inheritdoc/>
    public string name => FileName;

    /// <inheritdoc/>
    public byte[]? Read(SaveSlot slot, out string? problem)
    {
        problem = null;
        string file = PathOf(slot);
        if (Directory.Exists(file))
        {
            problem = "it is a folder, not a file";
            return null;
        }

        var info = new FileInfo(file);
        if (!info.Exists)
        {
            return null;
        }

        // A pipe or a device reports no length; opening one could wait for ever, so an empty length is never opened.
        if (info.Length == 0)
        {
            problem = "it is empty or not a regular file";
            return null;
        }

        if (info.Length > MaxBytes)
        {
            problem = "it is far too large to be a save";
            return null;
        }

        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be opened (" + e.Message + ")";
            return null;
        }
    }

    /// <inheritdoc/>
    public string? SetAside(SaveSlot slot, string label)
    {
        string file = PathOf(slot);
        if (!File.Exists(file) && !Directory.Exists(file) && !IsSpecial(file))
        {
            return null;
        }

        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string stem = slot == SaveSlot.Main ? "save." + label + "-" + stamp : "save.bak." + label + "-" + stamp;
        string target = Path.Combine(folder, stem + ".json");
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".json");
        }

        try
        {
            if (Directory.Exists(file))
            {
                Directory.Move(file, target);
            }
            else
            {
                File.Move(file, target);
            }

            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<byte> data)
    {
        try
        {
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }

            if (File.Exists(path))
            {
                // One rename puts the new file in place; the old one stays reachable as the backup.
                File.Replace(tempPath, path, backupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(tempPath, path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private string PathOf(SaveSlot slot) => slot == SaveSlot.Main ? path : backupPath;

    // A pipe or socket in the save's place: FileInfo sees it, but File.Exists may not on every platform.
    private static bool IsSpecial(string file)
    {
        try
        {
            return new FileInfo(file).Exists;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _ = e; // a stale temporary file is overwritten by the next save
        }
    }
}
