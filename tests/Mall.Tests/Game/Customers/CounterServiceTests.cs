/*
 * Runs a counter with thrown money piles and arriving visitors, and checks what a player would see
 * of it. Piles reserve a place through the counter's incoming count while in flight and join its
 * money list on landing. For service, a visitor walks to the first queue place, the test sets
 * occupied by hand in place of the circle, and the timer then runs down until the visitor leaves
 * the queue. The fixture must have its shop and counter set up before Begin, and visitors are
 * added after it.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Customers;

/// <summary>
/// The counter as a player meets it: where its money piles land, how long serving one visitor takes, where the
/// service progress shows, and what happens when a visitor or the counter itself goes away.
/// </summary>
public class CounterServiceTests
{
    /// <summary>
    /// Away from the origin, so a place worked out without the counter's own position would not
    /// match by accident.
    /// </summary>
    private static readonly Vector3 CounterAt = new(3f, 0f, 2f);

    /// <summary>
    /// The pile starts three units to the side and needs time to fly, so callers must step frames
    /// before they read its landing place.
    /// </summary>
    private static MoneyScript Throw(CustomersFixture f, Counter counter)
    {
        MoneyScript pile = f.Scene.Instantiate(f.Money, counter.transform.position + new Vector3(-3f, 0f, 0f), Quaternion.Identity).GetComponent<MoneyScript>()!;
        pile.ThrowOnto(counter);
        return pile;
    }

    /// <summary>
    /// The second pile is thrown while the first is still in the air, yet lands at place 1, so
    /// reserved places count when the next is chosen.
    /// </summary>
    [Fact]
    public void Piles_land_on_the_money_spot_one_place_after_another_and_landing_keeps_no_gap()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(CounterAt, withCircle: false);
        f.Begin();
        Vector3 spot = counter.moneyPos!.position;
        Assert.NotEqual(counter.transform.position, spot);

        MoneyScript first = Throw(f, counter);
        MoneyScript second = Throw(f, counter);
        f.Wait(0.5f);
        Assert.Equal(spot + Counter.PileOffset(0), first.transform.position);
        Assert.Equal(spot + Counter.PileOffset(1), second.transform.position);

        // Both have landed: their kept places are given back, so the next pile goes right beside them.
        Assert.Equal(0, counter.incoming);
        // Two piles lie and none are flying, so the next index is 2. Were the two reservations
        // kept after landing, the third pile would leave a gap.
        Assert.Equal(spot + Counter.PileOffset(2), counter.MoneyPos());
        MoneyScript third = Throw(f, counter);
        f.Wait(0.5f);
        Assert.Equal(spot + Counter.PileOffset(2), third.transform.position);
    }

    /// <summary>
    /// The flying pile holds one reservation while the restored one enters the money list directly,
    /// so incoming stays at 1. The next throw has to allow for both. Only distinct positions are
    /// required, not particular indexes.
    /// </summary>
    [Fact]
    public void A_pile_put_back_while_another_is_in_flight_does_not_take_the_flying_piles_place()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(CounterAt, withCircle: false);
        f.Begin();
        MoneyScript flying = Throw(f, counter);
        MoneyScript restored = f.PileOn(counter); // a pile restored from a save joins the stack with no place kept
        Assert.Equal(1, counter.incoming);
        MoneyScript next = Throw(f, counter);
        f.Wait(0.5f);

        Vector3[] places = { flying.transform.position, restored.transform.position, next.transform.position };
        Assert.Equal(3, places.Distinct().Count());
        Assert.Equal(0, counter.incoming);
        Assert.Equal(3, counter.money.Count);
    }

    [Fact]
    public void A_counter_without_a_money_spot_stacks_on_its_own_position()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(CounterAt, withCircle: false);
        // Cleared before Begin, so the counter starts up without a money spot. With no piles yet,
        // the answer is its bare position with no offset.
        counter.moneyPos = null;
        f.Begin();
        Assert.Equal(CounterAt, counter.MoneyPos());
    }

    /// <summary>
    /// The timer counts frames: a value of 30 empties the queue on the 30th frame after the counter
    /// becomes occupied.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void A_visitor_at_its_place_is_served_after_exactly_max_timer_ticks(float maxTimer)
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.POPCORN);
        (Counter counter, _) = f.Counter(CounterAt, ShopType.POPCORN, maxTimer, withCircle: false);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.POPCORN, CounterAt + new Vector3(-4f, 0f, 2f));
        Assert.True(f.FramesUntil(() => Vector3.Distance(v.transform.position, counter.GetPos(0)) <= f.Tuning.Counter.ServeDistance) > 0);
        // The visitor is already within serving distance, but nobody works the counter, so these
        // ten frames must leave the timer untouched.
        f.Step(10);
        Assert.Equal(maxTimer, counter.timer);

        counter.occupied = true; // as the circle does when somebody stops in it
        Assert.Equal((int)maxTimer, f.FramesUntil(() => counter.queue.Count == 0));
        // Serving refills the timer, ready for the next visitor.
        Assert.Equal(maxTimer, counter.timer);
    }

    [Fact]
    public void Serving_a_visitor_counts_for_the_checkout_quest()
    {
        var f = new CustomersFixture();
        // The quest chain and the current quest are in place before any service, because the step
        // from ServeCheckout to CollectMoney is made when the visitor is served.
        f.Tutorial.quests = Tutorial.TutorialFixture.Chain();
        f.Tutorial.currentQuestID = Quests.ServeCheckout;
        f.OpenShop(ShopType.POPCORN);
        (Counter counter, _) = f.Counter(CounterAt, ShopType.POPCORN, 30f, withCircle: false);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.POPCORN, CounterAt + new Vector3(-4f, 0f, 2f));
        Assert.True(f.FramesUntil(() => Vector3.Distance(v.transform.position, counter.GetPos(0)) <= f.Tuning.Counter.ServeDistance) > 0);
        counter.occupied = true;
        Assert.True(f.FramesUntil(() => counter.queue.Count == 0) > 0);
        Assert.Equal(Quests.CollectMoney, f.Tutorial.currentQuestID);
    }

    [Fact]
    public void The_service_progress_floats_over_the_counter_and_fills_as_the_visitor_is_served()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.POPCORN);
        (Counter counter, _) = f.Counter(CounterAt, ShopType.POPCORN, 60f, withCircle: false);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.POPCORN, CounterAt + new Vector3(-4f, 0f, 2f));
        Assert.True(f.FramesUntil(() => Vector3.Distance(v.transform.position, counter.GetPos(0)) <= f.Tuning.Counter.ServeDistance) > 0);
        counter.occupied = true;
        // After 15 of 60 ticks the bar is a quarter full, so the fill is the share of time already
        // served and not the share left.
        f.Step(15);

        Image bar = counter.progressUI!;
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal(0.25f, bar.fillAmount, 3);
        // The expected place is worked out independently: a world point over the counter goes to
        // the screen and then into canvas coordinates. The bar's centre is taken relative to the
        // canvas centre so that the two can be compared.
        Vector3 sp = f.Scene.screen.camera!.WorldToScreenPoint(CounterAt + Vector3.UnitY);
        UiMath.ScreenPointToLocalPointInRectangle(f.Canvas, new Vector2(sp.X, sp.Y), out Vector2 local);
        RectF r = bar.rectTransform!.GetCanvasRect();
        RectF c = f.Canvas.GetCanvasRect();
        var centre = new Vector2(r.x + (r.width * 0.5f) - (c.x + (c.width * 0.5f)), r.y + (r.height * 0.5f) - (c.y + (c.height * 0.5f)));
        Assert.Equal(local.X, centre.X, 2);
        Assert.Equal(local.Y + 200f, centre.Y, 2); // a fixed lift above the point one unit over the counter
    }

    [Fact]
    public void A_visitor_that_vanishes_at_the_head_of_the_line_does_not_hold_up_the_one_behind()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.POPCORN);
        (Counter counter, _) = f.Counter(CounterAt, ShopType.POPCORN, 30f, withCircle: false);
        f.Begin();
        VisitorScript first = f.ArrivedVisitor(ShopType.POPCORN, CounterAt + new Vector3(-4f, 0f, 2f));
        // The half second lets the first visitor get ahead, so the second queues behind it.
        f.Wait(0.5f);
        VisitorScript second = f.ArrivedVisitor(ShopType.POPCORN, CounterAt + new Vector3(-4f, 0f, 3f));
        Assert.True(f.FramesUntil(() => first.DestinationReached() && second.DestinationReached()) > 0);

        // The head of the line goes before the counter is occupied, so it is never served. The
        // served count of 1 can then only come from the second visitor.
        f.Scene.Destroy(first.gameObject);
        counter.occupied = true;
        Assert.True(f.FramesUntil(() => GameStats.Of(f.Scene).visitorsServed == 1, 60 * 10) > 0);
        Assert.Empty(counter.queue);
        Assert.Equal(counter.GetPos(0).X, second.transform.position.X, 1); // it moved up and was served there
        Assert.Equal(counter.GetPos(0).Z, second.transform.position.Z, 1);
    }

    [Fact]
    public void Taking_a_counter_away_takes_its_progress_image_with_it()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(CounterAt, withCircle: false);
        f.Begin();
        // The image is fetched while the counter still exists, since it is needed for the check
        // after the counter is destroyed.
        Image bar = counter.progressUI!;
        Assert.True(bar.IsAlive);

        f.Scene.Destroy(counter.gameObject);
        f.Step();
        Assert.False(bar.IsAlive);
        Assert.False(bar.gameObject.IsAlive);
    }

    /// <summary>
    /// A café table's counter has no progress image, so its teardown must cope with null; an
    /// exception while destroying or stepping would fail the test.
    /// </summary>
    [Fact]
    public void Taking_away_a_cafe_table_whose_counter_has_no_progress_image_goes_quietly()
    {
        var f = new CustomersFixture();
        Mall.Game.Venues.Table table = f.Table(CounterAt);
        f.Begin();
        Counter counter = table.GetComponent<Counter>()!;
        Assert.Null(counter.progressUI);

        f.Scene.Destroy(table.gameObject);
        f.Step();
        Assert.False(counter.IsAlive);
    }
}
