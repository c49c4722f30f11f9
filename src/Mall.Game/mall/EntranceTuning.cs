namespace Mall.Game.Mall;

/// <summary>The entrances' timings: how elevators let out their waves and how escalators carry visitors up (their pauses between visitors are in <see cref="CustomerTuning"/>).</summary>
public static class EntranceTuning
{
    /// <summary>Fewest visitors a wave can have.</summary>
    public const int ElevatorWaveMin = 3;

    /// <summary>Most visitors a wave can have.</summary>
    public const int ElevatorWaveMax = 6;

    /// <summary>How far a visitor steps out of the cabin, along world +x.</summary>
    public const float ElevatorStepOutDistance = 4.25f;

    /// <summary>Seconds the step out takes.</summary>
    public const float ElevatorStepOutSeconds = 1.75f;

    /// <summary>Seconds between two visitors of a wave.</summary>
    public const float ElevatorWaveGapSeconds = 2.5f;

    /// <summary>Seconds of a camera close-up on a VIP.</summary>
    public const float VipCloseUpSeconds = 4f;

    /// <summary>Share of the usual pause taken while a crowd reward is running.</summary>
    public const float EscalatorCrowdPauseFactor = 0.1f;

    /// <summary>Seconds the ride up takes.</summary>
    public const float EscalatorRideSeconds = 5f;

    /// <summary>How far a visitor steps off the top, along world −x.</summary>
    public const float EscalatorStepOffDistance = 3f;

    /// <summary>Seconds the step off takes.</summary>
    public const float EscalatorStepOffSeconds = 0.75f;
}
