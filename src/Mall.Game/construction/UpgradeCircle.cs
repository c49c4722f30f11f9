using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Tweening;
using Mall.Game.Core;

namespace Mall.Game.Construction;

/// <summary>
/// The floor circle of a shop's upgrade station: standing still on it opens the shop's hiring panel. It pulses
/// while the player stands on it; leaving does not close the panel.
/// </summary>
public sealed class UpgradeCircle : Component
{
    /// <summary>Seconds the player takes to step onto the circle's centre and turn to the station.</summary>
    public const float SnapSeconds = 0.25f;

    /// <summary>The shop kind whose panel this circle opens.</summary>
    public ShopType type;

    /// <summary>True from the opening until the player leaves the circle.</summary>
    public bool occupied;

    private readonly CirclePulse _pulse;

    /// <summary>Makes the circle; it pulses while the player stands on it.</summary>
    public UpgradeCircle()
    {
        _pulse = new CirclePulse(this, () => occupied);
    }

    /// <summary>The circle's local scale captured at start.</summary>
    public Vector3 restScale
    {
        get => _pulse.restScale;
        set => _pulse.restScale = value;
    }

    /// <summary>The shop kind whose panel this circle opens.</summary>
    public ShopType GetShopType() => type;

    /// <inheritdoc/>
    protected override void Start() => restScale = transform.localScale;

    /// <inheritdoc/>
    protected override void OnTriggerStay(Collider other)
    {
        if (occupied || !other.gameObject.CompareTag("Player"))
        {
            return;
        }

        StickmanController player = StickmanController.Of(scene);
        if (player.IsMoving())
        {
            return;
        }

        occupied = true;
        UpgradeHandler.Of(scene).OpenCanvas(type);
        Vector3 c = transform.position;
        Transform body = player.transform;
        body.DOMove(new Vector3(c.X, body.position.Y, c.Z), SnapSeconds);
        Transform station = transform.parent ?? transform;
        body.DOLookAt(station.position, SnapSeconds, true);
        _pulse.Start();
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player"))
        {
            return;
        }

        occupied = false;
        _pulse.Stop();
        UpgradeHandler.In(scene)?.Withdraw(type); // a panel still waiting for an offer to close opens no more
    }
}
