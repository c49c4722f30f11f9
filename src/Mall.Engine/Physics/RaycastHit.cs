using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.Physics;

/// <summary>What a ray or line cast met first.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider collider { get; internal set; }

    /// <summary>The world point where the cast met the collider's surface.</summary>
    public Vector3 point { get; internal set; }

    /// <summary>Distance from the cast's origin to <see cref="point"/>.</summary>
    public float distance { get; internal set; }

    /// <summary>The surface normal at <see cref="point"/>, facing the cast.</summary>
    public Vector3 normal { get; internal set; }

    /// <summary>The transform of the collider that was hit.</summary>
    public readonly Transform transform => collider.transform;
}
