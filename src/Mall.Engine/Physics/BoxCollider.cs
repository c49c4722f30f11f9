using System.Numerics;

namespace Mall.Engine.Physics;

/// <summary>A box volume: <see cref="center"/> and <see cref="size"/> are local, scaled and turned with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape ComputeShape()
    {
        WorldPose.Of(transform, out Vector3 pos, out Quaternion rot, out Vector3 scale);
        Vector3 c = Vector3.Transform(center * scale, rot) + pos;
        return ColliderShape.Box(c, rot, Vector3.Abs(size * scale) * 0.5f);
    }
}
