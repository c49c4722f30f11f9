using Mall.Engine.Core;

namespace Mall.Engine.UI;

/// <summary>
/// Marks a popup or panel that takes keyboard and gamepad focus while it shows: its clickable buttons can be moved
/// between and pressed without a pointer, and "back" presses <see cref="back"/> (its close or dismiss button). Such a
/// panel is modal: it draws over the whole HUD (see <see cref="UiDrawOrder"/>).
/// </summary>
public sealed class FocusPanel : Component
{
    /// <summary>The button that Esc or the pad's B presses: the panel's close, "No thanks" or "Not now".</summary>
    public Button? back { get; set; }

    /// <summary>
    /// The host dims the screen behind the panel (the 3D view and the HUD under it), faded with the panel's own
    /// alpha. Off for a panel that brings its own full-screen dimmer.
    /// </summary>
    public bool dimBehind { get; set; }
}
