using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Tests.Game;

/// <summary>
/// What every small-mall test fixture starts from: headless services, a seeded scene with a square floor, the
/// pieces most of them build (the catalogue, the tutorial, the player, a camera, label templates) and the way a
/// test drives the scene and the player. Each fixture builds its pieces in its own order, so its scene is
/// exactly the one its tests were written against.
/// </summary>
internal abstract class MallFixture
{
    public const float Frame = 1f / 60f;

    private CustomerTemplates? _customers;
    private WorldLabels? _labels;

    protected MallFixture(PlatformServices? services, int seed, float floorSize, MallTuning? tuning = null)
    {
        Tuning = tuning ?? MallTuning.Default;
        Services = services ?? PlatformServices.Headless();
        Scene = new Scene(Services, seed);
        Blocks.Floor(Scene, "Floor", null, Vector3.Zero, floorSize, floorSize, Palette.HallFloor);
    }

    public PlatformServices Services { get; }

    /// <summary>The catalogue the fixture's pieces are made with: the game's own unless the test changed a value.</summary>
    public MallTuning Tuning { get; }

    /// <summary>The game's visitor and money pile templates, registered on first use (with the exit, at <see cref="ExitPoint"/>).</summary>
    public CustomerTemplates Customers => _customers ??= RegisterCustomers();

    /// <summary>The game's world-label canvases and templates, made on first use by the HUD's factory.</summary>
    public WorldLabels Labels => _labels ??= HudBuilder.WorldLabels(Scene, Tuning.Stock);

    /// <summary>Where the exit visitors leave by stands.</summary>
    protected virtual Vector3 ExitPoint => new(20f, 0f, 0f);

    public Scene Scene { get; }

    /// <summary>The player the fixture made.</summary>
    public abstract StickmanController Player { get; }

    public MemoryAnalytics Analytics => (MemoryAnalytics)Services.analytics;

    public CountingSaveFacility Saves => (CountingSaveFacility)Services.save;

    public RecordingHaptics Haptics => (RecordingHaptics)Services.haptics;

    public MemoryLog Log => (MemoryLog)Services.log;

    /// <summary>The simulated ad service of the headless services.</summary>
    public SimulatedAdMediation AdService => (SimulatedAdMediation)Services.ads;

    /// <summary>The ads manager, once <see cref="AddAdsManager"/> made one.</summary>
    public Mall.Game.Monetisation.AdsManager? AdsManager { get; private set; }

    /// <summary>
    /// Puts the ads manager in the scene, over the simulated service (it fills every load in half a second and plays
    /// a five-second rewarded ad), so requests are answered as in play.
    /// </summary>
    public Mall.Game.Monetisation.AdsManager AddAdsManager()
    {
        AdsManager = OffersBuilder.Manager(Scene, OfferTuning.Manager, OfferTuning.MediationComp);
        return AdsManager;
    }

    /// <summary>The advertisement events reported for a placement, as (event name, result), oldest first.</summary>
    public List<(string name, string result)> AdEvents(string placement)
    {
        var found = new List<(string, string)>();
        foreach ((string name, string payload) in Analytics.Events)
        {
            if (payload.Contains("\"placement\":\"" + placement + "\"", StringComparison.Ordinal))
            {
                int at = payload.IndexOf("\"result\":\"", StringComparison.Ordinal) + 10;
                found.Add((name, payload[at..payload.IndexOf('"', at)]));
            }
        }

        return found;
    }

    /// <summary>How many requests for a placement were accepted.</summary>
    public int AcceptedAds(string placement) => AdEvents(placement).Count(e => e.result == "success");

    /// <summary>Whether a piece is in play: alive and switched on (a pooled piece given back is switched off, not destroyed).</summary>
    public static bool InPlay(Component c) => c.IsAlive && c.gameObject.activeInHierarchy;

    /// <summary>How many frames <see cref="FramesUntil"/> tries when no limit is given.</summary>
    protected virtual int UntilLimit => 60 * 60;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
        }
    }

    public void Wait(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>Frames until a condition holds (or -1 after the limit), one frame at a time.</summary>
    public int FramesUntil(Func<bool> condition, int? limit = null)
    {
        int frames = limit ?? UntilLimit;
        for (int i = 1; i <= frames; i++)
        {
            Step();
            if (condition())
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Puts the player on a point at its usual speed and lets go of the joystick.</summary>
    public void StandAt(Vector3 at)
    {
        Player.stickmanSpeed = Tuning.Player.Speed;
        Scene.input.SetJoystick(Vector2.Zero);
        Player.transform.position = new Vector3(at.X, 0f, at.Z);
    }

    /// <summary>Holds the joystick over without the character getting anywhere (it has no speed): it counts as moving.</summary>
    public void Fidget()
    {
        Player.stickmanSpeed = 0f;
        Scene.input.SetJoystick(new Vector2(1f, 0f));
    }

    /// <summary>Stops fidgeting where the player is.</summary>
    public void StandStill() => Scene.input.SetJoystick(Vector2.Zero);

    private CustomerTemplates RegisterCustomers()
    {
        GameObject exit = Scene.CreateObject("Exit");
        exit.tag = "Finish";
        exit.transform.position = ExitPoint;
        return CustomersBuilder.RegisterTemplates(Scene, exit.transform, Tuning);
    }

    /// <summary>
    /// The shop catalogue on <paramref name="managers"/>: a record for every shop kind, open where
    /// <paramref name="open"/> says; with <paramref name="roots"/> each record gets a root object, active exactly
    /// while its shop is open.
    /// </summary>
    protected ShopHandler AddCatalogue(GameObject managers, Func<ShopType, bool> open, bool roots)
    {
        ShopHandler shops = managers.AddComponent<ShopHandler>();
        foreach (ShopType type in ShopTypes.All)
        {
            bool isOpen = open(type);
            GameObject? root = null;
            if (roots)
            {
                root = Scene.CreateObject("Shop " + type);
                root.SetActive(isOpen);
            }

            shops.shops.Add(new Shop { type = type, shopObject = root, open = isOpen });
        }

        return shops;
    }

    /// <summary>The tutorial on <paramref name="managers"/>, at a quest and past the first move, so it holds nothing back.</summary>
    protected static TutorialHandler AddTutorial(GameObject managers, int quest, bool adsActivated = false)
    {
        TutorialHandler tutorial = managers.AddComponent<TutorialHandler>();
        tutorial.currentQuestID = quest;
        tutorial.moved = true;
        if (adsActivated)
        {
            tutorial.adsActivated = true;
        }

        return tutorial;
    }

    /// <summary>The main camera's lens, made by the game's factory, looking down on the origin from the game's distance.</summary>
    protected void AddCamera()
    {
        Camera lens = PlayerBuilder.Lens(Scene, Tuning.Camera);
        lens.transform.position = -MathX.ForwardOf(lens.transform.rotation) * PlayerTuning.CameraDistance;
    }

    /// <summary>The game's player character at a point, made by the player's factory from the fixture's catalogue.</summary>
    protected StickmanController MakePlayer(Vector3 at) => PlayerBuilder.Player(Scene, at, Quaternion.Identity, Tuning.Player);
}
