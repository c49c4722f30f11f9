using System.Diagnostics;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Hosting.Replay;

namespace Mall.Hosting;

/// <summary>
/// The one frame loop of a session, with a window or without. A frame reads the host's input, runs the fixed steps
/// the frame's real time owes (the live game's, or a recording's played into it), then does the work that follows a
/// frame: the balance report's samples and the step timings after every step, and the save a failing thread asked
/// for once the steps are done. The headless runner runs frames of exactly one step (<see cref="Frame()"/>); the
/// window runs one per drawn frame (<see cref="Frame(double, IFrameInput)"/>) and draws around it. The game's own
/// autosave and the recording of its input run inside its steps, so both hosts get them the same way.
/// </summary>
public sealed class SessionLoop
{
    private readonly FrameStepper _clock;
    private MallGame _game;

    /// <summary>A loop over <paramref name="game"/>, turning frame times into steps with <paramref name="clock"/> (a fresh 1/60 s stepper by default).</summary>
    public SessionLoop(MallGame game, FrameStepper? clock = null)
    {
        _game = game;
        _clock = clock ?? new FrameStepper();
    }

    /// <summary>The game being stepped (a new one after <see cref="Replace"/>).</summary>
    public MallGame game => _game;

    /// <summary>Plays this recording into the game instead of the host's input (null: the game plays live).</summary>
    public ReplayPlayer? player { get; init; }

    /// <summary>Recorded steps played per step owed (1, 2 or 4 in the window).</summary>
    public int replaySpeed { get; set; } = 1;

    /// <summary>Whether the recording is held where it is (the window's P).</summary>
    public bool replayHeld { get; set; }

    /// <summary>Why the recording stopped playing (the game drifted from it), or null.</summary>
    public string? replayStopped { get; private set; }

    /// <summary>Whether the recording has been played to its end or stopped: no step of it is left to run.</summary>
    public bool replayOver { get; private set; }

    /// <summary>Times every live step (the headless <c>--frame-stats</c>), or null.</summary>
    public FrameStats? stats { get; init; }

    /// <summary>Samples the game after every step for the balance report, or null.</summary>
    public ProgressRecorder? progress { get; init; }

    /// <summary>Runs, at the end of a frame, the save a failing thread asked for, or null.</summary>
    public CrashReporter? crash { get; init; }

    /// <summary>Told when the recording stops on a drift, or null.</summary>
    public ILog? log { get; init; }

    /// <summary>Frames run so far.</summary>
    public long frames { get; private set; }

    /// <summary>Milliseconds the last frame's steps took.</summary>
    public double stepMilliseconds { get; private set; }

    /// <summary>A frame of exactly one step's length and no host input: what a run without a window is made of.</summary>
    public int Frame() => Frame(_clock.step, null);

    /// <summary>
    /// Runs one frame <paramref name="realSeconds"/> after the last: the input of <paramref name="input"/> (none when
    /// null), the steps that time owes (none while the input holds the game), then the after-frame work. Returns the
    /// steps run.
    /// </summary>
    public int Frame(double realSeconds, IFrameInput? input)
    {
        bool run = input?.Read(_game, realSeconds) ?? true;
        _game.paused = !run;
        int steps = 0;
        long began = Stopwatch.GetTimestamp();
        if (run)
        {
            int owed = _clock.Advance(realSeconds);
            steps = player != null ? PlayRecorded(player, owed) : StepLive(owed);
        }
        else
        {
            // A held game does not rush to catch up afterwards, and a key pressed meanwhile is not kept for later.
            _clock.Reset();
            _game.scene.input.EndFrame();
        }

        stepMilliseconds = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        crash?.PumpFrameEnd();
        frames++;
        return steps;
    }

    /// <summary>Steps <paramref name="game"/> from now on (a new game after a progress reset); time owed to the old one is dropped.</summary>
    public void Replace(MallGame game)
    {
        _game = game;
        _clock.Reset();
    }

    private int StepLive(int owed)
    {
        for (int i = 0; i < owed; i++)
        {
            if (stats != null)
            {
                stats.MarkFirstStep();
                long began = Stopwatch.GetTimestamp();
                _game.StepFrame();
                stats.Add(Stopwatch.GetElapsedTime(began).TotalMicroseconds);
            }
            else
            {
                _game.StepFrame();
            }

            // A key press counts on the first step that sees it, however many steps run in this frame.
            _game.scene.input.EndFrame();
            progress?.AfterFrame();
        }

        return owed;
    }

    private int PlayRecorded(ReplayPlayer recording, int owed)
    {
        if (replayHeld || replayOver)
        {
            return 0;
        }

        int played = 0;
        try
        {
            for (int i = 0; i < owed * replaySpeed; i++)
            {
                if (!recording.Step(_game))
                {
                    replayOver = true;
                    break;
                }

                played++;
                progress?.AfterFrame();
            }
        }
        catch (ReplayFileException e)
        {
            replayStopped = e.Message;
            replayOver = true;
            log?.Warn("The replay stopped: " + e.Message);
        }

        return played;
    }
}
