using System.Globalization;
using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Hosting;
using Mall.Hosting.Replay;
using Raylib_cs;

namespace Mall.Desktop.Replay;

/// <summary>
/// Replays in the window. Playing normally, the session is recorded: into the file of <c>--record</c> if asked, and
/// always into the ring of the last ten minutes, which F9, the pause menu or a crash writes out. With
/// <c>--replay</c> the window plays a recording instead of the player's input: 1, 2 and 4 set the speed, P pauses.
/// </summary>
internal sealed class DesktopReplay
{
    private const int Key1 = 49;
    private const int Key2 = 50;
    private const int Key4 = 52;
    private const int KeyP = 80;

    private readonly ReplayFile? _file;
    private ReplayPlayer? _player;
    private ReplayRecording? _recording;
    private string _label = string.Empty;
    private long _labelSecond = -1;
    private int _labelSpeed;
    private bool _labelHeld;
    private bool _labelDone;

    private DesktopReplay(ReplayFile? file)
    {
        _file = file;
    }

    /// <summary>The recording being played into the game (the session's loop plays it), or null.</summary>
    public ReplayPlayer? player => _player;

    /// <summary>The recorder of the game being played and recorded, or null while a recording plays.</summary>
    public InputRecorder? recorder => _recording?.recorder;

    /// <summary>Whether the window plays a recording.</summary>
    public bool replaying => _file != null;

    /// <summary>
    /// Reads the recording of <c>--replay</c> before the window opens; a file that cannot be played is told on
    /// <paramref name="errors"/> and gives null (exit code 2).
    /// </summary>
    public static DesktopReplay? Prepare(LaunchOptions options, TextWriter errors)
    {
        if (options.replay == null)
        {
            return new DesktopReplay(null);
        }

        try
        {
            ReplayFile file = ReplayFile.Read(options.replay);
            errors.WriteLine("mall-keeper: replaying " + file.Describe());
            return new DesktopReplay(file);
        }
        catch (ReplayFileException e)
        {
            errors.WriteLine("mall-keeper: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Builds the game: the recording's in memory (the player's save is never touched), or the session's, which then
    /// starts being recorded.
    /// </summary>
    public MallGame CreateGame(LaunchOptions options, SessionServices session, IHaptics haptics, IAdMediation ads)
    {
        if (_file != null)
        {
            _player = new ReplayPlayer(_file) { applyScreen = false };
            return ReplaySession.CreateGame(_file, ReplaySession.Services(_file.start, session.log, haptics, ads), options.game.watched);
        }

        ReplayStart start = ReplaySession.StartOf(options.game, session.services);
        MallGame game = MallGame.Create(options.game with { dataDir = session.dataDir }, session.services);
        StartRecording(game, start, options.record, session.log);
        return game;
    }

    /// <summary>After "Reset progress": the recording of the old game ends and the new game is recorded from its start.</summary>
    public void Restarted(MallGame game, SessionServices session)
    {
        _recording?.End(ReplayEnd.Quit, "progress reset");
        _recording?.Dispose();
        StartRecording(game, ReplaySession.StartOf(game.options, session.services, approximate: true), null, session.log);
    }

    /// <summary>The replay keys of this frame: 1, 2, 4 set the speed <paramref name="loop"/> plays at, P holds and resumes it.</summary>
    public void HandleKeys(PressQueue presses, SessionLoop loop)
    {
        if (_file == null)
        {
            return;
        }

        loop.replaySpeed = presses.Pressed(Key1) ? 1 : presses.Pressed(Key2) ? 2 : presses.Pressed(Key4) ? 4 : loop.replaySpeed;
        if (presses.Pressed(KeyP))
        {
            loop.replayHeld = !loop.replayHeld;
        }
    }

    /// <summary>Where the replay <paramref name="loop"/> plays stands and its keys, in a strip at the bottom left (only while replaying).</summary>
    public void Draw(FontAtlas font, SessionLoop loop)
    {
        if (_player == null)
        {
            return;
        }

        long second = _player.played / 60;
        bool stopped = loop.replayStopped != null;
        bool done = _player.finished || stopped;
        int speed = loop.replaySpeed;
        bool held = loop.replayHeld;
        if (second != _labelSecond || speed != _labelSpeed || held != _labelHeld || done != _labelDone)
        {
            _labelSecond = second;
            _labelSpeed = speed;
            _labelHeld = held;
            _labelDone = done;
            string state = stopped ? "stopped: the game drifted from the recording" : _player.finished ? "finished" : held ? "paused" : $"{speed}×";
            _label = string.Create(CultureInfo.InvariantCulture, $"Replay {state}   {Clock(_player.played)} / {Clock(_player.steps)}   1 2 4: speed   P: pause");
        }

        float u = Hud.HostUi.Unit;
        float size = 20f * u;
        float w = font.Measure(_label, size) + 28f * u;
        var strip = new Rectangle(16f * u, Raylib.GetScreenHeight() - size - 14f * u - 60f * u, w, size + 14f * u);
        Raylib.DrawRectangleRounded(strip, 0.5f, 6, new Color(20, 24, 32, 190));
        font.Draw(_label, new Vector2(strip.X + 14f * u, strip.Y + 7f * u), size, Color.White);
    }

    /// <summary>
    /// F9 or the pause menu: writes the last ten minutes into the data folder's replays/ (the temporary folder
    /// without one); returns the message for the player.
    /// </summary>
    public Notice SaveLastMinutes(string? dataDir, ILog log)
    {
        if (_recording == null)
        {
            return Notice.Warning("A replay is playing: there is nothing new to save.");
        }

        string folder = Path.Combine(dataDir ?? Path.GetTempPath(), "replays");
        string path = Path.Combine(folder, "replay-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".rec");
        string? saved = _recording.SaveRing(path, ReplayEnd.Saved, string.Empty, log);
        if (saved == null)
        {
            return Notice.Error("The replay could not be saved; the log says why.");
        }

        log.Info("Replay of the last 10 minutes saved to " + saved);
        return Notice.Done("Replay saved to " + saved);
    }

    /// <summary>
    /// After an unhandled exception: the recording ends marked as a crash and the ring is written next to the crash
    /// log; returns its path.
    /// </summary>
    public string? SaveCrash(Exception error, string logPath)
    {
        if (_recording == null)
        {
            return null;
        }

        string note = error.GetType().Name + ": " + error.Message;
        _recording.End(ReplayEnd.Crash, note);
        string folder = Path.GetDirectoryName(logPath) ?? Path.GetTempPath();
        string path = Path.Combine(folder, "crash-replay-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".rec");
        return _recording.SaveRing(path, ReplayEnd.Crash, note, null);
    }

    /// <summary>Writes buffered input out (the window lost focus: the player may not come back).</summary>
    public void Flush() => _recording?.recorder.Flush();

    /// <summary>The game quit: its summary goes to the log (the line a headless replay of the recording prints) and the recording ends.</summary>
    public void Quit(MallGame game, ILog log)
    {
        log.Info((_file != null ? "Replay summary: " : "Summary: ") + game.Summary());
        log.Info("World: " + ReplayDigest.Of(game));
        _recording?.Dispose();
    }

    private void StartRecording(MallGame game, ReplayStart start, string? path, ILog log)
    {
        try
        {
            _recording = ReplayRecording.Start(game, start, path, keepRing: true, log);
        }
        catch (IOException e)
        {
            log.Warn(e.Message + "; the game is not recorded to a file.");
            _recording = ReplayRecording.Start(game, start, null, keepRing: true, log);
        }
    }

    private static string Clock(long steps)
    {
        long s = steps / 60;
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }
}
