using System.Numerics;
using Mall.Engine.Tweening;

namespace Mall.Tests.Engine.Tweening;

public class JumpTweenTests
{
    // A 0.5 s jump from the origin to (4, 2, -2) with hops of height 1.5, sampled at a frame count of 30.
    [Theory]
    [InlineData(1, 15, 1.5f)] // one hop: the top at half time
    [InlineData(1, 6, 1.5f * 4f * 0.2f * 0.8f)]
    [InlineData(2, 15, 0f)] // two hops: touching down between them
    [InlineData(2, 8, 1.5f * 4f * (16f / 30f) * (14f / 30f))]
    [InlineData(3, 5, 1.5f)] // three hops: the top of the first
    public void Jump_travels_straight_and_adds_parabolic_hops(int hops, int frames, float expectedLift)
    {
        var f = new TweenFixture();
        var end = new Vector3(4f, 2f, -2f);
        f.transform.DOJump(end, 1.5f, hops, 0.5f);

        f.Frames(frames);
        float p = frames / 30f;
        Vector3 straight = end * p; // jumps are linear until an ease is set
        TweenFixture.Near(straight + new Vector3(0f, expectedLift, 0f), f.transform.position);
    }

    [Fact]
    public void Jump_lands_exactly_on_its_end_and_then_completes()
    {
        var f = new TweenFixture();
        f.transform.position = new Vector3(0.1f, 0.7f, 0.3f);
        var end = new Vector3(1.37f, 0.123f, -5.9f);
        bool landed = false;
        float highest = float.MinValue;
        f.transform.DOJump(end, 3f, 1, 0.5f)
            .OnUpdate(() => highest = MathF.Max(highest, f.transform.position.Y))
            .OnComplete(() => landed = f.transform.position == end);

        f.Frames(30);
        Assert.True(landed);
        Assert.Equal(end, f.transform.position);
        Assert.InRange(highest, 3f + 0.4f, 3f + 0.42f); // the arc's top sits over the middle of the base line
    }

    [Fact]
    public void Local_jump_lands_exactly_in_the_parent_space()
    {
        var f = new TweenFixture();
        var stack = f.scene.CreateObject("stack").transform;
        stack.position = new Vector3(10f, 1f, 0f);
        stack.localScale = new Vector3(2f);
        stack.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        f.transform.SetParent(stack, true);

        var slot = new Vector3(0f, 0.6f, 0f);
        f.transform.DOLocalJump(slot, 1f, 1, 0.25f);
        f.Frames(15);

        Assert.Equal(slot, f.transform.localPosition);
    }
}
