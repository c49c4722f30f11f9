using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Mall.Engine.Persistence;

/// <summary>
/// Reads a stored record one property at a time through its generated JSON metadata: a known key is read into the
/// record, an unknown key is skipped (a key an earlier or later build wrote; a key changed by damage shows in the
/// file's check instead), and a value of the wrong JSON type is reported and skipped, so one bad value never costs
/// the rest of the record. Properties left unread stay null: the component keeps its own value.
/// </summary>
public static class RecordReader
{
    /// <summary>
    /// The entries of the list stored under <paramref name="key"/> of a record, each read into a new T; none when the
    /// key is absent, and none with a problem reported when the key holds something other than a list.
    /// </summary>
    public static IEnumerable<T> ReadList<T>(JsonElement value, string key, JsonTypeInfo<T> info, SaveReadContext context)
        where T : class, new()
    {
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty(key, out JsonElement list))
        {
            yield break;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            context.Problem($"{key} is not a list; kept as built");
            yield break;
        }

        foreach (JsonElement entry in list.EnumerateArray())
        {
            yield return Read(entry, info, context);
        }
    }

    /// <summary>Reads <paramref name="value"/> into a new record of type T.</summary>
    public static T Read<T>(JsonElement value, JsonTypeInfo<T> info, SaveReadContext context)
        where T : class, new()
    {
        var record = new T();
        if (value.ValueKind != JsonValueKind.Object)
        {
            context.Problem($"a record holds {value.ValueKind.ToString().ToLowerInvariant()} instead of an object; skipped");
            return record;
        }

        foreach (JsonProperty p in value.EnumerateObject())
        {
            if (!TryName(p, out string name))
            {
                context.Problem("a key is not valid text; its value is skipped");
                continue;
            }

            JsonPropertyInfo? prop = Property(info, name);
            if (prop?.Set == null)
            {
                continue; // unknown keys are skipped
            }

            try
            {
                object? v = p.Value.Deserialize(info.Options.GetTypeInfo(prop.PropertyType));
                prop.Set(record, v);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException or OverflowException or ArgumentException)
            {
                context.Problem($"\"{p.Name}\" holds an unreadable {p.Value.ValueKind.ToString().ToLowerInvariant()}; skipped");
            }
        }

        return record;
    }

    /// <summary>A property's name; false when its bytes are not valid UTF-8 (a changed byte), which reading it would throw on.</summary>
    public static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = string.Empty;
            return false;
        }
    }

    private static JsonPropertyInfo? Property(JsonTypeInfo info, string name)
    {
        foreach (JsonPropertyInfo p in info.Properties)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        return null;
    }
}
