using System.Numerics;
using Mall.Desktop.Rendering;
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
}

/// <summary>The Esc menu: Resume, Settings and Quit; Settings switches the frame-rate overlay, full screen, music, vibration and ads.</summary>
internal sealed class PauseMenu
{
    private bool _settings;
    private bool _confirmReset;

    public bool isOpen { get; private set; }

    public void Open()
    {
        isOpen = true;
        _settings = false;
        _confirmReset = false;
    }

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

        if (_confirmReset)
        {
            if (!ResetConfirm.Draw(font, ref _confirmReset))
            {
                return PauseChoice.None;
            }

            isOpen = false;
            return PauseChoice.ResetProgress;
        }

        HostUi.Dim(150);
        float u = HostUi.Unit;
        int rows = _settings ? 7 : 3;
        Rectangle card = HostUi.Card(360f, 90f + rows * 62f);
        Raylib.DrawRectangleRounded(card, 0.12f, 8, new Color(36, 40, 52, 240));
        font.DrawCentred(_settings ? "Settings" : "Paused", new Vector2(card.X + card.Width * 0.5f, card.Y + 40f * u), 34f * u, Color.White);

        var row = new Rectangle(card.X + 30f * u, card.Y + 80f * u, card.Width - 60f * u, 48f * u);
        PauseChoice choice = PauseChoice.None;
        if (!_settings)
        {
            if (HostUi.Button(font, row, "Resume", highlighted: true))
            {
                isOpen = false;
                choice = PauseChoice.Resume;
            }

            row.Y += 62f * u;
            if (HostUi.Button(font, row, "Settings"))
            {
                _settings = true;
            }

            row.Y += 62f * u;
            if (HostUi.Button(font, row, "Quit"))
            {
                choice = PauseChoice.Quit;
            }

            return choice;
        }

        if (HostUi.Button(font, row, state.overlay ? "Frame rate: on" : "Frame rate: off"))
        {
            choice = PauseChoice.ToggleOverlay;
        }

        row.Y += 62f * u;
        if (HostUi.Button(font, row, state.fullscreen ? "Full screen: on" : "Full screen: off"))
        {
            choice = PauseChoice.ToggleFullscreen;
        }

        row.Y += 62f * u;
        if (HostUi.Button(font, row, state.music ? "Music and sound: on" : "Music and sound: off"))
        {
            choice = PauseChoice.ToggleMusic;
        }

        row.Y += 62f * u;
        if (HostUi.Button(font, row, state.vibration ? "Vibration: on" : "Vibration: off"))
        {
            choice = PauseChoice.ToggleVibration;
        }

        row.Y += 62f * u;
        if (HostUi.Button(font, row, "Reset progress"))
        {
            _confirmReset = true;
        }

        row.Y += 62f * u;
        if (HostUi.Button(font, row, state.adsOff ? "Ads: off" : "Ads: simulated"))
        {
            choice = PauseChoice.ToggleAds;
        }

        row.Y += 62f * u;
        if (HostUi.Button(font, row, "Back", highlighted: true))
        {
            _settings = false;
        }

        return choice;
    }
}

/// <summary>The switches the settings page shows.</summary>
internal readonly record struct SettingsState(bool overlay, bool fullscreen, bool music, bool vibration, bool adsOff);
