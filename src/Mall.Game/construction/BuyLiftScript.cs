using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Venues;

namespace Mall.Game.Construction;

/// <summary>The zone in front of a closed elevator: paying it opens the elevator and visitors start coming out.</summary>
public class BuyLiftScript : BuyScript
{
    /// <summary>The elevator this zone opens.</summary>
    public ElevatorScript? elevator;

    /// <inheritdoc/>
    protected override bool OffersFreeUnlock => false;

    /// <inheritdoc/>
    public override void AddMoney(Transform from)
    {
        TakeUnit(from, spawnMoneyForAd: true);
        if (capacity >= maxCapacity && !built)
        {
            ZoneEffects.Haptic(scene, HapticPreset.SoftImpact);
            AudioController.Of(scene).Play("Cheer", raisePitch: false);
            built = true;
            Shrink(CompleteElevator);
        }
    }

    private void CompleteElevator()
    {
        Vanish();
        elevator?.Activate();
        NavmeshBaker.Of(scene).UpdateNavmesh();
        UIHandler.Of(scene).ShowBuildingText();
        StickmanController.Of(scene).SaveProcess();
    }
}
