using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Construction;

namespace Mall.Game.Monetisation;

/// <summary>
/// Steps the side buttons, the countdown and the offer windows out of the way while a staff panel is open: the panel
/// sits at the same screen edge, and its close button must never be covered by an offer.
/// </summary>
public sealed class SideButtonsGroup : Component
{
    /// <summary>The group holding the side widgets.</summary>
    public CanvasGroup? group;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (group == null)
        {
            return;
        }

        bool panel = UpgradeHandler.ExistsIn(scene) && UpgradeHandler.Of(scene).OpenPanel() != null;
        group.alpha = panel ? 0f : 1f;
        group.interactable = !panel;
        group.blocksRaycasts = !panel;
    }
}
