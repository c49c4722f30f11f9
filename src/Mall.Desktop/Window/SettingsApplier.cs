using Mall.Desktop.Hud;
using Mall.Engine.Platform;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Window;

/// <summary>
/// Puts the player's settings into effect (sound levels, the overlay, language, shadows, render scale, window mode,
/// vertical sync, the frame cap) and stores them. Changes come as edits the menus chose, applied between frames; a
/// slider being dragged is stored when it is let go, not on every frame of the drag.
/// </summary>
internal sealed class SettingsApplier
{
    private readonly PlayerSettings _settings;
    private readonly LaunchOptions _options;
    private readonly IPreferences _preferences;
    private readonly WindowSession _session;
    private readonly FrameDrawer _view;
    private WindowMode _appliedMode;
    private bool _appliedVsync;
    private int _targetFps = int.MinValue;
    private bool _dirty;

    /// <summary>An applier for the settings of <paramref name="session"/>, drawn by <paramref name="view"/>.</summary>
    public SettingsApplier(LaunchOptions options, WindowSession session, FrameDrawer view)
    {
        _options = options;
        _session = session;
        _view = view;
        _settings = session.settings;
        _preferences = session.services.services.preferences;

        // The window was opened in the stored mode, or in full screen for --fullscreen: only a later change is applied.
        _appliedMode = _settings.windowMode;
        _appliedVsync = _settings.vsync;
    }

    /// <summary>The settings.</summary>
    public PlayerSettings settings => _settings;

    /// <summary>
    /// The edits the menus chose while the last frame was drawn: each applied, all put into effect, stored once the
    /// mouse is let go. When a key moved, the game's texts that name it say it again.
    /// </summary>
    public void Change(IReadOnlyList<SettingsEdit> edits)
    {
        bool keys = false;
        for (int i = 0; i < edits.Count; i++)
        {
            _settings.Apply(edits[i]);
            keys |= edits[i].field is SettingsField.Key or SettingsField.DefaultKeys;
        }

        Apply();
        _dirty = true;
        if (keys)
        {
            _session.game.scene.input.KeyNamesChanged();
        }
    }

    /// <summary>The overlay key (F3 unless rebound): shows or hides the frame-rate overlay, a setting that is stored.</summary>
    public void ToggleOverlay() => Change(SettingsEdit.Set(SettingsField.FrameOverlay, !_settings.frameOverlay));

    /// <summary>The full-screen key (F11 unless rebound): between a window and borderless full screen, a setting that is stored.</summary>
    public void ToggleFullscreen() =>
        Change(SettingsEdit.Set(SettingsField.WindowMode, (int)(IsFullscreen() ? WindowMode.Windowed : WindowMode.Borderless)));

    /// <summary>Puts every setting into effect; safe to call any time, it changes only what differs.</summary>
    public void Apply()
    {
        PlayerSettings s = _settings;
        _session.game.audio.SetVolumes(s.musicVolume / 100f, s.effectsVolume / 100f);
        _view.overlay.visible = s.frameOverlay;
        _view.language = s.language;
        _view.shadows = s.effectiveShadows;
        _view.renderScale = s.effectiveRenderScale;
        _view.textScale = s.textSize / 100f;
        _session.game.scene.screen.uiScale = s.textSize / 100f;
        _session.game.scene.screen.reducedMotion = s.reducedMotion;
        if (_session.game.audio.caption is { } caption)
        {
            caption.on = s.soundCaptions;
        }

        HostUi.TextScale = s.textSize / 100f;
        if (s.windowMode != _appliedMode)
        {
            _appliedMode = s.windowMode;
            if ((s.windowMode == WindowMode.Borderless) != IsFullscreen())
            {
                ToggleFullscreenWindow();
            }
        }

        // Test runs (a frame limit or a screenshot) never wait for the monitor.
        if (s.vsync != _appliedVsync && _options.frames == null && _options.screenshot == null)
        {
            _appliedVsync = s.vsync;
            if (s.vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>The player's frame cap (0: none) rules on the desktop, whatever rate the game asks for.</summary>
    public void ApplyTargetFps()
    {
        int want = _options.benchWindow ? 0 : _settings.frameCap;
        if (want != _targetFps)
        {
            _targetFps = want;
            Raylib.SetTargetFPS(want);
        }
    }

    /// <summary>Stores changed settings once no slider is held.</summary>
    public void SaveWhenSettled()
    {
        if (_dirty && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            Save();
        }
    }

    /// <summary>At quitting: the windowed size is remembered and everything stored.</summary>
    public void Finish()
    {
        if (!IsFullscreen())
        {
            _settings.RememberWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        Save();
    }

    /// <summary>Whether the window covers the screen.</summary>
    public static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>
    /// Full screen as a borderless window at the desktop's own resolution: no video mode switch, and the HUD
    /// simply sees a bigger screen.
    /// </summary>
    public static void ToggleFullscreenWindow() => Raylib.ToggleBorderlessWindowed();

    private void Change(SettingsEdit edit)
    {
        _settings.Apply(edit);
        Apply();
        _dirty = true;
    }

    private void Save()
    {
        _dirty = false;
        _settings.Save(_preferences);
    }
}
