using System.Numerics;

namespace Mall.Engine.Physics;

/// <summary>A ball volume; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre of the ball in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius before scaling.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape ComputeShape()
    {
        WorldPose.Of(transform, out Vector3 pos, out Quaternion rot, out Vector3 scale);
        Vector3 s = Vector3.Abs(scale);
        Vector3 c = Vector3.Transform(center * scale, rot) + pos;
        return ColliderShape.Sphere(c, MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
