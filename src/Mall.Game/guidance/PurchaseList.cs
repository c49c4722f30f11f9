using Mall.Engine.Core;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Mall;
using Mall.Game.Venues;

namespace Mall.Game.Guidance;

/// <summary>
/// The mall's purchase zones as the next-goal panel weighs them: read once, then re-read each frame into
/// <see cref="GoalOption"/>s without allocating. Decorations and ad zones are left out: neither is worth saving for.
/// </summary>
public sealed class PurchaseList
{
    private readonly List<BuyScript> _zones;
    private readonly List<string> _names = new();
    private readonly List<GoalOption> _options = new();

    /// <summary>Reads the zones of <paramref name="scene"/>, switched-off ones included (they switch on as the mall grows).</summary>
    public PurchaseList(Scene scene)
    {
        _zones = scene.FindObjectsOfType<BuyScript>(true);
        foreach (BuyScript zone in _zones)
        {
            _names.Add(NameOf(zone));
        }
    }

    /// <summary>The zone behind option <paramref name="index"/>.</summary>
    public BuyScript Zone(int index) => _zones[index];

    /// <summary>The options as they stand now, one per zone, in the same order as the zones.</summary>
    public IReadOnlyList<GoalOption> Read(Scene scene)
    {
        ShopHandler? shops = ShopHandler.In(scene);
        _options.Clear();
        for (int i = 0; i < _zones.Count; i++)
        {
            BuyScript zone = _zones[i];
            bool alive = zone.IsAlive;
            bool open = alive && AutoplayPlanner.ZoneOpen(zone) && InReach(zone, shops);
            _options.Add(new GoalOption(_names[i], alive ? zone.Remaining : 0, IsBig(zone), open));
        }

        return _options;
    }

    /// <summary>A zone inside a shop is reached only once that shop is open; rooms and entrances stand in the hall.</summary>
    private static bool InReach(BuyScript zone, ShopHandler? shops) =>
        zone is BuyRoomScript or BuyElevatorScript or BuyLiftScript || (shops?.GetShop(zone.shopType)?.open ?? false);

    /// <summary>Purchases that change what the mall earns: a shop, a back room, an entrance, a cinema room.</summary>
    public static bool IsBig(BuyScript zone) => zone is BuyRoomScript or BuyExtensionScript or BuyElevatorScript or BuyLiftScript or BuyCinemaRoomScript;

    /// <summary>What a player calls the thing a zone builds.</summary>
    public static string NameOf(BuyScript zone)
    {
        string shop = Palette.SignOf(zone.shopType);
        return zone switch
        {
            BuyRoomScript => RoomName(zone.shopType),
            BuyExtensionScript => shop + " back room",
            BuyElevatorScript => "Second elevator",
            BuyLiftScript => "Escalator",
            BuyCinemaRoomScript => "Cinema room",
            _ when zone.toBuild is Table => "Café table",
            _ when zone.toBuild is TrainingTool => "Gym machine",
            _ => shop + " rack",
        };
    }

    /// <summary>What a shop is called as a purchase: the name on its sign ("Costume Shop", "Pharmacy").</summary>
    public static string RoomName(ShopType type) => Palette.SignOf(type);
}
