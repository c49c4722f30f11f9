using Mall.Engine.Core;

namespace Mall.Game.Construction;

/// <summary>
/// Sits on a shop's extension and clears the way into it when it appears: the objects it replaces (the old
/// back wall, say) are switched off. It runs again whenever the extension is switched on, so a restored
/// extension opens its way too.
/// </summary>
public sealed class ExtensionOpening : Component
{
    /// <summary>Objects that give way to the extension.</summary>
    public List<GameObject> replaces = new();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        foreach (GameObject go in replaces)
        {
            go.SetActive(false);
        }
    }
}
