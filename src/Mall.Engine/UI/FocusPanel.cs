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

    /// <summary>
    /// The button the focus starts on when the panel opens; null: the first in reading order. A panel whose first
    /// button loses something (a prompt that opens a page outside the game) starts on the harmless one.
    /// </summary>
    public Button? initial { get; set; }

    /// <summary>
    /// The button that had the focus when another panel came over this one, so the focus goes back to it when that
    /// one closes; forgotten when this panel closes, so a panel opened anew starts on <see cref="initial"/>.
    /// </summary>
    public Button? lastFocused { get; set; }

    /// <inheritdoc/>
    protected override void OnDisable() => lastFocused = null;
}
