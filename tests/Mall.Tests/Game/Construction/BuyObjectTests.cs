/*
 * Drives a BuyObject through ZoneFixture by standing the player on it and stepping frames until
 * something happens. Objects and the ads manager are added before Begin, which sets the wallet;
 * only then does the player step on. In these tests capacity climbs towards the price, while built
 * marks the completed purchase, and the two can differ when an ad completes it.
 */
using System.Numerics;
using Mall.Game.Construction;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Construction;

/// <summary>Buy objects: paid like zones, with their own rules for ad objects, the offer and the completion.</summary>
public class BuyObjectTests
{
    private static readonly Vector3 Spot = Vector3.Zero;

    [Fact]
    public void An_ad_object_with_an_empty_wallet_does_not_fill_and_offers_a_free_unlock_after_a_fifteenth_of_a_second()
    {
        var f = new ZoneFixture();
        BuyObject obj = f.BuyObject(Spot, 100, ad: true);
        f.Begin(dollars: 0);
        f.StandAt(Spot);

        int frames = f.FramesUntil(() => f.Ads.popup.popupsOpened > 0);
        // At 60 steps a second a fifteenth of a second is 4 frames; one more is tolerated.
        Assert.InRange(frames, 4, 5);
        Assert.Equal(1, f.Ads.popup.popupsOpened);
        Assert.Equal(OfferKind.Build, f.Ads.popup.popupKind);
        Assert.Same(obj, f.Ads.grants.toBuy);
        Assert.Null(f.Ads.grants.toBuyScr);
        Assert.Equal(0, obj.capacity);
    }

    [Fact]
    public void An_ad_object_with_one_dollar_fills_to_the_price_without_taking_it_then_asks_for_its_ad()
    {
        var f = new ZoneFixture();
        BuyObject obj = f.BuyObject(Spot, 100, ad: true);
        f.AddAdsManager();
        f.Begin(dollars: 1);
        f.StandAt(Spot);
        f.Wait(4f);

        Assert.Equal(100, obj.capacity);
        // The single dollar is what separates this case from the empty wallet above: it lets the
        // object fill, yet is not spent.
        Assert.Equal(1, f.Player.dollars);
        Assert.False(obj.built);
        Assert.Equal(1, f.AcceptedAds("decor_buy"));
        Assert.Equal(0, f.Ads.popup.popupsOpened);
    }

    [Fact]
    public void A_short_wallet_pays_what_it_has_then_the_offer_and_a_watched_ad_completes_it_in_full()
    {
        var f = new ZoneFixture(quest: 5);
        // The fixture starts on quest 5, so the list needs an entry at that index. A goal of 9
        // leaves the quest unfinished after this one purchase.
        f.Tutorial.quests.AddRange(Enumerable.Range(0, 12).Select(_ => new Quest { type = QuestType.BUILD, maxAmount = 9 }));
        BuyObject obj = f.BuyObject(Spot, 100);
        f.AddAdsManager();
        f.Begin(dollars: 40);
        f.StandAt(Spot);
        f.FramesUntil(() => f.Ads.popup.popupsOpened > 0);
        Assert.Equal(40, obj.capacity);
        Assert.Equal(0, f.Player.dollars);
        // The label shows what is still owed: 100 - 40 = 60.
        Assert.Equal("60", obj.capacityText!.text);
        Assert.Same(obj, f.Ads.grants.toBuy);

        // The player takes the offer and watches the ad to its end: the controller buys it.
        f.Ads.popup.ShowPopupRewardToUser();
        Assert.True(f.AdService.IsShowing);
        f.FramesUntil(() => obj.built);
        Assert.True(obj.built);
        Assert.Equal("Cheer", f.Audio.lastSound);
        // The swap is checked half a second after built turns true: the buy object is then off and
        // the bought one on. Its full scale is only checked 0.3 seconds later.
        f.Wait(0.5f);
        Assert.False(obj.gameObject.activeSelf);
        Assert.True(obj.buildObject!.activeSelf);
        Assert.Equal(1, f.Tutorial.quests[5].amount);
        f.Wait(0.3f);
        Assert.Equal(Vector3.One, obj.buildObject.transform.localScale);
        Assert.Equal(1, f.Saves.Saves);
        // The ad completes the purchase without topping up the payment, so capacity stays at the
        // 40 dollars really paid.
        Assert.Equal(40, obj.capacity);
    }

    [Fact]
    public void A_paid_object_takes_exactly_its_price_and_keeps_what_was_paid_when_the_player_leaves()
    {
        var f = new ZoneFixture();
        BuyObject obj = f.BuyObject(Spot, 30);
        f.Begin(dollars: 100);
        f.StandAt(Spot);
        f.FramesUntil(() => obj.capacity >= 10);
        f.Leave();
        // Read after leaving, so the test does not depend on how much is paid in one frame.
        int paid = obj.capacity;
        f.Wait(1f);
        Assert.Equal(paid, obj.capacity);

        f.StandAt(Spot);
        f.FramesUntil(() => obj.built);
        f.Wait(1f);
        // 100 - 30 = 70 over both visits: the second one pays only what the first left open.
        Assert.Equal(70, f.Player.dollars);
        Assert.True(obj.buildObject!.activeSelf);
    }
}
