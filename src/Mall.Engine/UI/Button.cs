using Mall.Engine.Core;

namespace Mall.Engine.UI;

/// <summary>A clickable widget: its rectangle takes clicks and runs <see cref="onClick"/> while it is interactable.</summary>
public sealed class Button : Component
{
    /// <summary>The click handlers.</summary>
    public UiEvent onClick { get; } = new();

    /// <summary>Whether clicks do anything; a button that is not interactable still blocks clicks under it.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Whether a click would run now: enabled, active, interactable, and every enclosing group allows it.</summary>
    public bool IsClickable() => isActiveAndEnabled && interactable && UiMath.IsInteractable(gameObject);

    /// <summary>Runs the click handlers if the button is clickable; returns whether it ran them.</summary>
    public bool Click()
    {
        if (!IsClickable())
        {
            return false;
        }

        // A recording of the session hears the click before its handlers change the scene.
        scene.input.clicked?.Invoke(this);
        onClick.Invoke();
        return true;
    }
}
