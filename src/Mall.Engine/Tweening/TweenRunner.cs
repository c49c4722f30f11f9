using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.Tweening;

/// <summary>
/// The scene's tweens (<c>scene.tweens</c>). Each frame, after the routines and before the late updates, every
/// tween moves on by the frame's scaled time, in the order the tweens were made. A tween made during a frame
/// (in an update, a trigger, another tween's completion) first moves on the next frame, so a tween of d seconds
/// made at game time T lands exactly at T + d. Tweens whose target is a destroyed transform, scene object or
/// component end silently without touching it.
/// </summary>
public sealed class TweenRunner
{
    // Frame steps add up in floating point; this much short of the end still counts as there.
    private const double EndTolerance = 1e-5;

    private readonly Scene _scene;
    private readonly List<TweenCore> _tweens = new();
    private readonly Stack<TweenCore> _pool = new();
    private int _live;
    private int _ended;
    private bool _updating;

    internal TweenRunner(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>Number of tweens not yet completed or killed (waiting out a delay or paused counts).</summary>
    public int ActiveCount => _live;

    internal Scene scene => _scene;

    /// <summary>Tweens a float from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(object? target, Func<float> get, Action<float> set, float end, float duration) =>
        Handle(Value(TweenKind.Float, target, get, set, new Vector4(end, 0f, 0f, 0f), duration));

    /// <summary>Tweens a 2D vector (an anchored position, a size) to <paramref name="end"/>.</summary>
    public Tween To(object? target, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Handle(Value(TweenKind.Vector2, target, get, set, new Vector4(end, 0f, 0f), duration));

    /// <summary>Tweens a 3D vector to <paramref name="end"/>.</summary>
    public Tween To(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Handle(Value(TweenKind.Vector3, target, get, set, new Vector4(end, 0f), duration));

    /// <summary>Tweens a 4D vector (a colour, say) to <paramref name="end"/>, every component alike.</summary>
    public Tween To(object? target, Func<Vector4> get, Action<Vector4> set, Vector4 end, float duration) =>
        Handle(Value(TweenKind.Vector4, target, get, set, end, duration));

    /// <summary>Tweens a rotation to <paramref name="end"/> along the shortest arc.</summary>
    public Tween To(object? target, Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration)
    {
        TweenCore? c = Value(TweenKind.Quaternion, target, get, set, default, duration);
        if (c != null)
        {
            c.rotTo = Quaternion.Normalize(end);
        }

        return Handle(c);
    }

    /// <summary>
    /// Shakes a 2D value (an anchored position) around where it is: <paramref name="vibrato"/> random offsets a
    /// second of up to <paramref name="strength"/>, each turned up to <paramref name="randomness"/> degrees from
    /// the reverse of the one before, shrinking linearly when <paramref name="fadeOut"/>; it ends where it began.
    /// Shakes move linearly whatever ease is set.
    /// </summary>
    public Tween Shake2(
        object? target,
        Func<Vector2> get,
        Action<Vector2> set,
        float duration,
        float strength,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true,
        bool snapping = false)
    {
        TweenCore? c = Value(TweenKind.Shake2, target, get, set, default, duration);
        if (c != null)
        {
            SetShake(c, strength, vibrato, randomness, fadeOut, snapping);
        }

        return Handle(c);
    }

    /// <summary>
    /// Ends every tween of <paramref name="target"/> (compared by reference) that exists when the call starts;
    /// with <paramref name="complete"/> each first jumps to its final value and runs its completion action.
    /// Returns how many were ended.
    /// </summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null || _live == 0)
        {
            return 0;
        }

        int killed = 0;
        int count = _tweens.Count; // tweens made by completion actions below are left running
        for (int i = 0; i < count; i++)
        {
            TweenCore c = _tweens[i];
            if (!c.dead && ReferenceEquals(c.target, target))
            {
                Finish(c, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Ends every tween of the scene; returns how many were ended.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore c = _tweens[i];
            if (!c.dead)
            {
                Finish(c, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>True when <paramref name="target"/> has at least one tween not yet ended.</summary>
    public bool IsTweening(object? target)
    {
        if (target == null)
        {
            return false;
        }

        foreach (TweenCore c in _tweens)
        {
            if (!c.dead && ReferenceEquals(c.target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves every tween on by <paramref name="seconds"/> of scaled game time.</summary>
    internal void Update(float seconds)
    {
        if (_updating || _tweens.Count == 0)
        {
            return; // a completion action that steps the scene again must not re-enter the loop
        }

        double dt = float.IsFinite(seconds) && seconds > 0f ? seconds : 0d;
        long frame = _scene.time.frameCount;
        _updating = true;
        try
        {
            int count = _tweens.Count; // tweens made from here on wait for the next frame
            for (int i = 0; i < count; i++)
            {
                TweenCore c = _tweens[i];
                if (c.dead)
                {
                    continue;
                }

                if (!c.IsTargetAlive())
                {
                    End(c); // paused or not, a tween of a destroyed object goes
                    continue;
                }

                if (!c.paused && c.createdFrame != frame)
                {
                    Advance(c, dt);
                }
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    /// <summary>Ends the tweens of a component being removed: those on the component itself, its transform or its object.</summary>
    internal void KillOwnedBy(Component owner)
    {
        if (_live == 0)
        {
            return;
        }

        GameObject go = owner.gameObject;
        if (!go.tweened)
        {
            return; // nothing on this object was ever tweened
        }

        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore c = _tweens[i];
            if (!c.dead && (ReferenceEquals(c.target, owner) || ReferenceEquals(c.target, go.transform) || ReferenceEquals(c.target, go)))
            {
                End(c);
            }
        }
    }

    /// <summary>Starts a tween of one of a transform's own properties (no closures involved).</summary>
    internal TweenCore? StartOn(Transform transform, TweenKind kind, float duration) =>
        transform.gameObject.destroyed ? null : Create(kind, transform, duration);

    internal void SetShake(TweenCore c, float strength, int vibrato, float randomness, bool fadeOut, bool snapping)
    {
        c.shakeStrength = float.IsFinite(strength) ? strength : 0f;
        c.shakeVibrato = Math.Max(0, vibrato);
        c.shakeRandomness = float.IsFinite(randomness) ? randomness : 0f;
        c.shakeFadeOut = fadeOut;
        c.shakeSnapping = snapping;
        c.ease = Ease.Linear;
    }

    /// <summary>Ends a tween, optionally jumping to its final value and running its actions first.</summary>
    internal void Finish(TweenCore c, bool complete)
    {
        if (c.dead)
        {
            return;
        }

        if (!complete || !c.IsTargetAlive())
        {
            End(c);
            return;
        }

        if (!c.started)
        {
            c.Capture();
        }

        c.ApplyFinal();
        Action? updated = c.onUpdate;
        Action? completed = c.onComplete;
        End(c); // ended before the actions run, so a kill or complete from inside them does nothing twice
        updated?.Invoke();
        completed?.Invoke();
    }

    internal static Tween Handle(TweenCore? c) => c == null ? default : new Tween(c);

    private TweenCore? Value(TweenKind kind, object? target, Delegate get, Delegate set, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        if (!IsAlive(target))
        {
            return null;
        }

        TweenCore c = Create(kind, target, duration);
        c.getter = get;
        c.setter = set;
        c.to = end;
        return c;
    }

    private TweenCore Create(TweenKind kind, object? target, float duration)
    {
        TweenCore c = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        MarkTweened(target);
        c.Begin(kind, target, duration, _scene.time.frameCount);
        _tweens.Add(c);
        _live++;
        return c;
    }

    private void Advance(TweenCore c, double dt)
    {
        double step = dt;
        if (!c.started)
        {
            if (c.delayLeft > 0d)
            {
                c.delayLeft -= step;
                if (c.delayLeft > EndTolerance)
                {
                    return;
                }

                step = Math.Max(0d, -c.delayLeft); // the part of the frame after the delay already counts
                c.delayLeft = 0d;
            }

            c.Capture();
        }

        c.elapsed += step;
        double total = c.loops < 0 ? double.PositiveInfinity : (double)c.duration * c.loops;
        if (c.duration <= 0f || c.elapsed + EndTolerance >= total)
        {
            Finish(c, complete: true);
            return;
        }

        c.ApplyAt(c.elapsed);
        c.onUpdate?.Invoke();
    }

    private void End(TweenCore c)
    {
        c.dead = true;
        c.version++;
        _live--;
        _ended++;
    }

    private void Compact()
    {
        if (_ended == 0)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            TweenCore c = _tweens[i];
            if (c.dead)
            {
                c.Clear();
                _pool.Push(c);
            }
            else
            {
                _tweens[kept++] = c;
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
        _ended = 0;
    }

    private static void MarkTweened(object? target)
    {
        switch (target)
        {
            case Transform t:
                t.gameObject.tweened = true;
                break;
            case GameObject go:
                go.tweened = true;
                break;
            case Component comp when comp.gameObject != null:
                comp.gameObject.tweened = true;
                break;
        }
    }

    private static bool IsAlive(object? target) => target switch
    {
        Transform t => !t.gameObject.destroyed,
        GameObject go => !go.destroyed,
        Component c => c.IsAlive,
        _ => true,
    };
}
