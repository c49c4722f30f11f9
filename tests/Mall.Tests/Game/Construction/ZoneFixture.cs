using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Construction;

/// <summary>
/// A floor, the managers, a catalogue with one record per shop kind (the clothes shop open) and the player: the
/// least a purchase zone needs. Tests add their zones, then <see cref="Begin"/>, and act like a player: stand in
/// a zone, wait, walk away.
/// </summary>
internal sealed class ZoneFixture
{
    public const float Frame = 1f / 60f;

    public ZoneFixture(int quest = 12)
    {
        Services = PlatformServices.Headless();
        Scene = new Scene(Services, 11);
        Blocks.Floor(Scene, "Floor", null, Vector3.Zero, 80f, 80f, Palette.HallFloor);
        GameObject managers = Scene.CreateObject("Managers");
        Shops = managers.AddComponent<ShopHandler>();
        foreach (ShopType type in ShopTypes.All)
        {
            GameObject root = Scene.CreateObject("Shop " + type);
            bool open = type == ShopType.CLOTH;
            root.SetActive(open);
            Shops.shops.Add(new Shop { type = type, shopObject = root, open = open });
        }

        Tutorial = managers.AddComponent<TutorialHandler>();
        Tutorial.currentQuestID = quest;
        Tutorial.moved = true;
        Tutorial.adsActivated = true;
        managers.AddComponent<UIHandler>();
        Audio = managers.AddComponent<AudioController>();
        Ads = managers.AddComponent<AdsController>();
        managers.AddComponent<NavmeshBaker>();
        Kit = ZoneKit.Create(Scene);

        GameObject go = Scene.CreateObject("Player");
        go.tag = "Player";
        go.layer = Layers.Character;
        go.transform.position = new Vector3(30f, 0f, 30f);
        go.AddComponent<Rigidbody>();
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        Player = go.AddComponent<StickmanController>();
    }

    public PlatformServices Services { get; }

    public Scene Scene { get; }

    public ShopHandler Shops { get; }

    public TutorialHandler Tutorial { get; }

    public AudioController Audio { get; }

    public AdsController Ads { get; }

    public ZoneKit Kit { get; }

    public StickmanController Player { get; }

    public MemoryAnalytics Analytics => (MemoryAnalytics)Services.analytics;

    public CountingSaveFacility Saves => (CountingSaveFacility)Services.save;

    public RecordingHaptics Haptics => (RecordingHaptics)Services.haptics;

    /// <summary>A zone of kind T, 3 units square, at a point of the floor.</summary>
    public T Zone<T>(Vector3 at, int price, ShopType type = ShopType.CLOTH, int lockLevel = -1, int shopLevel = 0, bool ad = false)
        where T : BuyScript, new() =>
        Kit.Zone<T>(Scene, "Zone", null, at, 3f, type, price, lockLevel, shopLevel, ad);

    /// <summary>A rack zone with its (switched off) rack.</summary>
    public BuyScript RackZone(Vector3 at, int price, bool ad = false, int lockLevel = -1, int shopLevel = 0)
    {
        BuyScript zone = Zone<BuyScript>(at, price, ShopType.CLOTH, lockLevel, shopLevel, ad);
        GameObject rack = Scene.CreateObject("Rack");
        rack.transform.position = at + new Vector3(0f, 0f, 4f);
        rack.transform.localScale = new Vector3(2f, 1f, 1f);
        zone.toBuild = rack.AddComponent<ItemRack>();
        rack.SetActive(false);
        return zone;
    }

    /// <summary>A buy object's zone with the object it buys.</summary>
    public BuyObject BuyObject(Vector3 at, int price, bool ad = false, int lockLevel = -1, int shopLevel = 0)
    {
        GameObject plant = Scene.CreateObject("Plant");
        plant.transform.position = at + new Vector3(0f, 0f, 4f);
        return Kit.Object(Scene, "Object", null, at, 3f, plant, price, lockLevel, shopLevel, ad);
    }

    /// <summary>Wakes the scene and runs its first frame.</summary>
    public void Begin(int dollars = 0)
    {
        Scene.Begin();
        Step();
        Player.dollars = dollars;
        Wait(0.3f); // start-up checks (0.05 s lock check, 0.1 s tutorial set-up, 0.25 s room restore) are done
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
        Scene.input.SetJoystick(Vector2.Zero);
        Player.transform.position = new Vector3(at.X, 0f, at.Z);
    }

    /// <summary>Walks the player off far from every zone.</summary>
    public void Leave()
    {
        Scene.input.SetJoystick(Vector2.Zero);
        Player.transform.position = new Vector3(30f, 0f, 30f);
        Step(2);
    }

    /// <summary>Holds the joystick over without the character going anywhere (it has no speed).</summary>
    public void Fidget()
    {
        Player.stickmanSpeed = 0f;
        Scene.input.SetJoystick(new Vector2(1f, 0f));
    }

    /// <summary>Frames until a condition holds, stepping one frame at a time (or -1 after the limit).</summary>
    public int FramesUntil(Func<bool> condition, int limit = 60 * 120)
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
}
