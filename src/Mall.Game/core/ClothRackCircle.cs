using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;
using Mall.Engine.Tweening;

namespace Mall.Game.Core;

/// <summary>The floor circle in front of a cloth rack: a player standing still in it occupies the rack.</summary>
public class ClothRackCircle : Component
{
    /// <summary>Seconds the player takes to slide onto the circle and turn to the rack.</summary>
    public const float SnapSeconds = 0.25f;

    /// <summary>The cloth rack this circle serves.</summary>
    public ClothRack? rack;

    private readonly CirclePulse _pulse;

    /// <summary>Makes the circle; it pulses while its rack is occupied.</summary>
    public ClothRackCircle()
    {
        _pulse = new CirclePulse(this, () => rack != null && rack.occupied);
    }

    /// <summary>The circle's local scale captured at start.</summary>
    public Vector3 restScale
    {
        get => _pulse.restScale;
        set => _pulse.restScale = value;
    }

    /// <summary>Start-up: remember the scale the pulse returns to.</summary>
    protected override void Start() => restScale = transform.localScale;

    /// <summary>A player standing still in the circle takes the rack, slides onto the circle and faces the rack.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (rack == null || other.gameObject.tag != "Player" || rack.occupied || StickmanController.Of(scene).IsMoving())
        {
            return;
        }

        rack.occupied = true;
        rack.timer = rack.maxTimer;
        Transform player = other.gameObject.transform;
        Vector3 centre = transform.position;
        player.DOMove(new Vector3(centre.X, player.position.Y, centre.Z), SnapSeconds);
        // Face the rack as seen from the circle's centre, where the slide ends, not from where the player stopped.
        Vector3 toRack = rack.transform.position - centre;
        toRack.Y = 0f;
        if (toRack.LengthSquared() > 1e-6f)
        {
            player.DORotate(MathX.LookRotation(Vector3.Normalize(toRack)), SnapSeconds);
        }

        _pulse.Start();
    }

    /// <summary>Leaving the circle frees the rack and stops the pulse at once.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.tag != "Player")
        {
            return;
        }

        if (rack != null)
        {
            rack.occupied = false;
        }

        _pulse.Stop();
    }
}
