using Mall.Engine.Core;
using Mall.Engine.Platform;

namespace Mall.Game.Monetisation;

/// <summary>
/// What the offers ask of the ads manager, and how often: the rewarded request every offer makes (with its
/// analytics), the interstitial after a declined offer, the banner once per run, all held back while the player has
/// ads switched off (a reward then comes at once, with a note saying so).
/// </summary>
public sealed class OfferAds
{
    /// <summary>What the note says when a reward came without an ad.</summary>
    public const string AdsOffNote = "Ads are off: reward granted without an advertisement";

    /// <summary>What the note says when a rewarded ad was closed before its end.</summary>
    public const string ClosedEarlyNote = "Closed early: no reward";

    /// <summary>The placement every rewarded request is made with (the offers report their own).</summary>
    public const string RequestPlacement = "none";

    /// <summary>The interstitial's placement after a declined offer.</summary>
    public const string DeclinePlacement = "reward_dismissed";

    private readonly Component _host;
    private readonly PopupSchedule _schedule;
    private readonly OfferNote _note;

    /// <summary>Requests on behalf of <paramref name="host"/> (their owner), holding <paramref name="schedule"/> while an ad plays.</summary>
    public OfferAds(Component host, PopupSchedule schedule, OfferNote note)
    {
        _host = host;
        _schedule = schedule;
        _note = note;
    }

    /// <summary>Ads switched off by the player: rewards come at once, no card, no banner, no interstitial.</summary>
    public bool adsOff { get; private set; }

    /// <summary>The banner has been asked for in this run.</summary>
    public bool bannerShown { get; private set; }

    /// <summary>Advertisements that started playing in this run.</summary>
    public int adsStarted { get; private set; }

    /// <summary>What the advertisement in flight pays for, for the card that shows it.</summary>
    public string pendingReward { get; private set; } = string.Empty;

    private Scene Scene => _host.scene;

    /// <summary>Whether the stored preference has ads switched off (the default is on).</summary>
    public static bool SwitchedOff(IPreferences prefs) => prefs.GetInt(AdsController.AdsKey, 1) == 0;

    /// <summary>Start of a run: the switch as stored, and no banner asked for yet.</summary>
    internal void Load(IPreferences prefs)
    {
        bannerShown = false;
        adsOff = SwitchedOff(prefs);
    }

    /// <summary>
    /// Switches ads off (nothing reaches the ad service) or back on, kept in the preference "Ads"; a banner already
    /// asked for goes down or comes back with them.
    /// </summary>
    public void Switch(bool off)
    {
        adsOff = off;
        Scene.services.preferences.SetInt(AdsController.AdsKey, off ? 0 : 1);
        if (bannerShown && off)
        {
            AdsManager.ToggleBanner(Scene, false, BannerPosition.BottomCenter);
        }

        AdsManager.SwitchAds(Scene, off);
        if (bannerShown && !off)
        {
            AdsManager.ToggleBanner(Scene, true, BannerPosition.BottomCenter);
        }
    }

    /// <summary>
    /// The common rewarded request, for an ad that pays for <paramref name="reward"/>. Refused: "not_available" and
    /// nothing else changes. Accepted: "success" and "start", then, when the ad ends, "watched" or "canceled", the
    /// countdown restarts and the offer is over. With ads off the answer is "watched" at once, without an ad, and a
    /// note says so. <paramref name="popupBuild"/> keeps the popup's build offer under its own event name; without
    /// <paramref name="reportRequest"/> only the ad's end is reported. Returns whether the request went through.
    /// </summary>
    public bool RequestRewarded(string placement, string reward, bool popupBuild, bool reportRequest, Action? onAccepted, Action<bool> onAnswer)
    {
        if (adsOff)
        {
            onAccepted?.Invoke();
            _note.Show(AdsOffNote);
            onAnswer(true);
            _schedule.Restart();
            _schedule.OfferOver();
            return true;
        }

        pendingReward = reward;
        AdShowResult result = AdsManager.ShowRewarded(Scene, _host.gameObject, watched =>
        {
            AdsAnalytics.Report(Scene, AdType.REWARDED, placement, watched ? AdsAnalytics.Watched : AdsAnalytics.Canceled, popupBuild);
            if (!watched && AdsManager.LastClosedEarly(Scene))
            {
                _note.Show(ClosedEarlyNote);
            }

            onAnswer(watched);
            _schedule.Restart();
            _schedule.OfferOver();
        }, RequestPlacement);
        if (result != AdShowResult.OK)
        {
            _schedule.OfferOver();
            if (reportRequest)
            {
                AdsAnalytics.Report(Scene, AdType.REWARDED, placement, AdsAnalytics.NotAvailable, popupBuild);
            }

            return false;
        }

        _schedule.adsShown = true;
        adsStarted++;
        onAccepted?.Invoke();
        if (reportRequest)
        {
            AdsAnalytics.Report(Scene, AdType.REWARDED, placement, AdsAnalytics.Success, popupBuild);
            AdsAnalytics.Report(Scene, AdType.REWARDED, placement, AdsAnalytics.Start, popupBuild);
        }

        return true;
    }

    /// <summary>The interstitial after a declined offer; its end is reported as it really went, then sent at once.</summary>
    public void ShowDeclineInterstitial()
    {
        if (adsOff)
        {
            return;
        }

        pendingReward = string.Empty;
        AdShowResult result = AdsManager.ShowInter(Scene, _host.gameObject, shown =>
        {
            AdsAnalytics.Report(Scene, AdType.INTER, DeclinePlacement, shown ? AdsAnalytics.Watched : AdsAnalytics.Canceled);
            AdsAnalytics.Flush(Scene);
        }, DeclinePlacement);
        if (result != AdShowResult.OK)
        {
            AdsAnalytics.Report(Scene, AdType.INTER, DeclinePlacement, AdsAnalytics.NotAvailable);
            AdsAnalytics.Flush(Scene);
            return;
        }

        adsStarted++;
        AdsAnalytics.Report(Scene, AdType.INTER, DeclinePlacement, AdsAnalytics.Success);
        AdsAnalytics.Report(Scene, AdType.INTER, DeclinePlacement, AdsAnalytics.Start);
    }

    /// <summary>The banner, asked for once per run at the bottom centre (and never while ads are off).</summary>
    public void ShowBannerOnce()
    {
        if (bannerShown)
        {
            return;
        }

        if (!adsOff)
        {
            AdsManager.ToggleBanner(Scene, true, BannerPosition.BottomCenter);
            AdsAnalytics.Report(Scene, AdType.BANNER, "banner", AdsAnalytics.Success);
            AdsAnalytics.Report(Scene, AdType.BANNER, "banner", AdsAnalytics.Start);
        }

        bannerShown = true;
    }
}
