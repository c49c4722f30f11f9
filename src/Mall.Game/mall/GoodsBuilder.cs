using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>
/// The goods flow in every room: the goods templates, each shop's cloth rack with its floor circle, the racks that
/// stand from the start, the trash bins and the money stock points. A closed shop's furniture sits under its room
/// root, which stays inactive until the room is bought.
/// </summary>
public static class GoodsBuilder
{
    public static void Build(BuildContext ctx)
    {
        ctx.moneyEffectTemplate = ctx.scene.templates.Register(MoneyEffectTemplate());
        foreach (ShopType type in Enum.GetValues<ShopType>())
        {
            ctx.goodTemplates[type] = ctx.scene.templates.Register(GoodTemplate(type));
        }

        foreach (ShopFrame frame in MallLayout.Shops)
        {
            BuildShopGoods(ctx, frame);
        }

        Transform hall = ctx.structure;
        ctx.stockPoints.Add(BuildStockPoint(ctx, "Stock Hall", GoodsTuning.HallStockAt, hall));
        ShopFrame cloth = MallLayout.Frame(ShopType.CLOTH);
        ctx.stockPoints.Add(BuildStockPoint(ctx, "Stock CLOTH", cloth.At(GoodsTuning.ShopStockAt.X, GoodsTuning.ShopStockAt.Y), ctx.shopRoots[ShopType.CLOTH]));
        PlaceAtGoods(ctx);
        AddGoodsSummary(ctx);
    }

    /// <summary>What a headless run reports about the goods flow: goods on the racks and dollars waiting at stock points.</summary>
    private static void AddGoodsSummary(BuildContext ctx)
    {
        GameStats stats = GameStats.Of(ctx.scene);
        ShopHandler shops = ctx.shopHandler;
        List<StockScript> stocks = ctx.stockPoints;
        stats.AddSummaryKey("goods_on_racks", () =>
        {
            int n = 0;
            foreach (Shop shop in shops.shops)
            {
                foreach (ItemRack rack in shop.itemRacks)
                {
                    n += rack.amount;
                }
            }

            return n.ToString(CultureInfo.InvariantCulture);
        });
        stats.AddSummaryKey("stock_held", () => stocks.Sum(s => s.stockCurrent).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// With <c>--stand-at clothrack</c>, <c>stock</c> or <c>bin</c> the player starts on the clothes shop's cloth rack
    /// circle, beside the hall's stock point or beside the clothes shop's bin, so a short run shows that spot at work.
    /// </summary>
    private static void PlaceAtGoods(BuildContext ctx)
    {
        Vector3? at = ctx.options.standAt switch
        {
            "clothrack" => MallLayout.Frame(ShopType.CLOTH).At(0f, GoodsTuning.ClothCircleDepth),
            "stock" => GoodsTuning.HallStockAt + new Vector3(1f, 0f, 0f),
            "bin" => MallLayout.Frame(ShopType.CLOTH).At(GoodsTuning.TrashBinAt.X + 1.5f, GoodsTuning.TrashBinAt.Y - 1.5f),
            _ => null,
        };
        if (at is Vector3 p)
        {
            ctx.player.transform.position = p;
        }
    }

    /// <summary>
    /// Builds a rack of a kind at a spot under <paramref name="parent"/>, holding <paramref name="amount"/> goods.
    /// Rack zones use it for the racks they build; the object is left active, so switch it off until it is bought.
    /// </summary>
    public static ItemRack BuildRack(BuildContext ctx, ShopType type, RackSpot spot, Transform parent, string name, int amount)
    {
        GameObject go = ctx.scene.CreateObject(name, parent);
        go.transform.position = spot.position;
        go.transform.rotation = spot.rotation;
        RackSettings settings = ctx.tuning.Rack;
        List<Vector3> slots = GoodsModels.BuildShelves(go.transform, type, GoodsModels.RackWidth, settings.Capacity / GoodsModels.ShelfHeights.Length);
        ItemRack rack = go.AddComponent<ItemRack>();

        // Visitors line up from the rack's front towards the doorway.
        Vector3 queue = Vector3.Transform(Vector3.UnitZ, spot.rotation) * GoodsTuning.QueueSpacing;
        Rack(rack, type, GoodsModels.BuildSlotModels(go.transform, type, slots), amount, queue, settings, ctx.labels);

        // Zoo racks take turns with the cage models, so visitors leave with different animals.
        int made = ctx.racksMade.GetValueOrDefault(type);
        ctx.racksMade[type] = made + 1;
        rack.animalType = made % GoodsTuning.AnimalKinds;
        return rack;
    }

    /// <summary>
    /// The rack's factory (plain racks, and the tables and tools that derive from them): wires <paramref name="rack"/>
    /// to take goods of <paramref name="type"/> by <paramref name="settings"/>, showing them on <paramref name="slots"/>
    /// (<paramref name="amount"/> of them at first), lining its visitors up along <paramref name="queue"/>, and floating its
    /// count label with <paramref name="labels"/>.
    /// </summary>
    public static T Rack<T>(T rack, ShopType type, IEnumerable<GameObject> slots, int amount, Vector3 queue, RackSettings settings, WorldLabels labels)
        where T : ItemRack
    {
        rack.type = type;
        rack.Configure(settings);
        rack.amount = Math.Clamp(amount, 0, rack.maxAmount);
        rack.items.AddRange(slots);
        rack.canvasRect = labels.canvas;
        rack.textPrefab = labels.label;
        rack.queueVector = queue;
        return rack;
    }

    private static void BuildShopGoods(BuildContext ctx, ShopFrame f)
    {
        ShopType type = f.type;
        Transform room = ctx.shopRoots[type];
        Shop shop = ctx.Shop(type);
        ClothRack clothRack = BuildClothRack(ctx, f, room);
        ctx.clothRacks[type] = clothRack;
        shop.clothRack = clothRack;
        ctx.trashBins[type] = BuildTrashBin(ctx, f, room);

        var spots = new List<RackSpot>();
        ctx.freeRackSpots[type] = spots;
        ctx.builtRacks[type] = new List<ItemRack>();
        if (!GoodsTuning.RackShops.Contains(type))
        {
            return;
        }

        for (int i = 0; i < GoodsTuning.RackSpotsX.Length; i++)
        {
            spots.Add(new RackSpot(f.At(GoodsTuning.RackSpotsX[i], GoodsTuning.RackRowDepth), f.FacingDoor));
        }

        RackSpot first = spots[GoodsTuning.StartRackSpot];
        spots.RemoveAt(GoodsTuning.StartRackSpot);
        int stock = type == ShopType.CLOTH ? 0 : GoodsTuning.OpeningRackStock;
        ItemRack rack = BuildRack(ctx, type, first, room, "Rack " + type + " 1", stock);
        shop.RegisterRack(rack);
        ctx.builtRacks[type].Add(rack);
    }

    /// <summary>The good's factory: a good of <paramref name="type"/> with its model, whose height it stacks by.</summary>
    public static Template<ItemScript> GoodTemplate(ShopType type) =>
        new("good." + type, go =>
        {
            ItemScript item = go.AddComponent<ItemScript>();
            item.type = type;
            item.height = GoodsModels.BuildGoodModel(go.transform, type);
        })
        {
            name = "Good " + type,
            pooled = true,
        };

    private static ClothRack BuildClothRack(BuildContext ctx, ShopFrame f, Transform room)
    {
        Scene scene = ctx.scene;
        ShopType type = f.type;
        GameObject go = scene.CreateObject("ClothRack " + type, room);
        go.transform.position = f.At(0f, GoodsTuning.ClothRackDepth);
        go.transform.rotation = f.FacingDoor;
        List<Vector3> slots = GoodsModels.BuildShelves(go.transform, type, GoodsModels.ClothRackWidth, GoodsTuning.ClothRackSlots / GoodsModels.ShelfHeights.Length);
        ClothRack rack = ClothRack(go, ctx.goodTemplates[type], GoodsModels.BuildSlotModels(go.transform, type, slots), ctx.tuning.ClothRack, ctx.labels);

        Vector3 at = f.At(0f, GoodsTuning.ClothCircleDepth);
        float size = GoodsTuning.ClothCircleSize;
        GameObject circle = Blocks.Mark(scene, "Circle " + type, room, Shape.Ring, at, size, size, ShopColours.In(ctx.scene).circle);
        GameObject fill = Blocks.Mark(scene, "Circle Fill", circle.transform, Shape.Disc, at, 1f, 1f, ShopColours.In(ctx.scene).circle.WithAlpha(0.25f));
        fill.transform.localPosition = new Vector3(0f, 0.001f, 0f);
        fill.transform.localScale = new Vector3(0.8f, 1f, 0.8f);
        ClothRackCircle(circle, rack, size);
        return rack;
    }

    /// <summary>
    /// The cloth rack's factory: on <paramref name="go"/>, handing out copies of <paramref name="good"/> by
    /// <paramref name="settings"/>, one per slot of <paramref name="slots"/> (it starts full), with its progress bar and
    /// "full" label floated by <paramref name="labels"/>.
    /// </summary>
    public static ClothRack ClothRack(GameObject go, Template<ItemScript> good, IEnumerable<GameObject> slots, ClothRackSettings settings, WorldLabels labels)
    {
        ClothRack rack = go.AddComponent<ClothRack>();
        rack.Configure(settings);
        rack.item = good;
        rack.items.AddRange(slots);
        rack.amount = rack.items.Count;
        rack.maxAmount = rack.items.Count;
        rack.canvasRect = labels.canvas;
        rack.progressPrefab = labels.progress;
        rack.textPrefab = labels.label;
        return rack;
    }

    /// <summary>The cloth rack's floor circle: on <paramref name="go"/>, a trigger <paramref name="size"/> across where a player standing still picks from <paramref name="rack"/>.</summary>
    public static ClothRackCircle ClothRackCircle(GameObject go, ClothRack rack, float size)
    {
        Blocks.Trigger(go, size, size);
        ClothRackCircle pad = go.AddComponent<ClothRackCircle>();
        pad.rack = rack;
        return pad;
    }

    private static TrashbinScript BuildTrashBin(BuildContext ctx, ShopFrame f, Transform room)
    {
        GameObject go = ctx.scene.CreateObject("Trash Bin " + f.type, room);
        go.transform.position = f.At(GoodsTuning.TrashBinAt.X, GoodsTuning.TrashBinAt.Y);
        go.transform.rotation = f.FacingDoor;
        GoodsModels.BuildBinModel(go.transform);
        return TrashBin(go, ctx.tuning.TrashBin, ctx.labels);
    }

    /// <summary>The trash bin's factory: on <paramref name="go"/>, taking the top good of a player standing near by <paramref name="settings"/>, its label floated by <paramref name="labels"/>.</summary>
    public static TrashbinScript TrashBin(GameObject go, TrashBinSettings settings, WorldLabels labels)
    {
        TrashbinScript bin = go.AddComponent<TrashbinScript>();
        bin.settings = settings;
        bin.canvasRect = labels.canvas;
        bin.textPrefab = labels.label;
        return bin;
    }

    private static StockScript BuildStockPoint(BuildContext ctx, string name, Vector3 at, Transform parent)
    {
        GameObject go = ctx.scene.CreateObject(name, parent);
        go.transform.position = at;
        GoodsModels.BuildStockModel(go.transform);
        return StockPoint(go, ctx.player, ctx.moneyEffectTemplate, ctx.tuning.Stock, ctx.labels);
    }

    /// <summary>
    /// The stock point's factory: on <paramref name="go"/>, filling by <paramref name="settings"/> and paying
    /// <paramref name="player"/> with a burst of <paramref name="moneyEffect"/>, its label floated by <paramref name="labels"/>.
    /// </summary>
    public static StockScript StockPoint(GameObject go, StickmanController player, Template moneyEffect, StockSettings settings, WorldLabels labels)
    {
        StockScript stock = go.AddComponent<StockScript>();
        stock.Configure(settings, player);
        stock.canvasRect = labels.stockCanvas;
        stock.stockUIPrefab = labels.stockLabel;
        stock.moneyVFX = moneyEffect;
        return stock;
    }

    /// <summary>The burst of bills a stock point shows at its first payout.</summary>
    public static Template MoneyEffectTemplate() => new("fx.money", BuildMoneyEffect) { name = "MoneyVFX" };

    /// <summary>A short burst of green bills that removes itself.</summary>
    private static void BuildMoneyEffect(GameObject go)
    {
        ParticleEffect fx = go.AddComponent<ParticleEffect>();
        fx.burstCount = 14;
        fx.look = ParticleLook.Confetti;
        fx.lifetime = 0.9f;
        fx.speed = 3f;
        fx.gravity = 5f;
        fx.size = 0.16f;
        fx.colors = new[] { Color.FromBytes(0x3D, 0xB8, 0x6B), Color.FromBytes(0x2E, 0x9E, 0x58), Color.FromBytes(0xF5, 0xF0, 0xD8) };
        go.scene.Destroy(go, 1.2f);
    }
}
