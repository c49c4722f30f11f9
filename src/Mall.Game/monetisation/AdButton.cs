using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Monetisation;

/// <summary>A ready-made button that asks for a rewarded advertisement for its placement and waits for the answer.</summary>
public sealed class AdButton : Component
{
    /// <summary>The placement the ad is asked for.</summary>
    public string Placement = "none";

    private Button? _button;

    /// <summary>What the last answer was: true watched, false closed early, null none yet.</summary>
    public bool? lastResult { get; private set; }

    /// <summary>Runs on the answer, after the button is enabled again.</summary>
    public Action<bool>? onResult;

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
        if (AdsManager.ShowRewarded(gameObject, OnAnswer, Placement) != AdShowResult.OK)
        {
            scene.services.log.Info("[Vorlent] Ad has not been loaded yet");
            _button.interactable = true;
        }
    }

    private void OnAnswer(bool watched)
    {
        scene.services.log.Info(watched ? "[Vorlent] Give reward to user!" : "[Vorlent] User closed rewarded ad before it was finished");
        lastResult = watched;
        if (_button != null)
        {
            _button.interactable = true;
        }

        onResult?.Invoke(watched);
    }
}
