using System.Globalization;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Venues;

namespace Mall.Game.Monetisation;

/// <summary>
/// The rewarded-offer controller: turns watched advertisements into boosts (VIP visitors, a crowd, a free build, the
/// cart helper, free hires). Offers reach the player through the offer popup (when the tutorial first reaches quest 8,
/// at every later start, every 45 s of play and when a zone cannot be paid), the side buttons, ad-paid zones, the
/// hiring panels' ad buttons and the free-worker window. It also shows the banner once per run, an interstitial when
/// an offer is declined, and the rating prompt once. With ads switched off every reward comes at once, without an ad.
/// </summary>
public sealed partial class AdsController : Singleton<AdsController>
{
    /// <summary>Preference: 1 once the offers have been switched on.</summary>
    public const string ActivatedKey = "Activated";

    /// <summary>Preference: 1 once the rating prompt was shown.</summary>
    public const string RateKey = "Rate";

    /// <summary>Preference: seconds of play so far.</summary>
    public const string TotalTimeKey = "Totaltime";

    /// <summary>Preference: 1 simulated ads (the default), 0 ads switched off.</summary>
    public const string AdsKey = "Ads";

    /// <summary>Seconds the popup takes to fade in.</summary>
    public const float FadeInSeconds = 0.5f;

    /// <summary>Seconds the popup and the rating prompt take to fade out.</summary>
    public const float FadeOutSeconds = 0.25f;

    /// <summary>Seconds a side button or the worker window takes to slide.</summary>
    public const float SlideSeconds = 0.5f;

    /// <summary>Anchored x of a side button on screen.</summary>
    public const float SideShown = -85f;

    /// <summary>Anchored x of a side button put away.</summary>
    public const float SideAway = 85f;

    /// <summary>Anchored x of the worker window on screen, and off it.</summary>
    public const float WorkerShown = -103f;

    /// <summary>Anchored x of the worker window off screen.</summary>
    public const float WorkerAway = 103f;

    /// <summary>What the note says when a reward came without an ad.</summary>
    public const string AdsOffNote = "Ads are off: reward granted without an advertisement";

    /// <summary>What the note says when a rewarded ad was closed before its end.</summary>
    public const string ClosedEarlyNote = "Closed early: no reward";

    /// <summary>What the note says when the rating prompt's page went to the browser.</summary>
    public const string OpenedPageNote = "Opened the store page in your browser";

    /// <summary>What the note says, before the address, when it could not.</summary>
    public const string CouldNotOpenNote = "Could not open the page: ";

    /// <summary>The placement every rewarded request is made with (the offers report their own).</summary>
    public const string RequestPlacement = "none";

    /// <summary>Free mode: the next popup grants its reward without an advertisement.</summary>
    public bool noAds;

    /// <summary>The shop for which the worker offer window is open.</summary>
    public ShopType shopType;

    /// <summary>Seconds of play, kept in the preference "Totaltime".</summary>
    public float totalTime;

    /// <summary>The rating prompt has been shown (preference "Rate").</summary>
    public bool rateUs;

    /// <summary>An offer or advertisement is in progress; the automatic popup's countdown stands still meanwhile.</summary>
    public bool adsShown;

    /// <summary>The VIP side button has been introduced.</summary>
    public bool vipInit;

    /// <summary>The crowd side button has been introduced.</summary>
    public bool crowdInit;

    /// <summary>The cart side button has been introduced.</summary>
    public bool cartInit;

    /// <summary>The next VIP visitor to arrive gets a short camera close-up.</summary>
    public bool bonusCamera;

    /// <summary>VIP visitors still to come from a watched offer.</summary>
    public int vipCount;

    /// <summary>Fast escalator spawns still to go from a watched crowd offer.</summary>
    public int crowdCount;

    /// <summary>The buy object a build reward or a paid-by-watching request refers to.</summary>
    public BuyObject? toBuy;

    /// <summary>The purchase zone a build reward or a paid-by-watching request refers to.</summary>
    public BuyScript? toBuyScr;

    /// <summary>Offer kind of the reward in flight.</summary>
    public int rewardType;

    /// <summary>Seconds to the next automatic popup.</summary>
    public float adsTimer = OfferTuning.PopupSeconds;

    /// <summary>Seconds left of the free-worker window; −1 when it is closed.</summary>
    public float workerTimer = -1f;

    /// <summary>The countdown ring of the automatic popup.</summary>
    public Image? adsCircle;

    /// <summary>The countdown's seconds.</summary>
    public Text? adsTimerText;

    /// <summary>Kind of the next popup offer.</summary>
    public int popupKind;

    /// <summary>The picture of each offer kind.</summary>
    public List<string> rewardSprites = new();

    /// <summary>The offer popup.</summary>
    public CanvasGroup? rewardPopup;

    /// <summary>The rating prompt.</summary>
    public CanvasGroup? rateGroup;

    /// <summary>The popup's picture of the offer.</summary>
    public Image? rewardImage;

    /// <summary>The popup's question.</summary>
    public Text? popupText;

    /// <summary>The reward button's label.</summary>
    public Text? rewardText;

    /// <summary>The cart helper's remaining life ("m:ss").</summary>
    public Text? helperTimer;

    /// <summary>The popup's decline button.</summary>
    public Button? noThanksButton;

    /// <summary>The VIP side button.</summary>
    public Button? vipButton;

    /// <summary>The crowd side button.</summary>
    public Button? crowdButton;

    /// <summary>The free-worker window's offer button.</summary>
    public Button? workerButton;

    /// <summary>The cart side button.</summary>
    public Button? cartButton;

    /// <summary>The free-worker window (its fill shows the time left).</summary>
    public Image? workerTimerImage;

    /// <summary>The cart helper's life display, shown while a cart exists.</summary>
    public Image? helperCartImage;

    /// <summary>Template of the cart helper.</summary>
    public Template<CartScript>? cart;

    /// <summary>The cart helper alive now, if any; the cart clears it itself when its lifetime runs out.</summary>
    public CartScript? cartInstance;

    /// <summary>The banner has been asked for in this run.</summary>
    public bool bannerShown;

    /// <summary>The popup's reward button (the one a player presses to watch).</summary>
    public Button? popupButton;

    /// <summary>A short line in English under the popup's question.</summary>
    public Text? popupHint;

    /// <summary>The note that tells the player a reward came without an ad.</summary>
    public Text? noteText;

    /// <summary>The store's product-page address; the application identifier is appended.</summary>
    public string storePage = "https://store.example/app/";

    /// <summary>The application identifier on the store.</summary>
    public string applicationId = "mall.keeper";

    /// <summary>Ads switched off by the player: rewards come at once, no card, no banner, no interstitial.</summary>
    public bool adsOff;

    /// <summary>Advertisements that started playing in this run.</summary>
    public int adsStarted;

    /// <summary>Rewards granted in this run.</summary>
    public int rewardsGranted;

    /// <summary>VIP visitors handed out in this run.</summary>
    public int vipVisitors;

    /// <summary>Times the offer popup was opened in this run.</summary>
    public int popupsOpened;

    /// <summary>What the advertisement in flight pays for, for the card that shows it.</summary>
    public string pendingReward = string.Empty;

    private readonly List<PopupAsk> _popupAsks = new();
    private readonly object _rateToken = new();
    private bool _popupOpen;
    private PaidZone? _zoneAsking;
    private float _noteUntil = -1f;
    private int _shownSeconds = int.MinValue;
    private int _helperSeconds = int.MinValue;

    /// <summary>Whether the offer popup is open (up or fading in).</summary>
    public bool popupOpen => _popupOpen;

    /// <summary>Whether the rating prompt is up.</summary>
    public bool rateOpen => rateGroup != null && rateGroup.gameObject.activeSelf;

    /// <summary>
    /// Opens the offer popup of a kind (−1: the next automatic kind), remembering the zone or object it is about. While
    /// another modal is up the offer waits its turn (see <see cref="ModalRules"/>); an open popup shows the new offer.
    /// </summary>
    public void ShowRewardedPopup(int kind, BuyScript? zone, BuyObject? obj) => AskPopup(new PopupAsk(kind, zone, obj, noAds));

    /// <summary>Opens the VIP popup (or another kind) with no zone or object; <paramref name="free"/> grants it without an ad.</summary>
    public void ShowRewardedPopup(int kind, bool free)
    {
        noAds = free;
        AskPopup(new PopupAsk(kind, null, null, free));
    }

    /// <summary>Whether an offer popup waits for another modal to close.</summary>
    public bool popupWaiting => _popupAsks.Count > 0;

    private void AskPopup(PopupAsk ask)
    {
        // An offer waiting its turn holds the automatic countdown as an open one does.
        adsShown = true;
        if (_popupOpen)
        {
            OpenPopup(ask);
            return;
        }

        _popupAsks.Add(ask);
        ModalArbiter.Of(scene).Ask(ModalKind.OfferPopup, this, rewardPopup?.gameObject, OpenNextPopup);
    }

    /// <summary>The arbiter's turn for the popup: the oldest offer waiting opens.</summary>
    private void OpenNextPopup()
    {
        if (_popupAsks.Count == 0)
        {
            return;
        }

        PopupAsk ask = _popupAsks[0];
        _popupAsks.RemoveAt(0);
        OpenPopup(ask);
    }

    private void OpenPopup(PopupAsk ask)
    {
        int kind = ask.kind;
        BuyScript? zone = ask.zone;
        BuyObject? obj = ask.obj;
        noAds = ask.free;
        popupsOpened++;
        _popupOpen = true;
        if (rewardPopup != null)
        {
            rewardPopup.DOKill();
            rewardPopup.gameObject.SetActive(true);
            rewardPopup.DOFade(1f, FadeInSeconds);
        }

        int open = ShopHandler.ExistsIn(scene) ? ShopHandler.Of(scene).OpenShopsCount() : 0;
        popupKind = kind >= 0 ? kind : OfferRules.Automatic(popupKind, open);
        if (zone != null)
        {
            toBuyScr = zone;
        }

        if (obj != null)
        {
            toBuy = obj;
        }

        adsShown = true;
        noThanksButton?.gameObject.SetActive(!noAds);
        if (rewardText != null)
        {
            rewardText.text = OfferRules.RewardText(noAds);
            rewardText.alignment = noAds ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
        }

        if (popupText != null)
        {
            popupText.text = OfferRules.PopupText(popupKind, CartAlive());
        }

        if (popupHint != null)
        {
            popupHint.text = OfferRules.PopupHint(popupKind, noAds, adsOff);
        }

        IntroduceSideButton(popupKind);
        if (rewardImage != null && popupKind >= 0 && popupKind < rewardSprites.Count)
        {
            rewardImage.sprite = rewardSprites[popupKind];
        }
    }

    /// <summary>The popup's reward button: the free gift at once, else the advertisement for the offer shown.</summary>
    public void ShowPopupRewardToUser()
    {
        rewardType = popupKind;
        int kind = popupKind;
        if (noAds)
        {
            if (kind != OfferRules.Build)
            {
                Grant(kind);
            }

            if (kind == OfferRules.Vip)
            {
                // Only a bought, working escalator carries a guest up: an unbought one is a closed gate.
                foreach (EscalatorScript escalator in scene.FindObjectsOfType<EscalatorScript>())
                {
                    if (escalator.active && escalator.isActiveAndEnabled)
                    {
                        escalator.InstantSpawn();
                    }
                }
            }

            ClosePopup(showQuest: true);
            noAds = false;
            OfferOver();
            return;
        }

        RequestRewarded(
            OfferRules.PopupPlacement(kind),
            kind,
            popupBuild: kind == OfferRules.Build,
            reportRequest: true,
            onAccepted: () => popupKind = OfferRules.Next(kind, OpenShops()),
            onAnswer: watched =>
            {
                if (watched)
                {
                    Grant(kind);
                }
                else
                {
                    Forget();
                }

                ClosePopup(showQuest: TutorialHandler.Of(scene).currentQuestID == OfferTuning.OffersFromQuest);
            });
    }

    /// <summary>The popup's decline button: the popup closes and, unless it offered a build, an interstitial plays.</summary>
    public void RewardDismissed()
    {
        if (popupKind == OfferRules.Build)
        {
            ClosePopup(showQuest: false);
            OfferOver();
        }
        else
        {
            // The interstitial starts before the popup lets go, so a prompt waiting for the popup waits for it too.
            popupKind = OfferRules.Next(popupKind, OpenShops());
            ShowDeclineInterstitial();
            ClosePopup(showQuest: false);
            OfferOver();
        }

        if (TutorialHandler.Of(scene).currentQuestID == OfferTuning.OffersFromQuest)
        {
            TutorialHandler.Of(scene).ShowQuest();
        }
    }

    /// <summary>Switches the offers on (the tutorial does it on first reaching quest 8; every later start does it again).</summary>
    public void ActivateAds()
    {
        adsCircle?.gameObject.SetActive(true);
        adsShown = false;
        ShowRewardedPopup(-1, null, null);
        TutorialHandler.Of(scene).adsActivated = true;
        scene.services.preferences.SetInt(ActivatedKey, 1);
    }

    /// <summary>Whether the stored preference has ads switched off (the default is on).</summary>
    public static bool SwitchedOff(IPreferences prefs) => prefs.GetInt(AdsKey, 1) == 0;

    /// <summary>Switches ads off (rewards at once, no card, nothing sent to the ad service) or back on; kept in the preference "Ads".</summary>
    public void SetAdsOff(bool off)
    {
        adsOff = off;
        scene.services.preferences.SetInt(AdsKey, off ? 0 : 1);
        if (bannerShown && off)
        {
            AdsManager.ToggleBanner(scene, false, BannerPosition.BottomCenter);
        }

        AdsManager.SwitchAds(scene, off);
        if (bannerShown && !off)
        {
            AdsManager.ToggleBanner(scene, true, BannerPosition.BottomCenter);
        }

        if (popupHint != null && _popupOpen)
        {
            popupHint.text = OfferRules.PopupHint(popupKind, noAds, adsOff);
        }
    }

    /// <summary>One VIP visitor has been handed out; the VIP button comes back once none are left.</summary>
    public void ReduceVipCount()
    {
        vipVisitors++;
        if (vipCount-- <= 1)
        {
            Slide(vipButton, SideShown);
        }
    }

    /// <summary>One crowd visitor has been handed out; the crowd button comes back once none are left.</summary>
    public void ReduceCrowdCount()
    {
        if (crowdCount-- <= 1)
        {
            Slide(crowdButton, SideShown);
        }
    }

    /// <summary>
    /// The cart reward: makes the cart at the player's position with the template's rotation, or, while a cart
    /// exists, gives it another <see cref="CartTuning.RewardLifetime"/> seconds. There is never a second cart.
    /// </summary>
    public void GrantCart()
    {
        if (cartInstance != null && cartInstance.IsAlive)
        {
            cartInstance.lifeTime += CartTuning.RewardLifetime;
            return;
        }

        if (cart == null)
        {
            return;
        }

        cartInstance = scene.Instantiate(cart, StickmanController.Of(scene).transform.position, cart.rotation);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        IPreferences prefs = scene.services.preferences;
        rateUs = prefs.GetInt(RateKey) == 1;
        adsShown = true;
        float stored = prefs.GetFloat(TotalTimeKey);
        totalTime = float.IsFinite(stored) && stored > 0f ? stored : 0f;
        bannerShown = false;
        adsOff = SwitchedOff(prefs);
        if (prefs.GetInt(ActivatedKey) == 1)
        {
            // The switch belongs to a game that reached quest 8. A restored game that has not (a save deleted or set
            // aside by hand, preferences from another game) switches the offers on when it gets there itself.
            TutorialHandler tutorial = TutorialHandler.Of(scene);
            if (tutorial.debug || tutorial.currentQuestID >= OfferTuning.OffersFromQuest)
            {
                ActivateAds();
            }
            else
            {
                scene.services.log.Info("Offers: the stored \"Activated\" belongs to a game past quest 8; this one switches the offers on when it gets there.");
            }
        }

        adsTimer = OfferTuning.PopupSeconds;
        cartInstance = scene.FindObjectOfType<CartScript>();
        Invoke(AfterStart, OfferTuning.BannerDelay);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_noteUntil >= 0f && Time.time >= _noteUntil)
        {
            _noteUntil = -1f;
            noteText?.gameObject.SetActive(false);
        }

        if (!_popupOpen && popupWaiting && !ModalArbiter.Of(scene).IsWaiting(ModalKind.OfferPopup, this))
        {
            // Another offer came while one was up: it asks for its turn now that that one has closed.
            ModalArbiter.Of(scene).Ask(ModalKind.OfferPopup, this, rewardPopup?.gameObject, OpenNextPopup);
        }

        if (adsShown || _popupOpen || popupWaiting)
        {
            return;
        }

        adsTimer -= Time.deltaTime;
        if (adsTimer < 0f)
        {
            ShowRewardedPopup(-1, null, null);
            adsTimer = OfferTuning.PopupSeconds;
            return;
        }

        if (adsCircle != null)
        {
            adsCircle.fillAmount = adsTimer / OfferTuning.PopupSeconds;
        }

        int seconds = (int)MathF.Ceiling(adsTimer);
        if (adsTimerText != null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            adsTimerText.text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;
        totalTime += step;
        if (workerTimer > 0f)
        {
            // Its ten seconds hold while a panel the player opened (or an ad) is over it.
            if (ModalArbiter.Of(scene).IsTop(ModalKind.WorkerWindow, this))
            {
                workerTimer -= step;
            }

            if (workerTimerImage != null)
            {
                workerTimerImage.fillAmount = Math.Clamp(workerTimer / OfferTuning.WorkerWindowSeconds, 0f, 1f);
            }
        }
        else if (workerTimer > -1f)
        {
            Slide(workerTimerImage, WorkerAway);
            workerTimer = -1f;
            ModalArbiter.Of(scene).Closed(ModalKind.WorkerWindow, this);
        }

        bool cartAlive = CartAlive();
        if (helperCartImage != null && helperCartImage.gameObject.activeSelf != cartAlive)
        {
            helperCartImage.gameObject.SetActive(cartAlive);
        }

        if (cartAlive && helperTimer != null)
        {
            // The label is rebuilt only when its whole seconds change.
            int seconds = (int)MathF.Floor(MathF.Max(0f, cartInstance!.lifeTime));
            if (seconds != _helperSeconds)
            {
                _helperSeconds = seconds;
                helperTimer.text = OfferRules.HelperTime(cartInstance.lifeTime);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnApplicationQuit() => SavePlayTime();

    /// <inheritdoc/>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Also on focus loss: a session killed later keeps its play time.
        if (!hasFocus)
        {
            SavePlayTime();
        }
    }

    /// <summary>
    /// An offer or ad is over: the automatic countdown runs again, but only once the offers are switched on. Before
    /// quest 8 an early offer (a free build, a free VIP gift) must not wake the automatic popups.
    /// </summary>
    private void OfferOver()
    {
        if (TutorialHandler.Of(scene).adsActivated)
        {
            adsShown = false;
        }
    }

    private void SavePlayTime() => scene.services.preferences.SetFloat(TotalTimeKey, totalTime);

    private void AfterStart()
    {
        noAds = false;
        if (bannerShown)
        {
            return;
        }

        if (!adsOff)
        {
            AdsManager.ToggleBanner(scene, true, BannerPosition.BottomCenter);
            AdsAnalytics.Report(scene, AdType.BANNER, "banner", AdsAnalytics.Success);
            AdsAnalytics.Report(scene, AdType.BANNER, "banner", AdsAnalytics.Start);
        }

        bannerShown = true;
    }

    private bool CartAlive() => cartInstance != null && cartInstance.IsAlive;

    private int OpenShops() => ShopHandler.ExistsIn(scene) ? ShopHandler.Of(scene).OpenShopsCount() : 0;

    private void IntroduceSideButton(int kind)
    {
        switch (kind)
        {
            case OfferRules.Vip when !vipInit:
                vipInit = true;
                Slide(vipButton, SideShown);
                break;
            case OfferRules.Crowd when !crowdInit:
                crowdInit = true;
                Slide(crowdButton, SideShown);
                break;
            case OfferRules.Cart when !cartInit:
                cartInit = true;
                Slide(cartButton, SideShown);
                break;
        }
    }

    /// <summary>Fades the popup out and hides it; with <paramref name="showQuest"/> the quest panel pops when it is gone.</summary>
    private void ClosePopup(bool showQuest)
    {
        _popupOpen = false;
        ModalArbiter.Of(scene).Closed(ModalKind.OfferPopup, this);

        if (rewardPopup == null)
        {
            if (showQuest)
            {
                TutorialHandler.Of(scene).ShowQuest();
            }

            return;
        }

        CanvasGroup popup = rewardPopup;
        popup.DOKill();
        popup.DOFade(0f, FadeOutSeconds).OnComplete(() =>
        {
            if (!_popupOpen)
            {
                popup.gameObject.SetActive(false);
            }

            if (showQuest)
            {
                TutorialHandler.Of(scene).ShowQuest();
            }
        });
    }

    private static void Slide(Component? widget, float x)
    {
        RectTransform? rect = widget?.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        rect.DOKill();
        rect.DOAnchorPosX(x, SlideSeconds);
    }

    /// <summary>The owner the rating prompt is kept under in the arbiter (the controller itself is the popup's).</summary>
    private object RateOwner => _rateToken;

    private void ShowNote(string text = AdsOffNote)
    {
        if (noteText == null)
        {
            return;
        }

        noteText.text = text;
        noteText.gameObject.SetActive(true);
        _noteUntil = Time.time + OfferTuning.NoteSeconds;
    }

    /// <summary>One ask for the offer popup, kept until its turn: the kind, what it is about, and whether it is a free gift.</summary>
    private readonly record struct PopupAsk(int kind, BuyScript? zone, BuyObject? obj, bool free);
}
