using System.Globalization;
using System.Text;
using System.Text.Json;
using Mall.Engine.Files;

namespace Mall.Engine.Platform;

/// <summary>
/// Preferences kept in one small JSON object in a folder, for example <c>{"Music": 1, "Totaltime": 812.5}</c>.
/// A number written with a fraction or exponent is a float and one without is an int, so the types survive a
/// round trip (a float is always written with a decimal point). The file is read once at construction and
/// rewritten atomically (a temporary file, then a rename) on every change, and on <see cref="Save"/> when
/// something is not yet on disk (an earlier write failed, or the file read at start needs replacing). With
/// <see cref="WriteInBackground"/> the rewrite happens on a writing thread and <see cref="Save"/> waits for it.
/// A missing file is a fresh start. A file that cannot be read (not JSON, invalid UTF-8, an unpaired surrogate
/// escape), or values of a kind the store does not keep, give defaults for what could not be read, one log line,
/// and a copy of the file named by the time (<c>preferences.corrupt-&lt;UTC time&gt;.json</c>), so nothing stored is
/// lost before the next write replaces the file; when no copy can be made, the file is never written this session.
/// A UTF-8 byte-order mark at the start is accepted. The file goes through <see cref="SafeFiles"/>: only a regular
/// file is read (a link, pipe or device in its place is moved aside and reported, never read or waited on; a folder
/// is left alone and never written over), and writes go to a temporary file made new. A value read as the wrong type
/// is logged once. Write failures are logged, never thrown: the values stay in memory and the next write tries again.
/// A store opened read-only (a data folder that cannot be written) reads the file and never writes it.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly HashSet<string> _typeWarned = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _writeFailureLogged;
    private bool _frozen;
    private QueuedFile? _file;

    /// <summary>A preferences file larger than this is not read: a few switches and counters fit in a few hundred bytes.</summary>
    public const long MaxBytes = 1024 * 1024;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>Opens (or starts) the store at <paramref name="folder"/>/<paramref name="fileName"/>; never writes it without <paramref name="writable"/>.</summary>
    public FilePreferences(string folder, ILog log, string fileName = "preferences.json", bool writable = true)
    {
        _log = log;
        path = Path.Combine(folder, fileName);
        this.writable = writable;
        Load();
    }

    /// <summary>Whether the file may be written (false for a data folder that cannot be written).</summary>
    public bool writable { get; }

    /// <summary>Asked before every write: null to write, else why not (another game holds the folder now).</summary>
    public Func<string?>? writeCheck { get; set; }

    /// <summary>The file the values live in.</summary>
    public string path { get; }

    /// <summary>Where an unreadable file was copied to this session (empty when none was).</summary>
    public string corruptPath { get; private set; } = string.Empty;

    /// <summary>True when the file on disk could not be read nor copied aside: it is left untouched and never written.</summary>
    public bool frozen => _frozen;

    /// <summary>True when loading met something it could not read (and logged it).</summary>
    public bool hadLoadProblem { get; private set; }

    /// <inheritdoc/>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0)
    {
        if (!_values.TryGetValue(key, out object? v))
        {
            return fallback;
        }

        if (v is int i)
        {
            return i;
        }

        // A float asked for as an int is the caller's choice of type; a text where a number belongs is a broken file.
        if (v is string)
        {
            WrongType(key, v, "a whole number");
        }

        return fallback;
    }

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f)
    {
        if (!_values.TryGetValue(key, out object? v))
        {
            return fallback;
        }

        // A hand-edited "12" where "12.0" was meant still reads as the float it obviously is.
        switch (v)
        {
            case float f:
                return f;
            case int i:
                return i;
            default:
                WrongType(key, v, "a number");
                return fallback;
        }
    }

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "")
    {
        if (!_values.TryGetValue(key, out object? v))
        {
            return fallback;
        }

        if (v is string s)
        {
            return s;
        }

        WrongType(key, v, "a text");
        return fallback;
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Set(key, value);

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <inheritdoc/>
    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _dirty = true;
            Write();
        }
    }

    /// <summary>
    /// Writes pending changes; with a writing thread (<see cref="WriteInBackground"/>) it also waits until every
    /// write handed to it is on disk.
    /// </summary>
    public void Save()
    {
        Settle();
        if (_dirty)
        {
            Write();
        }

        if (_file != null)
        {
            _file.Wait();
            Settle();
        }
    }

    /// <summary>
    /// Writes the file on <paramref name="writes"/>'s thread from now on: a change is turned into the file's bytes
    /// here and put on disk there, the latest version replacing one still waiting.
    /// </summary>
    public void WriteInBackground(BackgroundWrites writes) => _file ??= writes.Add(WriteOut);

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out object? old) && old.Equals(value))
        {
            return;
        }

        _values[key] = value;
        _dirty = true;
        Write();
    }

    private void Load()
    {
        PathKind kind = SafeFiles.KindOf(path);
        if (kind == PathKind.Missing)
        {
            return;
        }

        if (kind == PathKind.Folder)
        {
            hadLoadProblem = true;
            _frozen = true;
            _log.Warn($"Preferences file {path} is a folder, not a file; using defaults and leaving it alone.");
            return;
        }

        byte[]? bytes = SafeFiles.Read(path, MaxBytes, out string? problem);
        if (bytes == null && problem == null)
        {
            return;
        }

        if (bytes == null)
        {
            // A link, a pipe or a device holds nothing of ours: it is moved out of the way so the next write makes a
            // file of its own; a file that is merely unreadable (no permission) is left in place.
            hadLoadProblem = true;
            if (kind is PathKind.Link or PathKind.Other)
            {
                _dirty = true;
                _log.Warn($"Preferences file {path} could not be read ({problem}); using defaults; {MoveAside()}.");
            }
            else
            {
                _frozen = true;
                _log.Warn($"Preferences file {path} could not be read ({problem}); starting from defaults and leaving it in place.");
            }

            return;
        }

        if (bytes.Length == 0)
        {
            // An empty file holds nothing to keep.
            hadLoadProblem = true;
            _dirty = true;
            _log.Warn($"Preferences file {path} is empty; using defaults.");
            return;
        }

        var problems = new List<string>();
        try
        {
            // Editors on some systems begin a UTF-8 file with a byte-order mark; it says nothing about the values.
            ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes.AsMemory(ByteOrderMark.Length) : bytes;
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the file does not hold a JSON object");
            }
            else
            {
                foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                {
                    if (TryRead(p.Value, out object? value))
                    {
                        _values[p.Name] = value;
                    }
                    else
                    {
                        problems.Add($"\"{p.Name}\" holds {Describe(p.Value)}");
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Invalid UTF-8 and unpaired surrogate escapes surface as the last two when a name or text is read.
            _values.Clear();
            problems.Add("it is not valid JSON (" + e.Message + ")");
        }

        if (problems.Count == 0)
        {
            return;
        }

        hadLoadProblem = true;
        _dirty = true; // the next save writes a clean file
        string kept = KeepCorruptCopy(bytes);
        string shown = problems.Count <= 3 ? string.Join("; ", problems) : string.Join("; ", problems.Take(3)) + $"; and {problems.Count - 3} more";
        _log.Warn($"Preferences file {path} could not be read fully: {shown}. Using defaults for those values; {kept}.");
    }

    private static bool TryRead(JsonElement e, out object value)
    {
        value = 0;
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                value = e.GetString() ?? string.Empty;
                return true;
            case JsonValueKind.Number:
                string raw = e.GetRawText();
                bool isFloat = raw.IndexOfAny(['.', 'e', 'E']) >= 0;
                if (!isFloat && e.TryGetInt32(out int i))
                {
                    value = i;
                    return true;
                }

                if (isFloat && e.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    value = f;
                    return true;
                }

                return false;
            default:
                return false;
        }
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => "a number out of range",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "an unreadable value",
    };

    private string CorruptName()
    {
        string stem = Path.Combine(Path.GetDirectoryName(path) ?? ".", Path.GetFileNameWithoutExtension(path) + ".corrupt-" + SafeFiles.Stamp(DateTime.UtcNow));
        return SafeFiles.FreeName(stem, ".json");
    }

    private string KeepCorruptCopy(byte[] bytes)
    {
        if (!writable)
        {
            _frozen = true;
            return "the data folder cannot be written, so the file is left as it is";
        }

        string target = CorruptName();
        try
        {
            SafeFiles.WriteNew(target, bytes);
            corruptPath = target;
            return "the original is kept as " + target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy: the file stays as it is and this session keeps its values in memory.
            _frozen = true;
            return "a copy could not be kept (" + e.Message + "), so the file is left untouched and not written this session";
        }
    }

    private string MoveAside()
    {
        if (!writable)
        {
            _frozen = true;
            return "the data folder cannot be written, so it is left as it is";
        }

        string target = CorruptName();
        try
        {
            SafeFiles.MoveAside(path, target);
            corruptPath = target;
            return "it was moved aside as " + target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _frozen = true;
            return "it could not be moved aside (" + e.Message + "), so it is left as it is and not written this session";
        }
    }

    private void WrongType(string key, object value, string wanted)
    {
        if (_typeWarned.Add(key))
        {
            string held = value is string ? "a text" : value is float ? "a number with a fraction" : "a whole number";
            _log.Warn($"Preferences: \"{key}\" holds {held} where {wanted} was expected; using the default.");
        }
    }

    private void Write()
    {
        Settle();
        if (_frozen || !writable)
        {
            return;
        }

        if (_file != null)
        {
            // Cleared now; a write the thread cannot make marks the values unwritten again (Settle).
            _file.Hand(Serialize());
            _dirty = false;
            return;
        }

        try
        {
            if (WriteOut(Serialize(), 0) == null)
            {
                _dirty = false;
                _writeFailureLogged = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e.Message);
        }
    }

    // On the writing thread when there is one.
    private string? WriteOut(ReadOnlySpan<byte> data, int flags)
    {
        if (writeCheck?.Invoke() is string why)
        {
            return why;
        }

        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            SafeFiles.EnsureFolder(dir);
        }

        SafeFiles.WriteAtomic(path, data);
        return null;
    }

    /// <summary>What the writing thread did since the last look: a write that did not go through leaves the values to write again.</summary>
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
                _dirty = true;
                break;
            case WriteOutcome.Failed:
                _dirty = true;
                Failed(_file.lastProblem ?? "the write failed");
                break;
        }
    }

    private void Failed(string message)
    {
        if (!_writeFailureLogged)
        {
            _writeFailureLogged = true;
            _log.Warn($"Preferences could not be written to {path} ({message}); they are kept in memory and written on the next change.");
        }
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (string key in keys)
            {
                switch (_values[key])
                {
                    case int i:
                        w.WriteNumber(key, i);
                        break;
                    case float f when float.IsFinite(f):
                        w.WritePropertyName(key);
                        w.WriteRawValue(FloatLiteral(f));
                        break;
                    case float:
                        break; // JSON has no spelling for NaN or infinity; such a value lives in memory only
                    case string s:
                        w.WriteString(key, s);
                        break;
                }
            }

            w.WriteEndObject();
        }

        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    private static string FloatLiteral(float f)
    {
        string s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.IndexOfAny(['.', 'E', 'e']) >= 0 ? s : s + ".0";
    }

    /// <summary>The file's text as it would be written now (for diagnostics and tests).</summary>
    public string Preview() => Encoding.UTF8.GetString(Serialize());
}
