using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>The goods flow's furniture as built: cloth racks, racks, goods, stock points and trash bins.</summary>
public sealed partial class BuildContext
{
    /// <summary>The good template of each kind.</summary>
    public Dictionary<ShopType, Template<ItemScript>> goodTemplates { get; } = new();

    /// <summary>The cloth rack of each kind.</summary>
    public Dictionary<ShopType, ClothRack> clothRacks { get; } = new();

    /// <summary>The racks that stand from the start, by kind (registered with their shop).</summary>
    public Dictionary<ShopType, List<ItemRack>> builtRacks { get; } = new();

    /// <summary>Rack spots still free in each room, for rack zones to build on (empty lists for kinds without plain racks).</summary>
    public Dictionary<ShopType, List<RackSpot>> freeRackSpots { get; } = new();

    /// <summary>Racks built so far of each kind (the zoo's take turns with the cage models).</summary>
    public Dictionary<ShopType, int> racksMade { get; } = new();

    /// <summary>The trash bin of each kind.</summary>
    public Dictionary<ShopType, TrashbinScript> trashBins { get; } = new();

    /// <summary>The money stock points.</summary>
    public List<StockScript> stockPoints { get; } = new();

    /// <summary>Template of the burst of bills at a stock point's first payout.</summary>
    public Template moneyEffectTemplate { get; set; } = null!;
}
