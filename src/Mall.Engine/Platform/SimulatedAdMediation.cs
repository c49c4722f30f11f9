using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Engine.Platform;

/// <summary>
/// A stand-in ad service that makes no network traffic: it "fills" loads by its seeded draws, "plays" a full-screen
/// ad for a few seconds of game time and "shows" a banner, and the host draws what it is showing. The player may
/// close a full-screen ad at any time; a rewarded ad closed before its end earns nothing. Everything it reports is
/// delivered from <see cref="Update"/>, in the order a real service would report it.
/// </summary>
public sealed class SimulatedAdMediation : IAdMediation, IAdScreen
{
    /// <summary>The code reported when a show is asked while another ad is on screen (not worth a retry).</summary>
    public const int AlreadyShowingCode = -23;

    /// <summary>The code reported when a show is asked with nothing loaded.</summary>
    public const int NotReadyCode = -24;

    /// <summary>The code of a load that found no ad.</summary>
    public const int NoFillCode = 204;

    /// <summary>The network name the simulated ads carry.</summary>
    public const string NetworkName = "Simulated";

    private readonly GameRandom _random;
    private readonly Slot _rewarded = new();
    private readonly Slot _inter = new();
    private readonly Slot _banner = new();
    private float _now;
    private float _initAt = -1f;
    private bool _closeRequested;
    private bool _displayFailPending;
    private int _failCode;
    private string _failUnit = string.Empty;
    private AdFormat _failFormat;
    private bool _bannerWanted;
    private bool _bannerRevenuePaid;

    /// <summary>A service that behaves as <paramref name="settings"/> says (the defaults when null).</summary>
    public SimulatedAdMediation(SimulatedAdSettings? settings = null)
    {
        this.settings = settings ?? new SimulatedAdSettings();
        _random = new GameRandom(this.settings.seed);
    }

    /// <inheritdoc/>
    public event Action? Initialized;

    /// <inheritdoc/>
    public event Action<string, AdInfo>? RewardedLoaded;

    /// <inheritdoc/>
    public event Action<string, AdError>? RewardedLoadFailed;

    /// <inheritdoc/>
    public event Action<string, AdInfo>? RewardedDisplayed;

    /// <inheritdoc/>
    public event Action<string, AdInfo>? RewardedHidden;

    /// <inheritdoc/>
    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed;

    /// <inheritdoc/>
    public event Action<string, AdInfo>? RewardReceived;

    /// <inheritdoc/>
    public event Action<string, AdInfo>? InterstitialLoaded;

    /// <inheritdoc/>
    public event Action<string, AdError>? InterstitialLoadFailed;

    /// <inheritdoc/>
    public event Action<string, AdInfo>? InterstitialHidden;

    /// <inheritdoc/>
    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    /// <inheritdoc/>
    public event Action<string, AdInfo>? BannerLoaded;

    /// <inheritdoc/>
    public event Action<string, AdError>? BannerLoadFailed;

    /// <inheritdoc/>
    public event Action<string, AdInfo>? BannerRevenuePaid;

    /// <summary>How the service behaves.</summary>
    public SimulatedAdSettings settings { get; }

    /// <summary>Whether initialising has finished.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The key set last (kept only to tell whether one was given).</summary>
    public string sdkKey { get; private set; } = string.Empty;

    /// <summary>Whether the user's consent was declared.</summary>
    public bool hasUserConsent { get; private set; }

    /// <inheritdoc/>
    public IAdScreen screen => this;

    /// <inheritdoc/>
    public bool IsShowing { get; private set; }

    /// <inheritdoc/>
    public AdFormat Showing { get; private set; }

    /// <summary>The placement on screen.</summary>
    public string Placement { get; private set; } = string.Empty;

    /// <inheritdoc/>
    public float Duration { get; private set; }

    /// <inheritdoc/>
    public float Remaining { get; private set; }

    /// <summary>Whether the banner is on screen (created, loaded and shown).</summary>
    public bool BannerVisible => _bannerWanted && _banner.ready;

    /// <summary>Where the banner sits.</summary>
    public BannerPosition bannerPosition { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>The colour behind the banner.</summary>
    public Color bannerBackground { get; private set; } = Color.White;

    /// <summary>Loads asked for so far, of every format.</summary>
    public int loadsRequested { get; private set; }

    /// <summary>Full-screen ads that started playing.</summary>
    public int adsDisplayed { get; private set; }

    /// <summary>How many handlers are attached to the service's notifications (the game must detach what it attached).</summary>
    public int HandlerCount =>
        Count(Initialized) + Count(RewardedLoaded) + Count(RewardedLoadFailed) + Count(RewardedDisplayed) + Count(RewardedHidden)
        + Count(RewardedDisplayFailed) + Count(RewardReceived) + Count(InterstitialLoaded) + Count(InterstitialLoadFailed)
        + Count(InterstitialHidden) + Count(InterstitialDisplayFailed) + Count(BannerLoaded) + Count(BannerLoadFailed) + Count(BannerRevenuePaid);

    /// <inheritdoc/>
    public void SetSdkKey(string key) => sdkKey = key ?? string.Empty;

    /// <inheritdoc/>
    public void Initialize()
    {
        // A service started already (by the game a progress reset replaced) tells the new caller so at the next update.
        if (_initAt < 0f)
        {
            _initAt = IsInitialized ? _now : _now + settings.initSeconds;
        }
    }

    /// <inheritdoc/>
    public void ShowMediationDebugger()
    {
        // The stand-in has nothing to debug; the game's own log says what it did.
    }

    /// <inheritdoc/>
    public void SetHasUserConsent(bool consent) => hasUserConsent = consent;

    /// <inheritdoc/>
    public void LoadRewarded(string adUnit) => Load(_rewarded, adUnit);

    /// <inheritdoc/>
    public bool IsRewardedReady(string adUnit) => IsInitialized && _rewarded.ready && _rewarded.unit == adUnit && !IsShowing;

    /// <inheritdoc/>
    public void ShowRewarded(string adUnit, string placement) => Show(AdFormat.Rewarded, _rewarded, adUnit, placement, settings.rewardedSeconds);

    /// <inheritdoc/>
    public void LoadInterstitial(string adUnit) => Load(_inter, adUnit);

    /// <inheritdoc/>
    public bool IsInterstitialReady(string adUnit) => IsInitialized && _inter.ready && _inter.unit == adUnit && !IsShowing;

    /// <inheritdoc/>
    public void ShowInterstitial(string adUnit, string placement) => Show(AdFormat.Interstitial, _inter, adUnit, placement, settings.interstitialSeconds);

    /// <inheritdoc/>
    public void CreateBanner(string adUnit, BannerPosition position)
    {
        bannerPosition = position;
        _bannerWanted = false;
        _bannerRevenuePaid = false;
        Load(_banner, adUnit);
    }

    /// <inheritdoc/>
    public void SetBannerBackgroundColor(string adUnit, Color color) => bannerBackground = color;

    /// <inheritdoc/>
    public void UpdateBannerPosition(string adUnit, BannerPosition position) => bannerPosition = position;

    /// <inheritdoc/>
    public void ShowBanner(string adUnit)
    {
        if (_banner.unit == adUnit && (_banner.loading || _banner.ready))
        {
            _bannerWanted = true;
        }
    }

    /// <inheritdoc/>
    public void HideBanner(string adUnit) => _bannerWanted = false;

    /// <inheritdoc/>
    public void RequestClose()
    {
        if (IsShowing)
        {
            _closeRequested = true;
        }
    }

    /// <inheritdoc/>
    public void Update(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            seconds = 0f;
        }

        _now += seconds;
        if (_initAt >= 0f && _now >= _initAt)
        {
            _initAt = -1f;
            IsInitialized = true;
            Initialized?.Invoke();
        }

        if (!IsInitialized)
        {
            return;
        }

        Answer(_rewarded, AdFormat.Rewarded);
        Answer(_inter, AdFormat.Interstitial);
        Answer(_banner, AdFormat.Banner);
        if (BannerVisible && !_bannerRevenuePaid)
        {
            _bannerRevenuePaid = true;
            BannerRevenuePaid?.Invoke(_banner.unit, Info(_banner.unit, "banner"));
        }

        if (_displayFailPending)
        {
            _displayFailPending = false;
            var error = new AdError(_failCode, _failCode == AlreadyShowingCode ? "Another ad is on screen" : _failCode == NotReadyCode ? "No ad loaded" : "Simulated display failure");
            AdInfo info = Info(_failUnit, Placement);
            if (_failFormat == AdFormat.Rewarded)
            {
                RewardedDisplayFailed?.Invoke(_failUnit, error, info);
            }
            else
            {
                InterstitialDisplayFailed?.Invoke(_failUnit, error, info);
            }
        }

        if (IsShowing)
        {
            Play(seconds);
        }
    }

    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    private static AdInfo Info(string unit, string placement) => new(unit, placement, NetworkName, 0.01);

    private void Load(Slot slot, string adUnit)
    {
        loadsRequested++;
        slot.unit = adUnit ?? string.Empty;
        slot.ready = false;
        slot.loading = true;
        slot.answerAt = _now + settings.loadSeconds;
    }

    private void Answer(Slot slot, AdFormat format)
    {
        if (!slot.loading || _now < slot.answerAt)
        {
            return;
        }

        slot.loading = false;
        bool filled = settings.fillRate >= 1f || (settings.fillRate > 0f && _random.Range(0f, 1f) < settings.fillRate);
        slot.ready = filled;
        if (filled)
        {
            AdInfo info = Info(slot.unit, string.Empty);
            switch (format)
            {
                case AdFormat.Rewarded:
                    RewardedLoaded?.Invoke(slot.unit, info);
                    break;
                case AdFormat.Interstitial:
                    InterstitialLoaded?.Invoke(slot.unit, info);
                    break;
                default:
                    BannerLoaded?.Invoke(slot.unit, info);
                    break;
            }

            return;
        }

        var noFill = new AdError(NoFillCode, "No fill");
        switch (format)
        {
            case AdFormat.Rewarded:
                RewardedLoadFailed?.Invoke(slot.unit, noFill);
                break;
            case AdFormat.Interstitial:
                InterstitialLoadFailed?.Invoke(slot.unit, noFill);
                break;
            default:
                BannerLoadFailed?.Invoke(slot.unit, noFill);
                break;
        }
    }

    private void Show(AdFormat format, Slot slot, string adUnit, string placement, float seconds)
    {
        if (_displayFailPending)
        {
            return; // one failure is being reported already; it answers this show too
        }

        int code = IsShowing ? AlreadyShowingCode
            : !IsInitialized || !slot.ready || slot.unit != adUnit ? NotReadyCode
            : settings.displayFailureRate > 0f && _random.Range(0f, 1f) < settings.displayFailureRate ? settings.displayErrorCode
            : 0;
        if (code != 0)
        {
            if (code != AlreadyShowingCode && code != NotReadyCode)
            {
                slot.ready = false; // a failed display uses the ad up
            }

            _displayFailPending = true;
            _failCode = code;
            _failUnit = adUnit;
            _failFormat = format;
            return;
        }

        slot.ready = false;
        IsShowing = true;
        Showing = format;
        Placement = placement ?? string.Empty;
        Duration = MathF.Max(0f, seconds);
        Remaining = Duration;
        _closeRequested = false;
        adsDisplayed++;
        if (format == AdFormat.Rewarded)
        {
            RewardedDisplayed?.Invoke(adUnit, Info(adUnit, Placement));
        }

        _failUnit = adUnit;
    }

    private void Play(float seconds)
    {
        Remaining = MathF.Max(0f, Remaining - seconds);
        bool finished = Remaining <= 0f;
        if (!finished && !_closeRequested)
        {
            return;
        }

        string unit = _failUnit;
        AdInfo info = Info(unit, Placement);
        AdFormat format = Showing;
        IsShowing = false;
        _closeRequested = false;
        if (format == AdFormat.Interstitial)
        {
            InterstitialHidden?.Invoke(unit, info);
            return;
        }

        if (!finished)
        {
            RewardedHidden?.Invoke(unit, info);
        }
        else if (settings.hiddenBeforeReward)
        {
            RewardedHidden?.Invoke(unit, info);
            RewardReceived?.Invoke(unit, info);
        }
        else
        {
            RewardReceived?.Invoke(unit, info);
            RewardedHidden?.Invoke(unit, info);
        }
    }

    /// <summary>One ad unit's load state.</summary>
    private sealed class Slot
    {
        public string unit = string.Empty;
        public bool loading;
        public bool ready;
        public float answerAt;
    }
}
