/*
 * Drives the offers through AdsController and its parts, and checks what each request pays,
 * reports to analytics and does to the popup, side buttons and banner. The entry point tests share
 * one table: Ask turns a row's name into the matching call, the fixture ends the ad early or lets
 * it finish, and AssertGranted compares the outcome with the row's reward. The remaining tests
 * cover the pause between interstitials, the return of a side button, a side offer taken over an
 * open popup, and the ads switch. Begin has to run before any request, and an ad's outcome arrives
 * only through WatchAd or CloseAd.
 */
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Offers;

/// <summary>
/// Every way into a rewarded ad other than the popup's own button: the side buttons, the hiring panels' ad buttons,
/// the free-worker window and its cart button. Each pays only for an ad watched to its end.
/// </summary>
public class OfferEntryPointTests
{
    /// <summary>Entry point, the placement it reports, what the ad card says it pays for, and what it grants.</summary>
    public static TheoryData<string, string, string, string> EntryPoints() => new()
    {
        { "side vip", "button_vip_clients", "Reward: VIP visitors", "vip" },
        { "side crowd", "button_crowd_clients", "Reward: a crowd of visitors", "crowd" },
        { "side cart", "button_cart", "Reward: the helper cart", "cart" },
        { "staff cashier", "ads_cashier", "Reward: a free cashier", "staff" },
        { "staff worker", "ads_helper", "Reward: a free worker", "staff" },
        { "staff upgrade", "ads_upgrade", "Reward: a free worker upgrade", "staff" },
        { "staff cart", "ads_cart", "Reward: the helper cart", "cart" },
        { "worker window", "avatar_helper", "Reward: a free worker", "staff" },
        { "cart window", "cart_helper", "Reward: the helper cart", "cart" },
    };

    /// <summary>
    /// Both runs use one fixture, so the second also proves that a canceled ad leaves the entry
    /// point usable.
    /// </summary>
    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void An_ad_closed_early_gives_nothing_and_the_same_ad_watched_to_its_end_gives_its_reward(string entry, string placement, string card, string reward)
    {
        var f = new OffersFixture(openShops: 3);
        f.Begin();
        f.Ads.schedule.adsTimer = 7f;

        Ask(f, entry);
        Assert.True(f.AdService.IsShowing);
        Assert.Equal(AdFormat.Rewarded, f.AdService.Showing);
        Assert.Equal(card, f.Ads.ads.pendingReward);
        Assert.True(f.Ads.schedule.adsShown); // the automatic popup waits while the ad plays
        f.Wait(1f);
        f.CloseAd();
        Assert.Equal(0, f.Ads.rewardsGranted);
        AssertGranted(f, reward, granted: false);
        Assert.False(f.Ads.schedule.adsShown);
        Assert.False(f.Ads.popup.popupOpen);
        // The full list in order: a canceled ad is still reported as available and started before
        // its watch event.
        Assert.Equal(
            new[] { ("video_ads_available", "success"), ("video_ads_started", "start"), ("video_ads_watch", "canceled") },
            f.AdEvents(placement));

        f.Wait(2f);
        Ask(f, entry);
        f.WatchAd();
        Assert.Equal(1, f.Ads.rewardsGranted);
        AssertGranted(f, reward, granted: true);
        Assert.False(f.Ads.schedule.adsShown);
        // Only the last event is compared, since the list still holds the three from the canceled
        // run.
        Assert.Equal(("video_ads_watch", "watched"), f.AdEvents(placement)[^1]);
        // Counts ads started, not ads paid for, so the canceled one is included: two started, one
        // reward.
        Assert.Equal(2, f.Ads.ads.adsStarted);
    }

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void Without_an_ad_to_show_a_request_gives_nothing_and_says_not_available(string entry, string placement, string card, string reward)
    {
        // The shared table supplies this column, but no ad card appears here to compare it with.
        _ = card;
        var f = new OffersFixture(openShops: 3, manager: false);
        f.Begin();
        Ask(f, entry);
        // Time for a delayed reward or start to show up before the counters are checked for zero.
        f.Wait(6f);
        Assert.Equal(0, f.Ads.rewardsGranted);
        Assert.Equal(0, f.Ads.ads.adsStarted);
        AssertGranted(f, reward, granted: false);
        Assert.False(f.Ads.schedule.adsShown);
        // One event and no more: a start or watch event here would report an ad that never played.
        Assert.Equal(new[] { ("video_ads_available", "not_available") }, f.AdEvents(placement));
    }

    /// <summary>
    /// Declining an offer asks for an interstitial, which is held back by the same cooldown as
    /// other interstitials.
    /// </summary>
    [Fact]
    public void A_decline_inside_the_interstitial_pause_shows_none_says_not_available_and_the_next_after_it_shows_one()
    {
        var f = new OffersFixture();
        f.Begin();
        f.Ads.ShowRewardedPopup(OfferKind.Vip, null, null);
        f.Ads.popup.RewardDismissed();
        Assert.True(f.AdService.IsShowing);
        Assert.Equal(AdFormat.Interstitial, f.AdService.Showing);
        // The finished interstitial is the point from which the following waits are measured.
        f.WatchAd();

        f.Wait(10f);
        f.Ads.ShowRewardedPopup(OfferKind.Crowd, null, null);
        // Taken just before the decline, so that a rise proves the refused request itself sent its
        // events out.
        int flushes = f.Analytics.Flushes;
        f.Ads.popup.RewardDismissed();
        Assert.False(f.AdService.IsShowing);
        Assert.False(f.Ads.popup.popupOpen);
        Assert.Equal(("video_ads_available", "not_available"), f.AdEvents("reward_dismissed")[^1]);
        Assert.True(f.Analytics.Flushes > flushes);
        Assert.Equal(1, f.Ads.ads.adsStarted);

        // Ten seconds have already passed, so only the rest is waited, plus 0.1 s to get clear of
        // the boundary: a 30 s pause gives 20.1 s.
        f.Wait(f.AdsManager!.CooldownBetweenInterstitials - 10f + 0.1f);
        f.Ads.ShowRewardedPopup(OfferKind.Vip, null, null);
        f.Ads.popup.RewardDismissed();
        Assert.True(f.AdService.IsShowing);
        Assert.Equal(AdFormat.Interstitial, f.AdService.Showing);
        Assert.Equal(2, f.Ads.ads.adsStarted);
    }

    [Theory]
    [InlineData(OfferKind.Vip)]
    [InlineData(OfferKind.Crowd)]
    public void A_watched_side_offer_puts_its_button_away_until_the_last_visitor_it_gave_has_come(OfferKind kind)
    {
        var f = new OffersFixture();
        bool vip = kind == OfferKind.Vip;
        RectTransform rect = (vip ? f.Ads.sideButtons.vipButton : f.Ads.sideButtons.crowdButton)!.GetComponent<RectTransform>()!;
        f.Begin();
        f.Ads.direct.ShowRewardToUser(kind);
        f.WatchAd();
        // Waits out the slide, with a small margin, so that the button is measured at rest.
        f.Wait(OfferSideButtons.SlideSeconds + 0.1f);
        Assert.Equal(OfferSideButtons.Away, rect.anchoredPosition.X, 0.01f);

        // Read once before the loop, because each reduction lowers the live count.
        int given = vip ? f.Ads.vipCount : f.Ads.crowdCount;
        for (int i = 0; i < given; i++)
        {
            // Checked before each reduction: with three visitors the button is still away at
            // three, two and one left, and returns only after the third.
            Assert.Equal(OfferSideButtons.Away, rect.anchoredPosition.X, 0.01f);
            if (vip)
            {
                f.Ads.ReduceVipCount();
            }
            else
            {
                f.Ads.ReduceCrowdCount();
            }

            f.Wait(OfferSideButtons.SlideSeconds + 0.1f);
        }

        Assert.Equal(OfferSideButtons.Shown, rect.anchoredPosition.X, 0.01f);
        // Reducing the VIP count also records a VIP visitor; the crowd count leaves that figure at
        // zero.
        Assert.Equal(vip ? given : 0, f.Ads.grants.vipVisitors);
    }

    /// <summary>
    /// Whether the side ad is watched or closed, its answer closes the popup, and the popup's own
    /// crowd offer is neither paid nor reported.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_side_offer_taken_while_the_popup_is_up_closes_the_popup_and_grants_only_its_own_reward(bool watched)
    {
        var f = new OffersFixture();
        f.Begin();
        f.Ads.ShowRewardedPopup(OfferKind.Crowd, null, null);
        f.Ads.direct.ShowRewardToUser(OfferKind.Vip);
        Assert.True(f.Ads.popup.popupOpen); // the popup waits for the side offer's answer
        if (watched)
        {
            f.WatchAd();
        }
        else
        {
            f.CloseAd();
        }

        Assert.False(f.Ads.popup.popupOpen);
        // A VIP reward is at least 3, so reaching that number must coincide with the ad having
        // been watched.
        Assert.Equal(watched, f.Ads.vipCount >= 3);
        Assert.Equal(0, f.Ads.crowdCount);
        Assert.Empty(f.AdEvents("pop_crowd_clients"));
    }

    [Fact]
    public void Switching_ads_off_takes_the_banner_down_at_once_and_switching_them_on_puts_it_back()
    {
        var service = new ScriptedAdMediation();
        var f = new OffersFixture(service: service);
        // The settings screen calls in between frames, through the scene.
        f.Begin();
        f.Ads.SetAdsOff(true); // before the banner was asked for: nothing to take down
        // The banner may have been created at start-up, but neither a show nor a hide may have
        // been sent yet.
        Assert.DoesNotContain(service.bannerCalls, c => c.call != "create");
        f.Ads.SetAdsOff(false);
        f.Wait(OfferTuning.BannerDelay);
        Assert.Equal("show", service.bannerCalls[^1].call);

        f.Ads.SetAdsOff(true);
        Assert.Equal("hide", service.bannerCalls[^1].call);
        // The fallback is 1, so reading 0 proves that the off state was really stored.
        Assert.Equal(0, f.Services.preferences.GetInt(AdsController.AdsKey, 1));
        f.Ads.SetAdsOff(false);
        Assert.Equal("show", service.bannerCalls[^1].call);
        Assert.Equal(1, f.Services.preferences.GetInt(AdsController.AdsKey, 1));
    }

    /// <summary>
    /// Performs the request that a table row names. The two window rows first open the free-worker
    /// window and then press one of its buttons, while the others call the controller directly. An
    /// unknown name throws, so a mistyped row fails instead of testing nothing.
    /// </summary>
    private static void Ask(OffersFixture f, string entry)
    {
        switch (entry)
        {
            case "side vip":
                f.Ads.direct.ShowRewardToUser(OfferKind.Vip);
                break;
            case "side crowd":
                f.Ads.direct.ShowRewardToUser(OfferKind.Crowd);
                break;
            case "side cart":
                f.Ads.direct.ShowRewardToUser(OfferKind.Cart);
                break;
            case "staff cashier":
                f.Ads.ShowRewardSpawnWorker(StaffOfferKind.Cashier);
                break;
            case "staff worker":
                f.Ads.ShowRewardSpawnWorker(StaffOfferKind.Worker);
                break;
            case "staff upgrade":
                f.Ads.ShowRewardSpawnWorker(StaffOfferKind.Upgrade);
                break;
            case "staff cart":
                f.Ads.ShowRewardSpawnWorker(StaffOfferKind.Cart);
                break;
            case "worker window":
                f.Ads.ShowRewardToUser(Mall.Game.Core.ShopType.COSTUME);
                f.Ads.workerWindow.WorkerButtonClicked();
                break;
            case "cart window":
                f.Ads.ShowRewardToUser(Mall.Game.Core.ShopType.COSTUME);
                f.Ads.workerWindow.CartButtonClicked();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(entry), entry, null);
        }
    }

    /// <summary>
    /// Each line compares two truths, so it fails both when the expected reward is missing and when
    /// another one was given: a granted "vip" needs 3 to 5 VIPs, no crowd of 5 to 10 and no cart. A
    /// "staff" row expects none of the three, and its payment shows in the rewardsGranted count
    /// that the callers check.
    /// </summary>
    private static void AssertGranted(OffersFixture f, string reward, bool granted)
    {
        Assert.Equal(granted && reward == "vip", f.Ads.vipCount is >= 3 and <= 5);
        Assert.Equal(granted && reward == "crowd", f.Ads.crowdCount is >= 5 and <= 10);
        Assert.Equal(granted && reward == "cart", f.Ads.cartInstance != null);
    }
}
