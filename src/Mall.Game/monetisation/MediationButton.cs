using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Monetisation;

/// <summary>
/// The common part of the ready-made ad buttons: finds the button on its object at start-up (saying so when there
/// is none) and runs <see cref="Press"/> on a click, with the button switched off until the ad has answered.
/// </summary>
public abstract class MediationButton : Component
{
    /// <summary>The button on this object, once started.</summary>
    protected Button? button { get; private set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button == null)
        {
            scene.services.log.Warn("[Vorlent] Please add a Button component!");
            return;
        }

        button.onClick.AddListener(OnClick);
    }

    /// <summary>Asks for the ad; returns whether the button should wait (stay off) for its answer.</summary>
    protected abstract bool Press();

    /// <summary>Switches the button back on once the ad has answered.</summary>
    protected void Release()
    {
        if (button != null)
        {
            button.interactable = true;
        }
    }

    private void OnClick()
    {
        if (button == null)
        {
            return;
        }

        button.interactable = false;
        if (!Press())
        {
            button.interactable = true;
        }
    }
}
