using Mall.Engine.Core;

namespace Mall.Engine.Persistence;

/// <summary>
/// The game's list of component records, and which of those classes mark objects made during play: such an
/// object is stored with its template id and made again from that template on load.
/// </summary>
public sealed class SaveSchema
{
    private readonly Dictionary<Type, IComponentRecord> _byType = new();
    private readonly Dictionary<string, IComponentRecord> _byKey = new(StringComparer.Ordinal);
    private readonly HashSet<Type> _runTime = new();

    /// <summary>Adds the record of a component class placed in the scene by its builder.</summary>
    public SaveSchema Add(IComponentRecord record)
    {
        _byType[record.componentType] = record;
        _byKey[record.key] = record;
        return this;
    }

    /// <summary>Adds the record of a component class whose objects are made during play and re-created on load.</summary>
    public SaveSchema AddRunTime(IComponentRecord record)
    {
        Add(record);
        _runTime.Add(record.componentType);
        return this;
    }

    /// <summary>The record of a component's exact class, else of its nearest base class that has one, or null.</summary>
    public IComponentRecord? RecordOf(Component component)
    {
        for (Type? t = component.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            if (_byType.TryGetValue(t, out IComponentRecord? r))
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>The record stored under a key, or null.</summary>
    public IComponentRecord? RecordOf(string key) => _byKey.TryGetValue(key, out IComponentRecord? r) ? r : null;

    /// <summary>Whether a record belongs to a class of objects made during play.</summary>
    public bool IsRunTime(IComponentRecord record) => _runTime.Contains(record.componentType);

    /// <summary>Whether a component marks its object as made during play (its class, or a base of it, was added with <see cref="AddRunTime"/>).</summary>
    public bool IsRunTime(Component component)
    {
        for (Type? t = component.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            if (_runTime.Contains(t))
            {
                return true;
            }
        }

        return false;
    }
}
