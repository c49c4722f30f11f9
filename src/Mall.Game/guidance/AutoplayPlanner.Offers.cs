using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Game.Guidance;

/// <summary>
/// Taking the rewarded offers as a player does: press the popup's watch button, a side button now and then, the
/// free-worker window's button, close the rating prompt, stand in the ad-paid zones, and wait while an ad plays.
/// </summary>
public sealed partial class AutoplayPlanner
{
    private float _sideButtonAt = 20f;
    private float _popupPressAt;

    /// <summary>Whether a full-screen ad is on screen (the pilot then waits, as a player watching it would).</summary>
    public static bool AdPlaying(Engine.Core.Scene scene) => scene.services.ads.screen is { IsShowing: true };

    /// <summary>Clicks what the offers put on screen; returns whether it clicked something.</summary>
    private bool ActOnOffers()
    {
        if (!AdsController.ExistsIn(_scene))
        {
            return false;
        }

        if (AdPlaying(_scene))
        {
            // After an ad the next one takes a moment to load; a player would not press again at once either.
            _sideButtonAt = MathF.Max(_sideButtonAt, _scene.time.time + AutoplayTuning.AfterAdSeconds);
            return false;
        }

        AdsController ads = AdsController.Of(_scene);
        RatingPrompt rating = ads.rating;
        if (rating.rateOpen && Visible(rating.rateGroup))
        {
            return Press(rating.rateGroup!.transform.FindDeep("NotNowButton")?.gameObject.GetComponent<Button>());
        }

        OfferPopup popup = ads.popup;
        if (popup.popupOpen)
        {
            // A player whose press brought no ad tries again a moment later, not every frame.
            if (!Visible(popup.rewardPopup) || _scene.time.time < _popupPressAt)
            {
                return false;
            }

            _popupPressAt = _scene.time.time + AutoplayTuning.PopupRetrySeconds;
            return Press(popup.popupButton);
        }

        bool adOnTheWay = ads.schedule.adsShown;
        WorkerOfferWindow window = ads.workerWindow;
        if (window.workerTimer > 1f && window.workerButton != null && !adOnTheWay)
        {
            return Press(window.workerButton);
        }

        float now = _scene.time.time;
        if (now < _sideButtonAt || adOnTheWay)
        {
            return false;
        }

        // A side button whose reward is still being handed out slides away; the pilot leaves it alone meanwhile.
        OfferSideButtons side = ads.sideButtons;
        if ((ads.vipCount <= 0 && PressSide(side.vipButton)) || (ads.crowdCount <= 0 && PressSide(side.crowdButton)) || PressSide(side.cartButton))
        {
            _sideButtonAt = now + AutoplayTuning.SideButtonSeconds;
            return true;
        }

        return false;
    }

    private static bool PressSide(Button? side) => side != null && side.gameObject.activeInHierarchy && SlidIn(side) && Press(side);

    /// <summary>An ad-paid zone or object that is on show and unlocked: the pilot stands in it until its ad has paid.</summary>
    private AutoplayGoal? AdZoneGoal(StickmanController player)
    {
        foreach (BuyScript zone in _zones)
        {
            if (AdZoneOpen(zone))
            {
                return Keep(AutoplayGoal.StandOn("watch an ad for " + zone.name, zone.transform.position), zone);
            }
        }

        foreach (BuyObject obj in _objects)
        {
            // An ad object needs a dollar in the wallet, though it takes none.
            if (AdZoneOpen(obj) && player.dollars > 0)
            {
                return Keep(AutoplayGoal.StandOn("watch an ad for " + obj.name, obj.transform.position), obj);
            }
        }

        return null;
    }

    /// <summary>An ad zone the player can fill now.</summary>
    private static bool AdZoneOpen(PaidZone zone) =>
        zone.isActiveAndEnabled && zone.IsAdZone && !zone.built && !zone.IsLockedByQuest() && zone.floorSprite is { enabled: true };

    private static bool SlidIn(Button button)
    {
        RectTransform? r = button.GetComponent<RectTransform>();
        return r != null && MathF.Abs(r.anchoredPosition.X - OfferSideButtons.Shown) < 1f;
    }

    private static bool Press(Button? button)
    {
        if (button == null || !button.IsClickable())
        {
            return false;
        }

        return button.Click();
    }
}
