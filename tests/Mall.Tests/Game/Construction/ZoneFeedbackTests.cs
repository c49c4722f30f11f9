/*
 * Covers the signs a zone gives around its payment and the effects a new rack has on its
 * surroundings. The tests build a ZoneFixture, add a rack zone and drive the player by StandAt and
 * Leave, sampling fill, label, sound and floor between frames. What a zone shows at the start
 * depends on what is set before Begin, so saved amounts, the ads manager and the navigation
 * surface go in first.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Construction;

/// <summary>
/// What a purchase zone shows and does around the payment: the fill a restored zone starts with, the sound of
/// paying, and what a bought rack changes in the mall once it has grown (the walkable floor, the prompt).
/// </summary>
public class ZoneFeedbackTests
{
    private static readonly Vector3 Spot = Vector3.Zero;

    [Theory]
    [InlineData(0, 100)]
    [InlineData(40, 100)]
    [InlineData(7, 10)]
    public void A_partly_paid_zone_restored_from_a_save_starts_showing_what_was_paid(int paid, int price)
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, price);
        // Must come before Begin, where the zone takes up its starting look. With 7 paid of 10,
        // the fill starts at 0.7 and the label reads 3.
        zone.capacity = paid; // what the save gives back before start-up
        f.Begin();

        Assert.Equal(paid / (float)price, zone.Fill, 4);
        Assert.Equal((price - paid).ToString(System.Globalization.CultureInfo.InvariantCulture), zone.capacityText!.text);
    }

    [Fact]
    public void Each_unit_paid_plays_the_pick_sound()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 100);
        f.Begin(dollars: 50);
        Assert.NotEqual("Pick", f.Audio.lastSound);
        f.StandAt(Spot);
        Assert.True(f.FramesUntil(() => zone.capacity == 1) > 0);
        Assert.Equal("Pick", f.Audio.lastSound);
        float first = f.Audio.lastSoundTime;
        // The sound's name stays the same, so only a later start time proves that the second unit
        // played it again.
        Assert.True(f.FramesUntil(() => zone.capacity == 2) > 0);
        Assert.True(f.Audio.lastSoundTime > first);
        Assert.True(f.FramesUntil(() => zone.capacity >= 6) > 0);
        Assert.Equal(1f, f.Audio.thisSource!.pitch); // quick repeats of the paying sound keep their pitch
    }

    [Fact]
    public void An_ad_zone_fills_without_any_money_flying_into_it()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 50, ad: true);
        f.AddAdsManager();
        f.Begin(dollars: 100);
        f.StandAt(Spot);
        int moneySeen = 0;
        // Counts over 90 frames, one and a half seconds, because a flying note could appear and
        // vanish between two checks made further apart.
        for (int i = 0; i < 90; i++)
        {
            f.Step();
            moneySeen += f.Scene.objects.Count(o => o.name == "Money");
        }

        Assert.True(zone.capacity > 3);
        Assert.Equal(0, moneySeen);
        Assert.Equal(100, f.Player.dollars);
    }

    [Fact]
    public void A_refused_ad_empties_the_full_ad_zone_on_the_floor_too()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 5, ad: true);
        f.AddAdsManager();
        f.Begin();
        f.StandAt(Spot);
        Assert.True(f.FramesUntil(() => zone.adPending) > 0);
        // Gives the fill animation time to catch up, as the count is full before the floor is.
        f.Wait(0.1f);
        Assert.Equal(1f, zone.Fill, 3);

        zone.AdAnswered(false); // what the offer controller reports for an ad that did not play
        Assert.False(zone.adPending);
        Assert.Equal(0, zone.capacity);
        // The margin of 0.02 s is a little over one frame, so the emptying has surely ended.
        f.Wait(PaidZone.FillSeconds + 0.02f);
        Assert.Equal(0f, zone.Fill, 3);
        Assert.False(zone.built);
    }

    [Fact]
    public void A_bought_rack_blocks_the_walkable_floor_and_brings_up_a_building_prompt_once_it_has_grown()
    {
        var f = new ZoneFixture();
        NavMeshSurface surface = f.Scene.CreateObject("Navigation").AddComponent<NavMeshSurface>();
        // The baker needs its surface before Begin, as the first build then gives the data checked
        // below.
        NavmeshBaker.Of(f.Scene).surface = surface;
        UIHandler ui = UIHandler.Of(f.Scene);
        ui.label = UiBuilder.Text(UiBuilder.Canvas(f.Scene, "Canvas").transform, "Label", string.Empty, 30f, Vector2.Zero, new Vector2(400f, 80f));
        ui.buildingTexts.Add("Built!");

        BuyScript zone = f.RackZone(Spot, 5);
        ItemRack rack = zone.toBuild!;
        Vector3 inside = rack.transform.position;
        // The obstacle is a child of the rack, so it is off while the rack is off and counts only
        // in an update made after the purchase.
        Blocks.Obstacle(f.Scene, "Rack Body", rack.transform, inside + new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 1f), Palette.Wall);
        f.Begin(dollars: 10);
        Assert.True(surface.navMeshData!.IsWalkable(inside)); // the rack is not there yet

        f.StandAt(Spot);
        Assert.True(f.FramesUntil(() => zone.built) > 0);
        f.Leave();
        Assert.True(f.FramesUntil(() => ui.label.text == "Built!") > 0);
        // Waits up to three seconds for both conditions: no update still pending, and the rack's
        // place closed. Checking the floor at once would read the old data, which stays in use
        // until the update is done.
        Assert.True(f.FramesUntil(() => surface.pendingUpdateCount == 0 && !surface.navMeshData!.IsWalkable(inside), 60 * 3) > 0);
    }
}
