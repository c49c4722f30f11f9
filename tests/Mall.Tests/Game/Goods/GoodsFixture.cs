using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Goods;

/// <summary>
/// A floor, the managers, the two label canvases, a camera and the player: just what the goods flow needs. Tests
/// add the racks, cloth racks, bins and stock points they are about, then act as a player would.
/// </summary>
internal sealed class GoodsFixture : MallFixture
{
    /// <summary>Where the player waits when it is "away": far from everything a test builds near the origin.</summary>
    public static readonly Vector3 Away = new(30f, 0f, 30f);

    private int _made;

    public GoodsFixture(int quest = 5, PlatformServices? services = null, MallTuning? tuning = null)
        : base(services, 3, 80f, tuning)
    {
        GameObject managers = Scene.CreateObject("Managers");
        Tutorial = AddTutorial(managers, quest);
        Ui = managers.AddComponent<UIHandler>();
        Audio = managers.AddComponent<AudioController>();
        OffersBuilder.Controller(managers, OfferTuning.Offers); // the tutorial hands over to the offers at their quest

        _ = Labels; // the game's canvases of floating labels, as the HUD makes them
        MoneyFx = GoodsBuilder.MoneyEffectTemplate();

        AddCamera();
        Player = MakePlayer(Away);
    }

    public TutorialHandler Tutorial { get; }

    public UIHandler Ui { get; }

    public AudioController Audio { get; }

    public override StickmanController Player { get; }

    /// <summary>The canvas of floating labels.</summary>
    public RectTransform Canvas => Labels.canvas;

    /// <summary>The burst a stock point shows at its first payout, as the game makes it.</summary>
    public Template MoneyFx { get; }

    /// <summary>Runs the start-up of everything built so far.</summary>
    public void Begin()
    {
        Scene.Begin();
        Step();
    }

    /// <summary>Walks the player far away from everything.</summary>
    public void Leave() => StandAt(Away);

    /// <summary>A visitor of the game's own kind standing at a point, not set off yet (no shop chosen).</summary>
    public VisitorScript Visitor(Vector3 at) =>
        Scene.Instantiate(Customers.visitor, at, Quaternion.Identity).GetComponent<VisitorScript>()!;

    public ItemScript MakeGood(ShopType type)
    {
        GameObject g = Scene.CreateObject("Good " + type + " " + ++_made);
        ItemScript item = g.AddComponent<ItemScript>();
        item.type = type;
        return item;
    }

    /// <summary>Puts goods of a kind straight onto the player's stack.</summary>
    public void Carry(ShopType type, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Player.AddItem(MakeGood(type));
        }
    }

    public ItemRack Rack(Vector3 at, int amount = 0, int maxAmount = 4, ShopType type = ShopType.CLOTH)
    {
        GameObject go = Scene.CreateObject("Rack " + ++_made);
        go.transform.position = at;
        ItemRack rack = go.AddComponent<ItemRack>();
        var places = new List<GameObject>();
        for (int i = 0; i < maxAmount; i++)
        {
            places.Add(Scene.CreateObject("Place " + i, go.transform));
        }

        // Its queue runs towards −x, one step a place.
        return GoodsBuilder.Rack(rack, type, places, amount, new Vector3(-GoodsTuning.QueueSpacing, 0f, 0f), Tuning.Rack with { Capacity = maxAmount }, Labels);
    }

    /// <summary>A cloth rack with its floor circle 1.5 units in front of it (towards −z).</summary>
    public (ClothRack Rack, ClothRackCircle Circle) ClothRack(Vector3 at, int slots = 6, ShopType type = ShopType.CLOTH)
    {
        GameObject go = Scene.CreateObject("ClothRack " + ++_made);
        go.transform.position = at;
        var places = new List<GameObject>();
        for (int i = 0; i < slots; i++)
        {
            places.Add(Scene.CreateObject("Slot " + i, go.transform));
        }

        ClothRack rack = GoodsBuilder.ClothRack(go, GoodsBuilder.GoodTemplate(type), places, Tuning.ClothRack, Labels);
        GameObject circle = Scene.CreateObject("Circle", null);
        circle.transform.position = at - new Vector3(0f, 0f, 1.5f);
        circle.transform.localScale = new Vector3(GoodsTuning.ClothCircleSize, 1f, GoodsTuning.ClothCircleSize);
        return (rack, GoodsBuilder.ClothRackCircle(circle, rack, GoodsTuning.ClothCircleSize));
    }

    public TrashbinScript Bin(Vector3 at)
    {
        GameObject go = Scene.CreateObject("Trash Bin " + ++_made);
        go.transform.position = at;
        return GoodsBuilder.TrashBin(go, Tuning.TrashBin, Labels);
    }

    public StockScript Stock(Vector3 at, int current = 0)
    {
        GameObject go = Scene.CreateObject("Stock " + ++_made);
        go.transform.position = at;
        StockScript stock = GoodsBuilder.StockPoint(go, Player, MoneyFx, Tuning.Stock, Labels);
        stock.stockCurrent = current;
        return stock;
    }

    /// <summary>A wall between two points, named the way the mall names its walls.</summary>
    public void WallAcross(Vector3 centre, Vector3 size) => Blocks.Obstacle(Scene, "Cube Wall", null, centre, size, Palette.Wall);

    public int CountObjectsNamed(string name)
    {
        int n = 0;
        foreach (GameObject o in Scene.objects)
        {
            if (!o.destroyed && o.name == name)
            {
                n++;
            }
        }

        return n;
    }
}
