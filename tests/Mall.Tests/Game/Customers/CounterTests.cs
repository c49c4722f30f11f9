/*
 * Exercises a checkout counter in a small built scene: where its queue places lie, when the player
 * works it, how the countdown holds and resets, how the line moves up and how money piles stack.
 * The scene tests build their parts on a fresh CustomersFixture, then call Begin, which wakes them
 * and bakes the navigation data, before visitors walk or the player moves. Durations are checked
 * by counting frames, 60 to the second.
 */
using System.Numerics;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Customers;
using Xunit;

namespace Mall.Tests.Game.Customers;

public class CounterTests
{
    /// <summary>
    /// The distance is 1.25 × (index + 1), so place 0 is already one step from the counter and
    /// index 2 lies at 3.75.
    /// </summary>
    [Theory]
    [InlineData(0, 1.25f)]
    [InlineData(1, 2.5f)]
    [InlineData(2, 3.75f)]
    public void Queue_places_start_one_step_out_and_the_newest_member_stands_at_the_end(int index, float distance)
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(Vector3.Zero);
        f.Begin();
        // Adds index + 1 visitors, because GetPos() without an argument follows the queue's length
        // and matches GetPos(index) only while that index is the last one taken.
        for (int i = 0; i <= index; i++)
        {
            counter.AddQueue(f.Visitor(ShopType.CLOTH, new Vector3(-5f, 0f, 5f)));
        }

        Assert.Equal(new Vector3(-distance, 0f, 0f), counter.GetPos(index));
        Assert.Equal(counter.GetPos(index), counter.GetPos());
    }

    [Fact]
    public void Nobody_in_the_circle_serves_nobody_and_the_progress_stays_hidden()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.POPCORN);
        (Counter counter, _) = f.Counter(new Vector3(0f, 0f, 0f), ShopType.POPCORN);
        f.Begin();
        for (int i = 0; i < 3; i++)
        {
            f.ArrivedVisitor(ShopType.POPCORN, new Vector3(-8f, 0f, 3f + i));
        }

        f.Wait(6f);

        Assert.Equal(3, counter.queue.Count);
        Assert.Equal(counter.maxTimer, counter.timer);
        Assert.False(counter.progressUI!.gameObject.activeSelf);
    }

    [Fact]
    public void Serving_takes_max_timer_ticks_of_standing_and_a_pause_keeps_the_countdown()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.POPCORN);
        (Counter counter, CounterCircle circle) = f.Counter(Vector3.Zero, ShopType.POPCORN, maxTimer: 120f);
        f.Begin();
        VisitorScript first = f.ArrivedVisitor(ShopType.POPCORN, new Vector3(-6f, 0f, 2f));
        Assert.True(f.FramesUntil(() => Vector3.Distance(first.transform.position, counter.GetPos(0)) <= 0.1f) > 0);

        f.StandAt(circle.transform.position);
        f.Step(2); // the circle takes the player on the next physics step
        Assert.True(counter.occupied);
        // One second uses about 60 of the 120 ticks, so the bar stands near half and the visitor
        // is still in line.
        f.Wait(1f);
        Assert.Single(counter.queue);
        Assert.True(counter.progressUI!.gameObject.activeSelf);
        Assert.InRange(counter.progressUI.fillAmount, 0.45f, 0.55f);

        // Walking off keeps the countdown where it stopped.
        f.Leave();
        f.Wait(3f);
        Assert.False(counter.occupied);
        Assert.InRange(counter.timer, 55f, 65f);
        Assert.False(counter.progressUI.gameObject.activeSelf);

        f.StandAt(circle.transform.position);
        f.Step(2);
        // Only the 60 or so ticks left over are needed; a countdown that restarted on return would
        // take about 120.
        int frames = f.FramesUntil(() => counter.queue.Count == 0);
        Assert.InRange(frames, 55, 65);
        Assert.Equal(counter.maxTimer, counter.timer);
        Assert.Equal(VisitorState.QUEUE, first.state); // it pays from where it stands
    }

    [Fact]
    public void Walking_through_the_circle_does_not_work_the_counter_but_stopping_in_it_does_until_the_player_leaves()
    {
        var f = new CustomersFixture();
        (Counter counter, CounterCircle circle) = f.Counter(Vector3.Zero);
        f.Begin();

        f.StandAt(circle.transform.position);
        // Being inside the circle is not enough while the player fidgets, so even a full second
        // must leave the counter unworked.
        f.Fidget();
        f.Wait(1f);
        Assert.False(counter.occupied);

        f.StandStill();
        f.Step(2);
        Assert.True(counter.occupied);
        Assert.Equal(circle.transform.position.X, f.Player.transform.position.X, 2);

        f.Leave();
        f.Step(2);
        Assert.False(counter.occupied);
        Assert.Equal(circle.restScale, circle.transform.localScale);
    }

    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.75f)]
    public void After_a_visitor_is_served_the_queue_moves_up_after_a_pause_three_times_as_long_for_a_vip(bool vip, float pause)
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.POPCORN);
        (Counter counter, CounterCircle circle) = f.Counter(Vector3.Zero, ShopType.POPCORN, maxTimer: 30f);
        f.Begin();
        VisitorScript first = f.ArrivedVisitor(ShopType.POPCORN, new Vector3(-4f, 0f, 2f), vip);
        // The gap lets the first visitor join the line ahead of the second, and the later steps
        // rely on that order.
        f.Wait(0.5f);
        VisitorScript second = f.ArrivedVisitor(ShopType.POPCORN, new Vector3(-4f, 0f, 3f));
        Assert.True(f.FramesUntil(() => second.DestinationReached() && first.DestinationReached()) > 0);

        f.StandAt(circle.transform.position);
        Assert.True(f.FramesUntil(() => counter.queue.Count == 1) > 0);
        // Read once the first has left but before the line moves, so the frames counted next are
        // the pause alone: about 15 for 0.25 s, 45 for a VIP's 0.75 s.
        Vector3 before = second.agent!.destination;
        int frames = f.FramesUntil(() => second.agent.destination != before);

        Assert.Equal(counter.GetPos(0), second.agent.destination);
        Assert.InRange(frames / 60f, pause - 0.05f, pause + 0.05f);
    }

    /// <summary>
    /// Height is 0.25 × (n / 5) in whole rows and z is 0.4 × (n % 5), with n taken modulo 100. For
    /// 12 that is row 2, place 2: 0.5 up and 0.8 along; 100 starts again at the bottom.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(4, 0f, 1.6f)]
    [InlineData(5, 0.25f, 0f)]
    [InlineData(12, 0.5f, 0.8f)]
    [InlineData(99, 4.75f, 1.6f)]
    [InlineData(100, 0f, 0f)]
    public void Piles_lie_in_rows_of_five_along_z_each_row_a_layer_higher_wrapping_after_a_hundred(int n, float height, float along)
    {
        Vector3 offset = Counter.PileOffset(n);

        Assert.Equal(0f, offset.X);
        Assert.Equal(height, offset.Y, 4);
        Assert.Equal(along, offset.Z, 4);
    }

    [Fact]
    public void The_sixth_pile_thrown_onto_an_empty_counter_lands_a_layer_above_the_first()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(Vector3.Zero, withCircle: false);
        f.Begin();
        var piles = new List<MoneyScript>();
        // All six are thrown before a frame passes, so each must end up with a place of its own
        // although none has landed yet; index 5 then falls in the first column, one layer up.
        for (int i = 0; i < 6; i++)
        {
            MoneyScript pile = f.Scene.Instantiate(f.Money, new Vector3(-3f, 0f, 0f), Quaternion.Identity).GetComponent<MoneyScript>()!;
            pile.ThrowOnto(counter);
            piles.Add(pile);
        }

        f.Wait(0.5f);

        Assert.Equal(6, counter.money.Count);
        Assert.Equal(piles[0].transform.position + new Vector3(0f, 0.25f, 0f), piles[5].transform.position);
        Assert.All(piles, p => Assert.True(p.active));
    }
}
