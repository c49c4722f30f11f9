using System.Numerics;
using Mall.Engine.Core;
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
internal sealed class ZoneFixture : MallFixture
{
    /// <summary>Where the player waits when it is "away": far from every zone a test builds near the origin.</summary>
    public static readonly Vector3 Away = new(30f, 0f, 30f);

    public ZoneFixture(int quest = 12, Mall.Engine.Platform.PlatformServices? services = null)
        : base(services, 11, 80f)
    {
        GameObject managers = Scene.CreateObject("Managers");
        Shops = AddCatalogue(managers, type => type == ShopType.CLOTH, roots: true);
        Tutorial = AddTutorial(managers, quest, adsActivated: true);
        managers.AddComponent<UIHandler>();
        Audio = managers.AddComponent<AudioController>();
        Ads = OffersBuilder.Controller(managers, OfferTuning.Offers);
        managers.AddComponent<NavmeshBaker>();
        Kit = ZoneKit.Create(Scene, Tuning.Zone);
        Player = MakePlayer(Away);
    }

    public ShopHandler Shops { get; }

    public TutorialHandler Tutorial { get; }

    public AudioController Audio { get; }

    public AdsController Ads { get; }

    public ZoneKit Kit { get; }

    public override StickmanController Player { get; }

    /// <inheritdoc/>
    protected override int UntilLimit => 60 * 120;

    /// <summary>A zone of kind T, 3 units square, at a point of the floor.</summary>
    public T Zone<T>(Vector3 at, int price, ShopType type = ShopType.CLOTH, int lockLevel = -1, int shopLevel = 0, bool ad = false)
        where T : BuyScript, new() =>
        Kit.Zone<T>(Scene, new ZoneSquare("Zone", null, at, 3f), type, new ZonePlan(price, lockLevel, shopLevel, ad));

    /// <summary>A rack zone with its (switched off) rack.</summary>
    public BuyScript RackZone(Vector3 at, int price, bool ad = false, int lockLevel = -1, int shopLevel = 0)
    {
        BuyScript zone = Zone<BuyScript>(at, price, ShopType.CLOTH, lockLevel, shopLevel, ad);
        GameObject rack = Scene.CreateObject("Rack");
        rack.transform.position = at + new Vector3(0f, 0f, 4f);
        rack.transform.localScale = new Vector3(2f, 1f, 1f);
        zone.toBuild = GoodsBuilder.Rack(rack.AddComponent<ItemRack>(), ShopType.CLOTH, [], 0, Vector3.Zero, Tuning.Rack, Labels);
        rack.SetActive(false);
        return zone;
    }

    /// <summary>A buy object's zone with the object it buys.</summary>
    public BuyObject BuyObject(Vector3 at, int price, bool ad = false, int lockLevel = -1, int shopLevel = 0)
    {
        GameObject plant = Scene.CreateObject("Plant");
        plant.transform.position = at + new Vector3(0f, 0f, 4f);
        return Kit.Object(Scene, new ZoneSquare("Object", null, at, 3f), plant, new ZonePlan(price, lockLevel, shopLevel, ad));
    }

    /// <summary>Wakes the scene and runs its first frame.</summary>
    public void Begin(int dollars = 0)
    {
        Scene.Begin();
        Step();
        Player.WalletTo(dollars);
        Wait(0.3f); // start-up checks (0.05 s lock check, 0.1 s tutorial set-up, 0.25 s room restore) are done
    }

    /// <summary>Walks the player off far from every zone, and gives the zones two frames to see it go.</summary>
    public void Leave()
    {
        Scene.input.SetJoystick(Vector2.Zero);
        Player.transform.position = Away;
        Step(2);
    }
}
