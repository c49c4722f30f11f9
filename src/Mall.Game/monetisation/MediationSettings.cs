using Mall.Engine.UI;

namespace Mall.Game.Monetisation;

/// <summary>
/// The mediation service's configuration: which formats to use, the account key and the ad unit identifiers. The
/// catalogue's values are stand-ins that only the simulated service accepts; a real account's values are set as
/// configuration, never written into the code.
/// </summary>
public sealed record MediationSettings
{
    /// <summary>Use rewarded advertisements.</summary>
    public required bool bUseRewardeds { get; init; }

    /// <summary>Use interstitials.</summary>
    public required bool bUseInters { get; init; }

    /// <summary>Use the banner.</summary>
    public required bool bUseBanners { get; init; }

    /// <summary>Open the service's debugging screen once it is initialised.</summary>
    public required bool bShowMediationDebugger { get; init; }

    /// <summary>The account's SDK key.</summary>
    public required string SDKKey { get; init; }

    /// <summary>The banner's ad unit.</summary>
    public required string BannerID { get; init; }

    /// <summary>The interstitial's ad unit.</summary>
    public required string InterstitialID { get; init; }

    /// <summary>The rewarded advertisement's ad unit.</summary>
    public required string RewardedID { get; init; }

    /// <summary>The banner's ad unit on the other mobile platform (not used by this build).</summary>
    public required string BannerID_IOS { get; init; }

    /// <summary>The interstitial's ad unit on the other mobile platform (not used by this build).</summary>
    public required string InterstitialID_IOS { get; init; }

    /// <summary>The rewarded ad unit on the other mobile platform (not used by this build).</summary>
    public required string RewardedID_IOS { get; init; }

    /// <summary>The colour behind the banner.</summary>
    public required Color BannerBackground { get; init; }

    /// <summary>
    /// The address of the connectivity check (a header-only request). The game's default web service is offline, so
    /// nothing is sent unless a host gives it a real one.
    /// </summary>
    public required string ConnectivityCheckUrl { get; init; }
}
