using Mall.Game;

namespace Mall.Hosting;

/// <summary>
/// Turns real frame times into a whole number of fixed game steps, so the game runs at the same speed at any frame
/// rate. Time left over carries to the next frame; after a stall at most <see cref="maxStepsPerFrame"/> steps run
/// and the rest is dropped, so a slow machine slows the game down instead of freezing in catch-up.
/// </summary>
public sealed class FrameStepper
{
    private double _owed;

    /// <summary>Creates a stepper for steps of <paramref name="step"/> seconds.</summary>
    public FrameStepper(double step = MallGame.FrameStep, int maxStepsPerFrame = 4)
    {
        if (!(step > 0) || maxStepsPerFrame < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(step), "The step must be positive and at least one step allowed per frame.");
        }

        this.step = step;
        this.maxStepsPerFrame = maxStepsPerFrame;
    }

    /// <summary>Seconds per game step.</summary>
    public double step { get; }

    /// <summary>Most steps one drawn frame may run.</summary>
    public int maxStepsPerFrame { get; }

    /// <summary>Real seconds owed to the game that have not yet made a whole step.</summary>
    public double owed => _owed;

    /// <summary>Adds a frame's real duration and returns how many game steps to run now.</summary>
    public int Advance(double realSeconds)
    {
        if (double.IsFinite(realSeconds) && realSeconds > 0)
        {
            _owed += realSeconds;
        }

        // A hair of tolerance so 60 Hz frames that measure 16.666 ms still give one step each.
        int steps = (int)Math.Floor((_owed + step * 1e-3) / step);
        if (steps > maxStepsPerFrame)
        {
            steps = maxStepsPerFrame;
            _owed = 0;
            return steps;
        }

        _owed = Math.Max(0, _owed - steps * step);
        return steps;
    }

    /// <summary>Forgets owed time (after a pause, so the game does not rush to catch up).</summary>
    public void Reset() => _owed = 0;
}
