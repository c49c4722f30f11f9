using Mall.Engine.Core;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Game.Monetisation;

/// <summary>
/// The offers asked for without the popup: a side button's offer, a full zone or buy object that is paid by
/// watching, and a hiring panel's ad button. Each is one rewarded request that pays only for an ad watched to its end.
/// </summary>
public sealed class DirectOffers
{
    private readonly Component _host;
    private readonly OfferAds _ads;
    private readonly OfferGrants _grants;
    private readonly OfferPopup _popup;
    private PaidZone? _zoneAsking;

    /// <summary>Requests through <paramref name="ads"/>, paid by <paramref name="grants"/>; a side offer's answer closes <paramref name="popup"/>.</summary>
    public DirectOffers(Component host, OfferAds ads, OfferGrants grants, OfferPopup popup)
    {
        _host = host;
        _ads = ads;
        _grants = grants;
        _popup = popup;
    }

    /// <summary>A side button's offer (a build, which has no button, reports only its outcome).</summary>
    public void ShowRewardToUser(OfferKind kind)
    {
        _ads.RequestRewarded(OfferRules.ButtonPlacement(kind), OfferRules.RewardName(kind), popupBuild: false, reportRequest: kind != OfferKind.Build, onAccepted: null, watched =>
        {
            if (watched)
            {
                _grants.Grant(kind);
            }
            else
            {
                _grants.Forget();
            }

            _popup.CloseIfOpen();
        });
    }

    /// <summary>A full paid-by-watching zone asks for its ad; a repeat while that ad still plays is ignored.</summary>
    public void ShowRewardToUser(BuyScript zone)
    {
        // Only a zone whose own ad is still playing is ignored: one remembered by the popup's build offer still asks.
        if (zone == _grants.toBuyScr && zone == _zoneAsking)
        {
            return;
        }

        _grants.toBuyScr = zone;
        _zoneAsking = zone;
        bool asked = _ads.RequestRewarded("hanger_buy", OfferRules.RewardName(OfferKind.Build), popupBuild: false, reportRequest: true, onAccepted: null, watched =>
        {
            Answered(zone);
            if (watched && _grants.toBuyScr == zone)
            {
                OfferGrants.BuyOnce(zone);
                _grants.toBuyScr = null;
            }
            else if (!watched)
            {
                ForgetZone(zone);
            }

            zone.AdAnswered(watched);
        });
        if (!asked)
        {
            // Refused: forget the zone, so that standing in it again asks again rather than being ignored for ever.
            Answered(zone);
            ForgetZone(zone);
            zone.AdAnswered(false);
        }
    }

    /// <summary>A full paid-by-watching buy object asks for its ad; a repeat while that ad still plays is ignored.</summary>
    public void ShowRewardToUser(BuyObject obj)
    {
        if (obj == _grants.toBuy && obj == _zoneAsking)
        {
            return;
        }

        _grants.toBuy = obj;
        _zoneAsking = obj;
        bool asked = _ads.RequestRewarded("decor_buy", OfferRules.RewardName(OfferKind.Build), popupBuild: false, reportRequest: true, onAccepted: null, watched =>
        {
            Answered(obj);
            if (watched && _grants.toBuy == obj)
            {
                OfferGrants.BuyOnce(obj);
                _grants.toBuy = null;
            }
            else if (!watched && _grants.toBuy == obj)
            {
                _grants.toBuy = null;
            }

            obj.AdAnswered(watched);
        });
        if (!asked)
        {
            Answered(obj);
            if (_grants.toBuy == obj)
            {
                _grants.toBuy = null;
            }

            obj.AdAnswered(false);
        }
    }

    /// <summary>A hiring panel's ad button: a rewarded ad for a hire in the shop of the panel it is on.</summary>
    public void ShowRewardSpawnWorker(StaffOfferKind kind)
    {
        ShopType shop = UpgradeHandler.In(_host.scene)?.currentShopType ?? ShopType.CLOTH;
        _ads.RequestRewarded(OfferRules.StaffPlacement(kind), OfferRules.RewardName(kind), popupBuild: false, reportRequest: true, onAccepted: null, watched =>
        {
            if (watched)
            {
                _grants.GrantStaff(kind, shop);
            }
        });
    }

    private void Answered(PaidZone zone)
    {
        if (_zoneAsking == zone)
        {
            _zoneAsking = null;
        }
    }

    private void ForgetZone(BuyScript zone)
    {
        if (_grants.toBuyScr == zone)
        {
            _grants.toBuyScr = null;
        }
    }
}
