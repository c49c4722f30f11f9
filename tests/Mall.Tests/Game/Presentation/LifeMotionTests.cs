/*
 * Checks the landing bounce of money piles, the sparkle of a finished zone and the weight shifting
 * of waiting visitors. The curves in PileBounce and VisitorMood are sampled directly over time,
 * without a scene. The pile test plays the whole game until a pile lands, the sparkle test pays
 * off a zone in a fixture, and the sway test poses a single figure with and without a tip. The
 * scene tests also compare what must stay still: the pile's own position and the figure's soles.
 */
using System.Numerics;
using Mall.Engine.Animation;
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
    /// <summary>
    /// Times before the landing count as the landing itself, and times after the end hold the full
    /// height, so a caller may pass a time outside the bounce.
    /// </summary>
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
            // With X and Z equal and a product of 1, the width follows from the height: a pile
            // squashed to 0.81 must be about 1.11 wide both ways.
            Assert.Equal(1f, s.X * s.Y * s.Z, 4);
            Assert.Equal(s.X, s.Z);
        }

        // The overshoot must be visible, at least 5 percent, yet no more than half as large as the
        // squash. The lowest point has to be the starting squash, so the spring may not dip below
        // it later.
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
        // Plays at most three minutes, 10800 frames, and stops at the first frame in which a
        // pile's look is off its normal scale, so the bounce is caught near its start.
        for (int i = 0; i < 60 * 180 && pile == null; i++)
        {
            game.StepFrame();
            pile = game.scene.FindObjectsOfType<MoneyScript>().FirstOrDefault(static m => m.active && !m.picked && m.GetComponent<PileBounce>()!.look!.localScale != Vector3.One);
        }

        Assert.NotNull(pile);
        Transform look = pile.GetComponent<PileBounce>()!.look!;
        Assert.Same(pile.transform, look.parent);
        AssertDrawnOnly(look.gameObject);
        // The position is taken while the bounce is running and compared exactly in the loop, so
        // even a tiny movement of the pile itself fails.
        Vector3 landed = pile.transform.position;
        bool squashed = false;
        for (int i = 0; i < 30 && !pile.picked; i++)
        {
            // Read before the next step, so the frame in which the pile was found counts too.
            squashed |= look.localScale.Y < 0.9f;
            Assert.Equal(landed, pile.transform.position);
            Assert.Equal(Vector3.Zero, look.localPosition);
            game.StepFrame();
        }

        // A pile picked up early may still be in mid-bounce, so the return to normal scale is
        // checked only for one that lay through the 30 frames.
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
        // The zone costs 5 and the player holds 10, so standing on it is enough to finish it. The
        // effects are looked for only after the zone's shrinking time plus three frames.
        var f = new ZoneFixture();
        BuyScript zone = f.RackZone(Vector3.Zero, 5);
        f.Begin(dollars: 10);
        f.StandAt(Vector3.Zero);
        f.FramesUntil(() => zone.built);
        f.Wait(PaidZone.ShrinkSeconds + 0.05f);

        GameObject confetti = Assert.Single(f.Scene.objects, o => o.name == "Confetti");
        Transform sparkle = Assert.Single(confetti.transform.children, c => c.gameObject.name == ZoneKit.SparkleName);
        ParticleEffect glint = Assert.Single(sparkle.gameObject.components.OfType<ParticleEffect>());
        // The transform is not in the component list, so a single entry means the effect is alone
        // on its object.
        Assert.Single(sparkle.gameObject.components);
        Assert.Equal(ParticleLook.Spark, glint.look);
        Assert.True(glint.isPlaying, "the sparkle did not play as the zone finished");
        Assert.Contains(glint.particles.ToArray(), p => p.alive);

        // By now at most about 0.65 seconds have passed since the shrinking ended: past the
        // sparkle's half second, but still within the confetti's fall.
        f.Wait(0.6f);
        Assert.False(glint.isPlaying, "the sparkle outlasted its half second");
        Assert.True(confetti.GetComponent<ParticleEffect>()!.isPlaying, "the confetti should still be falling");
    }

    [Theory]
    [InlineData(VisitorState.QUEUE, true)]
    [InlineData(VisitorState.GETTING, true)]
    [InlineData(VisitorState.GETITEM, false)]
    [InlineData(VisitorState.LEAVING, false)]
    [InlineData(VisitorState.WATCHING, false)]
    [InlineData(VisitorState.IDLE, false)]
    public void Only_a_waiting_visitor_shifts_its_weight_and_gently(VisitorState state, bool sways)
    {
        float widest = 0f;
        float last = 0f;
        for (float t = 0f; t < 120f; t += Frame)
        {
            float tip = VisitorMood.Sway(state, t, 2.9f);
            Assert.True(MathF.Abs(tip) <= VisitorMood.SwayWidest + 1e-4f, $"tipped {tip} at {t}");
            // During the first second the tip must be exactly zero, so a visitor that has only
            // just begun to wait stands upright.
            Assert.True(t >= 1f || tip == 0f, $"tipped {tip} already at {t}");

            // Slow: never more than a tenth of a degree from one frame to the next, its growing in included.
            Assert.True(MathF.Abs(tip - last) < 0.1f, $"jumped from {last} to {tip} at {t}");
            last = tip;
            widest = MathF.Max(widest, MathF.Abs(tip));
        }

        // The comparison works both ways: a waiting state must pass 70 percent of the widest tip
        // within the two minutes, and another state must not.
        Assert.Equal(sways, widest > VisitorMood.SwayWidest * 0.7f);
    }

    [Theory]
    [InlineData("Idle", true)]
    [InlineData("IdleFat", true)]
    [InlineData("carry2", true)]
    [InlineData("Walk", false)]
    [InlineData("WalkBag", false)]
    [InlineData("carry_walk", false)]
    [InlineData("Sit", false)]
    public void Only_a_standing_figure_shifts_its_weight(string animation, bool standing) =>
        Assert.Equal(standing, VisitorMood.Standing(animation));

    // The body tips over its feet: a swaying figure's soles stay where they stood, while its head moves to the side.
    [Theory]
    [InlineData("Idle", 2.5f)]
    [InlineData("Idle", -2.5f)]
    [InlineData("IdleFat", 2f)]
    [InlineData("carry2", -1.5f)]
    public void A_swaying_figure_keeps_its_feet_where_they_stood(string animation, float tip)
    {
        var scene = new Scene(PlatformServices.Headless(), 1);
        GameObject go = scene.CreateObject("Figure");
        // Standing off the origin and turned by about 46 degrees, the figure would show a sway
        // that keeps the feet still only at the origin or only when facing straight ahead.
        go.transform.position = new Vector3(3f, 0f, -2f);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        Animator animator = go.AddComponent<Animator>();
        animator.controller = FigureAnimations.Visitor;
        StickFigure figure = go.AddComponent<StickFigure>();
        scene.Begin();
        animator.Play(animation);
        scene.Step(Frame);
        figure.Pose();
        (Vector3 left, Vector3 right, Vector3 head) upright = Marks(go);

        // The scene is not stepped between the two poses, so the animation time stays the same and
        // the sway alone accounts for the difference.
        figure.sway = tip;
        figure.Pose();
        (Vector3 left, Vector3 right, Vector3 head) tipped = Marks(go);

        Assert.True(Vector3.Distance(upright.left, tipped.left) < 0.01f, $"left sole slid from {upright.left} to {tipped.left}");
        Assert.True(Vector3.Distance(upright.right, tipped.right) < 0.01f, $"right sole slid from {upright.right} to {tipped.right}");
        float moved = Vector3.Distance(upright.head, tipped.head);
        // The head travels roughly its height times the tip in radians. For 2.5 degrees, 0.0436
        // radians, the bounds are about 0.035 and 0.144, wide enough for figures of different
        // heights and postures.
        Assert.InRange(moved, 0.5f * MathF.Abs(tip) * MathF.PI / 180f * 1.6f, 1.5f * MathF.Abs(tip) * MathF.PI / 180f * 2.2f);

        // Letting go of the sway puts the body back exactly upright.
        figure.sway = 0f;
        figure.Pose();
        Assert.True(Vector3.Distance(upright.head, Marks(go).head) < 1e-4f);
    }

    private const float Frame = 1f / 60f;

    // The soles (the ends of the shins) and the top of the head in the world.
    private static (Vector3 left, Vector3 right, Vector3 head) Marks(GameObject go)
    {
        Transform leftShin = go.transform.FindDeep("LeftShin")!;
        Transform rightShin = go.transform.FindDeep("RightShin")!;
        // The point is given in the shin's own space, so the world position includes the turns of
        // the joints above it, the sway among them.
        Vector3 Sole(Transform shin) => shin.TransformPoint(new Vector3(0f, -1f, 0f));
        return (Sole(leftShin), Sole(rightShin), go.transform.FindDeep("HeadTop")!.position);
    }

    /// <summary>
    /// Walks the whole subtree and fails on the first component that is not a mesh renderer.
    /// Transforms are not listed among the components, so they need no exception.
    /// </summary>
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
