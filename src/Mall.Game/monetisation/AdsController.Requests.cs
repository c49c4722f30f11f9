using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Game.Monetisation;

/// <summary>The rewarded requests of every offer, the rewards they grant, the decline interstitial and the rating prompt.</summary>
public sealed partial class AdsController
{
    /// <summary>A full paid-by-watching zone asks for its ad; a repeat for the zone already waiting is ignored.</summary>
    public void ShowRewardToUser(BuyScript zone)
    {
        // Only a zone whose own ad is still playing is ignored: one remembered by the popup's build offer still asks.
        if (zone == toBuyScr && zone == _zoneAsking)
        {
            return;
        }

        toBuyScr = zone;
        rewardType = OfferRules.Build;
        _zoneAsking = zone;
        bool asked = RequestRewarded("hanger_buy", OfferRules.Build, popupBuild: false, reportRequest: true, onAccepted: null, watched =>
        {
            Answered(zone);
            if (watched && toBuyScr == zone)
            {
                BuyOnce(zone);
                toBuyScr = null;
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

    /// <summary>A full paid-by-watching buy object asks for its ad; a repeat for the object already waiting is ignored.</summary>
    public void ShowRewardToUser(BuyObject obj)
    {
        if (obj == toBuy && obj == _zoneAsking)
        {
            return;
        }

        toBuy = obj;
        rewardType = OfferRules.Build;
        _zoneAsking = obj;
        bool asked = RequestRewarded("decor_buy", OfferRules.Build, popupBuild: false, reportRequest: true, onAccepted: null, watched =>
        {
            Answered(obj);
            if (watched && toBuy == obj)
            {
                BuyOnce(obj);
                toBuy = null;
            }
            else if (!watched && toBuy == obj)
            {
                toBuy = null;
            }

            obj.AdAnswered(watched);
        });
        if (!asked)
        {
            Answered(obj);
            if (toBuy == obj)
            {
                toBuy = null;
            }

            obj.AdAnswered(false);
        }
    }

    /// <summary>Opens the free-worker offer window for a shop kind (after an extension is bought late in the game).</summary>
    public void ShowRewardToUser(ShopType type)
    {
        shopType = type;

        // Open already: a second call gives it its ten seconds again. Otherwise it waits for any modal up to close.
        ModalArbiter.Of(scene).Ask(ModalKind.WorkerWindow, this, workerTimerImage?.gameObject, OpenWorkerWindow);
    }

    private void OpenWorkerWindow()
    {
        if (workerTimer <= 0f)
        {
            workerTimerImage?.gameObject.SetActive(true);
            Slide(workerTimerImage, WorkerShown);
        }

        workerTimer = OfferTuning.WorkerWindowSeconds;
    }

    /// <summary>A side button's offer: 0 VIP visitors, 1 a crowd, 3 the cart (2, a build, reports only its outcome).</summary>
    public void ShowRewardToUser(int kind)
    {
        rewardType = kind;
        RequestRewarded(OfferRules.ButtonPlacement(kind), kind, popupBuild: false, reportRequest: kind != OfferRules.Build, onAccepted: null, watched =>
        {
            if (watched)
            {
                Grant(kind);
            }
            else
            {
                Forget();
            }

            if (_popupOpen)
            {
                ClosePopup(showQuest: false);
            }
        });
    }

    /// <summary>A hiring panel's ad button: a rewarded ad for 0 a cashier, 1 a worker, 2 a worker upgrade, 3 the cart.</summary>
    public void ShowRewardSpawnWorker(int kind)
    {
        rewardType = kind;
        ShopType shop = UpgradeHandler.In(scene)?.currentShopType ?? ShopType.CLOTH;
        RequestRewarded(OfferRules.StaffPlacement(kind), kind, popupBuild: false, reportRequest: true, onAccepted: null, watched =>
        {
            if (!watched)
            {
                return;
            }

            CountReward();
            if (kind == 3)
            {
                GrantCart();
                return;
            }

            UpgradeHandler handler = UpgradeHandler.Of(scene);

            // The panel asked about may have been left for another meanwhile: hire for the one the button was on.
            handler.currentShopType = shop;
            switch (kind)
            {
                case 0:
                    handler.AdsCashier();
                    break;
                case 1:
                    handler.AdsWorker();
                    break;
                default:
                    handler.AdsUpgradeWorkers();
                    break;
            }

            handler.LimitSet();
        });
    }

    /// <summary>The free-worker window's button: a rewarded ad for a worker in the window's shop.</summary>
    public void WorkerButtonClicked()
    {
        ShopType type = shopType;
        RequestRewarded("avatar_helper", 1, popupBuild: false, reportRequest: true, onAccepted: null, watched =>
        {
            if (!watched)
            {
                return;
            }

            CountReward();
            UpgradeHandler handler = UpgradeHandler.Of(scene);
            handler.currentShopType = type;
            handler.AdsWorker();
            handler.LimitSet();
        });
        UpgradeHandler.Of(scene).currentShopType = type;
        workerTimer = 0f;
    }

    /// <summary>The window's cart button: a rewarded ad for the cart helper (or more time for it).</summary>
    public void CartButtonClicked()
    {
        RequestRewarded("cart_helper", OfferRules.Cart, popupBuild: false, reportRequest: true, onAccepted: null, watched =>
        {
            if (watched)
            {
                CountReward();
                GrantCart();
            }
        });
        workerTimer = 0f;
    }

    /// <summary>Opens the rating prompt once per installation (never in test mode).</summary>
    public void RateGame()
    {
        if (TutorialHandler.Of(scene).debug || rateUs)
        {
            return;
        }

        // Asked once: a prompt waiting for an open popup is not asked again by the next VIP. It counts as shown (and is
        // stored) when it is on the screen, so a game closed while it waited asks again next time.
        rateUs = true;
        ModalArbiter.Of(scene).Ask(ModalKind.RatePrompt, RateOwner, rateGroup?.gameObject, OpenRate, CloseRate);
    }

    /// <summary>The rating prompt asked for from the first frame, fully shown, whatever test mode or earlier answer says.</summary>
    internal void AskRatingAtOnce()
    {
        rateUs = true;
        ModalArbiter.Of(scene).Ask(ModalKind.RatePrompt, RateOwner, rateGroup?.gameObject, () =>
        {
            OpenRate(remember: false); // a look at the prompt is not the one time it is asked
            if (rateGroup != null)
            {
                rateGroup.DOKill();
                rateGroup.alpha = 1f;
            }
        }, CloseRate);
    }

    private void OpenRate() => OpenRate(remember: true);

    private void OpenRate(bool remember)
    {
        if (rateGroup != null)
        {
            rateGroup.DOKill();
            rateGroup.gameObject.SetActive(true);
            rateGroup.DOFade(1f, FadeInSeconds);
        }

        if (remember)
        {
            scene.services.preferences.SetInt(RateKey, 1);
        }
    }

    /// <summary>The prompt's rate button: opens the game's store page, closes the prompt and says which of the two happened.</summary>
    public void RatePressed()
    {
        string page = storePage + applicationId;
        bool opened = scene.services.pages.Open(page);
        CloseRate();
        ShowNote(opened ? OpenedPageNote : CouldNotOpenNote + page);
    }

    /// <summary>Fades the rating prompt out and switches it off.</summary>
    public void CloseRate()
    {
        ModalArbiter.Of(scene).Closed(ModalKind.RatePrompt, RateOwner);
        if (rateGroup == null)
        {
            return;
        }

        CanvasGroup group = rateGroup;
        group.DOKill();
        group.DOFade(0f, FadeOutSeconds).OnComplete(() => group.gameObject.SetActive(false));
    }

    /// <summary>
    /// The common rewarded request. Refused: "not_available" and nothing else changes. Accepted: "success" and "start",
    /// then, when the ad ends, "watched" or "canceled", the countdown restarts and the offer is over. With ads off the
    /// answer is "watched" at once, without an ad, and a note says so. Returns whether the request went through.
    /// </summary>
    private bool RequestRewarded(string placement, int kind, bool popupBuild, bool reportRequest, Action? onAccepted, Action<bool> onAnswer)
    {
        if (adsOff)
        {
            onAccepted?.Invoke();
            ShowNote();
            onAnswer(true);
            adsTimer = OfferTuning.PopupSeconds;
            OfferOver();
            return true;
        }

        pendingReward = RewardName(kind, placement);
        AdShowResult result = AdsManager.ShowRewarded(scene, gameObject, watched =>
        {
            AdsAnalytics.Report(scene, AdType.REWARDED, placement, watched ? AdsAnalytics.Watched : AdsAnalytics.Canceled, popupBuild);
            if (!watched && AdsManager.LastClosedEarly(scene))
            {
                ShowNote(ClosedEarlyNote);
            }

            onAnswer(watched);
            adsTimer = OfferTuning.PopupSeconds;
            OfferOver();
        }, RequestPlacement);
        if (result != AdShowResult.OK)
        {
            OfferOver();
            if (reportRequest)
            {
                AdsAnalytics.Report(scene, AdType.REWARDED, placement, AdsAnalytics.NotAvailable, popupBuild);
            }

            return false;
        }

        adsShown = true;
        adsStarted++;
        onAccepted?.Invoke();
        if (reportRequest)
        {
            AdsAnalytics.Report(scene, AdType.REWARDED, placement, AdsAnalytics.Success, popupBuild);
            AdsAnalytics.Report(scene, AdType.REWARDED, placement, AdsAnalytics.Start, popupBuild);
        }

        return true;
    }

    /// <summary>The interstitial after a declined offer; its end is reported as it really went, then sent at once.</summary>
    private void ShowDeclineInterstitial()
    {
        if (adsOff)
        {
            return;
        }

        const string placement = "reward_dismissed";
        pendingReward = string.Empty;
        AdShowResult result = AdsManager.ShowInter(scene, gameObject, shown =>
        {
            AdsAnalytics.Report(scene, AdType.INTER, placement, shown ? AdsAnalytics.Watched : AdsAnalytics.Canceled);
            AdsAnalytics.Flush(scene);
        }, placement);
        if (result != AdShowResult.OK)
        {
            AdsAnalytics.Report(scene, AdType.INTER, placement, AdsAnalytics.NotAvailable);
            AdsAnalytics.Flush(scene);
            return;
        }

        adsStarted++;
        AdsAnalytics.Report(scene, AdType.INTER, placement, AdsAnalytics.Success);
        AdsAnalytics.Report(scene, AdType.INTER, placement, AdsAnalytics.Start);
    }

    /// <summary>Grants the reward of an offer kind.</summary>
    private void Grant(int kind)
    {
        CountReward();
        switch (kind)
        {
            case OfferRules.Vip:
                vipCount = Random.Range(3, 6);
                Slide(vipButton, SideAway);
                bonusCamera = true;
                break;
            case OfferRules.Crowd:
                crowdCount = Random.Range(5, 11);
                Slide(crowdButton, SideAway);
                break;
            case OfferRules.Build:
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

    private void CountReward() => rewardsGranted++;

    private void Answered(PaidZone zone)
    {
        if (_zoneAsking == zone)
        {
            _zoneAsking = null;
        }
    }

    /// <summary>Completes a zone or object unless it is already bought (buying twice would register its rack twice).</summary>
    private static void BuyOnce(PaidZone zone)
    {
        if (zone.IsAlive && !zone.built)
        {
            zone.Buy();
        }
    }

    private void Forget()
    {
        toBuyScr = null;
        toBuy = null;
    }

    private void ForgetZone(BuyScript zone)
    {
        if (toBuyScr == zone)
        {
            toBuyScr = null;
        }
    }

    private static string RewardName(int kind, string placement) => placement switch
    {
        "hanger_buy" or "decor_buy" or "build_ads" => "Reward: this build, for free",
        "ads_cashier" => "Reward: a free cashier",
        "ads_helper" or "avatar_helper" => "Reward: a free worker",
        "ads_upgrade" => "Reward: a free worker upgrade",
        _ => kind switch
        {
            OfferRules.Vip => "Reward: VIP visitors",
            OfferRules.Crowd => "Reward: a crowd of visitors",
            _ => "Reward: the helper cart",
        },
    };
}
