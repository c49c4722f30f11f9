namespace Mall.Engine.Platform;

/// <summary>The vibration presets the game triggers.</summary>
public enum HapticPreset
{
    /// <summary>A short, soft tap.</summary>
    SoftImpact,

    /// <summary>A short success pattern.</summary>
    Success,
}

/// <summary>The haptics library: plays a preset vibration.</summary>
public interface IHaptics
{
    /// <summary>Plays a preset.</summary>
    void Play(HapticPreset preset);
}

/// <summary>Haptics that only remember what was played.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPreset> _played = new();

    /// <summary>Every preset played so far.</summary>
    public IReadOnlyList<HapticPreset> Played => _played;

    /// <inheritdoc/>
    public void Play(HapticPreset preset) => _played.Add(preset);
}
