using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>
/// The customer side of the mall: visitor and pile templates, checkout counters with their circles, café tables,
/// gym tools (CustomersBuilder.Venues.cs) and the entrances (CustomersBuilder.Entrances.cs).
/// </summary>
public static partial class CustomersBuilder
{
    public static void Build(BuildContext ctx)
    {
        RegisterCustomerTemplates(ctx);
        foreach (ShopType type in CustomerTuning.CounterShops)
        {
            BuildCounter(ctx, MallLayout.Frame(type));
        }

        BuildCafeTables(ctx, MallLayout.Frame(ShopType.COFFEE));
        BuildGymTools(ctx, MallLayout.Frame(ShopType.GYM));
        BuildEntrances(ctx);
        BuildShopDoors(ctx);
        CustomerStats.Of(ctx.scene);

        if (ctx.options.standAt == "counter")
        {
            StandAtClothCounter(ctx);
        }
        else if (ctx.options.standAt is { } spot && spot.StartsWith("crowd", StringComparison.Ordinal))
        {
            OpenForCrowd(ctx, spot);
        }
    }

    /// <summary>
    /// The crowd proof (<c>--stand-at crowd[:N][:KIND|west|east]</c>): every shop open with its gate gone, every
    /// entrance working, the player in the middle of the hall (or in the room of KIND, or at one end of the hall), and a <see cref="CrowdShowcase"/> that
    /// keeps N visitors (150 unless given) busy.
    /// </summary>
    private static void OpenForCrowd(BuildContext ctx, string spot)
    {
        int crowd = StandAtSpots.DefaultCrowd;
        Vector3 stand = Vector3.Zero;
        foreach (string part in spot.Split(':').Skip(1))
        {
            if (int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            {
                crowd = Math.Clamp(n, 1, StandAtSpots.MaxCrowd);
            }
            else if (Enum.TryParse(part, true, out ShopType kind) && Enum.IsDefined(kind))
            {
                stand = MallLayout.Frame(kind).At(-1.5f, 4.5f);
            }
            else if (part == "west" || part == "east")
            {
                // The hall's ends: the elevators, or the escalators' openings.
                stand = part == "west" ? new Vector3(MallLayout.HallWest + 7f, 0f, 0f) : new Vector3(MallLayout.HallEast - 9f, 0f, 0f);
            }
        }

        foreach (Shop shop in ctx.shopHandler.shops)
        {
            shop.open = true;
            shop.shopObject?.SetActive(true);
            ctx.doorGates[shop.type].SetActive(false);
        }

        foreach (ElevatorScript e in ctx.elevators)
        {
            e.Activate();
        }

        foreach (EscalatorScript e in ctx.escalators)
        {
            e.Activate();
        }

        ctx.player.transform.position = stand;
        CrowdShowcase show = ctx.scene.CreateObject("Crowd Showcase").AddComponent<CrowdShowcase>();
        show.crowd = crowd;
        show.visitor = ctx.visitorTemplate;
    }

    /// <summary>A checkout desk near the doorway, its circle at the desk's end towards the room, and the pile spot on its top.</summary>
    private static void BuildCounter(BuildContext ctx, ShopFrame f)
    {
        Scene scene = ctx.scene;
        string kind = f.type.ToString();
        Vector3 spot = f.At(CustomerTuning.CounterSpot.X, CustomerTuning.CounterSpot.Y);
        Vector3 desk = CustomerTuning.CounterDeskSize;

        GameObject root = scene.CreateObject("Counter " + kind, ctx.shopRoots[f.type]);
        root.transform.position = spot;
        // Rooms face north or south, so the desk's depth runs along world z and the piles lie in a row along its top.
        Blocks.Obstacle(scene, "Cube Desk " + kind, root.transform, spot + new Vector3(0f, desk.Y * 0.5f, 0f), desk, Palette.Wall);
        Blocks.Solid(scene, "Desk Top", root.transform, Shape.Cube, spot + new Vector3(0f, desk.Y + 0.03f, 0f), new Vector3(desk.X + 0.1f, 0.06f, desk.Z + 0.1f), ShopColours.In(ctx.scene).Of(f.type));
        Blocks.Solid(scene, "Till", root.transform, Shape.Cube, spot + new Vector3(0f, desk.Y + 0.2f, desk.Z * 0.5f - 0.25f), new Vector3(0.4f, 0.3f, 0.3f), Palette.Gate);
        GameObject piles = scene.CreateObject("Money Spot", root.transform);
        piles.transform.position = spot + new Vector3(0f, desk.Y + 0.06f, -desk.Z * 0.5f + 0.25f);

        Counter counter = Counter(root, piles.transform, -f.across * CustomerTuning.CounterQueueStep, ctx.tuning.Counter, ctx.labels);
        ctx.counters[f.type] = counter;
        ctx.Shop(f.type).counter = counter;

        Vector3 centre = spot + f.inward * CustomerTuning.CounterCircleOffset;
        float size = CustomerTuning.CounterCircleSize;
        GameObject circleGo = Blocks.Mark(scene, "Counter Circle " + kind, root.transform, Shape.Ring, centre, size, size, ShopColours.In(ctx.scene).circle);
        GameObject fill = Blocks.Mark(scene, "Circle Fill", circleGo.transform, Shape.Disc, centre, 1f, 1f, ShopColours.In(ctx.scene).circle.WithAlpha(0.25f));
        fill.transform.localPosition = new Vector3(0f, 0.001f, 0f);
        fill.transform.localScale = new Vector3(0.8f, 1f, 0.8f);
        ctx.counterCircles[f.type] = CounterCircle(circleGo, counter, size);
    }

    /// <summary>
    /// The checkout counter's factory: on <paramref name="go"/>, serving by <paramref name="settings"/> the visitors queued
    /// one <paramref name="queueStep"/> after another, stacking their piles from <paramref name="moneySpot"/>, its progress
    /// bar floated by <paramref name="labels"/>.
    /// </summary>
    public static Counter Counter(GameObject go, Transform moneySpot, Vector3 queueStep, CounterSettings settings, WorldLabels labels)
    {
        Counter counter = go.AddComponent<Counter>();
        counter.Configure(settings);
        counter.queueVector = queueStep;
        counter.moneyPos = moneySpot;
        counter.progressPrefab = labels.progress;
        counter.canvasRect = labels.canvas;
        return counter;
    }

    /// <summary>The till on a café table or a gym tool: on <paramref name="go"/>, the piles its visitors pay stacked from <paramref name="moneySpot"/>; nobody queues at it and it shows no bar.</summary>
    public static Counter Till(GameObject go, Transform moneySpot, CounterSettings settings)
    {
        Counter till = go.AddComponent<Counter>();
        till.Configure(settings);
        till.moneyPos = moneySpot;
        return till;
    }

    /// <summary>The counter circle's factory: on <paramref name="go"/>, a trigger <paramref name="size"/> across where a player standing still works <paramref name="counter"/>.</summary>
    public static CounterCircle CounterCircle(GameObject go, Counter counter, float size)
    {
        Blocks.Trigger(go, size, size);
        CounterCircle circle = go.AddComponent<CounterCircle>();
        circle.counter = counter;
        return circle;
    }

    /// <summary>
    /// The headless "stand at the counter" run: the player starts in the clothes counter's circle, and the clothes
    /// racks start stocked, since a player who never leaves the till cannot stock them and nobody could buy.
    /// </summary>
    private static void StandAtClothCounter(BuildContext ctx)
    {
        if (!ctx.counterCircles.TryGetValue(ShopType.CLOTH, out CounterCircle? circle))
        {
            return;
        }

        Vector3 c = circle.transform.position;
        ctx.player.transform.position = new Vector3(c.X, 0f, c.Z);
        foreach (ItemRack rack in ctx.Shop(ShopType.CLOTH).itemRacks)
        {
            rack.amount = rack.maxAmount;
        }
    }
}
