/*
 * Follows a rack zone from the last payment to the finished rack, for zones paid with money and
 * zones paid with an ad. ZoneFixture supplies the scene; each test sets its zone up, calls Begin,
 * stands the player on the spot and waits. The waits matter: the zone shrinks for about half a
 * second after it is built, and the rack then grows for about a quarter more, so checks before and
 * after each stage pin down the order.
 */
using System.Numerics;
using Mall.Engine.Platform;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Construction;

/// <summary>What a full rack zone does: the shrink, the rack growing into its shop, the save, the free VIP offer; and ad zones.</summary>
public class RackZoneTests
{
    private static readonly Vector3 Spot = Vector3.Zero;

    [Fact]
    public void A_full_rack_zone_shrinks_away_and_its_rack_grows_into_the_shop_then_the_game_is_saved()
    {
        var f = new ZoneFixture(quest: 5);
        // Twelve quests make index 5, the current one, exist. With a maxAmount of 5 the single
        // rack raises its amount to 1 without completing it.
        f.Tutorial.quests.AddRange(Enumerable.Range(0, 12).Select(_ => new Mall.Game.Guidance.Quest { type = Mall.Game.Guidance.QuestType.BUILD, maxAmount = 5 }));
        BuyScript zone = f.RackZone(Spot, 10);
        ItemRack rack = zone.toBuild!;
        f.Begin(dollars: 10);
        f.StandAt(Spot);
        f.FramesUntil(() => zone.built);
        Assert.Equal(HapticPreset.SoftImpact, f.Haptics.Played[^1]);
        Assert.False(rack.gameObject.activeSelf);
        // Taken once the zone is built, so later checks count only the saves made by what follows.
        int saves = f.Saves.Saves;

        f.Wait(0.5f);
        Assert.False(zone.gameObject.activeSelf);
        Assert.True(rack.gameObject.activeSelf);
        Assert.Contains(rack, f.Shops.GetShop(ShopType.CLOTH)!.itemRacks);
        Assert.Equal(ShopType.CLOTH, rack.type);
        Assert.Equal("Cheer", f.Audio.lastSound);
        Assert.Equal(1, f.Tutorial.quests[5].amount);
        Assert.Contains(f.Scene.objects, o => o.name == "Confetti");
        // The rack is still growing here; the save comes only when it has reached full size.
        Assert.Equal(saves, f.Saves.Saves);

        f.Wait(0.3f);
        // The fixture gives the rack a scale of 2 by 1 by 1, so growing must end at the rack's own
        // scale and not at one.
        Assert.Equal(new Vector3(2f, 1f, 1f), rack.transform.localScale);
        Assert.Equal(saves + 1, f.Saves.Saves);
        Assert.Equal(0, f.Ads.popup.popupsOpened); // no VIP offer without showVip
    }

    [Fact]
    public void With_show_vip_the_free_vip_offer_opens_only_after_the_rack_has_grown()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 5);
        zone.showVip = true;
        f.Begin(dollars: 10);
        f.StandAt(Spot);
        f.FramesUntil(() => zone.built);

        // At 0.7 s the zone is gone but the rack is still growing; at 0.8 s it is done and the
        // offer is up.
        f.Wait(0.5f + 0.2f);
        Assert.Equal(0, f.Ads.popup.popupsOpened);
        f.Wait(0.1f);
        Assert.Equal(1, f.Ads.popup.popupsOpened);
        Assert.True(f.Ads.popup.popupOpen);
        Assert.Equal((OfferKind.Vip, true), (f.Ads.popup.popupKind, f.Ads.popup.noAds));
    }

    [Fact]
    public void An_ad_zone_fills_without_money_asks_for_its_ad_and_builds_only_when_the_ad_pays()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 20, ad: true);
        f.AddAdsManager();
        // With an empty wallet, a full zone can only have been filled without money.
        f.Begin(dollars: 0);
        f.StandAt(Spot);
        f.Wait(3f);

        Assert.Equal(20, zone.capacity);
        Assert.Equal(0, f.Player.dollars);
        Assert.False(zone.built);
        Assert.DoesNotContain(f.Scene.objects, o => o.name == "Money");
        Assert.Equal(1, f.AcceptedAds("hanger_buy")); // one ad for the full zone, however long the player stands
        Assert.True(f.AdService.IsShowing);
        Assert.Same(zone, f.Ads.grants.toBuyScr);

        // The watched ad pays for it.
        f.FramesUntil(() => zone.built);
        f.Wait(0.8f);
        Assert.False(zone.gameObject.activeSelf);
        Assert.True(zone.toBuild!.gameObject.activeSelf);
        Assert.Equal(1, f.AcceptedAds("hanger_buy")); // no second ad while it shrinks
        Assert.Contains(("video_ads_watch", "watched"), f.AdEvents("hanger_buy"));
    }

    [Fact]
    public void Leaving_an_ad_zone_empties_it_over_a_twentieth_of_a_second_and_leaves_the_label_alone()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 100, ad: true);
        f.Begin();
        f.StandAt(Spot);
        f.Wait(0.6f);
        // Makes sure there is something to empty, or the checks below would pass on an untouched
        // zone.
        Assert.True(zone.capacity > 3);
        string label = zone.capacityText!.text;

        f.Leave();
        // The count drops at once, while the visible fill needs its short animation to follow.
        Assert.Equal(0, zone.capacity);
        f.Wait(0.05f);
        Assert.Equal(0f, zone.Fill, 3);
        Assert.Equal(label, zone.capacityText.text);
    }

    [Fact]
    public void An_ad_zone_steps_three_times_as_often_at_first()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 100, ad: true);
        f.Begin();
        f.StandAt(Spot);
        // Five is allowed as well as four because of rounding in the summed frame times.
        Assert.InRange(f.FramesUntil(() => zone.capacity == 1), 4, 5); // 4 / 60 s
    }
}
