using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.Physics;

/// <summary>
/// Base of every collider: a volume on a scene object, solid or a trigger. An enabled collider on an
/// active object takes part in the casts and trigger contacts of its scene; its layer is its object's layer.
/// </summary>
public abstract class Collider : Component
{
    // The volume as last worked out, kept while neither the transform (nor an ancestor) nor the collider's own
    // values have changed since: walls and floors never move, so their volume is worked out once.
    private ColliderShape _shape;
    private int _shapeStamp = -1;
    private int _shapeVersion;

    /// <summary>A trigger reports contacts but does not block casts that leave triggers out, nor the navigation build.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The world box around the collider's volume.</summary>
    public Bounds bounds
    {
        get
        {
            ref readonly ColliderShape s = ref shape;
            return Bounds.FromMinMax(s.min, s.max);
        }
    }

    /// <summary>The physics body on this object or its nearest ancestor that has one, or null.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The point of the volume nearest to <paramref name="position"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        return ShapeMath.ClosestPoint(in shape, position);
    }

    /// <summary>A number unique to this collider within its scene, given when it first joins the physics world.</summary>
    internal int physicsId { get; set; }

    /// <summary>Grows every time the collider joins the world, so contacts from before a disable are recognised as ended.</summary>
    internal int enableSerial { get; set; }

    /// <summary>Whether the collider moves with a body or a navigation agent (see <see cref="PhysicsWorld"/>).</summary>
    internal bool isMover { get; set; }

    /// <summary>The object carrying the body or agent this collider moves with.</summary>
    internal GameObject? moverRoot { get; set; }

    /// <summary>Where the collider sits in its world's list while it is registered.</summary>
    internal int slot { get; set; }

    /// <summary>Whether the collider is in its world's lists.</summary>
    internal bool registered { get; set; }

    /// <summary>The volume in world space as the transform stands now.</summary>
    internal abstract ColliderShape ComputeShape();

    /// <summary>The volume in world space as the transform stands now, worked out again only after a change.</summary>
    internal ref readonly ColliderShape shape
    {
        get
        {
            Transform t = transform;
            if (!t.UnchangedSince(_shapeStamp))
            {
                _shape = ComputeShape();
                _shapeStamp = t.HoldClean();
                _shapeVersion++;
            }

            return ref _shape;
        }
    }

    /// <summary>Grows each time the volume is worked out again, so what was derived from it can tell it is still good.</summary>
    internal int shapeVersion => _shapeVersion;

    /// <summary>The trigger grid's cells the volume covered when <see cref="gridCellsVersion"/> was the shape's version.</summary>
    internal GridCells gridCells { get; set; }

    /// <summary>The shape version <see cref="gridCells"/> was worked out for (−1: never).</summary>
    internal int gridCellsVersion { get; set; } = -1;

    /// <summary>A value the volume depends on changed: the next use works it out again.</summary>
    internal void ShapeChanged() => _shapeStamp = -1;

    /// <inheritdoc/>
    protected override void OnEnable() => scene.physics.Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => scene.physics.Unregister(this);
}
