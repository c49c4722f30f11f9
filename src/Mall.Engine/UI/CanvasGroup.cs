using Mall.Engine.Core;

namespace Mall.Engine.UI;

/// <summary>Fades and locks a whole panel: its alpha multiplies into every widget below it, and it can refuse clicks.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of everything below, 0..1; a group at 0 neither shows nor takes clicks.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Whether buttons below can be clicked.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Whether widgets below take (and block) clicks at all.</summary>
    public bool blocksRaycasts { get; set; } = true;
}
