using Mall.Engine.Core;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Monetisation;

/// <summary>
/// The rewarded-offer controller. For now it keeps the counters other parts of the mall read and writes down
/// every request made to it in <see cref="requests"/>; the offers themselves (popups, ads, rewards) come later.
/// </summary>
public sealed class AdsController : Singleton<AdsController>
{
    /// <summary>VIP visitors still to come from a watched offer.</summary>
    public int vipCount;

    /// <summary>Fast escalator spawns still to go from a watched crowd offer.</summary>
    public int crowdCount;

    /// <summary>The next VIP visitor to arrive gets a short camera close-up.</summary>
    public bool bonusCamera;

    /// <summary>The shop for which the free-worker offer window is open.</summary>
    public ShopType shopType;

    /// <summary>The purchase zone a build reward or a paid-by-watching request refers to.</summary>
    public BuyScript? toBuyScr;

    /// <summary>The buy object a build reward or a paid-by-watching request refers to.</summary>
    public BuyObject? toBuy;

    /// <summary>Template of the cart helper.</summary>
    public Template<CartScript>? cart;

    /// <summary>The cart helper alive now, if any; the cart clears it itself when its lifetime runs out.</summary>
    public CartScript? cartInstance;

    /// <summary>Every request made so far, oldest first.</summary>
    public readonly List<AdsRequest> requests = new();

    /// <summary>Opens the offer popup of a kind (−1: the next automatic kind), remembering the zone or object it is about.</summary>
    public void ShowRewardedPopup(int kind, BuyScript? zone, BuyObject? obj)
    {
        if (zone != null)
        {
            toBuyScr = zone;
        }

        if (obj != null)
        {
            toBuy = obj;
        }

        requests.Add(new AdsRequest(AdsRequestKind.Popup, kind, zone, obj, null, false));
    }

    /// <summary>Opens the offer popup of a kind with no zone or object; <paramref name="free"/> grants it without an ad.</summary>
    public void ShowRewardedPopup(int kind, bool free) =>
        requests.Add(new AdsRequest(AdsRequestKind.Popup, kind, null, null, null, free));

    /// <summary>Plays a rewarded ad for a full paid-by-watching zone and remembers the zone (a repeat changes nothing).</summary>
    public void ShowRewardToUser(BuyScript zone)
    {
        requests.Add(new AdsRequest(AdsRequestKind.ZoneAd, 2, zone, null, null, false));
        toBuyScr = zone;
    }

    /// <summary>Plays a rewarded ad for a full paid-by-watching buy object and remembers it (a repeat changes nothing).</summary>
    public void ShowRewardToUser(BuyObject obj)
    {
        requests.Add(new AdsRequest(AdsRequestKind.ObjectAd, 2, null, obj, null, false));
        toBuy = obj;
    }

    /// <summary>Opens the free-worker offer window for a shop kind (after an extension is bought late in the game).</summary>
    public void ShowRewardToUser(ShopType type)
    {
        shopType = type;
        requests.Add(new AdsRequest(AdsRequestKind.WorkerOffer, -1, null, null, type, false));
    }

    /// <summary>A hiring panel's ad button: a rewarded ad for 0 a cashier, 1 a worker, 2 a worker upgrade, 3 the cart.</summary>
    public void ShowRewardSpawnWorker(int kind) =>
        requests.Add(new AdsRequest(AdsRequestKind.SpawnWorker, kind, null, null, null, false));

    /// <summary>Switches the offers on (the tutorial does it on first reaching quest 8).</summary>
    public void ActivateAds()
    {
        requests.Add(new AdsRequest(AdsRequestKind.Activate, -1, null, null, null, false));
        Guidance.TutorialHandler tutorial = Guidance.TutorialHandler.Instance;
        tutorial.adsActivated = true;

        // Until the offer popup exists it is as if it closed at once, which shows quest 8's text.
        if (tutorial.currentQuestID == Guidance.TutorialHandler.AdsQuest)
        {
            tutorial.ShowQuest();
        }
    }

    /// <summary>Opens the rating prompt (once per installation, never in test mode).</summary>
    public void RateGame() => requests.Add(new AdsRequest(AdsRequestKind.Rate, -1, null, null, null, false));

    /// <summary>
    /// The cart reward: makes the cart at the player's position with the template's rotation, or, while a cart
    /// exists, gives it another <see cref="CartScript.RewardLifetime"/> seconds. There is never a second cart.
    /// </summary>
    public void GrantCart()
    {
        if (cartInstance != null && cartInstance.IsAlive)
        {
            cartInstance.lifeTime += CartScript.RewardLifetime;
            return;
        }

        if (cart == null)
        {
            return;
        }

        cartInstance = scene.Instantiate(cart, StickmanController.Instance.transform.position, cart.rotation);
    }

    /// <summary>One VIP visitor has been handed out.</summary>
    public void ReduceVipCount() => vipCount--;

    /// <summary>One crowd visitor has been handed out.</summary>
    public void ReduceCrowdCount() => crowdCount--;

    /// <summary>The requests of one kind, oldest first.</summary>
    public List<AdsRequest> RequestsOf(AdsRequestKind kind) => requests.FindAll(r => r.call == kind);
}
