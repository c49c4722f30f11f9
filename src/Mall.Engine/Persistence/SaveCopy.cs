using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json;

namespace Mall.Engine.Persistence;

/// <summary>
/// One stored copy of the game (the save or its backup) as read from the store: its bytes exactly as they were, the
/// parsed document, whether its check still matches, and once it has been applied to a scene, how complete that was.
/// </summary>
internal sealed class SaveCopy : IDisposable
{
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private SaveCopy(SaveSlot slot, string label, byte[] bytes, JsonDocument doc, bool changed)
    {
        this.slot = slot;
        this.label = label;
        this.bytes = bytes;
        this.doc = doc;
        this.changed = changed;
    }

    /// <summary>Which copy it is.</summary>
    public SaveSlot slot { get; }

    /// <summary>Its file name, for messages.</summary>
    public string label { get; }

    /// <summary>The bytes as read, kept whole so a copy set aside is the very file.</summary>
    public byte[] bytes { get; }

    /// <summary>The parsed file.</summary>
    public JsonDocument doc { get; }

    /// <summary>The file carries a check that no longer matches its objects: it changed after the game wrote it.</summary>
    public bool changed { get; }

    /// <summary>What applying it gave, once it has been tried.</summary>
    public LoadScore? score { get; set; }

    /// <summary>The object list.</summary>
    public JsonElement objects => doc.RootElement.GetProperty(ComponentSaveFacility.ObjectsKey);

    /// <summary>The check a save writes after its object list: the start of the SHA-256 of the list's bytes, in hex.</summary>
    public static string CheckOf(ReadOnlySpan<byte> objectList) => Convert.ToHexStringLower(SHA256.HashData(objectList).AsSpan(0, 16));

    /// <summary>Parses a copy's bytes; null with the reason when it is not a save of this game that can be read.</summary>
    public static SaveCopy? Parse(SaveSlot slot, string label, byte[] bytes, out string? problem)
    {
        problem = null;

        // Editors on some systems begin a UTF-8 file with a byte-order mark; it says nothing about the game.
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes.AsMemory(ByteOrderMark.Length) : bytes;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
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
        else if (version > ComponentSaveFacility.FormatVersion)
        {
            problem = $"it was written by a newer version of the game (format {version.ToString(CultureInfo.InvariantCulture)})";
        }
        else if (!root.TryGetProperty(ComponentSaveFacility.ObjectsKey, out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            problem = "it has no object list";
        }

        if (problem != null)
        {
            doc.Dispose();
            return null;
        }

        // A file without a check (one from before checks, or one edited by hand with its check taken out) is judged
        // by what it holds alone.
        bool changed = false;
        if (root.TryGetProperty(ComponentSaveFacility.CheckKey, out JsonElement check))
        {
            ReadOnlySpan<byte> raw = JsonMarshal.GetRawUtf8Value(root.GetProperty(ComponentSaveFacility.ObjectsKey));
            changed = check.ValueKind != JsonValueKind.String || !check.ValueEquals(CheckOf(raw));
        }

        return new SaveCopy(slot, label, bytes, doc, changed);
    }

    /// <inheritdoc/>
    public void Dispose() => doc.Dispose();
}

/// <summary>How completely one copy loaded: the values it could not restore (a changed check counts as one) and the objects it restored.</summary>
internal readonly record struct LoadScore(int problems, int objects)
{
    /// <summary>Everything it held was restored, and it held something.</summary>
    public bool clean => problems == 0 && objects > 0;

    /// <summary>It restored anything at all.</summary>
    public bool usable => objects > 0;
}
