using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Tweening;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Venues;

namespace Mall.Game.Construction;

/// <summary>The zone in front of an escalator: paying it sinks the gates and starts the escalator.</summary>
public class BuyElevatorScript : BuyScript
{
    /// <summary>How far the gates sink into the floor.</summary>
    public const float GateDrop = 2f;

    /// <summary>Seconds the gates take to sink.</summary>
    public const float GateSeconds = 0.5f;

    /// <summary>The barrier in front of the escalator.</summary>
    public Transform? gates;

    /// <summary>The escalator this zone opens.</summary>
    public EscalatorScript? escalator;

    /// <inheritdoc/>
    protected override bool OffersFreeUnlock => false;

    /// <inheritdoc/>
    public override void AddMoney(Transform from)
    {
        TakeUnit(from, spawnMoneyForAd: true);
        if (capacity >= maxCapacity && !built)
        {
            built = true;
            Shrink(CompleteEscalator);
        }
    }

    private void CompleteEscalator()
    {
        ZoneEffects.Haptic(scene, HapticPreset.SoftImpact);
        AudioController.Of(scene).Play("Cheer", raisePitch: false);
        gameObject.SetActive(false); // no confetti yet: it comes once, when the gates are down
        if (gates == null)
        {
            OpenEscalator();
            return;
        }

        gates.DOMove(gates.position - new Vector3(0f, GateDrop, 0f), GateSeconds).OnComplete(OpenEscalator);
    }

    private void OpenEscalator()
    {
        ZoneEffects.SpawnConfetti(scene, confetti, transform);
        escalator?.Activate();
        gates?.gameObject.SetActive(false);
        NavmeshBaker.Of(scene).UpdateNavmesh();
        UIHandler.Of(scene).ShowBuildingText();
        StickmanController.Of(scene).SaveProcess();
    }
}
