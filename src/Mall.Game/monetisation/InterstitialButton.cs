using System.Globalization;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Monetisation;

/// <summary>A ready-made button that asks for an interstitial and says why when it cannot have one.</summary>
public sealed class InterstitialButton : Component
{
    /// <summary>The placement its interstitials are asked for.</summary>
    public const string Placement = "inter_placement";

    private Button? _button;

    /// <inheritdoc/>
    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button == null)
        {
            scene.services.log.Warn("[Vorlent] Please add a Button component!");
            return;
        }

        _button.onClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        if (_button == null)
        {
            return;
        }

        _button.interactable = false;
        switch (AdsManager.ShowInter(gameObject, OnDismissed, Placement))
        {
            case AdShowResult.OK:
                scene.services.log.Info("[Vorlent] Inter was shown");
                break;
            case AdShowResult.NOT_LOADED:
                scene.services.log.Info("[Vorlent] Ad has not been loaded yet");
                _button.interactable = true;
                break;
            case AdShowResult.ON_COOLDOWN:
                scene.services.log.Info(string.Format(
                    CultureInfo.InvariantCulture,
                    "[Vorlent] Cooldown for ad has not finished! Can show inter in {0} seconds",
                    AdsManager.CooldownLeft));
                _button.interactable = true;
                break;
            default:
                // No manager: it said so itself; the button stays as it is.
                break;
        }
    }

    private void OnDismissed(bool shown)
    {
        scene.services.log.Info("[Vorlent] User dismissed the interstitial ad");
        if (_button != null)
        {
            _button.interactable = true;
        }
    }
}
