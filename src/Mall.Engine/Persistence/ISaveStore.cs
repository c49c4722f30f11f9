namespace Mall.Engine.Persistence;

/// <summary>The two copies of the game a store keeps: the save and the one before it.</summary>
public enum SaveSlot
{
    /// <summary>The latest save.</summary>
    Main,

    /// <summary>The save before it, kept when a new one replaces it.</summary>
    Backup,
}

/// <summary>
/// Where the save file lives. Writing must be atomic: after a crash at any instant the store holds either the new
/// save or the previous one, complete. A copy that cannot be read is never overwritten or deleted: it is set aside.
/// </summary>
public interface ISaveStore
{
    /// <summary>The save's name, for messages (e.g. "save.json").</summary>
    string name { get; }

    /// <summary>The bytes of a slot; null with a null <paramref name="problem"/> when there is no such copy.</summary>
    byte[]? Read(SaveSlot slot, out string? problem);

    /// <summary>Moves a slot's copy aside under a name with <paramref name="label"/> and the time; returns that name, or null when it could not be moved.</summary>
    string? SetAside(SaveSlot slot, string label);

    /// <summary>Keeps <paramref name="data"/> (a slot's bytes as they were read) as a new file named like <see cref="SetAside"/> would; returns that name, or null when it could not be written.</summary>
    string? KeepCopy(SaveSlot slot, string label, ReadOnlySpan<byte> data);

    /// <summary>
    /// Stores a new save atomically; with <paramref name="keepBackup"/> the previous one becomes the backup, without it
    /// the backup is left as it is. Throws IOException or UnauthorizedAccessException on failure.
    /// </summary>
    void Write(ReadOnlySpan<byte> data, bool keepBackup = true);
}

/// <summary>A store in memory, for tests and for sessions without a data folder that still want saving to work.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<SaveSlot, byte[]> _slots = new();

    /// <summary>Copies set aside so far, by the name they were given.</summary>
    public Dictionary<string, byte[]> keptAside { get; } = new(StringComparer.Ordinal);

    /// <summary>When set, the next writes fail as a full disk would.</summary>
    public bool failWrites { get; set; }

    /// <summary>Number of completed writes.</summary>
    public int writes { get; private set; }

    /// <summary>Number of reads of the save (either slot).</summary>
    public int reads { get; private set; }

    /// <inheritdoc/>
    public string name => "save.json";

    /// <summary>The bytes of a slot, or null (for tests that look at or break the stored file).</summary>
    public byte[]? this[SaveSlot slot]
    {
        get => _slots.TryGetValue(slot, out byte[]? b) ? b : null;
        set
        {
            if (value == null)
            {
                _slots.Remove(slot);
            }
            else
            {
                _slots[slot] = value;
            }
        }
    }

    /// <inheritdoc/>
    public byte[]? Read(SaveSlot slot, out string? problem)
    {
        problem = null;
        reads++;
        return this[slot];
    }

    /// <inheritdoc/>
    public string? SetAside(SaveSlot slot, string label)
    {
        byte[]? b = this[slot];
        if (b == null)
        {
            return null;
        }

        string kept = $"save.{label}-{keptAside.Count}{(slot == SaveSlot.Backup ? ".json.bak" : ".json")}";
        keptAside[kept] = b;
        this[slot] = null;
        return kept;
    }

    /// <inheritdoc/>
    public string? KeepCopy(SaveSlot slot, string label, ReadOnlySpan<byte> data)
    {
        if (failWrites)
        {
            return null;
        }

        string kept = $"save.{label}-{keptAside.Count}{(slot == SaveSlot.Backup ? ".json.bak" : ".json")}";
        keptAside[kept] = data.ToArray();
        return kept;
    }

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<byte> data, bool keepBackup = true)
    {
        if (failWrites)
        {
            throw new IOException("No space left on device");
        }

        if (keepBackup && this[SaveSlot.Main] is byte[] old)
        {
            this[SaveSlot.Backup] = old;
        }

        this[SaveSlot.Main] = data.ToArray();
        writes++;
    }
}
