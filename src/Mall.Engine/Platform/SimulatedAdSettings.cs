namespace Mall.Engine.Platform;

/// <summary>
/// How the simulated ad service behaves. The defaults give a service that always fills, loads in half a second and
/// plays a five-second rewarded ad; tests and players who want something else set their own values.
/// </summary>
public sealed record SimulatedAdSettings
{
    /// <summary>Seed of the service's own random draws (fill and display failures), so a run repeats exactly.</summary>
    public int seed { get; init; } = 1;

    /// <summary>Share of loads that get an ad, 0..1.</summary>
    public float fillRate { get; init; } = 1f;

    /// <summary>Seconds a load takes before it answers.</summary>
    public float loadSeconds { get; init; } = 0.5f;

    /// <summary>Seconds initialising takes.</summary>
    public float initSeconds { get; init; } = 0.1f;

    /// <summary>Share of shows that fail to display, 0..1.</summary>
    public float displayFailureRate { get; init; }

    /// <summary>The error code a failed display reports.</summary>
    public int displayErrorCode { get; init; } = -1;

    /// <summary>Seconds a rewarded ad plays before its reward is earned.</summary>
    public float rewardedSeconds { get; init; } = 5f;

    /// <summary>Seconds an interstitial plays before it closes by itself.</summary>
    public float interstitialSeconds { get; init; } = 3f;

    /// <summary>
    /// Report "hidden" before "reward received" when a rewarded ad ends, as some networks do; the game must count
    /// the ad as watched either way.
    /// </summary>
    public bool hiddenBeforeReward { get; init; }
}
