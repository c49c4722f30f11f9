namespace Mall.Engine.Tweening;

/// <summary>
/// A handle to a running tween. The tween itself lives in the scene's <see cref="TweenRunner"/>; the handle
/// only refers to it, so it is cheap to copy and safe to keep: once the tween has ended (completed or killed)
/// the handle goes dead, every method on it does nothing and <see cref="isActive"/> is false, even after the
/// runner has reused the tween's storage for another tween. <c>default(Tween)</c> is a dead handle, so fields
/// holding a tween need no null checks.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>The ease a tween uses when none is set. Jumps and shakes are the exceptions: they move linearly.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.version;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool isActive => Live != null;

    /// <summary>True while the tween is active and not paused (waiting out its delay counts as playing).</summary>
    public bool isPlaying => Live is { } c && !c.paused;

    /// <summary>The object the tween acts on, the key for <see cref="TweenRunner.Kill(object, bool)"/>; null once ended.</summary>
    public object? target => Live?.target;

    /// <summary>Seconds one round of the tween lasts, without its delay; 0 once ended.</summary>
    public float duration => Live?.duration ?? 0f;

    /// <summary>Seconds played so far after the delay, counting every round; 0 once ended.</summary>
    public float elapsed => Live is { } c ? (float)c.elapsed : 0f;

    private TweenCore? Live => _core != null && _core.version == _version ? _core : null;

    /// <summary>True when both handles refer to the same tween.</summary>
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    /// <summary>True when the handles refer to different tweens.</summary>
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>Sets the curve the tween follows (see <see cref="DefaultEase"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.ease = ease;
        }

        return this;
    }

    /// <summary>
    /// Waits this many seconds before the tween starts. The start value is read when the wait is over,
    /// so a delayed tween continues from wherever the property is then. Ignored once the tween has started.
    /// </summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { started: false } c)
        {
            c.delayLeft = float.IsFinite(seconds) && seconds > 0f ? seconds : 0d;
        }

        return this;
    }

    /// <summary>
    /// Repeats the tween: <paramref name="loops"/> rounds in all, or for ever with -1 (it then never completes
    /// by itself). Restart runs every round forwards; Yoyo runs every second round backwards.
    /// </summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.loopType = loopType;
        }

        return this;
    }

    /// <summary>Sets the one action run when the tween completes, after its final value is written; replaces an earlier one.</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } c)
        {
            c.onComplete = action;
        }

        return this;
    }

    /// <summary>Sets the one action run after every value the tween writes; replaces an earlier one.</summary>
    public Tween OnUpdate(Action action)
    {
        if (Live is { } c)
        {
            c.onUpdate = action;
        }

        return this;
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public Tween Pause()
    {
        if (Live is { } c)
        {
            c.paused = true;
        }

        return this;
    }

    /// <summary>Lets a paused tween go on.</summary>
    public Tween Play()
    {
        if (Live is { } c)
        {
            c.paused = false;
        }

        return this;
    }

    /// <summary>
    /// Ends the tween. By default it stops where it is and its completion action does not run; with
    /// <paramref name="complete"/> it first jumps to its final value and runs its completion action.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c)
        {
            c.runner.Finish(c, complete);
        }
    }

    /// <summary>Jumps to the final value, runs the completion action and ends the tween.</summary>
    public void Complete() => Kill(true);

    /// <inheritdoc/>
    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_core, _version);
}
