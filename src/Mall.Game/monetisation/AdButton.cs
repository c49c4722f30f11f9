using Mall.Engine.Core;

namespace Mall.Game.Monetisation;

/// <summary>A ready-made button that asks for a rewarded advertisement for its placement and waits for the answer.</summary>
public sealed class AdButton : MediationButton
{
    /// <summary>The placement the ad is asked for.</summary>
    public string Placement = "none";

    /// <summary>What the last answer was: true watched, false closed early, null none yet.</summary>
    public bool? lastResult { get; private set; }

    /// <summary>Runs on the answer, after the button is enabled again.</summary>
    public Action<bool>? onResult;

    /// <inheritdoc/>
    protected override bool Press()
    {
        if (AdsManager.ShowRewarded(scene, gameObject, OnAnswer, Placement) == AdShowResult.OK)
        {
            return true;
        }

        scene.services.log.Info("[Vorlent] Ad has not been loaded yet");
        return false;
    }

    private void OnAnswer(bool watched)
    {
        scene.services.log.Info(watched ? "[Vorlent] Give reward to user!" : "[Vorlent] User closed rewarded ad before it was finished");
        lastResult = watched;
        Release();
        onResult?.Invoke(watched);
    }
}
