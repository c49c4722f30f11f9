using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Guidance;

namespace Mall.Game.Construction;

/// <summary>
/// Keyboard access to the open hiring panel: 1, 2 and 3 press the visible button of the cashier, worker and
/// upgrade rows (the buy button, or its ad alternative where that is shown); Esc or Backspace closes the panel.
/// </summary>
public sealed class UpgradePanelKeys : Component
{
    /// <inheritdoc/>
    protected override void Update()
    {
        InputState input = scene.input;
        if (!UpgradeHandler.ExistsIn(scene))
        {
            return;
        }

        UpgradeHandler handler = UpgradeHandler.Of(scene);
        UpgradeUI? panel = handler.OpenPanel();

        // Only the modal on top takes keys: under an ad (from one of its own ad buttons) the panel's keys wait.
        if (panel == null || !ModalArbiter.Of(scene).IsTop(ModalKind.StaffPanel, panel))
        {
            return;
        }

        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace))
        {
            handler.CloseCanvas(panel.type);
        }
        else if (input.GetKeyDown(Key.Alpha1))
        {
            Press(panel.cashierButton, panel.cashierAds);
        }
        else if (input.GetKeyDown(Key.Alpha2))
        {
            Press(panel.helperButton, panel.helperAds);
        }
        else if (input.GetKeyDown(Key.Alpha3))
        {
            Press(panel.helperUpgradeButton, panel.helperUpgradeAds);
        }
    }

    /// <summary>Clicks whichever of the row's two buttons is showing, exactly as the mouse would.</summary>
    private static void Press(Button? buy, Button? ads)
    {
        if (buy != null && buy.gameObject.activeInHierarchy)
        {
            buy.Click();
        }
        else if (ads != null && ads.gameObject.activeInHierarchy)
        {
            ads.Click();
        }
    }
}
