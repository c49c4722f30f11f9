using System.Collections;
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

    /// <summary>Seconds of one half of the pulse.</summary>
    public const float PulseSeconds = 1.5f;

    /// <summary>How much bigger the circle grows at the top of its pulse.</summary>
    public const float PulseScale = 1.2f;

    /// <summary>The shop kind whose panel this circle opens.</summary>
    public ShopType type;

    /// <summary>True from the opening until the player leaves the circle.</summary>
    public bool occupied;

    /// <summary>The circle's local scale captured at start.</summary>
    public Vector3 restScale;

    private Routine? _pulse;

    /// <summary>The shop kind whose panel this circle opens.</summary>
    public ShopType GetShopType() => type;

    /// <inheritdoc/>
    protected internal override void Start() => restScale = transform.localScale;

    /// <inheritdoc/>
    protected internal override void OnTriggerStay(Collider other)
    {
        if (occupied || !other.gameObject.CompareTag("Player"))
        {
            return;
        }

        StickmanController player = StickmanController.Instance;
        if (player.IsMoving())
        {
            return;
        }

        occupied = true;
        UpgradeHandler.Instance.OpenCanvas((int)type);
        Vector3 c = transform.position;
        Transform body = player.transform;
        body.DOMove(new Vector3(c.X, body.position.Y, c.Z), SnapSeconds);
        Transform station = transform.parent ?? transform;
        body.DOLookAt(station.position, SnapSeconds, true);
        StopCoroutine(_pulse);
        _pulse = StartCoroutine(PulseRoutine());
    }

    /// <inheritdoc/>
    protected internal override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player"))
        {
            return;
        }

        occupied = false;
        StopCoroutine(_pulse);
        _pulse = null;
        transform.DOKill();
        transform.localScale = restScale;
    }

    private IEnumerator PulseRoutine()
    {
        while (occupied)
        {
            transform.DOScale(restScale * PulseScale, PulseSeconds).OnComplete(ScaleBack);
            yield return new WaitForSeconds(2f * PulseSeconds);
        }

        transform.DOKill();
        transform.localScale = restScale;
    }

    private void ScaleBack() => transform.DOScale(restScale, PulseSeconds);
}
