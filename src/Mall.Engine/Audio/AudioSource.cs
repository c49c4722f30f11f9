using Mall.Engine.Core;

namespace Mall.Engine.Audio;

/// <summary>
/// Plays clips on the scene's audio device. Whether it is playing is worked out from game time, so
/// <see cref="isPlaying"/> turns false once a clip's length divided by the pitch has passed, with or without a
/// sound card. Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Component
{
    // Pitch 0 would make a clip last forever; timing treats anything slower as this.
    private const float MinPitch = 0.01f;

    private float _volume = 1f;
    private float _pitch = 1f;
    private double _mainEnd = double.NegativeInfinity;
    private double _oneShotEnd = double.NegativeInfinity;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Loudness 0..1; applies at once to what is playing.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (isPlaying)
            {
                scene.audio.SetVolume(this, _volume);
            }
        }
    }

    /// <summary>Playback rate: 2 plays an octave higher and twice as fast. Applies at once to what is playing.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float next = float.IsFinite(value) ? value : 1f;
            if (next == _pitch)
            {
                return;
            }

            // What is left of each sound stretches or shrinks with the new rate.
            double now = Now;
            double ratio = Rate(_pitch) / Rate(next);
            if (_oneShotEnd > now)
            {
                _oneShotEnd = now + (_oneShotEnd - now) * ratio;
            }

            bool wasPlaying = isPlaying;
            if (_mainEnd > now && !double.IsPositiveInfinity(_mainEnd))
            {
                _mainEnd = now + (_mainEnd - now) * ratio;
            }

            _pitch = next;
            if (wasPlaying)
            {
                scene.audio.SetPitch(this, _pitch);
            }
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool loop { get; set; }

    /// <summary>Whether the source starts its clip by itself whenever it is switched on; off by default.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>Whether anything started on this source is still sounding (in game time).</summary>
    public bool isPlaying
    {
        get
        {
            double now = Now;
            return _mainEnd > now || _oneShotEnd > now;
        }
    }

    /// <summary>Starts <see cref="clip"/> from its beginning, cutting off whatever this source was playing.</summary>
    public void Play()
    {
        AudioClip? c = clip;
        if (c == null || !isActiveAndEnabled)
        {
            return;
        }

        StopVoices();
        _mainEnd = loop ? double.PositiveInfinity : Now + c.length / Rate(_pitch);
        scene.audio.Play(this, c, loop, _pitch, _volume);
    }

    /// <summary>Plays a clip once on top of what the source plays, at the source's pitch and volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled)
        {
            return;
        }

        _oneShotEnd = Math.Max(_oneShotEnd, Now + oneShot.length / Rate(_pitch));
        float v = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        scene.audio.Play(this, oneShot, false, _pitch, _volume * v);
    }

    /// <summary>Stops everything this source plays.</summary>
    public void Stop()
    {
        if (gameObject == null)
        {
            return;
        }

        StopVoices();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        scene.audio.Register(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        StopVoices();
        scene.audio.Unregister(this);
    }

    private double Now => scene.time.timeAsDouble;

    private static double Rate(float p) => Math.Max(MinPitch, Math.Abs(p));

    private void StopVoices()
    {
        // Always tell the device: game time may run ahead of the device's own clock (a raised time scale),
        // so a sound that is over by game time can still be audible.
        _mainEnd = double.NegativeInfinity;
        _oneShotEnd = double.NegativeInfinity;
        scene.audio.Stop(this);
    }
}
