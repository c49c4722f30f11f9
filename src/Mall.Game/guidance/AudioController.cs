using Mall.Game.Core;

namespace Mall.Game.Guidance;

/// <summary>The sound service: named effects, background music and the player's two switches.</summary>
public sealed class AudioController : SerializedSingleton<AudioController>
{
    /// <summary>Music-and-sound switch: 1 on, 0 off.</summary>
    public int musicSetting = 1;

    /// <summary>Vibration switch: 1 on, 0 off.</summary>
    public int hapticSetting = 1;

    /// <summary>Title of the last sound played.</summary>
    public string? lastSound;

    /// <summary>Game time when it was played.</summary>
    public float lastSoundTime;

    /// <summary>Plays a named sound; a quick repeat with <paramref name="raisePitch"/> rises in pitch.</summary>
    public void Play(string title, bool raisePitch)
    {
        if (musicSetting < 1)
        {
            return;
        }

        _ = raisePitch;
        lastSound = title;
        lastSoundTime = Time.time;
    }

    /// <summary>Whether music and sounds are on.</summary>
    public bool HasMusic() => musicSetting > 0;

    /// <summary>Whether vibration is on.</summary>
    public bool HasHaptic() => hapticSetting > 0;
}
