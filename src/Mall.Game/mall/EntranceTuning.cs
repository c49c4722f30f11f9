namespace Mall.Game.Mall;

/// <summary>
/// The entrances' tuning, handed to every elevator and escalator by its factory: how often they let visitors in, how
/// elevators let out their waves and how escalators carry visitors up.
/// </summary>
public sealed record EntranceSettings
{
    /// <summary>Seconds between elevator waves (and between checks while the mall is full): short, so a shop with room fills again soon after a wave is served.</summary>
    public float ElevatorDelay { get; init; } = 5f;

    /// <summary>
    /// The bound drawn before each visitor of a wave: the wave goes on while it has fewer visitors than the bound, so
    /// waves hold three to six visitors, long ones rarer than a flat draw would make them.
    /// </summary>
    public IntRange ElevatorWave { get; init; } = new(3, 6);

    /// <summary>How far a visitor steps out of the cabin, along world +x.</summary>
    public float ElevatorStepOutDistance { get; init; } = 4.25f;

    /// <summary>Seconds the step out takes.</summary>
    public float ElevatorStepOutSeconds { get; init; } = 1.75f;

    /// <summary>Seconds between two visitors of a wave.</summary>
    public float ElevatorWaveGapSeconds { get; init; } = 2.5f;

    /// <summary>Seconds between escalator riders: a steady trickle that adds to the elevators rather than replacing them.</summary>
    public float EscalatorDelay { get; init; } = 7f;

    /// <summary>Share of the usual pause taken while a crowd reward is running.</summary>
    public float EscalatorCrowdPauseFactor { get; init; } = 0.1f;

    /// <summary>Seconds the ride up takes.</summary>
    public float EscalatorRideSeconds { get; init; } = 5f;

    /// <summary>How far a visitor steps off the top, along world −x.</summary>
    public float EscalatorStepOffDistance { get; init; } = 3f;

    /// <summary>Seconds the step off takes.</summary>
    public float EscalatorStepOffSeconds { get; init; } = 0.75f;

    /// <summary>Seconds of a camera close-up on a VIP off either kind of entrance.</summary>
    public float VipCloseUpSeconds { get; init; } = 4f;
}
