using Mall.Desktop.Platform;
using Mall.Desktop.Replay;
using Mall.Engine.Audio;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Window;

/// <summary>
/// The game a window runs and what it runs on: the session's services and player settings, the one stepping loop over
/// the game, the replay (recording the game, or playing a recording into it) and the sound device. "Reset progress"
/// puts a new game in the old one's place here; the window asks for it only once a frame is presented.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private readonly LaunchOptions _options;

    /// <summary>
    /// Builds the game of the session <paramref name="start"/> opened (the recording's when <paramref name="replay"/>
    /// plays one). <paramref name="settingsScreen"/> is what the HUD's Settings button opens; the game is told of it
    /// as it is built.
    /// </summary>
    public WindowSession(LaunchOptions options, string? dataDir, WindowStart start, DesktopReplay replay, CrashReporter crash, ISettingsScreen settingsScreen)
    {
        _options = options;
        this.dataDir = dataDir;
        services = start.session;
        haptics = start.haptics;
        ads = start.ads;
        settings = start.settings;
        this.replay = replay;
        log = services.log;
        services.services.settingsScreen = settingsScreen;
        services.services.pages = new DesktopPageOpener(log, interactive: options.frames == null);
        audio = RaylibAudioDevice.Open(log);
        MallGame game = replay.CreateGame(options with { game = options.game with { watched = true, colourBlind = settings.colourBlind } }, services, haptics, ads);
        Prepare(game);
        loop = new SessionLoop(game) { player = replay.player, crash = crash, log = log };

        // After a failure the game saves the way it does when quitting (whichever game is running by then), and the
        // replay of the last minutes is written beside the crash log.
        crash.replay = e => replay.SaveCrash(e, crash.logPath);
        crash.save = () => this.game.Quit();
    }

    /// <summary>The data folder, or null when nothing is kept on disk.</summary>
    public string? dataDir { get; }

    /// <summary>The session's services (log, preferences, save).</summary>
    public SessionServices services { get; }

    /// <summary>The session's log.</summary>
    public ILog log { get; }

    /// <summary>The camera-shake haptics.</summary>
    public DesktopHaptics haptics { get; }

    /// <summary>The on-screen simulated ad service.</summary>
    public SimulatedAdMediation ads { get; }

    /// <summary>The player's settings.</summary>
    public PlayerSettings settings { get; }

    /// <summary>The replay: what is recorded, or the recording played.</summary>
    public DesktopReplay replay { get; }

    /// <summary>The sound device.</summary>
    public RaylibAudioDevice audio { get; }

    /// <summary>The loop that steps the game.</summary>
    public SessionLoop loop { get; }

    /// <summary>The game running now (a new one after <see cref="ResetProgress"/>).</summary>
    public MallGame game => loop.game;

    /// <summary>
    /// "Reset progress": the save is set aside (kept, not deleted) and a fresh mall is built in place of this one,
    /// recorded from its start. The old game is dropped without its quit-time save, so it cannot write itself back.
    /// Returns what the player is told.
    /// </summary>
    public Notice ResetProgress()
    {
        MallGame old = game;
        foreach (AudioSource source in old.scene.FindObjectsOfType<AudioSource>(true))
        {
            audio.Stop(source);
        }

        // The recording of this game ends here: its summary is logged as at quitting, for the replay to be checked by.
        log.Info("Summary: " + old.Summary());
        string? kept = services.ResetProgress();
        old.Close();
        MallGame fresh = MallGame.Create(_options.game with { dataDir = dataDir, watched = true, colourBlind = settings.colourBlind }, services.services);
        Prepare(fresh);
        loop.Replace(fresh);
        replay.Restarted(fresh, services);
        log.Info("Progress reset: a new game was started" + (kept != null ? $"; the old save was kept as {kept}." : "."));
        return Notice.Done(kept != null ? $"A new game was started; the old save was kept as {kept}." : "A new game was started.");
    }

    /// <summary>
    /// For the layout audit: a fresh seeded game (autoplay on, nothing loaded or kept) in place of the one running,
    /// laid out for the window's size now. Returns it.
    /// </summary>
    public MallGame StartAuditGame()
    {
        MallGame old = game;
        foreach (AudioSource source in old.scene.FindObjectsOfType<AudioSource>(true))
        {
            audio.Stop(source);
        }

        old.Close();

        // Each size starts as a first game: the last one's progress preferences (offers on, play time) are dropped.
        foreach ((string key, _) in ProgressPreferences.Keys)
        {
            services.services.preferences.DeleteKey(key);
        }

        MallGame fresh = MallGame.Create(_options.game with { dataDir = null, watched = true, autoplay = true, colourBlind = settings.colourBlind }, services.services);
        Prepare(fresh);
        loop.Replace(fresh);
        FitScreen();
        return fresh;
    }

    /// <summary>Tells the game the window's size, which its screen texts and clicks are laid out in.</summary>
    public void FitScreen()
    {
        game.scene.screen.width = Math.Max(1, Raylib.GetScreenWidth());
        game.scene.screen.height = Math.Max(1, Raylib.GetScreenHeight());
    }

    /// <summary>Quits the game (it saves), and ends its replay with the summary in the log.</summary>
    public void Quit()
    {
        game.Quit();
        replay.Quit(game, log);
        if (audio.available)
        {
            log.Info($"Audio: {audio.played} sounds played from {audio.clips} clips.");
        }
    }

    /// <summary>Lets the sound device go and writes out what the services buffer.</summary>
    public void Dispose()
    {
        audio.Dispose();
        services.Dispose();
    }

    /// <summary>What a newly built game gets from the window: the keys it names as the player bound them, and the sound device.</summary>
    private void Prepare(MallGame game)
    {
        game.scene.input.keyNames = settings.keys.NameOfGameKey;
        game.scene.audio.device = audio;
    }
}
