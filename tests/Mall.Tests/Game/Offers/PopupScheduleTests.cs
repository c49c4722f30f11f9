using System.Globalization;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Offers;

public class PopupScheduleTests
{
    [Fact]
    public void Once_switched_on_the_popup_opens_at_start_then_45_s_after_each_close_and_stands_still_while_an_ad_plays()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(AdsController.ActivatedKey, 1);
        var f = new OffersFixture(prefs: prefs, activated: false);
        f.Begin();
        Assert.True(f.Ads.popup.popupOpen); // every later start
        Assert.Equal(1, f.Ads.popup.popupsOpened);
        Assert.True(f.Tutorial.adsActivated);

        // The player watches: the countdown stands still for the whole ad, then restarts at 45 s.
        f.Ads.popup.ShowPopupRewardToUser();
        f.WatchAd();
        Assert.False(f.Ads.popup.popupOpen);
        int frames = f.FramesUntil(() => f.Ads.popup.popupOpen, 60 * 60);
        Assert.InRange(frames / 60f, 44.9f, 45.1f);
        Assert.Equal(2, f.Ads.popup.popupsOpened);

        // An open popup holds the countdown too.
        f.Wait(100f);
        Assert.Equal(2, f.Ads.popup.popupsOpened);
        f.Ads.popup.RewardDismissed();
        frames = f.FramesUntil(() => f.Ads.popup.popupOpen, 60 * 60);
        Assert.InRange(frames / 60f, 44.9f, 45.1f);
    }

    [Fact]
    public void The_ring_shows_no_stale_second_while_the_popup_it_counted_down_to_is_open()
    {
        var f = new OffersFixture();
        f.Begin();
        f.Ads.ActivateAds();
        f.Ads.popup.RewardDismissed();
        Text seconds = f.Ads.schedule.adsTimerText!;
        f.Wait(10f);
        Assert.InRange(int.Parse(seconds.text, CultureInfo.InvariantCulture), 34, 36);

        f.FramesUntil(() => f.Ads.popup.popupOpen, 60 * 60);
        f.Wait(5f);
        Assert.Equal(string.Empty, seconds.text);
        Assert.Equal(0f, f.Ads.schedule.adsCircle!.fillAmount);

        // Closed again: the ring counts from the whole length.
        f.Ads.popup.RewardDismissed();
        f.Wait(2f);
        Assert.InRange(int.Parse(seconds.text, CultureInfo.InvariantCulture), 42, 44);
    }

    [Theory]
    [InlineData(2, new[] { OfferKind.Vip, OfferKind.Crowd, OfferKind.Vip, OfferKind.Crowd })]
    [InlineData(3, new[] { OfferKind.Vip, OfferKind.Crowd, OfferKind.Cart, OfferKind.Cart })]
    public void Declining_advances_the_automatic_offer_vip_and_crowd_alternate_and_the_cart_takes_over_from_three_shops(int shops, OfferKind[] kinds)
    {
        var f = new OffersFixture(openShops: shops, manager: false);
        f.Begin();
        var offered = new List<OfferKind>();
        f.Ads.ActivateAds();
        for (int i = 0; i < kinds.Length; i++)
        {
            offered.Add(f.Ads.popup.popupKind);
            f.Ads.popup.RewardDismissed();
            f.FramesUntil(() => f.Ads.popup.popupOpen, 60 * 60);
        }

        Assert.Equal(kinds, offered);
    }

    [Fact]
    public void Declining_a_build_offer_shows_no_interstitial_and_keeps_the_kind()
    {
        var f = new OffersFixture();
        f.Begin();
        f.Ads.ShowRewardedPopup(OfferKind.Build, null, null);
        f.Ads.popup.RewardDismissed();
        Assert.False(f.AdService.IsShowing);
        Assert.Equal(OfferKind.Build, f.Ads.popup.popupKind);
        Assert.Empty(f.AdEvents("reward_dismissed"));

        // Any other decline plays the interstitial and reports how it really went.
        f.Ads.ShowRewardedPopup(OfferKind.Vip, null, null);
        f.Ads.popup.RewardDismissed();
        Assert.True(f.AdService.IsShowing);
        Assert.Equal(AdFormat.Interstitial, f.AdService.Showing);
        f.WatchAd();
        Assert.Equal(
            new[] { ("video_ads_available", "success"), ("video_ads_started", "start"), ("video_ads_watch", "watched") },
            f.AdEvents("reward_dismissed"));
        Assert.True(f.Analytics.Flushes > 0);
    }

    [Fact]
    public void Quest_8_switches_the_offers_on_and_its_panel_pops_when_the_first_popup_closes()
    {
        var f = new OffersFixture(quest: 8, activated: false);
        f.Begin();
        Assert.True(f.Ads.popup.popupOpen);
        Assert.Equal(1, f.Services.preferences.GetInt(AdsController.ActivatedKey));
        Assert.Equal(string.Empty, f.Tutorial.questText!.text);

        f.Ads.popup.ShowPopupRewardToUser();
        f.WatchAd();
        f.Wait(0.3f);
        Assert.Equal("Quest 8", f.Tutorial.questText.text);
    }

    [Fact]
    public void A_refused_popup_ad_keeps_the_popup_open_and_the_kind_it_shows()
    {
        var f = new OffersFixture(manager: false);
        f.Begin();
        f.Ads.ShowRewardedPopup(OfferKind.Vip, null, null);
        f.Ads.popup.ShowPopupRewardToUser();
        f.Ads.popup.ShowPopupRewardToUser();
        Assert.True(f.Ads.popup.popupOpen);
        Assert.Equal(OfferKind.Vip, f.Ads.popup.popupKind); // the kind moves on only once an ad is accepted
        Assert.Equal(new[] { ("video_ads_available", "not_available"), ("video_ads_available", "not_available") }, f.AdEvents("pop_vip_clients"));

        // The service is back: the reward granted is the one the popup showed.
        f.AddAdsManager();
        f.Wait(1f);
        f.Ads.popup.ShowPopupRewardToUser();
        Assert.Equal(OfferKind.Crowd, f.Ads.popup.popupKind);
        f.WatchAd();
        Assert.True(f.Ads.vipCount >= 3);
        Assert.Equal(0, f.Ads.crowdCount);
    }

    [Fact]
    public void The_banner_is_asked_for_once_2_5_s_after_start_and_play_time_is_kept()
    {
        var prefs = new MemoryPreferences();
        prefs.SetFloat(AdsController.TotalTimeKey, 100f);
        var f = new OffersFixture(prefs: prefs);
        f.Scene.Begin();
        f.Wait(2.4f);
        Assert.False(f.AdService.BannerVisible);
        f.Wait(0.7f);
        Assert.True(f.AdService.BannerVisible);
        Assert.Equal(BannerPosition.BottomCenter, f.AdService.bannerPosition);
        Assert.Equal(
            new[] { ("video_ads_watch", "watched"), ("video_ads_available", "success"), ("video_ads_started", "start") },
            f.AdEvents("banner"));

        f.Wait(10f);
        Assert.Equal(3, f.AdEvents("banner").Count);
        AdsManager.ToggleBanner(f.Scene, false, BannerPosition.TopLeft); // hiding ignores the position
        f.Step();
        Assert.False(f.AdService.BannerVisible);
        Assert.Equal(BannerPosition.BottomCenter, f.AdService.bannerPosition);
        f.Scene.SendApplicationQuit();
        Assert.InRange(prefs.GetFloat(AdsController.TotalTimeKey), 113f, 113.2f);
    }

    [Fact]
    public void The_rating_prompt_opens_once_per_installation_and_never_in_test_mode()
    {
        var prefs = new MemoryPreferences();
        var f = new OffersFixture(prefs: prefs);
        f.Begin();
        f.Ads.RateGame();
        Assert.True(f.Ads.rating.rateOpen);
        Assert.Equal(1, prefs.GetInt(AdsController.RateKey));
        f.Ads.rating.RatePressed();
        Assert.Equal(new[] { "https://store.example/app/mall.keeper" }, f.Pages.Opened);
        f.Wait(0.3f);
        Assert.False(f.Ads.rating.rateOpen);
        f.Ads.RateGame();
        Assert.False(f.Ads.rating.rateOpen);

        var again = new OffersFixture(prefs: prefs); // the next start remembers
        again.Begin();
        again.Ads.RateGame();
        Assert.False(again.Ads.rating.rateUs && again.Ads.rating.rateOpen);

        var test = new OffersFixture(debug: true);
        test.Begin();
        test.Ads.RateGame();
        Assert.False(test.Ads.rating.rateUs);
    }

    [Fact]
    public void Before_the_offers_are_switched_on_a_declined_early_offer_leaves_the_automatic_popups_asleep()
    {
        var f = new OffersFixture(quest: 5, activated: false);
        f.Begin();
        f.Ads.ShowRewardedPopup(OfferKind.Build, null, null); // a zone the wallet cannot pay
        f.Ads.popup.RewardDismissed();
        f.Wait(100f);
        Assert.Equal(1, f.Ads.popup.popupsOpened);
        Assert.False(f.Tutorial.adsActivated);
    }
}
