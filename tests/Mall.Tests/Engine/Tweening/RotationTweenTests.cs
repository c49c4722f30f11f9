/*
 * Runs rotation tweens on a fixture's transform, steps the scene for a known number of frames and
 * compares the resulting directions or angles. Euler and look-at turns are checked at their end,
 * and the short-way rule is checked halfway. At 60 frames a second, the 15 frames used throughout
 * are 0.25 s.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Tweening;

namespace Mall.Tests.Engine.Tweening;

public class RotationTweenTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)] // a quarter turn to the right faces +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)] // pitching up faces the sky
    public void Rotate_to_euler_angles_ends_facing_the_matching_direction(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = new TweenFixture();
        f.transform.DORotate(new Vector3(x, y, z), 0.25f);
        f.Frames(15);

        TweenFixture.Near(new Vector3(fx, fy, fz), f.transform.forward);
        // The forward vector alone would miss a wrong roll about it, so the whole rotation is
        // compared too.
        Assert.Equal(0f, MathX.Angle(MathX.Euler(x, y, z), f.transform.rotation), 3);
    }

    [Fact]
    public void Rotate_takes_the_short_way_round()
    {
        var f = new TweenFixture();
        f.transform.rotation = MathX.Euler(0f, 170f, 0f);
        // From 170 to -170 is 20 degrees through 180 but 340 through 0. Linear easing makes half
        // the time half the angle.
        f.transform.DORotate(new Vector3(0f, -170f, 0f), 0.5f).SetEase(Ease.Linear);
        f.Frames(15);

        TweenFixture.Near(new Vector3(0f, 0f, -1f), f.transform.forward); // halfway is 180, not 0
    }

    [Fact]
    public void Local_rotate_turns_in_the_parent_space()
    {
        var f = new TweenFixture();
        Transform button = f.scene.CreateObject("button", f.transform).transform;
        f.transform.rotation = MathX.Euler(0f, 90f, 0f);
        // The parent is already turned by 90 degrees, so a tween that wrote the world rotation
        // would leave a different localRotation.
        button.DOLocalRotate(new Vector3(0f, 0f, -20f), 0.25f);
        f.Frames(15);

        Assert.Equal(0f, MathX.Angle(MathX.Euler(0f, 0f, -20f), button.localRotation), 3);
    }

    [Theory]
    [InlineData(false, 0.6f, 0.8f)]
    [InlineData(true, 1f, 0f)]
    public void Look_at_turns_forward_towards_the_point_keeping_up(bool keepLevel, float fx, float fy)
    {
        var f = new TweenFixture();
        f.transform.position = new Vector3(2f, 1f, 5f);
        // The point lies (3, 4, 0) away, a distance of 5, hence forward (0.6, 0.8, 0). Keeping
        // level drops the 4 and leaves (1, 0, 0).
        f.transform.DOLookAt(new Vector3(2f + 3f, 1f + 4f, 5f), 0.25f, keepLevel);
        f.Frames(15);

        TweenFixture.Near(new Vector3(fx, fy, 0f), f.transform.forward);
        Assert.True(f.transform.up.Y > 0f); // no roll: up stays on the upper side
        Assert.Equal(0f, f.transform.right.Y, 4);
    }
}
