using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;

namespace Mall.Engine.Rendering;

/// <summary>
/// A ball, in the object's own space, that holds everything its object and children draw. A renderer whose view
/// misses the ball skips the whole subtree without visiting its parts, which is what makes a crowd of figures cheap
/// to draw when most of it is out of sight.
/// </summary>
public sealed class RenderBounds : Component
{
    /// <summary>Centre of the ball in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Radius of the ball before the object's scale.</summary>
    public float radius { get; set; } = 1f;

    /// <summary>The ball in world space for the object's world matrix: its centre and its radius scaled by the longest axis.</summary>
    public (Vector3 center, float radius) InWorld(in Matrix4x4 world) =>
        (Vector3.Transform(center, world), radius * MathX.LongestAxisScale(world));
}
