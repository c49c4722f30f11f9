using Mall.Engine.UI;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Game.Mall;

/// <summary>
/// The offers' tuning: when the automatic offer popups come, what each reward gives, how long a rewarded window
/// stays, how the ads service paces interstitials and retries. The records at the end bundle these values for the
/// offer controller and the ads manager, whose builder hands them over.
/// </summary>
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

    /// <summary>Fewest VIP visitors one VIP reward sends.</summary>
    public const int FewestVips = 3;

    /// <summary>Most VIP visitors one VIP reward sends.</summary>
    public const int MostVips = 5;

    /// <summary>Fewest extra visitors one crowd reward sends.</summary>
    public const int FewestCrowd = 5;

    /// <summary>Most extra visitors one crowd reward sends.</summary>
    public const int MostCrowd = 10;

    /// <summary>The store's product-page address the rating prompt opens; the application identifier is appended.</summary>
    public const string StorePage = "https://store.example/app/";

    /// <summary>The game's identifier on the store.</summary>
    public const string ApplicationId = "mall.keeper";

    /// <summary>Seconds that must pass after an ad ends before the next interstitial.</summary>
    public const int InterstitialCooldown = 30;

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

    /// <summary>The offer controller's settings.</summary>
    public static readonly OfferSettings Offers = new(
        new PopupSettings(PopupSeconds, CartShops, OffersFromQuest),
        new GrantSettings(FewestVips, MostVips, FewestCrowd, MostCrowd, CartTuning.RewardLifetime),
        new WorkerWindowSettings(WorkerWindowSeconds),
        new RatingSettings(StorePage, ApplicationId),
        NoteSeconds,
        BannerDelay);

    /// <summary>
    /// The mediation service's configuration: every format on, and the stand-in key and ad units only the simulated
    /// service accepts. The connectivity check's address is never reached while the game's web service is offline.
    /// </summary>
    public static readonly MediationSettings Mediation = new()
    {
        bUseRewardeds = true,
        bUseInters = true,
        bUseBanners = true,
        bShowMediationDebugger = false,
        SDKKey = "simulated-sdk-key",
        BannerID = "simulated-banner",
        InterstitialID = "simulated-interstitial",
        RewardedID = "simulated-rewarded",
        BannerID_IOS = "simulated-banner-ios",
        InterstitialID_IOS = "simulated-interstitial-ios",
        RewardedID_IOS = "simulated-rewarded-ios",
        BannerBackground = Color.White,
        ConnectivityCheckUrl = "https://www.example.com/",
    };

    /// <summary>The ads manager's settings: it starts the service at once and spaces interstitials by the cooldown.</summary>
    public static readonly AdsManagerSettings Manager = new(initializeOnStart: true, InterstitialCooldown, ConnectivityTimeout, Mediation);

    /// <summary>The mediation component's settings.</summary>
    public static readonly MediationCompSettings MediationComp = new(RetryLoadSeconds, LateRewardSeconds);
}
