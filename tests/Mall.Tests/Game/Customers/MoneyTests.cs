/*
 * Follows money piles from the counter to the player's dollars: how near the player must be, what
 * a pile pays, and what becomes of piles marked as saved. Counters are built without a circle, so
 * the player standing close by does not work a till. The tests set a pile's fields, let frames
 * pass and then read the counter's list and the player's total.
 */
using System.Numerics;
using Mall.Game.Customers;
using Xunit;

namespace Mall.Tests.Game.Customers;

public class MoneyTests
{
    /// <summary>
    /// The cases bracket the reach: it ends between 2.4 and 2.6 units for a lying pile, and between
    /// 3.9 and 4.1 for a carted one.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 0f, false, true)]
    [InlineData(2.4f, 3f, false, true)] // height does not matter, only the floor distance
    [InlineData(2.6f, 0f, false, false)]
    [InlineData(3.9f, 0f, true, true)] // a pile riding on the cart is taken from further away
    [InlineData(4.1f, 0f, true, false)]
    public void A_pile_is_collected_within_its_floor_distance_of_the_player_whatever_the_height(float distance, float height, bool carted, bool collected)
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(new Vector3(0f, height, 0f), withCircle: false);
        f.Begin();
        MoneyScript pile = f.PileOn(counter);
        pile.carted = carted;

        f.StandAt(pile.transform.position + new Vector3(distance, 0f, 0f));
        f.Fidget(); // collecting needs no standing still
        f.Step(2);

        Assert.Equal(collected, pile.picked);
        Assert.Equal(collected ? 0 : 1, counter.money.Count);
    }

    [Fact]
    public void Each_collected_pile_pays_ten_dollars_counted_up_one_by_one()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(Vector3.Zero, withCircle: false);
        f.Begin();
        f.PileOn(counter);
        f.PileOn(counter);

        f.StandAt(new Vector3(1f, 0f, 0f));
        f.Wait(0.4f); // both fly to the player and land, and the count-up has begun
        Assert.Equal(0, f.CountInPlay<MoneyScript>());
        // Two piles are worth 20, so 1 to 19 shows the count is under way yet unfinished although
        // both pieces are gone.
        Assert.InRange(f.Player.dollars, 1, 19);

        f.Wait(1f);
        Assert.Equal(20, f.Player.dollars);
        Assert.Equal(2, CustomerStats.Of(f.Scene).pilesCollected);
    }

    [Fact]
    public void A_restored_pile_goes_back_onto_its_counter_and_a_restored_carted_pile_removes_itself()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(Vector3.Zero, withCircle: false);
        f.Begin();
        MoneyScript lying = f.Scene.Instantiate(f.Money, counter.MoneyPos(), Quaternion.Identity).GetComponent<MoneyScript>()!;
        lying.saved = true;
        lying.counter = counter;
        MoneyScript onCart = f.Scene.Instantiate(f.Money, counter.MoneyPos(), Quaternion.Identity).GetComponent<MoneyScript>()!;
        onCart.saved = true;
        onCart.carted = true;
        onCart.counter = counter;
        MoneyScript fresh = f.Scene.Instantiate(f.Money, counter.MoneyPos(), Quaternion.Identity).GetComponent<MoneyScript>()!;

        // About three frames in, the restored pile is not yet back on its counter, while the fresh
        // one has already become saved without the test setting it.
        f.Wait(0.05f);
        Assert.Empty(counter.money);
        Assert.True(fresh.saved);
        f.Wait(0.1f);

        // Only the lying pile is listed: the fresh one was given no counter, and the carted one
        // removes itself although it has one.
        Assert.Equal(new[] { lying }, counter.money);
        Assert.True(lying.active);
        Assert.False(MallFixture.InPlay(onCart));
    }
}
