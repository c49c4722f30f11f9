using Mall.Engine.Platform;
using Mall.Engine.UI;

namespace Mall.Tests.Game.Offers;

/// <summary>The simulated ad service with a list of every request the game makes of it (its clock ticks aside).</summary>
internal sealed class RecordingAdMediation : IAdMediation
{
    private readonly SimulatedAdMediation _s = new();

    /// <summary>Every request made of the service, in order, as "what unit" (the clock ticks are left out).</summary>
    public List<string> calls { get; } = new();

    /// <summary>The simulated service underneath.</summary>
    public SimulatedAdMediation service => _s;

    public event Action? Initialized { add => _s.Initialized += value; remove => _s.Initialized -= value; }
    public event Action<string, AdInfo>? RewardedLoaded { add => _s.RewardedLoaded += value; remove => _s.RewardedLoaded -= value; }
    public event Action<string, AdError>? RewardedLoadFailed { add => _s.RewardedLoadFailed += value; remove => _s.RewardedLoadFailed -= value; }
    public event Action<string, AdInfo>? RewardedDisplayed { add => _s.RewardedDisplayed += value; remove => _s.RewardedDisplayed -= value; }
    public event Action<string, AdInfo>? RewardedHidden { add => _s.RewardedHidden += value; remove => _s.RewardedHidden -= value; }
    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed { add => _s.RewardedDisplayFailed += value; remove => _s.RewardedDisplayFailed -= value; }
    public event Action<string, AdInfo>? RewardReceived { add => _s.RewardReceived += value; remove => _s.RewardReceived -= value; }
    public event Action<string, AdInfo>? InterstitialLoaded { add => _s.InterstitialLoaded += value; remove => _s.InterstitialLoaded -= value; }
    public event Action<string, AdError>? InterstitialLoadFailed { add => _s.InterstitialLoadFailed += value; remove => _s.InterstitialLoadFailed -= value; }
    public event Action<string, AdInfo>? InterstitialHidden { add => _s.InterstitialHidden += value; remove => _s.InterstitialHidden -= value; }
    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed { add => _s.InterstitialDisplayFailed += value; remove => _s.InterstitialDisplayFailed -= value; }
    public event Action<string, AdInfo>? BannerLoaded { add => _s.BannerLoaded += value; remove => _s.BannerLoaded -= value; }
    public event Action<string, AdError>? BannerLoadFailed { add => _s.BannerLoadFailed += value; remove => _s.BannerLoadFailed -= value; }
    public event Action<string, AdInfo>? BannerRevenuePaid { add => _s.BannerRevenuePaid += value; remove => _s.BannerRevenuePaid -= value; }
    public void SetSdkKey(string key) { calls.Add("key " + key); _s.SetSdkKey(key); }
    public void Initialize() { calls.Add("init"); _s.Initialize(); }
    public void ShowMediationDebugger() { calls.Add("debugger"); }
    public void SetHasUserConsent(bool consent) { calls.Add("consent"); _s.SetHasUserConsent(consent); }
    public void LoadRewarded(string adUnit) { calls.Add("loadR " + adUnit); _s.LoadRewarded(adUnit); }
    public bool IsRewardedReady(string adUnit) { calls.Add("readyR " + adUnit); return _s.IsRewardedReady(adUnit); }
    public void ShowRewarded(string adUnit, string placement) { calls.Add("showR " + adUnit); _s.ShowRewarded(adUnit, placement); }
    public void LoadInterstitial(string adUnit) { calls.Add("loadI " + adUnit); _s.LoadInterstitial(adUnit); }
    public bool IsInterstitialReady(string adUnit) { calls.Add("readyI " + adUnit); return _s.IsInterstitialReady(adUnit); }
    public void ShowInterstitial(string adUnit, string placement) { calls.Add("showI " + adUnit); _s.ShowInterstitial(adUnit, placement); }
    public void CreateBanner(string adUnit, BannerPosition position) { calls.Add("banner " + adUnit); _s.CreateBanner(adUnit, position); }
    public void SetBannerBackgroundColor(string adUnit, Color color) { calls.Add("bannerbg " + adUnit); }
    public void UpdateBannerPosition(string adUnit, BannerPosition position) { calls.Add("bannerpos " + adUnit); _s.UpdateBannerPosition(adUnit, position); }
    public void ShowBanner(string adUnit) { calls.Add("bannershow " + adUnit); _s.ShowBanner(adUnit); }
    public void HideBanner(string adUnit) { calls.Add("bannerhide " + adUnit); _s.HideBanner(adUnit); }
    public void Update(float seconds) => _s.Update(seconds);
    public IAdScreen? screen => _s.screen;
}
