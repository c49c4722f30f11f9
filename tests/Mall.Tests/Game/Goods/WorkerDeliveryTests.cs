using System.Numerics;
using Mall.Game.Core;

namespace Mall.Tests.Game.Goods;

/// <summary>
/// Goods that a worker drops on a rack never passed through the rack's in-flight count: they must not drive
/// it below zero, or a full rack would keep taking the player's goods, which are then lost.
/// </summary>
public class WorkerDeliveryTests
{
    private static readonly Vector3 Beside = new(1.5f, 0f, 0f);

    [Theory]
    [InlineData(0, 4)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void A_rack_filled_by_a_worker_takes_nothing_more_from_the_player(int start, int delivered)
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(Vector3.Zero, amount: start);
        f.Begin();
        for (int i = 0; i < delivered; i++)
        {
            rack.AddItem(); // how a worker's good lands
        }

        Assert.Equal(rack.maxAmount, rack.amount);
        Assert.Equal(0, rack.toAddAmount);

        f.Carry(ShopType.CLOTH, 3);
        f.StandAt(Beside);
        f.Wait(rack.maxTimer / 60f * 4f);
        Assert.Equal(3, f.Player.items.Count);
        Assert.Equal(rack.maxAmount, rack.amount);
    }

    [Fact]
    public void A_worker_delivery_while_the_players_good_is_in_flight_leaves_room_for_exactly_that_good()
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(Vector3.Zero, amount: 2);
        f.Begin();
        f.Carry(ShopType.CLOTH, 3);
        f.StandAt(Beside);
        Assert.True(f.FramesUntil(() => rack.toAddAmount == 1) > 0); // the player's first good is on its way
        rack.AddItem(); // a worker's good lands first
        Assert.Equal(3, rack.amount);
        Assert.Equal(0, rack.toAddAmount);

        f.Wait(rack.maxTimer / 60f * 4f);
        Assert.Equal(rack.maxAmount, rack.amount);
        Assert.Equal(0, rack.toAddAmount);
        Assert.Equal(2, f.Player.items.Count); // the in-flight good filled the last place; nothing else went
    }
}
