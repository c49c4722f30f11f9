using Mall.Engine.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Game.Core;

/// <summary>The catalogue's record of one shop: its kind, room, open flag, counter, cloth rack, racks, visitors and cinema rooms.</summary>
public sealed class Shop
{
    /// <summary>The shop's kind; one record per kind.</summary>
    public ShopType type;

    /// <summary>The shop's room contents; made active when the shop opens.</summary>
    public GameObject? shopObject;

    /// <summary>Whether the shop's room has been bought.</summary>
    public bool open;

    /// <summary>The checkout counter, or null for shops without one.</summary>
    public Counter? counter;

    /// <summary>The shop's self-refilling source of goods.</summary>
    public ClothRack? clothRack;

    /// <summary>The shop's racks, tables and training tools; grows as racks are bought.</summary>
    public List<ItemRack> itemRacks = new();

    /// <summary>Visitors currently assigned to the shop.</summary>
    public List<VisitorScript> visitors = new();

    /// <summary>Cinema rooms belonging to the shop.</summary>
    public List<CinemaRoomScript> rooms = new();

    /// <summary>Whether the shop accepts one more visitor.</summary>
    public bool HasRoom(Scene scene)
    {
        if (!open)
        {
            return false;
        }

        if (AdsController.Of(scene).vipCount > 0 && TutorialHandler.Of(scene).currentQuestID < Quests.Count)
        {
            return true;
        }

        if (counter != null)
        {
            return visitors.Count < counter.maxAmount;
        }

        return visitors.Count < itemRacks.Count * CustomerTuning.VisitorsPerRack;
    }

    /// <summary>Appends a rack and gives it the shop's kind.</summary>
    public void RegisterRack(ItemRack rack)
    {
        itemRacks.Add(rack);
        rack.type = type;
    }

    /// <summary>
    /// The rack a visitor goes to: a random available one, else a random one of all. A shop without
    /// racks has no candidate and yields null; the visitor then skips choosing. Draws from <paramref name="random"/>,
    /// the scene's gameplay source.
    /// </summary>
    public ItemRack? PickVisitorRack(GameRandom random)
    {
        if (itemRacks.Count == 0)
        {
            return null;
        }

        int available = 0;
        foreach (ItemRack r in itemRacks)
        {
            if (r.IsAvailable())
            {
                available++;
            }
        }

        if (available == 0)
        {
            return itemRacks[random.Range(0, itemRacks.Count)];
        }

        int pick = random.Range(0, available);
        foreach (ItemRack r in itemRacks)
        {
            if (r.IsAvailable() && pick-- == 0)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>True exactly for the café and the gym.</summary>
    public bool IsTableOrToolShop() => type is ShopType.COFFEE or ShopType.GYM;

    /// <summary>A random rack that has space (drawn from <paramref name="random"/>), or null when every rack is full.</summary>
    public ItemRack? PickRackToFill(GameRandom random)
    {
        int withSpace = 0;
        foreach (ItemRack r in itemRacks)
        {
            if (r.HasSpace())
            {
                withSpace++;
            }
        }

        if (withSpace == 0)
        {
            return null;
        }

        int pick = random.Range(0, withSpace);
        foreach (ItemRack r in itemRacks)
        {
            if (r.HasSpace() && pick-- == 0)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>A random free chair of an unlocked cinema room (drawn from <paramref name="random"/>), or null when none is free.</summary>
    public ChairScript? PickFreeCinemaChair(GameRandom random)
    {
        int free = CountFreeChairs();
        if (free == 0)
        {
            return null;
        }

        int pick = random.Range(0, free);
        foreach (CinemaRoomScript room in rooms)
        {
            if (!room.unlocked)
            {
                continue;
            }

            foreach (ChairScript chair in room.chairs)
            {
                if (!chair.occupied && pick-- == 0)
                {
                    return chair;
                }
            }
        }

        return null;
    }

    /// <summary>Number of cinema rooms that have been opened.</summary>
    public int UnlockedRoomsCount()
    {
        int n = 0;
        foreach (CinemaRoomScript room in rooms)
        {
            if (room.unlocked)
            {
                n++;
            }
        }

        return n;
    }

    private int CountFreeChairs()
    {
        int n = 0;
        foreach (CinemaRoomScript room in rooms)
        {
            if (!room.unlocked)
            {
                continue;
            }

            foreach (ChairScript chair in room.chairs)
            {
                if (!chair.occupied)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
