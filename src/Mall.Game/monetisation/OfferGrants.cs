using Mall.Engine.Core;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Monetisation;

/// <summary>
/// What a watched (or free) offer gives, and what is still owed of it: VIP visitors and a crowd for the entrances to
/// spawn, the remembered zone or object built for free, the cart helper made or given more time, a free hire or
/// upgrade. It counts what it grants for the session's summary.
/// </summary>
public sealed class OfferGrants
{
    private readonly Component _host;
    private readonly GrantSettings _settings;
    private readonly OfferSideButtons _side;

    /// <summary>Grants on <paramref name="host"/>'s scene, by <paramref name="settings"/>, putting side buttons away while a reward is handed out.</summary>
    public OfferGrants(Component host, GrantSettings settings, OfferSideButtons side)
    {
        _host = host;
        _settings = settings;
        _side = side;
    }

    /// <summary>The next VIP visitor to arrive gets a short camera close-up.</summary>
    public bool bonusCamera { get; set; }

    /// <summary>VIP visitors still to come from a watched offer.</summary>
    public int vipCount { get; set; }

    /// <summary>Fast escalator spawns still to go from a watched crowd offer.</summary>
    public int crowdCount { get; set; }

    /// <summary>The buy object a build reward or a paid-by-watching request refers to.</summary>
    public BuyObject? toBuy { get; set; }

    /// <summary>The purchase zone a build reward or a paid-by-watching request refers to.</summary>
    public BuyScript? toBuyScr { get; set; }

    /// <summary>Template of the cart helper, given by its builder.</summary>
    public Template<CartScript>? cart { get; set; }

    /// <summary>The cart helper alive now, if any; the cart clears it itself when its lifetime runs out.</summary>
    public CartScript? cartInstance { get; set; }

    /// <summary>Rewards granted in this run.</summary>
    public int rewardsGranted { get; private set; }

    /// <summary>VIP visitors handed out in this run.</summary>
    public int vipVisitors { get; private set; }

    /// <summary>Whether a cart helper is at work now.</summary>
    public bool CartAlive => cartInstance != null && cartInstance.IsAlive;

    /// <summary>Grants the reward of an offer kind.</summary>
    public void Grant(OfferKind kind)
    {
        rewardsGranted++;
        switch (kind)
        {
            case OfferKind.Vip:
                vipCount = _host.Random.Range(_settings.fewestVips, _settings.mostVips + 1);
                _side.PutAway(OfferKind.Vip);
                bonusCamera = true;
                break;
            case OfferKind.Crowd:
                crowdCount = _host.Random.Range(_settings.fewestCrowd, _settings.mostCrowd + 1);
                _side.PutAway(OfferKind.Crowd);
                break;
            case OfferKind.Build:
                if (toBuyScr != null)
                {
                    BuyOnce(toBuyScr);
                    toBuyScr = null;
                }

                if (toBuy != null)
                {
                    BuyOnce(toBuy);
                    toBuy = null;
                }

                break;
            default:
                GrantCart();
                break;
        }
    }

    /// <summary>
    /// Grants a hiring ad's reward for <paramref name="shop"/> (the panel the button was on, which the player may
    /// have left for another meanwhile), then refreshes the panels' limits.
    /// </summary>
    public void GrantStaff(StaffOfferKind kind, ShopType shop)
    {
        if (kind == StaffOfferKind.Cart)
        {
            Grant(OfferKind.Cart);
            return;
        }

        rewardsGranted++;
        UpgradeHandler handler = UpgradeHandler.Of(_host.scene);
        handler.currentShopType = shop;
        switch (kind)
        {
            case StaffOfferKind.Cashier:
                handler.AdsCashier();
                break;
            case StaffOfferKind.Worker:
                handler.AdsWorker();
                break;
            default:
                handler.AdsUpgradeWorkers();
                break;
        }

        handler.LimitSet();
    }

    /// <summary>
    /// The cart reward: makes the cart at the player's position with the template's rotation, or, while a cart
    /// exists, gives it the reward's seconds more. There is never a second cart.
    /// </summary>
    public void GrantCart()
    {
        if (CartAlive)
        {
            cartInstance!.lifeTime += _settings.cartSeconds;
            return;
        }

        if (cart == null)
        {
            return;
        }

        cartInstance = _host.scene.Instantiate(cart, StickmanController.Of(_host.scene).transform.position, cart.rotation);
    }

    /// <summary>One VIP visitor has been handed out; the VIP button comes back once none are left.</summary>
    public void ReduceVipCount()
    {
        vipVisitors++;
        if (vipCount-- <= 1)
        {
            _side.BringBack(OfferKind.Vip);
        }
    }

    /// <summary>One crowd visitor has been handed out; the crowd button comes back once none are left.</summary>
    public void ReduceCrowdCount()
    {
        if (crowdCount-- <= 1)
        {
            _side.BringBack(OfferKind.Crowd);
        }
    }

    /// <summary>A build offer went unwatched: the zone and the object it was about are forgotten.</summary>
    public void Forget()
    {
        toBuyScr = null;
        toBuy = null;
    }

    /// <summary>Completes a zone or object unless it is already bought (buying twice would register its rack twice).</summary>
    public static void BuyOnce(PaidZone zone)
    {
        if (zone.IsAlive && !zone.built)
        {
            zone.Buy();
        }
    }
}
