using System.Collections;

namespace Mall.Engine.Core;

/// <summary>
/// A routine body that its component keeps and starts again and again without making a new object: a C# iterator
/// is a new object on every call, and with its waits that is the garbage of every event a routine plays (a visitor
/// pays, a queue moves). Write the steps as one method that runs step number <c>n</c> and says what to wait for
/// before the next; <see cref="Restart"/> rewinds it for <see cref="Component.StartCoroutine"/>.
/// Restart it only once its last run has ended or was stopped (<see cref="running"/>): one body runs in one routine at
/// a time. A body started again after its last run ended gets the same <see cref="Routine"/> object back, so a
/// restart costs nothing; a routine handle is for the run it was returned for.
/// </summary>
public abstract class RoutineSteps : IEnumerator
{
    private readonly WaitForSeconds _seconds = new(0f);
    private readonly WaitForFrames _frames = new(1);
    private object? _current;
    private int _next;

    /// <summary>The routine of the body's latest run (reused by the next run once this one is over).</summary>
    internal Routine? run { get; set; }

    /// <summary>Whether the body's latest run is still going (started, and neither ended nor stopped).</summary>
    public bool running => run is { finished: false };

    /// <summary>Rewinds to the first step and returns this body, to hand to <see cref="Component.StartCoroutine"/>.</summary>
    public RoutineSteps Restart()
    {
        _next = 0;
        _current = null;
        return this;
    }

    /// <summary>
    /// Runs step <paramref name="step"/> (0 first). Returns false when the routine is done (nothing more runs), else
    /// true with <paramref name="wait"/> set to what to wait for before the next step: null for one frame,
    /// <see cref="Seconds"/>, <see cref="Frames"/>, or anything a routine may yield.
    /// </summary>
    protected abstract bool Step(int step, out object? wait);

    /// <summary>A wait of <paramref name="seconds"/> of game time, the same object each time (read at once by the runner).</summary>
    protected object Seconds(float seconds)
    {
        _seconds.seconds = seconds;
        return _seconds;
    }

    /// <summary>A wait of <paramref name="frames"/> frames, the same object each time.</summary>
    protected object Frames(int frames)
    {
        _frames.frames = frames;
        return _frames;
    }

    /// <inheritdoc/>
    object? IEnumerator.Current => _current;

    /// <inheritdoc/>
    bool IEnumerator.MoveNext()
    {
        if (!Step(_next, out _current))
        {
            _current = null;
            return false;
        }

        _next++;
        return true;
    }

    /// <inheritdoc/>
    void IEnumerator.Reset() => Restart();
}
