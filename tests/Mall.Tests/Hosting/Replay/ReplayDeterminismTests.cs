using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Persistence;
using Mall.Hosting;
using Mall.Hosting.Replay;

namespace Mall.Tests.Hosting.Replay;

/// <summary>
/// A game driven the way the window drives it (frames of any length, input written per frame, pauses, focus loss,
/// clicks and settings switches between frames) and recorded, then replayed step by step: the replay is the same game.
/// </summary>
public sealed class ReplayDeterminismTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mall-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("60 Hz", false)]
    [InlineData("30 Hz", false)]
    [InlineData("144 Hz", true)]
    [InlineData("jitter", true)]
    public void A_recording_replays_to_the_same_game_whatever_the_frame_rate(string rate, bool fromSave)
    {
        var store = new MemorySaveStore();
        if (fromSave)
        {
            // An earlier session leaves a save behind; the recorded one starts from it.
            MallGame earlier = MallGame.Create(new GameOptions { seed = 4, autoplay = true }, Services(store));
            for (int i = 0; i < 1200; i++)
            {
                earlier.StepFrame();
            }

            earlier.Quit();
            Assert.NotNull(store[SaveSlot.Main]);
        }

        string path = Path.Combine(_dir, "game.rec");
        (string live, long steps) = PlayLive(rate, store, path);

        ReplayFile file = ReplayFile.Read(path);
        Assert.Equal(steps, file.steps);
        Assert.Equal(fromSave, file.start.saveMain != null);
        MallGame replayed = ReplaySession.CreateGame(file, ReplaySession.Services(file.start, new MemoryLog()));
        var player = new ReplayPlayer(file);
        player.PlayToEnd(replayed);

        Assert.Equal(steps, player.played);
        replayed.Quit();
        Assert.Equal(live, State(replayed));
    }

    [Fact]
    public void A_failure_in_a_step_happens_again_at_the_same_step_of_the_replay()
    {
        string path = Path.Combine(_dir, "crash.rec");
        var options = new GameOptions { seed = 2 };
        PlatformServices services = Services(new MemorySaveStore());
        ReplayStart start = ReplaySession.StartOf(options, services);
        MallGame game = MallGame.Create(options, services);
        game.scene.CreateObject("Fault").AddComponent<FailsOnBackspace>();
        using (ReplayRecording recording = ReplayRecording.Start(game, start, path, keepRing: false, new MemoryLog()))
        {
            Exception live = Assert.Throws<InvalidOperationException>(() =>
            {
                for (int i = 0; i < 400; i++)
                {
                    if (i == 321)
                    {
                        game.scene.input.PressKey(Key.Backspace);
                    }

                    game.StepFrame();
                    game.scene.input.EndFrame();
                    game.scene.input.ReleaseKey(Key.Backspace);
                }
            });
            recording.End(ReplayEnd.Crash, live.Message);
        }

        ReplayFile file = ReplayFile.Read(path);
        Assert.Equal(ReplayEnd.Crash, file.end);
        Assert.Equal(322, file.steps);
        MallGame again = ReplaySession.CreateGame(file, ReplaySession.Services(file.start, new MemoryLog()));
        again.scene.CreateObject("Fault").AddComponent<FailsOnBackspace>();
        var player = new ReplayPlayer(file);
        Assert.Throws<InvalidOperationException>(() => player.PlayToEnd(again));
        Assert.Equal(322, player.played);
    }

    [Fact]
    public void The_ring_keeps_the_last_minutes_from_a_snapshot_and_its_replay_plays()
    {
        var options = new GameOptions { seed = 3, autoplay = true };
        PlatformServices services = Services(new MemorySaveStore());
        ReplayStart start = ReplaySession.StartOf(options, services);
        MallGame game = MallGame.Create(options, services);
        var recorder = new InputRecorder();
        var ring = new ReplayRing(start, keepSteps: 600, segmentSteps: 240);
        recorder.Add(ring);
        recorder.Attach(game);
        for (int i = 0; i < 2000; i++)
        {
            game.StepFrame();
            game.scene.input.EndFrame();
        }

        string path = Path.Combine(_dir, "ring.rec");
        recorder.Flush();
        ring.Save(path, ReplayEnd.Saved, string.Empty);

        ReplayFile file = ReplayFile.Read(path);
        Assert.Equal(ReplayEnd.Saved, file.end);
        Assert.True(file.start.startStep is > 0 and <= 2000 - 600, $"starts at {file.start.startStep}");
        Assert.Equal(2000, file.start.startStep + file.steps);
        Assert.NotNull(file.start.saveMain);

        // From the snapshot the saved mall plays the recorded input to the end.
        MallGame replayed = ReplaySession.CreateGame(file, ReplaySession.Services(file.start, new MemoryLog()));
        var player = new ReplayPlayer(file);
        player.PlayToEnd(replayed);
        Assert.Equal(file.steps, player.played);
        Assert.False(player.exact);
    }

    private static PlatformServices Services(MemorySaveStore store, ISettingsScreen? host = null) => new()
    {
        save = new ComponentSaveFacility(GameSaveSchema.Create(), store, new MemoryLog()),
        preferences = new MemoryPreferences(),
        settingsScreen = host,
    };

    /// <summary>
    /// Plays like the window: frames of the schedule's lengths through the loop the window runs, input written per
    /// frame (a turning joystick, a key tapped now and then), a pause, a focus loss, clicks and a settings switch.
    /// </summary>
    private static (string State, long Steps) PlayLive(string rate, MemorySaveStore store, string path)
    {
        var options = new GameOptions { seed = 4, autoplay = rate != "60 Hz" };

        // At some rates the session has a host settings screen, as the window does: the HUD's Settings button opens that.
        PlatformServices services = Services(store, rate is "30 Hz" or "jitter" ? new HostScreen() : null);
        ReplayStart start = ReplaySession.StartOf(options, services);
        MallGame game = MallGame.Create(options, services);
        using ReplayRecording recording = ReplayRecording.Start(game, start, path, keepRing: true, new MemoryLog());
        var loop = new SessionLoop(game);
        var input = new WindowLikeInput(recording.recorder);
        var jitter = new Random(11);
        long steps = 0;
        while (steps < 1800)
        {
            double dt = rate switch
            {
                "30 Hz" => 1.0 / 30,
                "144 Hz" => 1.0 / 144,
                "jitter" => 0.002 + jitter.NextDouble() * 0.09,
                _ => 1.0 / 60,
            };
            steps += loop.Frame(dt, input);
        }

        game.Quit();
        return (State(game), steps);
    }

    /// <summary>What the window writes into the game frame by frame, scripted.</summary>
    private sealed class WindowLikeInput(InputRecorder recorder) : IFrameInput
    {
        private int _frame;

        public bool Read(MallGame game, double realSeconds)
        {
            int frame = _frame++;
            Scene scene = game.scene;
            scene.input.SetJoystick(new Vector2(MathF.Cos(frame * 0.03f), MathF.Sin(frame * 0.05f)));
            if (frame % 97 == 0)
            {
                scene.input.PressKey(Key.Alpha1);
            }
            else
            {
                scene.input.ReleaseKey(Key.Alpha1);
            }

            if (frame == 150)
            {
                Click(scene, "SettingsButton");
            }

            if (frame == 160)
            {
                Click(scene, "MusicButton");
                ReplayCommands.Run(game, recorder, ReplayCommand.Ads);
            }

            if (frame == 200)
            {
                game.SetFocus(false);
            }

            if (frame == 260)
            {
                game.SetFocus(true);
            }

            // The pause menu (frames 100-130) and the lost focus stop the game; frames go on being drawn.
            return !(frame is >= 100 and < 130 or >= 200 and < 260);
        }
    }

    private static void Click(Scene scene, string name)
    {
        Button? b = scene.FindObjectsOfType<Button>(true).FirstOrDefault(x => x.name == name);
        Assert.NotNull(b);
        b!.Click();
    }

    private static string State(MallGame game)
    {
        // Beyond the summary: the random sources, where the player stands, the switches the clicks and the settings
        // changed, and the saves the focus loss made.
        int saves = (game.scene.services.save as ComponentSaveFacility)?.saves ?? -1;
        return game.Summary() + " " + ReplayDigest.Of(game) + string.Create(
            CultureInfo.InvariantCulture,
            $" music={game.audio.HasMusic()} ads_off={game.ads.adsOff} saves={saves} game_settings_open={game.audio.settingsCanvas?.gameObject.activeSelf}");
    }

    private sealed class HostScreen : ISettingsScreen
    {
        public void Open()
        {
        }
    }

    private sealed class FailsOnBackspace : Component
    {
        protected override void Update()
        {
            if (scene.input.GetKeyDown(Key.Backspace))
            {
                throw new InvalidOperationException("Backspace pressed at step " + scene.time.frameCount);
            }
        }
    }
}
