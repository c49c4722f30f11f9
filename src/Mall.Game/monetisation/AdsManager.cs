using System.Collections;
using System.Collections.Immutable;
using Mall.Engine.Core;
using Mall.Engine.Platform;

namespace Mall.Game.Monetisation;

/// <summary>
/// The advertisement layer the game asks for rewarded ads, interstitials and the banner. It keeps the one ad in flight
/// (its owner and result callback), enforces the cooldown between interstitials, retries a failed display once when
/// that makes sense, checks the connection when nothing is loaded and tells its listeners about every ad. There is
/// one per scene, reached through the static operations with that scene in hand, so two games never share one.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Error codes that a display retry cannot help.</summary>
    public static readonly ImmutableArray<int> NoRetryCodes = [-23, -5602];

    /// <summary>The outcome of the last connectivity check.</summary>
    public bool hasConnection = true;

    /// <summary>The component that talks to the service.</summary>
    public MediationComp? adsComp;

    /// <summary>The advertisement in flight, if any.</summary>
    public AdEventInfo? currentAdEvent;

    /// <summary>Game time at which the last advertisement finished.</summary>
    public float lastInterTime;

    /// <summary>Who asked for the advertisement in flight.</summary>
    public GameObject? adOwner;

    /// <summary>Whom to tell the result of the advertisement in flight.</summary>
    public Action<bool>? adCallback;

    private readonly AdsManagerSettings _settings;
    private readonly Action<bool> _onFinish;
    private readonly Action<bool> _onLoaded;
    private readonly Action _onInterDismissed;
    private readonly Action<AdInfo?, AdError, AdType> _onError;
    private readonly Action<string, AdInfo> _onBannerRevenue;
    private readonly Action<string, AdInfo?, AdError?> _onBannerLoaded;
    private readonly Action<string, AdInfo?, AdError?> _onBannerLoadedReport;
    private bool _attached;
    private bool _retried;
    private Routine? _check;

    /// <summary>Creates the manager with its settings, and its handlers made once so that exactly these are detached again.</summary>
    public AdsManager(AdsManagerSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _onFinish = FinishAd;
        _onLoaded = rewarded =>
        {
            if (rewarded)
            {
                OnNewRewardedLoaded?.Invoke();
            }
        };
        _onInterDismissed = () => FinishInter(true);
        _onError = OnError;
        _onBannerRevenue = (_, _) => OnAdShown?.Invoke(new AdEventInfo("banner", AdType.BANNER, hasConnection, "available"));
        _onBannerLoaded = OnBannerLoaded;
        _onBannerLoadedReport = ReportBannerLoaded;
    }

    /// <summary>A new rewarded advertisement is ready.</summary>
    public event Action? OnNewRewardedLoaded;

    /// <summary>An advertisement could not be displayed.</summary>
    public event Action<AdInfo?, AdError, AdEventInfo>? OnAdDisplayError;

    /// <summary>An advertisement ended (or the banner earned).</summary>
    public event Action<AdEventInfo>? OnAdShown;

    /// <summary>An advertisement became available (or turned out not to be).</summary>
    public event Action<AdEventInfo>? OnAdAvailable;

    /// <summary>An advertisement started.</summary>
    public event Action<AdEventInfo>? OnAdStarted;

    /// <summary>Initialise the mediation service when the manager is created.</summary>
    public bool bInitializeOnStart => _settings.initializeOnStart;

    /// <summary>The mediation settings.</summary>
    public MediationSettings CustomSettings => _settings.mediation;

    /// <summary>Seconds that must pass after an ad ends before the next interstitial.</summary>
    public int CooldownBetweenInterstitials => _settings.cooldownBetweenInterstitials;

    /// <summary>Whether <paramref name="scene"/> has a manager.</summary>
    public static bool Exist(Scene scene) => Find(scene) != null;

    /// <summary>Whether the rewarded ad that just ended without its reward was closed early by the player (not a failure).</summary>
    public static bool LastClosedEarly(Scene scene) => Find(scene)?.adsComp?.closedEarly ?? false;

    /// <summary>Seconds until the next interstitial is allowed; −1 without a manager.</summary>
    public static float CooldownLeft(Scene scene) => Find(scene) is { } m ? m.lastInterTime + m.CooldownBetweenInterstitials - m.Time.time : -1f;

    /// <summary>Asks the scene's manager for a rewarded advertisement; <paramref name="callback"/> later hears whether it was watched to its end.</summary>
    public static AdShowResult ShowRewarded(Scene scene, GameObject? owner, Action<bool>? callback, string placement)
    {
        AdsManager? m = Find(scene);
        if (m == null)
        {
            LogMissing(scene);
            return AdShowResult.ERROR;
        }

        if (m.adsComp != null && m.adsComp.IsReady(rewarded: true))
        {
            m.Accept(owner, callback);
            m.StartAd(AdType.REWARDED, placement);
            return AdShowResult.OK;
        }

        m.CheckConnection();
        return AdShowResult.NOT_LOADED;
    }

    /// <summary>Asks the scene's manager for an interstitial, subject to the cooldown.</summary>
    public static AdShowResult ShowInter(Scene scene, GameObject? owner, Action<bool>? callback, string placement)
    {
        AdsManager? m = Find(scene);
        if (m == null)
        {
            LogMissing(scene);
            return AdShowResult.ERROR;
        }

        if (m.Time.time - m.lastInterTime <= m.CooldownBetweenInterstitials)
        {
            return AdShowResult.ON_COOLDOWN;
        }

        return m.ShowInterNow(owner, callback, placement);
    }

    /// <summary>Asks for an interstitial with no owner and no callback.</summary>
    public static AdShowResult ShowInter(Scene scene, string placement) => ShowInter(scene, null, null, placement);

    /// <summary>Asks for an interstitial without the cooldown test.</summary>
    public static AdShowResult ShowInterForced(Scene scene, GameObject? owner, Action<bool>? callback, string placement) =>
        Find(scene) is { } m ? m.ShowInterNow(owner, callback, placement) : AdShowResult.ERROR;

    /// <summary>An interstitial, or a rewarded ad in its place when none is loaded; false without an owner.</summary>
    public static bool ShowInterWithSubstitution(Scene scene, GameObject? owner, Action<bool>? callback, string placement)
    {
        if (owner == null)
        {
            return false;
        }

        AdShowResult result = ShowInter(scene, owner, callback, placement);
        return result == AdShowResult.OK
            || (result == AdShowResult.NOT_LOADED && ShowRewarded(scene, owner, callback, placement + "_r") == AdShowResult.OK);
    }

    /// <summary>A rewarded ad, or an interstitial (without the cooldown) in its place when none is loaded.</summary>
    public static bool ShowRewardedWithSubstitution(Scene scene, GameObject? owner, Action<bool>? callback, string placement)
    {
        if (owner == null)
        {
            return false;
        }

        AdShowResult result = ShowRewarded(scene, owner, callback, placement);
        return result == AdShowResult.OK
            || (result == AdShowResult.NOT_LOADED && ShowInterForced(scene, owner, callback, placement + "_i") == AdShowResult.OK);
    }

    /// <summary>Shows the banner at a position, or hides it (hiding always uses the bottom centre).</summary>
    public static void ToggleBanner(Scene scene, bool show, BannerPosition position)
    {
        AdsManager? m = Find(scene);
        if (m == null)
        {
            LogMissing(scene);
            return;
        }

        m.adsComp?.ToggleBanner(show, show ? position : BannerPosition.BottomCenter);
    }

    /// <summary>Whether an ad of a kind could be shown now (an interstitial also needs the cooldown over).</summary>
    public static bool HasLoadedAd(Scene scene, AdType type)
    {
        AdsManager? m = Find(scene);
        if (m?.adsComp == null)
        {
            return false;
        }

        switch (type)
        {
            case AdType.REWARDED:
                return m.adsComp.IsReady(rewarded: true);
            case AdType.INTER:
                return m.adsComp.IsReady(rewarded: false) && m.Time.time - m.lastInterTime > m.CooldownBetweenInterstitials;
            default:
                m.scene.services.log.Warn("[Vorlent] Can't use this for banners!");
                return false;
        }
    }

    /// <summary>Destroys the scene's manager (its handlers are detached at once when <paramref name="immediately"/>).</summary>
    public static void Destroy(Scene scene, bool immediately)
    {
        AdsManager? m = Find(scene);
        if (m == null)
        {
            return;
        }

        if (immediately)
        {
            m.Shutdown();
        }

        m.scene.Destroy(m.gameObject);
    }

    /// <summary>Starts the mediation service and attaches to its component's events.</summary>
    public void InitMediation()
    {
        lastInterTime = -CooldownBetweenInterstitials;
        adsComp ??= MediationOf(gameObject);
        Detach();
        adsComp.Init(CustomSettings);
        adsComp.onFinishAdsEvent += _onFinish;
        adsComp.onAdLoadedEvent += _onLoaded;
        adsComp.onInterDismissedEvent += _onInterDismissed;
        adsComp.onErrorEvent += _onError;
        adsComp.onBannerRevenueEvent += _onBannerRevenue;
        adsComp.onBannerLoadedEvent += _onBannerLoaded;
        adsComp.onBannerLoadedEvent += _onBannerLoadedReport;
        _attached = true;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        AdsManager? other = Find(scene);
        if (other != null && other != this)
        {
            scene.services.log.Warn("[Vorlent] Two AdsManagers at the same time!");
            scene.Destroy(gameObject);
            return;
        }

        scene.SetSingleton(typeof(AdsManager), this);
        adsComp = MediationOf(gameObject);

        // With ads switched off nothing reaches the service, not even its start: it starts when they are switched on.
        if (bInitializeOnStart && !OfferAds.SwitchedOff(scene.services.preferences))
        {
            InitMediation();
        }
    }

    /// <summary>
    /// Ads were switched off (<paramref name="off"/>) or on again: while off the service hears nothing (no loads, no
    /// retries); switched on, a service never started is started now and a load held back is made.
    /// </summary>
    public static void SwitchAds(Scene scene, bool off)
    {
        AdsManager? m = Find(scene);
        if (m?.adsComp == null)
        {
            return;
        }

        m.adsComp.holdRequests = off;
        if (!off && !m._attached && m.bInitializeOnStart)
        {
            m.InitMediation();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Shutdown();

    /// <summary>The mediation component its builder put beside the manager; a manager built without one fails loudly.</summary>
    private static MediationComp MediationOf(GameObject go) =>
        go.GetComponent<MediationComp>() ?? throw new InvalidOperationException("The ads manager's object has no MediationComp; the two are built together.");

    private static AdsManager? Find(Scene scene) =>
        scene.TryGetSingleton(typeof(AdsManager), out Component c) && c.IsAlive ? (AdsManager)c : null;

    private static void LogMissing(Scene scene) => scene.services.log.Warn("[Vorlent] Ads Manager doesn't exist!");

    /// <summary>
    /// Detaches everything and answers a caller still waiting: a destroyed manager can never answer it. When the whole
    /// scene is being taken down the caller goes with it, so nobody is left to answer (and its peers are gone).
    /// </summary>
    private void Shutdown()
    {
        Detach();
        Action<bool>? waiting = adCallback;
        adCallback = null;
        adOwner = null;
        currentAdEvent = null;
        if (!scene.closing)
        {
            waiting?.Invoke(false);
        }
    }

    private void Detach()
    {
        if (!_attached || adsComp == null)
        {
            return;
        }

        adsComp.onFinishAdsEvent -= _onFinish;
        adsComp.onAdLoadedEvent -= _onLoaded;
        adsComp.onInterDismissedEvent -= _onInterDismissed;
        adsComp.onErrorEvent -= _onError;
        adsComp.onBannerRevenueEvent -= _onBannerRevenue;
        adsComp.onBannerLoadedEvent -= _onBannerLoaded;
        adsComp.onBannerLoadedEvent -= _onBannerLoadedReport;
        _attached = false;
    }

    private AdShowResult ShowInterNow(GameObject? owner, Action<bool>? callback, string placement)
    {
        if (adsComp == null || !adsComp.IsReady(rewarded: false))
        {
            return AdShowResult.NOT_LOADED;
        }

        Accept(owner, callback);
        StartAd(AdType.INTER, placement);
        return AdShowResult.OK;
    }

    /// <summary>Takes a new request; an older caller still waiting hears "not shown" rather than nothing at all.</summary>
    private void Accept(GameObject? owner, Action<bool>? callback)
    {
        Action<bool>? older = adCallback;
        adOwner = owner;
        adCallback = callback;
        older?.Invoke(false);
    }

    private void StartAd(AdType type, string placement)
    {
        currentAdEvent = new AdEventInfo(placement, type, hasConnection: true, "available");
        _retried = false;
        OnAdAvailable?.Invoke(currentAdEvent);
        OnAdStarted?.Invoke(currentAdEvent);
        if (type == AdType.INTER)
        {
            adsComp?.ShowInterstitial(placement);
        }
        else
        {
            adsComp?.ShowRewarded(placement);
        }
    }

    /// <summary>
    /// The ad in flight ended. Everything is settled (cooldown, listeners, the record forgotten) before the caller hears
    /// the result, so a caller that asks for the next ad at once is not undone by this one's clean-up.
    /// </summary>
    private void FinishAd(bool watched) => Finish(watched, watched ? "watched" : "canceled");

    private void FinishInter(bool shown) => Finish(shown, shown ? null : "canceled");

    private void Finish(bool watched, string? result)
    {
        Action<bool>? callback = adCallback;
        bool ownerGone = adOwner != null && !adOwner.IsAlive;
        adOwner = null;
        adCallback = null;
        AdEventInfo? ended = currentAdEvent;
        currentAdEvent = null;
        if (ended != null)
        {
            if (result != null)
            {
                ended.result = result;
            }

            OnAdShown?.Invoke(ended);
        }

        if (CooldownBetweenInterstitials > 0)
        {
            lastInterTime = Time.time;
        }

        if (ownerGone)
        {
            scene.services.log.Warn("[Vorlent] Ads Instigator was destroyed or nulled");
            return;
        }

        callback?.Invoke(watched);
    }

    private void OnError(AdInfo? info, AdError error, AdType type)
    {
        OnAdDisplayError?.Invoke(info, error, currentAdEvent ?? new AdEventInfo("unknown", type, hasConnection: true, "available"));

        // One retry at most, and none for errors a retry cannot mend.
        bool retry = !_retried && !NoRetryCodes.Contains(error.code) && currentAdEvent != null;
        if (type == AdType.INTER)
        {
            if (retry && adsComp != null && adsComp.IsReady(rewarded: false))
            {
                Retry(AdType.INTER);
                return;
            }

            // Not shown is not "dismissed": the caller hears false.
            FinishInter(false);
            return;
        }

        if (retry && adCallback != null && adsComp != null && adsComp.IsReady(rewarded: true))
        {
            Retry(AdType.REWARDED);
            return;
        }

        adsComp?.CancelRewardedAd();
    }

    private void Retry(AdType type)
    {
        _retried = true;
        currentAdEvent!.result = "waited";
        OnAdAvailable?.Invoke(currentAdEvent);
        if (type == AdType.INTER)
        {
            adsComp!.ShowInterstitial(currentAdEvent.placement);
        }
        else
        {
            adsComp!.ShowRewarded(currentAdEvent.placement);
        }
    }

    private void OnBannerLoaded(string unit, AdInfo? info, AdError? error)
    {
        var ev = new AdEventInfo("banner", AdType.BANNER, hasConnection, error != null ? "not_available" : "available");
        OnAdAvailable?.Invoke(ev);
        if (error == null)
        {
            OnAdStarted?.Invoke(ev);
        }
    }

    /// <summary>A loaded banner is reported as watched; a banner that failed to load was never seen, so it is not.</summary>
    private void ReportBannerLoaded(string unit, AdInfo? info, AdError? error)
    {
        if (error == null)
        {
            AdsAnalytics.Report(scene, AdType.BANNER, "banner", AdsAnalytics.Watched);
        }
    }

    private void CheckConnection()
    {
        if (_check is { finished: false })
        {
            return;
        }

        _check = StartCoroutine(ConnectivityCheck());
    }

    private IEnumerator ConnectivityCheck()
    {
        bool? answer = null;
        scene.services.web.Head(CustomSettings.ConnectivityCheckUrl, TimeSpan.FromSeconds(_settings.connectivitySeconds), ok => answer = ok);
        float until = Time.time + _settings.connectivitySeconds;
        while (answer == null && Time.time < until)
        {
            yield return null;
        }

        bool connected = answer == true;
        if (!connected)
        {
            if (scene.services.web is OfflineWebRequests offline)
            {
                // The offline stand-in is offline by design: said once per run, as a plain line of the log.
                if (offline.FirstTellOffline())
                {
                    scene.services.log.Info("[Vorlent] Some problem with connection.");
                }
            }
            else
            {
                scene.services.log.Warn("[Vorlent] Some problem with connection.");
            }
        }

        if (currentAdEvent != null)
        {
            currentAdEvent.result = "not_available";
            currentAdEvent.hasConnection = connected;
            OnAdAvailable?.Invoke(currentAdEvent);
        }

        hasConnection = connected;
    }
}
