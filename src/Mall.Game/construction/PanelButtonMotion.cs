using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;
using Mall.Engine.UI;

namespace Mall.Game.Construction;

/// <summary>How a hiring panel's buttons answer a press: a punch for a purchase made, a shake for one refused. Looks only.</summary>
internal static class PanelButtonMotion
{
    /// <summary>How far a punched button tilts, in degrees.</summary>
    private const float PunchTilt = -20f;

    /// <summary>How much a punched button grows.</summary>
    private const float PunchScale = 1.1f;

    /// <summary>A bought purchase: the button grows and tilts, settles back, and <paramref name="refresh"/> runs as it settles.</summary>
    public static void Punch(Button? button, float punchSeconds, float settleSeconds, Action refresh)
    {
        if (button == null)
        {
            refresh();
            return;
        }

        Transform t = button.transform;
        t.DOKill();
        t.DOScale(PunchScale, punchSeconds);
        t.DORotate(new Vector3(0f, 0f, PunchTilt), punchSeconds).OnComplete(() =>
        {
            t.DOScale(1f, settleSeconds);
            t.DORotate(Vector3.Zero, settleSeconds);
            refresh();
        });
    }

    /// <summary>A refused purchase: the button shakes where it stands, fading out, and ends where it began.</summary>
    public static void Shake(Button? button, float seconds, float strength)
    {
        RectTransform? rect = button?.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        // A shake still running ends at its start first, so repeated presses never walk the button away.
        rect.DOKill(true);
        rect.DOShakeAnchorPos(seconds, strength, vibrato: 10, randomness: 90f, snapping: false, fadeOut: true);
    }
}
