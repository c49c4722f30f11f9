using System.Numerics;
using Mall.Game.Core;

namespace Mall.Tests.Game.Goods;

public class StockPointTests
{
    private static readonly Vector3 StockAt = new(0f, 0f, 0f);
    private static readonly Vector3 Near = new(1.5f, 0f, 0f);

    [Fact]
    public void Away_from_the_player_it_fills_a_dollar_a_second_up_to_its_limit()
    {
        var f = new GoodsFixture();
        StockScript stock = f.Stock(StockAt, current: 0);
        f.Begin();

        // The refill countdown starts run out, so the first frame already adds a dollar.
        Assert.Equal("<size=80>$1 / $50</size>\nWalk over to collect", stock.stockText!.text);
        f.Wait(10f);
        Assert.Equal(11, stock.stockCurrent);
        Assert.Equal("<size=80>$11 / $50</size>\nWalk over to collect", stock.stockText.text);

        stock.stockCurrent = 49;
        f.Wait(5f);
        Assert.Equal(50, stock.stockCurrent);
        Assert.Equal("<size=80>$50 / $50</size>\nWalk over to collect", stock.stockText.text);
    }

    [Fact]
    public void A_player_standing_near_empties_it_into_the_wallet_with_one_effect_per_visit()
    {
        var f = new GoodsFixture();
        StockScript stock = f.Stock(StockAt, current: 50);
        f.Begin();
        f.StandAt(Near);

        // At 60 frames a second the payout countdown (80 ticks a second, 2 per dollar) pays every other frame.
        f.Step(10);
        Assert.Equal(45, stock.stockCurrent);
        Assert.Equal(1, f.CountObjectsNamed(f.MoneyFx.name)); // the burst of the visit's first payout
        int frames = f.FramesUntil(() => stock.stockCurrent == 0);
        Assert.InRange(frames, 88, 90);
        Assert.Equal(0, f.CountObjectsNamed(f.MoneyFx.name)); // it has gone, and no later payout made another
        f.Wait(3f);
        Assert.Equal(50, f.Player.dollars);
        Assert.True(stock.cashShown);

        // Empty, it pays nothing more while the player stays.
        f.Wait(2f);
        Assert.Equal(0, stock.stockCurrent);
        Assert.Equal(50, f.Player.dollars);
    }

    [Fact]
    public void The_effect_shows_again_on_the_next_visit_after_a_refill_step()
    {
        var f = new GoodsFixture();
        StockScript stock = f.Stock(StockAt, current: 5);
        f.Begin();
        f.StandAt(Near);
        f.Wait(1f);
        Assert.Equal(0, stock.stockCurrent);
        f.Leave();
        f.Wait(3.05f);
        Assert.False(stock.cashShown);
        Assert.Equal(3, stock.stockCurrent);
        Assert.Equal(0, f.CountObjectsNamed(f.MoneyFx.name));
        f.StandAt(Near);
        f.Step(2);
        Assert.True(stock.cashShown);
        Assert.Equal(1, f.CountObjectsNamed(f.MoneyFx.name));
    }

    [Fact]
    public void Just_outside_its_reach_the_player_does_not_count_as_near()
    {
        var f = new GoodsFixture();
        StockScript stock = f.Stock(StockAt, current: 20);
        f.Begin();
        f.StandAt(new Vector3(2.6f, 0f, 0f));
        f.Wait(2f);
        Assert.Equal(23, stock.stockCurrent);
        Assert.Equal(0, f.Player.dollars);
    }
}
