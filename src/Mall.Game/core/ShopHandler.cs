using Mall.Game.Construction;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Game.Core;

/// <summary>The catalogue of the mall's shops: which are open, their racks, visitors and cinema rooms.</summary>
public sealed class ShopHandler : SerializedSingleton<ShopHandler>
{
    /// <summary>One record per shop kind, in catalogue order (lookups take the first match; random picks draw in this order).</summary>
    public List<Shop> shops = new();

    /// <summary>The first record of a kind, or null.</summary>
    public Shop? GetShop(ShopType type)
    {
        foreach (Shop s in shops)
        {
            if (s.type == type)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Some shop has room for a visitor, or VIP visitors are pending.</summary>
    public bool HasSpace()
    {
        foreach (Shop s in shops)
        {
            if (s.HasRoom(scene))
            {
                return true;
            }
        }

        return Monetisation.AdsController.Of(scene).vipCount > 0;
    }

    /// <summary>A uniformly random shop among those with room; null when none has room (the caller then skips).</summary>
    public Shop? RandomShop()
    {
        int withRoom = 0;
        foreach (Shop s in shops)
        {
            if (s.HasRoom(scene))
            {
                withRoom++;
            }
        }

        if (withRoom == 0)
        {
            return null;
        }

        int pick = Random.Range(0, withRoom);
        foreach (Shop s in shops)
        {
            if (s.HasRoom(scene) && pick-- == 0)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// Opens the shop of a kind: its room switches on, cinema rooms re-check, zones re-evaluate. The unlock is
    /// reported to analytics unless <paramref name="report"/> is false (a shop restored from the save or open from
    /// the start was not unlocked now, and counting it at every start would inflate the unlock figures).
    /// </summary>
    public void OpenShop(ShopType type, bool report = true)
    {
        Shop? shop = GetShop(type);
        if (shop == null)
        {
            return;
        }

        shop.open = true;
        shop.shopObject?.SetActive(true);
        int openCount = OpenShopsCount();
        if (type == ShopType.POPCORN)
        {
            foreach (CinemaRoomScript room in scene.FindObjectsOfType<CinemaRoomScript>())
            {
                room.CheckUnlocked();
            }
        }

        if (report)
        {
            AnalyticsReporter.Send(scene, "room_progress", "{\"" + type + "\":\"unlock\"}");
            AnalyticsReporter.Flush(scene);
        }

        CheckAllZones(openCount);
    }

    /// <summary>Registers a newly built rack with its shop.</summary>
    public void AddRack(ShopType type, ItemRack rack) => GetShop(type)?.RegisterRack(rack);

    /// <summary>Number of open shops.</summary>
    public int OpenShopsCount()
    {
        int n = 0;
        foreach (Shop s in shops)
        {
            if (s.open)
            {
                n++;
            }
        }

        return n;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        foreach (Shop s in shops)
        {
            s.visitors.Clear();
        }

        CheckAllZones(OpenShopsCount());
    }

    private void CheckAllZones(int openCount)
    {
        foreach (PaidZone zone in scene.FindObjectsOfType<PaidZone>())
        {
            zone.CheckShops(openCount);
        }
    }
}
