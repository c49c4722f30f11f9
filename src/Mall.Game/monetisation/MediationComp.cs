using Mall.Engine.Core;
using Mall.Engine.Platform;

namespace Mall.Game.Monetisation;

/// <summary>
/// Talks to the mediation service: initialises it from <see cref="MediationSettings"/>, keeps one rewarded ad, one
/// interstitial and one banner loaded (a failed load is tried again after 3 s, a used ad is replaced at once), and turns
/// the service's notifications into a few events for the ads manager. Every advertisement it shows is answered exactly
/// once: a rewarded ad whose "hidden" comes before its "reward received" still counts as watched.
/// </summary>
public sealed class MediationComp : Component
{
    /// <summary>The ad unit a component starts with before the settings give one.</summary>
    public const string EmptyUnit = "empty";

    /// <summary>The rewarded ad loaded or on screen; cleared when it ends.</summary>
    public AdInfo? rewardedAdInfo;

    /// <summary>The settings in use, once <see cref="Init"/> has been given them.</summary>
    public MediationSettings? settings { get; private set; }

    /// <summary>The rewarded ad unit.</summary>
    public string rewardedAdUnit = EmptyUnit;

    /// <summary>The banner ad unit.</summary>
    public string bannerAdUnit = EmptyUnit;

    /// <summary>The interstitial ad unit.</summary>
    public string interstitialAdUnit = EmptyUnit;

    /// <summary>The service has finished initialising.</summary>
    public bool sdkReady;

    /// <summary>Write the notification log lines.</summary>
    public bool bShowDebug;

    /// <summary>
    /// Ads are switched off: loads (and their retries) are held back, so nothing reaches the service; clearing it
    /// makes the loads that were held.
    /// </summary>
    public bool holdRequests
    {
        get => _hold;
        set
        {
            _hold = value;
            if (value)
            {
                return;
            }

            if (_rewardedHeld)
            {
                _rewardedHeld = false;
                LoadRewarded();
            }

            if (_interHeld)
            {
                _interHeld = false;
                LoadInterstitial();
            }
        }
    }

    private readonly MediationCompSettings _timing;
    private readonly Action _onInitialized;
    private readonly Action<string, AdInfo> _onRewardedLoaded;
    private readonly Action<string, AdError> _onRewardedLoadFailed;
    private readonly Action<string, AdInfo> _onRewardedDisplayed;
    private readonly Action<string, AdInfo> _onRewardedHidden;
    private readonly Action<string, AdError, AdInfo> _onRewardedDisplayFailed;
    private readonly Action<string, AdInfo> _onRewardReceived;
    private readonly Action<string, AdInfo> _onInterLoaded;
    private readonly Action<string, AdError> _onInterLoadFailed;
    private readonly Action<string, AdInfo> _onInterHidden;
    private readonly Action<string, AdError, AdInfo> _onInterDisplayFailed;
    private readonly Action<string, AdInfo> _onBannerLoaded;
    private readonly Action<string, AdError> _onBannerLoadFailed;
    private readonly Action<string, AdInfo> _onBannerRevenue;
    private IAdMediation? _service;
    private bool _initAttached;
    private bool _rewardedAttached;
    private bool _interAttached;
    private bool _bannerAttached;
    private float _lateRewardUntil = -1f;
    private bool _hold;
    private bool _rewardedHeld;
    private bool _interHeld;
    private bool? _bannerWish;
    private BannerPosition _bannerWishAt = BannerPosition.BottomCenter;

    /// <summary>Creates the component with its load timings, and its service handlers made once so they can be detached again.</summary>
    public MediationComp(MediationCompSettings timing)
    {
        _timing = timing ?? throw new ArgumentNullException(nameof(timing));
        _onInitialized = OnSdkInitialized;
        _onRewardedLoaded = OnRewardedLoaded;
        _onRewardedLoadFailed = OnRewardedLoadFailed;
        _onRewardedDisplayed = OnRewardedDisplayed;
        _onRewardedHidden = OnRewardedHidden;
        _onRewardedDisplayFailed = OnRewardedDisplayFailed;
        _onRewardReceived = OnRewardReceived;
        _onInterLoaded = OnInterLoaded;
        _onInterLoadFailed = OnInterLoadFailed;
        _onInterHidden = OnInterHidden;
        _onInterDisplayFailed = OnInterDisplayFailed;
        _onBannerLoaded = OnBannerLoaded;
        _onBannerLoadFailed = OnBannerLoadFailed;
        _onBannerRevenue = OnBannerRevenue;
    }

    /// <summary>A rewarded ad ended: true when it was watched to its end.</summary>
    public event Action<bool>? onFinishAdsEvent;

    /// <summary>An ad could not be shown.</summary>
    public event Action<AdInfo?, AdError, AdType>? onErrorEvent;

    /// <summary>An interstitial left the screen.</summary>
    public event Action? onInterDismissedEvent;

    /// <summary>The banner has been set up.</summary>
    public event Action? OnBannerInitialized;

    /// <summary>An ad loaded: true for a rewarded ad, false for an interstitial.</summary>
    public event Action<bool>? onAdLoadedEvent;

    /// <summary>The banner loaded (ad info) or failed to (error); exactly one of the two is given.</summary>
    public event Action<string, AdInfo?, AdError?>? onBannerLoadedEvent;

    /// <summary>The banner earned revenue.</summary>
    public event Action<string, AdInfo>? onBannerRevenueEvent;

    /// <summary>The number of handlers attached to this component's events (a destroyed manager leaves none behind).</summary>
    public int HandlerCount =>
        Count(onFinishAdsEvent) + Count(onErrorEvent) + Count(onInterDismissedEvent) + Count(OnBannerInitialized)
        + Count(onAdLoadedEvent) + Count(onBannerLoadedEvent) + Count(onBannerRevenueEvent);

    private IAdMediation Service => _service ??= scene.services.ads;

    /// <summary>The settings, which every path that reaches the service was given first.</summary>
    private MediationSettings Settings => settings ?? throw new InvalidOperationException("The mediation component was used before it was given its settings.");

    /// <summary>Keeps the settings and starts the service with their key; an empty key stops here with a log line.</summary>
    public void Init(MediationSettings customSettings)
    {
        settings = customSettings ?? throw new ArgumentNullException(nameof(customSettings));
        if (string.IsNullOrEmpty(settings.SDKKey))
        {
            Warn("[Vorlent] Cant init SDK with a null SDK key!");
            return;
        }

        if (!_initAttached)
        {
            Service.Initialized += _onInitialized;
            _initAttached = true;
        }

        Service.SetSdkKey(settings.SDKKey);
        Service.Initialize();
    }

    /// <summary>Whether an ad of the kind is ready to show (never before the service is initialised).</summary>
    public bool IsReady(bool rewarded) =>
        sdkReady && (rewarded ? Service.IsRewardedReady(rewardedAdUnit) : Service.IsInterstitialReady(interstitialAdUnit));

    /// <summary>Shows the rewarded ad if one is ready.</summary>
    public void ShowRewarded(string placement)
    {
        if (IsReady(rewarded: true))
        {
            Service.ShowRewarded(rewardedAdUnit, placement);
        }
    }

    /// <summary>Shows the interstitial if one is ready; tells whether it did.</summary>
    public bool ShowInterstitial(string placement)
    {
        if (!IsReady(rewarded: false))
        {
            return false;
        }

        Service.ShowInterstitial(interstitialAdUnit, placement);
        return true;
    }

    /// <summary>Whether the last rewarded ad that ended without its reward was closed by the player before its end (not a failure).</summary>
    public bool closedEarly { get; private set; }

    /// <summary>Gives up the rewarded ad in flight: its caller hears "not watched".</summary>
    public void CancelRewardedAd()
    {
        closedEarly = false;
        rewardedAdInfo = null;
        _lateRewardUntil = -1f;
        onFinishAdsEvent?.Invoke(false);
    }

    /// <summary>Gives up the interstitial in flight.</summary>
    public void CancelInterAd() => onInterDismissedEvent?.Invoke();

    /// <summary>Shows the banner at a position, or hides it; nothing happens before the service is initialised.</summary>
    public void ToggleBanner(bool show, BannerPosition position)
    {
        // Asked before the service is ready (ads switched on a moment ago), the wish is kept and granted once it is.
        _bannerWish = show;
        _bannerWishAt = position;
        if (!sdkReady || !_bannerAttached)
        {
            return;
        }

        if (show)
        {
            Service.UpdateBannerPosition(bannerAdUnit, position);
            Service.ShowBanner(bannerAdUnit);
        }
        else
        {
            Service.HideBanner(bannerAdUnit);
        }
    }

    /// <summary>Detaches from every service notification this component attached to.</summary>
    public void UnsubscribeAll()
    {
        IAdMediation s = Service;
        if (_initAttached)
        {
            s.Initialized -= _onInitialized;
            _initAttached = false;
        }

        if (_rewardedAttached)
        {
            s.RewardedLoaded -= _onRewardedLoaded;
            s.RewardedLoadFailed -= _onRewardedLoadFailed;
            s.RewardedDisplayed -= _onRewardedDisplayed;
            s.RewardedHidden -= _onRewardedHidden;
            s.RewardedDisplayFailed -= _onRewardedDisplayFailed;
            s.RewardReceived -= _onRewardReceived;
            _rewardedAttached = false;
        }

        if (_interAttached)
        {
            s.InterstitialLoaded -= _onInterLoaded;
            s.InterstitialLoadFailed -= _onInterLoadFailed;
            s.InterstitialHidden -= _onInterHidden;
            s.InterstitialDisplayFailed -= _onInterDisplayFailed;
            _interAttached = false;
        }

        if (_bannerAttached)
        {
            s.BannerLoaded -= _onBannerLoaded;
            s.BannerLoadFailed -= _onBannerLoadFailed;
            s.BannerRevenuePaid -= _onBannerRevenue;
            _bannerAttached = false;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // A service this game never started (ads off from the start) is left alone altogether.
        if (_initAttached)
        {
            Service.Update(Time.deltaTime);
        }

        if (_lateRewardUntil >= 0f && Time.time >= _lateRewardUntil)
        {
            // No reward came after "hidden": the ad was closed early.
            _lateRewardUntil = -1f;
            rewardedAdInfo = null;
            closedEarly = true;
            onFinishAdsEvent?.Invoke(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => UnsubscribeAll();

    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    private void OnSdkInitialized()
    {
        if (Settings.bShowMediationDebugger)
        {
            Service.ShowMediationDebugger();
        }

        Service.SetHasUserConsent(true);
        if (Settings.bUseBanners)
        {
            SetUpBanner();
        }

        if (Settings.bUseRewardeds)
        {
            SetUpRewarded();
        }

        if (Settings.bUseInters)
        {
            SetUpInterstitial();
        }

        Info("[Vorlent] Mediation is initialized");
        sdkReady = true;
        if (_bannerWish == true && _bannerAttached)
        {
            ToggleBanner(true, _bannerWishAt);
        }
    }

    private void SetUpRewarded()
    {
        if (!_rewardedAttached)
        {
            IAdMediation s = Service;
            s.RewardedLoaded += _onRewardedLoaded;
            s.RewardedLoadFailed += _onRewardedLoadFailed;
            s.RewardedDisplayed += _onRewardedDisplayed;
            s.RewardedHidden += _onRewardedHidden;
            s.RewardedDisplayFailed += _onRewardedDisplayFailed;
            s.RewardReceived += _onRewardReceived;
            _rewardedAttached = true;
        }

        LoadRewarded();
    }

    private void SetUpInterstitial()
    {
        if (!_interAttached)
        {
            IAdMediation s = Service;
            s.InterstitialLoaded += _onInterLoaded;
            s.InterstitialLoadFailed += _onInterLoadFailed;
            s.InterstitialHidden += _onInterHidden;
            s.InterstitialDisplayFailed += _onInterDisplayFailed;
            _interAttached = true;
        }

        LoadInterstitial();
    }

    private void SetUpBanner()
    {
        if (!_bannerAttached)
        {
            IAdMediation s = Service;
            s.BannerLoaded += _onBannerLoaded;
            s.BannerLoadFailed += _onBannerLoadFailed;
            s.BannerRevenuePaid += _onBannerRevenue;
            _bannerAttached = true;
        }

        if (string.IsNullOrEmpty(Settings.BannerID))
        {
            Warn("[Vorlent] Banner ID in Settings is Empty!");
        }
        else
        {
            bannerAdUnit = Settings.BannerID;
        }

        Service.CreateBanner(bannerAdUnit, BannerPosition.BottomCenter);
        Service.SetBannerBackgroundColor(bannerAdUnit, Settings.BannerBackground);
        OnBannerInitialized?.Invoke();
    }

    private void LoadRewarded()
    {
        if (_hold)
        {
            _rewardedHeld = true;
            return;
        }

        if (string.IsNullOrEmpty(Settings.RewardedID))
        {
            Warn("[Vorlent] Rewarded ID in Settings is Empty!");
        }
        else
        {
            rewardedAdUnit = Settings.RewardedID;
        }

        Service.LoadRewarded(rewardedAdUnit);
    }

    private void LoadInterstitial()
    {
        if (_hold)
        {
            _interHeld = true;
            return;
        }

        if (string.IsNullOrEmpty(Settings.InterstitialID))
        {
            Warn("[Vorlent] Interstitial ID in Settings is Empty!");
        }
        else
        {
            interstitialAdUnit = Settings.InterstitialID;
        }

        Service.LoadInterstitial(interstitialAdUnit);
    }

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        Debug("OnRewardedAdLoadedEvent invoked");
        rewardedAdInfo = info;
        onAdLoadedEvent?.Invoke(true);
    }

    private void OnRewardedLoadFailed(string unit, AdError error)
    {
        Debug("OnRewardedAdLoadFailedEvent invoked");
        Invoke(LoadRewarded, _timing.retryLoadSeconds);
    }

    private void OnRewardedDisplayed(string unit, AdInfo info)
    {
        Debug("OnRewardedAdDisplayedEvent invoked");
        rewardedAdInfo = info;
    }

    private void OnRewardedHidden(string unit, AdInfo info)
    {
        Debug("OnRewardedAdDismissedEvent invoked");
        if (rewardedAdInfo != null)
        {
            // No reward yet: give a late "reward received" a moment before calling the ad closed early.
            _lateRewardUntil = Time.time + _timing.lateRewardSeconds;
        }

        LoadRewarded();
    }

    private void OnRewardedDisplayFailed(string unit, AdError error, AdInfo info)
    {
        Debug("OnRewardedAdFailedToDisplayEvent invoked");
        rewardedAdInfo = null;
        _lateRewardUntil = -1f;
        onErrorEvent?.Invoke(info, error, AdType.REWARDED);
        LoadRewarded();
    }

    private void OnRewardReceived(string unit, AdInfo info)
    {
        Debug("OnRewardedAdReceivedRewardEvent invoked");
        if (rewardedAdInfo == null && _lateRewardUntil < 0f)
        {
            return; // this ad has been answered already; it is never answered twice
        }

        rewardedAdInfo = null;
        _lateRewardUntil = -1f;
        closedEarly = false;
        onFinishAdsEvent?.Invoke(true);
    }

    private void OnInterLoaded(string unit, AdInfo info) => onAdLoadedEvent?.Invoke(false);

    private void OnInterLoadFailed(string unit, AdError error)
    {
        Invoke(LoadInterstitial, _timing.retryLoadSeconds);
        Warn("OnInterstitialFailedEvent");
    }

    private void OnInterHidden(string unit, AdInfo info)
    {
        Debug("OnInterstitialDismissedEvent invoked");
        LoadInterstitial();
        onInterDismissedEvent?.Invoke();
    }

    private void OnInterDisplayFailed(string unit, AdError error, AdInfo info)
    {
        Debug("OnInterstitialFailedToDisplayEvent invoked");
        LoadInterstitial();
        onErrorEvent?.Invoke(info, error, AdType.INTER);
        Warn("InterstitialFailedToDisplayEvent");
    }

    private void OnBannerLoaded(string unit, AdInfo info)
    {
        if (bShowDebug)
        {
            Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnBannerAdLoadedEvent invoked. {0}, {1}", unit, info));
        }

        onBannerLoadedEvent?.Invoke(unit, info, null);
    }

    private void OnBannerLoadFailed(string unit, AdError error)
    {
        if (bShowDebug)
        {
            Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnBannerAdLoadFailedEvent invoked. {0}, {1}", unit, error));
        }

        onBannerLoadedEvent?.Invoke(unit, null, error);
    }

    private void OnBannerRevenue(string unit, AdInfo info)
    {
        if (bShowDebug)
        {
            Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnBannerAdRevenuePaidEvent invoked. {0}, {1}", unit, info));
        }

        onBannerRevenueEvent?.Invoke(unit, info);
    }

    private void Debug(string line)
    {
        if (bShowDebug)
        {
            Info(line);
        }
    }

    private void Info(string line) => scene.services.log.Info(line);

    private void Warn(string line) => scene.services.log.Warn(line);
}
