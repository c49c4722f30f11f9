using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;

namespace Mall.Engine.Tweening;

/// <summary>
/// Shakes: the value wanders through a chain of random offsets around where it started and comes back.
/// The chain has <c>vibrato</c> offsets per second (at least two legs). Each offset points roughly opposite
/// the previous one, turned by up to <c>randomness</c> degrees, which is what makes it read as a shake rather
/// than a drift. With fade-out the offsets shrink linearly with time. The offsets are drawn one leg at a time
/// from the scene's looks-only random source, so a shake allocates nothing and never shifts gameplay draws.
/// </summary>
internal sealed partial class TweenCore
{
    internal float shakeStrength;
    internal int shakeVibrato;
    internal float shakeRandomness;
    internal bool shakeFadeOut;
    internal bool shakeSnapping;

    private int _shakeLegs;
    private int _shakeLeg;
    private long _shakeRound;
    private Vector3 _shakeFrom;
    private Vector3 _shakeTo;
    private Vector3 _shakeDirection;
    private float _shakeAngle;
    private bool _shakeHasDirection;
    private Vector3 _shakeCentre;
    private Vector3 _shakeWritten;

    private bool ShakeIsPlanar => kind == TweenKind.Shake2;

    private GameRandom ShakeRandom => runner.scene.visualRandom;

    private void StartShake(Vector3 current)
    {
        _shakeCentre = current;
        _shakeWritten = current;
        _shakeLegs = Math.Max(2, (int)MathF.Ceiling(shakeVibrato * duration));
        _shakeHasDirection = false;
        _shakeRound = 0;
        RestartLegs();
    }

    /// <summary>
    /// The shaken value given the value the property holds now. If something else moved the property since the
    /// shake last wrote it (a camera move running alongside), the shake carries on around the new place.
    /// </summary>
    private Vector3 ShakeValue(Vector3 current, float t, long round)
    {
        if (current != _shakeWritten)
        {
            _shakeCentre = current;
        }

        Vector3 offset = ShakeOffset(t, round);
        Vector3 value = _shakeCentre + offset;
        if (shakeSnapping && offset != Vector3.Zero)
        {
            value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        }

        _shakeWritten = value;
        return value;
    }

    private Vector3 ShakeOffset(float t, long round)
    {
        if (!(t > 0f) || t >= 1f)
        {
            return Vector3.Zero;
        }

        int leg = Math.Min(_shakeLegs - 1, (int)(t * _shakeLegs));
        if (round != _shakeRound || leg < _shakeLeg)
        {
            _shakeRound = round;
            RestartLegs();
        }

        while (_shakeLeg < leg)
        {
            _shakeLeg++;
            _shakeFrom = _shakeTo;
            _shakeTo = Waypoint(_shakeLeg + 1);
        }

        return Vector3.Lerp(_shakeFrom, _shakeTo, t * _shakeLegs - leg);
    }

    private void RestartLegs()
    {
        _shakeLeg = 0;
        _shakeFrom = Vector3.Zero;
        _shakeTo = Waypoint(1);
    }

    /// <summary>The k-th corner of the chain; the chain starts and ends at zero offset.</summary>
    private Vector3 Waypoint(int k)
    {
        if (k >= _shakeLegs)
        {
            return Vector3.Zero;
        }

        float size = shakeFadeOut ? shakeStrength * (1f - k / (float)_shakeLegs) : shakeStrength;
        return NextDirection() * size;
    }

    private Vector3 NextDirection()
    {
        GameRandom r = ShakeRandom;
        float spread = Math.Clamp(shakeRandomness, 0f, 180f);
        if (ShakeIsPlanar)
        {
            _shakeAngle = _shakeHasDirection
                ? _shakeAngle + 180f + r.Range(-spread, spread)
                : r.Range(0f, 360f);
            _shakeHasDirection = true;
            float a = _shakeAngle * MathX.Deg2Rad;
            return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }

        if (!_shakeHasDirection)
        {
            // Uniform over the sphere.
            float z = r.Range(-1f, 1f);
            float phi = r.Range(0f, 2f * MathF.PI);
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            _shakeDirection = new Vector3(ring * MathF.Cos(phi), ring * MathF.Sin(phi), z);
            _shakeHasDirection = true;
            return _shakeDirection;
        }

        // Turn the reversed direction about a random axis square to it.
        Vector3 back = -_shakeDirection;
        Vector3 helper = MathF.Abs(back.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(back, helper));
        Vector3 w = Vector3.Cross(back, u);
        float beta = r.Range(0f, 2f * MathF.PI);
        Vector3 axis = u * MathF.Cos(beta) + w * MathF.Sin(beta);
        float turn = r.Range(-spread, spread) * MathX.Deg2Rad;
        _shakeDirection = Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(axis, turn)));
        return _shakeDirection;
    }
}
