using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;

namespace Mall.Tests.Engine.Rendering;

/// <summary>
/// A burst on a pooled copy keeps its particle buffer from one life to the next and starts each life with none
/// alive; the effect system walks only the effects that are playing.
/// </summary>
public class ParticleEffectLivesTests
{
    private const float Frame = 1f / 60f;

    private static Template Burst(int count) =>
        new("burst", go =>
        {
            ParticleEffect fx = go.AddComponent<ParticleEffect>();
            fx.burstCount = count;
            fx.lifetime = 0.5f;
        })
        { pooled = true };

    [Fact]
    public void A_reused_burst_allocates_no_particles_and_starts_with_only_its_own()
    {
        var scene = new Scene();
        Template burst = Burst(12);
        scene.Begin();
        GameObject first = scene.Instantiate(burst, Vector3.Zero, Quaternion.Identity);
        scene.Step(Frame);
        ObjectPool.Release(first);   // given back while its particles still fly
        scene.Step(Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        GameObject again = scene.Instantiate(burst, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        ParticleEffect fx = again.GetComponent<ParticleEffect>()!;
        Assert.Equal(12, fx.particles.Length);
        Assert.Equal(12, CountAlive(fx));
        foreach (Particle p in fx.particles)
        {
            Assert.Equal(5f, p.position.X); // all emitted in this life, at its new place
        }

        Assert.True(allocated < 12 * 40, $"taking the copy again allocated {allocated} bytes");
    }

    [Fact]
    public void Only_playing_effects_are_walked_and_a_finished_one_leaves_the_list()
    {
        var scene = new Scene();
        GameObject a = scene.CreateObject("a");
        ParticleEffect playing = a.AddComponent<ParticleEffect>();
        ParticleEffect idle = scene.CreateObject("b").AddComponent<ParticleEffect>();
        idle.playOnAwake = false;
        scene.Begin();
        scene.Step(Frame);

        Assert.Equal(new[] { playing }, scene.effects.Effects);

        for (int i = 0; i < 120; i++)
        {
            scene.Step(Frame); // the burst's particles live at most 0.8 s
        }

        Assert.False(playing.isPlaying);
        Assert.Empty(scene.effects.Effects);

        idle.Play();
        a.SetActive(false);
        playing.Play(); // played while switched off: listed only once it is on again
        Assert.Equal(new[] { idle }, scene.effects.Effects);
        a.SetActive(true);
        Assert.Equal(2, scene.effects.Effects.Count);
    }

    private static int CountAlive(ParticleEffect fx)
    {
        int n = 0;
        foreach (Particle p in fx.particles)
        {
            n += p.alive ? 1 : 0;
        }

        return n;
    }
}
