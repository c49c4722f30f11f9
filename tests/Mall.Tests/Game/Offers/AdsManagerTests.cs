/*
 * Exercises the static ad requests of AdsManager in a scene built by OffersFixture. A test builds
 * the fixture, calls Begin to start the scene, makes a request, then moves time on with Wait or
 * ends the ad on screen with WatchAd or CloseAd. Results are read from return codes, from the
 * callback handed to the request and from the exact log lines. Passing manager: false leaves the
 * scene without a manager, so that a test can check that state or add a manager with its own
 * settings. DownWeb takes the place of the network where a failing connection check has to be
 * counted.
 */
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Offers;

public class AdsManagerTests
{
    /// <summary>
    /// The cooldown also restarts from a rewarded ad: 10 s after one, about 20 s of a 30 s pause
    /// are left.
    /// </summary>
    [Fact]
    public void The_first_interstitial_passes_the_cooldown_and_one_10_s_after_a_rewarded_ad_waits_about_20_s_more()
    {
        var f = new OffersFixture();
        f.Begin();
        Assert.Equal(AdShowResult.OK, AdsManager.ShowInter(f.Scene, "inter_placement"));
        f.WatchAd();
        f.Wait(1f);
        Assert.Equal(AdShowResult.ON_COOLDOWN, AdsManager.ShowInter(f.Scene, "inter_placement"));

        // 40 s outlasts the pause left by the first interstitial, so the time measured further
        // down can only come from the rewarded ad.
        f.Wait(40f);
        var owner = f.Scene.CreateObject("Owner");
        // Nullable, so that an answer that never came (null) fails the check just as a false one
        // does.
        bool? watched = null;
        Assert.Equal(AdShowResult.OK, AdsManager.ShowRewarded(f.Scene, owner, w => watched = w, "none"));
        f.WatchAd();
        Assert.True(watched);
        f.Wait(10f);
        Assert.Equal(AdShowResult.ON_COOLDOWN, AdsManager.ShowInter(f.Scene, "inter_placement"));
        // The tenth of a second on each side allows for time moving in whole frames.
        Assert.InRange(AdsManager.CooldownLeft(f.Scene), 19.9f, 20.1f);
        Assert.False(AdsManager.HasLoadedAd(f.Scene, AdType.INTER));
        Assert.True(AdsManager.HasLoadedAd(f.Scene, AdType.REWARDED));
        Assert.False(AdsManager.HasLoadedAd(f.Scene, AdType.BANNER));
        Assert.Contains("warning: [Vorlent] Can't use this for banners!", f.Log.Lines);
    }

    [Fact]
    public void Without_a_manager_requests_give_error_and_say_so()
    {
        var f = new OffersFixture(manager: false);
        f.Begin();
        Assert.Equal(AdShowResult.ERROR, AdsManager.ShowRewarded(f.Scene, null, null, "none"));
        Assert.Equal(AdShowResult.ERROR, AdsManager.ShowInter(f.Scene, "x"));
        Assert.Equal(AdShowResult.ERROR, AdsManager.ShowInterForced(f.Scene, null, null, "x"));
        // With no manager there is no cooldown to read, and the answer is -1 rather than zero.
        Assert.Equal(-1f, AdsManager.CooldownLeft(f.Scene));
        Assert.False(AdsManager.HasLoadedAd(f.Scene, AdType.REWARDED));
        AdsManager.ToggleBanner(f.Scene, true, BannerPosition.BottomCenter);
        Assert.Equal(3, f.Log.Lines.Count(l => l == "warning: [Vorlent] Ads Manager doesn't exist!")); // the forced interstitial answers without a line
    }

    /// <summary>
    /// With interstitials off, a request for one under "pop" shows a rewarded ad as "pop_r"; with
    /// rewarded ads off, the reverse request shows an interstitial as "pop_i".
    /// </summary>
    [Theory]
    [InlineData(true, false, "pop_r", AdFormat.Rewarded)]
    [InlineData(false, true, "pop_i", AdFormat.Interstitial)]
    public void A_missing_format_is_substituted_by_the_other_under_a_marked_placement(bool rewardeds, bool inters, string placement, AdFormat shown)
    {
        var f = new OffersFixture(manager: false);
        f.AddAdsManager(OfferTuning.Mediation with { bUseRewardeds = rewardeds, bUseInters = inters });
        f.Begin();

        GameObject owner = f.Scene.CreateObject("Owner");
        // Asks for the format that the settings switched off, so that success is possible only by
        // substitution.
        bool ok = inters ? AdsManager.ShowRewardedWithSubstitution(f.Scene, owner, null, "pop") : AdsManager.ShowInterWithSubstitution(f.Scene, owner, null, "pop");
        Assert.True(ok);
        Assert.Equal((shown, placement), (f.AdService.Showing, f.AdService.Placement));
        Assert.False(AdsManager.ShowInterWithSubstitution(f.Scene, null, null, "pop")); // no owner, no ad
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_reward_answers_false_exactly_once()
    {
        var f = new OffersFixture();
        f.Begin();
        // A list rather than a flag, so that a second answer would show as an extra element.
        var answers = new List<bool>();
        AdsManager.ShowRewarded(f.Scene, f.Scene.CreateObject("Owner"), answers.Add, "none");
        f.Wait(1f);
        f.CloseAd();
        // Leaves time for a late or repeated answer to arrive before the list is compared.
        f.Wait(2f);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void An_owner_destroyed_before_the_answer_gets_nothing_and_the_log_says_why()
    {
        var f = new OffersFixture();
        f.Begin();
        GameObject owner = f.Scene.CreateObject("Owner");
        int answers = 0;
        AdsManager.ShowRewarded(f.Scene, owner, _ => answers++, "none");
        // The request is already running and its answer comes only with WatchAd, so the owner is
        // gone by the time the callback is due.
        f.Scene.Destroy(owner);
        f.WatchAd();
        Assert.Equal(0, answers);
        Assert.Contains("warning: [Vorlent] Ads Instigator was destroyed or nulled", f.Log.Lines);
    }

    [Fact]
    public void Starting_up_twice_keeps_the_first_manager_and_an_empty_key_stops_the_service()
    {
        var f = new OffersFixture();
        f.Begin();
        GameObject second = f.Scene.CreateObject("AdsManager2");
        second.AddComponent(new AdsManager(OfferTuning.Manager));
        // The added manager needs a frame to start, find the first one and destroy its own object.
        f.Step();
        Assert.True(second.destroyed);
        Assert.Contains("warning: [Vorlent] Two AdsManagers at the same time!", f.Log.Lines);

        var g = new OffersFixture(manager: false);
        AdsManager m = g.AddAdsManager(OfferTuning.Mediation with { SDKKey = string.Empty });
        GameObject go = m.gameObject;
        g.Begin();
        Assert.False(m.adsComp!.sdkReady);
        Assert.Contains("warning: [Vorlent] Cant init SDK with a null SDK key!", g.Log.Lines);
        Assert.Equal(AdShowResult.NOT_LOADED, AdsManager.ShowRewarded(g.Scene, go, null, "none"));
        // The refused request sets off a connection check, and its outcome is logged only after
        // some time has passed.
        g.Wait(3.5f);
        Assert.Contains("[Vorlent] Some problem with connection.", g.Log.Lines); // offline: nothing is sent
        Assert.False(m.hasConnection);
    }

    /// <summary>A web service that is really there and answers "no connection" (a network that is down).</summary>
    private sealed class DownWeb : IWebRequests
    {
        /// <summary>
        /// Number of Head calls, which shows whether the check went through this network and how
        /// often.
        /// </summary>
        public int asked;

        /// <summary>
        /// Answers false within the call itself, whatever the address or timeout, so the outcome
        /// doesn't depend on timing.
        /// </summary>
        public void Head(string url, TimeSpan timeout, Action<bool> onDone)
        {
            asked++;
            onDone(false);
        }
    }

    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 3)]
    public void A_failed_connection_check_is_a_warning_each_time_from_a_real_network_and_one_plain_line_a_run_from_the_offline_stand_in(bool realNetwork, int plainLines, int warnings)
    {
        var down = new DownWeb();
        var f = new OffersFixture(manager: false, web: realNetwork ? down : null);
        AdsManager m = f.AddAdsManager(OfferTuning.Mediation with { SDKKey = string.Empty }); // nothing ever loads, so every request checks the connection
        GameObject go = m.gameObject;
        f.Begin();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(AdShowResult.NOT_LOADED, AdsManager.ShowRewarded(f.Scene, go, null, "none"));
            // Each check gets time to finish before the next request, so three requests mean three
            // separate checks.
            f.Wait(3.5f);
            Assert.False(m.hasConnection);
        }

        // Whole lines are compared, because a search for the text alone would count the warnings
        // as plain lines too.
        Assert.Equal(plainLines, f.Log.Lines.Count(l => l == "[Vorlent] Some problem with connection."));
        Assert.Equal(warnings, f.Log.Lines.Count(l => l == "warning: [Vorlent] Some problem with connection."));
        Assert.Equal(realNetwork ? 3 : 0, down.asked);
    }

    [Fact]
    public void The_ready_made_buttons_wait_for_their_answer_and_say_what_happened()
    {
        var f = new OffersFixture(manager: false);
        Mall.Engine.UI.Button ad = Mall.Engine.UI.UiBuilder.Button(f.Popup.transform, "AdButton", null, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        AdButton adButton = ad.gameObject.AddComponent<AdButton>();
        // This object has no Button, which is what brings up the warning checked after Begin.
        f.Scene.CreateObject("Bare").AddComponent<InterstitialButton>();
        f.Popup.gameObject.SetActive(true);
        f.Begin();
        Assert.Contains("warning: [Vorlent] Please add a Button component!", f.Log.Lines);

        // No manager exists yet, so the click is refused and the button must stay usable for
        // another try.
        ad.Click();
        Assert.Contains("[Vorlent] Ad has not been loaded yet", f.Log.Lines);
        Assert.True(ad.interactable);

        f.AddAdsManager();
        // Gives the late manager time to start and load an ad before the second click.
        f.Wait(1f);
        ad.Click();
        Assert.False(ad.interactable); // waits for the answer
        f.WatchAd();
        Assert.True(ad.interactable);
        Assert.True(adButton.lastResult);
        Assert.Contains("[Vorlent] Give reward to user!", f.Log.Lines);
    }
}
