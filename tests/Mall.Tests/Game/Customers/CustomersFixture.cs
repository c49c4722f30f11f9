using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Presentation;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Customers;

/// <summary>
/// A walkable floor with its navigation data, the managers, a catalogue with one record per shop kind (only the
/// clothes shop open), a label canvas, the player and an exit. Tests add the counters, racks, tables, tools and
/// entrances they are about, make visitors, and then act as a player would.
/// </summary>
internal sealed class CustomersFixture : MallFixture
{
    /// <summary>Where the player waits when it is "away": far from everything a test builds near the origin.</summary>
    public static readonly Vector3 Away = new(-24f, 0f, 24f);

    /// <summary>The exit, tagged "Finish".</summary>
    public static readonly Vector3 ExitAt = new(20f, 0f, 0f);

    /// <inheritdoc/>
    protected override Vector3 ExitPoint => ExitAt;

    private readonly NavMeshSurface _surface;
    private int _made;

    public CustomersFixture(int seed = 11, MallTuning? tuning = null)
        : base(null, seed, 60f, tuning)
    {
        _surface = Scene.CreateObject("Navigation").AddComponent<NavMeshSurface>();

        GameObject managers = Scene.CreateObject("Managers");
        Shops = AddCatalogue(managers, type => type == ShopType.CLOTH, roots: false);
        Tutorial = AddTutorial(managers, 5);
        managers.AddComponent<UIHandler>();
        Audio = managers.AddComponent<AudioController>();
        Ads = OffersBuilder.Controller(managers, OfferTuning.Offers);

        _ = Labels; // the game's canvases of floating labels, as the HUD makes them
        AddCamera();

        CustomerTemplates made = Customers; // the exit, then the visitor and its pile
        Player = MakePlayer(Away);

        Money = made.moneyPile;
        VisitorTemplate = made.visitor;
    }


    public ShopHandler Shops { get; }

    public TutorialHandler Tutorial { get; }

    public AudioController Audio { get; }

    public AdsController Ads { get; }

    public override StickmanController Player { get; }

    /// <summary>The canvas of floating labels and bars.</summary>
    public RectTransform Canvas => Labels.canvas;

    /// <summary>The money pile visitors pay with, as the game makes it.</summary>
    public Template Money { get; }

    /// <summary>The game's visitor.</summary>
    public Template VisitorTemplate { get; }

    public Shop Shop(ShopType type) => Shops.GetShop(type)!;

    /// <summary>Wakes everything built so far and bakes the walkable data around it.</summary>
    public void Begin()
    {
        Scene.Begin();
        _surface.BuildNavMesh();
        Step();
    }

    public void Leave() => StandAt(Away);

    public void OpenShop(ShopType type) => Shop(type).open = true;

    /// <summary>A checkout counter of a shop at a point, its pile spot on top and (unless told not to) its circle 1.25 units to +x.</summary>
    public (Counter Counter, CounterCircle Circle) Counter(Vector3 at, ShopType type = ShopType.CLOTH, float maxTimer = 60f, bool withCircle = true)
    {
        GameObject go = Scene.CreateObject("Counter " + ++_made);
        go.transform.position = at;
        GameObject piles = Scene.CreateObject("Money Spot", go.transform);
        piles.transform.position = at + new Vector3(0f, 1f, 0f);

        // Its queue runs towards −x, one step a place.
        Counter counter = CustomersBuilder.Counter(go, piles.transform, new Vector3(-CustomerTuning.CounterQueueStep, 0f, 0f), Tuning.Counter with { ServeTicks = maxTimer }, Labels);
        Shop(type).counter = counter;
        CounterCircle? circle = null;
        if (withCircle)
        {
            GameObject c = Scene.CreateObject("Counter Circle");
            c.transform.position = at + new Vector3(1.25f, 0f, 0f);
            c.transform.localScale = new Vector3(CustomerTuning.CounterCircleSize, 1f, CustomerTuning.CounterCircleSize);
            circle = CustomersBuilder.CounterCircle(c, counter, CustomerTuning.CounterCircleSize);
        }

        return (counter, circle!);
    }

    /// <summary>A plain rack of a shop, registered with it; its queue runs towards −z.</summary>
    public ItemRack Rack(Vector3 at, int amount, ShopType type = ShopType.CLOTH, int maxAmount = 4)
    {
        GameObject go = Scene.CreateObject("Rack " + ++_made);
        go.transform.position = at;
        ItemRack rack = go.AddComponent<ItemRack>();
        var places = new List<GameObject>();
        for (int i = 0; i < maxAmount; i++)
        {
            GameObject place = Scene.CreateObject("Place " + i, go.transform);
            place.SetActive(i < amount);
            places.Add(place);
        }

        GoodsBuilder.Rack(rack, type, places, amount, new Vector3(0f, 0f, -GoodsTuning.QueueSpacing), Tuning.Rack with { Capacity = maxAmount }, Labels);
        Shop(type).RegisterRack(rack);
        return rack;
    }

    /// <summary>A café table with chairs 1.2 units to either side (along x), its own pay point, registered with the café.</summary>
    public Table Table(Vector3 at, int donuts = 0, int chairs = 2, int maxAmount = 4)
    {
        GameObject go = Scene.CreateObject("Table " + ++_made);
        go.transform.position = at;
        Table table = GoodsBuilder.Rack(go.AddComponent<Table>(), ShopType.COFFEE, [], donuts, Vector3.Zero, Tuning.Table with { Capacity = maxAmount }, Labels);
        table.donut = CustomersBuilder.DonutTemplate();
        for (int i = 0; i < chairs; i++)
        {
            GameObject seat = Scene.CreateObject("Chair " + i);
            seat.transform.position = at + new Vector3(i % 2 == 0 ? -1.2f : 1.2f, 0f, 0.6f * (i / 2));
            table.chairs.Add(seat.AddComponent<ChairScript>());
        }

        GameObject piles = Scene.CreateObject("Money Spot", go.transform);
        piles.transform.position = at + new Vector3(0f, 0.8f, 0f);
        CustomersBuilder.Till(go, piles.transform, Tuning.Counter);
        Shop(ShopType.COFFEE).RegisterRack(table);
        return table;
    }

    /// <summary>A gym tool with its seat and pay point, its queue running towards −z; registered with the gym.</summary>
    public TrainingTool Tool(Vector3 at, string name = "Bench", int stock = 0, int toolID = 0, string anim = "Bench")
    {
        GameObject go = Scene.CreateObject(name);
        go.transform.position = at;
        TrainingTool tool = GoodsBuilder.Rack(go.AddComponent<TrainingTool>(), ShopType.GYM, [], 0, new Vector3(0f, 0f, -1.25f), Tuning.Tool, Labels);
        tool.protCount = stock;
        tool.toolID = toolID;
        tool.animTitle = anim;
        tool.trainingTool = Scene.CreateObject("Loose Gear", go.transform);
        for (int i = 0; i < 4; i++)
        {
            GameObject towel = Scene.CreateObject("Towel " + i, go.transform);
            towel.SetActive(false);
            tool.towels.Add(towel);
        }

        go.AddComponent<ChairScript>();
        GameObject piles = Scene.CreateObject("Money Spot", go.transform);
        piles.transform.position = at + new Vector3(1f, 0f, 0f);
        CustomersBuilder.Till(go, piles.transform, Tuning.Counter);
        Shop(ShopType.GYM).RegisterRack(tool);
        return tool;
    }

    /// <summary>A visitor of a shop standing at a point, its ride over: it heads for its first goal at once.</summary>
    public VisitorScript ArrivedVisitor(ShopType type, Vector3 at, bool vip = false)
    {
        VisitorScript v = Visitor(type, at, vip);
        v.Activate();
        return v;
    }

    /// <summary>A visitor of a shop that has not set off yet (as if still riding in).</summary>
    public VisitorScript Visitor(ShopType type, Vector3 at, bool vip = false)
    {
        VisitorScript v = Scene.Instantiate(VisitorTemplate, at, Quaternion.Identity).GetComponent<VisitorScript>()!;
        v.SetShop(Shop(type));
        if (vip)
        {
            v.SetVip(true);
        }

        return v;
    }

    /// <summary>A pile lying on a counter, collectable.</summary>
    public MoneyScript PileOn(Counter counter)
    {
        GameObject go = Scene.Instantiate(Money, counter.MoneyPos(), Quaternion.Identity);
        MoneyScript pile = go.GetComponent<MoneyScript>()!;
        pile.counter = counter;
        pile.active = true;
        counter.AddMoney(pile);
        return pile;
    }

    /// <summary>How many pieces of a kind are in play (pooled pieces given back do not count).</summary>
    public int CountInPlay<T>()
        where T : Component => Scene.FindObjectsOfType<T>().Count;
}
