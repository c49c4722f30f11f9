using System.Globalization;
using Mall.Engine.Platform;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Venues;

namespace Mall.Game.Monetisation;

/// <summary>
/// The rewarded-offer controller, the scene's one way into the offers: it turns watched advertisements into boosts
/// (VIP visitors, a crowd, a free build, the cart helper, free hires), switches the offers on when the tutorial first
/// reaches their quest and at every later start, and keeps the play time. The work is done by its parts, each with
/// one role: the <see cref="popup"/> and its <see cref="schedule"/>, the <see cref="sideButtons"/>, the
/// <see cref="direct"/> offers (side buttons, ad-paid zones, hiring panels), the <see cref="grants"/>, the
/// <see cref="rating"/> prompt, the <see cref="workerWindow"/>, and the <see cref="ads"/> they ask for.
/// </summary>
public sealed class AdsController : Singleton<AdsController>
{
    /// <summary>Preference: 1 once the offers have been switched on.</summary>
    public const string ActivatedKey = "Activated";

    /// <summary>Preference: 1 once the rating prompt was shown.</summary>
    public const string RateKey = "Rate";

    /// <summary>Preference: seconds of play so far.</summary>
    public const string TotalTimeKey = "Totaltime";

    /// <summary>Preference: 1 simulated ads (the default), 0 ads switched off.</summary>
    public const string AdsKey = "Ads";

    /// <summary>The controller and its parts, built with <paramref name="settings"/> from the catalogue.</summary>
    public AdsController(OfferSettings settings)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        note = new OfferNote(this, settings.noteSeconds);
        schedule = new PopupSchedule(this, settings.popup);
        sideButtons = new OfferSideButtons();
        grants = new OfferGrants(this, settings.grants, sideButtons);
        cartDisplay = new CartHelperDisplay(grants);
        ads = new OfferAds(this, schedule, note);
        popup = new OfferPopup(this, settings.popup, schedule, grants, sideButtons, ads);
        direct = new DirectOffers(this, ads, grants, popup);
        workerWindow = new WorkerOfferWindow(this, settings.workerWindow, ads, grants);
        rating = new RatingPrompt(this, settings.rating, note);
    }

    /// <summary>What the controller was built with.</summary>
    public OfferSettings settings { get; }

    /// <summary>The offer popup.</summary>
    public OfferPopup popup { get; }

    /// <summary>When the popup comes by itself.</summary>
    public PopupSchedule schedule { get; }

    /// <summary>The side buttons at the screen edge.</summary>
    public OfferSideButtons sideButtons { get; }

    /// <summary>Offers asked for without the popup: side buttons, ad-paid zones and objects, hiring panels' ad buttons.</summary>
    public DirectOffers direct { get; }

    /// <summary>What the offers give, and what is still owed of it.</summary>
    public OfferGrants grants { get; }

    /// <summary>The cart helper's life beside its side button.</summary>
    public CartHelperDisplay cartDisplay { get; }

    /// <summary>The rating prompt.</summary>
    public RatingPrompt rating { get; }

    /// <summary>The free-worker window.</summary>
    public WorkerOfferWindow workerWindow { get; }

    /// <summary>The ads the offers ask for, the banner and the interstitials, and the player's ads switch.</summary>
    public OfferAds ads { get; }

    /// <summary>The short note that says what an offer did without showing it.</summary>
    public OfferNote note { get; }

    /// <summary>Seconds of play, kept in the preference "Totaltime".</summary>
    public float totalTime { get; private set; }

    /// <summary>VIP visitors still to come (the entrances and the shop catalogue read and consume them).</summary>
    public int vipCount
    {
        get => grants.vipCount;
        set => grants.vipCount = value;
    }

    /// <summary>Fast escalator spawns still to come (the escalators consume them).</summary>
    public int crowdCount
    {
        get => grants.crowdCount;
        set => grants.crowdCount = value;
    }

    /// <summary>The next VIP visitor to arrive gets a short camera close-up (the entrance that spawns it clears this).</summary>
    public bool bonusCamera
    {
        get => grants.bonusCamera;
        set => grants.bonusCamera = value;
    }

    /// <summary>The cart helper alive now, if any; the cart clears it itself when its lifetime runs out.</summary>
    public CartScript? cartInstance
    {
        get => grants.cartInstance;
        set => grants.cartInstance = value;
    }

    /// <summary>Rewards granted in this run.</summary>
    public int rewardsGranted => grants.rewardsGranted;

    /// <summary>Whether the player has ads switched off.</summary>
    public bool adsOff => ads.adsOff;

    /// <summary>Switches the offers on (the tutorial does it on first reaching their quest; every later start does it again).</summary>
    public void ActivateAds()
    {
        schedule.SwitchOn();
        popup.ShowRewardedPopup(kind: null, null, null);
        TutorialHandler.Of(scene).adsActivated = true;
        scene.services.preferences.SetInt(ActivatedKey, 1);
    }

    /// <summary>A zone the wallet cannot pay offers itself for free (<see cref="OfferKind.Build"/>) with the zone or object it is about.</summary>
    public void ShowRewardedPopup(OfferKind kind, BuyScript? zone, BuyObject? obj) => popup.ShowRewardedPopup(kind, zone, obj);

    /// <summary>A new shop's free VIP gift (or another offer) with no zone or object; <paramref name="free"/> grants it without an ad.</summary>
    public void ShowRewardedPopup(OfferKind kind, bool free) => popup.ShowRewardedPopup(kind, free);

    /// <summary>A full paid-by-watching zone asks for its ad.</summary>
    public void ShowRewardToUser(BuyScript zone) => direct.ShowRewardToUser(zone);

    /// <summary>A full paid-by-watching buy object asks for its ad.</summary>
    public void ShowRewardToUser(BuyObject obj) => direct.ShowRewardToUser(obj);

    /// <summary>An extension bought late in the game opens the free-worker window for its shop kind.</summary>
    public void ShowRewardToUser(ShopType type) => workerWindow.ShowRewardToUser(type);

    /// <summary>A hiring panel's ad button.</summary>
    public void ShowRewardSpawnWorker(StaffOfferKind kind) => direct.ShowRewardSpawnWorker(kind);

    /// <summary>One VIP visitor has been handed out.</summary>
    public void ReduceVipCount() => grants.ReduceVipCount();

    /// <summary>One crowd visitor has been handed out.</summary>
    public void ReduceCrowdCount() => grants.ReduceCrowdCount();

    /// <summary>A VIP visitor paid: the rating prompt, once per installation.</summary>
    public void RateGame() => rating.RateGame();

    /// <summary>The cart reward (the cart shortcut and the cart showcase give it too).</summary>
    public void GrantCart() => grants.GrantCart();

    /// <summary>The player's ads switch: off, rewards come at once and nothing reaches the ad service; kept in the preference "Ads".</summary>
    public void SetAdsOff(bool off)
    {
        ads.Switch(off);
        popup.RefreshHint();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        IPreferences prefs = scene.services.preferences;
        rating.Load(prefs);
        schedule.adsShown = true;
        float stored = prefs.GetFloat(TotalTimeKey);
        totalTime = float.IsFinite(stored) && stored > 0f ? stored : 0f;
        ads.Load(prefs);
        if (prefs.GetInt(ActivatedKey) == 1)
        {
            // The switch belongs to a game that reached the offers' quest. A restored game that has not (a save
            // deleted or set aside by hand, preferences from another game) switches the offers on when it gets there.
            TutorialHandler tutorial = TutorialHandler.Of(scene);
            if (tutorial.debug || tutorial.currentQuestID >= settings.popup.offersFromQuest)
            {
                ActivateAds();
            }
            else
            {
                scene.services.log.Info(string.Format(
                    CultureInfo.InvariantCulture,
                    "Offers: the stored \"Activated\" belongs to a game past quest {0}; this one switches the offers on when it gets there.",
                    settings.popup.offersFromQuest));
            }
        }

        schedule.Restart();
        grants.cartInstance = scene.FindObjectOfType<CartScript>();
        Invoke(AfterStart, settings.startSeconds);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        note.Tick();
        popup.Tick();
        if (schedule.Tick(popup.popupOpen || popup.popupWaiting))
        {
            popup.ShowRewardedPopup(kind: null, null, null);
            schedule.Restart();
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;
        totalTime += step;
        workerWindow.FixedTick(step);
        cartDisplay.FixedTick();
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

    private void SavePlayTime() => scene.services.preferences.SetFloat(TotalTimeKey, totalTime);

    private void AfterStart()
    {
        popup.noAds = false;
        ads.ShowBannerOnce();
    }
}
