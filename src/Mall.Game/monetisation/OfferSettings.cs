namespace Mall.Game.Monetisation;

/// <summary>The offer popup's schedule, handed to <see cref="OfferPopup"/> and <see cref="PopupSchedule"/>.</summary>
/// <param name="seconds">Seconds of play between two automatic popups.</param>
/// <param name="cartShops">Open shops from which the cart helper takes the place of VIP visitors in the rotation.</param>
/// <param name="offersFromQuest">The quest at which the offers are switched on (its panel pops when the first popup closes).</param>
public sealed record PopupSettings(float seconds, int cartShops, int offersFromQuest);

/// <summary>How much each reward gives, handed to <see cref="OfferGrants"/>.</summary>
/// <param name="fewestVips">Fewest VIP visitors a VIP reward sends.</param>
/// <param name="mostVips">Most VIP visitors a VIP reward sends.</param>
/// <param name="fewestCrowd">Fewest extra visitors a crowd reward sends.</param>
/// <param name="mostCrowd">Most extra visitors a crowd reward sends.</param>
/// <param name="cartSeconds">Seconds a cart reward adds to a cart helper already at work.</param>
public sealed record GrantSettings(int fewestVips, int mostVips, int fewestCrowd, int mostCrowd, float cartSeconds);

/// <summary>The free-worker window, handed to <see cref="WorkerOfferWindow"/>.</summary>
/// <param name="seconds">Seconds the window stays open.</param>
public sealed record WorkerWindowSettings(float seconds);

/// <summary>The rating prompt, handed to <see cref="RatingPrompt"/>.</summary>
/// <param name="storePage">The store's product-page address; the application identifier is appended.</param>
/// <param name="applicationId">The application identifier on the store.</param>
public sealed record RatingSettings(string storePage, string applicationId);

/// <summary>Everything the offer controller is built with, one record per part; the catalogue holds the game's.</summary>
/// <param name="popup">The popup and its schedule.</param>
/// <param name="grants">The rewards.</param>
/// <param name="workerWindow">The free-worker window.</param>
/// <param name="rating">The rating prompt.</param>
/// <param name="noteSeconds">Seconds a note (a reward without an ad, an ad closed early) stays up.</param>
/// <param name="startSeconds">Seconds after start at which the banner is asked for and the free mode ends.</param>
public sealed record OfferSettings(
    PopupSettings popup,
    GrantSettings grants,
    WorkerWindowSettings workerWindow,
    RatingSettings rating,
    float noteSeconds,
    float startSeconds);

/// <summary>The ads manager, handed to <see cref="AdsManager"/>.</summary>
/// <param name="initializeOnStart">Start the mediation service when the manager is created.</param>
/// <param name="cooldownBetweenInterstitials">Seconds that must pass after an ad ends before the next interstitial.</param>
/// <param name="connectivitySeconds">Seconds the connectivity check waits for its answer.</param>
/// <param name="mediation">The mediation service's configuration.</param>
public sealed record AdsManagerSettings(bool initializeOnStart, int cooldownBetweenInterstitials, float connectivitySeconds, MediationSettings mediation);

/// <summary>How the mediation component loads, handed to <see cref="MediationComp"/>.</summary>
/// <param name="retryLoadSeconds">Seconds a failed load waits before it is tried again.</param>
/// <param name="lateRewardSeconds">
/// Seconds a rewarded ad hidden without its reward waits for a late "reward received" before it counts as closed
/// early (some networks report the two the other way round).
/// </param>
public sealed record MediationCompSettings(float retryLoadSeconds, float lateRewardSeconds);
