using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Goods;

/// <summary>
/// A floor, the managers, the two label canvases, a camera and the player: just what the goods flow needs. Tests
/// add the racks, cloth racks, bins and stock points they are about, then act as a player would.
/// </summary>
internal sealed class GoodsFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>Where the player waits when it is "away": far from everything a test builds near the origin.</summary>
    public static readonly Vector3 Away = new(30f, 0f, 30f);

    private int _made;

    public GoodsFixture(int quest = 5, PlatformServices? services = null)
    {
        Services = services ?? PlatformServices.Headless();
        Scene = new Scene(Services, 3);
        Blocks.Floor(Scene, "Floor", null, Vector3.Zero, 80f, 80f, Palette.HallFloor);
        GameObject managers = Scene.CreateObject("Managers");
        Tutorial = managers.AddComponent<TutorialHandler>();
        Tutorial.currentQuestID = quest;
        Tutorial.moved = true;
        Ui = managers.AddComponent<UIHandler>();
        Audio = managers.AddComponent<AudioController>();

        Canvas = UiBuilder.Canvas(Scene, "Canvas").GetComponent<RectTransform>()!;
        StockCanvas = UiBuilder.Canvas(Scene, "StockCanvas").GetComponent<RectTransform>()!;
        LabelTemplate = new Template("test.label", go =>
        {
            UiBuilder.MakeWidget(go, new Vector2(200f, 60f));
            go.AddComponent<Text>();
        });
        BarTemplate = new Template("test.bar", go =>
        {
            UiBuilder.MakeWidget(go, new Vector2(200f, 30f));
            go.AddComponent<Image>();
        });
        StockLabelTemplate = new Template("test.stock", go =>
        {
            UiBuilder.MakeWidget(go, new Vector2(300f, 120f));
            UiBuilder.Text(go.transform, "StockText", string.Empty, 30f, Vector2.Zero, new Vector2(300f, 120f));
        });
        MoneyFx = new Template("test.moneyFx", go => go.AddComponent<ParticleEffect>()) { name = "MoneyFx" };

        GameObject cam = Scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.transform.rotation = MathX.Euler(55f, 0f, 0f);
        cam.transform.position = -MathX.ForwardOf(cam.transform.rotation) * 19f;

        GameObject go = Scene.CreateObject("Player");
        go.tag = "Player";
        go.layer = Layers.Character;
        go.transform.position = Away;
        go.AddComponent<Rigidbody>();
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        Player = go.AddComponent<StickmanController>();
        Player.itemPos = Scene.CreateObject("ItemPos", go.transform).transform;
        Player.maxAmount = 4;
    }

    public PlatformServices Services { get; }

    public Scene Scene { get; }

    public TutorialHandler Tutorial { get; }

    public UIHandler Ui { get; }

    public AudioController Audio { get; }

    public StickmanController Player { get; }

    public RectTransform Canvas { get; }

    public RectTransform StockCanvas { get; }

    public Template LabelTemplate { get; }

    public Template BarTemplate { get; }

    public Template StockLabelTemplate { get; }

    public Template MoneyFx { get; }

    public RecordingHaptics Haptics => (RecordingHaptics)Services.haptics;

    public MemoryLog Log => (MemoryLog)Services.log;

    /// <summary>Runs the start-up of everything built so far.</summary>
    public void Begin()
    {
        Scene.Begin();
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
        }
    }

    public void Wait(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>Puts the player on a point and lets go of the joystick.</summary>
    public void StandAt(Vector3 at)
    {
        Player.stickmanSpeed = 5f;
        Scene.input.SetJoystick(Vector2.Zero);
        Player.transform.position = new Vector3(at.X, 0f, at.Z);
    }

    /// <summary>Holds the joystick over without the character getting anywhere (it has no speed): it counts as moving.</summary>
    public void Fidget()
    {
        Player.stickmanSpeed = 0f;
        Scene.input.SetJoystick(new Vector2(1f, 0f));
    }

    /// <summary>Stops fidgeting where the player is.</summary>
    public void StandStill() => Scene.input.SetJoystick(Vector2.Zero);

    /// <summary>Walks the player far away from everything.</summary>
    public void Leave() => StandAt(Away);

    /// <summary>Frames until a condition holds (or -1 after the limit), one frame at a time.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 60 * 60)
    {
        for (int i = 1; i <= limit; i++)
        {
            Step();
            if (condition())
            {
                return i;
            }
        }

        return -1;
    }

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
        rack.type = type;
        rack.amount = amount;
        rack.maxAmount = maxAmount;
        rack.textPrefab = LabelTemplate;
        for (int i = 0; i < maxAmount; i++)
        {
            rack.items.Add(Scene.CreateObject("Place " + i, go.transform));
        }

        return rack;
    }

    /// <summary>A cloth rack with its floor circle 1.5 units in front of it (towards −z).</summary>
    public (ClothRack Rack, ClothRackCircle Circle) ClothRack(Vector3 at, int slots = 6, ShopType type = ShopType.CLOTH)
    {
        GameObject go = Scene.CreateObject("ClothRack " + ++_made);
        go.transform.position = at;
        ClothRack rack = go.AddComponent<ClothRack>();
        rack.item = new Template<ItemScript>("test.good." + type, g => g.AddComponent<ItemScript>().type = type);
        rack.progressPrefab = BarTemplate;
        rack.textPrefab = LabelTemplate;
        for (int i = 0; i < slots; i++)
        {
            rack.items.Add(Scene.CreateObject("Slot " + i, go.transform));
        }

        GameObject circle = Scene.CreateObject("Circle", null);
        circle.transform.position = at - new Vector3(0f, 0f, 1.5f);
        circle.transform.localScale = new Vector3(1.6f, 1f, 1.6f);
        Blocks.Trigger(circle, 1.6f, 1.6f);
        ClothRackCircle pad = circle.AddComponent<ClothRackCircle>();
        pad.rack = rack;
        return (rack, pad);
    }

    public TrashbinScript Bin(Vector3 at)
    {
        GameObject go = Scene.CreateObject("Trash Bin " + ++_made);
        go.transform.position = at;
        TrashbinScript bin = go.AddComponent<TrashbinScript>();
        bin.textPrefab = LabelTemplate;
        return bin;
    }

    public StockScript Stock(Vector3 at, int current = 0)
    {
        GameObject go = Scene.CreateObject("Stock " + ++_made);
        go.transform.position = at;
        StockScript stock = go.AddComponent<StockScript>();
        stock.stockCurrent = current;
        stock.stockUIPrefab = StockLabelTemplate;
        stock.moneyVFX = MoneyFx;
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
