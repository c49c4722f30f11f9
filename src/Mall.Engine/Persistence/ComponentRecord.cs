using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Mall.Engine.Core;

namespace Mall.Engine.Persistence;

/// <summary>
/// A component record with a typed body: <see cref="Capture"/> copies the stored fields into a record class whose
/// generated JSON metadata fixes the keys and their order, and <see cref="Apply"/> checks and copies them back.
/// Every property of the record class is nullable, so a key missing from the file leaves the component's value.
/// </summary>
public abstract class ComponentRecord<TComponent, TRecord> : IComponentRecord
    where TComponent : Component
    where TRecord : class, new()
{
    private readonly JsonTypeInfo<TRecord> _info;

    /// <summary>Creates the record stored under <paramref name="key"/> with the generated metadata of its body.</summary>
    protected ComponentRecord(string key, JsonTypeInfo<TRecord> info)
    {
        this.key = key;
        _info = info;
    }

    /// <inheritdoc/>
    public Type componentType => typeof(TComponent);

    /// <inheritdoc/>
    public string key { get; }

    /// <inheritdoc/>
    public virtual bool IsWorthSaving(Component component) => true;

    /// <inheritdoc/>
    public virtual bool Admit(JsonElement value, SaveReadContext context) => true;

    /// <inheritdoc/>
    public void Write(Component component, Utf8JsonWriter writer, SaveWriteContext context) =>
        JsonSerializer.Serialize(writer, Capture((TComponent)component, context), _info);

    /// <inheritdoc/>
    public void Read(Component component, JsonElement value, SaveReadContext context) =>
        Apply((TComponent)component, RecordReader.Read(value, _info, context), context);

    /// <summary>Copies the stored fields of a component into a new record body.</summary>
    protected abstract TRecord Capture(TComponent component, SaveWriteContext context);

    /// <summary>Checks the values of a record body and copies the present ones into the component.</summary>
    protected abstract void Apply(TComponent component, TRecord record, SaveReadContext context);

    /// <summary>A float as stored: JSON has no spelling for NaN or infinity, so such a value is left out.</summary>
    protected static float? Finite(float value) => float.IsFinite(value) ? value : null;
}
