using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Navigation;

namespace Mall.Game.Presentation;

/// <summary>
/// Poses the cart helper's model every frame from its animator's state: "cart_run" spins the wheels with the
/// ground speed, bobs and rocks the body, waves the pennant and turns the beacon; "cart_idle" only lets the
/// motor hum (a faint quick shiver) and the pennant sway.
/// </summary>
public sealed class CartLook : Component
{
    /// <summary>The cart's two states: a slow idle cycle and a quick run cycle.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("cart")
        .AddState("cart_idle", 1.6f, loop: true)
        .AddState("cart_run", 0.45f, loop: true)
        .Freeze();

    /// <summary>Radius of the wheels, which sets how fast they turn for a given speed.</summary>
    public const float WheelRadius = 0.22f;

    /// <summary>The wheels keep turning at least this fast (units per second) in the run state, even while the cart barely moves.</summary>
    public const float MinimumRollSpeed = 1.5f;

    /// <summary>Degrees the pennant hangs down while the cart stands.</summary>
    public const float PennantDroop = 30f;

    /// <summary>The part that bobs and rocks (carries the bed, so the piles ride along).</summary>
    public Transform? body;

    /// <summary>The wheel joints; each turns about its own x axis.</summary>
    public List<Transform> wheels = new();

    /// <summary>The pennant's joint at the top of its pole.</summary>
    public Transform? pennant;

    /// <summary>The beacon on the roof, turning while the cart drives.</summary>
    public Transform? beacon;

    private Animator? _animator;
    private NavMeshAgent? _agent;
    private Vector3 _bodyRest;
    private float _wheelAngle;
    private float _beaconAngle;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _agent = GetComponent<NavMeshAgent>();
        _bodyRest = body?.localPosition ?? Vector3.Zero;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        bool running = _animator != null && _animator.currentState == "cart_run";
        float t = _animator?.stateTime ?? Time.time;
        float length = _animator != null ? MathF.Max(_animator.currentClip.length, 0.05f) : 1f;
        float phase = t / length * MathF.PI * 2f;
        float dt = Time.deltaTime;

        if (running)
        {
            float speed = MathF.Max(_agent?.velocity.Length() ?? 0f, MinimumRollSpeed);
            _wheelAngle = MathX.Wrap360(_wheelAngle + speed / WheelRadius * dt * (180f / MathF.PI));
            _beaconAngle = MathX.Wrap360(_beaconAngle + 360f * dt);
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].localRotation = MathX.Euler(_wheelAngle, 0f, 0f);
        }

        if (body != null)
        {
            // Driving: a bump twice a cycle and a slight nose-up rock; standing: the motor's faint shiver.
            float lift = running ? 0.03f * MathF.Abs(MathF.Sin(phase)) : 0.006f * MathF.Sin(phase * 6f);
            float rock = running ? -2.5f + 1.5f * MathF.Sin(phase) : 0f;
            body.localPosition = _bodyRest + new Vector3(0f, lift, 0f);
            body.localRotation = MathX.Euler(rock, 0f, 0f);
        }

        if (pennant != null)
        {
            // The flag flies straight back and flutters while driving, and hangs a little, swaying, at rest.
            float wave = running ? 25f * MathF.Sin(phase * 2f) : 8f * MathF.Sin(phase);
            float droop = running ? 0f : -PennantDroop;
            pennant.localRotation = MathX.Euler(droop, wave, 0f);
        }

        if (beacon != null)
        {
            beacon.localRotation = MathX.Euler(0f, _beaconAngle, 0f);
        }
    }
}
