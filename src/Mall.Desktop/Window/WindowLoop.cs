using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Mall.Desktop.Hud;
using Mall.Desktop.Platform;
using Mall.Desktop.Rendering;
using Mall.Engine.Core;
using Mall.Game;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Window;

/// <summary>
/// The window's frame loop around the session's stepping loop: each frame the session loop reads the window's input
/// and runs the game's fixed steps, the sound and camera shake follow, the frame is drawn and presented, and only
/// then is what the menus chose applied. Runs until the window closes, the player quits, a terminal's Ctrl+C or a
/// shutdown asks, or the frame limit is reached; then the game quits (it saves) and, with a frame limit, the frame
/// figures are printed.
/// </summary>
internal sealed class WindowLoop : IDisposable
{
    // Frames whose drawing is left out of the allocation count: caches and lists grow to size in these.
    private const int WarmUpFrames = 30;

    private readonly LaunchOptions _options;
    private readonly TextWriter _output;
    private readonly WindowSession _session;
    private readonly WindowInput _input;
    private readonly WindowMenus _menus;
    private readonly FrameDrawer _view;
    private readonly SettingsApplier _settings;
    private readonly RaylibShotSink _raylibShots;
    private readonly FrameMean _benchGame = new();
    private readonly List<PosixSignalRegistration> _signals = new();
    private volatile bool _quit;
    private long _drawAllocated;

    public WindowLoop(LaunchOptions options, TextWriter output, WindowSession session, WindowInput input, WindowMenus menus, FrameDrawer view, SettingsApplier settings, RaylibShotSink raylibShots)
    {
        _options = options;
        _output = output;
        _session = session;
        _input = input;
        _menus = menus;
        _view = view;
        _settings = settings;
        _raylibShots = raylibShots;

        // A terminal's Ctrl+C or a system shutdown ends the loop like Quit, so the game saves on its way out.
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            _signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                _quit = true;
            }));
        }
    }

    /// <summary>Runs the frames; returns the exit code (1 when a screenshot asked for could not be saved).</summary>
    public int Run()
    {
        long started = Stopwatch.GetTimestamp();
        int frame = 0;
        bool shotTaken = false;
        SessionLoop loop = _session.loop;
        while (!_quit && !_menus.quitAsked)
        {
            if (Raylib.WindowShouldClose())
            {
                break;
            }

            long frameStart = Stopwatch.GetTimestamp();
            float dt = Raylib.GetFrameTime();
            loop.Frame(dt, _input);
            _menus.AfterSteps();
            MallGame game = loop.game;
            double simMs = game.paused ? 0 : loop.stepMilliseconds;

            // Saving can stop during play (another game took the folder); the player is told once.
            if (_session.services.saveFacility?.TakeLateNotice() is string late)
            {
                _menus.notice.Show(late, NoticeLook.Warning); // saving stopped; nothing saved so far is lost
            }

            _session.haptics.Update(game.scene, game.paused ? 0f : dt);
            _session.audio.Update();
            _settings.ApplyTargetFps();

            frame++;
            if (frame == WarmUpFrames)
            {
                started = Stopwatch.GetTimestamp();
            }

            bool last = _options.frames is int limit && frame >= limit;
            bool lastShot = last && _options.screenshot != null;
            Raylib.BeginDrawing();
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long drawStart = Stopwatch.GetTimestamp();
            PauseChoice choice = DrawFrame(game.scene);
            double drawMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            if (frame > WarmUpFrames)
            {
                _drawAllocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            }

            // Screenshots read the frame back before it is presented.
            if (_input.screenshotAsked)
            {
                SaveF12Shot();
            }

            if (lastShot)
            {
                shotTaken = Screenshot.Save(_options.screenshot!, _session.log);
            }

            _menus.shotNotice.Draw(_view.font);

            // EndDrawing hands the frame to the driver (a software renderer rasterises here) and waits out the frame
            // cap, so the whole frame is only known after it; the overlay shows it from the next frame on.
            long presentStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            double presentMs = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
            if (!_input.screenshotAsked && !lastShot)
            {
                // A frame that wrote a PNG is left out of the means: the file's encoding is not part of a frame's cost.
                double frameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
                _view.overlay.Sample(new FrameTimes(frameMs, simMs, drawMs, presentMs), dt);
                _benchGame.Add(frame > WarmUpFrames, frameMs);
            }

            // The frame is on screen: what the menus chose is carried out now, never while a frame is drawn.
            _menus.Apply(choice);
            _settings.SaveWhenSettled();
            if (last)
            {
                break;
            }
        }

        // A screenshot asked for without a frame limit shows the frame the window closed on (its choices are dropped:
        // the window is closing).
        if (_options.screenshot != null && !shotTaken)
        {
            Raylib.BeginDrawing();
            DrawFrame(_session.game.scene);
            shotTaken = Screenshot.Save(_options.screenshot, _session.log);
            Raylib.EndDrawing();
        }

        _settings.Finish();
        _session.Quit();
        Report(frame, started);
        return _options.screenshot != null && !shotTaken ? 1 : 0;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _signals)
        {
            r.Dispose();
        }
    }

    /// <summary>Draws the scene, the pointer, the window's screens and the overlay; returns what the menus chose.</summary>
    private PauseChoice DrawFrame(Scene scene)
    {
        _view.hudShown = !_menus.title.isOpen;
        _view.DrawScene(scene, _menus);
        _input.DrawPointer();
        PauseChoice choice = _menus.Draw(_view.font, _input.adClosePressed, clickable: !_input.guarded, _input.focused, _input.presses.pressed, _view.pass);
        _view.DrawOverlay();
        return choice;
    }

    private void SaveF12Shot()
    {
        // raylib wrote its own copy when the key went down; ours is the one that is kept.
        _raylibShots.Sweep();
        string folder = ScreenshotFolder.For(_session.dataDir);
        _menus.shotNotice.Show(Screenshot.Save(ScreenshotFolder.TimestampedPath(folder, DateTime.Now), _session.log));
    }

    /// <summary>With a frame limit: the frame rate and the frame's shares; with --bench-window the bare loop's comparison too.</summary>
    private void Report(int frame, long started)
    {
        if (_options.frames != null)
        {
            double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            int timed = frame > WarmUpFrames ? frame - WarmUpFrames : frame;
            FrameTimes means = _view.overlay.means;
            _output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"fps={Math.Round(timed / Math.Max(seconds, 1e-6))} frame_ms={means.frameMs:0.00} sim_ms={means.simMs:0.00} draw_ms={means.drawMs:0.00} present_ms={means.presentMs:0.00} frames={frame} draw_alloc_bytes_per_frame={_drawAllocated / Math.Max(1, frame - WarmUpFrames)}"));
        }

        if (_options.benchWindow && _options.frames is int benchFrames)
        {
            _output.WriteLine(BareLoop.Compare(_view.renderer, _benchGame, benchFrames, WarmUpFrames));
        }
    }
}
