using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mall.Engine.Persistence;

/// <summary>
/// One entry of the save's object list. A scene object built by the mall has an <see cref="id"/>; an object made
/// during play has a <see cref="template"/> and where it stood instead. Either way it has its active flag and
/// its component records, keyed by record name.
/// </summary>
public sealed class SavedObject
{
    /// <summary>The stable identity of a built object.</summary>
    public string? id { get; set; }

    /// <summary>The template a run-time object is made from again.</summary>
    public string? template { get; set; }

    /// <summary>Whether the object was switched on.</summary>
    public bool? active { get; set; }

    /// <summary>World position of a run-time object (x, y, z).</summary>
    public float[]? position { get; set; }

    /// <summary>World rotation of a run-time object (x, y, z, w).</summary>
    public float[]? rotation { get; set; }

    /// <summary>The component records by key.</summary>
    public JsonElement? components { get; set; }
}

/// <summary>Generated JSON metadata of the save's own envelope.</summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(SavedObject))]
internal sealed partial class SaveFileJsonContext : JsonSerializerContext
{
}
