using Mall.Engine.Platform;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Offers;

/// <summary>
/// The mediation component between the ads manager and the ad service: which ad units it loads and shows from the
/// settings, how it loads again after a failure or a finished ad, and when the banner answers.
/// </summary>
public class MediationSetupTests
{
    /// <summary>Which ad ids the settings leave empty, and which formats they switch off.</summary>
    public static TheoryData<string, bool, bool, bool> Settings() => new()
    {
        { "", true, true, true },
        { "rewarded", true, true, true },
        { "interstitial banner", true, true, true },
        { "", false, true, true },
        { "", true, false, false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_ad_units_come_from_the_settings_an_empty_id_falls_back_with_a_warning_and_an_unused_format_is_never_loaded(
        string emptyIds, bool rewardeds, bool inters, bool banners)
    {
        var service = new ScriptedAdMediation();
        var f = new OffersFixture(service: service, manager: false);
        MediationSettings settings = OfferTuning.Mediation with
        {
            bUseRewardeds = rewardeds,
            bUseInters = inters,
            bUseBanners = banners,
            RewardedID = emptyIds.Contains("rewarded", StringComparison.Ordinal) ? string.Empty : "unit-r",
            InterstitialID = emptyIds.Contains("interstitial", StringComparison.Ordinal) ? string.Empty : "unit-i",
            BannerID = emptyIds.Contains("banner", StringComparison.Ordinal) ? string.Empty : "unit-b",
        };
        f.AddAdsManager(settings);
        f.Begin();

        string rewarded = settings.RewardedID.Length == 0 ? MediationComp.EmptyUnit : "unit-r";
        string inter = settings.InterstitialID.Length == 0 ? MediationComp.EmptyUnit : "unit-i";
        string banner = settings.BannerID.Length == 0 ? MediationComp.EmptyUnit : "unit-b";
        var expected = new List<(AdFormat, string)>();
        if (rewardeds)
        {
            expected.Add((AdFormat.Rewarded, rewarded));
        }

        if (inters)
        {
            expected.Add((AdFormat.Interstitial, inter));
        }

        Assert.Equal(expected, service.loads);
        Assert.Equal(banners ? new[] { ("create", banner) } : [], service.bannerCalls);
        foreach ((string id, string word, bool used) in new[] { ("rewarded", "Rewarded", rewardeds), ("interstitial", "Interstitial", inters), ("banner", "Banner", banners) })
        {
            bool warned = f.Log.Lines.Any(l => l.Contains($"{word} ID in Settings is Empty!", StringComparison.Ordinal));
            Assert.True(warned == (used && emptyIds.Contains(id, StringComparison.Ordinal)), $"{word} warning");
        }

        // Shows go to the same units, and the banner the controller asks for 2.5 s in shows on its unit.
        AdsManager.ShowRewarded(f.Scene, f.Scene.CreateObject("Owner"), null, "none");
        f.Wait(OfferTuning.BannerDelay);
        if (rewardeds)
        {
            Assert.Equal(rewarded, Assert.Single(service.shownUnits));
        }

        Assert.Equal(banners ? new[] { ("create", banner), ("show", banner) } : [], service.bannerCalls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_load_is_tried_again_after_the_retry_pause_and_a_finished_ad_loads_the_next_at_once(bool rewarded)
    {
        var service = new ScriptedAdMediation();
        var f = new OffersFixture(service: service);
        f.Begin();
        AdFormat format = rewarded ? AdFormat.Rewarded : AdFormat.Interstitial;
        int Loads() => service.loads.Count(l => l.format == format);
        Assert.Equal(1, Loads());

        if (rewarded)
        {
            service.RaiseRewardedLoadFailed();
        }
        else
        {
            service.RaiseInterLoadFailed();
        }

        f.Wait(OfferTuning.RetryLoadSeconds - 0.1f);
        Assert.Equal(1, Loads());
        f.Wait(0.2f);
        Assert.Equal(2, Loads());

        // An ad that ends, or fails to show, asks for the next one straight away.
        if (rewarded)
        {
            service.RaiseRewardedHidden();
            Assert.Equal(3, Loads());
            service.RaiseRewardedDisplayFailed(-23);
        }
        else
        {
            service.RaiseInterHidden();
            Assert.Equal(3, Loads());
            service.RaiseInterDisplayFailed(-23);
        }

        Assert.Equal(4, Loads());
    }

    [Fact]
    public void Before_the_service_has_started_no_ad_is_ready_and_the_banner_stays_put()
    {
        var service = new ScriptedAdMediation();
        var f = new OffersFixture(service: service);
        f.Scene.Begin(); // awake, but the service answers only at the first update
        Assert.Equal(AdShowResult.NOT_LOADED, AdsManager.ShowRewarded(f.Scene, f.Scene.CreateObject("Owner"), null, "none"));
        Assert.False(f.AdsManager!.adsComp!.IsReady(rewarded: false));
        f.AdsManager.adsComp.ToggleBanner(true, BannerPosition.BottomCenter);
        Assert.Empty(service.shows);
        Assert.Empty(service.bannerCalls);
    }
}
