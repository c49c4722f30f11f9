/*
 * Regression tests for the path from a filled build zone or an offer popup, through the ads
 * manager and the mediation service, back to the caller and the analytics events. Zone tests use
 * ZoneFixture, where a player standing on a zone fills it; the others use OffersFixture and talk
 * to the ads layer directly. Where the order or failure of the callbacks matters, a
 * ScriptedAdMediation is handed in and the test raises each callback by hand, so an ad ends only
 * when the test says so. Adding the ads manager is a separate step in ZoneFixture, and a test that
 * leaves it out gets its requests refused.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Monetisation;
using Mall.Tests.Game.Construction;

namespace Mall.Tests.Game.Offers;

/// <summary>The places where the offers and the ads layer used to go wrong, each with the behaviour that holds now.</summary>
public class OfferFaultTests
{
    /// <summary>
    /// Zone and player share this point, so StandAt(Spot) puts the player on the zone and filling
    /// can start.
    /// </summary>
    private static readonly Vector3 Spot = Vector3.Zero;

    [Fact]
    public void A_full_ad_zone_asks_for_one_ad_and_waits_for_its_answer_however_long_the_player_stands()
    {
        var service = new ScriptedAdMediation(); // its ad never ends: the zone must simply wait
        var f = new ZoneFixture(services: new PlatformServices { ads = service });
        BuyScript zone = f.RackZone(Spot, 20, ad: true);
        f.AddAdsManager();
        f.Begin(dollars: 0);
        f.StandAt(Spot);
        f.Wait(60f);

        // A minute passes with the zone full (capacity 20 of 20) and its ad unanswered. adPending
        // is what marks the wait: a second request in that time would show up here as a second
        // entry in shows.
        Assert.Single(service.shows);
        Assert.True(zone.adPending);
        Assert.Equal(20, zone.capacity);
        // One accepted request leaves two events, and the watch event is still missing because the
        // ad has not ended. A repeated request would raise the count, so 2 also proves that
        // nothing was asked again.
        Assert.Equal(2, f.Analytics.Events.Count(e => e.Payload.Contains("hanger_buy", StringComparison.Ordinal))); // success, start

        // Asked again while its ad plays: ignored.
        f.Ads.ShowRewardToUser(zone);
        Assert.Single(service.shows);
        Assert.Equal(2, f.AdEvents("hanger_buy").Count);
    }

    /// <summary>
    /// Declining the popup leaves the object in grants.toBuy. That leftover reference must not be
    /// taken for a request already under way, or the object would fill up and never ask for its own
    /// ad.
    /// </summary>
    [Fact]
    public void An_ad_object_remembered_by_the_declined_build_offer_still_gets_its_own_ad_once_it_is_full()
    {
        var f = new ZoneFixture();
        BuyObject obj = f.BuyObject(Spot, 30, ad: true);
        f.AddAdsManager();
        f.Begin(dollars: 0);
        f.StandAt(Spot);
        f.FramesUntil(() => f.Ads.popup.popupOpen); // an empty wallet brings the free build offer
        f.Ads.popup.RewardDismissed();
        Assert.Same(obj, f.Ads.grants.toBuy);

        // One dollar keeps the wallet from being empty, so the free build offer does not step in
        // again, and it doubles as the probe at the end: still 1 means the ad paid for everything.
        f.Player.WalletTo(1);
        f.Leave();
        f.StandAt(Spot);
        // The limit is in frames: 60 * 20 is 20 seconds at 60 frames a second.
        f.FramesUntil(() => obj.built, 60 * 20);
        Assert.True(obj.built);
        Assert.Equal(1, f.AcceptedAds("decor_buy"));
        Assert.Equal(1, f.Player.dollars); // an ad object takes no money
    }

    [Fact]
    public void A_refused_request_forgets_its_zone_so_filling_it_again_asks_again()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 20, ad: true);
        // No ads manager has been added yet, so each request made in the next seven seconds is
        // answered "not_available".
        f.Begin(dollars: 0);
        f.StandAt(Spot);
        f.Wait(7f);
        int refused = f.AdEvents("hanger_buy").Count;
        Assert.InRange(refused, 2, 3); // each refill asks once, after a pause: not one per payment step
        Assert.All(f.AdEvents("hanger_buy"), e => Assert.Equal("not_available", e.result));
        // Both marks of a running request have to be cleared by the refusal. If either the
        // remembered zone or adPending stayed set, the zone would look as if it were still waiting
        // and the refill below would not ask.
        Assert.Null(f.Ads.grants.toBuyScr);
        Assert.False(zone.adPending);

        // The service comes up: the next fill is answered and the watched ad builds the rack.
        f.AddAdsManager();
        f.FramesUntil(() => zone.built, 60 * 20);
        Assert.True(zone.built);
        // The earlier refusals carry the same placement but are not counted as accepted, so the
        // expected number is 1 and not 1 plus the refusals.
        Assert.Equal(1, f.AcceptedAds("hanger_buy"));
    }

    /// <summary>
    /// The popup remembers its zone from the moment it opens until the reward arrives, and the zone
    /// can be built in between. The reward must then drop the reference without building again,
    /// since a second build would register the same rack twice in the shop.
    /// </summary>
    [Fact]
    public void The_free_build_reward_leaves_a_zone_that_was_bought_meanwhile_alone()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Spot, 10);
        f.AddAdsManager();
        f.Begin(dollars: 0);
        f.StandAt(Spot);
        f.FramesUntil(() => f.Ads.popup.popupOpen);
        Assert.Same(zone, f.Ads.grants.toBuyScr);

        // The zone is completed by other means while the offer is still up (a player's payments hold under it, so
        // its last unit is paid in here directly).
        zone.capacity = zone.maxCapacity - 1;
        zone.AddMoney(f.Player.transform);
        f.FramesUntil(() => zone.built);
        f.Wait(1f);
        ItemRack rack = zone.toBuild!;
        // Single with a predicate fails on no match as well as on two, so this first check
        // confirms the rack was registered before the late reward is tried.
        Assert.Single(f.Shops.GetShop(ShopType.CLOTH)!.itemRacks, r => r == rack);

        f.Ads.popup.ShowPopupRewardToUser();
        f.FramesUntil(() => !f.AdService.IsShowing);
        f.Wait(1f);
        Assert.Single(f.Shops.GetShop(ShopType.CLOTH)!.itemRacks, r => r == rack); // registered once
        Assert.Null(f.Ads.grants.toBuyScr);
    }

    /// <summary>
    /// Only one rewarded request can wait at a time. The second call answers the first caller false
    /// before it returns, which is why the list is checked without letting a frame pass.
    /// </summary>
    [Fact]
    public void A_newer_request_answers_the_older_caller_false_instead_of_dropping_it()
    {
        var service = new ScriptedAdMediation();
        var f = new OffersFixture(service: service);
        f.Begin();
        service.RaiseRewardedLoaded();
        GameObject owner = f.Scene.CreateObject("Owner");
        var first = new List<bool>();
        var second = new List<bool>();
        Assert.Equal(AdShowResult.OK, AdsManager.ShowRewarded(f.Scene, owner, first.Add, "none"));
        Assert.Equal(AdShowResult.OK, AdsManager.ShowRewarded(f.Scene, owner, second.Add, "none"));
        Assert.Equal(new[] { false }, first);

        service.RaiseRewardReceived();
        service.RaiseRewardedHidden();
        f.Wait(1f);
        // The reward belongs to the newer request alone: the older list must not gain a second
        // entry, neither true nor another false.
        Assert.Equal(new[] { false }, first);
        Assert.Equal(new[] { true }, second);
    }

    /// <summary>
    /// The second number of each row is the total of shows, the first attempt included. Code -1
    /// gives 2, the attempt and one retry; the other two codes give 1, so they are not retried.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(-23, 1)]
    [InlineData(-5602, 1)]
    public void A_failed_interstitial_is_retried_at_most_once_and_reported_as_canceled_never_as_watched(int code, int shows)
    {
        var service = new ScriptedAdMediation();
        var f = new OffersFixture(service: service);
        f.Begin();
        f.Ads.ShowRewardedPopup(OfferKind.Vip, null, null);
        // Declining the VIP popup is what asks for the interstitial, under the placement
        // "reward_dismissed".
        f.Ads.popup.RewardDismissed();
        service.RaiseInterDisplayFailed(code);
        service.RaiseInterDisplayFailed(code);
        service.RaiseInterDisplayFailed(code);

        // Three failures are raised, more than the retry allows, to show that the retry does not
        // renew itself. The event list is compared whole, so a retry that reported a second start,
        // or a second "canceled", would fail.
        Assert.Equal(shows, service.shows.Count);
        Assert.Equal(
            new[] { ("video_ads_available", "success"), ("video_ads_started", "start"), ("video_ads_watch", "canceled") },
            f.AdEvents("reward_dismissed"));
    }

    [Fact]
    public void A_failed_rewarded_display_is_retried_once_then_the_caller_hears_false_once()
    {
        var service = new ScriptedAdMediation();
        var f = new OffersFixture(service: service);
        f.Begin();
        var answers = new List<bool>();
        AdsManager.ShowRewarded(f.Scene, f.Scene.CreateObject("Owner"), answers.Add, "none");
        // The first failure leads to the second show, and the second failure uses up the retry and
        // answers the caller. A false after each failure would leave two entries in the list.
        service.RaiseRewardedDisplayFailed(-1);
        service.RaiseRewardedDisplayFailed(-1);
        Assert.Equal(2, service.shows.Count);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void Only_a_loaded_banner_is_reported_as_watched()
    {
        var service = new ScriptedAdMediation();
        var f = new OffersFixture(service: service);
        f.Begin();
        // The failure comes first so that the empty list proves it reports nothing; the load that
        // follows must then add exactly one event.
        service.RaiseBannerLoadFailed();
        Assert.Empty(f.AdEvents("banner"));
        service.RaiseBannerLoaded();
        Assert.Equal(new[] { ("video_ads_watch", "watched") }, f.AdEvents("banner"));
    }

    /// <summary>
    /// "Hidden" alone does not say whether the ad was watched, because the reward may still follow.
    /// The answer therefore has to be held back for a short while after "hidden", first with the
    /// simulated service and then with a scripted one.
    /// </summary>
    [Fact]
    public void A_watched_ad_counts_as_watched_when_hidden_comes_before_the_reward()
    {
        var f = new OffersFixture(ads: new SimulatedAdSettings { hiddenBeforeReward = true });
        f.Begin();
        f.Ads.ShowRewardedPopup(OfferKind.Vip, null, null);
        f.Ads.popup.ShowPopupRewardToUser();
        f.WatchAd();
        f.Wait(1f);
        Assert.InRange(f.Ads.vipCount, 3, 5);
        Assert.Equal(("video_ads_watch", "watched"), f.AdEvents("pop_vip_clients")[^1]);

        // The same late order from a service that reports the reward a few frames after "hidden".
        var service = new ScriptedAdMediation();
        var g = new OffersFixture(service: service);
        g.Begin();
        service.RaiseRewardedLoaded();
        var answers = new List<bool>();
        AdsManager.ShowRewarded(g.Scene, g.Scene.CreateObject("Owner"), answers.Add, "none");
        service.RaiseRewardedHidden();
        // Five frames are about 0.08 seconds. Had "hidden" been answered at once, the list would
        // already hold a false and the comparison with a single true would fail.
        g.Step(5);
        service.RaiseRewardReceived();
        g.Wait(1f);
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void Destroying_the_manager_detaches_every_handler_it_and_its_component_attached_and_answers_a_waiting_caller()
    {
        var f = new OffersFixture();
        f.Begin();
        MediationComp comp = f.AdsManager!.adsComp!;
        // Both counts must be above zero here, otherwise the zeros after the destroy would prove
        // nothing.
        Assert.True(f.AdService.HandlerCount > 0);
        Assert.True(comp.HandlerCount > 0);
        var answers = new List<bool>();
        // The request is left open on purpose: the caller has heard nothing when the manager goes,
        // and destroying it must still give one answer, false.
        AdsManager.ShowRewarded(f.Scene, f.Scene.CreateObject("Owner"), answers.Add, "none");

        AdsManager.Destroy(f.Scene, false);
        f.Step();
        Assert.False(AdsManager.Exist(f.Scene));
        Assert.Equal(0, comp.HandlerCount);
        Assert.Equal(0, f.AdService.HandlerCount);
        Assert.Equal(new[] { false }, answers);
    }
}
