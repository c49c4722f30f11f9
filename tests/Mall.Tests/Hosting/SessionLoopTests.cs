using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Persistence;
using Mall.Hosting;
using Mall.Hosting.Replay;

namespace Mall.Tests.Hosting;

/// <summary>
/// The one loop both hosts run: frames of one step make a headless run, frames of any length with input make the
/// window's, and a recording played through it is the game it recorded.
/// </summary>
public sealed class SessionLoopTests : IDisposable
{
    private const double Step = MallGame.FrameStep;

    private readonly string _dir = Directory.CreateTempSubdirectory("mall-loop-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Frames_of_one_step_each_play_the_game_a_direct_step_by_step_run_plays()
    {
        MallGame direct = MallGame.Create(new GameOptions { seed = 2, autoplay = true }, PlatformServices.Headless());
        for (int i = 0; i < 3000; i++)
        {
            direct.StepFrame();
        }

        var loop = new SessionLoop(MallGame.Create(new GameOptions { seed = 2, autoplay = true }, PlatformServices.Headless()));
        for (int i = 0; i < 3000; i++)
        {
            // Never two steps and never none, however the step's length adds up over a long run.
            Assert.Equal(1, loop.Frame());
        }

        Assert.Equal(3000, loop.frames);
        Assert.Equal(direct.Summary(), loop.game.Summary());
        Assert.StartsWith("seconds=50 frames=3000 ", loop.game.Summary());
    }

    /// <summary>
    /// Frames as a window draws them, each "length=steps": its length in steps of game time ("h" after it: the input
    /// holds the game in that frame) and the steps it must run.
    /// </summary>
    [Theory]
    [InlineData("60 Hz", "1=1 1=1 1=1")]
    [InlineData("30 Hz", "2=2 2=2")]
    [InlineData("half steps carry over", "0.5=0 0.5=1 0.5=0")]
    [InlineData("a stall runs at most four and forgets the rest", "120=4 1=1")]
    [InlineData("a held frame runs none and drops what was owed", "0.5=0 1h=0 0.5=0 0.5=1")]
    [InlineData("held from the start", "1h=0 1h=0 1=1")]
    public void A_frame_runs_the_steps_its_time_owes_and_none_while_the_input_holds_the_game(string schedule, string frameList)
    {
        var frames = frameList.Split(' ').Select(f => f.Split('=')).Select(f => (
            Seconds: double.Parse(f[0].TrimEnd('h'), System.Globalization.CultureInfo.InvariantCulture) * Step,
            Held: f[0].EndsWith('h'),
            Steps: int.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        var loop = new SessionLoop(MallGame.Create(new GameOptions(), PlatformServices.Headless()));
        var input = new Scripted();
        int total = 0;
        foreach ((double seconds, bool held, int steps) in frames)
        {
            input.hold = held;
            Assert.True(steps == loop.Frame(seconds, input), $"{schedule}: frame {loop.frames}");
            Assert.Equal(held, loop.game.paused);
            total += steps;
        }

        Assert.Equal(total, loop.game.scene.time.frameCount);
        Assert.Equal(frames.Length, input.reads);
    }

    [Fact]
    public void A_key_pressed_in_a_frame_of_several_steps_is_seen_once_and_one_pressed_while_held_is_dropped()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        KeyCounter counter = game.scene.CreateObject("Key counter").AddComponent<KeyCounter>();
        var loop = new SessionLoop(game);
        var input = new Scripted { press = Key.Backspace };

        Assert.Equal(3, loop.Frame(3 * Step, input));
        Assert.Equal(1, counter.downs);

        input.hold = true;
        Assert.Equal(0, loop.Frame(Step, input));
        input.hold = false;
        input.press = null;
        Assert.Equal(2, loop.Frame(2 * Step, input));
        Assert.Equal(1, counter.downs);
    }

    [Fact]
    public void A_new_game_after_a_reset_is_stepped_and_the_old_one_is_left_where_it_was()
    {
        MallGame old = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        var loop = new SessionLoop(old);
        loop.Frame(Step / 2, null);
        loop.Frame(Step, null);
        MallGame fresh = MallGame.Create(new GameOptions(), PlatformServices.Headless());

        loop.Replace(fresh);
        int steps = loop.Frame(Step / 2, null);

        // The half step the old game was owed is not run in the new one.
        Assert.Equal(0, steps);
        Assert.Equal(1, old.scene.time.frameCount);
        Assert.Same(fresh, loop.game);
        Assert.Equal(1, loop.Frame(Step, null));
        Assert.Equal((1, 1), (old.scene.time.frameCount, fresh.scene.time.frameCount));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_recording_played_through_the_loop_at_any_speed_and_with_holds_ends_as_the_recorded_game(int speed)
    {
        (ReplayFile file, string recorded) = Record(seconds: 20);
        MallGame replayed = ReplaySession.CreateGame(file, ReplaySession.Services(file.start, new MemoryLog()));
        var loop = new SessionLoop(replayed) { player = new ReplayPlayer(file), replaySpeed = speed };
        var input = new Scripted();
        long played = 0;
        for (int frame = 0; !loop.replayOver; frame++)
        {
            // P holds the replay now and then; the pause menu holds the game itself.
            loop.replayHeld = frame % 50 is >= 20 and < 25;
            input.hold = frame % 70 is >= 60;
            int steps = loop.Frame(Step, input);
            Assert.True(steps <= speed, $"frame {frame} ran {steps} steps");
            Assert.True(steps == 0 || !(loop.replayHeld || input.hold), $"frame {frame} stepped while held");
            played += steps;
        }

        Assert.Null(loop.replayStopped);
        Assert.Equal(file.steps, played);
        replayed.Quit();
        Assert.Equal(recorded, replayed.Summary());
        Assert.Equal(0, loop.Frame(Step, input));
    }

    [Fact]
    public void A_recording_the_game_drifted_from_stops_once_with_its_reason_and_steps_no_further()
    {
        // The recorded game has a button the replayed one will not have: the replay cannot go on past its click.
        (ReplayFile file, _) = Record(seconds: 3, clickAt: 90);
        MallGame replayed = ReplaySession.CreateGame(file, ReplaySession.Services(file.start, new MemoryLog()));
        var log = new MemoryLog();
        var loop = new SessionLoop(replayed) { player = new ReplayPlayer(file), log = log };
        while (!loop.replayOver)
        {
            loop.Frame();
        }

        Assert.Contains("the recording clicks 'Ghost button'", loop.replayStopped);
        Assert.Equal(90, replayed.scene.time.frameCount);
        Assert.Single(log.Lines, l => l.StartsWith("warning: The replay stopped: ", StringComparison.Ordinal));
        Assert.Equal(0, loop.Frame());
        Assert.Equal(90, replayed.scene.time.frameCount);
    }

    /// <summary>A live autoplay game recorded into a file, with a click on a button of its own at <paramref name="clickAt"/>.</summary>
    private (ReplayFile File, string Summary) Record(int seconds, int clickAt = -1)
    {
        var options = new GameOptions { seed = 6, autoplay = true };
        PlatformServices services = new()
        {
            save = new ComponentSaveFacility(GameSaveSchema.Create(), new MemorySaveStore(), new MemoryLog()),
            preferences = new MemoryPreferences(),
        };
        ReplayStart start = ReplaySession.StartOf(options, services);
        MallGame game = MallGame.Create(options, services);
        string path = Path.Combine(_dir, "loop.rec");
        using (ReplayRecording recording = ReplayRecording.Start(game, start, path, keepRing: false, new MemoryLog()))
        {
            var loop = new SessionLoop(game);
            for (int frame = 0; frame < seconds * 60; frame++)
            {
                if (frame == clickAt)
                {
                    Button ghost = game.scene.CreateObject("Ghost button").AddComponent<Button>();
                    Assert.True(ghost.Click());
                }

                loop.Frame();
            }

            game.Quit();
        }

        return (ReplayFile.Read(path), game.Summary());
    }

    /// <summary>The host's side of a frame as a test scripts it: a key pressed with the frame, and whether a menu holds the game.</summary>
    private sealed class Scripted : IFrameInput
    {
        public bool hold;
        public Key? press;
        public int reads;

        public bool Read(MallGame game, double realSeconds)
        {
            reads++;
            if (press is Key key)
            {
                game.scene.input.PressKey(key);
                game.scene.input.ReleaseKey(key);
            }

            return !hold;
        }
    }

    private sealed class KeyCounter : Component
    {
        public int downs;

        protected override void Update()
        {
            if (scene.input.GetKeyDown(Key.Backspace))
            {
                downs++;
            }
        }
    }
}
