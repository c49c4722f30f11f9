using Mall.Desktop.Hud;
using Mall.Desktop.Rendering;
using Mall.Game.Guidance;
using Mall.Hosting;
using Mall.Hosting.Replay;

namespace Mall.Desktop.Window;

/// <summary>
/// The window's own screens over the game: the simulated ad card, the replay strip, the notice banner, the pause
/// menu with its settings screen, and the veil while the window is out of focus. They are drawn with the frame and
/// say what the player chose; <see cref="Apply"/> carries it out once the frame is presented, so nothing changes
/// while a frame is being drawn (a progress reset builds its new game between frames).
/// </summary>
internal sealed class WindowMenus
{
    private readonly AdCard _adCard = new();
    private readonly WindowSession _session;
    private readonly SettingsApplier _settings;
    private readonly bool _antiAliasingAtStart;
    private TitleChoice _titleChoice;
    private readonly bool _colourBlindAtStart;

    /// <summary>
    /// The menus of <paramref name="session"/>; <paramref name="pause"/> is the pause menu the HUD's Settings button
    /// opens, <paramref name="title"/> the title screen the window may open on.
    /// </summary>
    public WindowMenus(PauseMenu pause, TitleScreen title, WindowSession session, SettingsApplier settings)
    {
        this.pause = pause;
        this.title = title;
        _session = session;
        _settings = settings;
        _antiAliasingAtStart = session.settings.effectiveAntiAliasing;
        _colourBlindAtStart = session.settings.colourBlind;

        // A replay closes its ads when the recording did.
        _adCard.closable = !session.replay.replaying;
    }

    /// <summary>Where the notice and the banner strip are recorded for the layout audit (off in play).</summary>
    public DrawnTextLog? log
    {
        set
        {
            notice.log = value;
            _adCard.log = value;
        }
    }

    /// <summary>The pause menu and its settings screen.</summary>
    public PauseMenu pause { get; }

    /// <summary>The title screen (up at the start of a player's own game, and after "Title screen" in the pause menu).</summary>
    public TitleScreen title { get; }

    /// <summary>The banner across the top for news the player must see at once.</summary>
    public NoticeBanner notice { get; } = new();

    /// <summary>The flash and note after F12.</summary>
    public ScreenshotNotice shotNotice { get; } = new();

    /// <summary>The income of the last hour of the game being played, for the mall report's chart.</summary>
    public IncomeHistory income { get; } = new();

    /// <summary>The mall report's figures, read when it opens and again only after the game has stepped.</summary>
    public MallReport report { get; } = new();

    /// <summary>Whether the player chose Quit.</summary>
    public bool quitAsked { get; private set; }

    /// <summary>Whether a full-screen ad covers the game (it then takes every click and key).</summary>
    public bool adCovers => AdCard.Covers(_session.ads);

    /// <summary>
    /// Draws the window's screens over the frame; <paramref name="pressClose"/> presses the ad's close button,
    /// <paramref name="clickable"/> false (a modal only just came up) ignores a click on it. Returns the pause menu's
    /// choice, to hand to <see cref="Apply"/> after the frame is presented.
    /// </summary>
    public PauseChoice Draw(FontAtlas font, bool pressClose, bool clickable, bool focused, IReadOnlyList<int> pressedKeys, ScreenTextPass? pass = null)
    {
        _adCard.Draw(_session.ads, font, _session.game.ads, pressClose, clickable);
        _session.replay.Draw(font, _session.loop);
        if (!pause.isOpen)
        {
            _titleChoice = title.Draw(font, TitleScreen.FactsOf(_session.game, hasSave: _session.services.saveFacility?.loadedSlot != null), clickable);
        }

        notice.Draw(font, Raylib_cs.Raylib.GetFrameTime(), pass);
        if (pause.reportOpen && !ReadFromNow())
        {
            report.Read(_session.game, income);
        }

        PauseChoice choice = pause.Draw(font, _session.settings, CurrentSettings(), pressedKeys, report);
        if (pause.isOpen)
        {
            VersionTag.Draw(font);
        }

        if (!focused)
        {
            FocusLostOverlay.Draw(font);
        }

        return choice;
    }

    /// <summary>After the frame's steps: a sample of the game's income every few seconds of game time, for the report's chart.</summary>
    public void AfterSteps() => income.Observe(_session.game);

    /// <summary>Hands the window's own texts over the game (the notice, the banner strip) to the frame's layout pass.</summary>
    public void Hand(FontAtlas font, ScreenTextPass pass)
    {
        notice.Hand(font, pass);
        _adCard.Hand(_session.ads, pass);
    }

    /// <summary>Carries out what the player chose while the last frame was drawn; call once it is presented.</summary>
    public void Apply(PauseChoice choice)
    {
        if (_adCard.ApplyClose(_session.ads))
        {
            _session.replay.recorder?.AdClose();
        }

        if (pause.edits.Count > 0)
        {
            _settings.Change(pause.edits);
            pause.edits.Clear();
        }

        ApplyTitle();
        switch (choice)
        {
            case PauseChoice.Quit:
                quitAsked = true;
                break;
            case PauseChoice.ToggleMusic or PauseChoice.ToggleVibration or PauseChoice.ResetProgress or PauseChoice.ToggleAds when _session.replay.replaying:
                notice.Show("A replay plays as it was recorded: its settings cannot be changed.", NoticeLook.Warning);
                break;
            case PauseChoice.ToggleMusic:
                Run(ReplayCommand.Music);
                break;
            case PauseChoice.ToggleVibration:
                Run(ReplayCommand.Haptic);
                break;
            case PauseChoice.ToggleAds:
                Run(ReplayCommand.Ads);
                break;
            case PauseChoice.SaveReplay:
                SaveReplay();
                break;
            case PauseChoice.TitleScreen when _session.replay.replaying:
                notice.Show("A replay plays as it was recorded: it has no title screen.", NoticeLook.Warning);
                break;
            case PauseChoice.TitleScreen:
                title.Open();
                break;
            case PauseChoice.ResetProgress:
                ResetProgress();
                break;
        }
    }

    /// <summary>The title's choice of the last frame: into the game, a new game, the settings screen over it, or quitting.</summary>
    private void ApplyTitle()
    {
        TitleChoice choice = _titleChoice;
        _titleChoice = TitleChoice.None;
        switch (choice)
        {
            case TitleChoice.Continue:
                title.Close(_session.game.scene);
                break;
            case TitleChoice.NewGame:
                title.Close(_session.game.scene);
                ResetProgress();
                break;
            case TitleChoice.Settings:
                pause.OpenSettings();
                break;
            case TitleChoice.Quit:
                // The title lets go of the camera first, so the game quits as it stood when the title came up.
                title.Close(_session.game.scene);
                quitAsked = true;
                break;
        }
    }

    /// <summary>A new game in the old one's place, the old save kept aside (the settings' Reset progress and the title's New game).</summary>
    private void ResetProgress()
    {
        notice.Show(_session.ResetProgress());

        // The new game takes the player's sound levels and the window's size before its first step.
        _settings.Apply();
        _session.FitScreen();
    }

    /// <summary>F9 or the pause menu: the last ten minutes into the data folder's replays/, and the player told where.</summary>
    public void SaveReplay() => notice.Show(_session.replay.SaveLastMinutes(_session.dataDir, _session.log));

    /// <summary>A host command that reaches the game (a settings switch, the directory key), recorded when the game is.</summary>
    public void Run(ReplayCommand command) => ReplayCommands.Run(_session.game, _session.replay.recorder, command);

    /// <summary>Whether the report's figures are of the game as it stands (the game is held while the report is up, so they are read once).</summary>
    private bool ReadFromNow() =>
        ReferenceEquals(report.readFrom.Game, _session.game) && report.readFrom.Frame == _session.game.scene.time.frameCount;

    /// <summary>The game's own switches as the settings screen shows them.</summary>
    private SettingsState CurrentSettings()
    {
        AudioController audio = _session.game.audio;
        return new SettingsState(audio.HasMusic(), audio.HasHaptic(), _session.game.ads.adsOff, _antiAliasingAtStart, _colourBlindAtStart);
    }
}
