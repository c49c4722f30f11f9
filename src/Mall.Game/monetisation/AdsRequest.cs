using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Game.Monetisation;

/// <summary>Which operation of the rewarded-offer controller was asked for.</summary>
public enum AdsRequestKind
{
    /// <summary>The offer popup (<c>ShowRewardedPopup</c>).</summary>
    Popup,

    /// <summary>A rewarded ad for a full zone (<c>ShowRewardToUser(BuyScript)</c>).</summary>
    ZoneAd,

    /// <summary>A rewarded ad for a full buy object (<c>ShowRewardToUser(BuyObject)</c>).</summary>
    ObjectAd,

    /// <summary>The free-worker offer window (<c>ShowRewardToUser(ShopType)</c>).</summary>
    WorkerOffer,

    /// <summary>A hiring panel's ad button (<c>ShowRewardSpawnWorker</c>).</summary>
    SpawnWorker,

    /// <summary>The rating prompt (<c>RateGame</c>).</summary>
    Rate,

    /// <summary>The offers are switched on (<c>ActivateAds</c>).</summary>
    Activate,
}

/// <summary>One request made to the rewarded-offer controller, as it was asked.</summary>
/// <param name="call">The operation.</param>
/// <param name="kind">The offer kind (0 VIP, 1 crowd, 2 build for free, 3 cart; −1 none or automatic).</param>
/// <param name="zone">The zone it is about, if any.</param>
/// <param name="obj">The buy object it is about, if any.</param>
/// <param name="shop">The shop kind of a worker offer.</param>
/// <param name="free">Whether the popup grants its reward without an ad.</param>
public sealed record AdsRequest(AdsRequestKind call, int kind, BuyScript? zone, BuyObject? obj, ShopType? shop, bool free);
