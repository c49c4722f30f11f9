using Mall.Engine.Files;

namespace Mall.Engine.Persistence;

/// <summary>
/// The save as files in the data folder: <c>save.json</c>, the save before it as <c>save.json.bak</c>. A new save is
/// written to <c>save.json.tmp</c> (created new), flushed to the disk, and then put in place by one rename that also
/// keeps the old file as the backup (a second name for it), after which the folder entry is flushed, so at every
/// instant <c>save.json</c> is a complete file, old or new. Everything goes through <see cref="SafeFiles"/>: only
/// regular files are read, no link is followed, nothing waits on a pipe.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    /// <summary>The file name of the save.</summary>
    public const string FileName = "save.json";

    /// <summary>Files larger than this are not read, and no save this large is written (<see cref="SaveLimits.MaxBytes"/>).</summary>
    public const long MaxBytes = SaveLimits.MaxBytes;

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
        byte[]? bytes = SafeFiles.Read(PathOf(slot), MaxBytes, out problem);
        if (bytes is { Length: 0 })
        {
            problem = "it is empty";
            return null;
        }

        return bytes;
    }

    /// <inheritdoc/>
    public string? SetAside(SaveSlot slot, string label)
    {
        string file = PathOf(slot);
        if (SafeFiles.KindOf(file) == PathKind.Missing)
        {
            return null;
        }

        string target = FreeName(slot, label);
        try
        {
            SafeFiles.MoveAside(file, target);
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <inheritdoc/>
    public string? KeepCopy(SaveSlot slot, string label, ReadOnlySpan<byte> data)
    {
        string target = FreeName(slot, label);
        try
        {
            SafeFiles.WriteNew(target, data);
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<byte> data, bool keepBackup = true)
    {
        if (data.Length > MaxBytes)
        {
            throw new IOException($"the save would be {data.Length} bytes, more than the {MaxBytes} a save may hold");
        }

        SafeFiles.EnsureFolder(folder);
        SafeFiles.WriteAtomic(path, data, keepBackup ? backupPath : null);
    }

    private string FreeName(SaveSlot slot, string label)
    {
        string stem = (slot == SaveSlot.Main ? "save." : "save.bak.") + label + "-" + SafeFiles.Stamp(DateTime.UtcNow);
        return SafeFiles.FreeName(Path.Combine(folder, stem), ".json");
    }

    private string PathOf(SaveSlot slot) => slot == SaveSlot.Main ? path : backupPath;
}
