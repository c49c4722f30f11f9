using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;

namespace Mall.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Each one uses the transform as its target, so
/// <c>scene.tweens.Kill(transform)</c> (or <see cref="DOKill"/>) stops them. Start values are read when the
/// tween starts moving (after any delay); on a destroyed transform they return a dead handle.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween DOMove(this Transform transform, Vector3 end, float duration) =>
        Point(transform, TweenKind.Position, end, duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween DOLocalMove(this Transform transform, Vector3 end, float duration) =>
        Point(transform, TweenKind.LocalPosition, end, duration);

    /// <summary>
    /// Jumps to a world position: the object travels straight to <paramref name="end"/> while its height gains
    /// <paramref name="numJumps"/> parabolic hops of height <paramref name="jumpPower"/>, and it lands exactly on
    /// <paramref name="end"/>. Unlike other tweens a jump is linear until an ease is set.
    /// </summary>
    public static Tween DOJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TweenKind.Jump, end, jumpPower, numJumps, duration);

    /// <summary>Jumps to a position in the parent's space (see <see cref="DOJump"/>); used for goods landing on a stack.</summary>
    public static Tween DOLocalJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TweenKind.LocalJump, end, jumpPower, numJumps, duration);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween DOScale(this Transform transform, float end, float duration) =>
        Point(transform, TweenKind.LocalScale, new Vector3(end), duration);

    /// <summary>Scales to <paramref name="end"/>.</summary>
    public static Tween DOScale(this Transform transform, Vector3 end, float duration) =>
        Point(transform, TweenKind.LocalScale, end, duration);

    /// <summary>Turns, the short way, to a world rotation given as Euler angles in degrees.</summary>
    public static Tween DORotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Turn(transform, TweenKind.Rotation, MathX.Euler(eulerDegrees), duration);

    /// <summary>Turns, the short way, to a world rotation.</summary>
    public static Tween DORotate(this Transform transform, Quaternion end, float duration) =>
        Turn(transform, TweenKind.Rotation, end, duration);

    /// <summary>Turns, the short way, to a rotation in the parent's space given as Euler angles in degrees.</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Turn(transform, TweenKind.LocalRotation, MathX.Euler(eulerDegrees), duration);

    /// <summary>Turns, the short way, to a rotation in the parent's space.</summary>
    public static Tween DOLocalRotate(this Transform transform, Quaternion end, float duration) =>
        Turn(transform, TweenKind.LocalRotation, end, duration);

    /// <summary>
    /// Turns the forward axis towards a world point, keeping world up as up. With <paramref name="keepLevel"/>
    /// the height of the point is ignored, so a figure only turns about the vertical axis. The direction is taken
    /// when the tween starts; a point at the object's own position leaves the rotation as it is.
    /// </summary>
    public static Tween DOLookAt(this Transform transform, Vector3 worldPoint, float duration, bool keepLevel = false)
    {
        TweenCore? c = Runner(transform).StartOn(transform, TweenKind.LookAt, duration);
        if (c != null)
        {
            c.to = new Vector4(worldPoint, 0f);
            c.keepLevel = keepLevel;
        }

        return TweenRunner.Handle(c);
    }

    /// <summary>
    /// Shakes the local position around where it is and brings it back: <paramref name="vibrato"/> random offsets
    /// a second of up to <paramref name="strength"/>, each turned up to <paramref name="randomness"/> degrees from the
    /// reverse of the one before, optionally rounded to whole units, shrinking linearly when <paramref name="fadeOut"/>.
    /// Offsets come from the scene's looks-only random source.
    /// </summary>
    public static Tween DOShakePosition(
        this Transform transform,
        float duration,
        float strength = 1f,
        int vibrato = 10,
        float randomness = 90f,
        bool snapping = false,
        bool fadeOut = true)
    {
        TweenRunner runner = Runner(transform);
        TweenCore? c = runner.StartOn(transform, TweenKind.ShakeLocalPosition, duration);
        if (c != null)
        {
            runner.SetShake(c, strength, vibrato, randomness, fadeOut, snapping);
        }

        return TweenRunner.Handle(c);
    }

    /// <summary>Ends every tween of this transform; see <see cref="TweenRunner.Kill(object, bool)"/>.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => Runner(transform).Kill(transform, complete);

    private static TweenRunner Runner(Transform transform) => transform.gameObject.scene.tweens;

    private static Tween Point(Transform transform, TweenKind kind, Vector3 end, float duration)
    {
        TweenCore? c = Runner(transform).StartOn(transform, kind, duration);
        if (c != null)
        {
            c.to = new Vector4(end, 0f);
        }

        return TweenRunner.Handle(c);
    }

    private static Tween Jump(Transform transform, TweenKind kind, Vector3 end, float jumpPower, int numJumps, float duration)
    {
        TweenCore? c = Runner(transform).StartOn(transform, kind, duration);
        if (c != null)
        {
            c.to = new Vector4(end, 0f);
            c.jumpPower = float.IsFinite(jumpPower) ? jumpPower : 0f;
            c.jumpCount = Math.Max(1, numJumps);
        }

        return TweenRunner.Handle(c);
    }

    private static Tween Turn(Transform transform, TweenKind kind, Quaternion end, float duration)
    {
        TweenCore? c = Runner(transform).StartOn(transform, kind, duration);
        if (c != null)
        {
            c.rotTo = Quaternion.Normalize(end);
        }

        return TweenRunner.Handle(c);
    }
}
