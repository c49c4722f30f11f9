using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Core;

/// <summary>
/// The shop's random choices (which rack a visitor goes to, which rack a worker fills, which cinema seat a
/// visitor takes): over many seeded draws a choice is made whenever there is a candidate, it is always one of the
/// candidates, and every candidate comes up, so no rack or seat is starved.
/// </summary>
public class ShopPickTests
{
    private const int Draws = 400;

    private static (Scene Scene, Shop Shop) ShopWithRacks(int[] amounts, int maxAmount = 4)
    {
        var scene = new Scene(PlatformServices.Headless(), 7);
        var shop = new Shop { type = ShopType.CLOTH, open = true };
        WorldLabels labels = HudBuilder.WorldLabels(scene, MallTuning.Default.Stock);
        foreach (int amount in amounts)
        {
            ItemRack rack = scene.CreateObject("Rack").AddComponent<ItemRack>();
            shop.RegisterRack(GoodsBuilder.Rack(rack, ShopType.CLOTH, [], amount, Vector3.Zero, MallTuning.Default.Rack with { Capacity = maxAmount }, labels));
        }

        return (scene, shop);
    }

    private static void AssertFairPicks<T>(Func<T?> pick, IReadOnlyCollection<T> candidates)
        where T : class
    {
        var seen = new HashSet<T>();
        for (int i = 0; i < Draws; i++)
        {
            T? chosen = pick();
            Assert.NotNull(chosen); // a candidate exists, so every draw finds one
            Assert.Contains(chosen, candidates);
            seen.Add(chosen);
        }

        Assert.Equal(candidates.Count, seen.Count); // each candidate is chosen at some point
    }

    [Theory]
    [InlineData(new[] { 2, 2, 2 })]
    [InlineData(new[] { 0, 1, 0, 3, 1 })]
    [InlineData(new[] { 0, 0, 4 })]
    [InlineData(new[] { 1, 0, 0, 0 })]
    [InlineData(new[] { 0, 0, 0 })] // nothing on any rack: any rack will do
    public void A_visitor_is_sent_to_each_rack_with_goods_and_never_to_an_empty_one_while_one_has_goods(int[] amounts)
    {
        (Scene scene, Shop shop) = ShopWithRacks(amounts);
        List<ItemRack> candidates = shop.itemRacks.Where(r => r.amount > 0).ToList();
        if (candidates.Count == 0)
        {
            candidates = shop.itemRacks;
        }

        AssertFairPicks(() => shop.PickVisitorRack(scene.random), candidates);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0 })]
    [InlineData(new[] { 4, 1, 4, 0, 3 })]
    [InlineData(new[] { 4, 4, 2 })]
    [InlineData(new[] { 0, 4, 4, 4 })]
    public void A_worker_is_sent_to_each_rack_with_space_and_never_to_a_full_one(int[] amounts)
    {
        (Scene scene, Shop shop) = ShopWithRacks(amounts);
        List<ItemRack> candidates = shop.itemRacks.Where(r => r.amount < r.maxAmount).ToList();

        AssertFairPicks(() => shop.PickRackToFill(scene.random), candidates);
    }

    [Fact]
    public void Cinema_seats_are_chosen_among_the_free_ones_of_bought_rooms_only()
    {
        var scene = new Scene(PlatformServices.Headless(), 7);
        var shop = new Shop { type = ShopType.POPCORN, open = true };
        ChairScript[] Room(bool unlocked, params bool[] occupied)
        {
            CinemaRoomScript room = ConstructionBuilder.CinemaRoom(scene.CreateObject("Room"), MallTuning.Default.Cinema);
            room.unlocked = unlocked;
            foreach (bool taken in occupied)
            {
                ChairScript chair = scene.CreateObject("Seat", room.transform).AddComponent<ChairScript>();
                chair.occupied = taken;
                room.chairs.Add(chair);
            }

            shop.rooms.Add(room);
            return room.chairs.ToArray();
        }

        ChairScript[] lockedFirst = Room(false, false, false); // a locked room ahead of the bought ones
        ChairScript[] first = Room(true, true, false, true, false);
        ChairScript[] second = Room(true, false, true);
        Room(false, false);

        Assert.Equal(2, shop.UnlockedRoomsCount());
        AssertFairPicks(() => shop.PickFreeCinemaChair(scene.random), new[] { first[1], first[3], second[0] });

        // Every seat of the bought rooms taken: the locked rooms' free seats are not offered instead.
        first[1].occupied = first[3].occupied = second[0].occupied = true;
        for (int i = 0; i < 20; i++)
        {
            Assert.Null(shop.PickFreeCinemaChair(scene.random));
        }

        Assert.All(lockedFirst, c => Assert.False(c.occupied));
    }
}
