using System.Globalization;
using Mall.Engine.Core;
using Mall.Game.Core;

namespace Mall.Game.Customers;

/// <summary>
/// The customer side's counters for the session summary: arrivals and services (kept in <see cref="GameStats"/>),
/// collected piles and arrivals per shop. One per scene, found without a scene search.
/// </summary>
public sealed class CustomerStats
{
    private readonly int[] _visitorsPerShop = new int[ShopTypes.Count];
    private readonly long[] _earnedPerShop = new long[ShopTypes.Count];
    private readonly GameStats _stats;
    private readonly Scene _scene;

    private CustomerStats(Scene scene)
    {
        _stats = GameStats.Of(scene);
        _scene = scene;
        _stats.AddSummaryKey("piles_collected", () => pilesCollected.ToString(CultureInfo.InvariantCulture));
        _stats.AddSummaryKey("cart_piles", () => cartPiles.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Money piles the player (or the cart) has collected.</summary>
    public int pilesCollected { get; private set; }

    /// <summary>Money piles the player has picked off the cart helper (they count in <see cref="pilesCollected"/> too).</summary>
    public int cartPiles { get; private set; }

    /// <summary>The stats of a scene, made on first use.</summary>
    public static CustomerStats Of(Scene scene)
    {
        GameStats stats = GameStats.Of(scene);
        return stats.customers ??= new CustomerStats(scene);
    }

    /// <summary>Visitors that chose a shop of a kind.</summary>
    public int VisitorsOf(ShopType type) => (int)type is >= 0 and < ShopTypes.Count ? _visitorsPerShop[(int)type] : 0;

    /// <summary>A visitor arrived and chose a shop (none when no shop had room).</summary>
    public void Arrived(Shop? shop)
    {
        _stats.visitorsArrived++;
        if (shop == null || (int)shop.type is < 0 or >= ShopTypes.Count)
        {
            return;
        }

        int k = (int)shop.type;
        if (_visitorsPerShop[k]++ == 0)
        {
            // A shop's key appears once it has had a visitor, so the summary lists the shops that are in play.
            ShopType type = shop.type;
            _stats.AddSummaryKey("visitors_" + type.ToString().ToLowerInvariant(), () => VisitorsOf(type).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Visitors in the scene now (switched on), kept by the visitors themselves so nobody searches the scene for them.</summary>
    public int present { get; private set; }

    /// <summary>The stats of a scene when it has them, without making any (visitors report coming and going through this).</summary>
    public static CustomerStats? In(Scene scene) =>
        scene.TryGetSingleton(typeof(GameStats), out Component s) && s.IsAlive ? ((GameStats)s).customers : null;

    /// <summary>A visitor appeared in the scene (made, or taken from its pool).</summary>
    public void VisitorCame() => present++;

    /// <summary>A visitor left the scene (given back to its pool, or destroyed).</summary>
    public void VisitorWent() => present--;

    /// <summary>A visitor was served at a counter.</summary>
    public void Served() => _stats.visitorsServed++;

    /// <summary>Dollars the player has collected from the piles paid at a shop's counter this session.</summary>
    public long EarnedBy(ShopType type) => (int)type is >= 0 and < ShopTypes.Count ? _earnedPerShop[(int)type] : 0;

    /// <summary>A pile of <paramref name="dollars"/> paid at <paramref name="counter"/> reached the wallet: it counts for the shop whose counter it is.</summary>
    public void Earned(Counter? counter, int dollars)
    {
        if (counter == null || ShopHandler.In(_scene) is not ShopHandler shops)
        {
            return;
        }

        foreach (Shop s in shops.shops)
        {
            if ((int)s.type is >= 0 and < ShopTypes.Count && Owns(s, counter))
            {
                _earnedPerShop[(int)s.type] += dollars;
                return;
            }
        }
    }

    /// <summary>Whether a counter is a shop's: its checkout, or one on its racks (a café table, a gym tool).</summary>
    private static bool Owns(Shop shop, Counter counter)
    {
        if (ReferenceEquals(shop.counter, counter))
        {
            return true;
        }

        foreach (ItemRack rack in shop.itemRacks)
        {
            if (rack != null && rack.IsAlive && ReferenceEquals(rack.gameObject, counter.gameObject))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A money pile was collected.</summary>
    public void PileCollected() => pilesCollected++;

    /// <summary>A money pile was picked off the cart.</summary>
    public void CartPileCollected() => cartPiles++;
}
