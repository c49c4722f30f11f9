/*
 * Checks an audio source's own timekeeping and the calls it sends to its device, with no real
 * sound involved. Build wires a scene to a device that records its calls; a test then starts
 * clips, steps the scene in sixtieths of a second and reads isPlaying or the recorded calls. Clips
 * are silent and have only a name and a length, so lengths, pitch and frame counts decide each
 * result. The last test swaps in a device that throws on every call, to show that timing doesn't
 * depend on the device.
 */
using Mall.Engine.Audio;
using Mall.Engine.Core;
using Mall.Engine.Platform;

namespace Mall.Tests.Engine.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The device is set before the source is added and the scene begins, so the list of calls
    /// covers the source's whole life.
    /// </summary>
    private static (Scene Scene, AudioSource Source, NullAudioDevice Device) Build()
    {
        var scene = new Scene();
        var device = new NullAudioDevice();
        scene.audio.device = device;
        AudioSource source = scene.CreateObject("sfx").AddComponent<AudioSource>();
        scene.Begin();
        return (scene, source, device);
    }

    private static int FramesUntilSilent(Scene scene, AudioSource source)
    {
        int frames = 0;
        // The cap of 10,000 frames ends the loop when a source never falls silent; the caller's
        // range check then fails instead of the test hanging.
        while (source.isPlaying && frames < 10_000)
        {
            scene.Step(Frame);
            frames++;
        }

        return frames;
    }

    [Theory]
    [InlineData(1f, 60)] // a 1 s clip
    [InlineData(2f, 30)] // twice as fast
    [InlineData(0.5f, 120)]
    public void Non_looping_clip_stops_after_its_length_over_the_pitch(float pitch, int frames)
    {
        var (scene, source, _) = Build();
        source.clip = AudioClip.Silent("pick", 1f);
        source.pitch = pitch;
        source.Play();
        Assert.True(source.isPlaying);
        // One frame of slack either way absorbs the rounding of adding up 1/60 s steps.
        Assert.InRange(FramesUntilSilent(scene, source), frames - 1, frames + 1);
    }

    [Fact]
    public void Raising_the_pitch_midway_shortens_what_is_left()
    {
        var (scene, source, device) = Build();
        source.clip = AudioClip.Silent("cash", 1f);
        source.Play();
        for (int i = 0; i < 30; i++)
        {
            scene.Step(Frame);
        }

        source.pitch = 2f; // 0.5 s left at normal speed becomes 0.25 s
        // Thirty frames used up 0.5 s; the remaining 0.25 s at pitch 2 is 15 frames, give or take
        // one.
        Assert.InRange(FramesUntilSilent(scene, source), 14, 16);
        Assert.Contains(device.calls, c => c.kind == "SetPitch" && c.pitch == 2f);
    }

    [Fact]
    public void Looping_plays_until_stopped_and_switching_off_stops_it()
    {
        var (scene, source, device) = Build();
        source.clip = AudioClip.Silent("music", 0.5f);
        source.loop = true;
        source.Play();
        // 300 frames are 5 s, ten times the clip's length, so only looping can keep it playing.
        for (int i = 0; i < 300; i++)
        {
            scene.Step(Frame);
        }

        Assert.True(source.isPlaying);
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal("Stop", device.calls[^1].kind);
    }

    [Fact]
    public void Play_cuts_off_the_previous_sound_and_one_shots_overlay()
    {
        var (scene, source, device) = Build();
        source.volume = 0.5f;
        source.clip = AudioClip.Silent("a", 1f);
        source.Play();
        source.PlayOneShot(AudioClip.Silent("b", 2f), 0.5f);
        // Play sends a Stop before its own Play, even with nothing playing yet, while PlayOneShot
        // sends only a Play.
        Assert.Equal(new[] { "Stop", "Play", "Play" }, device.calls.Select(c => c.kind));
        // The source's volume and the one-shot's own are multiplied: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, device.calls[^1].volume);
        // 90 frames are 1.5 s, past the end of the 1 s clip but short of the 2 s one-shot.
        for (int i = 0; i < 90; i++)
        {
            scene.Step(Frame);
        }

        Assert.True(source.isPlaying); // the 2 s one-shot is still going
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Master_volume_scales_what_reaches_the_device_and_play_on_awake_starts_on_enable()
    {
        var (scene, _, device) = Build();
        scene.audio.masterVolume = 0.5f;
        GameObject go = scene.CreateObject("music");
        // The object is off while the clip and the flag are set, because playOnAwake acts at the
        // moment of enabling.
        go.SetActive(false);
        AudioSource music = go.AddComponent<AudioSource>();
        music.clip = AudioClip.Silent("theme", 3f);
        music.playOnAwake = true;
        Assert.False(music.isPlaying);
        go.SetActive(true);
        Assert.True(music.isPlaying);
        Assert.Equal(0.5f, device.calls[^1].volume);
    }

    /// <summary>
    /// Reports itself available, so calls do reach it, and then fails on each of them.
    /// </summary>
    private sealed class BrokenDevice : IAudioDevice
    {
        public bool available => true;

        public void Play(AudioSource source, AudioClip clip, bool loop, float pitch, float volume) => throw new InvalidOperationException("no card");

        public void Stop(AudioSource source) => throw new InvalidOperationException("no card");

        public void SetPitch(AudioSource source, float pitch) => throw new InvalidOperationException("no card");

        public void SetVolume(AudioSource source, float volume) => throw new InvalidOperationException("no card");
    }

    [Fact]
    public void A_failing_device_is_logged_once_and_timing_still_works()
    {
        var log = new MemoryLog();
        var scene = new Scene(new PlatformServices { log = log });
        scene.audio.device = new BrokenDevice();
        AudioSource source = scene.CreateObject("sfx").AddComponent<AudioSource>();
        source.clip = AudioClip.Silent("pick", 0.5f);
        scene.Begin();
        source.Play();
        // The second Play and the pitch change give the failure further chances to be logged; one
        // line must remain the total.
        source.Play();
        source.pitch = 1.5f;
        Assert.True(source.isPlaying);
        Assert.Single(log.Lines);
        Assert.Contains("Audio device failed", log.Lines[0]);
    }
}
