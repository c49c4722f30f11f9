using System.Numerics;
using Mall.Engine.Physics;

namespace Mall.Engine.Navigation;

/// <summary>
/// The ground outline of a collider, as the navigation build sees it: a turned rectangle (an upright box),
/// a disc (a ball or an upright capsule) or a rounded strip (a lying capsule), with its height range.
/// A tilted box is taken by its world bounds, which errs on the side of blocking.
/// </summary>
internal struct Footprint : IEquatable<Footprint>
{
    private byte _kind; // 0 rectangle, 1 rounded strip (a disc when its ends meet)
    private float _cx;
    private float _cz;
    private float _ux;
    private float _uz;
    private float _hx;
    private float _hz;
    private float _bx;
    private float _bz;
    private float _r;

    public float minX;
    public float maxX;
    public float minZ;
    public float maxZ;
    public float minY;
    public float maxY;

    public static Footprint Of(in ColliderShape s)
    {
        var f = new Footprint { minX = s.min.X, maxX = s.max.X, minZ = s.min.Z, maxZ = s.max.Z, minY = s.min.Y, maxY = s.max.Y };
        switch (s.kind)
        {
            case ShapeKind.Box:
                Matrix4x4 m = Matrix4x4.CreateFromQuaternion(s.rotation);
                f._cx = s.center.X;
                f._cz = s.center.Z;
                if (MathF.Abs(m.M22) > 0.9999f)
                {
                    // Upright: the local x axis lies flat, and the local z axis is square to it.
                    float len = MathF.Sqrt(m.M11 * m.M11 + m.M13 * m.M13);
                    f._ux = m.M11 / len;
                    f._uz = m.M13 / len;
                    f._hx = s.halfExtents.X;
                    f._hz = s.halfExtents.Z;
                }
                else
                {
                    f._ux = 1f;
                    f._uz = 0f;
                    f._hx = (s.max.X - s.min.X) * 0.5f;
                    f._hz = (s.max.Z - s.min.Z) * 0.5f;
                }

                break;
            case ShapeKind.Sphere:
                f._kind = 1;
                f._cx = f._bx = s.center.X;
                f._cz = f._bz = s.center.Z;
                f._r = s.radius;
                break;
            default:
                f._kind = 1;
                f._cx = s.a.X;
                f._cz = s.a.Z;
                f._bx = s.b.X;
                f._bz = s.b.Z;
                f._r = s.radius;
                break;
        }

        return f;
    }

    /// <summary>Whether two outlines are the same in every value, so a build from either gives the same cells.</summary>
    public readonly bool Equals(Footprint o) =>
        _kind == o._kind && _cx == o._cx && _cz == o._cz && _ux == o._ux && _uz == o._uz && _hx == o._hx && _hz == o._hz &&
        _bx == o._bx && _bz == o._bz && _r == o._r && minX == o.minX && maxX == o.maxX && minZ == o.minZ && maxZ == o.maxZ &&
        minY == o.minY && maxY == o.maxY;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Footprint f && Equals(f);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(_kind, _cx, _cz, minX, maxX, minZ, maxZ, maxY);

    /// <summary>Ground distance from a point to the outline; zero inside.</summary>
    public readonly float Distance(float x, float z)
    {
        if (_kind == 0)
        {
            float dx = x - _cx;
            float dz = z - _cz;
            float lx = MathF.Abs(dx * _ux + dz * _uz) - _hx;
            float lz = MathF.Abs(-dx * _uz + dz * _ux) - _hz;
            lx = MathF.Max(lx, 0f);
            lz = MathF.Max(lz, 0f);
            return MathF.Sqrt(lx * lx + lz * lz);
        }

        float sx = _bx - _cx;
        float sz = _bz - _cz;
        float len2 = sx * sx + sz * sz;
        float t = len2 > 1e-12f ? Math.Clamp(((x - _cx) * sx + (z - _cz) * sz) / len2, 0f, 1f) : 0f;
        float px = _cx + sx * t - x;
        float pz = _cz + sz * t - z;
        return MathF.Max(0f, MathF.Sqrt(px * px + pz * pz) - _r);
    }
}
