using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Tutorial;

/// <summary>
/// A floor with the player, the camera, the tutorial with a twelve-quest chain, its arrow and panels, and one
/// bare object for every quest target (each at its own spot, so a test can tell where the arrow and camera went).
/// </summary>
internal sealed class TutorialFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>Money goals of the fixture's chain, by quest index.</summary>
    public static readonly Dictionary<int, int> MoneyGoals = new() { [4] = 100, [6] = 200, [8] = 150, [10] = 300 };

    public TutorialFixture(int startQuest = -1, bool debug = false, bool withTargets = true, bool adsActivated = false, int dollars = 0, bool? moved = null, bool holdingClothes = false)
    {
        Services = PlatformServices.Headless();
        Scene = new Scene(Services, 3);
        Blocks.Floor(Scene, "Floor", null, Vector3.Zero, 80f, 80f, Palette.HallFloor);

        GameObject managers = Scene.CreateObject("Managers");
        Shops = managers.AddComponent<ShopHandler>();
        Shops.shops.Add(new Shop { type = ShopType.CLOTH, open = true });
        Shops.shops.Add(new Shop { type = ShopType.COFFEE, open = false });
        Tutorial = managers.AddComponent<TutorialHandler>();
        Tutorial.debug = debug;
        Tutorial.currentQuestID = startQuest;
        Tutorial.moved = moved ?? startQuest >= 0;
        Tutorial.adsActivated = adsActivated;
        Tutorial.quests = Chain();
        managers.AddComponent<UIHandler>();
        managers.AddComponent<AudioController>();
        Ads = OffersBuilder.Controller(managers, OfferTuning.Offers);

        Player = PlayerBuilder.Player(Scene, Vector3.Zero, Quaternion.Identity, MallTuning.Default.Player);
        Player.WalletTo(dollars);

        Camera = PlayerBuilder.Rig(PlayerBuilder.Lens(Scene, MallTuning.Default.Camera).gameObject, Player.transform, MallTuning.Default.Camera);

        Arrow = Scene.CreateObject("Quest Arrow");
        Arrow.transform.localScale = Vector3.Zero;
        Arrow.SetActive(false);
        Tutorial.arrow = Arrow;
        Guide = Scene.CreateObject("Guide Arrow").AddComponent<GuideArrow>();
        for (int i = 0; i < 2; i++)
        {
            GameObject w = Scene.CreateObject("Waypoint");
            w.transform.position = new Vector3(-10f * (i + 1), 0f, 0f);
            Guide.targets.Add(w.transform);
        }

        Transform canvas = UiBuilder.Canvas(Scene).transform;
        Hint = Scene.CreateObject("Movement Tutorial", canvas);
        Hint.SetActive(false);
        Tutorial.movementTutorial = Hint;
        Tutorial.questText = UiBuilder.Text(canvas, "Quest Panel", string.Empty, 40f, Vector2.Zero, new Vector2(600f, 100f));
        Banner = Tutorial.questText.gameObject;
        Banner.transform.localScale = Vector3.Zero;
        Banner.SetActive(false);
        Tutorial.questPanel = Banner;
        Tutorial.questSmallText = UiBuilder.Text(canvas, "Quest Small Panel", string.Empty, 30f, Vector2.Zero, new Vector2(400f, 60f));
        Small = Tutorial.questSmallText.gameObject;
        Small.SetActive(false);
        Tutorial.questSmallPanel = Small;

        if (withTargets)
        {
            BuildTargets();
        }

        Scene.Begin();
        if (holdingClothes)
        {
            Step(); // the player starts with empty hands
            HoldClothes();
        }

        // The tutorial sets up its quest 0.1 s after start.
        Wait(0.2f);
    }

    /// <summary>Puts a garment in the player's hands, as the clothes shop's cloth rack hands one over.</summary>
    public void HoldClothes()
    {
        ItemScript good = Scene.CreateObject("Cloth").AddComponent<ItemScript>();
        good.type = ShopType.CLOTH;
        Player.items.Add(good);
    }

    public PlatformServices Services { get; }

    public MemoryAnalytics Analytics => (MemoryAnalytics)Services.analytics;

    public Scene Scene { get; }

    public ShopHandler Shops { get; }

    public TutorialHandler Tutorial { get; }

    public StickmanController Player { get; }

    public CameraController Camera { get; }

    public AdsController Ads { get; }

    public GameObject Arrow { get; }

    public GuideArrow Guide { get; }

    public GameObject Hint { get; }

    public GameObject Banner { get; }

    public GameObject Small { get; }

    /// <summary>The target of each quest index that has one.</summary>
    public Dictionary<int, Transform> Targets { get; } = new();

    public int Quest => Tutorial.currentQuestID;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
        }
    }

    public void Wait(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>The wallet changes to an amount (as a payment or a purchase would leave it).</summary>
    public void WalletTo(int dollars) => Player.WalletTo(dollars);

    /// <summary>The twelve quests: counts of one (two for the first), money goals from <see cref="MoneyGoals"/>.</summary>
    public static List<Quest> Chain()
    {
        var list = new List<Quest>();
        for (int i = 0; i < 12; i++)
        {
            bool money = MoneyGoals.TryGetValue(i, out int goal);
            list.Add(new Quest
            {
                text = "Quest " + i,
                type = money ? QuestType.TICKETS : QuestType.JOB,
                maxAmount = money ? goal : (i == 0 ? 2 : 1),
            });
        }

        return list;
    }

    private void BuildTargets()
    {
        MallTuning tuning = MallTuning.Default;
        WorldLabels labels = HudBuilder.WorldLabels(Scene, tuning.Stock);
        float circle = GoodsTuning.ClothCircleSize;

        // A decoy of the wrong kind comes first, so the rules (not creation order alone) pick the target.
        ClothRack decoy = GoodsBuilder.ClothRack(Scene.CreateObject("Decoy Cloth Rack"), GoodsBuilder.GoodTemplate(ShopType.COFFEE), [], tuning.ClothRack, labels);
        GameObject decoyCircle = Scene.CreateObject("Decoy Circle");
        decoyCircle.transform.position = new Vector3(-6f, 0f, -6f);
        GoodsBuilder.ClothRackCircle(decoyCircle, decoy, circle);
        Shops.shops[1].clothRack = decoy;

        ClothRack cloth = GoodsBuilder.ClothRack(Scene.CreateObject("Cloth Rack"), GoodsBuilder.GoodTemplate(ShopType.CLOTH), [], tuning.ClothRack, labels);
        Shops.shops[0].clothRack = cloth;
        GoodsBuilder.ClothRackCircle(Place(0, new Vector3(2f, 0f, 2f)), cloth, circle);

        GoodsBuilder.Rack(Place(1, new Vector3(4f, 0f, 2f)).AddComponent<ItemRack>(), ShopType.CLOTH, [], 0, Vector3.Zero, tuning.Rack, labels);

        GameObject desk = Place(3, new Vector3(6f, 0f, 2f));
        Counter counter = CustomersBuilder.Counter(desk, desk.transform, Vector3.UnitX, tuning.Counter, labels);
        Shops.shops[0].counter = counter;
        CustomersBuilder.CounterCircle(Place(2, new Vector3(6f, 0f, 0f)), counter, CustomerTuning.CounterCircleSize);

        ZoneKit kit = ZoneKit.Create(Scene, tuning.Zone);
        var plan = new ZonePlan(100, Quests.NotStarted, 0);
        kit.Zone<BuyLiftScript>(Scene, new ZoneSquare("Decoy Elevator Zone", null, new Vector3(-12f, 0f, -12f), 2f), ShopType.CLOTH, plan);
        Zone<BuyScript>(kit, 5, new Vector3(8f, 0f, 2f), ShopType.CLOTH, plan);
        Zone<BuyExtensionScript>(kit, 7, new Vector3(10f, 0f, 2f), ShopType.CLOTH, plan);
        StaffBuilder.Circle(Place(9, new Vector3(12f, 0f, 2f)), ShopType.CLOTH, StaffTuning.StationCircleSize);
        Zone<BuyRoomScript>(kit, 11, new Vector3(14f, 0f, -2f), ShopType.COFFEE, plan);
    }

    /// <summary>A zone of the game's kind for a quest's target, made by the zone kit (small, so no two targets' squares meet).</summary>
    private T Zone<T>(ZoneKit kit, int quest, Vector3 at, ShopType type, ZonePlan plan)
        where T : BuyScript, new()
    {
        T zone = kit.Zone<T>(Scene, new ZoneSquare("Target " + quest, null, at, 1.5f), type, plan);
        Targets[quest] = zone.transform;
        return zone;
    }

    private GameObject Place(int quest, Vector3 at)
    {
        GameObject go = Scene.CreateObject("Target " + quest);
        go.transform.position = at;
        Targets[quest] = go.transform;
        return go;
    }
}
