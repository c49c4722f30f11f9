/*
 * Checks how a cloth rack hands goods to a player standing on its floor circle, refills itself,
 * and serves workers. Each test builds a GoodsFixture, adds a rack with its circle, calls Begin
 * and then moves the player on or off the circle. Times are checked as exact frame counts at 60
 * frames a second, so 1.5 s is 90 frames, and any extra Step or Wait shifts the counts that
 * follow.
 */
using System.Numerics;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Goods;

public class ClothRackTests
{
    /// <summary>A player who carries ten goods, so a full stack never stops the rack.</summary>
    private static readonly MallTuning BigArms = MallTuning.Default with { Player = MallTuning.Default.Player with { CarryLimit = 10 } };

    private static readonly Vector3 RackAt = new(0f, 0f, 0f);
    /// <summary>
    /// The circle's centre is at (0, 0, -1.5), so this point is on it but about 0.36 units off,
    /// which lets a test see the player being drawn to the middle.
    /// </summary>
    private static readonly Vector3 OnCircle = new(0.3f, 0f, -1.3f);

    /// <summary>
    /// Counts the goods that can be seen, to be compared with the rack's own amount; the two have
    /// to agree.
    /// </summary>
    private static int SlotsShown(ClothRack rack) => rack.items.Count(i => i.activeSelf);

    [Fact]
    public void Standing_still_on_the_circle_gives_a_good_every_one_and_a_half_seconds_until_the_stack_is_full()
    {
        var f = new GoodsFixture();
        // The target of 99 is far above the picks made here, so the quest stays open and its
        // amount counts them.
        Quest pick = new() { maxAmount = 99 };
        f.Tutorial.quests.Add(pick);
        f.Tutorial.currentQuestID = Quests.PickClothes;
        (ClothRack rack, _) = f.ClothRack(RackAt);
        f.Begin();
        f.StandAt(OnCircle);

        int first = f.FramesUntil(() => f.Player.items.Count == 1);
        int second = f.FramesUntil(() => f.Player.items.Count == 2);
        Assert.Equal(91, first); // the circle takes the player on the frame after the contact begins
        Assert.Equal(90, second);
        Assert.Equal(ShopType.CLOTH, f.Player.items[0].type);
        // Two of the six goods are gone, and both the count and the visible slots must show it.
        Assert.Equal(4, rack.amount);
        Assert.Equal(4, SlotsShown(rack));
        Assert.Equal(2, pick.amount);

        // Half way through the next pick the bar is half full, and the label is hidden.
        f.Wait(0.75f);
        Assert.True(rack.progressUI!.gameObject.activeSelf);
        Assert.InRange(rack.progressUI.fillAmount, 0.45f, 0.55f);
        Assert.False(rack.text!.gameObject.activeSelf);

        f.FramesUntil(() => f.Player.IsFull());
        // Four seconds would be enough for two more picks, so a stack that stays at four shows
        // that the carrying limit stops the rack.
        f.Wait(4f);
        Assert.Equal(4, f.Player.items.Count);
        Assert.Equal(2, rack.amount);
        Assert.True(rack.text.gameObject.activeSelf);
        Assert.Equal("最大", rack.text.text);
        Assert.False(rack.progressUI.gameObject.activeSelf);
    }

    [Fact]
    public void An_emptied_rack_refills_after_one_and_a_half_seconds_then_every_four_and_a_half()
    {
        var f = new GoodsFixture(tuning: BigArms);
        (ClothRack rack, _) = f.ClothRack(RackAt, slots: 2);
        f.Begin();
        f.StandAt(OnCircle);
        f.FramesUntil(() => rack.amount == 0);
        // The player has to go, or each good that comes back would be on its way to the stack
        // again.
        f.Leave();

        Assert.Equal(90, f.FramesUntil(() => rack.amount == 1));
        Assert.True(rack.items[0].activeSelf);
        Assert.False(rack.items[1].activeSelf);
        // Only the first slot comes back after 1.5 s (90 frames); the next takes 4.5 s (270
        // frames).
        Assert.Equal(270, f.FramesUntil(() => rack.amount == 2));
        // Ten seconds is more than two further refills, so a rack that grew past its two slots
        // would show it.
        f.Wait(10f);
        Assert.Equal(2, rack.amount);
    }

    [Fact]
    public void A_player_who_stays_on_an_emptied_rack_gets_one_good_every_six_seconds()
    {
        var f = new GoodsFixture(tuning: BigArms);
        (ClothRack rack, _) = f.ClothRack(RackAt, slots: 1);
        f.Begin();
        f.StandAt(OnCircle);
        f.FramesUntil(() => f.Player.items.Count == 1);
        Assert.Equal(0, rack.amount);

        // 1.5 s until a slot is back, then that slot's 4.5 s countdown runs as the pick.
        Assert.Equal(360, f.FramesUntil(() => f.Player.items.Count == 2));
        // Each round takes 90 + 270 = 360 frames; measuring a second one shows that the rhythm
        // repeats.
        Assert.Equal(360, f.FramesUntil(() => f.Player.items.Count == 3));
    }

    [Fact]
    public void The_circle_takes_a_still_player_onto_its_centre_facing_the_rack_and_pulses_until_left()
    {
        var f = new GoodsFixture();
        (ClothRack rack, ClothRackCircle circle) = f.ClothRack(RackAt);
        f.Begin();
        Vector3 rest = circle.transform.localScale;
        Assert.Equal(rest, circle.restScale);
        f.StandAt(OnCircle);
        // Half a second is enough for the circle to draw the player in and turn it towards +z,
        // where the rack stands.
        f.Wait(0.5f);
        Assert.True(rack.occupied);
        Vector3 p = f.Player.transform.position;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(-1.5f, p.Z, 3);
        Assert.True(f.Player.transform.forward.Z > 0.99f);

        // The scale is sampled 1.5, 3 and 3.75 seconds after the player arrives: large, back near
        // rest, then growing again, so the pulse repeats.
        f.Wait(1f);
        Assert.True(circle.transform.localScale.X > rest.X * 1.15f);
        f.Wait(1.5f);
        Assert.True(circle.transform.localScale.X < rest.X * 1.05f);
        f.Wait(0.75f);
        Assert.True(circle.transform.localScale.X > rest.X * 1.05f);

        // Leaving restores the scale at once and stops the pulse for good.
        f.Leave();
        f.Step(2);
        Assert.False(rack.occupied);
        Assert.Equal(rest, circle.transform.localScale);
        // Four seconds is longer than one pulse, so a pulse still running would have moved the
        // scale by now or on the way.
        f.Wait(4f);
        Assert.Equal(rest, circle.transform.localScale);
    }

    [Fact]
    public void Fidgeting_on_the_circle_frees_nothing_but_hands_over_nothing_either()
    {
        var f = new GoodsFixture();
        (ClothRack rack, _) = f.ClothRack(RackAt);
        f.Begin();
        f.StandAt(OnCircle);
        f.Wait(1f);
        f.Fidget();
        // Three seconds is twice the time of a pick, yet moving about must bring nothing and hide
        // the progress bar.
        f.Wait(3f);
        Assert.Empty(f.Player.items);
        Assert.False(rack.progressUI!.gameObject.activeSelf);
        f.StandStill();

        // The second of standing (less the frame the circle took to notice) counted; the rest resumes.
        Assert.Equal(31, f.FramesUntil(() => f.Player.items.Count == 1));
    }

    [Fact]
    public void A_rack_saved_half_empty_starts_full()
    {
        var f = new GoodsFixture();
        (ClothRack rack, _) = f.ClothRack(RackAt, slots: 6);
        // All these values are set before Begin, as a save would leave them; start-up must replace
        // them with the number of slots, six.
        rack.amount = 2;
        rack.maxAmount = 3;
        rack.items[4].SetActive(false);
        f.Begin();
        Assert.Equal(6, rack.amount);
        Assert.Equal(6, rack.maxAmount);
        Assert.Equal(6, SlotsShown(rack));
        Assert.Equal("最大", rack.text!.text);
    }

    [Fact]
    public void A_worker_gets_a_new_good_of_the_racks_kind_and_an_empty_rack_gives_nothing()
    {
        var f = new GoodsFixture();
        (ClothRack rack, _) = f.ClothRack(RackAt, slots: 1, type: ShopType.ZOO);
        var worker = f.Scene.CreateObject("Worker").AddComponent<CatchingWorker>();
        f.Begin();
        rack.GiveItem(worker);
        Assert.Single(worker.received);
        // The kind must come from the rack; a ZOO rack shows this, since the fixture's default is
        // CLOTH.
        Assert.Equal(ShopType.ZOO, worker.received[0].type);
        Assert.Equal(0, rack.amount);
        Assert.False(rack.items[0].activeSelf);

        // The second call meets an empty rack: it must hand over nothing and leave the amount at
        // 0, not below.
        rack.GiveItem(worker);
        Assert.Single(worker.received);
        Assert.Equal(0, rack.amount);
    }

    private sealed class CatchingWorker : WorkerScript
    {
        public readonly List<ItemScript> received = new();

        /// <summary>
        /// Records the good and does nothing else with it, so the tests see exactly what the rack
        /// handed over.
        /// </summary>
        public override void AddItem(ItemScript item) => received.Add(item);
    }
}
