using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>A place in a room where a rack stands or may be built: its floor point and which way it faces.</summary>
public readonly record struct RackSpot(Vector3 position, Quaternion rotation);

/// <summary>The goods flow's tuning: cloth racks, racks, rack spots, stock points and trash bins.</summary>
public static class GoodsTuning
{
    /// <summary>Slots of every cloth rack: two shelves of three, enough for a full carry (4) with two to spare.</summary>
    public const int ClothRackSlots = 6;

    /// <summary>Goods a rack holds: two shelves of two, the capacity racks start with.</summary>
    public const int RackCapacity = 4;

    /// <summary>
    /// Goods on the first rack of a shop that opens later: half full, so the first visitors of a newly bought shop
    /// find something while the player fetches more. The clothes shop's rack starts empty for the tutorial's first hand-over.
    /// </summary>
    public const int OpeningRackStock = 2;

    /// <summary>Room depth of the cloth rack's centre: its back against the back wall.</summary>
    public const float ClothRackDepth = 13.4f;

    /// <summary>Room depth of its floor circle: just in front of it.</summary>
    public const float ClothCircleDepth = 12f;

    /// <summary>Diameter of the cloth rack's floor circle: a little wider than the character.</summary>
    public const float ClothCircleSize = 1.6f;

    /// <summary>Depth of the row of rack spots: 4.4 units from the circle, so standing on it never feeds a rack by accident.</summary>
    public const float RackRowDepth = 8f;

    /// <summary>Room x of the rack spots, left to right; 3.6 apart so the player can walk between racks.</summary>
    public static readonly ImmutableArray<float> RackSpotsX = [-5.4f, -1.8f, 1.8f, 5.4f];

    /// <summary>Which spot holds the rack a shop starts with: next to the middle, on the way from the cloth rack to the counter.</summary>
    public const int StartRackSpot = 1;

    /// <summary>Spacing of a rack's queue places, from the rack towards the doorway.</summary>
    public const float QueueSpacing = 1.25f;

    /// <summary>Where each shop's trash bin stands: the back-left corner, near the cloth rack but more than 4 units from the circle and the racks' fronts.</summary>
    public static readonly Vector2 TrashBinAt = new(-6.3f, 12.9f);

    /// <summary>The clothes shop's stock point: the back-right corner, away from where goods change hands.</summary>
    public static readonly Vector2 ShopStockAt = new(5.6f, 11.6f);

    /// <summary>The hall's stock point: between the elevators and the clothes shop's doorway, on the player's first walk out.</summary>
    public static readonly Vector3 HallStockAt = new(-31.5f, 0f, 2.8f);

    /// <summary>Kinds whose racks are plain goods racks (the café has tables, the gym tools, the cinema sells tickets at its counter).</summary>
    public static readonly ImmutableArray<ShopType> RackShops = [ShopType.CLOTH, ShopType.COSTUME, ShopType.DRUGS, ShopType.ZOO, ShopType.ELECTRONICS];

    /// <summary>Different cage models a zoo visitor may carry away (the zoo's racks take turns).</summary>
    public const int AnimalKinds = 3;
}
