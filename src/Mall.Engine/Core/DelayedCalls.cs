namespace Mall.Engine.Core;

/// <summary>Delayed calls of components' own methods, run after the frame's updates when their time has come.</summary>
public sealed class DelayedCalls
{
    private readonly Scene _scene;
    private readonly List<Entry> _pending = new();
    private readonly List<Entry> _due = new();

    internal DelayedCalls(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>Number of calls still waiting.</summary>
    public int Count => _pending.Count;

    internal void Schedule(Component owner, Action method, float delay)
    {
        owner.ownsDelayedCalls = true;
        _pending.Add(new Entry(owner, method, _scene.time.timeAsDouble + Math.Max(0f, delay), _scene.NextSequence()));
    }

    // A plain compaction rather than RemoveAll with a closure: every removed component passes here.
    internal void CancelAll(Component owner)
    {
        if (!owner.ownsDelayedCalls)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            Entry e = _pending[i];
            if (e.Owner != owner)
            {
                _pending[kept++] = e;
            }
        }

        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    internal void Tick()
    {
        double now = _scene.time.timeAsDouble;
        _due.Clear();
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            Entry e = _pending[i];
            if (e.Due <= now + 1e-6)
            {
                _due.Add(e);
                _pending.RemoveAt(i);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        // Earlier deadlines first, then in the order they were scheduled.
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (Entry e in _due)
        {
            if (e.Owner.IsAlive)
            {
                e.Method();
            }
        }

        _due.Clear();
    }

    private readonly record struct Entry(Component Owner, Action Method, double Due, long Sequence);
}
