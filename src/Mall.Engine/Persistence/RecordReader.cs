using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Mall.Engine.Persistence;

/// <summary>
/// Reads a stored record one property at a time through its generated JSON metadata: a known key is read into the
/// record, an unknown key is skipped, and a value of the wrong JSON type is reported and skipped, so one bad value
/// never costs the rest of the record. Properties left unread stay null: the component keeps its own value.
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
            JsonPropertyInfo? prop = Property(info, p.Name);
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
