using System.Collections.Immutable;
using System.Numerics;
using Mall.Game.Core;

namespace Mall.Game.Mall;

/// <summary>
/// The floor plan of the mall, in one place. A straight hall runs west to east; four shop rooms open
/// onto it from the north and four from the south. Visitors come out of the elevators at the west end
/// and leave by the exit at the east end, so every shop lies on their way. Shops that open early sit
/// near the elevators, so a new player's first minutes happen in a small area.
/// </summary>
public static class MallLayout
{
    /// <summary>Half the hall's width (z from −HallHalfWidth to +HallHalfWidth).</summary>
    public const float HallHalfWidth = 5f;

    /// <summary>The hall's west end (x).</summary>
    public const float HallWest = -36f;

    /// <summary>The hall's east end (x).</summary>
    public const float HallEast = 40f;

    /// <summary>Width of a shop room along the hall.</summary>
    public const float ShopWidth = 15f;

    /// <summary>Depth of a shop room from the doorway to the back wall.</summary>
    public const float ShopDepth = 14f;

    /// <summary>Width of a shop's doorway.</summary>
    public const float DoorWidth = 5f;

    /// <summary>Height of the walls (low, so the fixed camera sees into the rooms).</summary>
    public const float WallHeight = 1.6f;

    /// <summary>Thickness of the walls.</summary>
    public const float WallThickness = 0.4f;

    /// <summary>Depth of the cinema wing behind the popcorn shop (its rooms sit side by side there).</summary>
    public const float CinemaDepth = 12f;

    /// <summary>The back wall of the rooms north of the hall: the far edge of the mall as the camera looks (back rooms aside).</summary>
    public const float NorthEdge = HallHalfWidth + ShopDepth;

    /// <summary>Where the player starts: inside the clothes shop, a few steps from its cloth rack.</summary>
    public static Vector3 PlayerStart => Frame(ShopType.CLOTH).At(0f, 8f);

    /// <summary>The exit visitors walk to (tagged "Finish").</summary>
    public static Vector3 Exit => new(HallEast - 1.2f, 0f, 0f);

    /// <summary>Elevator doors along the west wall: the first works from the start, the second is bought.</summary>
    public static readonly ImmutableArray<Vector3> Elevators = [
        new(HallWest + 1.2f, 0f, -2.2f),
        new(HallWest + 1.2f, 0f, 2.2f),
   ];

    /// <summary>Escalator landings at the east end of the hall: where a visitor steps off after riding up from the east.</summary>
    public static readonly ImmutableArray<Vector3> Escalators = [
        new(31.5f, 0f, -3.4f),
        new(31.5f, 0f, 3.4f),
   ];

    /// <summary>The eight rooms, west to east, north and south of the hall.</summary>
    public static readonly ImmutableArray<ShopFrame> Shops = [
        new(ShopType.CLOTH, new Vector3(-27f, 0f, HallHalfWidth), true),
        new(ShopType.COFFEE, new Vector3(-27f, 0f, -HallHalfWidth), false),
        new(ShopType.COSTUME, new Vector3(-11f, 0f, HallHalfWidth), true),
        new(ShopType.DRUGS, new Vector3(-11f, 0f, -HallHalfWidth), false),
        new(ShopType.GYM, new Vector3(5f, 0f, HallHalfWidth), true),
        new(ShopType.POPCORN, new Vector3(5f, 0f, -HallHalfWidth), false),
        new(ShopType.ZOO, new Vector3(21f, 0f, HallHalfWidth), true),
        new(ShopType.ELECTRONICS, new Vector3(21f, 0f, -HallHalfWidth), false),
   ];

    /// <summary>The room of a shop kind.</summary>
    public static ShopFrame Frame(ShopType type)
    {
        foreach (ShopFrame f in Shops)
        {
            if (f.type == type)
            {
                return f;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(type), type, "Every shop kind has a room.");
    }
}
