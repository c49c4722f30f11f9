using System.Globalization;
using System.Text;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Persistence;

namespace Mall.Game;

/// <summary>One game session: the built mall in a running scene, stepped by a host (the window, a headless run or a test).</summary>
public sealed class MallGame
{
    /// <summary>The length of one fixed frame step: the game always advances in sixtieths of a second.</summary>
    public const float FrameStep = 1f / 60f;

    /// <summary>Scenes built at most while the save facility compares damaged copies (the save, its backup, then the one chosen).</summary>
    private const int MaxLoadAttempts = 4;

    private MallGame(MallScene mall, GameOptions options)
    {
        this.mall = mall;
        this.options = options;
        player = mall.player;
        camera = mall.camera;
        tutorial = Resolve<TutorialHandler>();
        shops = Resolve<ShopHandler>();
        upgrades = Resolve<UpgradeHandler>();
        ads = Resolve<AdsController>();
        hud = Resolve<UIHandler>();
        audio = Resolve<AudioController>();
        if (options.autoplay)
        {
            pilot = new AutoplayPilot(mall.scene);
            GameStats.Of(mall.scene).AddSummaryKey("tutorial_done", pilot.TutorialDoneText);
        }
    }

    /// <summary>The scene.</summary>
    public Scene scene => mall.scene;

    /// <summary>What the builder made.</summary>
    public MallScene mall { get; }

    /// <summary>The player's character and wallet.</summary>
    public StickmanController player { get; }

    /// <summary>The quest chain.</summary>
    public TutorialHandler tutorial { get; }

    /// <summary>The shop catalogue.</summary>
    public ShopHandler shops { get; }

    /// <summary>Staff hiring and upgrades.</summary>
    public UpgradeHandler upgrades { get; }

    /// <summary>Offers, rewarded advertisements and their rewards.</summary>
    public AdsController ads { get; }

    /// <summary>The camera rig.</summary>
    public CameraController camera { get; }

    /// <summary>The HUD: counters, labels and panels.</summary>
    public UIHandler hud { get; }

    /// <summary>Sounds, music and the settings panel.</summary>
    public AudioController audio { get; }

    /// <summary>The choices the session was started with.</summary>
    public GameOptions options { get; }

    /// <summary>The autoplay pilot when the game plays itself (<see cref="GameOptions.autoplay"/>), else null.</summary>
    public AutoplayPilot? pilot { get; }

    /// <summary>What watches this game's steps and focus changes (the host's recording of its input), or null.</summary>
    public IStepWatcher? stepWatcher { get; set; }

    /// <summary>Whether the game is paused (pause menu, window out of focus): frames are not stepped.</summary>
    public bool paused { get; set; }

    /// <summary>Builds the mall, restores the saved state and wakes the scene.</summary>
    public static MallGame Create(GameOptions options, PlatformServices services)
    {
        Scene scene;
        MallScene mall;
        for (int attempt = 1; ; attempt++)
        {
            scene = new Scene(services, options.seed);
            mall = MallBuilder.Build(scene, options);

            // The save is applied to the built mall before anything wakes, so every start-up step sees restored
            // values. A damaged copy makes the facility try another one, each in a scene of its own: this one has
            // never woken, so it is simply dropped.
            SaveMarkers.Attach(scene);
            AutosaveClock.Attach(scene);
            if (services.save.LoadAll(scene) == LoadStep.Again && attempt < MaxLoadAttempts)
            {
                continue;
            }

            LoadRepairs.Apply(scene);
            scene.Begin();
            break;
        }

        return new MallGame(mall, options);
    }

    /// <summary>Advances the game by one fixed frame unless paused.</summary>
    public void StepFrame()
    {
        if (!paused)
        {
            // Autoplay steers after the host wrote this frame's input, so its joystick wins.
            if (pilot != null)
            {
                // A replay's recorded input already holds what the pilot did; it only keeps its summary then.
                if (options.replay)
                {
                    pilot.Observe();
                }
                else
                {
                    pilot.Steer();
                }
            }

            stepWatcher?.BeforeStep(scene);
            scene.Step(FrameStep);
            stepWatcher?.AfterStep();
        }
    }

    /// <summary>The window lost (false) or regained (true) focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        stepWatcher?.Focus(hasFocus);
        scene.SendApplicationFocus(hasFocus);
    }

    /// <summary>The application is quitting: the game saves, and the save is on disk when this returns.</summary>
    public void Quit()
    {
        scene.SendApplicationQuit();
        scene.services.save.FinishWrites();
    }

    /// <summary>
    /// Ends this game without saving it, for a game that replaces it on the same services (a progress reset): its
    /// scene is taken down, so nothing of it answers the ad service or writes itself back later.
    /// </summary>
    public void Close() => scene.Close();

    /// <summary>The built scene's one instance of <typeparamref name="T"/>; the builder makes every one of them.</summary>
    private T Resolve<T>()
        where T : Component
    {
        if (scene.TryGetSingleton(typeof(T), out Component registered) && registered.IsAlive)
        {
            return (T)registered;
        }

        return scene.FindObjectOfType<T>(includeInactive: true)
            ?? throw new InvalidOperationException($"The built mall has no {typeof(T).Name}.");
    }

    /// <summary>A one-line summary of the session as <c>key=value</c> pairs (for headless runs and logs).</summary>
    public string Summary()
    {
        var parts = new List<(string Key, string Value)>
        {
            ("seconds", scene.time.time.ToString("0.##", CultureInfo.InvariantCulture)),
            ("frames", scene.time.frameCount.ToString(CultureInfo.InvariantCulture)),
            ("dollars", player.dollars.ToString(CultureInfo.InvariantCulture)),
            ("quest", tutorial.currentQuestID.ToString(CultureInfo.InvariantCulture)),
            ("shops_open", shops.OpenShopsCount().ToString(CultureInfo.InvariantCulture)),
            ("visitors", GameStats.Of(scene).visitorsArrived.ToString(CultureInfo.InvariantCulture)),
            ("served", GameStats.Of(scene).visitorsServed.ToString(CultureInfo.InvariantCulture)),
        };
        foreach ((string key, string value) in GameStats.Of(scene).Extra())
        {
            parts.Add((key, value));
        }

        var sb = new StringBuilder();
        foreach ((string key, string value) in parts)
        {
            if (sb.Length > 0)
            {
                sb.Append(' ');
            }

            sb.Append(key).Append('=').Append(value);
        }

        return sb.ToString();
    }
}
