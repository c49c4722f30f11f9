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
        ctx.moneyEffectTemplate = ctx.scene.templates.Register(new Template("fx.money", BuildMoneyEffect) { name = "MoneyVFX" });
        foreach (ShopType type in Enum.GetValues<ShopType>())
        {
            ctx.goodTemplates[type] = RegisterGoodTemplate(ctx.scene, type);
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
        List<Vector3> slots = GoodsModels.BuildShelves(go.transform, type, GoodsModels.RackWidth, GoodsTuning.RackCapacity / GoodsModels.ShelfHeights.Length);
        ItemRack rack = go.AddComponent<ItemRack>();
        rack.type = type;
        rack.maxAmount = GoodsTuning.RackCapacity;
        rack.amount = Math.Clamp(amount, 0, rack.maxAmount);
        rack.items.AddRange(GoodsModels.BuildSlotModels(go.transform, type, slots));
        rack.canvasRect = ctx.canvasRect;
        rack.textPrefab = ctx.labelTemplate;

        // Zoo racks take turns with the cage models, so visitors leave with different animals.
        int made = ctx.racksMade.GetValueOrDefault(type);
        ctx.racksMade[type] = made + 1;
        rack.animalType = made % GoodsTuning.AnimalKinds;

        // Visitors line up from the rack's front towards the doorway.
        rack.queueVector = Vector3.Transform(Vector3.UnitZ, spot.rotation) * GoodsTuning.QueueSpacing;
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

    private static Template<ItemScript> RegisterGoodTemplate(Scene scene, ShopType type)
    {
        var template = new Template<ItemScript>("good." + type, go =>
        {
            ItemScript item = go.AddComponent<ItemScript>();
            item.type = type;
            item.height = GoodsModels.BuildGoodModel(go.transform, type);
        })
        {
            name = "Good " + type,
            pooled = true,
        };
        return scene.templates.Register(template);
    }

    private static ClothRack BuildClothRack(BuildContext ctx, ShopFrame f, Transform room)
    {
        Scene scene = ctx.scene;
        ShopType type = f.type;
        GameObject go = scene.CreateObject("ClothRack " + type, room);
        go.transform.position = f.At(0f, GoodsTuning.ClothRackDepth);
        go.transform.rotation = f.FacingDoor;
        List<Vector3> slots = GoodsModels.BuildShelves(go.transform, type, GoodsModels.ClothRackWidth, GoodsTuning.ClothRackSlots / GoodsModels.ShelfHeights.Length);
        ClothRack rack = go.AddComponent<ClothRack>();
        rack.item = ctx.goodTemplates[type];
        rack.items.AddRange(GoodsModels.BuildSlotModels(go.transform, type, slots));
        rack.amount = rack.items.Count;
        rack.maxAmount = rack.items.Count;
        rack.canvasRect = ctx.canvasRect;
        rack.progressPrefab = ctx.progressTemplate;
        rack.textPrefab = ctx.labelTemplate;

        Vector3 at = f.At(0f, GoodsTuning.ClothCircleDepth);
        float size = GoodsTuning.ClothCircleSize;
        GameObject circle = Blocks.Mark(scene, "Circle " + type, room, Shape.Ring, at, size, size, Palette.Circle);
        GameObject fill = Blocks.Mark(scene, "Circle Fill", circle.transform, Shape.Disc, at, 1f, 1f, Palette.Circle.WithAlpha(0.25f));
        fill.transform.localPosition = new Vector3(0f, 0.001f, 0f);
        fill.transform.localScale = new Vector3(0.8f, 1f, 0.8f);
        Blocks.Trigger(circle, size, size);
        ClothRackCircle pad = circle.AddComponent<ClothRackCircle>();
        pad.rack = rack;
        return rack;
    }

    private static TrashbinScript BuildTrashBin(BuildContext ctx, ShopFrame f, Transform room)
    {
        GameObject go = ctx.scene.CreateObject("Trash Bin " + f.type, room);
        go.transform.position = f.At(GoodsTuning.TrashBinAt.X, GoodsTuning.TrashBinAt.Y);
        go.transform.rotation = f.FacingDoor;
        GoodsModels.BuildBinModel(go.transform);
        TrashbinScript bin = go.AddComponent<TrashbinScript>();
        bin.canvasRect = ctx.canvasRect;
        bin.textPrefab = ctx.labelTemplate;
        return bin;
    }

    private static StockScript BuildStockPoint(BuildContext ctx, string name, Vector3 at, Transform parent)
    {
        GameObject go = ctx.scene.CreateObject(name, parent);
        go.transform.position = at;
        GoodsModels.BuildStockModel(go.transform);
        StockScript stock = go.AddComponent<StockScript>();
        stock.canvasRect = ctx.stockCanvasRect;
        stock.stockUIPrefab = ctx.stockLabelTemplate;
        stock.moneyVFX = ctx.moneyEffectTemplate;
        return stock;
    }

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
