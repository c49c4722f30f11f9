using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Presentation;
using Color = Mall.Engine.UI.Color;

namespace Mall.Game.Mall;

/// <summary>
/// The staff: the hiring manager, one upgrade station per shop (a kiosk with its floor circle), one hiring
/// panel per shop on the HUD canvas, and the worker, cashier and upgrade-effect templates.
/// </summary>
public static class StaffBuilder
{
    /// <summary>Staff shirts are plain white so the shop-coloured apron and cap stand out from the visitors' shirts.</summary>
    private static readonly Color StaffShirt = Color.FromBytes(0xF7, 0xF7, 0xF2);

    /// <summary>Staff trousers: one dark uniform colour for every shop.</summary>
    private static readonly Color StaffTrousers = Color.FromBytes(0x2B, 0x2D, 0x42);

    public static void Build(BuildContext ctx)
    {
        Scene scene = ctx.scene;
        GameObject managers = scene.Find("Managers") ?? scene.CreateObject("Managers");
        foreach (ShopFrame frame in MallLayout.Shops)
        {
            ShopType type = frame.type;
            ctx.workerTemplates[type] = scene.templates.Register(WorkerTemplate(type, ctx.tuning.Workers));
            if (HasCounter(ctx, type))
            {
                ctx.staffCashierTemplates[type] = scene.templates.Register(CashierTemplate(type, ctx.tuning.Workers));
            }
        }

        UpgradeHandler handler = Handler(managers, ctx.workerTemplates, ctx.staffCashierTemplates, scene.templates.Register(UpgradeEffectTemplate()), ctx.tuning.Handler);
        ctx.upgradeHandler = handler;
        foreach (ShopFrame frame in MallLayout.Shops)
        {
            ctx.upgradeCircles[frame.type] = BuildStation(ctx, frame);
        }

        foreach ((ShopType type, UpgradeUI panel) in Panels(handler, ctx.canvasRect, ctx.staffCashierTemplates))
        {
            ctx.upgradePanels[type] = panel;
        }

        PlaceAtStation(ctx);
        GameStats stats = GameStats.Of(scene);
        stats.AddSummaryKey("workers", () => Count<WorkerScript>(scene));
        stats.AddSummaryKey("cashiers", () => Count<CashierScript>(scene));
        stats.AddSummaryKey("goods_by_workers", () => handler.goodsDelivered.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The hiring manager's factory: on <paramref name="managers"/>, hiring the workers of <paramref name="workers"/> and
    /// the cashiers of <paramref name="cashiers"/> (kinds missing there hire none), sparkling with
    /// <paramref name="upgradeEffect"/> on every upgraded worker, and shaking refused buttons by <paramref name="settings"/>.
    /// Its panels come from <see cref="Panels"/>.
    /// </summary>
    public static UpgradeHandler Handler(
        GameObject managers,
        IReadOnlyDictionary<ShopType, Template<WorkerScript>> workers,
        IReadOnlyDictionary<ShopType, Template<CashierScript>> cashiers,
        Template upgradeEffect,
        UpgradeHandlerSettings settings)
    {
        UpgradeHandler handler = managers.AddComponent<UpgradeHandler>();
        managers.AddComponent<UpgradePanelKeys>();
        handler.settings = settings;
        handler.upgradeEffect = upgradeEffect;
        foreach ((ShopType type, Template<WorkerScript> worker) in workers)
        {
            handler.upgradePrefabs.Add(new UpgradeUIPrefab { type = type, cashier = cashiers.GetValueOrDefault(type), worker = worker });
        }

        return handler;
    }

    /// <summary>
    /// The hiring panels' factory: one panel per shop kind on <paramref name="canvas"/>, in the catalogue's order (CLOTH
    /// first, so "the first record of a kind" is unambiguous), with a cashier row where <paramref name="cashiers"/> has one.
    /// </summary>
    public static IReadOnlyList<(ShopType type, UpgradeUI panel)> Panels(UpgradeHandler handler, RectTransform canvas, IReadOnlyDictionary<ShopType, Template<CashierScript>> cashiers)
    {
        var made = new List<(ShopType, UpgradeUI)>();
        foreach (ShopType type in ShopTypes.All)
        {
            UpgradeUI panel = StaffPanel.Build(canvas, type, cashiers.ContainsKey(type));
            handler.upgradeUIs.Add(panel);
            made.Add((type, panel));
        }

        return made;
    }

    private static string Count<T>(Scene scene)
        where T : class => scene.FindObjectsOfType<T>().Count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// One shop's upgrade station: a small kiosk in the shop's colour with a "STAFF" sign, and its floor circle
    /// a step in front of it (the circle is the kiosk's child: the player turns to face the kiosk).
    /// </summary>
    private static UpgradeCircle BuildStation(BuildContext ctx, ShopFrame f)
    {
        Scene scene = ctx.scene;
        Transform room = ctx.shopRoots[f.type];
        Color colour = ShopColours.In(ctx.scene).Of(f.type);
        Vector3 at = f.At(StaffTuning.StationX, StaffTuning.StationDepth);

        GameObject station = scene.CreateObject("Upgrade Station " + f.type, room);
        station.transform.position = at;
        Blocks.Obstacle(scene, "Kiosk", station.transform, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 1f, 1.3f), colour);
        Blocks.Solid(scene, "Kiosk Top", station.transform, Shape.Cube, at + new Vector3(0f, 1.03f, 0f), new Vector3(1f, 0.06f, 1.4f), StaffShirt);
        Blocks.Solid(scene, "Kiosk Screen", station.transform, Shape.Cube, at + new Vector3(0f, 1.3f, 0f), new Vector3(0.08f, 0.45f, 0.7f), StaffTrousers);
        GameObject sign = scene.CreateObject("Staff Sign", station.transform);
        sign.transform.position = at + new Vector3(0f, 2.1f, 0f);
        WorldLabel label = sign.AddComponent<WorldLabel>();
        label.text = "STAFF";
        label.size = 0.45f;
        label.background = colour;

        Vector3 spot = f.At(StaffTuning.StationCircleX, StaffTuning.StationDepth);
        float d = StaffTuning.StationCircleSize;
        GameObject circleGo = Blocks.Mark(scene, "Upgrade Circle " + f.type, station.transform, Shape.Disc, spot, d, d, ShopColours.In(ctx.scene).circle.WithAlpha(0.55f));
        GameObject ring = Blocks.Mark(scene, "Ring", circleGo.transform, Shape.Ring, spot, d, d, colour);
        ring.transform.localScale = Vector3.One;
        ring.transform.localPosition = new Vector3(0f, 0.005f, 0f);
        return Circle(circleGo, f.type, d);
    }

    /// <summary>The upgrade circle's factory: on <paramref name="go"/> (a child of its station, which the player turns to), a trigger of <paramref name="size"/> opening the panel of <paramref name="type"/>.</summary>
    public static UpgradeCircle Circle(GameObject go, ShopType type, float size)
    {
        Blocks.Trigger(go, size, size);
        UpgradeCircle circle = go.AddComponent<UpgradeCircle>();
        circle.type = type;
        return circle;
    }

    /// <summary>
    /// With <c>--stand-at upgrade:KIND</c> the player starts on that shop's upgrade circle (the panel opens at once);
    /// <c>staff:KIND</c> also clicks the panel's hiring buttons, so a headless run shows the shop working with its staff.
    /// </summary>
    private static void PlaceAtStation(BuildContext ctx)
    {
        string? spot = ctx.options.standAt;
        int colon = spot?.IndexOf(':') ?? -1;
        if (spot == null || colon < 0)
        {
            return;
        }

        string what = spot[..colon];
        bool hire = what.Equals("staff", StringComparison.OrdinalIgnoreCase);
        if (!hire && !what.Equals("upgrade", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        if (Enum.TryParse(spot[(colon + 1)..], true, out ShopType type) && ctx.upgradeCircles.TryGetValue(type, out UpgradeCircle? circle))
        {
            Vector3 p = circle.transform.position;
            ctx.player.transform.position = new Vector3(p.X, 0f, p.Z);
            if (hire)
            {
                ctx.upgradeHandler!.gameObject.AddComponent<StaffShowcase>().type = type;
            }
        }
    }

    /// <summary>
    /// A worker of a shop kind: a stick figure in the staff uniform (white shirt, an apron and a cap in the shop's
    /// colour), walking on the navigation mesh and carrying its goods stacked in front of its chest.
    /// </summary>
    public static Template<WorkerScript> WorkerTemplate(ShopType type, WorkerSettings settings) =>
        new("worker_" + type, go =>
        {
            NavMeshAgent agent = DressStaff(go, type, FigureAnimations.Worker);
            agent.speed = settings.Speed;
            agent.acceleration = settings.Acceleration;
            agent.stoppingDistance = settings.StoppingDistance;
            GameObject stack = go.scene.CreateObject("ItemPos", go.transform);
            stack.transform.localPosition = new Vector3(0f, 0.95f, 0.5f);
            WorkerScript worker = type == ShopType.POPCORN ? go.AddComponent<CinemaWorkerScript>() : go.AddComponent<WorkerScript>();
            worker.type = type;
            worker.itemPos = stack.transform;
            worker.Configure(settings);
        })
        {
            name = "Worker " + type,
        };

    /// <summary>Whether a kind's shop has a counter to work: those selling from plain racks and the cinema (the café and the gym pay at their tables and tools).</summary>
    private static bool HasCounter(BuildContext ctx, ShopType type) => ctx.counters.ContainsKey(type) || ctx.Shop(type).counter != null;

    /// <summary>The cashier hired for a shop: a member of staff in the shop's uniform who walks to the counter's circle and works the till.</summary>
    public static Template<CashierScript> CashierTemplate(ShopType type, WorkerSettings settings) =>
        new("cashier_" + type, go =>
        {
            NavMeshAgent agent = DressStaff(go, type, FigureAnimations.Worker, atTill: true);
            agent.speed = settings.Speed;
            agent.acceleration = settings.Acceleration;
            agent.stoppingDistance = settings.CashierStoppingDistance;
            CapsuleCollider body = go.AddComponent<CapsuleCollider>();
            body.radius = 0.3f;
            body.height = 1.8f;
            body.center = new Vector3(0f, 0.9f, 0f);
            CashierScript cashier = go.AddComponent<CashierScript>();
            cashier.type = type;
        })
        {
            name = "Cashier " + type,
        };

    /// <summary>
    /// Adds the figure, animator and agent every member of staff has, in the uniform of a shop; a cashier
    /// (<paramref name="atTill"/>) also wears a dark tie over the apron, so the two roles tell apart at a glance.
    /// </summary>
    private static NavMeshAgent DressStaff(GameObject go, ShopType type, AnimatorController controller, bool atTill = false)
    {
        go.layer = Layers.Character;
        Color colour = ShopColours.In(go.scene).Of(type);
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.angularSpeed = 720f;
        Animator animator = go.AddComponent<Animator>();
        animator.controller = controller;
        StickFigure figure = go.AddComponent<StickFigure>();
        figure.shirt = StaffShirt;
        figure.pants = StaffTrousers;
        figure.EnsureBuilt();

        // The apron hangs on the torso's front; the torso is a scaled capsule, so sizes are in its units.
        Transform torso = figure.body.transform;
        GameObject apron = Blocks.Solid(go.scene, "Apron", torso, Shape.Cube, Vector3.Zero, Vector3.One, colour);
        apron.transform.localPosition = new Vector3(0f, -0.35f, 0.47f);
        apron.transform.localRotation = Quaternion.Identity;
        apron.transform.localScale = new Vector3(0.9f, 1.3f, 0.12f);
        if (atTill)
        {
            GameObject tie = Blocks.Solid(go.scene, "Tie", torso, Shape.Cube, Vector3.Zero, Vector3.One, Palette.Gate);
            tie.transform.localPosition = new Vector3(0f, 0.2f, 0.5f);
            tie.transform.localRotation = Quaternion.Identity;
            tie.transform.localScale = new Vector3(0.22f, 0.9f, 0.1f);
        }

        // A cap with a short brim on top of the head.
        Transform head = figure.headTop;
        GameObject cap = Blocks.Solid(go.scene, "Cap", head, Shape.Cylinder, Vector3.Zero, Vector3.One, colour);
        cap.transform.localPosition = new Vector3(0f, -0.12f, 0f);
        cap.transform.localRotation = Quaternion.Identity;
        cap.transform.localScale = new Vector3(1.06f, 0.36f, 1.06f);
        GameObject brim = Blocks.Solid(go.scene, "Brim", head, Shape.Cube, Vector3.Zero, Vector3.One, colour);
        brim.transform.localPosition = new Vector3(0f, -0.26f, 0.5f);
        brim.transform.localRotation = Quaternion.Identity;
        brim.transform.localScale = new Vector3(0.8f, 0.06f, 0.55f);
        return agent;
    }

    /// <summary>A short burst of golden sparks rising around an upgraded worker; it removes itself.</summary>
    public static Template UpgradeEffectTemplate() =>
        new("upgrade_effect", go =>
        {
            ParticleEffect fx = go.AddComponent<ParticleEffect>();
            fx.burstCount = 40;
            fx.lifetime = 1.1f;
            fx.speed = 3f;
            fx.spread = 0.8f;
            fx.gravity = -1.5f;
            fx.size = 0.17f;
            fx.look = ParticleLook.Spark;
            fx.colors = new[] { Color.FromBytes(0xFF, 0xD7, 0x3A), Color.FromBytes(0xFF, 0xF4, 0xC2), Color.White };
            go.scene.Destroy(go, StaffTuning.UpgradeEffectSeconds);
        })
        {
            name = "Upgrade Effect",
        };
}
