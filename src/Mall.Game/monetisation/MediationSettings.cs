using Mall.Engine.UI;

namespace Mall.Game.Monetisation;

/// <summary>
/// The mediation service's configuration: which formats to use, the account key and the ad unit identifiers. The
/// defaults are stand-ins that only the simulated service accepts; a real account's values are set as configuration,
/// never written into the code.
/// </summary>
public sealed class MediationSettings
{
    /// <summary>Use rewarded advertisements.</summary>
    public bool bUseRewardeds = true;

    /// <summary>Use interstitials.</summary>
    public bool bUseInters = true;

    /// <summary>Use the banner.</summary>
    public bool bUseBanners = true;

    /// <summary>Open the service's debugging screen once it is initialised.</summary>
    public bool bShowMediationDebugger;

    /// <summary>The account's SDK key.</summary>
    public string SDKKey = "simulated-sdk-key";

    /// <summary>The banner's ad unit.</summary>
    public string BannerID = "simulated-banner";

    /// <summary>The interstitial's ad unit.</summary>
    public string InterstitialID = "simulated-interstitial";

    /// <summary>The rewarded advertisement's ad unit.</summary>
    public string RewardedID = "simulated-rewarded";

    /// <summary>The banner's ad unit on the other mobile platform (not used by this build).</summary>
    public string BannerID_IOS = "simulated-banner-ios";

    /// <summary>The interstitial's ad unit on the other mobile platform (not used by this build).</summary>
    public string InterstitialID_IOS = "simulated-interstitial-ios";

    /// <summary>The rewarded ad unit on the other mobile platform (not used by this build).</summary>
    public string RewardedID_IOS = "simulated-rewarded-ios";

    /// <summary>The colour behind the banner.</summary>
    public Color BannerBackground = Color.White;

    /// <summary>
    /// The address of the connectivity check (a header-only request). The game's default web service is offline, so
    /// nothing is sent unless a host gives it a real one.
    /// </summary>
    public string ConnectivityCheckUrl = "https://www.example.com/";
}
