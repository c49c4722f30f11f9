using System.Numerics;

namespace Mall.Engine.Physics;

/// <summary>
/// A capsule volume (a segment swept by a ball), the usual body of a character. Its axis is the local
/// y axis when <see cref="vertical"/>, otherwise the local z axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private bool _vertical = true;

    /// <summary>Centre of the capsule in the object's local space.</summary>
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

    /// <summary>Full height, end cap to end cap, before scaling; never shorter than the diameter.</summary>
    public float height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>Upright along local y (the default) or lying along local z.</summary>
    public bool vertical
    {
        get => _vertical;
        set
        {
            _vertical = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape ComputeShape()
    {
        WorldPose.Of(transform, out Vector3 pos, out Quaternion rot, out Vector3 scale);
        Vector3 s = Vector3.Abs(scale);
        Vector3 c = Vector3.Transform(center * scale, rot) + pos;
        Vector3 axisLocal = vertical ? Vector3.UnitY : Vector3.UnitZ;
        float axisScale = vertical ? s.Y : s.Z;
        float crossScale = vertical ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = MathF.Abs(radius) * crossScale;
        float half = MathF.Max(0f, MathF.Abs(height) * axisScale * 0.5f - r);
        Vector3 axis = Vector3.Transform(axisLocal, rot) * half;
        return ColliderShape.Capsule(c - axis, c + axis, r);
    }
}
