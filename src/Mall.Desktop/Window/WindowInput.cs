using Mall.Desktop.Hud;
using Mall.Desktop.Input;
using Mall.Desktop.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Guidance;
using Mall.Hosting;
using Mall.Hosting.Replay;
using Raylib_cs;

namespace Mall.Desktop.Window;

/// <summary>
/// The window's side of a frame, before its steps: the window's size and focus, the keys (raylib's queue, so a tap
/// between frames counts) and the gamepad as menu actions, the host's own keys, and what is in front taking them
/// (a full-screen ad, the pause menu, a panel of the game), then the controls written into the scene's input. The
/// game is held while the pause menu is open or the window is out of focus. A replay takes no input into the game:
/// only the pause menu answers.
/// </summary>
internal sealed class WindowInput : IFrameInput
{
    private readonly WindowSession _session;
    private readonly WindowMenus _menus;
    private readonly SettingsApplier _settings;
    private readonly PressQueue _presses = new();
    private readonly RaylibPressSource _pressSource = new();
    private readonly RandomInput? _randomInput;
    private readonly PadActions _padActions = new();
    private readonly Gamepads _pads;
    private readonly InputMapper _mapper = new();
    private readonly PanelFocus _panelFocus = new();
    private readonly ModalInput _modals = new();
    private readonly Func<Button, bool> _acceptsClick;
    private readonly CrashTest _crashTest = new();
    private PadState _pad;
    private bool _focused = true;
    private bool _seenFocus;
    private int _frame;
    private int? _reportAt;

    /// <summary>Input for the game of <paramref name="session"/>, with <paramref name="menus"/> in front of it.</summary>
    public WindowInput(WindowSession session, WindowMenus menus, SettingsApplier settings)
    {
        _session = session;
        _menus = menus;
        _settings = settings;
        _mapper.keys = session.settings.keys;
        _pads = new Gamepads(session.log);
        _pads.LoadMappings(session.dataDir);
        _reportAt = Mall.Game.Mall.StandAtSpots.ReportSeconds(session.options.game.standAt);
        _acceptsClick = b => _modals.AcceptsClick(_session.game, b, Raylib.GetTime()); // made once: a frame allocates nothing for it
        _randomInput = RandomInput.FromEnvironment(() => _session.game.scene);
        if (_randomInput != null)
        {
            _mapper.pointerSource = _randomInput;
            session.log.Info($"Random input is playing ({RandomInput.Variable}).");
        }
    }

    /// <summary>Whether the window has the focus (a window never focused under a bare display counts as focused).</summary>
    public bool focused => _focused;

    /// <summary>The keys pressed this frame.</summary>
    public PressQueue presses => _presses;

    /// <summary>Whether a screenshot was asked for this frame (taken once the frame is drawn).</summary>
    public bool screenshotAsked { get; private set; }

    /// <summary>Whether this frame's keys close the ad on screen (Esc; Enter only when nothing is lost).</summary>
    public bool adClosePressed { get; private set; }

    /// <summary>Whether a modal came up too recently to take a click.</summary>
    public bool guarded => _modals.Guarded(Raylib.GetTime());

    /// <inheritdoc/>
    public bool Read(MallGame game, double realSeconds)
    {
        _session.FitScreen();
        UpdateFocus(game);
        HostAction actions = ReadActions((float)realSeconds);

        // One modal at a time: the window's menus over the game's; a modal just come up takes no press yet.
        PauseMenu pause = _menus.pause;
        ModalArbiter arbiter = ModalArbiter.Of(game.scene);
        TitleScreen title = _menus.title;

        // The title counts as the window's own menu: the game's popups wait behind it like behind the pause menu.
        arbiter.hostModal = pause.modal ?? (title.isOpen ? ModalKind.PauseMenu : null);
        _modals.Observe(arbiter.top, arbiter.topOwner, Raylib.GetTime());
        actions = _modals.Guard(actions, Raylib.GetTime());

        // A key being bound is the binding's only: it neither takes a shot nor pauses.
        if (pause.capturingKey)
        {
            actions &= HostAction.Back;
        }

        screenshotAsked = HandleHostKeys(actions, arbiter.top);
        OpenReportOnTime(game, pause);
        _crashTest.Tick(_frame++);
        if (!pause.capturingKey)
        {
            HandleReplayKeys();
        }

        bool covered = _menus.adCovers;
        adClosePressed = false;
        title.Drift(game.scene, (float)realSeconds);
        if (title.isOpen && !pause.isOpen)
        {
            NavigateTitle(title, actions);
            _mapper.Update(game.scene, blocked: true, _presses, _pad, false, _acceptsClick);
        }
        else if (_session.replay.replaying)
        {
            RoutePause(pause, actions);
        }
        else
        {
            bool panelKeys = RouteMenus(game, pause, actions, covered);
            _mapper.Update(game.scene, blocked: pause.isOpen || covered, _presses, _pad, panelKeys, _acceptsClick);
        }

        return !(pause.isOpen || title.isOpen || !_focused);
    }

    /// <summary>The focus ring on the game panel's focused button, and the on-screen joystick while the mouse steers.</summary>
    public void DrawPointer()
    {
        if (_panelFocus.focused != null && !_menus.pause.isOpen && !_menus.title.isOpen)
        {
            RectF f = _panelFocus.focusRect;
            HostUi.FocusRing(new Rectangle(f.x, f.y, f.width, f.height));
        }

        _mapper.DrawJoystick();
    }

    /// <summary>This frame's keys and gamepad as menu actions.</summary>
    private HostAction ReadActions(float dt)
    {
        IPressSource keys = _pressSource;
        if (_randomInput != null)
        {
            _randomInput.Advance();
            keys = _randomInput;
        }

        _presses.Drain(keys);
        _pad = _pads.Read();
        bool menu = _menus.pause.isOpen || _menus.title.isOpen || _menus.adCovers;
        return _presses.Actions(_session.settings.keys) | _padActions.Update(_pad, dt, stickMoves: menu);
    }

    /// <summary>
    /// The overlay, full-screen, directory, report and screenshot keys (F3, F11, M, R, F12 unless rebound); returns whether a
    /// screenshot was asked for. The first two are settings and are stored.
    /// </summary>
    private bool HandleHostKeys(HostAction actions, ModalKind? top)
    {
        // The report's key closes the report, or opens it where the modal rules let it (not over a prompt, an ad or the settings).
        if ((actions & HostAction.Report) != 0 && !_menus.adCovers && (_menus.pause.reportOpen || ModalRules.When(ModalKind.Report, top) == ModalAnswer.Open))
        {
            _menus.pause.ToggleReport();
        }

        if ((actions & HostAction.ToggleOverlay) != 0)
        {
            _settings.ToggleOverlay();
        }

        if ((actions & HostAction.ToggleFullscreen) != 0)
        {
            _settings.ToggleFullscreen();
        }

        if ((actions & HostAction.Directory) != 0 && !_menus.pause.isOpen && !_menus.title.isOpen && !_menus.adCovers && !_session.replay.replaying)
        {
            _menus.Run(ReplayCommand.Directory);
        }

        return (actions & HostAction.Screenshot) != 0;
    }

    /// <summary>The <c>--stand-at report:S</c> start: the report opens once the game has played that long (with nothing else up).</summary>
    private void OpenReportOnTime(MallGame game, PauseMenu pause)
    {
        if (_reportAt is int seconds && game.scene.time.timeAsDouble >= seconds && !pause.isOpen && ModalArbiter.Of(game.scene).top == null)
        {
            _reportAt = null;
            pause.OpenReport();
        }
    }

    /// <summary>The replay's speed keys, and F9: a replay of the last ten minutes.</summary>
    private void HandleReplayKeys()
    {
        _session.replay.HandleKeys(_presses, _session.loop);
        if (_presses.Pressed(_session.settings.keys[BoundAction.SaveReplay]))
        {
            _menus.SaveReplay();
        }
    }

    /// <summary>
    /// Sends the menu actions to whatever is in front: the ad card, the pause menu, or a panel of the game (which then
    /// owns the arrows, Tab, Enter, Space and Esc; returned). Esc with a panel open closes the panel, not the game.
    /// </summary>
    private bool RouteMenus(MallGame game, PauseMenu pause, HostAction actions, bool covered)
    {
        // Esc closes an ad; Enter only one that owes nothing (the focus never starts on "no reward").
        adClosePressed = covered && ModalInput.ClosesAd(actions, _session.ads);
        if (covered)
        {
            return false;
        }

        if (pause.isOpen)
        {
            Navigate(pause, actions);
            return false;
        }

        bool back = (actions & HostAction.Back) != 0;
        bool panel = ModalInput.RouteToGame(game, _panelFocus, actions);

        // Esc while a staff panel is still fading in is the panel's too (the game closes it), as it always was.
        if ((actions & HostAction.Pause) != 0 && !(back && (panel || game.upgrades.OpenPanel() != null)))
        {
            pause.Open();
        }

        return panel;
    }

    /// <summary>Esc and the pad's Start while a replay plays: the pause menu opens, moves and closes; nothing reaches the game.</summary>
    private static void RoutePause(PauseMenu pause, HostAction actions)
    {
        if (!pause.isOpen)
        {
            if ((actions & HostAction.Pause) != 0)
            {
                pause.Open();
            }
        }
        else
        {
            Navigate(pause, actions);
        }
    }

    /// <summary>The keys on the title screen: Esc steps back from its question, the rest move and press its focus.</summary>
    private static void NavigateTitle(TitleScreen title, HostAction actions)
    {
        if ((actions & HostAction.Back) != 0)
        {
            title.Back();
        }
        else
        {
            title.Navigate(actions);
        }
    }

    /// <summary>The keys of an open pause menu: Esc goes back a page, Start closes it, the rest move its focus.</summary>
    private static void Navigate(PauseMenu pause, HostAction actions)
    {
        if ((actions & HostAction.Back) != 0)
        {
            pause.Back();
        }
        else if ((actions & HostAction.Pause) != 0)
        {
            pause.Close();
        }
        else
        {
            pause.Navigate(actions);
        }
    }

    private void UpdateFocus(MallGame game)
    {
        bool focused = Raylib.IsWindowFocused();

        // Under a display without a window manager a window may never be focused; only a real loss counts.
        if (focused)
        {
            _seenFocus = true;
        }

        if (!_seenFocus || focused == _focused)
        {
            return;
        }

        _focused = focused;
        if (!_session.replay.replaying)
        {
            game.SetFocus(focused);
        }

        if (!focused)
        {
            _session.replay.Flush();
        }
    }
}
