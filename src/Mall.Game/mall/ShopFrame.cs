using System.Numerics;
using Mall.Engine.Maths;
using Mall.Game.Core;

namespace Mall.Game.Mall;

/// <summary>
/// Where one shop's room stands and which way it faces. Shop-local coordinates: x runs across the room
/// (−Width/2..Width/2, left to right as seen from the hall), d runs from the doorway (0) to the back wall (Depth).
/// </summary>
public sealed class ShopFrame
{
    /// <summary>Creates a frame for a shop whose doorway centre is at <paramref name="doorway"/>.</summary>
    public ShopFrame(ShopType type, Vector3 doorway, bool facesNorth)
    {
        this.type = type;
        this.doorway = doorway;
        this.facesNorth = facesNorth;
    }

    /// <summary>The shop kind.</summary>
    public ShopType type { get; }

    /// <summary>Centre of the doorway on the hall wall.</summary>
    public Vector3 doorway { get; }

    /// <summary>True for rooms north of the hall (depth runs along +z), false for rooms south of it.</summary>
    public bool facesNorth { get; }

    /// <summary>Unit vector from the doorway into the room.</summary>
    public Vector3 inward => facesNorth ? Vector3.UnitZ : -Vector3.UnitZ;

    /// <summary>Unit vector of the room's local x axis (left to right seen from the hall).</summary>
    public Vector3 across => facesNorth ? Vector3.UnitX : -Vector3.UnitX;

    /// <summary>A world point from shop-local coordinates (height y).</summary>
    public Vector3 At(float x, float d, float y = 0f) => doorway + across * x + inward * d + new Vector3(0f, y, 0f);

    /// <summary>The rotation of something in the room that faces the doorway.</summary>
    public Quaternion FacingDoor => MathX.LookRotation(-inward);

    /// <summary>The rotation of something in the room that faces the back wall.</summary>
    public Quaternion FacingBack => MathX.LookRotation(inward);

    /// <summary>The centre of the room's floor.</summary>
    public Vector3 Centre => At(0f, MallLayout.ShopDepth * 0.5f);
}
