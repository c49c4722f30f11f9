using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Mall.Engine.Core;
using Mall.Engine.Platform;

namespace Mall.Engine.Persistence;

/// <summary>
/// The component save facility over a store. Saving gathers every object with an enabled <see cref="AutoSave"/>
/// marker (its active flag and the records of its selected components) and every object made during play from a
/// template (see <see cref="SaveSchema.AddRunTime"/>), and writes them as one JSON file with a format version at
/// the top. Loading, once, before any component starts, applies each record to the same object, or makes the
/// run-time object again. A file that cannot be read is set aside and the backup tried, then a new game starts;
/// <see cref="notice"/> then says what happened, for the HUD. Bad values are clamped or skipped one by one.
/// </summary>
public sealed class ComponentSaveFacility : ISaveFacility
{
    /// <summary>The version of the file layout this code writes and the highest it reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>The key of the object list in the file.</summary>
    public const string ObjectsKey = "objects";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly SaveSchema _schema;
    private readonly ILog _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
    private Utf8JsonWriter? _writer;
    private SaveIds? _ids;
    private Scene? _idsScene;
    private bool _writeFailureLogged;
    private bool _blockedLogged;

    /// <summary>A facility saving what <paramref name="schema"/> names into <paramref name="store"/>.</summary>
    public ComponentSaveFacility(SaveSchema schema, ISaveStore store, ILog log)
    {
        _schema = schema;
        this.store = store;
        _log = log;
    }

    /// <summary>Where the save lives.</summary>
    public ISaveStore store { get; }

    /// <summary>What the last load has to tell the player (an unreadable save), or null.</summary>
    public string? notice { get; private set; }

    /// <summary>Saves written so far.</summary>
    public int saves { get; private set; }

    /// <summary>Saves that could not be written.</summary>
    public int failedSaves { get; private set; }

    /// <summary>Objects applied by the last load.</summary>
    public int loadedObjects { get; private set; }

    /// <summary>Values clamped or skipped by the last load.</summary>
    public int loadProblems { get; private set; }

    /// <summary>
    /// True when an unreadable save could not be moved aside: saving would overwrite it, so saving stays off for
    /// the session rather than lose the file.
    /// </summary>
    public bool blocked { get; private set; }

    /// <inheritdoc/>
    public void SaveAll(Scene scene)
    {
        if (blocked)
        {
            if (!_blockedLogged)
            {
                _blockedLogged = true;
                _log.Warn($"Save: not saving, so that the unreadable {store.name} that could not be moved aside is not overwritten.");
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

        try
        {
            store.Write(_buffer.WrittenSpan);
            saves++;
            _writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failedSaves++;
            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                _log.Warn($"Save: {store.name} could not be written ({e.Message}); the previous save is kept and the next save tries again.");
            }
        }
    }

    /// <summary>The bytes the next save would write (for tests, tools and benchmarks); null when there is nothing to save.</summary>
    public byte[]? Preview(Scene scene) => Serialize(scene) == 0 ? null : _buffer.WrittenSpan.ToArray();

    /// <inheritdoc/>
    public void LoadAll(Scene scene)
    {
        _ids = new SaveIds(scene);
        _idsScene = scene;
        notice = null;
        loadedObjects = 0;
        loadProblems = 0;

        JsonDocument? doc = ReadSlot(SaveSlot.Main, out string? mainProblem, out string? keptMain);
        if (doc == null)
        {
            doc = ReadSlot(SaveSlot.Backup, out _, out _);
            if (doc != null && mainProblem != null)
            {
                notice = "Your save could not be read; an earlier save was loaded.";
            }
            else if (doc == null && mainProblem != null)
            {
                notice = keptMain != null
                    ? $"Your save could not be read; a new game was started. The old file was kept as {keptMain}."
                    : $"Your save could not be read; a new game was started. The old file is left untouched.";
            }

        }

        if (doc == null)
        {
            return;
        }

        using (doc)
        {
            Apply(scene, doc.RootElement.GetProperty(ObjectsKey));
        }
    }

    /// <summary>
    /// Sets the current save and its backup aside (a new game, or "Reset progress"), so the next save starts a fresh
    /// file and nothing is deleted. Returns the name the save was kept as, or null when there was none.
    /// </summary>
    public string? SetAside(string label)
    {
        string? kept = store.SetAside(SaveSlot.Main, label);
        store.SetAside(SaveSlot.Backup, label);
        if (kept != null)
        {
            _log.Info($"Save: the previous game was kept as {kept}.");
        }

        return kept;
    }

    private JsonDocument? ReadSlot(SaveSlot slot, out string? problem, out string? keptAs)
    {
        keptAs = null;
        string label = slot == SaveSlot.Main ? store.name : store.name + ".bak";
        byte[]? bytes = store.Read(slot, out problem);
        JsonDocument? doc = null;
        if (bytes != null)
        {
            doc = Parse(bytes, out problem);
        }

        if (problem == null)
        {
            return doc;
        }

        keptAs = store.SetAside(slot, "corrupt");
        if (keptAs != null)
        {
            _log.Warn($"Save: {label} could not be read ({problem}); it was kept as {keptAs}.");
        }
        else
        {
            blocked = true;
            _log.Warn($"Save: {label} could not be read ({problem}) and could not be moved aside; it is left untouched and this session does not save.");
        }

        return null;
    }

    private static JsonDocument? Parse(byte[] bytes, out string? problem)
    {
        problem = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON: " + e.Message;
            return null;
        }

        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "it does not hold a JSON object";
        }
        else if (!root.TryGetProperty("version", out JsonElement v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version) || version < 1)
        {
            problem = "it has no format version";
        }
        else if (version > FormatVersion)
        {
            problem = $"it was written by a newer version of the game (format {version.ToString(CultureInfo.InvariantCulture)})";
        }
        else if (!root.TryGetProperty(ObjectsKey, out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            problem = "it has no object list";
        }

        if (problem != null)
        {
            doc.Dispose();
            return null;
        }

        return doc;
    }

    private void Apply(Scene scene, JsonElement list)
    {
        var context = new SaveReadContext(_ids!, _log);
        int index = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            context.where = "entry " + index.ToString(CultureInfo.InvariantCulture);
            index++;
            try
            {
                SavedObject saved = RecordReader.Read(entry, SaveFileJsonContext.Default.SavedObject, context);
                if (saved.id != null)
                {
                    context.where = saved.id;
                    ApplyBuilt(saved, context);
                }
                else if (saved.template != null)
                {
                    context.where = saved.template;
                    ApplyRunTime(scene, saved, context);
                }
                else
                {
                    context.Problem("names neither an object nor a template; skipped");
                }
            }
#pragma warning disable CA1031 // one broken record must never cost the rest of the save
            catch (Exception e)
#pragma warning restore CA1031
            {
                context.Problem($"could not be restored ({e.GetType().Name}: {e.Message}); skipped");
            }
        }

        context.Summarise();
        loadProblems = context.problems;
        _log.Info($"Save: loaded {loadedObjects.ToString(CultureInfo.InvariantCulture)} objects from {store.name}" +
            (context.problems > 0 ? $" ({context.problems.ToString(CultureInfo.InvariantCulture)} values clamped or skipped)." : "."));
    }

    private void ApplyBuilt(SavedObject saved, SaveReadContext context)
    {
        GameObject? go = context.Find(saved.id, "the entry");
        if (go == null)
        {
            return;
        }

        AutoSave? marker = go.GetComponent<AutoSave>();
        if (marker == null)
        {
            context.Problem("is not an object the game saves; skipped");
            return;
        }

        if (saved.active is bool active)
        {
            go.SetActive(active);
        }

        if (saved.components is JsonElement comps)
        {
            ApplyComponents(comps, marker.selected, context);
        }

        loadedObjects++;
    }

    private void ApplyRunTime(Scene scene, SavedObject saved, SaveReadContext context)
    {
        Template? template = scene.templates.Get(saved.template!);
        if (template == null)
        {
            context.Problem("is an unknown template; skipped");
            return;
        }

        if (!TryVector(saved.position, out Vector3 position))
        {
            context.Problem("has no usable position; skipped");
            return;
        }

        Quaternion rotation = TryRotation(saved.rotation, out Quaternion r) ? r : Quaternion.Identity;
        GameObject go = template.Create(scene, position, rotation, null);
        bool runTime = false;
        foreach (Component c in go.components)
        {
            runTime |= _schema.IsRunTime(c);
        }

        if (!runTime)
        {
            // Only objects the game itself makes during play come back this way.
            go.SetActive(false);
            scene.Destroy(go);
            context.Problem("is not an object made during play; skipped");
            return;
        }

        if (saved.components is JsonElement comps)
        {
            var list = new List<Component>(go.components);
            ApplyComponents(comps, list, context);
        }

        if (saved.active == false)
        {
            go.SetActive(false);
        }

        loadedObjects++;
    }

    private void ApplyComponents(JsonElement comps, IReadOnlyList<Component> candidates, SaveReadContext context)
    {
        if (comps.ValueKind != JsonValueKind.Object)
        {
            context.Problem("its components are not an object; skipped");
            return;
        }

        foreach (JsonProperty p in comps.EnumerateObject())
        {
            IComponentRecord? record = _schema.RecordOf(p.Name);
            Component? target = null;
            if (record != null)
            {
                foreach (Component c in candidates)
                {
                    if (c.IsAlive && _schema.RecordOf(c) == record)
                    {
                        target = c;
                        break;
                    }
                }
            }

            if (target == null)
            {
                context.Problem($"has no component for the record \"{p.Name}\"; skipped");
                continue;
            }

            record!.Read(target, p.Value, context);
        }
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

    private static bool TryVector(float[]? v, out Vector3 result)
    {
        result = default;
        if (v is not { Length: 3 } || !float.IsFinite(v[0]) || !float.IsFinite(v[1]) || !float.IsFinite(v[2]))
        {
            return false;
        }

        result = new Vector3(v[0], v[1], v[2]);
        return MathF.Abs(result.X) < 1e6f && MathF.Abs(result.Y) < 1e6f && MathF.Abs(result.Z) < 1e6f;
    }

    private static bool TryRotation(float[]? v, out Quaternion result)
    {
        result = Quaternion.Identity;
        if (v is not { Length: 4 })
        {
            return false;
        }

        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        float len = q.Length();
        if (!float.IsFinite(len) || len < 1e-3f)
        {
            return false;
        }

        result = Quaternion.Normalize(q);
        return true;
    }
}
