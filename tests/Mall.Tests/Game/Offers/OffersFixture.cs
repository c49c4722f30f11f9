using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Offers;

/// <summary>
/// The managers with some shops open, the player, the offer controller and its widgets as the mall builds them, and
/// (unless left out) the ads manager over a simulated ad service. Tests press the controller's buttons as a player
/// would and wait.
/// </summary>
internal sealed class OffersFixture : MallFixture
{
    public OffersFixture(int openShops = 2, int quest = 12, SimulatedAdSettings? ads = null, bool manager = true, IPreferences? prefs = null, bool debug = false, IAdMediation? service = null, bool activated = true, IWebRequests? web = null, OfferSettings? settings = null)
        : base(new PlatformServices { ads = service ?? new SimulatedAdMediation(ads), preferences = prefs ?? new MemoryPreferences(), web = web ?? new OfflineWebRequests() }, 5, 40f)
    {
        GameObject managers = Scene.CreateObject("Managers");
        Shops = AddCatalogue(managers, type => (int)type < openShops, roots: false);
        Tutorial = AddTutorial(managers, quest, activated);
        Tutorial.debug = debug;
        for (int i = 0; i < 12; i++)
        {
            Tutorial.quests.Add(new Quest { type = QuestType.BUILD, maxAmount = 9, text = "Quest " + i });
        }

        Tutorial.questText = UiBuilder.Text(Scene.CreateObject("QuestCanvas").AddComponent<RectTransform>().transform, "QuestText", string.Empty, 30f, Vector2.Zero, new Vector2(100f, 30f));
        managers.AddComponent<UIHandler>();
        managers.AddComponent<AudioController>();
        managers.AddComponent<Mall.Game.Construction.UpgradeHandler>(); // a watched hiring ad hires through it
        Ads = OffersBuilder.Controller(managers, settings ?? OfferTuning.Offers);
        Ads.grants.cart = CartBuilder.CartTemplate(Tuning.Cart);
        OfferWidgets.Widgets(Scene, Ads);
        if (manager)
        {
            AddAdsManager();
        }

        Player = MakePlayer(Vector3.Zero);
    }

    public ShopHandler Shops { get; }

    public TutorialHandler Tutorial { get; }

    public AdsController Ads { get; }

    /// <summary>The offer popup's widget.</summary>
    public CanvasGroup Popup => Ads.popup.rewardPopup!;

    /// <summary>
    /// An ads manager built by the mall's factory with other mediation settings (the fixture was made without one),
    /// as a game configured that way would have it.
    /// </summary>
    public AdsManager AddAdsManager(MediationSettings mediation) => AddAdsManager(OfferTuning.Manager with { mediation = mediation });

    /// <summary>An ads manager built by the mall's factory with other settings (the fixture was made without one).</summary>
    public AdsManager AddAdsManager(AdsManagerSettings settings) => OffersBuilder.Manager(Scene, settings, OfferTuning.MediationComp);

    public override StickmanController Player { get; }

    public RecordingPageOpener Pages => (RecordingPageOpener)Services.pages;

    /// <summary>Wakes the scene and gives the ad service time to start and load (a second).</summary>
    public void Begin()
    {
        Scene.Begin();
        Step();
        Wait(1f);
    }

    /// <summary>Waits until the ad on screen has ended by itself; returns the seconds it took.</summary>
    public float WatchAd()
    {
        Assert.True(AdService.IsShowing, "no ad is on screen");
        int frames = FramesUntil(() => !AdService.IsShowing);
        Step();
        return frames / 60f;
    }

    /// <summary>Closes the ad on screen early and waits until the game has had its answer.</summary>
    public void CloseAd()
    {
        Assert.True(AdService.IsShowing, "no ad is on screen");
        AdService.RequestClose();
        Wait(OfferTuning.LateRewardSeconds + 0.1f);
    }
}
