namespace Mall.Engine.Audio;

/// <summary>
/// What a host implements to make sources audible. A source calls <see cref="Play"/> once per sound it starts (a
/// one-shot adds a voice on top of what the source already plays); <see cref="Stop"/> silences every voice of that
/// source. The device plays each voice to its end on its own; the engine tracks the timing itself, so a device that
/// plays nothing is fine.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Whether sound actually comes out (false without a sound card).</summary>
    bool available { get; }

    /// <summary>Starts a voice for <paramref name="source"/>.</summary>
    void Play(AudioSource source, AudioClip clip, bool loop, float pitch, float volume);

    /// <summary>Stops every voice of <paramref name="source"/>.</summary>
    void Stop(AudioSource source);

    /// <summary>Changes the pitch of the voices of <paramref name="source"/>.</summary>
    void SetPitch(AudioSource source, float pitch);

    /// <summary>Changes the volume of the voices of <paramref name="source"/> (already multiplied by the master volume).</summary>
    void SetVolume(AudioSource source, float volume);
}

/// <summary>One call a <see cref="NullAudioDevice"/> received.</summary>
public readonly record struct AudioDeviceCall(string kind, AudioSource source, AudioClip? clip, bool loop, float pitch, float volume);

/// <summary>A silent device that records what it was asked to do; the default, and what tests inspect.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<AudioDeviceCall> _calls = new();

    /// <summary>Whether to claim that sound comes out; false by default.</summary>
    public bool available { get; init; }

    /// <summary>Keep at most this many calls (the oldest are dropped) so a long headless run does not grow forever.</summary>
    public int capacity { get; init; } = 1024;

    /// <summary>The calls so far, oldest first ("Play", "Stop", "SetPitch", "SetVolume").</summary>
    public IReadOnlyList<AudioDeviceCall> calls => _calls;

    /// <summary>Forgets the recorded calls.</summary>
    public void Clear() => _calls.Clear();

    /// <inheritdoc/>
    public void Play(AudioSource source, AudioClip clip, bool loop, float pitch, float volume) =>
        Record(new AudioDeviceCall("Play", source, clip, loop, pitch, volume));

    /// <inheritdoc/>
    public void Stop(AudioSource source) => Record(new AudioDeviceCall("Stop", source, null, false, 0f, 0f));

    /// <inheritdoc/>
    public void SetPitch(AudioSource source, float pitch) => Record(new AudioDeviceCall("SetPitch", source, null, false, pitch, 0f));

    /// <inheritdoc/>
    public void SetVolume(AudioSource source, float volume) => Record(new AudioDeviceCall("SetVolume", source, null, false, 0f, volume));

    private void Record(AudioDeviceCall call)
    {
        if (_calls.Count >= capacity && _calls.Count > 0)
        {
            _calls.RemoveAt(0);
        }

        _calls.Add(call);
    }
}
