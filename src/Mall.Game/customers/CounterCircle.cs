using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Tweening;
using Mall.Game.Core;

namespace Mall.Game.Customers;

/// <summary>
/// The floor circle in front of a counter: the player standing still in it, or a cashier that has taken
/// its place, works the counter. It pulses while somebody works there.
/// </summary>
public class CounterCircle : Component
{
    /// <summary>Seconds a person takes to step onto the circle's centre and turn to the counter.</summary>
    public const float SettleSeconds = 0.25f;

    /// <summary>The counter this circle serves.</summary>
    public Counter? counter;

    /// <summary>The cashier that has taken this place, or null.</summary>
    public CashierScript? cashier;

    private readonly CirclePulse _pulse;

    /// <summary>Makes the circle; it pulses while its counter is worked.</summary>
    public CounterCircle()
    {
        _pulse = new CirclePulse(this, () => counter != null && counter.occupied);
    }

    /// <summary>The circle's local scale captured at start.</summary>
    public Vector3 restScale
    {
        get => _pulse.restScale;
        set => _pulse.restScale = value;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        restScale = transform.localScale;
    }

    /// <inheritdoc/>
    protected override void OnTriggerStay(Collider other)
    {
        if (counter == null)
        {
            return;
        }

        if (!counter.occupied && other.gameObject.tag == "Player" && !StickmanController.Of(scene).IsMoving())
        {
            counter.occupied = true;
            Settle(other.transform);
            StartPulse();
            return;
        }

        CashierScript? c = other.gameObject.GetComponent<CashierScript>();
        if (c != null && cashier == null && c.circle == this)
        {
            cashier = c;
            counter.occupied = true;
            Settle(c.transform);
            StartPulse();
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        if (counter == null || other.gameObject.tag != "Player" || cashier != null)
        {
            return;
        }

        // A circle held by a cashier stays worked for good; the player only holds it while standing in it.
        counter.occupied = false;
        _pulse.Stop();
    }

    private void Settle(Transform person)
    {
        Vector3 p = person.position;
        Vector3 centre = transform.position;
        person.DOMove(new Vector3(centre.X, p.Y, centre.Z), SettleSeconds);
        if (counter != null)
        {
            person.DOLookAt(counter.transform.position, SettleSeconds, true);
        }
    }

    private void StartPulse()
    {
        // One pulse at a time: a new holder restarts it from the rest size rather than adding a second one.
        _pulse.Stop();
        _pulse.Start();
    }
}
