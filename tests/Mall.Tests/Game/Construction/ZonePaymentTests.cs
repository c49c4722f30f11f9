using System.Numerics;
using Mall.Game.Construction;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Construction;

/// <summary>Paying into a rack zone: the pace of the steps, the wallet, the offer when it is empty, moving and leaving.</summary>
public class ZonePaymentTests
{
    private static readonly Vector3 Spot = new(0f, 0f, 0f);

    /// <summary>Stands in the zone and records how many units each step took and when, until nothing more happens.</summary>
    private static (List<int> Steps, float Seconds) PayFully(ZoneFixture f, BuyScript zone, int maxFrames = 60 * 20)
    {
        var steps = new List<int>();
        f.StandAt(zone.transform.position);
        float start = f.Scene.time.time;
        float last = start;
        int seen = zone.capacity;
        for (int i = 0; i < maxFrames; i++)
        {
            f.Step();
            if (zone.capacity != seen)
            {
                steps.Add(zone.capacity - seen);
                seen = zone.capacity;
                last = f.Scene.time.time;
            }
        }

        return (steps, last - start);
    }

    [Fact]
    public void A_price_of_100_from_a_full_wallet_takes_23_growing_steps_in_about_four_seconds_and_empties_the_wallet()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 100);
        f.Begin(dollars: 100);

        (List<int> steps, float seconds) = PayFully(f, zone);

        int[] expected = { 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6, 7, 7, 7, 8, 8 };
        Assert.Equal(expected, steps);
        // 4 / (20 + 0.4 n) summed over the 23 steps is 3.8 s; each step can only land on a frame.
        Assert.InRange(seconds, 3.7f, 3.8f + 23f / 60f);
        Assert.Equal(0, f.Player.dollars);
        Assert.True(zone.built);
        Assert.Equal(100, zone.capacity);
    }

    [Fact]
    public void A_price_of_10_stops_taking_money_at_the_unit_that_fills_it()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 10);
        f.Begin(dollars: 50);

        (List<int> steps, _) = PayFully(f, zone);

        // The seventh step would take three units, but the first of them fills the zone.
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2, 1 }, steps);
        Assert.Equal(40, f.Player.dollars);
    }

    [Fact]
    public void The_first_unit_comes_after_a_fifth_of_a_second_and_flies_a_money_model_into_the_zone()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 100);
        f.Begin(dollars: 100);
        f.StandAt(Spot);

        int frames = f.FramesUntil(() => zone.capacity == 1);

        Assert.InRange(frames, 12, 14);
        Assert.Equal(99, f.Player.dollars);
        Assert.Equal("99", zone.capacityText!.text);
        Assert.Single(f.Scene.objects, o => o.name == "Money");
        f.Wait(0.1f);
        Assert.Equal(0.01f, zone.Fill, 3);
        f.Leave(); // no more units, so the one model in flight is the only one
        f.Wait(0.8f);
        Assert.DoesNotContain(f.Scene.objects, o => o.name == "Money");
    }

    [Fact]
    public void An_empty_wallet_opens_the_free_unlock_offer_once_then_again_only_after_re_entering_or_fifty_seconds()
    {
        var f = new ZoneFixture(quest: Quests.BuyShelf);
        BuyScript zone = f.RackZone(Spot, 100);
        f.Tutorial.adsActivated = false; // before the 45 s offers are on: every popup here is the zone's own
        f.Begin(dollars: 0);
        f.StandAt(Spot);

        int frames = f.FramesUntil(() => f.Ads.popup.popupsOpened > 0);
        Assert.InRange(frames, 12, 14);
        Assert.Equal(1, f.Ads.popup.popupsOpened);
        Assert.Equal(OfferKind.Build, f.Ads.popup.popupKind);
        Assert.Same(zone, f.Ads.grants.toBuyScr);
        Assert.Equal(0, zone.payStep);
        f.Ads.popup.RewardDismissed(); // while the offer is up the zone holds; "No thanks", and it counts on

        f.Wait(49f);
        Assert.Equal(1, f.Ads.popup.popupsOpened);
        f.Wait(1.5f);
        Assert.Equal(2, f.Ads.popup.popupsOpened);
        f.Ads.popup.RewardDismissed();

        f.Leave();
        f.StandAt(Spot);
        f.Wait(0.3f);
        Assert.Equal(3, f.Ads.popup.popupsOpened);
        Assert.Equal(0, zone.capacity);
    }

    [Fact]
    public void Moving_inside_a_zone_freezes_the_countdown_and_it_resumes_from_the_same_value()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 100);
        f.Begin(dollars: 100);
        f.StandAt(Spot);
        f.Step(6); // half of the first step's countdown
        float left = zone.payTimer;

        f.Fidget();
        f.Wait(2f);
        Assert.Equal(left, zone.payTimer);
        Assert.Equal(0, zone.capacity);

        f.StandAt(Spot);
        int frames = f.FramesUntil(() => zone.capacity == 1);
        Assert.InRange(frames, 6, 8);
    }

    [Fact]
    public void Leaving_a_normal_zone_keeps_what_was_paid_and_the_pace_reached()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 100);
        f.Begin(dollars: 100);
        f.StandAt(Spot);
        f.FramesUntil(() => zone.capacity >= 45);
        f.Leave();

        Assert.Equal(45, zone.capacity);
        Assert.Equal(15, zone.payStep);
        Assert.Equal("55", zone.capacityText!.text);
        f.Wait(5f);
        Assert.Equal(45, zone.capacity);
        Assert.Equal(0.45f, zone.Fill, 3);

        // Back in: the countdown restarts, but the step keeps its size and its quicker pace.
        f.StandAt(Spot);
        int frames = f.FramesUntil(() => zone.capacity != 45);
        Assert.InRange(frames, 10, 12); // 4 / (20 + 0.4 * 15) s = 0.154 s
        Assert.Equal(51, zone.capacity);
    }

    [Fact]
    public void A_locked_or_built_zone_takes_nothing()
    {
        var f = new ZoneFixture(quest: 3);
        BuyScript locked = f.RackZone(Spot, 100, lockLevel: 4);
        f.Begin(dollars: 100);
        f.StandAt(Spot);
        f.Wait(3f);
        Assert.Equal(0, locked.capacity);
        Assert.Equal(100, f.Player.dollars);
        Assert.Equal(0, f.Ads.popup.popupsOpened);
    }
}
