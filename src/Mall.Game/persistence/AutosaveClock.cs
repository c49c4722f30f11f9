using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Game.Persistence;

/// <summary>
/// Saves the game every minute of play, on top of the save points (purchases, hires, focus loss, quit), so a
/// crash or a power cut never costs more than a minute. It counts game time, so a paused game does not save.
/// </summary>
public sealed class AutosaveClock : Component
{
    /// <summary>Seconds of play since the last autosave.</summary>
    public float elapsed;

    /// <summary>Autosaves made so far.</summary>
    public int autosaves { get; private set; }

    /// <summary>Adds the clock to a scene.</summary>
    public static AutosaveClock Attach(Scene scene) => scene.CreateObject("Autosave").AddComponent<AutosaveClock>();

    /// <inheritdoc/>
    protected override void Update()
    {
        elapsed += Time.deltaTime;
        if (elapsed < SaveTuning.AutosaveSeconds)
        {
            return;
        }

        elapsed -= SaveTuning.AutosaveSeconds;
        autosaves++;
        if (StickmanController.ExistsIn(scene))
        {
            StickmanController.Of(scene).SaveProcess();
        }
    }
}
