using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Guidance;

/// <summary>
/// Keeps the movement hint out of the intro sweep: the sweep passes over the doorway signs and their prices, which a
/// box fixed on the screen would cover, and the hint means nothing before the camera is back on the player. It shows
/// once the camera has come to rest (at once when a press ends the sweep, after the glide back otherwise) and stays.
/// </summary>
public sealed class HintAfterIntro : Component
{
    /// <summary>Camera speed, in units a second, under which the view counts as settled: the glide back's last slow metres.</summary>
    public const float SettledSpeed = 0.6f;

    /// <summary>The hint's fade group; at 0 the hint neither shows nor takes clicks.</summary>
    public CanvasGroup? group;

    private bool _settled;
    private bool _seen;
    private Vector3 _last;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (group == null)
        {
            return;
        }

        if (!_settled)
        {
            CameraController? rig = CameraController.In(scene);
            if (rig == null)
            {
                _settled = true;
            }
            else
            {
                Vector3 at = rig.transform.position;
                bool still = _seen && !rig.introPlaying && Vector3.Distance(at, _last) <= SettledSpeed * Time.deltaTime;
                _last = at;
                _seen = true;
                _settled = still;
            }
        }

        group.alpha = _settled ? 1f : 0f;
    }
}
