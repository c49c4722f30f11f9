using System.Diagnostics;
using System.Globalization;
using Mall.Desktop.Hud;
using Mall.Desktop.Input;
using Mall.Desktop.Platform;
using Mall.Desktop.Rendering;
using Mall.Desktop.Replay;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Hosting;
using Mall.Hosting.Replay;
using Raylib_cs;

namespace Mall.Desktop;

/// <summary>
/// The window session: opens the window, builds the game, and runs the frame loop. The game advances in fixed
/// 1/60 s steps however fast frames are drawn; Esc opens the pause menu, F3 the frame-rate overlay, F12 saves a
/// screenshot into the data folder's screenshots/. Losing focus pauses the game and tells it (it saves); closing the
/// window quits it. An exception in the loop goes to the crash reporter, which logs it and saves.
/// </summary>
internal sealed class DesktopHost : IDisposable, ISettingsScreen
{
    // Frames whose drawing is left out of the allocation count: caches and lists grow to size in these.
    private const int WarmUpFrames = 30;

    private readonly LaunchOptions _options;
    private readonly string? _dataDir;
    private readonly TextWriter _output;
    private readonly SessionServices _session;
    private readonly DesktopHaptics _haptics;
    private readonly SimulatedAdMediation _ads;
    private readonly PlayerSettings _settings;
    private readonly ScaledView _scaled = new();
    private readonly bool _antiAliasingAtStart;
    private WindowMode _appliedMode;
    private bool _appliedVsync;
    private bool _settingsDirty;
    private readonly RaylibAudioDevice _audio;
    private readonly FontAtlas _font;
    private readonly SceneRenderer _renderer;
    private readonly FrameMean _benchGame = new();
    private readonly HudRenderer _hud;
    private readonly InputMapper _input = new();
    private readonly PauseMenu _pause = new();
    private readonly FrameOverlay _overlay = new();
    private readonly AdCard _adCard = new();
    private readonly FrameStepper _stepper = new();
    private readonly ScreenshotNotice _shotNotice = new();
    private readonly CrashTest _crashTest = new();
    private readonly CrashReporter _crash;
    private readonly RaylibShotSink _raylibShots;
    private readonly NoticeBanner _notice = new();
    private readonly PressQueue _presses = new();
    private readonly RaylibPressSource _pressSource = new();
    private readonly RandomInput? _randomInput;
    private readonly PadActions _padActions = new();
    private readonly Mall.Engine.UI.PanelFocus _panelFocus = new();
    private readonly ModalInput _modals = new();
    private readonly Func<Mall.Engine.UI.Button, bool> _acceptsClick;
    private readonly Gamepads _pads;
    private readonly DesktopReplay _replay;
    private PadState _pad;
    private bool _adClose;
    private readonly List<System.Runtime.InteropServices.PosixSignalRegistration> _signals = new();
    private MallGame _game;
    private bool _focused = true;
    private bool _seenFocus;
    private volatile bool _quit;
    private int _targetFps = int.MinValue;
    private long _drawAllocated;

    private DesktopHost(LaunchOptions options, string? dataDir, TextWriter output, CrashReporter crash, RaylibShotSink raylibShots, WindowStart start, DesktopReplay replay)
    {
        _replay = replay;
        _options = options;
        _dataDir = dataDir;
        _output = output;
        _crash = crash;
        _raylibShots = raylibShots;
        _session = start.session;
        _haptics = start.haptics;
        _ads = start.ads;
        _settings = start.settings;
        _antiAliasingAtStart = _settings.effectiveAntiAliasing;

        // Run opened the window in the stored mode, or in full screen for --fullscreen: only a later change is applied.
        _appliedMode = _settings.windowMode;
        _appliedVsync = _settings.vsync;
        _input.keys = _settings.keys;

        _session.services.settingsScreen = this;
        ILog log = _session.log;
        GameIcon.Apply(log);
        _pads = new Gamepads(log);
        _pads.LoadMappings(dataDir);
        _session.services.pages = new DesktopPageOpener(log, interactive: options.frames == null);
        _audio = RaylibAudioDevice.Open(log);
        _game = replay.CreateGame(options with { game = options.game with { watched = true } }, _session, _haptics, _ads);
        NameKeys(_game);
        _acceptsClick = b => _modals.AcceptsClick(_game, b, Raylib.GetTime()); // made once: a frame allocates nothing for it
        _randomInput = RandomInput.FromEnvironment(() => _game.scene);
        if (_randomInput != null)
        {
            _input.pointerSource = _randomInput;
            log.Info($"Random input is playing ({RandomInput.Variable}).");
        }

        _adCard.closable = !replay.replaying;
        crash.replay = e => _replay.SaveCrash(e, crash.logPath);

        // After a failure the game saves the way it does when quitting (whichever game is running by then).
        crash.save = () => _game.Quit();
        _game.scene.audio.device = _audio;
        _notice.Show(_session.saveNotice);

        // A terminal's Ctrl+C or a system shutdown ends the loop like Quit, so the game saves on its way out.
        foreach (System.Runtime.InteropServices.PosixSignal signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGINT, System.Runtime.InteropServices.PosixSignal.SIGTERM })
        {
            _signals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                _quit = true;
            }));
        }

        string fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        int[] codepoints = TextCodepoints.Collect(
            new[] { typeof(MallGame).Assembly, typeof(Scene).Assembly, typeof(SessionServices).Assembly, typeof(DesktopHost).Assembly },
            SceneTexts(_game.scene));
        _font = FontAtlas.Load(fonts, codepoints, log);
        _renderer = new SceneRenderer(_font);
        _hud = new HudRenderer(_font);
        ApplySettings();
        UpdateScreenSize();
        log.Info($"{GameVersion.Title} started ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, data in {dataDir ?? "memory only"}).");
    }

    /// <summary>Opens the window and runs the game until it is closed or the frame limit is reached; returns the exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        DataFolderChoice folder = DataFolder.ForSession(options.dataDir, options.game);
        if (folder.warning != null)
        {
            errors.WriteLine("mall-keeper: " + folder.warning);
        }

        // A relative --screenshot path means the folder the player started the program from.
        if (options.screenshot != null)
        {
            options = options with { screenshot = ScreenshotFolder.FromStartFolder(options.screenshot, Environment.CurrentDirectory) };
        }

        DesktopReplay? replay = DesktopReplay.Prepare(options, errors);
        if (replay == null)
        {
            return ReplayRunner.BadReplayExitCode;
        }

        using var crash = new CrashReporter(folder.writable ? folder.path : null, errors);
        crash.Install();

        // A folder that takes no writes needs no lock: this game changes nothing in it.
        DataFolderLock? held = null;
        if (folder.path != null && folder.writable)
        {
            held = DataFolderLock.TryAcquire(folder.path, out string? busy, out string? lockWarning);
            if (busy != null)
            {
                // Started from a menu nobody reads the terminal: the reason goes to the log and to a small window too.
                errors.WriteLine("mall-keeper: " + busy);
                using (var log = new FileLog(Path.Combine(folder.path, SessionServices.LogFileName), null))
                {
                    log.Warn("A second game was not started: " + busy);
                }

                MessageWindow.Show(busy, waitForPlayer: options.frames == null && options.screenshot == null, ownWindow: true, limit: TimeSpan.FromSeconds(30));
                return DataFolderLock.InUseExitCode;
            }

            if (lockWarning != null)
            {
                errors.WriteLine("mall-keeper: warning: " + lockWarning);
            }
        }

        // The settings shape the window (size, mode, sync, anti-aliasing), so they are read before it opens.
        WindowStart start = WindowStart.Create(options, folder, held, output);
        PlayerSettings settings = start.settings;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (settings.vsync && options.screenshot == null && options.frames == null)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (settings.effectiveAntiAliasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        int width = options.sizeGiven ? options.width : settings.windowWidth;
        int height = options.sizeGiven ? options.height : settings.windowHeight;
        using RaylibShotSink raylibShots = RaylibShotSink.OpenWindowIn(() => Raylib.InitWindow(width, height, "Mall Keeper"));
        if (!Raylib.IsWindowReady())
        {
            start.session.Dispose();
            held?.Dispose();
            errors.WriteLine("mall-keeper: the window could not be opened (no usable OpenGL 3.3 display). Run it under `xvfb-run -a`, or use --headless.");
            return Launcher.NoDisplayExitCode;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(480, 270);
        if (options.fullscreen || settings.windowMode == WindowMode.Borderless)
        {
            ToggleFullscreen();
        }

        DesktopHost? host = null;
        try
        {
            host = new DesktopHost(options, folder.path, output, crash, raylibShots, start, replay);
            return host.Loop();
        }
#pragma warning disable CA1031 // whatever went wrong, it is logged, the game saves, the player is told, and the window closes cleanly
        catch (Exception e)
#pragma warning restore CA1031
        {
            string message = crash.ReportFatal(e, "in the frame loop");

            // Nothing plays while the error shows (and a sound device's own thread stops turning meanwhile).
            host?._audio.Dispose();
            MessageWindow.Show(message, waitForPlayer: options.frames == null && options.screenshot == null, ownWindow: false);
            return 1;
        }
        finally
        {
            if (host != null)
            {
                host.Dispose();
            }
            else
            {
                start.session.Dispose();
            }

            Raylib.CloseWindow();
            held?.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (System.Runtime.InteropServices.PosixSignalRegistration r in _signals)
        {
            r.Dispose();
        }

        _renderer.Dispose();
        _scaled.Dispose();
        _font.Dispose();
        _audio.Dispose();
        _session.Dispose();
    }

    private int Loop()
    {
        long started = Stopwatch.GetTimestamp();
        int frame = 0;
        bool shotTaken = false;
        while (!_quit)
        {
            if (Raylib.WindowShouldClose())
            {
                break;
            }

            Scene scene = _game.scene; // a new one after "Reset progress"
            long frameStart = Stopwatch.GetTimestamp();
            double simMs = 0;
            float dt = Raylib.GetFrameTime();
            UpdateScreenSize();
            UpdateFocus();
            HostAction actions = ReadActions(dt);

            // One modal at a time: the window's menus over the game's; a modal just come up takes no press yet.
            ModalArbiter arbiter = ModalArbiter.Of(scene);
            arbiter.hostModal = _pause.modal;
            _modals.Observe(arbiter.top, arbiter.topOwner, Raylib.GetTime());
            actions = _modals.Guard(actions, Raylib.GetTime());

            // A key being bound is the binding's only: it neither takes a shot nor pauses.
            if (_pause.capturingKey)
            {
                actions &= HostAction.Back;
            }

            bool f12 = HandleHostKeys(actions);
            _crashTest.Tick(frame);
            if (!_pause.capturingKey)
            {
                HandleReplayKeys();
            }

            bool covered = AdCard.Covers(_ads);
            if (_replay.replaying)
            {
                // A replay takes no input into the game: only the pause menu answers.
                RoutePause(actions);
            }
            else
            {
                bool panelKeys = RouteMenus(scene, actions, covered);
                _input.Update(scene, blocked: _pause.isOpen || covered, _presses, _pad, panelKeys, _acceptsClick);
            }

            _game.paused = _pause.isOpen || !_focused;
            if (_game.paused)
            {
                _stepper.Reset();
                scene.input.EndFrame();
            }
            else
            {
                long simStart = Stopwatch.GetTimestamp();
                int steps = _stepper.Advance(dt);
                if (_replay.replaying)
                {
                    _replay.Play(_game, steps, _session.log);
                    steps = 0;
                }

                for (int i = 0; i < steps; i++)
                {
                    _game.StepFrame();

                    // A key press counts on the first game frame that sees it, however many frames run now.
                    scene.input.EndFrame();
                }

                simMs = Stopwatch.GetElapsedTime(simStart).TotalMilliseconds;
            }

            // Saving can stop during play (another game took the folder); the player is told once.
            if (_session.saveFacility?.TakeLateNotice() is string late)
            {
                _notice.Show(late);
            }

            _haptics.Update(scene, _game.paused ? 0f : dt);
            _audio.Update();
            ApplyTargetFps();

            frame++;
            if (frame == WarmUpFrames)
            {
                started = Stopwatch.GetTimestamp();
            }

            bool last = _options.frames is int limit && frame >= limit;
            Raylib.BeginDrawing();
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long drawStart = Stopwatch.GetTimestamp();
            DrawFrame(scene);
            double drawMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            if (frame > WarmUpFrames)
            {
                _drawAllocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            }

            if (f12)
            {
                SaveF12Shot();
            }

            if (last && _options.screenshot != null)
            {
                shotTaken = Screenshot.Save(_options.screenshot, _session.log);
            }

            _shotNotice.Draw(_font);

            // EndDrawing hands the frame to the driver (a software renderer rasterises here) and waits out the frame
            // cap, so the whole frame is only known after it; the overlay shows it from the next frame on.
            long presentStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            double presentMs = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
            if (!f12 && !(last && _options.screenshot != null))
            {
                // A frame that wrote a PNG is left out of the means: the file's encoding is not part of a frame's cost.
                _overlay.Sample(new FrameTimes(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds, simMs, drawMs, presentMs), dt);
                _benchGame.Add(frame > WarmUpFrames, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            }
            _crash.PumpFrameEnd();

            // A slider being dragged is stored when it is let go, not on every frame of the drag.
            if (_settingsDirty && !Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                SaveSettings();
            }

            if (last)
            {
                break;
            }
        }

        // A screenshot asked for without a frame limit shows the frame the window closed on.
        if (_options.screenshot != null && !shotTaken)
        {
            Raylib.BeginDrawing();
            DrawFrame(_game.scene);
            shotTaken = Screenshot.Save(_options.screenshot, _session.log);
            Raylib.EndDrawing();
        }

        if (!IsFullscreen())
        {
            _settings.RememberWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        SaveSettings();
        _game.Quit();
        _replay.Quit(_game, _session.log);
        if (_audio.available)
        {
            _session.log.Info($"Audio: {_audio.played} sounds played from {_audio.clips} clips.");
        }

        if (_options.frames != null)
        {
            double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            int timed = frame > WarmUpFrames ? frame - WarmUpFrames : frame;
            _output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"fps={Math.Round(timed / Math.Max(seconds, 1e-6))} frame_ms={_overlay.means.frameMs:0.00} sim_ms={_overlay.means.simMs:0.00} draw_ms={_overlay.means.drawMs:0.00} present_ms={_overlay.means.presentMs:0.00} frames={frame} draw_alloc_bytes_per_frame={_drawAllocated / Math.Max(1, frame - WarmUpFrames)}"));
        }

        if (_options.benchWindow && _options.frames is int benchFrames)
        {
            _output.WriteLine(BareLoop.Compare(_renderer, _benchGame, benchFrames, WarmUpFrames));
        }

        return _options.screenshot != null && !shotTaken ? 1 : 0;
    }

    /// <summary>Every text the built scene holds (restored saves may carry texts no code spells out).</summary>
    private static IEnumerable<string> SceneTexts(Scene scene)
    {
        foreach (Mall.Engine.UI.Text t in scene.FindObjectsOfType<Mall.Engine.UI.Text>(true))
        {
            yield return t.text;
        }

        foreach (Mall.Engine.Rendering.WorldLabel l in scene.FindObjectsOfType<Mall.Engine.Rendering.WorldLabel>(true))
        {
            yield return l.text;
        }
    }

    private void DrawFrame(Scene scene)
    {
        Raylib.ClearBackground(Background);
        _renderer.Draw(scene, _scaled, Background);
        _hud.Draw(scene);
        if (_panelFocus.focused != null && !_pause.isOpen)
        {
            Mall.Engine.UI.RectF f = _panelFocus.focusRect;
            HostUi.FocusRing(new Rectangle(f.x, f.y, f.width, f.height));
        }

        _input.DrawJoystick();
        _adCard.Draw(_ads, _font, _game.ads, _adClose, clickable: !_modals.Guarded(Raylib.GetTime()));
        _adClose = false;
        if (_adCard.TakeClosed())
        {
            _replay.recorder?.AdClose();
        }

        _replay.Draw(_font);
        _notice.Draw(_font, Raylib.GetFrameTime());
        PauseChoice choice = _pause.Draw(_font, _settings, CurrentSettings(), _presses.pressed);
        if (_pause.isOpen)
        {
            VersionTag.Draw(_font);
        }

        Apply(choice);
        if (!_focused)
        {
            FocusLostOverlay.Draw(_font);
        }

        _overlay.Draw(_font, _renderer.drawnSolids, _renderer.drawCalls, _hud.drawnWidgets, _hud.buttonRects);
    }

    private SettingsState CurrentSettings()
    {
        AudioController audio = _game.audio;
        return new SettingsState(audio.HasMusic(), audio.HasHaptic(), _game.ads.adsOff, _antiAliasingAtStart);
    }

    private void Apply(PauseChoice choice)
    {
        AudioController audio = _game.audio;
        switch (choice)
        {
            case PauseChoice.Quit:
                _quit = true;
                break;
            case PauseChoice.SettingsChanged:
                ApplySettings();
                _settingsDirty = true;
                _game.scene.input.KeyNamesChanged(); // a key may have moved: texts that name it say it again
                break;
            case PauseChoice.ToggleMusic or PauseChoice.ToggleVibration or PauseChoice.ResetProgress or PauseChoice.ToggleAds when _replay.replaying:
                _notice.Show("A replay plays as it was recorded: its settings cannot be changed.", NoticeLook.Warning);
                break;
            case PauseChoice.ToggleMusic:
                ReplayCommands.Run(_game, _replay.recorder, ReplayCommand.Music);
                break;
            case PauseChoice.ToggleVibration:
                ReplayCommands.Run(_game, _replay.recorder, ReplayCommand.Haptic);
                break;
            case PauseChoice.SaveReplay:
                _notice.Show(_replay.SaveLastMinutes(_dataDir, _session.log));
                break;
            case PauseChoice.ResetProgress:
                ResetProgress();
                break;
            case PauseChoice.ToggleAds:
                ReplayCommands.Run(_game, _replay.recorder, ReplayCommand.Ads);
                break;
        }
    }

    /// <summary>
    /// "Reset progress": the save is set aside (kept, not deleted) and a fresh mall is built in place of this one. The
    /// old game is dropped without its quit-time save, so it cannot write itself back.
    /// </summary>
    private void ResetProgress()
    {
        foreach (Mall.Engine.Audio.AudioSource source in _game.scene.FindObjectsOfType<Mall.Engine.Audio.AudioSource>(true))
        {
            _audio.Stop(source);
        }

        // The recording of this game ends here: its summary is logged as at quitting, for the replay to be checked by.
        _session.log.Info("Summary: " + _game.Summary());
        string? kept = _session.ResetProgress();
        _game.Close();
        _game = MallGame.Create(_options.game with { dataDir = _dataDir, watched = true }, _session.services);
        NameKeys(_game);
        _game.scene.audio.device = _audio;
        ApplySettings();
        UpdateScreenSize();
        _stepper.Reset();
        _replay.Restarted(_game, _session);
        _session.log.Info("Progress reset: a new game was started" + (kept != null ? $"; the old save was kept as {kept}." : "."));
        _notice.Show(kept != null ? $"A new game was started; the old save was kept as {kept}." : "A new game was started.", NoticeLook.Done);
    }

    /// <summary>This frame's keys (from raylib's queue, so a tap between frames counts) and gamepad, as menu actions.</summary>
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
        bool menu = _pause.isOpen || AdCard.Covers(_ads);
        return _presses.Actions(_settings.keys) | _padActions.Update(_pad, dt, stickMoves: menu);
    }

    /// <summary>
    /// The overlay, full-screen, directory and screenshot keys (F3, F11, M, F12 unless rebound); returns whether a
    /// screenshot was asked for (it is taken once the frame is drawn). The first two are settings and are stored.
    /// </summary>
    private bool HandleHostKeys(HostAction actions)
    {
        if ((actions & HostAction.ToggleOverlay) != 0)
        {
            _settings.frameOverlay = !_settings.frameOverlay;
            _settingsDirty = true;
        }

        if ((actions & HostAction.ToggleFullscreen) != 0)
        {
            _settings.windowMode = IsFullscreen() ? WindowMode.Windowed : WindowMode.Borderless;
            _settingsDirty = true;
        }

        if ((actions & (HostAction.ToggleOverlay | HostAction.ToggleFullscreen)) != 0)
        {
            ApplySettings();
        }

        if ((actions & HostAction.Directory) != 0 && !_pause.isOpen && !AdCard.Covers(_ads) && !_replay.replaying)
        {
            ReplayCommands.Run(_game, _replay.recorder, ReplayCommand.Directory);
        }

        return (actions & HostAction.Screenshot) != 0;
    }

    /// <summary>
    /// Sends the menu actions to whatever is in front: the ad card, the pause menu, or a panel of the game (which then
    /// owns the arrows, Tab, Enter, Space and Esc; returned). Esc with a panel open closes the panel, not the game.
    /// </summary>
    private bool RouteMenus(Scene scene, HostAction actions, bool covered)
    {
        // Esc closes an ad; Enter only one that owes nothing (the focus never starts on "no reward").
        _adClose = covered && ModalInput.ClosesAd(actions, _ads);
        if (covered)
        {
            return false;
        }

        if (_pause.isOpen)
        {
            if ((actions & HostAction.Back) != 0)
            {
                _pause.Back();
            }
            else if ((actions & HostAction.Pause) != 0)
            {
                _pause.Close();
            }
            else
            {
                _pause.Navigate(actions);
            }

            return false;
        }

        bool back = (actions & HostAction.Back) != 0;
        bool panel = ModalInput.RouteToGame(_game, _panelFocus, actions);
        // Esc while a staff panel is still fading in is the panel's too (the game closes it), as it always was.
        if ((actions & HostAction.Pause) != 0 && !(back && (panel || _game.upgrades.OpenPanel() != null)))
        {
            _pause.Open();
        }

        return panel;
    }

    /// <summary>The replay's speed keys, and F9: a replay of the last ten minutes.</summary>
    private void HandleReplayKeys()
    {
        _replay.HandleKeys(_presses);
        if (_presses.Pressed(_settings.keys[BoundAction.SaveReplay]))
        {
            _notice.Show(_replay.SaveLastMinutes(_dataDir, _session.log));
        }
    }

    /// <summary>Esc and the pad's Start while a replay plays: the pause menu opens, moves and closes; nothing reaches the game.</summary>
    private void RoutePause(HostAction actions)
    {
        if (!_pause.isOpen)
        {
            if ((actions & HostAction.Pause) != 0)
            {
                _pause.Open();
            }
        }
        else if ((actions & HostAction.Back) != 0)
        {
            _pause.Back();
        }
        else if ((actions & HostAction.Pause) != 0)
        {
            _pause.Close();
        }
        else
        {
            _pause.Navigate(actions);
        }
    }

    private void SaveF12Shot()
    {
        // raylib wrote its own copy when the key went down; ours is the one that is kept.
        _raylibShots.Sweep();
        string folder = ScreenshotFolder.For(_dataDir);
        _shotNotice.Show(Screenshot.Save(ScreenshotFolder.TimestampedPath(folder, DateTime.Now), _session.log));
    }

    /// <summary>
    /// Full screen as a borderless window at the desktop's own resolution: no video mode switch, and the HUD
    /// simply sees a bigger screen.
    /// </summary>
    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    private static readonly Color Background = new(196, 206, 218, 255);

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private void UpdateFocus()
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
        if (!_replay.replaying)
        {
            _game.SetFocus(focused);
        }

        if (!focused)
        {
            _replay.Flush();
        }
    }

    private void UpdateScreenSize()
    {
        _game.scene.screen.width = Math.Max(1, Raylib.GetScreenWidth());
        _game.scene.screen.height = Math.Max(1, Raylib.GetScreenHeight());
    }

    /// <summary>The game's texts that name a key say the key the player bound, not the default.</summary>
    private void NameKeys(MallGame game)
    {
        KeyBindings keys = _settings.keys;
        game.scene.input.keyNames = keys.NameOfGameKey;
    }

    /// <summary>Opens the one settings screen (the HUD's Settings button asks for it through the scene's services).</summary>
    void ISettingsScreen.Open() => _pause.OpenSettings();

    /// <summary>Puts every setting into effect; safe to call any time, it changes only what differs.</summary>
    private void ApplySettings()
    {
        PlayerSettings s = _settings;
        _game.audio.SetVolumes(s.musicVolume / 100f, s.effectsVolume / 100f);
        _overlay.visible = s.frameOverlay;
        _hud.language = s.language;
        _renderer.language = s.language;
        _renderer.shadows = s.effectiveShadows;
        _scaled.percent = s.effectiveRenderScale;
        if (s.windowMode != _appliedMode)
        {
            _appliedMode = s.windowMode;
            if ((s.windowMode == WindowMode.Borderless) != IsFullscreen())
            {
                ToggleFullscreen();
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

    private void SaveSettings()
    {
        _settingsDirty = false;
        _settings.Save(_session.services.preferences);
    }

    private void ApplyTargetFps()
    {
        // The player's frame cap (0: none) rules on the desktop, whatever rate the game asks for.
        int want = _options.benchWindow ? 0 : _settings.frameCap;
        if (want != _targetFps)
        {
            _targetFps = want;
            Raylib.SetTargetFPS(want);
        }
    }
}
