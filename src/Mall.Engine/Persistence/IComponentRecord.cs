using System.Text.Json;
using Mall.Engine.Core;

namespace Mall.Engine.Persistence;

/// <summary>
/// How one component class is stored: under which key, and which of its fields. Writing emits the properties in a
/// fixed order; reading matches them by key, skips unknown ones and leaves fields without a stored value alone.
/// </summary>
public interface IComponentRecord
{
    /// <summary>The exact component class the record belongs to.</summary>
    Type componentType { get; }

    /// <summary>The key the record is stored under in its object's component map.</summary>
    string key { get; }

    /// <summary>Whether a component is worth storing now (a run-time object may decline, e.g. a pile already collected).</summary>
    bool IsWorthSaving(Component component) => true;

    /// <summary>
    /// For a record of objects made during play, before one is made again from a stored entry: false when the record
    /// took the entry into one made earlier instead (so no object is made), true to make it as usual.
    /// </summary>
    bool Admit(JsonElement value, SaveReadContext context) => true;

    /// <summary>Writes the component's record as one JSON value.</summary>
    void Write(Component component, Utf8JsonWriter writer, SaveWriteContext context);

    /// <summary>Reads a stored record into the component, checking every value.</summary>
    void Read(Component component, JsonElement value, SaveReadContext context);
}
