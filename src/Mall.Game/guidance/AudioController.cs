using Mall.Engine.Audio;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Core;

namespace Mall.Game.Guidance;

/// <summary>
/// The sound service: plays named effects on one source, runs the background music, keeps the player's music and
/// vibration switches (stored as preferences "Music" and "Haptic") and opens and closes the settings panel.
/// </summary>
public sealed class AudioController : SerializedSingleton<AudioController>
{
    /// <summary>Preference key of the music-and-sound switch.</summary>
    public const string MusicKey = "Music";

    /// <summary>Preference key of the vibration switch.</summary>
    public const string HapticKey = "Haptic";

    /// <summary>Repeats of one sound closer together than this (seconds) may climb in pitch.</summary>
    public const float RepeatWindow = 1f;

    /// <summary>How much each quick repeat raises the pitch.</summary>
    public const float PitchStep = 0.05f;

    /// <summary>The pitch stops climbing once it reaches this.</summary>
    public const float MaxPitch = 2.5f;

    /// <summary>Seconds the settings panel takes to fade in.</summary>
    public const float SettingsInSeconds = 0.5f;

    /// <summary>Seconds the settings panel takes to fade out.</summary>
    public const float SettingsOutSeconds = 0.25f;

    /// <summary>Music-and-sound switch: 1 on, 0 off.</summary>
    public int musicSetting = 1;

    /// <summary>Vibration switch: 1 on, 0 off.</summary>
    public int hapticSetting = 1;

    /// <summary>The sound catalogue; when left empty, the game's own synthesised sounds fill it at start.</summary>
    public List<Audio> sounds = new();

    /// <summary>Title of the last sound played.</summary>
    public string? lastSound;

    /// <summary>Game time when it was played.</summary>
    public float lastSoundTime;

    /// <summary>Icon on the music switch button.</summary>
    public Image? musicImage;

    /// <summary>Icon on the vibration switch button.</summary>
    public Image? hapticImage;

    /// <summary>Picture of the music switch when on.</summary>
    public string? musicOn;

    /// <summary>Picture of the music switch when off.</summary>
    public string? musicOff;

    /// <summary>Picture of the vibration switch when on.</summary>
    public string? hapticOn;

    /// <summary>Picture of the vibration switch when off.</summary>
    public string? hapticOff;

    /// <summary>The source that plays the effects (the one on this object).</summary>
    public AudioSource? thisSource;

    /// <summary>The source that plays the background music.</summary>
    public AudioSource? musicSource;

    /// <summary>The settings panel.</summary>
    public CanvasGroup? settingsCanvas;

    /// <summary>The HUD's caption of the sounds that tell something, given by the HUD builder.</summary>
    public SoundCaption? caption;

    /// <summary>Plays a named sound; with <paramref name="raisePitch"/>, a quick repeat plays a little higher.</summary>
    public void Play(string title, bool raisePitch)
    {
        caption?.Show(title);
        if (musicSetting < 1)
        {
            return;
        }

        Audio? entry = Find(title);
        if (entry == null)
        {
            return;
        }

        try
        {
            AudioSource source = thisSource ?? throw new InvalidOperationException("The effect source is missing.");
            if (title == lastSound && Time.time - lastSoundTime < RepeatWindow && raisePitch)
            {
                if (source.pitch < MaxPitch)
                {
                    source.pitch += PitchStep;
                }
            }
            else if (source.pitch != 1f)
            {
                source.pitch = 1f;
            }

            if (entry.clips.Count == 0)
            {
                throw new InvalidOperationException("The sound has no clips.");
            }

            // One source serves every effect, so a new effect cuts off the one before.
            source.Stop();
            source.PlayOneShot(entry.clips[scene.visualRandom.Range(0, entry.clips.Count)]);
            lastSound = title;
            lastSoundTime = Time.time;
        }
#pragma warning disable CA1031 // a sound that cannot play must never break the action that asked for it
        catch (Exception)
#pragma warning restore CA1031
        {
            scene.services.log.Warn("There is no sound with such key: " + title);
        }
    }

    /// <summary>Whether music and sounds are on.</summary>
    public bool HasMusic() => musicSetting > 0;

    /// <summary>Whether vibration is on.</summary>
    public bool HasHaptic() => hapticSetting > 0;

    /// <summary>Plays a vibration preset when vibration is on.</summary>
    public void Haptic(HapticPreset preset)
    {
        if (HasHaptic())
        {
            scene.services.haptics.Play(preset);
        }
    }

    /// <summary>Toggles music and sounds, stores the choice and applies it.</summary>
    public void SwitchMusic()
    {
        musicSetting = musicSetting == 1 ? 0 : 1;
        scene.services.preferences.SetInt(MusicKey, musicSetting);
        ApplyMusic();
    }

    /// <summary>Toggles vibration, stores the choice and applies it.</summary>
    public void SwitchHaptic()
    {
        hapticSetting = hapticSetting == 1 ? 0 : 1;
        scene.services.preferences.SetInt(HapticKey, hapticSetting);
        ApplyHaptic();
    }

    /// <summary>
    /// The player's music and effect levels (0..1 each), on top of the music's own mix level; applies at once, also
    /// to what is playing. The music-and-sound switch still silences both.
    /// </summary>
    public void SetVolumes(float music, float effects)
    {
        if (musicSource != null)
        {
            musicSource.volume = SoundBank.MusicVolume * Math.Clamp(music, 0f, 1f);
        }

        if (thisSource != null)
        {
            thisSource.volume = Math.Clamp(effects, 0f, 1f);
        }
    }

    /// <summary>Switches the settings panel on and fades it in.</summary>
    public void OpenSettings()
    {
        if (settingsCanvas == null)
        {
            return;
        }

        ModalArbiter.Of(scene).Ask(ModalKind.Settings, this, settingsCanvas.gameObject, ShowSettings, CloseSettings);
    }

    private void ShowSettings()
    {
        if (settingsCanvas == null)
        {
            return;
        }

        settingsCanvas.gameObject.SetActive(true);
        settingsCanvas.DOKill(); // a close still fading out must not switch the panel off again
        settingsCanvas.DOFade(1f, SettingsInSeconds);
    }

    /// <summary>Fades the settings panel out, then switches it off.</summary>
    public void CloseSettings()
    {
        ModalArbiter.Of(scene).Closed(ModalKind.Settings, this);
        if (settingsCanvas == null)
        {
            return;
        }

        settingsCanvas.DOKill();
        settingsCanvas.DOFade(0f, SettingsOutSeconds).OnComplete(HideSettings);
    }

    /// <summary>Switches the settings panel off.</summary>
    public void HideSettings() => settingsCanvas?.gameObject.SetActive(false);

    /// <summary>Shows the music switch's look and starts or stops the music.</summary>
    public void ApplyMusic()
    {
        bool on = musicSetting == 1;
        if (musicImage != null)
        {
            musicImage.sprite = on ? musicOn : musicOff;
        }

        if (musicSource == null)
        {
            return;
        }

        if (on)
        {
            if (!musicSource.isPlaying)
            {
                musicSource.Play();
            }
        }
        else
        {
            musicSource.Stop();
            thisSource?.Stop();
        }
    }

    /// <summary>Shows the vibration switch's look.</summary>
    public void ApplyHaptic()
    {
        if (hapticImage != null)
        {
            hapticImage.sprite = hapticSetting == 1 ? hapticOn : hapticOff;
        }
    }

    /// <summary>Start-up: the sources, the catalogue, the two stored switches and their looks.</summary>
    protected override void Start()
    {
        thisSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        lastSoundTime = 0f;
        if (sounds.Count == 0)
        {
            sounds.AddRange(SoundBank.Catalogue());
        }

        if (musicSource == null)
        {
            GameObject music = scene.CreateObject("Music", transform);
            musicSource = music.AddComponent<AudioSource>();
        }

        if (musicSource.clip == null)
        {
            musicSource.clip = SoundBank.Music;
            musicSource.loop = true;
            musicSource.volume = SoundBank.MusicVolume;
        }

        // Anything but a stored 0 counts as on, so a hand-edited value cannot leave a switch stuck between states.
        IPreferences prefs = scene.services.preferences;
        musicSetting = prefs.GetInt(MusicKey, 1) == 0 ? 0 : 1;
        hapticSetting = prefs.GetInt(HapticKey, 1) == 0 ? 0 : 1;
        ApplyMusic();
        ApplyHaptic();
    }

    private Audio? Find(string title)
    {
        for (int i = 0; i < sounds.Count; i++)
        {
            if (sounds[i].title == title)
            {
                return sounds[i];
            }
        }

        return null;
    }
}
