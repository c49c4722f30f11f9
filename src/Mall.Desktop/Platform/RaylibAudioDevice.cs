using Mall.Engine.Audio;
using Mall.Engine.Platform;
using Raylib_cs;

namespace Mall.Desktop.Platform;

/// <summary>
/// Plays the engine's clips through raylib. Each clip becomes a raylib sound once; each voice is an alias of it, so
/// one clip can sound several times at once. Looping voices restart when they end. Without a sound device every call
/// does nothing (after one log line) and the game runs silently.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int MaxVoices = 48;

    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, List<Voice>> _voices = new();
    private readonly List<AudioSource> _scratch = new();
    private int _voiceCount;

    private RaylibAudioDevice(bool ready)
    {
        available = ready;
    }

    /// <inheritdoc/>
    public bool available { get; }

    private bool _closed;

    /// <summary>Voices started this session (for the log).</summary>
    public int played { get; private set; }

    /// <summary>Distinct clips turned into sounds so far.</summary>
    public int clips => _sounds.Count;

    /// <summary>Opens the sound device; without one the device stays silent and says so once in the log.</summary>
    public static RaylibAudioDevice Open(ILog log)
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Info("No sound device: the game runs silently");
        }

        return new RaylibAudioDevice(ready);
    }

    /// <inheritdoc/>
    public void Play(AudioSource source, AudioClip clip, bool loop, float pitch, float volume)
    {
        if (!available || clip.samples.Length == 0 || _voiceCount >= MaxVoices)
        {
            return;
        }

        Sound alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundPitch(alias, MathF.Max(0.05f, MathF.Abs(pitch)));
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        if (!_voices.TryGetValue(source, out List<Voice>? list))
        {
            list = new List<Voice>(2);
            _voices[source] = list;
        }

        list.Add(new Voice(alias, loop));
        _voiceCount++;
        played++;
    }

    /// <inheritdoc/>
    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out List<Voice>? list))
        {
            return;
        }

        foreach (Voice v in list)
        {
            Raylib.StopSound(v.sound);
            Raylib.UnloadSoundAlias(v.sound);
        }

        _voiceCount -= list.Count;
        list.Clear();
    }

    /// <inheritdoc/>
    public void SetPitch(AudioSource source, float pitch)
    {
        if (_voices.TryGetValue(source, out List<Voice>? list))
        {
            foreach (Voice v in list)
            {
                Raylib.SetSoundPitch(v.sound, MathF.Max(0.05f, MathF.Abs(pitch)));
            }
        }
    }

    /// <inheritdoc/>
    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out List<Voice>? list))
        {
            foreach (Voice v in list)
            {
                Raylib.SetSoundVolume(v.sound, Math.Clamp(volume, 0f, 1f));
            }
        }
    }

    /// <summary>Once a frame: restarts looping voices that ended and frees finished ones.</summary>
    public void Update()
    {
        if (!available || _voiceCount == 0)
        {
            return;
        }

        _scratch.Clear();
        foreach (KeyValuePair<AudioSource, List<Voice>> kv in _voices)
        {
            List<Voice> list = kv.Value;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                Voice v = list[i];
                if (Raylib.IsSoundPlaying(v.sound))
                {
                    continue;
                }

                if (v.loop)
                {
                    Raylib.PlaySound(v.sound);
                    continue;
                }

                Raylib.UnloadSoundAlias(v.sound);
                list.RemoveAt(i);
                _voiceCount--;
            }

            if (list.Count == 0)
            {
                _scratch.Add(kv.Key);
            }
        }

        // Sources come and go with the objects they sit on; forget the silent ones.
        for (int i = 0; i < _scratch.Count; i++)
        {
            _voices.Remove(_scratch[i]);
        }
    }

    public void Dispose()
    {
        if (!available || _closed)
        {
            return;
        }

        _closed = true;

        foreach (List<Voice> list in _voices.Values)
        {
            foreach (Voice v in list)
            {
                Raylib.StopSound(v.sound);
                Raylib.UnloadSoundAlias(v.sound);
            }
        }

        _voices.Clear();
        foreach (Sound s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out Sound s))
        {
            return s;
        }

        // 16-bit samples: raylib copies the wave into the sound, so the buffer is ours to free right after.
        float[] src = clip.samples;
        short* pcm = (short*)Raylib.MemAlloc((uint)(src.Length * sizeof(short)));
        for (int i = 0; i < src.Length; i++)
        {
            float v = float.IsFinite(src[i]) ? Math.Clamp(src[i], -1f, 1f) : 0f;
            pcm[i] = (short)(v * short.MaxValue);
        }

        var wave = new Wave
        {
            SampleCount = (uint)src.Length,
            SampleRate = (uint)clip.sampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = pcm,
        };
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.MemFree(pcm);
        _sounds[clip] = s;
        return s;
    }

    private readonly record struct Voice(Sound sound, bool loop);
}
