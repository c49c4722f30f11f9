using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;

namespace Mall.Engine.Tweening;

/// <summary>
/// The state of one tween. The runner keeps these in a pool and hands out <see cref="Tween"/> handles;
/// every property a tween can drive has its own <see cref="TweenKind"/>, so moving a transform needs no
/// closure and a running tween allocates nothing.
/// </summary>
internal sealed partial class TweenCore
{
    internal TweenCore(TweenRunner runner)
    {
        this.runner = runner;
    }

    internal TweenRunner runner { get; }

    /// <summary>Bumped when the tween ends, so handles made before that go dead.</summary>
    internal int version;

    internal bool dead;
    internal bool started;
    internal bool paused;
    internal long createdFrame;

    internal TweenKind kind;
    internal object? target;
    internal Transform? transform;
    internal GameObject? liveObject;
    internal Component? liveComponent;
    internal Delegate? getter;
    internal Delegate? setter;

    internal float duration;
    internal double delayLeft;
    internal double elapsed;
    internal Ease ease;
    internal int loops;
    internal LoopType loopType;

    internal Action? onComplete;
    internal Action? onUpdate;

    /// <summary>Start and end of vector-like values (a float uses X only, a jump and a look-at point XYZ).</summary>
    internal Vector4 from;
    internal Vector4 to;
    internal Quaternion rotFrom;
    internal Quaternion rotTo;

    internal float jumpPower;
    internal int jumpCount;
    internal bool keepLevel;

    internal void Begin(TweenKind tweenKind, object? tweenTarget, float seconds, long frame)
    {
        kind = tweenKind;
        target = tweenTarget;
        duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        createdFrame = frame;
        dead = false;
        started = false;
        paused = false;
        delayLeft = 0d;
        elapsed = 0d;
        ease = tweenKind is TweenKind.Jump or TweenKind.LocalJump ? Ease.Linear : Tween.DefaultEase;
        loops = 1;
        loopType = LoopType.Restart;

        switch (tweenTarget)
        {
            case Transform t:
                transform = t;
                liveObject = t.gameObject;
                break;
            case GameObject go:
                liveObject = go;
                break;
            case Component c:
                liveComponent = c;
                break;
        }
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing alive.</summary>
    internal void Clear()
    {
        target = null;
        transform = null;
        liveObject = null;
        liveComponent = null;
        getter = null;
        setter = null;
        onComplete = null;
        onUpdate = null;
    }

    internal bool IsTargetAlive() =>
        (liveObject == null || !liveObject.destroyed) && (liveComponent == null || liveComponent.IsAlive);

    /// <summary>Reads the start value; runs when the tween starts moving, after its delay.</summary>
    internal void Capture()
    {
        started = true;
        Transform? t = transform;
        switch (kind)
        {
            case TweenKind.Float:
                from = new Vector4(((Func<float>)getter!)(), 0f, 0f, 0f);
                break;
            case TweenKind.Vector2:
                from = new Vector4(((Func<Vector2>)getter!)(), 0f, 0f);
                break;
            case TweenKind.Vector3:
                from = new Vector4(((Func<Vector3>)getter!)(), 0f);
                break;
            case TweenKind.Vector4:
                from = ((Func<Vector4>)getter!)();
                break;
            case TweenKind.Quaternion:
                rotFrom = ((Func<Quaternion>)getter!)();
                break;
            case TweenKind.Position:
            case TweenKind.Jump:
                from = new Vector4(t!.position, 0f);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.LocalJump:
                from = new Vector4(t!.localPosition, 0f);
                break;
            case TweenKind.LocalScale:
                from = new Vector4(t!.localScale, 0f);
                break;
            case TweenKind.Rotation:
                rotFrom = t!.rotation;
                break;
            case TweenKind.LocalRotation:
                rotFrom = t!.localRotation;
                break;
            case TweenKind.LookAt:
                rotFrom = t!.rotation;
                rotTo = LookTarget(t, new Vector3(to.X, to.Y, to.Z));
                break;
            case TweenKind.ShakeLocalPosition:
                StartShake(t!.localPosition);
                break;
            case TweenKind.Shake2:
                StartShake(new Vector3(((Func<Vector2>)getter!)(), 0f));
                break;
        }
    }

    /// <summary>Writes the value for a total play time (delay excluded), taking rounds into account.</summary>
    internal void ApplyAt(double playTime)
    {
        long round = (long)(playTime / duration);
        float t = (float)((playTime - round * (double)duration) / duration);
        if (loopType == LoopType.Yoyo && (round & 1) == 1)
        {
            t = 1f - t;
        }

        Apply(t, round);
    }

    /// <summary>Writes the value the tween ends on: the end value, or the start after an even number of yoyo rounds.</summary>
    internal void ApplyFinal()
    {
        bool backAtStart = loopType == LoopType.Yoyo && loops > 0 && loops % 2 == 0;
        Apply(backAtStart ? 0f : 1f, Math.Max(0, loops - 1));
    }

    private void Apply(float t, long round)
    {
        float p = Easing.Evaluate(ease, t);
        Transform? tr = transform;
        switch (kind)
        {
            case TweenKind.Float:
                ((Action<float>)setter!)(Mix(from.X, to.X, p));
                break;
            case TweenKind.Vector2:
                Vector4 v2 = Mix(from, to, p);
                ((Action<Vector2>)setter!)(new Vector2(v2.X, v2.Y));
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>)setter!)(Xyz(Mix(from, to, p)));
                break;
            case TweenKind.Vector4:
                ((Action<Vector4>)setter!)(Mix(from, to, p));
                break;
            case TweenKind.Quaternion:
                ((Action<Quaternion>)setter!)(Mix(rotFrom, rotTo, p));
                break;
            case TweenKind.Position:
                tr!.position = Xyz(Mix(from, to, p));
                break;
            case TweenKind.LocalPosition:
                tr!.localPosition = Xyz(Mix(from, to, p));
                break;
            case TweenKind.LocalScale:
                tr!.localScale = Xyz(Mix(from, to, p));
                break;
            case TweenKind.Rotation:
            case TweenKind.LookAt:
                tr!.rotation = Mix(rotFrom, rotTo, p);
                break;
            case TweenKind.LocalRotation:
                tr!.localRotation = Mix(rotFrom, rotTo, p);
                break;
            case TweenKind.Jump:
                tr!.position = JumpPoint(p);
                break;
            case TweenKind.LocalJump:
                tr!.localPosition = JumpPoint(p);
                break;
            case TweenKind.ShakeLocalPosition:
                tr!.localPosition = ShakeValue(tr.localPosition, t, round);
                break;
            case TweenKind.Shake2:
                Vector3 s = ShakeValue(new Vector3(((Func<Vector2>)getter!)(), 0f), t, round);
                ((Action<Vector2>)setter!)(new Vector2(s.X, s.Y));
                break;
        }
    }

    /// <summary>
    /// The point of a jump: straight from start to end, with the height raised by <see cref="jumpCount"/>
    /// parabolic arcs of height <see cref="jumpPower"/> that touch down between hops and at the end.
    /// </summary>
    private Vector3 JumpPoint(float p)
    {
        Vector3 basePoint = Xyz(Mix(from, to, p));
        float along = Math.Clamp(p, 0f, 1f) * jumpCount;
        float hop = along - MathF.Floor(along);
        return basePoint + new Vector3(0f, jumpPower * 4f * hop * (1f - hop), 0f);
    }

    private Quaternion LookTarget(Transform t, Vector3 point)
    {
        Vector3 d = point - t.position;
        if (keepLevel)
        {
            d.Y = 0f;
        }

        return d.LengthSquared() < 1e-12f ? t.rotation : MathX.LookRotation(d, MathX.Up);
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    // The exact ends matter: a tween must land on the very value it was given, not one rounding step off.
    private static float Mix(float a, float b, float p) => p == 1f ? b : p == 0f ? a : a + (b - a) * p;

    private static Vector4 Mix(Vector4 a, Vector4 b, float p) => p == 1f ? b : p == 0f ? a : a + (b - a) * p;

    private static Quaternion Mix(Quaternion a, Quaternion b, float p) =>
        p == 1f ? b : p == 0f ? a : Quaternion.Normalize(Quaternion.Slerp(a, b, p));
}
