using Mall.Engine.Core;

namespace Mall.Engine.Persistence;

/// <summary>
/// The save facility's marker: an object carrying it is saved as a whole (its active flag and the records of the
/// components selected here) and restored onto the same object when the scene is made again.
/// </summary>
public sealed class AutoSave : Component
{
    /// <summary>The components whose records are stored with the object.</summary>
    public List<Component> selected { get; } = new();

    /// <summary>Whether the marker takes part in saving; a disabled marker is left out.</summary>
    public bool saving => enabled;

    /// <summary>Adds a marker to an object (or returns the one it has) and selects a component on it.</summary>
    public static AutoSave Select(Component component)
    {
        AutoSave marker = component.gameObject.GetComponent<AutoSave>() ?? component.gameObject.AddComponent<AutoSave>();
        if (!marker.selected.Contains(component))
        {
            marker.selected.Add(component);
        }

        return marker;
    }

    /// <summary>Adds a marker to an object that saves only its active flag (or returns the one it has).</summary>
    public static AutoSave Mark(GameObject obj) => obj.GetComponent<AutoSave>() ?? obj.AddComponent<AutoSave>();
}
