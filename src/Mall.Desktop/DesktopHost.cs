using Mall.Desktop.Hud;
using Mall.Desktop.Platform;
using Mall.Desktop.Replay;
using Mall.Desktop.Window;
using Mall.Engine.Platform;
using Mall.Hosting;
using Mall.Hosting.Replay;
using Raylib_cs;

namespace Mall.Desktop;

/// <summary>
/// A window session from start to end: the data folder and its lock, the crash reporter, the window opened as the
/// settings say, then the session's parts put together (the game and its services, the drawing, the settings, the
/// menus, the input) and the window loop run over them. The game advances in fixed 1/60 s steps however fast frames
/// are drawn; Esc opens the pause menu, F3 the frame-rate overlay, F12 saves a screenshot into the data folder's
/// screenshots/. Losing focus pauses the game and tells it (it saves); closing the window quits it. An exception in
/// the loop goes to the crash reporter, which logs it and saves.
/// </summary>
internal static class DesktopHost
{
    /// <summary>Opens the window and runs the game until it is closed or the frame limit is reached; returns the exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        // A layout audit plays a seeded game of its own: nothing of the player's is loaded or overwritten.
        DataFolderChoice folder = options.layoutAudit != null ? new DataFolderChoice(null, null) : DataFolder.ForSession(options.dataDir, options.game);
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
            SettingsApplier.ToggleFullscreenWindow();
        }

        WindowSession? session = null;
        FrameDrawer? view = null;
        WindowLoop? loop = null;
        try
        {
            ILog log = start.session.log;
            GameIcon.Apply(log);
            var pause = new PauseMenu();
            session = new WindowSession(options, folder.path, start, replay, crash, pause);
            view = new FrameDrawer(session.game.scene, log);
            var applier = new SettingsApplier(options, session, view);
            var menus = new WindowMenus(pause, new TitleScreen(TitleMenu.ShowsAtStart(options)), session, applier);
            var input = new WindowInput(session, menus, applier);
            loop = new WindowLoop(options, output, session, input, menus, view, applier, raylibShots);
            menus.notice.Show(start.session.startNotice);
            applier.Apply();
            session.FitScreen();
            log.Info($"{GameVersion.Title} started ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, data in {folder.path ?? "memory only"}).");
            return options.layoutAudit != null ? new LayoutAuditRun(options, session, view, menus, output, errors).Run() : loop.Run();
        }
#pragma warning disable CA1031 // whatever went wrong, it is logged, the game saves, the player is told, and the window closes cleanly
        catch (Exception e)
#pragma warning restore CA1031
        {
            string message = crash.ReportFatal(e, "in the frame loop");

            // Nothing plays while the error shows (and a sound device's own thread stops turning meanwhile).
            session?.audio.Dispose();
            MessageWindow.Show(message, waitForPlayer: options.frames == null && options.screenshot == null, ownWindow: false);
            return 1;
        }
        finally
        {
            loop?.Dispose();
            view?.Dispose();
            if (session != null)
            {
                session.Dispose();
            }
            else
            {
                start.session.Dispose();
            }

            Raylib.CloseWindow();
            held?.Dispose();
        }
    }
}
