using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Mall.Engine.Core;
using Mall.Engine.Files;
using Mall.Engine.Platform;

namespace Mall.Engine.Persistence;

/// <summary>
/// The component save facility over a store. Saving gathers every object with an enabled <see cref="AutoSave"/>
/// marker (its active flag and the records of its selected components) and every object made during play from a
/// template (see <see cref="SaveSchema.AddRunTime"/>), and writes them as one JSON file with a format version at the
/// top and a check of its object list at the end. Loading, once, before any component starts, applies each record to
/// the same object, or makes the run-time object again.
/// <para>
/// A load that did not restore everything it read never replaces the last complete save. A copy that cannot be read
/// at all is set aside; a copy that reads but loses something (a record skipped, a value clamped, a check that no
/// longer matches, or nothing usable in it) is kept aside too, and the other copy is tried in a freshly built scene
/// (<see cref="LoadStep.Again"/>); the most complete one is loaded. <see cref="notice"/> then tells the player which
/// copy was loaded and where the original is. The backup is only replaced by saves of a session that loaded cleanly.
/// </para>
/// <para>
/// With <see cref="WriteInBackground"/> a save is built on the caller's thread (the scene is only read there) and
/// put on disk by a writing thread, so the disk's flush never holds up a frame; <see cref="FinishWrites"/> waits
/// for it. Without, a save is on disk when <see cref="SaveAll"/> returns.
/// </para>
/// </summary>
public sealed partial class ComponentSaveFacility : ISaveFacility
{
    /// <summary>The version of the file layout this code writes and the highest it reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>The key of the object list in the file.</summary>
    public const string ObjectsKey = "objects";

    /// <summary>The key of the check of the object list, written after it.</summary>
    public const string CheckKey = "check";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    // The flag a queued save carries to its write: whether the save it replaces becomes the backup.
    private const int KeepBackupFlag = 1;

    private readonly SaveSchema _schema;
    private readonly ILog _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
    private Utf8JsonWriter? _writer;
    private SaveIds? _ids;
    private Scene? _idsScene;
    private bool _writeFailureLogged;
    private bool _blockedLogged;
    private bool _keepBackup = true;
    private string? _lateNotice;
    private string? _refused;
    private QueuedFile? _file;
    private int _saves;
    private int _failedSaves;
    private long _syncWritten;

    /// <summary>A facility saving what <paramref name="schema"/> names into <paramref name="store"/>.</summary>
    public ComponentSaveFacility(SaveSchema schema, ISaveStore store, ILog log)
    {
        _schema = schema;
        this.store = store;
        _log = log;
    }

    /// <summary>Where the save lives.</summary>
    public ISaveStore store { get; }

    /// <summary>What the last load has to tell the player (a damaged or unreadable save, saving off), or null.</summary>
    public string? notice { get; private set; }

    /// <summary>Saves on disk so far (with a writing thread: those it has finished).</summary>
    public int saves => _saves + (_file?.written ?? 0);

    /// <summary>Saves that could not be written (refused, or failed).</summary>
    public int failedSaves => _failedSaves + (_file == null ? 0 : _file.refused + _file.failed);

    /// <summary>Saves built so far; each is numbered by this count when it is built.</summary>
    public long snapshots { get; private set; }

    /// <summary>The number (<see cref="snapshots"/> when it was built) of the latest save known to be on disk, 0 for none.</summary>
    public long writtenSnapshot => _file != null ? _file.writtenTicket : _syncWritten;

    /// <summary>
    /// Puts saves on disk on <paramref name="writes"/>'s thread from now on: <see cref="SaveAll"/> builds the save and
    /// returns, the thread writes it. A save built while an older one still waits replaces it.
    /// </summary>
    public void WriteInBackground(BackgroundWrites writes) => _file ??= writes.Add(WriteOut);

    /// <inheritdoc/>
    public void FinishWrites()
    {
        _file?.Wait();
        Settle();
    }

    /// <summary>Objects applied by the last load.</summary>
    public int loadedObjects { get; private set; }

    /// <summary>Values clamped or skipped by the last load.</summary>
    public int loadProblems { get; private set; }

    /// <summary>Which copy the last load restored (null: none, a new game).</summary>
    public SaveSlot? loadedSlot { get; private set; }

    /// <summary>Whether the last load restored everything its copy held.</summary>
    public bool loadedClean { get; private set; } = true;

    /// <summary>
    /// True when a damaged save could not be kept aside: saving would overwrite it, so saving stays off for the
    /// session rather than lose the file.
    /// </summary>
    public bool blocked { get; private set; }

    /// <summary>Why this session does not save at all (a data folder that cannot be written), or null. Set by the host.</summary>
    public string? savingOff { get; set; }

    /// <summary>Asked before every write: null to write, else why not (the data folder was taken by another game). Set by the host.</summary>
    public Func<string?>? writeCheck { get; set; }

    /// <summary>A message for the player that came up during play (saving stopped), taken once by the host; null when none.</summary>
    public string? TakeLateNotice()
    {
        Settle();
        string? n = _lateNotice;
        _lateNotice = null;
        return n;
    }

    /// <inheritdoc/>
    public void SaveAll(Scene scene)
    {
        Settle();
        if (blocked || savingOff != null)
        {
            if (!_blockedLogged)
            {
                _blockedLogged = true;
                _log.Warn(savingOff != null
                    ? $"Save: not saving: {savingOff}."
                    : $"Save: not saving, so that the damaged {store.name} that could not be kept aside is not overwritten.");
            }

            return;
        }

        int count = Serialize(scene);
        if (count == 0)
        {
            // Nothing marked (a scene torn down, or a mall without saved parts): never replace a game with nothing.
            _log.Warn("Save: nothing to save; the existing save is kept.");
            return;
        }

        snapshots++;
        int flags = _keepBackup ? KeepBackupFlag : 0;
        if (_file != null)
        {
            _file.Hand(_buffer.WrittenSpan, flags);
            return;
        }

        try
        {
            if (WriteOut(_buffer.WrittenSpan, flags) is string why)
            {
                _failedSaves++;
                Refused(why);
            }
            else
            {
                _saves++;
                _syncWritten = snapshots;
                _writeFailureLogged = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failedSaves++;
            Failed(e.Message);
        }
    }

    // On the writing thread when there is one: the folder's check, then the store's atomic write.
    private string? WriteOut(ReadOnlySpan<byte> data, int flags)
    {
        if (writeCheck?.Invoke() is string why)
        {
            return why;
        }

        store.Write(data, (flags & KeepBackupFlag) != 0);
        return null;
    }

    /// <summary>What the writing thread did since the last look, told as a save on this thread would tell it.</summary>
    private void Settle()
    {
        if (_file?.TakeNewOutcome() is not WriteOutcome outcome)
        {
            return;
        }

        switch (outcome)
        {
            case WriteOutcome.Written:
                _writeFailureLogged = false;
                break;
            case WriteOutcome.Refused:
                Refused(_file.lastProblem ?? "the data folder is not this game's");
                break;
            case WriteOutcome.Failed:
                Failed(_file.lastProblem ?? "the write failed");
                break;
        }
    }

    private void Refused(string why)
    {
        if (_refused != why)
        {
            _refused = why;
            _log.Warn($"Save: not saving: {why}; the save in the folder is left to the game that holds it.");
            _lateNotice = $"Saving is off: {why}.";
        }
    }

    private void Failed(string message)
    {
        if (!_writeFailureLogged)
        {
            _writeFailureLogged = true;
            _log.Warn($"Save: {store.name} could not be written ({message}); the previous save is kept and the next save tries again.");
        }
    }

    /// <summary>The bytes the next save would write (for tests, tools and benchmarks); null when there is nothing to save.</summary>
    public byte[]? Preview(Scene scene) => Serialize(scene) == 0 ? null : _buffer.WrittenSpan.ToArray();

    /// <summary>
    /// Sets the current save and its backup aside (a new game, or "Reset progress"), so the next save starts a fresh
    /// file and nothing is deleted. Returns the name the save was kept as, or null when there was none.
    /// </summary>
    public string? SetAside(string label)
    {
        // A save still on its way would otherwise land after the move and bring the old game back.
        FinishWrites();
        string? kept = store.SetAside(SaveSlot.Main, label);
        store.SetAside(SaveSlot.Backup, label);
        if (kept != null)
        {
            _log.Info($"Save: the previous game was kept as {kept}.");
        }

        return kept;
    }

    private int Serialize(Scene scene)
    {
        if (_idsScene != scene || _ids == null)
        {
            // Saved before any load (a test scene): take the identities now.
            _ids = new SaveIds(scene);
            _idsScene = scene;
        }

        var context = new SaveWriteContext(_ids);
        _buffer.Clear();
        if (_writer == null)
        {
            _writer = new Utf8JsonWriter(_buffer, WriterOptions);
        }
        else
        {
            _writer.Reset(_buffer);
        }

        Utf8JsonWriter w = _writer;
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteString("savedAt", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
        w.WriteStartArray(ObjectsKey);
        w.Flush();
        int listStart = _buffer.WrittenCount - 1;
        int count = 0;
        IReadOnlyList<GameObject> objects = scene.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.destroyed)
            {
                continue;
            }

            AutoSave? marker = go.GetComponent<AutoSave>();
            if (marker != null)
            {
                if (marker.saving)
                {
                    WriteBuilt(w, go, marker, context);
                    count++;
                }
            }
            else if (go.templateId != null && WriteRunTime(w, go, context))
            {
                count++;
            }
        }

        w.WriteEndArray();
        w.Flush();
        w.WriteString(CheckKey, SaveCopy.CheckOf(_buffer.WrittenSpan[listStart.._buffer.WrittenCount]));
        w.WriteEndObject();
        w.Flush();
        return count;
    }

    private void WriteBuilt(Utf8JsonWriter w, GameObject go, AutoSave marker, SaveWriteContext context)
    {
        w.WriteStartObject();
        w.WriteString("id", context.IdOf(go));
        w.WriteBoolean("active", go.activeSelf);
        w.WriteStartObject("components");
        foreach (Component c in marker.selected)
        {
            IComponentRecord? record = c.IsAlive ? _schema.RecordOf(c) : null;
            if (record != null)
            {
                w.WritePropertyName(record.key);
                record.Write(c, w, context);
            }
        }

        w.WriteEndObject();
        w.WriteEndObject();
    }

    private bool WriteRunTime(Utf8JsonWriter w, GameObject go, SaveWriteContext context)
    {
        bool any = false;
        foreach (Component c in go.components)
        {
            if (_schema.IsRunTime(c))
            {
                if (!_schema.RecordOf(c)!.IsWorthSaving(c))
                {
                    return false;
                }

                any = true;
            }
        }

        if (!any)
        {
            return false;
        }

        w.WriteStartObject();
        w.WriteString("template", go.templateId);
        w.WriteBoolean("active", go.activeSelf);
        Vector3 p = go.transform.position;
        Quaternion q = go.transform.rotation;
        w.WriteStartArray("position");
        WriteFloat(w, p.X);
        WriteFloat(w, p.Y);
        WriteFloat(w, p.Z);
        w.WriteEndArray();
        w.WriteStartArray("rotation");
        WriteFloat(w, q.X);
        WriteFloat(w, q.Y);
        WriteFloat(w, q.Z);
        WriteFloat(w, q.W);
        w.WriteEndArray();
        w.WriteStartObject("components");
        foreach (Component c in go.components)
        {
            IComponentRecord? record = _schema.RecordOf(c);
            if (record != null)
            {
                w.WritePropertyName(record.key);
                record.Write(c, w, context);
            }
        }

        w.WriteEndObject();
        w.WriteEndObject();
        return true;
    }

    private static void WriteFloat(Utf8JsonWriter w, float f) => w.WriteNumberValue(float.IsFinite(f) ? f : 0f);
}
