using System.Globalization;
using System.Text;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Persistence;

namespace Mall.Game;

/// <summary>One game session: the built mall in a running scene, stepped by a host (the window, a headless run or a test).</summary>
public sealed class MallGame
{
    /// <summary>The length of one fixed frame step: the game always advances in sixtieths of a second.</summary>
    public const float FrameStep = 1f / 60f;

    private MallGame(MallScene mall, GameOptions options)
    {
        this.mall = mall;
        this.options = options;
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

    /// <summary>The choices the session was started with.</summary>
    public GameOptions options { get; }

    /// <summary>The autoplay pilot when the game plays itself (<see cref="GameOptions.autoplay"/>), else null.</summary>
    public AutoplayPilot? pilot { get; }

    /// <summary>Whether the game is paused (pause menu, window out of focus): frames are not stepped.</summary>
    public bool paused { get; set; }

    /// <summary>Builds the mall, restores the saved state and wakes the scene.</summary>
    public static MallGame Create(GameOptions options, PlatformServices services)
    {
        var scene = new Scene(services, options.seed);
        MallScene mall = MallBuilder.Build(scene, options);

        // The save is applied to the built mall before anything wakes, so every start-up step sees restored values.
        SaveMarkers.Attach(scene);
        AutosaveClock.Attach(scene);
        services.save.LoadAll(scene);
        LoadRepairs.Apply(scene);
        scene.Begin();
        return new MallGame(mall, options);
    }

    /// <summary>Advances the game by one fixed frame unless paused.</summary>
    public void StepFrame()
    {
        if (!paused)
        {
            // Autoplay steers after the host wrote this frame's input, so its joystick wins.
            pilot?.Steer();
            scene.Step(FrameStep);
        }
    }

    /// <summary>The window lost (false) or regained (true) focus.</summary>
    public void SetFocus(bool hasFocus) => scene.SendApplicationFocus(hasFocus);

    /// <summary>The application is quitting.</summary>
    public void Quit() => scene.SendApplicationQuit();

    /// <summary>
    /// Ends this game without saving it, for a game that replaces it on the same services (a progress reset): its
    /// scene is taken down, so nothing of it answers the ad service or writes itself back later.
    /// </summary>
    public void Close() => scene.Close();

    /// <summary>A one-line summary of the session as <c>key=value</c> pairs (for headless runs and logs).</summary>
    public string Summary()
    {
        var parts = new List<(string Key, string Value)>
        {
            ("seconds", scene.time.time.ToString("0.##", CultureInfo.InvariantCulture)),
            ("frames", scene.time.frameCount.ToString(CultureInfo.InvariantCulture)),
            ("dollars", StickmanController.Instance.dollars.ToString(CultureInfo.InvariantCulture)),
            ("quest", TutorialHandler.Instance.currentQuestID.ToString(CultureInfo.InvariantCulture)),
            ("shops_open", ShopHandler.Instance.OpenShopsCount().ToString(CultureInfo.InvariantCulture)),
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
