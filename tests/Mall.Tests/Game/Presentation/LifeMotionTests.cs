using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Customers;
using Mall.Game.Mall;
using Mall.Game.Presentation;
using Mall.Tests.Game.Construction;
using Xunit;

namespace Mall.Tests.Game.Presentation;

/// <summary>The small motions of things and figures in the mall: how they move, and that they only ever move a look.</summary>
public sealed class LifeMotionTests
{
    [Theory]
    [InlineData(-1f, 1f - PileBounce.Squash)]
    [InlineData(0f, 1f - PileBounce.Squash)]
    [InlineData(PileBounce.Seconds, 1f)]
    [InlineData(PileBounce.Seconds + 0.001f, 1f)]
    [InlineData(60f, 1f)]
    public void A_landing_pile_starts_squashed_and_ends_at_its_own_height(float t, float height) =>
        Assert.Equal(height, PileBounce.Height(t), 4);

    [Fact]
    public void A_landing_pile_springs_past_its_height_once_and_keeps_its_bulk()
    {
        float tallest = 0f;
        float lowest = float.MaxValue;
        for (float t = 0f; t <= PileBounce.Seconds; t += 0.005f)
        {
            float h = PileBounce.Height(t);
            tallest = MathF.Max(tallest, h);
            lowest = MathF.Min(lowest, h);
            Vector3 s = PileBounce.ScaleFor(h);
            Assert.Equal(1f, s.X * s.Y * s.Z, 4);
            Assert.Equal(s.X, s.Z);
        }

        Assert.InRange(tallest, 1.05f, 1f + PileBounce.Squash * 0.5f);
        Assert.Equal(1f - PileBounce.Squash, lowest, 4);
    }

    // In real play: a paying visitor's pile lands on the counter; its look squashes and settles back while the pile
    // itself stays exactly where it landed, and the look carries nothing but solids.
    [Fact]
    public void A_pile_landing_in_play_bounces_only_its_look()
    {
        MallGame game = MallGame.Create(new GameOptions { standAt = "counter" }, PlatformServices.Headless());
        MoneyScript? pile = null;
        for (int i = 0; i < 60 * 180 && pile == null; i++)
        {
            game.StepFrame();
            pile = game.scene.FindObjectsOfType<MoneyScript>().FirstOrDefault(static m => m.active && !m.picked && m.GetComponent<PileBounce>()!.look!.localScale != Vector3.One);
        }

        Assert.NotNull(pile);
        Transform look = pile.GetComponent<PileBounce>()!.look!;
        Assert.Same(pile.transform, look.parent);
        AssertDrawnOnly(look.gameObject);
        Vector3 landed = pile.transform.position;
        bool squashed = false;
        for (int i = 0; i < 30 && !pile.picked; i++)
        {
            squashed |= look.localScale.Y < 0.9f;
            Assert.Equal(landed, pile.transform.position);
            Assert.Equal(Vector3.Zero, look.localPosition);
            game.StepFrame();
        }

        if (!pile.picked)
        {
            Assert.Equal(Vector3.One, look.localScale);
        }

        Assert.True(squashed, "the landing pile never squashed");
    }

    // A finished zone glitters: a short burst of bright points with its confetti, over before the confetti has landed,
    // on a child that carries nothing but the effect.
    [Fact]
    public void A_finished_zone_sparkles_briefly_with_its_confetti()
    {
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Vector3.Zero, 5);
        f.Begin(dollars: 10);
        f.StandAt(Vector3.Zero);
        f.FramesUntil(() => zone.built);
        f.Wait(PaidZone.ShrinkSeconds + 0.05f);

        GameObject confetti = Assert.Single(f.Scene.objects, o => o.name == "Confetti");
        Transform sparkle = Assert.Single(confetti.transform.children, c => c.gameObject.name == ZoneKit.SparkleName);
        ParticleEffect glint = Assert.Single(sparkle.gameObject.components.OfType<ParticleEffect>());
        Assert.Single(sparkle.gameObject.components);
        Assert.Equal(ParticleLook.Spark, glint.look);
        Assert.True(glint.isPlaying, "the sparkle did not play as the zone finished");
        Assert.Contains(glint.particles.ToArray(), p => p.alive);

        f.Wait(0.6f);
        Assert.False(glint.isPlaying, "the sparkle outlasted its half second");
        Assert.True(confetti.GetComponent<ParticleEffect>()!.isPlaying, "the confetti should still be falling");
    }

    private static void AssertDrawnOnly(GameObject go)
    {
        foreach (Component c in go.components)
        {
            Assert.True(c is MeshRenderer, $"{go.name} carries a {c.GetType().Name}");
        }

        foreach (Transform child in go.transform.children)
        {
            AssertDrawnOnly(child.gameObject);
        }
    }
}
