using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.Physics;

/// <summary>The three solid kinds a collider can take.</summary>
internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's volume in world space, worked out once per use so the overlap and cast code
/// never walks the transform chain again.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind kind;

    /// <summary>Box and sphere centre; the midpoint of a capsule's segment.</summary>
    public Vector3 center;

    /// <summary>Box orientation.</summary>
    public Quaternion rotation;

    /// <summary>Box half size along its own axes.</summary>
    public Vector3 halfExtents;

    /// <summary>Sphere and capsule radius.</summary>
    public float radius;

    /// <summary>Capsule segment ends.</summary>
    public Vector3 a;

    public Vector3 b;

    /// <summary>World axis-aligned bounds.</summary>
    public Vector3 min;

    public Vector3 max;

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new ColliderShape { kind = ShapeKind.Box, center = center, rotation = rotation, halfExtents = halfExtents };
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        // Extent of a rotated box along each world axis: sum of |axis component| × half size.
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        s.min = center - e;
        s.max = center + e;
        return s;
    }

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        return new ColliderShape { kind = ShapeKind.Sphere, center = center, radius = radius, rotation = Quaternion.Identity, min = center - r, max = center + r };
    }

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new ColliderShape
        {
            kind = ShapeKind.Capsule,
            a = a,
            b = b,
            center = (a + b) * 0.5f,
            radius = radius,
            rotation = Quaternion.Identity,
            min = Vector3.Min(a, b) - r,
            max = Vector3.Max(a, b) + r,
        };
    }

    public readonly bool BoundsOverlap(in ColliderShape o) =>
        min.X <= o.max.X && max.X >= o.min.X &&
        min.Y <= o.max.Y && max.Y >= o.min.Y &&
        min.Z <= o.max.Z && max.Z >= o.min.Z;
}

/// <summary>World position, rotation and scale of a transform gathered in one walk up its parents.</summary>
internal static class WorldPose
{
    public static void Of(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = t.localPosition;
        rotation = t.localRotation;
        scale = t.localScale;
        for (Transform? p = t.parent; p != null; p = p.parent)
        {
            Quaternion pr = p.localRotation;
            Vector3 ps = p.localScale;
            position = Vector3.Transform(position * ps, pr) + p.localPosition;
            rotation = pr * rotation;
            scale *= ps;
        }
    }
}
