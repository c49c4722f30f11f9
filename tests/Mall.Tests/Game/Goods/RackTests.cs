/*
 * Checks how a rack takes goods from the player, hands them to visitors, keeps its queue and
 * places its label. Each test builds a small scene with GoodsFixture, adds the rack, calls Begin
 * to start it, and only then gives the player goods and a place to stand. A good passes through
 * two counts: toAddAmount while it flies and amount once it has landed, and the two together
 * decide whether the rack wants more. Time is counted in frames at 60 a second, so the 1.5 s
 * countdown is 90 frames.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Goods;

public class RackTests
{
    private static readonly Vector3 RackAt = new(0f, 0f, 0f);
    private static readonly Vector3 Beside = new(1.5f, 0f, 0f);

    private static bool Shown(ItemRack rack, int place) => rack.items[place].activeSelf;

    [Fact]
    public void A_rack_with_one_free_place_takes_one_good_and_no_more_even_before_it_lands()
    {
        var f = new GoodsFixture();
        // The landed good must be counted on this quest, which is second in the list added below.
        // Its goal of 5 keeps a single good from completing it.
        Quest fill = new() { maxAmount = 5 };
        f.Tutorial.quests.AddRange(new[] { new Quest { maxAmount = 99 }, fill });
        f.Tutorial.currentQuestID = Quests.ShelveClothes;
        ItemRack rack = f.Rack(RackAt, amount: 3);
        f.Begin();
        f.Carry(ShopType.CLOTH, 3);
        f.StandAt(Beside);

        // The first throw comes when the 1.5 s countdown runs out, while standing still beside the rack.
        Assert.Equal(90, f.FramesUntil(() => rack.toAddAmount == 1));
        // The good has left the player but not yet reached the rack, so amount is still 3 while 3
        // + 1 in flight already makes 4.
        Assert.Equal(2, f.Player.items.Count);
        Assert.Equal(3, rack.amount);

        // In flight it already counts: the rack asks for nothing more, now or after it has landed.
        f.Wait(0.6f);
        Assert.Equal(4, rack.amount);
        Assert.Equal(0, rack.toAddAmount);
        Assert.Equal(ItemRack.FullText, rack.text!.text);
        Assert.True(Shown(rack, 3));
        Assert.Equal(1, fill.amount);
        // Five seconds would fit three more countdowns, enough to lose both remaining goods if the
        // rack still asked for them.
        f.Wait(5f);
        Assert.Equal(2, f.Player.items.Count);
        Assert.Equal(4, rack.amount);
    }

    [Fact]
    public void Goods_keep_coming_one_every_interval_and_the_label_counts_them()
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(RackAt);
        f.Begin();
        f.Carry(ShopType.CLOTH, 4);
        f.StandAt(Beside);
        // The throws come at frames 90, 180, 270 and 360 and land within 0.6 s (36 frames). The
        // checks at frames 126, 216 and 396 therefore see one, two and four goods landed.
        f.Wait(1.5f + 0.6f);
        Assert.Equal("1/4", rack.text!.text);
        f.Wait(1.5f);
        Assert.Equal("2/4", rack.text.text);
        Assert.Equal(new[] { true, true, false, false }, rack.items.Select(i => i.activeSelf));
        f.Wait(3f);
        Assert.Equal(ItemRack.FullText, rack.text.text);
        Assert.Empty(f.Player.items);
    }

    /// <summary>
    /// Each case breaks one condition and keeps the other two, so a failure points to the condition
    /// that was ignored.
    /// </summary>
    public enum NoHandOver
    {
        KeepsWalking,
        CarriesAnotherKind,
        StandsTooFar,
    }

    [Theory]
    [InlineData(NoHandOver.KeepsWalking)]
    [InlineData(NoHandOver.CarriesAnotherKind)]
    [InlineData(NoHandOver.StandsTooFar)]
    public void A_player_hands_over_nothing_unless_standing_still_near_with_goods_of_the_racks_kind(NoHandOver why)
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(RackAt);
        f.Begin();
        f.Carry(why == NoHandOver.CarriesAnotherKind ? ShopType.DRUGS : ShopType.CLOTH, 2);
        f.StandAt(why == NoHandOver.StandsTooFar ? new Vector3(4.1f, 0f, 0f) : Beside);
        if (why == NoHandOver.KeepsWalking)
        {
            f.Fidget();
        }

        // Six seconds is four full countdowns, twice what the two goods would need.
        f.Wait(6f);
        Assert.Equal(2, f.Player.items.Count);
        Assert.Equal(0, rack.amount + rack.toAddAmount);
        // A full timer shows that the countdown never began, not merely that it had yet to run
        // out.
        Assert.Equal(rack.maxTimer, rack.timer);

        // The label shows only while the player is within reach.
        Assert.Equal(why != NoHandOver.StandsTooFar, rack.text!.gameObject.activeSelf);
    }

    [Fact]
    public void Walking_off_pauses_the_countdown_and_standing_again_resumes_it()
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(RackAt);
        f.Begin();
        f.Carry(ShopType.CLOTH, 2);
        f.StandAt(Beside);
        f.Wait(1f);
        f.Leave();
        // The 180 frames away would be enough for two throws if the countdown ran on without the
        // player.
        f.Wait(3f);
        f.StandAt(Beside);

        // 60 of the 90 ticks were spent before leaving; the rest run out half a second after coming back.
        int frames = f.FramesUntil(() => rack.toAddAmount == 1);
        Assert.InRange(frames, 29, 31);
    }

    [Theory]
    [InlineData(0, 4, "0/4")]
    [InlineData(2, 4, "2/4")]
    [InlineData(4, 4, "4/4")]
    public void A_restored_rack_shows_its_count_at_start_even_when_full(int amount, int max, string label)
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(RackAt, amount, max);
        // These leftovers are set before Begin to prove that starting clears them: a good in
        // flight when the game was saved will never land, and would otherwise hold a place for
        // good.
        rack.toAddAmount = 3;
        rack.timer = 5f;
        f.Begin();
        // A rack that starts full reads "4/4"; FullText appears when a thrown good fills the last
        // place.
        Assert.Equal(label, rack.text!.text);
        Assert.Equal(Enumerable.Range(0, max).Select(i => i < amount), rack.items.Select(i => i.activeSelf));
        Assert.Equal(0, rack.toAddAmount);
        Assert.Equal(rack.maxTimer, rack.timer);
        Assert.Same(f.Canvas.transform, rack.text.transform.parent);
    }

    [Fact]
    public void Visitors_take_goods_down_to_empty_and_an_empty_rack_stays_at_zero()
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(RackAt, amount: 2);
        f.Begin();
        Assert.True(rack.IsAvailable() && rack.IsUsable());
        rack.GetItem(f.Player.transform);
        Assert.Equal("1/4", rack.text!.text);
        // Goods disappear from the highest place down, so the places shown are the first ones, as
        // many as amount.
        Assert.Equal(new[] { true, false, false, false }, rack.items.Select(i => i.activeSelf));
        rack.GetItem(f.Player.transform);
        Assert.False(rack.IsAvailable() || rack.IsUsable());

        // A stray call on an empty rack must not push the count below zero.
        rack.GetItem(f.Player.transform);
        Assert.Equal(0, rack.amount);
        Assert.Equal("0/4", rack.text.text);
        Assert.True(rack.HasSpace());
    }

    [Fact]
    public void A_good_landing_on_a_full_rack_is_lost_and_the_in_flight_count_never_goes_negative()
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(RackAt, amount: 4);
        f.Begin();
        // Nothing is in flight here, so an unguarded decrement would leave toAddAmount at -1, and
        // 4 - 1 = 3 would look like a free place on a full rack.
        rack.AddItem();
        Assert.Equal(4, rack.amount);
        Assert.Equal(0, rack.toAddAmount);
        Assert.Equal("4/4", rack.text!.text);
        Assert.False(rack.HasSpace());
    }

    [Fact]
    public void Queue_places_run_one_step_apart_from_the_rack_and_the_end_of_the_queue_follows_its_length()
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(new Vector3(2f, 0f, 3f));
        f.Begin();
        // Places run toward negative x in steps of 1.25, the first already one step from the rack:
        // 2 - 1.25 = 0.75, then -0.5, then -1.75.
        Assert.Equal(new Vector3(0.75f, 0f, 3f), rack.GetPos(0));
        Assert.Equal(new Vector3(-0.5f, 0f, 3f), rack.GetPos(1));
        Assert.Equal(new Vector3(-1.75f, 0f, 3f), rack.GetPos(2));

        Assert.Equal(rack.transform.position, rack.GetPosition());
        rack.AddQueue(f.Visitor(new Vector3(-10f, 0f, 5f)));
        rack.AddQueue(f.Visitor(new Vector3(-10f, 0f, 6f)));
        // With two visitors queued this is the place of the last one, index 1, not the next free
        // place. With an empty queue it was the rack itself.
        Assert.Equal(rack.GetPos(1), rack.GetPosition());
        Assert.Null(rack.GetChair());
        Assert.Equal(rack.transform.position, rack.GetItemPosition());
        Assert.Equal(rack.transform.position, rack.GetWaiterPosition());
    }

    [Fact]
    public void Leaving_the_queue_sends_the_rest_forward_a_quarter_second_later()
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(RackAt);
        var visitors = new List<VisitorScript>();
        for (int i = 0; i < 3; i++)
        {
            visitors.Add(f.Visitor(new Vector3(-10f, 0f, 5f + i)));
        }

        f.Begin();
        List<NavMeshAgent> agents = visitors.Select(v => v.GetComponent<NavMeshAgent>()!).ToList();
        agents.ForEach(a => a.enabled = true); // stepped off their ride, walking
        foreach (VisitorScript v in visitors)
        {
            rack.AddQueue(v);
        }

        // The list shrinks at once, but the new destinations wait 0.25 s: they are unchanged after
        // 0.2 s and set by 0.3 s.
        rack.RemoveQueue(visitors[0]);
        Assert.Equal(2, rack.queue.Count);
        Vector3 before = agents[1].destination;
        f.Wait(0.2f);
        Assert.Equal(before, agents[1].destination);
        f.Wait(0.1f);
        Assert.Equal(rack.GetPos(0), agents[1].destination);
        Assert.Equal(rack.GetPos(1), agents[2].destination);
    }

    [Fact]
    public void The_label_floats_over_the_rack_a_fixed_lift_above_its_projected_point()
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(RackAt);
        f.Begin();
        f.StandAt(Beside);
        // The label follows the rack as frames run, so one must pass before its place is read.
        f.Step();
        Vector3 sp = f.Scene.screen.camera!.WorldToScreenPoint(RackAt + new Vector3(0f, 1f, 0f));
        UiMath.ScreenPointToLocalPointInRectangle(f.Canvas, new Vector2(sp.X, sp.Y), out Vector2 local);
        RectF r = rack.text!.rectTransform!.GetCanvasRect();
        RectF c = f.Canvas.GetCanvasRect();
        // The projected point is measured from the middle of the canvas while the rectangles start
        // at a corner, so both are reduced to centres before comparing.
        var centre = new Vector2(r.x + (r.width * 0.5f) - (c.x + (c.width * 0.5f)), r.y + (r.height * 0.5f) - (c.y + (c.height * 0.5f)));
        Assert.Equal(local.X, centre.X, 2);
        Assert.Equal(local.Y + ItemRack.LabelUnitsUp, centre.Y, 2);
    }

    [Fact]
    public void Goods_thrown_onto_a_rack_play_rising_whooshes()
    {
        var f = new GoodsFixture();
        ItemRack rack = f.Rack(RackAt);
        f.Begin();
        f.Carry(ShopType.CLOTH, 2);
        f.StandAt(Beside);
        // Stopping on the frame of the throw ties the sound to the throw and not to the landing.
        f.FramesUntil(() => rack.toAddAmount == 1);
        Assert.Equal("Whoosh", f.Audio.lastSound);
        Assert.Same(f.Audio.thisSource, f.Audio.GetComponent<Mall.Engine.Audio.AudioSource>());
    }
}
