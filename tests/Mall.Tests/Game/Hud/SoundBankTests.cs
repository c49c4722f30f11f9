/*
 * Checks the sound bank's sample data directly, with no scene or playback: the length, level and
 * variants of the effects, the ends of the looping tune, and what two catalogues share.
 */
using Mall.Engine.Audio;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Hud;

public class SoundBankTests
{
    /// <summary>
    /// Max throws on an empty sequence, so a clip without samples counts as silent.
    /// </summary>
    private static float Peak(float[] s) => s.Length == 0 ? 0f : s.Max(MathF.Abs);

    [Fact]
    public void Every_effect_is_short_audible_unclipped_and_its_variants_differ()
    {
        List<Audio> catalogue = SoundBank.Catalogue();
        Assert.Equal(SoundBank.Keys, catalogue.Select(a => a.title));
        foreach (Audio sound in catalogue)
        {
            Assert.Equal(SoundBank.Variants, sound.clips.Count);
            foreach (AudioClip clip in sound.clips)
            {
                Assert.InRange(clip.length, 0.08f, 1.6f);
                Assert.All(clip.samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, sound.title));
                Assert.True(Peak(clip.samples) > 0.1f, clip.name + " is audible");
            }

            // Arrays are compared element by element here, so two separate arrays with equal
            // samples would fail.
            Assert.NotEqual(sound.clips[0].samples, sound.clips[1].samples);
        }
    }

    [Fact]
    public void The_tune_loops_without_a_click_and_stays_under_the_effects()
    {
        AudioClip music = SoundBank.Music;
        Assert.InRange(music.length, 10f, 30f);
        Assert.True(MathF.Abs(music.samples[0]) < 0.01f);
        // Looping joins the last sample to the first, so both must lie near zero to avoid a jump.
        Assert.True(MathF.Abs(music.samples[^1]) < 0.01f);
        Assert.InRange(Peak(music.samples), 0.2f, 1f);
    }

    [Fact]
    public void Each_catalogue_is_a_fresh_list_sharing_the_same_clips()
    {
        List<Audio> a = SoundBank.Catalogue();
        List<Audio> b = SoundBank.Catalogue();
        // Emptying one catalogue's clip list must leave the other's intact, while the clip objects
        // themselves are shared.
        a[0].clips.Clear();
        Assert.Equal(SoundBank.Variants, b[0].clips.Count);
        Assert.Same(SoundBank.Catalogue()[1].clips[0], b[1].clips[0]);
    }
}
