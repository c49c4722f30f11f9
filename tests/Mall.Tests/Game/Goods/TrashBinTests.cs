/*
 * Checks when a bin takes goods from the player: standing still within reach, no wall between, and
 * the tutorial far enough along. Each test sets up the bin, and any wall, before Begin, then loads
 * the player and counts frames at 60 a second, one good per 90 frames.
 */
using System.Numerics;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Goods;

public class TrashBinTests
{
    private static readonly Vector3 BinAt = new(0f, 0f, 0f);
    private static readonly Vector3 Near = new(2.5f, 0f, 0f);

    [Fact]
    public void A_player_standing_near_loses_the_top_good_every_one_and_a_half_seconds()
    {
        var f = new GoodsFixture();
        TrashbinScript bin = f.Bin(BinAt);
        f.Begin();
        // The three kinds differ so that the order shows: the last one carried is on top and goes
        // first.
        f.Carry(ShopType.CLOTH, 1);
        f.Carry(ShopType.DRUGS, 1);
        f.Carry(ShopType.ZOO, 1);
        f.StandAt(Near);

        Assert.Equal(90, f.FramesUntil(() => f.Player.items.Count == 2));
        Assert.Equal(new[] { ShopType.CLOTH, ShopType.DRUGS }, f.Player.items.Select(i => i.type));
        Assert.Equal(90, f.FramesUntil(() => f.Player.items.Count == 1));
        Assert.Equal(ShopType.CLOTH, f.Player.items[0].type);
        Assert.Equal(90, f.FramesUntil(() => f.Player.items.Count == 0));
        Assert.Equal("垃圾桶", bin.text!.text);
        Assert.True(bin.text.gameObject.activeSelf);

        // The thrown goods are gone once they land.
        f.Wait(1f);
        Assert.Equal(0, f.Scene.objects.Count(o => o.GetComponent<ItemScript>() != null));
    }

    [Fact]
    public void A_wall_between_the_player_and_the_bin_stops_every_throw()
    {
        var f = new GoodsFixture();
        TrashbinScript bin = f.Bin(BinAt);
        // The wall fills x from 1.0 to 1.4 and stands 1.6 high, squarely between the bin at 0 and
        // the player at 2.5.
        f.WallAcross(new Vector3(1.2f, 0.8f, 0f), new Vector3(0.4f, 1.6f, 4f));
        f.Begin();
        f.Carry(ShopType.CLOTH, 2);
        f.StandAt(Near);
        f.Wait(6f);
        Assert.Equal(2, f.Player.items.Count);
        Assert.True(bin.IsBehindWall(f.Player.transform.position));
    }

    /// <summary>
    /// Quest numbers start at 0, so the third quest is 2; 1 and 2 test both sides of that limit.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(12, true)]
    public void Bins_work_from_the_third_quest_on(int quest, bool works)
    {
        var f = new GoodsFixture(quest);
        TrashbinScript bin = f.Bin(BinAt);
        f.Begin();
        f.Carry(ShopType.CLOTH, 1);
        f.StandAt(Near);
        // Two seconds fit one 1.5 s countdown, so a working bin takes the single good.
        f.Wait(2f);
        Assert.Equal(works ? 0 : 1, f.Player.items.Count);
        Assert.Equal(works, bin.text!.gameObject.activeSelf);
    }

    [Fact]
    public void Moving_pauses_the_countdown_where_it_was()
    {
        var f = new GoodsFixture();
        f.Bin(BinAt);
        f.Begin();
        f.Carry(ShopType.CLOTH, 1);
        f.StandAt(Near);
        f.Wait(1f);
        f.Fidget();
        f.Wait(2f);
        Assert.Single(f.Player.items);
        f.StandStill();
        // One second used 60 of the 90 frames, and the two seconds of moving used none, which
        // leaves exactly 30.
        Assert.Equal(30, f.FramesUntil(() => f.Player.items.Count == 0));
    }
}
