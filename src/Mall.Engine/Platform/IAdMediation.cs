using Mall.Engine.UI;

namespace Mall.Engine.Platform;

/// <summary>The kinds of advertisement the mediation service serves.</summary>
public enum AdFormat
{
    /// <summary>A full-screen ad between plays.</summary>
    Interstitial,

    /// <summary>An ad watched for a reward.</summary>
    Rewarded,

    /// <summary>A strip along the screen edge.</summary>
    Banner,
}

/// <summary>The nine places a banner can sit on the screen.</summary>
public enum BannerPosition
{
    /// <summary>Top left corner.</summary>
    TopLeft,

    /// <summary>Top edge, centred.</summary>
    TopCenter,

    /// <summary>Top right corner.</summary>
    TopRight,

    /// <summary>Left edge, centred.</summary>
    CenterLeft,

    /// <summary>The middle of the screen.</summary>
    Centered,

    /// <summary>Right edge, centred.</summary>
    CenterRight,

    /// <summary>Bottom left corner.</summary>
    BottomLeft,

    /// <summary>Bottom edge, centred.</summary>
    BottomCenter,

    /// <summary>Bottom right corner.</summary>
    BottomRight,
}

/// <summary>What the service tells about one advertisement.</summary>
/// <param name="adUnit">The ad unit it belongs to.</param>
/// <param name="placement">The placement it was shown for (empty before it is shown).</param>
/// <param name="network">The network that filled it.</param>
/// <param name="revenue">Revenue the service credits for it.</param>
public readonly record struct AdInfo(string adUnit, string placement, string network, double revenue);

/// <summary>Why the service could not load or show an advertisement.</summary>
/// <param name="code">The service's error code (−23 and −5602 are never worth retrying).</param>
/// <param name="message">A readable reason.</param>
public readonly record struct AdError(int code, string message);

/// <summary>
/// The ad-mediation service, by the roles the game needs of one: initialise with an SDK key, keep one rewarded
/// advertisement, one interstitial and one banner per ad unit, and report what happens to them. Notifications are
/// delivered only from <see cref="Update"/>, which the game calls once a frame on its main thread, so nothing ever
/// arrives in the middle of another call.
/// </summary>
public interface IAdMediation
{
    /// <summary>The service has finished initialising.</summary>
    event Action? Initialized;

    /// <summary>A rewarded ad of a unit has loaded.</summary>
    event Action<string, AdInfo>? RewardedLoaded;

    /// <summary>A rewarded ad of a unit could not be loaded.</summary>
    event Action<string, AdError>? RewardedLoadFailed;

    /// <summary>A rewarded ad is on screen.</summary>
    event Action<string, AdInfo>? RewardedDisplayed;

    /// <summary>A rewarded ad left the screen (watched or closed).</summary>
    event Action<string, AdInfo>? RewardedHidden;

    /// <summary>A rewarded ad could not be shown.</summary>
    event Action<string, AdError, AdInfo>? RewardedDisplayFailed;

    /// <summary>A rewarded ad was watched far enough to earn its reward.</summary>
    event Action<string, AdInfo>? RewardReceived;

    /// <summary>An interstitial of a unit has loaded.</summary>
    event Action<string, AdInfo>? InterstitialLoaded;

    /// <summary>An interstitial could not be loaded.</summary>
    event Action<string, AdError>? InterstitialLoadFailed;

    /// <summary>An interstitial left the screen.</summary>
    event Action<string, AdInfo>? InterstitialHidden;

    /// <summary>An interstitial could not be shown.</summary>
    event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    /// <summary>A banner has loaded.</summary>
    event Action<string, AdInfo>? BannerLoaded;

    /// <summary>A banner could not be loaded.</summary>
    event Action<string, AdError>? BannerLoadFailed;

    /// <summary>A banner earned revenue.</summary>
    event Action<string, AdInfo>? BannerRevenuePaid;

    /// <summary>Sets the account's SDK key (before <see cref="Initialize"/>).</summary>
    void SetSdkKey(string key);

    /// <summary>Starts initialising; <see cref="Initialized"/> follows.</summary>
    void Initialize();

    /// <summary>Opens the service's own debugging screen.</summary>
    void ShowMediationDebugger();

    /// <summary>Declares whether the user has consented to personalised advertising.</summary>
    void SetHasUserConsent(bool consent);

    /// <summary>Starts loading a rewarded ad for a unit.</summary>
    void LoadRewarded(string adUnit);

    /// <summary>Whether a rewarded ad of a unit is loaded and can be shown.</summary>
    bool IsRewardedReady(string adUnit);

    /// <summary>Shows the loaded rewarded ad of a unit.</summary>
    void ShowRewarded(string adUnit, string placement);

    /// <summary>Starts loading an interstitial for a unit.</summary>
    void LoadInterstitial(string adUnit);

    /// <summary>Whether an interstitial of a unit is loaded.</summary>
    bool IsInterstitialReady(string adUnit);

    /// <summary>Shows the loaded interstitial of a unit.</summary>
    void ShowInterstitial(string adUnit, string placement);

    /// <summary>Creates (and starts loading) a hidden banner for a unit at a position.</summary>
    void CreateBanner(string adUnit, BannerPosition position);

    /// <summary>Sets the colour behind the banner.</summary>
    void SetBannerBackgroundColor(string adUnit, Color color);

    /// <summary>Moves a banner.</summary>
    void UpdateBannerPosition(string adUnit, BannerPosition position);

    /// <summary>Shows a created banner.</summary>
    void ShowBanner(string adUnit);

    /// <summary>Hides a banner.</summary>
    void HideBanner(string adUnit);

    /// <summary>Advances the service by a frame and delivers what has happened since the last call.</summary>
    void Update(float seconds);

    /// <summary>The ad on screen and its close button when the host draws this service's ads, else null.</summary>
    IAdScreen? screen { get; }
}
