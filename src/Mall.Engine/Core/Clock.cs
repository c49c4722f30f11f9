namespace Mall.Engine.Core;

/// <summary>Game time as the components see it: frame time, game time, physics step and the target frame rate.</summary>
public sealed class Clock
{
    /// <summary>Seconds of game time the current frame covers (scaled by <see cref="timeScale"/>).</summary>
    public float deltaTime { get; private set; }

    /// <summary>Seconds of game time since the scene began.</summary>
    public float time => (float)timeAsDouble;

    /// <summary>Seconds of game time since the scene began, at full precision for long runs.</summary>
    public double timeAsDouble { get; private set; }

    /// <summary>Seconds the current frame covers, not scaled.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Seconds since the scene began, not scaled.</summary>
    public float unscaledTime { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long frameCount { get; private set; }

    /// <summary>Multiplier from real to game time; 1 is normal speed.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Length of one physics step in seconds.</summary>
    public float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The frame rate the host should aim for; -1 means as fast as possible.</summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>Game time still owed to the physics steps.</summary>
    internal float FixedAccumulator { get; set; }

    internal void Advance(float realSeconds)
    {
        unscaledDeltaTime = realSeconds;
        unscaledTime += realSeconds;
        deltaTime = realSeconds * timeScale;
        timeAsDouble += deltaTime;
        frameCount++;
        FixedAccumulator += deltaTime;
    }
}
