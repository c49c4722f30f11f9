namespace Mall.Hosting;

/// <summary>The settings a player changes one at a time on the settings screen or with a key.</summary>
public enum SettingsField
{
    /// <summary>Music volume, 0-100.</summary>
    MusicVolume,

    /// <summary>Effects volume, 0-100.</summary>
    EffectsVolume,

    /// <summary>The 3D view's render scale, 50-100 %.</summary>
    RenderScale,

    /// <summary>The size of every text (HUD, world labels, menus), 75-150 %.</summary>
    TextSize,

    /// <summary>Reduced motion, 1 on or 0 off.</summary>
    ReducedMotion,

    /// <summary>Captions of the sounds, 1 shown or 0 not.</summary>
    SoundCaptions,

    /// <summary>The colour-blind-safe colours from the next start, 1 on or 0 off.</summary>
    ColourBlind,

    /// <summary>Windowed or borderless full screen (a <see cref="Hosting.WindowMode"/>).</summary>
    WindowMode,

    /// <summary>Vertical sync, 1 on or 0 off.</summary>
    VSync,

    /// <summary>The frame cap, one of <see cref="PlayerSettings.FrameCaps"/>.</summary>
    FrameCap,

    /// <summary>The frame-rate overlay, 1 shown or 0 hidden.</summary>
    FrameOverlay,

    /// <summary>Which texts show (a <see cref="TextLanguage"/>).</summary>
    Language,

    /// <summary>Anti-aliasing from the next start, 1 on or 0 off.</summary>
    AntiAliasing,

    /// <summary>Shadows, 1 on or 0 off.</summary>
    Shadows,

    /// <summary>One action's key: <see cref="SettingsEdit.action"/> goes on key code <see cref="SettingsEdit.value"/>.</summary>
    Key,

    /// <summary>Every key back on its default.</summary>
    DefaultKeys,
}

/// <summary>
/// One change a player made to the settings: a menu says what was chosen while it is drawn, and the window puts it into
/// effect once the frame is presented (<see cref="PlayerSettings.Apply"/>), so drawing changes nothing.
/// </summary>
/// <param name="field">The setting changed.</param>
/// <param name="value">Its new value (a switch: 1 on, 0 off; a choice: its number; a key: the key code).</param>
/// <param name="action">For <see cref="SettingsField.Key"/>, the action the key goes on.</param>
public readonly record struct SettingsEdit(SettingsField field, int value, BoundAction action = default)
{
    /// <summary>A setting set to a number.</summary>
    public static SettingsEdit Set(SettingsField field, int value) => new(field, value);

    /// <summary>A switch set on or off.</summary>
    public static SettingsEdit Set(SettingsField field, bool on) => new(field, on ? 1 : 0);

    /// <summary>An action put on a key (one the bindings accept: see <see cref="KeyBindings.Refusal"/>).</summary>
    public static SettingsEdit Bind(BoundAction action, int code) => new(SettingsField.Key, code, action);
}
