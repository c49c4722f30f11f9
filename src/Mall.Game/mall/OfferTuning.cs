using Mall.Game.Guidance;

namespace Mall.Game.Mall;

/// <summary>The offers' tuning: when the automatic offer popups come, how long a rewarded window stays, how the ads service retries.</summary>
public static class OfferTuning
{
    /// <summary>Seconds between two automatic popups.</summary>
    public const float PopupSeconds = 45f;

    /// <summary>Open shops from which the cart helper takes the place of VIP visitors in the rotation.</summary>
    public const int CartShops = 3;

    /// <summary>Seconds after start at which the banner is asked for and the free mode ends.</summary>
    public const float BannerDelay = 2.5f;

    /// <summary>Seconds the free-worker window stays open.</summary>
    public const float WorkerWindowSeconds = 10f;

    /// <summary>Seconds the "ads are off" note stays up.</summary>
    public const float NoteSeconds = 2.5f;

    /// <summary>Seconds a failed load waits before it is tried again.</summary>
    public const float RetryLoadSeconds = 3f;

    /// <summary>
    /// Seconds a rewarded ad that was hidden without its reward waits for a late "reward received" before it counts as
    /// closed early (some networks report the two the other way round).
    /// </summary>
    public const float LateRewardSeconds = 0.5f;

    /// <summary>Seconds the connectivity check waits for its answer.</summary>
    public const float ConnectivityTimeout = 3f;

    /// <summary>Index of the first quest at which the rewarded offers are switched on.</summary>
    public const int OffersFromQuest = Quests.SaveForCashier;
}
