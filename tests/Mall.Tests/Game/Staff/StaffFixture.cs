using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Staff;

/// <summary>
/// A walkable floor, the managers, a catalogue with every shop kind (the clothes shop open), the hiring manager
/// with the real panels and worker templates, a clothes cloth rack and the player. Tests add racks, stations or
/// cinema rooms, then <see cref="Begin"/>, and act like a player: press a panel button, wait, look at the staff.
/// </summary>
internal sealed class StaffFixture : MallFixture
{
    /// <summary>Where the clothes cloth rack stands.</summary>
    public static readonly Vector3 StockAt = new(0f, 0f, 0f);

    public StaffFixture(int quest = 12, int seed = 5, MallTuning? tuning = null)
        : base(null, seed, 60f, tuning)
    {
        GameObject nav = Scene.CreateObject("Navigation");
        NavMeshSurface surface = nav.AddComponent<NavMeshSurface>();

        GameObject managers = Scene.CreateObject("Managers");
        Shops = AddCatalogue(managers, type => type is ShopType.CLOTH or ShopType.POPCORN, roots: true);
        Tutorial = AddTutorial(managers, quest, adsActivated: true);
        managers.AddComponent<UIHandler>();
        managers.AddComponent<AudioController>();
        Ads = OffersBuilder.Controller(managers, OfferTuning.Offers);
        managers.AddComponent<NavmeshBaker>().surface = surface;

        Canvas canvas = UiBuilder.Canvas(Scene);

        // The game's staff: a worker of every kind, a cashier of every kind with a counter, the hiring manager and its panels.
        var workers = new Dictionary<ShopType, Template<WorkerScript>>();
        var cashiers = new Dictionary<ShopType, Template<CashierScript>>();
        foreach (ShopType type in ShopTypes.All)
        {
            workers[type] = Scene.templates.Register(StaffBuilder.WorkerTemplate(type, Tuning.Workers));
            if (CustomerTuning.CounterShops.Contains(type))
            {
                cashiers[type] = Scene.templates.Register(StaffBuilder.CashierTemplate(type, Tuning.Workers));
            }
        }

        Handler = StaffBuilder.Handler(managers, workers, cashiers, StaffBuilder.UpgradeEffectTemplate(), Tuning.Handler);
        StaffBuilder.Panels(Handler, canvas.GetComponent<RectTransform>()!, cashiers);

        Player = MakePlayer(new Vector3(-10f, 0f, -10f));
        Camera = PlayerBuilder.Rig(PlayerBuilder.Lens(Scene, Tuning.Camera).gameObject, Player.transform, Tuning.Camera); // the panels move it

        Stock = MakeClothRack(ShopType.CLOTH, StockAt, 6);
    }

    public ShopHandler Shops { get; }

    public TutorialHandler Tutorial { get; }

    public AdsController Ads { get; }

    public CameraController Camera { get; }

    public UpgradeHandler Handler { get; }

    public override StickmanController Player { get; }

    public ClothRack Stock { get; }

    public Shop Clothes => Shops.GetShop(ShopType.CLOTH)!;

    public UpgradeUI Panel(ShopType type) => Handler.FindPanel(type)!;

    /// <summary>A cloth rack with a number of slots, registered with its shop.</summary>
    public ClothRack MakeClothRack(ShopType type, Vector3 at, int slots)
    {
        GameObject go = Scene.CreateObject("Cloth Rack " + type);
        go.transform.position = at;
        var places = new List<GameObject>();
        for (int i = 0; i < slots; i++)
        {
            places.Add(Scene.CreateObject("Slot", go.transform));
        }

        ClothRack rack = GoodsBuilder.ClothRack(go, GoodsBuilder.GoodTemplate(type), places, Tuning.ClothRack, Labels);
        Shops.GetShop(type)!.clothRack = rack;
        return rack;
    }

    /// <summary>A plain rack of the clothes shop, registered with it.</summary>
    public ItemRack MakeRack(Vector3 at, int amount = 0, int capacity = 4)
    {
        GameObject go = Scene.CreateObject("Rack");
        go.transform.position = at;
        ItemRack rack = GoodsBuilder.Rack(go.AddComponent<ItemRack>(), ShopType.CLOTH, [], amount, new Vector3(-GoodsTuning.QueueSpacing, 0f, 0f), Tuning.Rack with { Capacity = capacity }, Labels);
        Clothes.RegisterRack(rack);
        return rack;
    }

    /// <summary>An upgrade station (a parent object with its circle) for a kind.</summary>
    public UpgradeCircle MakeStation(ShopType type, Vector3 circleAt)
    {
        GameObject station = Scene.CreateObject("Station " + type);
        station.transform.position = circleAt + new Vector3(-1.8f, 0f, 0f);
        GameObject go = Scene.CreateObject("Upgrade Circle " + type, station.transform);
        go.transform.position = circleAt;
        return StaffBuilder.Circle(go, type, StaffTuning.StationCircleSize);
    }

    /// <summary>An unlocked cinema room of the popcorn shop with its button and the button's circle at a point.</summary>
    public CinemaRoomScript MakeCinemaRoom(Vector3 circleAt, bool unlocked = true)
    {
        GameObject roomGo = Scene.CreateObject("Cinema Room");
        roomGo.transform.position = circleAt + new Vector3(0f, 0f, 4f);
        CinemaRoomScript room = ConstructionBuilder.CinemaRoom(roomGo, Tuning.Cinema);
        room.unlocked = unlocked;
        GameObject buttonGo = Scene.CreateObject("Button", roomGo.transform);
        buttonGo.transform.position = circleAt + new Vector3(0f, 1f, 1.5f);
        CinemaButtonScript button = ConstructionBuilder.CinemaButton(buttonGo, room);
        GameObject circleGo = Scene.CreateObject("Cinema Circle", roomGo.transform);
        circleGo.transform.position = circleAt;
        ConstructionBuilder.CinemaCircle(circleGo, button, ConstructionTuning.CinemaCircleSize, Tuning.Cinema, Labels);
        Shops.GetShop(ShopType.POPCORN)!.rooms.Add(room);
        return room;
    }

    /// <summary>Wakes the scene, fills the wallet and waits until the panels have been refreshed (0.5 s after start).</summary>
    public void Begin(int dollars = 0)
    {
        Scene.Begin();
        Step();
        Player.WalletTo(dollars);
        Wait(0.6f);
    }

    /// <summary>Holds the joystick in a direction (zero lets go).</summary>
    public void Steer(float x, float y) => Scene.input.SetJoystick(new Vector2(x, y));

    /// <summary>Taps a key for one frame, as the host reports it.</summary>
    public void Key(Key key)
    {
        Scene.input.PressKey(key);
        Step();
        Scene.input.EndFrame();
        Scene.input.ReleaseKey(key);
    }

    /// <summary>Steps until a condition holds (or a limit passes); returns the frames it took.</summary>
    public int StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int limit = (int)(maxSeconds * 60f);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return i;
            }

            Step();
        }

        throw new Xunit.Sdk.XunitException("The condition did not hold within " + maxSeconds + " s.");
    }

    /// <summary>Clicks a panel button the way the mouse does: only a shown button on an open panel takes it.</summary>
    public static void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.Click(), button.name + " could not be clicked");
    }

    /// <summary>The workers in the scene, in creation order.</summary>
    public List<WorkerScript> Workers() => Scene.FindObjectsOfType<WorkerScript>();

    /// <summary>A worker of a kind made straight from its template at a point.</summary>
    public WorkerScript Hire(ShopType type, Vector3 at)
    {
        WorkerScript w = Scene.Instantiate(Handler.FindPrefab(type)!.worker!, at, Quaternion.Identity);
        return w;
    }
}
