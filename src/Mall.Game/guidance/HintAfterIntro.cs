using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Guidance;

/// <summary>
/// Keeps the movement hint out of the intro sweep: the sweep passes over the doorway signs and their prices, which a
/// box fixed on the screen would cover, and the hint means nothing before the camera is back on the player.
/// </summary>
public sealed class HintAfterIntro : Component
{
    /// <summary>The hint's fade group; at 0 the hint neither shows nor takes clicks.</summary>
    public CanvasGroup? group;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (group != null)
        {
            group.alpha = CameraController.In(scene) is { introPlaying: true } ? 0f : 1f;
        }
    }
}
