using Mall.Engine.Core;
using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Venues;

namespace Mall.Game.Monetisation;

/// <summary>
/// The offer popup: a card with the offer's picture, its question, a button that plays the ad (or, for a free gift,
/// grants it at once) and a decline button. It opens when the offers are switched on, when its schedule runs out,
/// when a zone cannot be paid and as a new shop's free VIP gift; while another modal is up the offer waits its turn
/// (see <see cref="ModalRules"/>), and an open popup shows the newest offer.
/// </summary>
public sealed class OfferPopup
{
    /// <summary>Seconds the popup (and the rating prompt) takes to fade in.</summary>
    public const float FadeInSeconds = 0.5f;

    /// <summary>Seconds the popup (and the rating prompt) takes to fade out.</summary>
    public const float FadeOutSeconds = 0.25f;

    private readonly Component _host;
    private readonly PopupSettings _settings;
    private readonly PopupSchedule _schedule;
    private readonly OfferGrants _grants;
    private readonly OfferSideButtons _side;
    private readonly OfferAds _ads;
    private readonly List<PopupAsk> _asks = new();
    private readonly Action _openNext;
    private bool _open;

    /// <summary>The popup on <paramref name="host"/>'s scene with the peers its offers reach.</summary>
    public OfferPopup(Component host, PopupSettings settings, PopupSchedule schedule, OfferGrants grants, OfferSideButtons side, OfferAds ads)
    {
        _host = host;
        _settings = settings;
        _schedule = schedule;
        _grants = grants;
        _side = side;
        _ads = ads;
        _openNext = OpenNext;
    }

    /// <summary>Free mode: the popup grants its reward without an advertisement (a new shop's VIP gift).</summary>
    public bool noAds { get; set; }

    /// <summary>Kind of the offer shown, and of the next automatic one.</summary>
    public OfferKind popupKind { get; set; }

    /// <summary>Times the popup was opened in this run.</summary>
    public int popupsOpened { get; private set; }

    /// <summary>Whether the popup is open (up or fading in).</summary>
    public bool popupOpen => _open;

    /// <summary>Whether an offer waits for another modal to close.</summary>
    public bool popupWaiting => _asks.Count > 0;

    /// <summary>The picture of each offer kind, by its number.</summary>
    public List<string> rewardSprites { get; } = new();

    /// <summary>The popup, given by its builder.</summary>
    public CanvasGroup? rewardPopup { get; set; }

    /// <summary>The popup's picture of the offer.</summary>
    public Image? rewardImage { get; set; }

    /// <summary>The popup's question.</summary>
    public Text? popupText { get; set; }

    /// <summary>A short line in English under the question.</summary>
    public Text? popupHint { get; set; }

    /// <summary>The reward button's label.</summary>
    public Text? rewardText { get; set; }

    /// <summary>The reward button (the one a player presses to watch).</summary>
    public Button? popupButton { get; set; }

    /// <summary>The decline button.</summary>
    public Button? noThanksButton { get; set; }

    private Scene Scene => _host.scene;

    /// <summary>
    /// Opens the popup with an offer of <paramref name="kind"/> (null: the next automatic kind), remembering the zone
    /// or object it is about.
    /// </summary>
    public void ShowRewardedPopup(OfferKind? kind, BuyScript? zone, BuyObject? obj) => Ask(new PopupAsk(kind, zone, obj, noAds));

    /// <summary>Opens the popup with an offer and no zone or object; <paramref name="free"/> grants it without an ad.</summary>
    public void ShowRewardedPopup(OfferKind kind, bool free)
    {
        noAds = free;
        Ask(new PopupAsk(kind, null, null, free));
    }

    /// <summary>The reward button: the free gift at once, else the advertisement for the offer shown.</summary>
    public void ShowPopupRewardToUser()
    {
        OfferKind kind = popupKind;
        if (noAds)
        {
            if (kind != OfferKind.Build)
            {
                _grants.Grant(kind);
            }

            if (kind == OfferKind.Vip)
            {
                // Only a bought, working escalator carries a guest up: an unbought one is a closed gate.
                foreach (EscalatorScript escalator in Scene.FindObjectsOfType<EscalatorScript>())
                {
                    if (escalator.active && escalator.isActiveAndEnabled)
                    {
                        escalator.InstantSpawn();
                    }
                }
            }

            Close(showQuest: true);
            noAds = false;
            _schedule.OfferOver();
            return;
        }

        _ads.RequestRewarded(
            OfferRules.PopupPlacement(kind),
            OfferRules.RewardName(kind),
            popupBuild: kind == OfferKind.Build,
            reportRequest: true,
            onAccepted: () => popupKind = OfferRules.Next(kind, OpenShops(), _settings.cartShops),
            onAnswer: watched =>
            {
                if (watched)
                {
                    _grants.Grant(kind);
                }
                else
                {
                    _grants.Forget();
                }

                Close(showQuest: AtOffersQuest());
            });
    }

    /// <summary>The decline button: the popup closes and, unless it offered a build, an interstitial plays.</summary>
    public void RewardDismissed()
    {
        if (popupKind == OfferKind.Build)
        {
            Close(showQuest: false);
            _schedule.OfferOver();
        }
        else
        {
            // The interstitial starts before the popup lets go, so a prompt waiting for the popup waits for it too.
            popupKind = OfferRules.Next(popupKind, OpenShops(), _settings.cartShops);
            _ads.ShowDeclineInterstitial();
            Close(showQuest: false);
            _schedule.OfferOver();
        }

        if (AtOffersQuest())
        {
            TutorialHandler.Of(Scene).ShowQuest();
        }
    }

    /// <summary>Closes the popup if it is open (an offer taken from a side button meanwhile has been answered).</summary>
    public void CloseIfOpen()
    {
        if (_open)
        {
            Close(showQuest: false);
        }
    }

    /// <summary>The line under the question follows the ads switch while the popup is open.</summary>
    public void RefreshHint()
    {
        if (popupHint != null && _open)
        {
            popupHint.text = OfferRules.PopupHint(popupKind, noAds, _ads.adsOff);
        }
    }

    /// <summary>One frame: an offer that came while another was up asks for its turn once that one has closed.</summary>
    public void Tick()
    {
        if (!_open && popupWaiting && !ModalArbiter.Of(Scene).IsWaiting(ModalKind.OfferPopup, this))
        {
            ModalArbiter.Of(Scene).Ask(ModalKind.OfferPopup, this, rewardPopup?.gameObject, _openNext);
        }
    }

    private void Ask(PopupAsk ask)
    {
        // An offer waiting its turn holds the automatic countdown as an open one does.
        _schedule.adsShown = true;
        if (_open)
        {
            Open(ask);
            return;
        }

        _asks.Add(ask);
        ModalArbiter.Of(Scene).Ask(ModalKind.OfferPopup, this, rewardPopup?.gameObject, _openNext);
    }

    /// <summary>The arbiter's turn for the popup: the oldest offer waiting opens.</summary>
    private void OpenNext()
    {
        if (_asks.Count == 0)
        {
            return;
        }

        PopupAsk ask = _asks[0];
        _asks.RemoveAt(0);
        Open(ask);
    }

    private void Open(PopupAsk ask)
    {
        noAds = ask.free;
        popupsOpened++;
        _open = true;
        if (rewardPopup != null)
        {
            rewardPopup.DOKill();
            rewardPopup.gameObject.SetActive(true);
            rewardPopup.DOFade(1f, FadeInSeconds);
        }

        popupKind = ask.kind ?? OfferRules.Automatic(popupKind, OpenShops(), _settings.cartShops);
        if (ask.zone != null)
        {
            _grants.toBuyScr = ask.zone;
        }

        if (ask.obj != null)
        {
            _grants.toBuy = ask.obj;
        }

        _schedule.adsShown = true;
        noThanksButton?.gameObject.SetActive(!noAds);
        if (rewardText != null)
        {
            rewardText.text = OfferRules.RewardText(noAds);
            rewardText.alignment = noAds ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
        }

        if (popupText != null)
        {
            popupText.text = OfferRules.PopupText(popupKind, _grants.CartAlive);
        }

        if (popupHint != null)
        {
            popupHint.text = OfferRules.PopupHint(popupKind, noAds, _ads.adsOff);
        }

        _side.Introduce(popupKind);
        if (rewardImage != null && (int)popupKind < rewardSprites.Count)
        {
            rewardImage.sprite = rewardSprites[(int)popupKind];
        }
    }

    /// <summary>Fades the popup out and hides it; with <paramref name="showQuest"/> the quest panel pops when it is gone.</summary>
    private void Close(bool showQuest)
    {
        _open = false;
        ModalArbiter.Of(Scene).Closed(ModalKind.OfferPopup, this);

        if (rewardPopup == null)
        {
            if (showQuest)
            {
                TutorialHandler.Of(Scene).ShowQuest();
            }

            return;
        }

        CanvasGroup popup = rewardPopup;
        popup.DOKill();
        popup.DOFade(0f, FadeOutSeconds).OnComplete(() =>
        {
            if (!_open)
            {
                popup.gameObject.SetActive(false);
            }

            if (showQuest)
            {
                TutorialHandler.Of(Scene).ShowQuest();
            }
        });
    }

    private bool AtOffersQuest() => TutorialHandler.Of(Scene).currentQuestID == _settings.offersFromQuest;

    private int OpenShops() => ShopHandler.In(Scene)?.OpenShopsCount() ?? 0;

    /// <summary>One ask for the popup, kept until its turn: the kind (null: the next automatic one), what it is about, and whether it is a free gift.</summary>
    private readonly record struct PopupAsk(OfferKind? kind, BuyScript? zone, BuyObject? obj, bool free);
}
