/*
 * Checks what each reward gives and when: at once for a gift or with ads off, otherwise only after
 * the ad has been watched to its end. OffersFixture plays a simulated ad that WatchAd runs through
 * and CloseAd cuts short; with manager: false there is no ads manager, which suits rewards that
 * need no ad. Results are read from the counters on f.Ads (vipCount, crowdCount, cartInstance,
 * rewardsGranted) and from the analytics events of one placement. A popup reward takes two calls
 * in order, ShowRewardedPopup to open the offer and ShowPopupRewardToUser to accept it.
 */
using Mall.Engine.Platform;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Offers;

public class OfferRewardTests
{
    [Fact]
    public void A_vip_reward_gives_three_to_five_visitors_never_six_and_asks_for_the_close_up()
    {
        var seen = new SortedSet<int>();
        for (int seed = 1; seed <= 30; seed++)
        {
            var f = new OffersFixture(manager: false);
            // Seeding comes before Begin, so a failing seed can be run again with the same draws.
            f.Scene.random.Reseed(seed);
            f.Begin();
            f.Ads.ShowRewardedPopup(OfferKind.Vip, true);
            f.Ads.popup.ShowPopupRewardToUser();
            Assert.InRange(f.Ads.vipCount, 3, 5);
            Assert.True(f.Ads.bonusCamera);
            Assert.False(f.Ads.popup.noAds);
            seen.Add(f.Ads.vipCount);
        }

        // The set must hold exactly these three values over the 30 seeds. A draw that left out its
        // upper end would pass the range check in the loop but fail here for the missing 5.
        Assert.Equal(new[] { 3, 4, 5 }, seen);
    }

    [Theory]
    [InlineData(OfferKind.Vip, "pop_vip_clients")]
    [InlineData(OfferKind.Crowd, "pop_crowd_clients")]
    [InlineData(OfferKind.Cart, "pop_cart")]
    public void Watching_the_popups_ad_to_its_end_grants_the_reward_that_was_shown(OfferKind kind, string placement)
    {
        var f = new OffersFixture(openShops: 3);
        f.Begin();
        f.Ads.ShowRewardedPopup(kind, null, null);
        f.Ads.popup.ShowPopupRewardToUser();
        Assert.True(f.AdService.IsShowing);
        Assert.True(f.Ads.schedule.adsShown);
        Assert.Equal(0, f.Ads.rewardsGranted); // nothing before the ad is over

        Assert.Equal(5f, f.WatchAd(), 1);
        Assert.Equal(1, f.Ads.rewardsGranted);
        // Each of these three lines works in both directions: the shown kind must be granted and
        // the other two must not. In the Crowd row, for example, vipCount has to lie outside 3 to
        // 5 and cartInstance has to be null.
        Assert.Equal(kind == OfferKind.Vip, f.Ads.vipCount is >= 3 and <= 5);
        Assert.Equal(kind == OfferKind.Crowd, f.Ads.crowdCount is >= 5 and <= 10);
        Assert.Equal(kind == OfferKind.Cart, f.Ads.cartInstance != null);
        Assert.False(f.Ads.popup.popupOpen);
        // The end of the ad releases the countdown, which adsShown had marked as held, and sets it
        // back to its full length.
        Assert.False(f.Ads.schedule.adsShown);
        Assert.Equal(OfferTuning.PopupSeconds, f.Ads.schedule.adsTimer, 1);
        Assert.Equal(
            new[] { ("video_ads_available", "success"), ("video_ads_started", "start"), ("video_ads_watch", "watched") },
            f.AdEvents(placement));
    }

    [Fact]
    public void An_ad_closed_early_grants_nothing_answers_once_and_closes_the_popup()
    {
        var f = new OffersFixture();
        f.Begin();
        f.Ads.ShowRewardedPopup(OfferKind.Crowd, null, null);
        f.Ads.popup.ShowPopupRewardToUser();
        // Two seconds into an ad that takes five, so closing it here is too early for a reward.
        f.Wait(2f);
        f.CloseAd();
        f.Wait(2f);

        Assert.Equal(0, f.Ads.crowdCount);
        Assert.Equal(0, f.Ads.rewardsGranted);
        Assert.False(f.Ads.popup.popupOpen);
        // Skip(2) passes over the available and started events. What remains must be a single
        // "canceled", so a second answer in the two seconds after closing would show as an extra
        // entry.
        Assert.Equal(new[] { ("video_ads_watch", "canceled") }, f.AdEvents("pop_crowd_clients").Skip(2));
    }

    [Fact]
    public void The_cart_reward_makes_one_cart_and_a_second_adds_180_seconds_shown_as_minutes_and_seconds()
    {
        var f = new OffersFixture(openShops: 3);
        f.Begin();
        f.Ads.ShowRewardSpawnWorker(StaffOfferKind.Cart);
        f.WatchAd();
        CartScript cart = Assert.Single(f.Scene.FindObjectsOfType<CartScript>());
        Assert.Same(cart, f.Ads.cartInstance);
        Assert.True(f.Ads.cartDisplay.helperCartImage!.gameObject.activeSelf);

        cart.lifeTime = 65f;
        f.Wait(1f); // the next ad loads
        // Set again because the cart may have lost time during the second spent loading. From 65
        // the reward gives 65 + 180 = 245, and up to five seconds of ad can bring that down to
        // 240; the range allows 0.2 more.
        cart.lifeTime = 65f;
        f.Ads.workerWindow.CartButtonClicked();
        f.WatchAd();
        Assert.Single(f.Scene.FindObjectsOfType<CartScript>());
        Assert.InRange(cart.lifeTime, 245f - 5.2f, 245f); // 180 s more (a cart that runs down has used the ad's seconds)
        // One frame lets the label be redrawn from the current lifeTime before the two are
        // compared.
        f.Step();
        Assert.Equal(OfferRules.HelperTime(cart.lifeTime), f.Ads.cartDisplay.helperTimer!.text);
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 59.99 stays "0:59", and 245 is 4 * 60 + 5, so "4:05".
    /// Minutes are not padded, and a cart past its end reads "0:00" instead of a negative time.
    /// </summary>
    [Theory]
    [InlineData(245f, "4:05")]
    [InlineData(180f, "3:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(600.5f, "10:00")]
    [InlineData(0f, "0:00")]
    [InlineData(-3f, "0:00")]
    public void The_helper_time_reads_minutes_and_two_digit_seconds(float lifeTime, string shown) =>
        Assert.Equal(shown, OfferRules.HelperTime(lifeTime));

    [Fact]
    public void A_free_vip_popup_grants_at_once_without_an_ad()
    {
        var f = new OffersFixture(manager: false);
        f.Begin();
        f.Ads.ShowRewardedPopup(OfferKind.Vip, true);
        // noAds marks the open popup as a gift. It must be cleared once the gift is taken, or the
        // next offer would be given away as well.
        Assert.True(f.Ads.popup.noAds);
        f.Ads.popup.ShowPopupRewardToUser();
        Assert.False(f.Ads.popup.noAds);
        Assert.True(f.Ads.vipCount >= 3);
        Assert.Equal(0, f.Ads.ads.adsStarted); // no ad for a gift
        Assert.False(f.Ads.popup.popupOpen);
    }

    [Fact]
    public void With_ads_off_every_reward_comes_at_once_without_a_card_and_a_note_says_so()
    {
        var f = new OffersFixture();
        Mall.Engine.UI.Text note = f.Ads.note.noteText!;
        f.Begin();
        f.Ads.SetAdsOff(true);
        // The fallback of 1 differs from the expected 0, so a key that was never written fails the
        // check.
        Assert.Equal(0, f.Services.preferences.GetInt(AdsController.AdsKey, 1));

        f.Ads.direct.ShowRewardToUser(OfferKind.Crowd);
        Assert.False(f.AdService.IsShowing);
        Assert.InRange(f.Ads.crowdCount, 5, 10);
        Assert.True(note.gameObject.activeSelf);
        Assert.Equal(OfferAds.AdsOffNote, note.text);

        f.Ads.ShowRewardedPopup(OfferKind.Vip, null, null);
        f.Ads.popup.RewardDismissed(); // no interstitial either
        Assert.False(f.AdService.IsShowing);
        // No ad is requested while ads are off, so neither placement may have any events, not even
        // a refused one.
        Assert.Empty(f.AdEvents("reward_dismissed"));
        Assert.Empty(f.AdEvents("button_crowd_clients"));
        f.Wait(OfferTuning.NoteSeconds + 0.1f);
        Assert.False(note.gameObject.activeSelf);
    }

    [Fact]
    public void The_hiring_panels_ad_buttons_hire_after_a_watched_ad()
    {
        var f = new OffersFixture();
        f.Begin();
        f.Ads.ShowRewardSpawnWorker(StaffOfferKind.Worker);
        // The request is accepted as soon as the button asks, but the reward is counted only after
        // WatchAd.
        Assert.Equal(1, f.AcceptedAds("ads_helper"));
        f.WatchAd();
        Assert.Equal(1, f.Ads.rewardsGranted);
        Assert.Contains(("video_ads_watch", "watched"), f.AdEvents("ads_helper"));
    }

    [Fact]
    public void The_free_worker_window_stays_ten_seconds_a_repeat_restarts_it_and_its_button_closes_it_and_hires_for_its_shop()
    {
        var f = new OffersFixture();
        f.Begin();
        f.Ads.ShowRewardToUser(Mall.Game.Core.ShopType.COSTUME);
        f.Wait(6f);
        f.Ads.ShowRewardToUser(Mall.Game.Core.ShopType.COSTUME);
        // This is 15.9 seconds after the first call and 9.9 after the second. Without the restart
        // the window would have closed at 10; the next 0.2 seconds pass the new end, and a
        // workerTimer of -1 means closed.
        f.Wait(9.9f);
        Assert.True(f.Ads.workerWindow.workerTimer > 0f);
        f.Wait(0.2f);
        Assert.Equal(-1f, f.Ads.workerWindow.workerTimer);

        f.Ads.ShowRewardToUser(Mall.Game.Core.ShopType.COSTUME);
        f.Ads.workerWindow.WorkerButtonClicked();
        // The click hands the window's shop to the UpgradeHandler straight away, before the ad is
        // over, so the hire that follows has its shop.
        Assert.Equal(Mall.Game.Core.ShopType.COSTUME, Mall.Game.Construction.UpgradeHandler.Of(f.Scene).currentShopType);
        f.Step(2);
        Assert.Equal(-1f, f.Ads.workerWindow.workerTimer);
        Assert.Equal(1, f.AcceptedAds("avatar_helper"));
        f.WatchAd();
        Assert.Equal(1, f.Ads.rewardsGranted);
    }
}
