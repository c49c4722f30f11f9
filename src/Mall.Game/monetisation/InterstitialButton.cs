using System.Globalization;
using Mall.Engine.Core;

namespace Mall.Game.Monetisation;

/// <summary>A ready-made button that asks for an interstitial and says why when it cannot have one.</summary>
public sealed class InterstitialButton : MediationButton
{
    /// <summary>The placement its interstitials are asked for.</summary>
    public const string Placement = "inter_placement";

    /// <inheritdoc/>
    protected override bool Press()
    {
        switch (AdsManager.ShowInter(scene, gameObject, OnDismissed, Placement))
        {
            case AdShowResult.OK:
                scene.services.log.Info("[Vorlent] Inter was shown");
                return true;
            case AdShowResult.NOT_LOADED:
                scene.services.log.Info("[Vorlent] Ad has not been loaded yet");
                return false;
            case AdShowResult.ON_COOLDOWN:
                scene.services.log.Info(string.Format(
                    CultureInfo.InvariantCulture,
                    "[Vorlent] Cooldown for ad has not finished! Can show inter in {0} seconds",
                    AdsManager.CooldownLeft(scene)));
                return false;
            default:
                // No manager: it said so itself; the button stays as it is.
                return true;
        }
    }

    private void OnDismissed(bool shown)
    {
        scene.services.log.Info("[Vorlent] User dismissed the interstitial ad");
        Release();
    }
}
