namespace Mall.Engine.Audio;

/// <summary>A sound: mono samples in −1..1 at a sample rate. The desktop host synthesises the game's sounds into these.</summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip from samples; a rate of zero or less becomes 44100.</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        this.name = name;
        this.sampleRate = sampleRate > 0 ? sampleRate : 44100;
        this.samples = samples ?? Array.Empty<float>();
    }

    /// <summary>The clip's name, for logs.</summary>
    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int sampleRate { get; }

    /// <summary>The mono samples.</summary>
    public float[] samples { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float length => samples.Length / (float)sampleRate;

    /// <summary>A silent clip of a given length, for headless runs and tests.</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = 8000) =>
        new(name, sampleRate, new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))]);

    /// <inheritdoc/>
    public override string ToString() => name;
}
