using System.Collections;

namespace Mall.Engine.Core;

/// <summary>Wait this many seconds of game time before the routine goes on.</summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait of <paramref name="seconds"/> seconds.</summary>
    public WaitForSeconds(float seconds)
    {
        this.seconds = seconds;
    }

    /// <summary>The length of the wait.</summary>
    public float seconds { get; internal set; }
}

/// <summary>Wait this many frames before the routine goes on.</summary>
public sealed class WaitForFrames
{
    /// <summary>Creates a wait of <paramref name="frames"/> frames.</summary>
    public WaitForFrames(int frames)
    {
        this.frames = frames;
    }

    /// <summary>The number of frames to wait.</summary>
    public int frames { get; internal set; }
}

/// <summary>Wait until a condition holds, tested once a frame.</summary>
public sealed class WaitUntil
{
    /// <summary>Creates a wait for <paramref name="condition"/>.</summary>
    public WaitUntil(Func<bool> condition)
    {
        this.condition = condition;
    }

    /// <summary>The condition that ends the wait.</summary>
    public Func<bool> condition { get; }
}

/// <summary>A running step-wise routine; keep it to stop it later.</summary>
public sealed class Routine
{
    // The body it was started with; a routine it waits on inside (yield return AnotherRoutine()) goes on a stack
    // made only then, so the common routine costs this one object.
    private IEnumerator? _body;
    private Stack<IEnumerator>? _nested;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        _body = body;
    }

    /// <summary>The component that started the routine.</summary>
    public Component owner { get; private set; }

    /// <summary>In the runner's lists (from its start until the first step after it finished).</summary>
    internal bool listed { get; set; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool finished { get; internal set; }

    /// <summary>The innermost body running now, or null once every body has ended.</summary>
    internal IEnumerator? top => _nested is { Count: > 0 } n ? n.Peek() : _body;

    /// <summary>Runs <paramref name="inner"/> inside the current body until it ends.</summary>
    internal void Push(IEnumerator inner) => (_nested ??= new Stack<IEnumerator>()).Push(inner);

    /// <summary>Ends the innermost body: the one it was called from goes on.</summary>
    internal void Pop()
    {
        if (_nested is { Count: > 0 } n)
        {
            n.Pop();
        }
        else
        {
            _body = null;
        }
    }

    /// <summary>Runs <paramref name="body"/> from its start as a new routine of <paramref name="by"/>, once this one is out of the runner's lists.</summary>
    internal void Reuse(Component by, IEnumerator body)
    {
        owner = by;
        _body = body;
        _nested?.Clear();
        finished = false;
        WaitUntilTime = 0;
        WaitUntilFrame = 0;
        WaitCondition = null;
    }

    internal double WaitUntilTime { get; set; }

    internal long WaitUntilFrame { get; set; }

    internal Func<bool>? WaitCondition { get; set; }
}

/// <summary>Runs the scene's routines: each resumes once a frame, after the components' updates, when its wait is over.</summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _added = new();

    internal RoutineRunner(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>Number of routines still running.</summary>
    public int Count => _running.Count + _added.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        owner.ownsRoutines = true;
        Routine r;
        if (body is RoutineSteps { run: { finished: true, listed: false } kept })
        {
            // A kept body's last run is over and out of the lists: its routine object serves the new run.
            kept.Reuse(owner, body);
            r = kept;
        }
        else
        {
            r = new Routine(owner, body);
            if (body is RoutineSteps steps)
            {
                steps.run = r;
            }
        }

        // A routine runs at once up to its first wait, like a plain call.
        Advance(r);
        if (!r.finished)
        {
            r.listed = true;
            _added.Add(r);
        }

        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r != null)
        {
            r.finished = true;
        }
    }

    internal void StopAll(Component owner)
    {
        if (!owner.ownsRoutines)
        {
            return;
        }

        foreach (Routine r in _running)
        {
            if (r.owner == owner)
            {
                r.finished = true;
            }
        }

        foreach (Routine r in _added)
        {
            if (r.owner == owner)
            {
                r.finished = true;
            }
        }
    }

    internal void StopAllOf(GameObject obj)
    {
        foreach (Routine r in _running)
        {
            if (r.owner.gameObject == obj)
            {
                r.finished = true;
            }
        }

        foreach (Routine r in _added)
        {
            if (r.owner.gameObject == obj)
            {
                r.finished = true;
            }
        }
    }

    internal void Tick()
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }

        double now = _scene.time.timeAsDouble;
        long frame = _scene.time.frameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _running[i];
            if (r.finished)
            {
                continue;
            }

            if (!r.owner.IsAlive || !r.owner.gameObject.activeInHierarchy)
            {
                r.finished = true;
                continue;
            }

            if (now + 1e-6 < r.WaitUntilTime || frame < r.WaitUntilFrame)
            {
                continue;
            }

            if (r.WaitCondition != null && !r.WaitCondition())
            {
                continue;
            }

            r.WaitCondition = null;
            Advance(r);
        }

        _running.RemoveAll(static r => Unlisted(r));
    }

    private void Advance(Routine r)
    {
        while (!r.finished && r.top is IEnumerator top)
        {
            if (!top.MoveNext())
            {
                r.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    r.WaitUntilFrame = _scene.time.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.WaitUntilTime = _scene.time.timeAsDouble + w.seconds;
                    r.WaitUntilFrame = _scene.time.frameCount + 1;
                    return;
                case WaitForFrames f:
                    r.WaitUntilFrame = _scene.time.frameCount + Math.Max(1, f.frames);
                    return;
                case WaitUntil u:
                    r.WaitCondition = u.condition;
                    r.WaitUntilFrame = _scene.time.frameCount + 1;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case Routine other:
                    r.WaitCondition = FinishOf(other);
                    r.WaitUntilFrame = _scene.time.frameCount + 1;
                    return;
                default:
                    r.WaitUntilFrame = _scene.time.frameCount + 1;
                    return;
            }
        }

        r.finished = true;
    }

    private static bool Unlisted(Routine r)
    {
        if (!r.finished)
        {
            return false;
        }

        r.listed = false;
        return true;
    }

    // Kept out of Advance: a lambda there would make its captured copy on every step of every routine.
    private static Func<bool> FinishOf(Routine other) => () => other.finished;
}
