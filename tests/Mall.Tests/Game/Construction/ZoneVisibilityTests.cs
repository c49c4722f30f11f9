/*
 * Checks how quest level, open shops and an ad flag decide whether a zone shows its floor, price,
 * lock or ad icon, and whether it takes money. Each test sets the quest in the ZoneFixture, adds
 * its zones and then calls Begin, which settles their first look. Later changes reach a zone
 * through CheckLevel or through opening a shop, and the assertions read the active and enabled
 * flags directly.
 */
using System.Numerics;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Construction;

/// <summary>Which zones show, which are locked, and that a hidden or locked zone takes nothing.</summary>
public class ZoneVisibilityTests
{
    private static readonly Vector3 Spot = Vector3.Zero;

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_zone_with_lock_level_4_is_locked_up_to_quest_4_and_opens_at_5(int quest, bool locked)
    {
        var f = new ZoneFixture(quest);
        BuyScript zone = f.RackZone(Spot, 100, lockLevel: 4);
        // Stands eight units away from the rack zone, so the player waiting at Spot pays into the
        // rack zone alone.
        BuyObject obj = f.BuyObject(new Vector3(8f, 0f, 0f), 100, lockLevel: 4);
        f.Begin(dollars: 100);

        Assert.Equal(locked, zone.lockImage!.activeSelf);
        Assert.Equal(!locked, zone.capacityText!.gameObject.activeSelf);
        Assert.Equal(locked, obj.lockImage!.activeSelf);
        Assert.Equal(!locked, obj.capacityText!.gameObject.activeSelf);

        f.StandAt(Spot);
        f.Wait(1f);
        // Nothing paid must go together with being locked: at quests 3 and 4 capacity stays 0, at
        // quest 5 it has grown within the second. The wallet must have lost exactly what the zone
        // gained.
        Assert.Equal(locked, zone.capacity == 0);
        Assert.Equal(100 - zone.capacity, f.Player.dollars);
    }

    [Fact]
    public void A_lock_lifts_when_the_tutorial_moves_past_it()
    {
        var f = new ZoneFixture(quest: 4);
        BuyScript zone = f.RackZone(Spot, 100, lockLevel: 4);
        f.Begin(dollars: 100);
        Assert.True(zone.lockImage!.activeSelf);

        f.Tutorial.currentQuestID = Quests.BuyShelf;
        zone.CheckLevel();
        Assert.False(zone.lockImage.activeSelf);
        Assert.True(zone.capacityText!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_zone_with_shop_level_1_is_hidden_with_one_open_shop_and_shown_with_two(int openShops, bool shown)
    {
        var f = new ZoneFixture(quest: 12);
        BuyScript zone = f.RackZone(Spot, 100, shopLevel: 1);
        BuyObject obj = f.BuyObject(new Vector3(8f, 0f, 0f), 100, shopLevel: 1);
        f.Begin(dollars: 100);
        // The case for one shop opens nothing, because the fixture's starting state already counts
        // as one; COFFEE makes the second.
        if (openShops == 2)
        {
            f.Shops.OpenShop(ShopType.COFFEE);
            f.Step();
        }

        // Both kinds of zone must pass the same four checks. The lock icon stays off even while
        // hidden, so hiding is not shown as locking.
        foreach ((MeshRenderer floor, BoxCollider area, Mall.Engine.Core.GameObject price, Mall.Engine.Core.GameObject lockIcon) in new[]
        {
            (zone.GetComponent<MeshRenderer>()!, zone.GetComponent<BoxCollider>()!, zone.capacityText!.gameObject, zone.lockImage!),
            (obj.GetComponent<MeshRenderer>()!, obj.GetComponent<BoxCollider>()!, obj.capacityText!.gameObject, obj.lockImage!),
        })
        {
            Assert.Equal(shown, floor.enabled);
            Assert.Equal(shown, area.enabled);
            Assert.Equal(shown, price.activeSelf);
            Assert.False(lockIcon.activeSelf);
        }

        f.StandAt(Spot);
        f.Wait(1f);
        Assert.Equal(shown, zone.capacity > 0);
    }

    [Fact]
    public void A_hidden_zone_shows_no_lock_and_a_later_lock_check_leaves_it_hidden()
    {
        // Quest 2 is below lock level 4 and the second shop is missing, so both reasons hold at
        // once and hiding must win over the lock.
        var f = new ZoneFixture(quest: 2);
        BuyScript zone = f.RackZone(Spot, 100, lockLevel: 4, shopLevel: 1);
        f.Begin();
        zone.CheckLevel();
        Assert.False(zone.lockImage!.activeSelf);
        Assert.False(zone.capacityText!.gameObject.activeSelf);
        Assert.False(zone.GetComponent<MeshRenderer>()!.enabled);

        // Opening the shop must show floor and lock at once: no frame is stepped and CheckLevel is
        // not called before the assertions.
        f.Shops.OpenShop(ShopType.COFFEE);
        Assert.True(zone.lockImage.activeSelf);
        Assert.True(zone.GetComponent<MeshRenderer>()!.enabled);
        // Shown and locked: the next lock check puts the price away.
        zone.CheckLevel();
        Assert.False(zone.capacityText.gameObject.activeSelf);
    }

    [Fact]
    public void An_ad_zone_shows_its_ad_icon_where_the_price_would_be()
    {
        var f = new ZoneFixture(quest: 12);
        BuyScript zone = f.RackZone(Spot, 100, ad: true);
        f.Begin();
        Assert.True(zone.adsImage!.activeSelf);
        Assert.False(zone.capacityText!.gameObject.activeSelf);

        f.Tutorial.currentQuestID = Quests.PickClothes;
        // The lock level is raised after Begin, so CheckLevel has to read it afresh and let the
        // lock replace the ad icon.
        zone.lockLevel = 4;
        zone.CheckLevel();
        Assert.False(zone.adsImage.activeSelf);
        Assert.True(zone.lockImage!.activeSelf);
    }
}
