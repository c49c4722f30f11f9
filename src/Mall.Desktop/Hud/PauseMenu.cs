using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Game.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>What the player chose in the pause menu this frame.</summary>
internal enum PauseChoice
{
    None,
    Resume,
    Quit,
    ToggleOverlay,
    ToggleFullscreen,
    ToggleMusic,
    ToggleVibration,
    ResetProgress,
    ToggleAds,
    SaveReplay,
}

/// <summary>The Esc menu: Resume, Settings, saving a replay of the last minutes, and Quit; Settings switches the frame-rate overlay, full screen, music, vibration and ads.</summary>
internal sealed class PauseMenu
{
    private readonly MenuFocus _focus = new();
    private bool _settings;
    private bool _confirmReset;
    private HostAction _actions;

    public bool isOpen { get; private set; }

    public void Open()
    {
        isOpen = true;
        _settings = false;
        _confirmReset = false;
        _focus.Reset();
    }

    /// <summary>This frame's keyboard and pad moves and presses, used by the next <see cref="Draw"/>.</summary>
    public void Navigate(HostAction actions) => _actions = actions;

    /// <summary>Closes the menu from any page (the pad's Start).</summary>
    public void Close() => isOpen = false;

    /// <summary>Esc: back from the settings page, else close the menu.</summary>
    public void Back()
    {
        if (_confirmReset)
        {
            _confirmReset = false;
        }
        else if (_settings)
        {
            _settings = false;
        }
        else
        {
            isOpen = false;
        }
    }

    /// <summary>Draws the menu and reports a choice; <paramref name="state"/> gives the current switches to show.</summary>
    public PauseChoice Draw(FontAtlas font, in SettingsState state)
    {
        if (!isOpen)
        {
            return PauseChoice.None;
        }

        HostAction actions = _actions;
        _actions = HostAction.None;
        if (_confirmReset)
        {
            _focus.Begin(2, 2, actions);
            if (!ResetConfirm.Draw(font, ref _confirmReset, _focus))
            {
                return PauseChoice.None;
            }

            isOpen = false;
            return PauseChoice.ResetProgress;
        }

        HostUi.Dim(150);
        float u = HostUi.Unit;
        int rows = _settings ? 7 : 4;
        _focus.Begin(_settings ? 1 : 0, rows, actions);
        // The main page is wider: its replay entry has the longest label.
        Rectangle card = HostUi.Card(_settings ? 360f : 480f, 90f + rows * 62f);
        Raylib.DrawRectangleRounded(card, 0.12f, 8, new Color(36, 40, 52, 240));
        font.DrawCentred(_settings ? "Settings" : "Paused", new Vector2(card.X + card.Width * 0.5f, card.Y + 40f * u), 34f * u, Color.White);

        var row = new Rectangle(card.X + 30f * u, card.Y + 80f * u, card.Width - 60f * u, 48f * u);
        PauseChoice choice = PauseChoice.None;
        if (!_settings)
        {
            if (Pick(font, row, "Resume", 0, highlighted: true))
            {
                isOpen = false;
                choice = PauseChoice.Resume;
            }

            row.Y += 62f * u;
            if (Pick(font, row, "Settings", 1))
            {
                _settings = true;
            }

            row.Y += 62f * u;
            if (Pick(font, row, "Save a replay of the last 10 minutes", 2))
            {
                isOpen = false;
                choice = PauseChoice.SaveReplay;
            }

            row.Y += 62f * u;
            if (Pick(font, row, "Quit", 3))
            {
                choice = PauseChoice.Quit;
            }

            return choice;
        }

        if (Pick(font, row, state.overlay ? "Frame rate: on" : "Frame rate: off", 0))
        {
            choice = PauseChoice.ToggleOverlay;
        }

        row.Y += 62f * u;
        if (Pick(font, row, state.fullscreen ? "Full screen: on" : "Full screen: off", 1))
        {
            choice = PauseChoice.ToggleFullscreen;
        }

        row.Y += 62f * u;
        if (Pick(font, row, state.music ? "Music and sound: on" : "Music and sound: off", 2))
        {
            choice = PauseChoice.ToggleMusic;
        }

        row.Y += 62f * u;
        if (Pick(font, row, state.vibration ? "Vibration: on" : "Vibration: off", 3))
        {
            choice = PauseChoice.ToggleVibration;
        }

        row.Y += 62f * u;
        if (Pick(font, row, "Reset progress", 4))
        {
            _confirmReset = true;
        }

        row.Y += 62f * u;
        if (Pick(font, row, state.adsOff ? "Ads: off" : "Ads: simulated", 5))
        {
            choice = PauseChoice.ToggleAds;
        }

        row.Y += 62f * u;
        if (Pick(font, row, "Back", 6, highlighted: true))
        {
            _settings = false;
        }

        return choice;
    }

    /// <summary>Item <paramref name="i"/> of the page: clicked, or pressed with the focus on it.</summary>
    private bool Pick(FontAtlas font, Rectangle row, string label, int i, bool highlighted = false) =>
        HostUi.Button(font, row, label, highlighted, _focus.IsFocused(i)) || _focus.Pressed(i);
}

/// <summary>The switches the settings page shows.</summary>
internal readonly record struct SettingsState(bool overlay, bool fullscreen, bool music, bool vibration, bool adsOff);
