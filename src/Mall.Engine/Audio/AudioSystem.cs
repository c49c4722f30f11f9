using Mall.Engine.Core;

namespace Mall.Engine.Audio;

/// <summary>
/// The scene's audio: the device that makes sources audible (set by the host; a silent recorder by default) and the
/// master volume. A device that throws is reported once in the log and then ignored, so sound never stops the game.
/// </summary>
public sealed class AudioSystem
{
    private readonly Scene _scene;
    private readonly List<AudioSource> _sources = new();
    private IAudioDevice _device = new NullAudioDevice();
    private float _masterVolume = 1f;
    private bool _failureLogged;

    internal AudioSystem(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>The scene this system serves.</summary>
    public Scene Scene => _scene;

    /// <summary>The device sources play on; setting null puts back a silent one.</summary>
    public IAudioDevice device
    {
        get => _device;
        set
        {
            _device = value ?? new NullAudioDevice();
            _failureLogged = false;
        }
    }

    /// <summary>Volume applied on top of every source's own, 0..1.</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            for (int i = 0; i < _sources.Count; i++)
            {
                AudioSource s = _sources[i];
                if (s.isPlaying)
                {
                    SetVolume(s, s.volume);
                }
            }
        }
    }

    /// <summary>The enabled sources.</summary>
    public IReadOnlyList<AudioSource> sources => _sources;

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void Play(AudioSource source, AudioClip clip, bool loop, float pitch, float volume)
    {
        try
        {
            _device.Play(source, clip, loop, pitch, volume * _masterVolume);
        }
#pragma warning disable CA1031 // a broken sound device must never take the game down with it
        catch (Exception e)
#pragma warning restore CA1031
        {
            Report("play " + clip.name, e);
        }
    }

    internal void Stop(AudioSource source)
    {
        try
        {
            _device.Stop(source);
        }
#pragma warning disable CA1031
        catch (Exception e)
#pragma warning restore CA1031
        {
            Report("stop", e);
        }
    }

    internal void SetPitch(AudioSource source, float pitch)
    {
        try
        {
            _device.SetPitch(source, pitch);
        }
#pragma warning disable CA1031
        catch (Exception e)
#pragma warning restore CA1031
        {
            Report("set the pitch", e);
        }
    }

    internal void SetVolume(AudioSource source, float volume)
    {
        try
        {
            _device.SetVolume(source, volume * _masterVolume);
        }
#pragma warning disable CA1031
        catch (Exception e)
#pragma warning restore CA1031
        {
            Report("set the volume", e);
        }
    }

    private void Report(string what, Exception e)
    {
        if (_failureLogged)
        {
            return;
        }

        _failureLogged = true;
        _scene.services.log.Warn($"Audio device failed to {what} ({e.GetType().Name}: {e.Message}); further audio errors are not logged.");
    }
}
