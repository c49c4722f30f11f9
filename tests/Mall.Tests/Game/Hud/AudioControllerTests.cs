/*
 * Drives the AudioController in a goods fixture with a NullAudioDevice, which records calls
 * instead of making sound. Sound() sets this up, and the tests then play keys, flip switches or
 * open the settings and read the results from the device's calls, the sources, the preferences,
 * the log or the recorded vibrations. Music and effects use separate sources, musicSource and
 * thisSource, and that is how the tests tell the tune from an effect. Time passes only through the
 * fixture's Step, Wait and similar calls, which matters for pitch and fades.
 */
using Mall.Engine.Audio;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Tests.Game.Goods;

namespace Mall.Tests.Game.Hud;

public class AudioControllerTests
{
    /// <summary>
    /// The device is swapped in before Begin, so that the tune started there is already among its
    /// calls. Tests that count plays from a later point must clear the device first.
    /// </summary>
    private static (GoodsFixture F, AudioController Audio, NullAudioDevice Device) Sound(PlatformServices? services = null)
    {
        var f = new GoodsFixture(services: services);
        var device = new NullAudioDevice();
        f.Scene.audio.device = device;
        f.Begin();
        return (f, f.Audio, device);
    }

    /// <summary>
    /// Counts plays on the effect source only, which keeps the tune out of the number.
    /// </summary>
    private static int EffectPlays(NullAudioDevice device, AudioController audio) =>
        device.calls.Count(c => c.kind == "Play" && c.source == audio.thisSource);

    [Fact]
    public void A_fresh_installation_starts_with_music_and_vibration_on_and_the_tune_playing()
    {
        (_, AudioController audio, NullAudioDevice device) = Sound();
        Assert.True(audio.HasMusic());
        Assert.True(audio.HasHaptic());
        Assert.True(audio.musicSource!.isPlaying);
        Assert.Contains(device.calls, c => c.kind == "Play" && c.source == audio.musicSource && c.loop);
    }

    [Fact]
    public void The_catalogue_holds_every_key_the_game_plays()
    {
        (_, AudioController audio, _) = Sound();
        foreach (string key in new[] { "Pick", "Whoosh", "Cash", "Cheer", "BigCheer", "Yahoo" })
        {
            // Single fails on a missing key and on a doubled one.
            Audio entry = Assert.Single(audio.sounds, s => s.title == key);
            Assert.True(entry.clips.Count >= 2, key + " has variants to choose from");
        }
    }

    [Fact]
    public void Quick_repeats_climb_in_pitch_and_another_sound_or_a_pause_resets_it()
    {
        (GoodsFixture f, AudioController audio, NullAudioDevice device) = Sound();
        var pitches = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            audio.Play("Pick", true);
            pitches.Add(audio.thisSource!.pitch);
            // A gap of 0.2 s still counts as a quick repeat, while the 1.1 s further down is long
            // enough to start over.
            f.Wait(0.2f);
        }

        for (int i = 0; i < 10; i++)
        {
            // Each repeat adds 0.05 to a first play at 1, so the tenth, with i = 9, sounds at
            // 1.45.
            Assert.Equal(1f + (0.05f * i), pitches[i], 3);
        }

        audio.Play("Whoosh", true);
        Assert.Equal(1f, audio.thisSource!.pitch);
        audio.Play("Whoosh", true);
        Assert.Equal(1.05f, audio.thisSource.pitch, 3);
        f.Wait(1.1f);
        audio.Play("Whoosh", true);
        Assert.Equal(1f, audio.thisSource.pitch);

        // Without the raise flag a repeat plays at normal pitch.
        audio.Play("Cheer", false);
        audio.Play("Cheer", false);
        Assert.Equal(1f, audio.thisSource.pitch);
        // Ten Pick, three Whoosh and two Cheer: every call reached the device, whatever its pitch.
        Assert.Equal(15, EffectPlays(device, audio));
    }

    [Fact]
    public void The_pitch_stops_climbing_at_two_and_a_half()
    {
        (GoodsFixture f, AudioController audio, _) = Sound();
        for (int i = 0; i < 60; i++)
        {
            audio.Play("Cash", true);
            f.Step();
        }

        // Without a ceiling the sixtieth play would reach 1 + 59 * 0.05 = 3.95. The range leaves
        // room for one step beyond 2.5.
        Assert.InRange(audio.thisSource!.pitch, 2.5f, 2.55f);
    }

    [Fact]
    public void With_music_off_no_effect_plays_but_vibration_follows_its_own_switch()
    {
        (GoodsFixture f, AudioController audio, NullAudioDevice device) = Sound();
        audio.SwitchMusic();
        Assert.False(audio.musicSource!.isPlaying);
        // Removes the tune's own start from the record, so the count below must be zero for every
        // source.
        device.Clear();
        f.Carry(ShopType.CLOTH, 2);
        audio.Play("Cheer", false);
        Assert.Equal(0, device.calls.Count(c => c.kind == "Play"));
        Assert.Null(audio.lastSound);
        // Two goods picked up give two vibrations although the sound is off. After SwitchHaptic a
        // third one leaves the count at 2.
        Assert.Equal(2, f.Haptics.Played.Count);

        audio.SwitchHaptic();
        f.Carry(ShopType.CLOTH, 1);
        Assert.Equal(2, f.Haptics.Played.Count);
    }

    [Fact]
    public void Each_switch_shows_its_look_and_toggling_twice_stores_the_first_value_again()
    {
        (_, AudioController audio, _) = Sound();
        audio.musicImage = audio.scene.CreateObject("m").AddComponent<Image>();
        audio.hapticImage = audio.scene.CreateObject("h").AddComponent<Image>();
        (audio.musicOn, audio.musicOff, audio.hapticOn, audio.hapticOff) = ("m1", "m0", "h1", "h0");
        IPreferences prefs = audio.scene.services.preferences;

        audio.SwitchMusic();
        audio.SwitchHaptic();
        Assert.Equal(("m0", "h0"), (audio.musicImage.sprite, audio.hapticImage.sprite));
        // The fallback of 9 is neither on nor off, so a switch that stored nothing would be
        // noticed.
        Assert.Equal((0, 0), (prefs.GetInt("Music", 9), prefs.GetInt("Haptic", 9)));
        audio.SwitchMusic();
        audio.SwitchHaptic();
        Assert.Equal(("m1", "h1"), (audio.musicImage.sprite, audio.hapticImage.sprite));
        Assert.Equal((1, 1), (prefs.GetInt("Music", 9), prefs.GetInt("Haptic", 9)));
    }

    [Fact]
    public void An_unknown_key_is_ignored_and_a_sound_that_cannot_play_is_logged()
    {
        (_, AudioController audio, NullAudioDevice device) = Sound();
        device.Clear();
        audio.Play("Trumpet", true);
        Assert.Null(audio.lastSound);
        // This entry has a title but is given no clips, so the key is found and playing it still
        // fails. That case writes a warning, whereas an unknown key just returns without a sound.
        audio.sounds.Add(new Audio { title = "Broken" });
        audio.Play("Broken", false);
        Assert.Contains("warning: There is no sound with such key: Broken", ((MemoryLog)audio.scene.services.log).Lines);
        Assert.Equal(0, device.calls.Count(c => c.kind == "Play"));
    }

    /// <summary>
    /// The fade out takes between 0.2 and 0.3 s: the panel is still active at the first check and
    /// off at the second. It has to stay active while fading, or the fade would not be seen.
    /// </summary>
    [Fact]
    public void The_settings_panel_fades_in_and_is_switched_off_after_fading_out()
    {
        (GoodsFixture f, AudioController audio, _) = Sound();
        Mall.Engine.Core.GameObject panel = f.Scene.CreateObject("Settings");
        panel.AddComponent<RectTransform>();
        audio.settingsCanvas = panel.AddComponent<CanvasGroup>();
        audio.settingsCanvas.alpha = 0f;
        panel.SetActive(false);

        audio.OpenSettings();
        f.Wait(0.5f);
        Assert.True(panel.activeSelf);
        Assert.Equal(1f, audio.settingsCanvas.alpha, 3);
        audio.CloseSettings();
        f.Wait(0.2f);
        Assert.True(panel.activeSelf);
        f.Wait(0.1f);
        Assert.False(panel.activeSelf);
        Assert.Equal(0f, audio.settingsCanvas.alpha, 3);
    }
}
