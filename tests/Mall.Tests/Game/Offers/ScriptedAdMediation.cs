using Mall.Engine.Platform;
using Mall.Engine.UI;

namespace Mall.Tests.Game.Offers;

/// <summary>
/// An ad service whose answers the test writes: it initialises at the first update, has an ad of each format ready
/// whenever <see cref="ready"/> says so, counts the shows, and raises exactly the notifications the test asks for.
/// </summary>
internal sealed class ScriptedAdMediation : IAdMediation
{
    private bool _initPending;

    public event Action? Initialized;

    public event Action<string, AdInfo>? RewardedLoaded;

    public event Action<string, AdError>? RewardedLoadFailed;

    public event Action<string, AdInfo>? RewardedDisplayed;

    public event Action<string, AdInfo>? RewardedHidden;

    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed;

    public event Action<string, AdInfo>? RewardReceived;

    public event Action<string, AdInfo>? InterstitialLoaded;

    public event Action<string, AdError>? InterstitialLoadFailed;

    public event Action<string, AdInfo>? InterstitialHidden;

    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    public event Action<string, AdInfo>? BannerLoaded;

    public event Action<string, AdError>? BannerLoadFailed;

    public event Action<string, AdInfo>? BannerRevenuePaid;

    /// <summary>Whether an ad of each format is ready.</summary>
    public bool ready = true;

    /// <summary>Every show asked for, as (format, placement).</summary>
    public List<(AdFormat format, string placement)> shows { get; } = new();

    public void SetSdkKey(string key)
    {
    }

    public void Initialize() => _initPending = true;

    public void ShowMediationDebugger()
    {
    }

    public void SetHasUserConsent(bool consent)
    {
    }

    /// <summary>Every load asked for, as (format, ad unit).</summary>
    public List<(AdFormat format, string unit)> loads { get; } = new();

    /// <summary>The ad unit of every show asked for, in order.</summary>
    public List<string> shownUnits { get; } = new();

    /// <summary>Every banner call, as (call, ad unit).</summary>
    public List<(string call, string unit)> bannerCalls { get; } = new();

    public void LoadRewarded(string adUnit) => loads.Add((AdFormat.Rewarded, adUnit));

    public bool IsRewardedReady(string adUnit) => ready;

    public void ShowRewarded(string adUnit, string placement)
    {
        shows.Add((AdFormat.Rewarded, placement));
        shownUnits.Add(adUnit);
    }

    public void LoadInterstitial(string adUnit) => loads.Add((AdFormat.Interstitial, adUnit));

    public bool IsInterstitialReady(string adUnit) => ready;

    public void ShowInterstitial(string adUnit, string placement)
    {
        shows.Add((AdFormat.Interstitial, placement));
        shownUnits.Add(adUnit);
    }

    public void CreateBanner(string adUnit, BannerPosition position) => bannerCalls.Add(("create", adUnit));

    public void SetBannerBackgroundColor(string adUnit, Color color)
    {
    }

    public void UpdateBannerPosition(string adUnit, BannerPosition position)
    {
    }

    public void ShowBanner(string adUnit) => bannerCalls.Add(("show", adUnit));

    public void HideBanner(string adUnit) => bannerCalls.Add(("hide", adUnit));

    /// <summary>A scripted service draws nothing: the host has no ad of it to show or close.</summary>
    public IAdScreen? screen => null;

    public void Update(float seconds)
    {
        if (_initPending)
        {
            _initPending = false;
            Initialized?.Invoke();
        }
    }

    public void RaiseRewardedLoaded() => RewardedLoaded?.Invoke("u", default);

    /// <summary>How many handlers listen for a received reward (one per live game using this service).</summary>
    public int rewardListeners => RewardReceived?.GetInvocationList().Length ?? 0;

    public void RaiseRewardReceived() => RewardReceived?.Invoke("u", default);

    public void RaiseRewardedHidden() => RewardedHidden?.Invoke("u", default);

    public void RaiseRewardedDisplayFailed(int code) => RewardedDisplayFailed?.Invoke("u", new AdError(code, "x"), default);

    public void RaiseInterDisplayFailed(int code) => InterstitialDisplayFailed?.Invoke("u", new AdError(code, "x"), default);

    public void RaiseInterHidden() => InterstitialHidden?.Invoke("u", default);

    public void RaiseRewardedLoadFailed() => RewardedLoadFailed?.Invoke("u", new AdError(204, "No fill"));

    public void RaiseInterLoadFailed() => InterstitialLoadFailed?.Invoke("u", new AdError(204, "No fill"));

    public void RaiseBannerLoaded() => BannerLoaded?.Invoke("u", default);

    public void RaiseBannerLoadFailed() => BannerLoadFailed?.Invoke("u", new AdError(204, "No fill"));

    public void RaiseUnused()
    {
        RewardedLoadFailed?.Invoke("u", default);
        RewardedDisplayed?.Invoke("u", default);
        InterstitialLoaded?.Invoke("u", default);
        InterstitialLoadFailed?.Invoke("u", default);
        BannerRevenuePaid?.Invoke("u", default);
    }
}
