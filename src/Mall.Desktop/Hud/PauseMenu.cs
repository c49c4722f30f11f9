using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Engine.Platform;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>What the player chose in the pause menu this frame.</summary>
internal enum PauseChoice
{
    None,
    Resume,
    Quit,

    /// <summary>The player changed values of their settings (<see cref="PauseMenu.edits"/>): apply and store them.</summary>
    SettingsChanged,
    ToggleMusic,
    ToggleVibration,
    ResetProgress,
    ToggleAds,
    SaveReplay,

    /// <summary>Back to the title screen (the game holds behind it).</summary>
    TitleScreen,
}

/// <summary>
/// The Esc menu: Resume, Settings, the mall report, saving a replay of the last minutes, the title screen, and Quit. Settings is the one settings screen (<see cref="SettingsScreen"/>), also
/// opened straight from the HUD's Settings button; Back then returns to the game rather than to this menu. The mall
/// report (<see cref="MallReportScreen"/>) is opened the same two ways, and by its key.
/// </summary>
internal sealed class PauseMenu : ISettingsScreen, IReportScreen
{
    private readonly MenuFocus _focus = new();
    private readonly SettingsScreen _screen = new();
    private readonly MallReportScreen _reportScreen = new();
    private bool _settings;
    private bool _settingsOnly;
    private bool _report;
    private bool _reportOnly;
    private bool _confirmReset;
    private HostAction _actions;
    private string? _replayLabel;
    private int _replayLabelVersion = -1;
    private string? _reportLabel;
    private int _reportLabelVersion = -1;

    public bool isOpen { get; private set; }

    /// <summary>The setting changes chosen while the menu was drawn, for the window to apply once the frame is presented (and then clear).</summary>
    public List<SettingsEdit> edits { get; } = new();

    /// <summary>Which of the window's own modals is up: the mall report, the settings screen, the pause menu, or neither.</summary>
    public Mall.Game.Guidance.ModalKind? modal =>
        !isOpen ? null
        : _report ? Mall.Game.Guidance.ModalKind.Report
        : _settings ? Mall.Game.Guidance.ModalKind.Settings
        : Mall.Game.Guidance.ModalKind.PauseMenu;

    /// <summary>Whether the mall report is showing.</summary>
    public bool reportOpen => isOpen && _report;

    public void Open()
    {
        isOpen = true;
        _settings = false;
        _confirmReset = false;
        _settingsOnly = false;
        _report = false;
        _reportOnly = false;
        _focus.Reset();
    }

    /// <summary>Opens the mall report by itself (its key, the HUD's Report button): closing it returns to the game.</summary>
    public void OpenReport()
    {
        Open();
        ShowReport();
        _reportOnly = true;
    }

    /// <summary>The HUD's Report button asks for the report through the scene's services.</summary>
    void IReportScreen.Open() => OpenReport();

    /// <summary>
    /// The report's key: from the game it opens the report, over the pause menu it shows the report (the menu under
    /// it), and on the report it closes it, back to where it was opened from.
    /// </summary>
    public void ToggleReport()
    {
        if (!isOpen)
        {
            OpenReport();
        }
        else if (_report)
        {
            LeaveReport();
        }
        else if (!_settings && !_confirmReset)
        {
            ShowReport();
        }
    }

    /// <summary>Opens the settings screen by itself (the HUD's Settings button).</summary>
    public void OpenSettings()
    {
        Open();
        _settings = true;
        _settingsOnly = true;
        _screen.Reset();
    }

    /// <summary>The HUD's Settings button asks for the one settings screen through the scene's services.</summary>
    void ISettingsScreen.Open() => OpenSettings();

    /// <summary>Whether the settings screen is waiting for a key to bind (it takes the next key, whatever it is).</summary>
    public bool capturingKey => isOpen && _settings && !_report && !_confirmReset && _screen.capturing;

    /// <summary>This frame's keyboard and pad moves and presses, used by the next <see cref="Draw"/>.</summary>
    public void Navigate(HostAction actions) => _actions = actions;

    /// <summary>Closes the menu from any page (the pad's Start).</summary>
    public void Close() => isOpen = false;

    /// <summary>Esc: back from the settings page, else close the menu.</summary>
    public void Back()
    {
        if (_report)
        {
            LeaveReport();
        }
        else if (_confirmReset)
        {
            _confirmReset = false;
        }
        else if (_settings)
        {
            if (!_screen.Back())
            {
                LeaveSettings();
            }
        }
        else
        {
            isOpen = false;
        }
    }

    /// <summary>
    /// Draws the menu and reports a choice, to be applied after the frame is presented; the settings screen shows
    /// <paramref name="settings"/> and leaves its changes in <see cref="edits"/>, <paramref name="state"/> gives the
    /// game's own switches and <paramref name="pressedKeys"/> the keys of this frame.
    /// </summary>
    public PauseChoice Draw(FontAtlas font, PlayerSettings settings, in SettingsState state, IReadOnlyList<int> pressedKeys, MallReport report)
    {
        if (!isOpen)
        {
            return PauseChoice.None;
        }

        HostAction actions = _actions;
        _actions = HostAction.None;
        if (_report)
        {
            if (_reportScreen.Draw(font, report, settings.keys, actions))
            {
                LeaveReport();
            }

            return PauseChoice.None;
        }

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

        if (_settings)
        {
            switch (_screen.Draw(font, settings, state, actions, pressedKeys, edits))
            {
                case SettingsPick.Changed:
                    return PauseChoice.SettingsChanged;
                case SettingsPick.ToggleMusic:
                    return PauseChoice.ToggleMusic;
                case SettingsPick.ToggleVibration:
                    return PauseChoice.ToggleVibration;
                case SettingsPick.ToggleAds:
                    return PauseChoice.ToggleAds;
                case SettingsPick.AskReset:
                    _confirmReset = true;
                    return PauseChoice.None;
                case SettingsPick.Back:
                    LeaveSettings();
                    return PauseChoice.None;
                default:
                    return PauseChoice.None;
            }
        }

        HostUi.Dim(150);
        float u = HostUi.Unit;
        const int rows = 6;
        _focus.Begin(0, rows, actions);

        // Wide enough for the replay entry, the longest label.
        Rectangle card = HostUi.Card(480f, 90f + rows * 62f);
        UiStyle.Panel(card);
        font.DrawCentred("Paused", new Vector2(card.X + card.Width * 0.5f, card.Y + 40f * u), 34f * u, Color.White);

        var row = new Rectangle(card.X + 30f * u, card.Y + 80f * u, card.Width - 60f * u, 48f * u);
        PauseChoice choice = PauseChoice.None;
        if (Pick(font, row, "Resume", 0, highlighted: true))
        {
            isOpen = false;
            choice = PauseChoice.Resume;
        }

        row.Y += 62f * u;
        if (Pick(font, row, "Settings", 1))
        {
            _settings = true;
            _screen.Reset();
        }

        row.Y += 62f * u;
        if (Pick(font, row, ReportLabel(settings.keys), 2))
        {
            ShowReport();
        }

        row.Y += 62f * u;
        if (Pick(font, row, ReplayLabel(settings.keys), 3))
        {
            isOpen = false;
            choice = PauseChoice.SaveReplay;
        }

        row.Y += 62f * u;
        if (Pick(font, row, "Title screen", 4))
        {
            isOpen = false;
            choice = PauseChoice.TitleScreen;
        }

        row.Y += 62f * u;
        if (Pick(font, row, "Quit", 5))
        {
            choice = PauseChoice.Quit;
        }

        return choice;
    }

    /// <summary>The replay entry with the key that does the same from the game ("(F9)"), made again only when a key moves.</summary>
    private string ReplayLabel(KeyBindings keys)
    {
        if (_replayLabel == null || _replayLabelVersion != keys.version)
        {
            _replayLabelVersion = keys.version;
            _replayLabel = "Save a replay of the last 10 minutes (" + keys.NameOf(BoundAction.SaveReplay) + ")";
        }

        return _replayLabel;
    }

    /// <summary>The report entry with its key ("(R)"), made again only when a key moves.</summary>
    private string ReportLabel(KeyBindings keys)
    {
        if (_reportLabel == null || _reportLabelVersion != keys.version)
        {
            _reportLabelVersion = keys.version;
            _reportLabel = "Mall report (" + keys.NameOf(BoundAction.Report) + ")";
        }

        return _reportLabel;
    }

    private void ShowReport()
    {
        _report = true;
        _reportScreen.Reset();
    }

    /// <summary>Back from the report: to the menu, on its entry, or to the game when the report was opened from there.</summary>
    private void LeaveReport()
    {
        _report = false;
        if (_reportOnly)
        {
            isOpen = false;
        }
    }

    /// <summary>Back from the settings screen: to the menu, or to the game when the HUD opened it.</summary>
    private void LeaveSettings()
    {
        _settings = false;
        if (_settingsOnly)
        {
            isOpen = false;
        }
    }

    /// <summary>Item <paramref name="i"/> of the page: clicked, or pressed with the focus on it.</summary>
    private bool Pick(FontAtlas font, Rectangle row, string label, int i, bool highlighted = false) =>
        HostUi.Button(font, row, label, highlighted, _focus.IsFocused(i)) || _focus.Pressed(i);
}
