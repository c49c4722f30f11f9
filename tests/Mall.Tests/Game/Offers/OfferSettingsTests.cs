using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Offers;

/// <summary>
/// The offers go by the settings their factories are handed, not by numbers of their own: each value below differs
/// from the catalogue's, and the behaviour follows it. A piece built without what it needs fails by name.
/// </summary>
public sealed class OfferSettingsTests
{
    /// <summary>What is changed, and the value it is changed to (never the catalogue's).</summary>
    public static TheoryData<string, float> Changed() => new()
    {
        { "popup seconds", 12f },
        { "vip visitors", 7f },
        { "crowd visitors", 12f },
        { "cart seconds", 60f },
        { "worker window seconds", 4f },
        { "note seconds", 1f },
        { "interstitial cooldown", 5f },
    };

    [Theory]
    [MemberData(nameof(Changed))]
    public void A_value_handed_to_the_factories_is_the_one_the_offers_go_by(string what, float value)
    {
        Assert.Equal(value, Measure(what, value), 1);
    }

    [Fact]
    public void A_piece_built_without_what_it_needs_fails_loudly_and_says_what_is_missing()
    {
        var scene = new Scene();
        GameObject lone = scene.CreateObject("AdsManager");
        lone.AddComponent(new AdsManager(OfferTuning.Manager));
        InvalidOperationException noComp = Assert.Throws<InvalidOperationException>(scene.Begin);
        Assert.Contains("MediationComp", noComp.Message, StringComparison.Ordinal);

        InvalidOperationException noReporter = Assert.Throws<InvalidOperationException>(() => AnalyticsReporter.Of(new Scene()));
        Assert.Contains("AnalyticsReporter", noReporter.Message, StringComparison.Ordinal);
    }

    private static float Measure(string what, float value) => what switch
    {
        "popup seconds" => PopupSeconds(value),
        "vip visitors" => Visitors(OfferKind.Vip, (int)value),
        "crowd visitors" => Visitors(OfferKind.Crowd, (int)value),
        "cart seconds" => CartSeconds(value),
        "worker window seconds" => WorkerWindowSeconds(value),
        "note seconds" => NoteSeconds(value),
        _ => InterstitialCooldown((int)value),
    };

    private static OfferSettings Catalogue => OfferTuning.Offers;

    /// <summary>Seconds from a declined popup to the next automatic one.</summary>
    private static float PopupSeconds(float seconds)
    {
        var f = new OffersFixture(manager: false, settings: Catalogue with { popup = Catalogue.popup with { seconds = seconds } });
        f.Begin();
        f.Ads.ActivateAds();
        f.Ads.popup.RewardDismissed();
        return f.FramesUntil(() => f.Ads.popup.popupOpen) / 60f;
    }

    /// <summary>Visitors a free gift of a kind sends, when the reward's range is one number.</summary>
    private static float Visitors(OfferKind kind, int count)
    {
        GrantSettings g = kind == OfferKind.Vip
            ? Catalogue.grants with { fewestVips = count, mostVips = count }
            : Catalogue.grants with { fewestCrowd = count, mostCrowd = count };
        var f = new OffersFixture(manager: false, settings: Catalogue with { grants = g });
        f.Begin();
        f.Ads.ShowRewardedPopup(kind, free: true);
        f.Ads.popup.ShowPopupRewardToUser();
        return kind == OfferKind.Vip ? f.Ads.vipCount : f.Ads.crowdCount;
    }

    /// <summary>Seconds a second cart reward adds to the cart at work.</summary>
    private static float CartSeconds(float seconds)
    {
        var f = new OffersFixture(manager: false, settings: Catalogue with { grants = Catalogue.grants with { cartSeconds = seconds } });
        f.Begin();
        f.Ads.GrantCart();
        float life = f.Ads.cartInstance!.lifeTime;
        f.Ads.GrantCart();
        return f.Ads.cartInstance.lifeTime - life;
    }

    /// <summary>Seconds the free-worker window stays.</summary>
    private static float WorkerWindowSeconds(float seconds)
    {
        var f = new OffersFixture(manager: false, settings: Catalogue with { workerWindow = new WorkerWindowSettings(seconds) });
        f.Begin();
        f.Ads.ShowRewardToUser(ShopType.COSTUME);
        return f.FramesUntil(() => f.Ads.workerWindow.workerTimer < 0f) / 60f;
    }

    /// <summary>Seconds the note of a reward without an ad stays.</summary>
    private static float NoteSeconds(float seconds)
    {
        var f = new OffersFixture(manager: false, settings: Catalogue with { noteSeconds = seconds });
        f.Begin();
        f.Ads.SetAdsOff(true);
        f.Ads.direct.ShowRewardToUser(OfferKind.Crowd); // granted at once, and the note says so
        return f.FramesUntil(() => !f.Ads.note.noteText!.gameObject.activeSelf) / 60f;
    }

    /// <summary>Seconds from the end of an interstitial until the next may be shown.</summary>
    private static float InterstitialCooldown(int seconds)
    {
        var f = new OffersFixture(manager: false);
        f.AddAdsManager(OfferTuning.Manager with { cooldownBetweenInterstitials = seconds });
        f.Begin();
        Assert.Equal(AdShowResult.OK, AdsManager.ShowInter(f.Scene, "inter_placement"));
        f.WatchAd();
        return f.FramesUntil(() => AdsManager.HasLoadedAd(f.Scene, AdType.INTER)) / 60f;
    }
}
