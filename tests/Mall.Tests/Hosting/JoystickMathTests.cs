/*
 * Pins the arithmetic that turns keys, a pointer drag and a gamepad stick into one walking
 * direction, a vector no longer than 1 with Y pointing up. Drags and sticks arrive with Y pointing
 * down, so the expected values flip its sign. Combine then picks one source by priority instead of
 * adding them.
 */
using System.Numerics;
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public class JoystickMathTests
{
    /// <summary>
    /// Opposite keys cancel out, and two keys at right angles are scaled to length 1 (0.7071 each
    /// way), so walking diagonally is no faster.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 0f, 0f)]
    [InlineData(false, true, false, false, 1f, 0f)]
    [InlineData(true, false, false, false, -1f, 0f)]
    [InlineData(false, false, true, false, 0f, 1f)]
    [InlineData(false, false, false, true, 0f, -1f)]
    [InlineData(true, true, false, false, 0f, 0f)]
    [InlineData(false, true, true, false, 0.7071f, 0.7071f)]
    public void Keys_give_full_deflection(bool left, bool right, bool up, bool down, float x, float y)
    {
        Vector2 d = JoystickMath.FromKeys(left, right, up, down);
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
    }

    /// <summary>
    /// With a radius of 100, a drag of 50 gives 0.5. Past the radius the direction is kept and the
    /// length cut to 1: (300, 400) is 500 long and becomes (0.6, -0.8).
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0f, 1f)]
    [InlineData(0f, 40f, 0f, -0.4f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(300f, 400f, 0.6f, -0.8f)]
    public void A_drag_scales_with_distance_up_to_the_radius(float dx, float dy, float x, float y)
    {
        var origin = new Vector2(400f, 300f);
        Vector2 d = JoystickMath.FromDrag(origin, origin + new Vector2(dx, dy), 100f);
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
        Assert.True(d.Length() <= 1.0001f);
    }

    [Fact]
    public void The_knob_stays_inside_the_ring()
    {
        var origin = new Vector2(100f, 100f);
        Assert.Equal(new Vector2(130f, 100f), JoystickMath.KnobPosition(origin, new Vector2(130f, 100f), 60f));
        // The pointer is 300 below the centre, so the knob stops 60 below it, on the ring; the
        // case above lies within the ring and follows the pointer exactly.
        Assert.Equal(new Vector2(100f, 160f), JoystickMath.KnobPosition(origin, new Vector2(100f, 400f), 60f));
    }

    /// <summary>
    /// The dead zone is 0.2 and goes by length: (0.1, 0.1) is about 0.14 long and gives nothing.
    /// The rest is stretched to full range, so 0.6 becomes (0.6 - 0.2) / (1 - 0.2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    public void The_stick_has_a_dead_zone_and_still_reaches_full_travel(float sx, float sy, float x, float y)
    {
        Vector2 d = JoystickMath.FromStick(new Vector2(sx, sy), 0.2f);
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
    }

    [Fact]
    public void A_drag_wins_over_keys_and_keys_over_the_stick()
    {
        Vector2 keys = new(1f, 0f);
        Vector2 stick = new(0f, 1f);
        // The drag wins although it is shorter than the key vector: priority decides, not size. No
        // drag is null, while idle keys are a zero vector.
        Assert.Equal(new Vector2(0f, -0.5f), JoystickMath.Combine(new Vector2(0f, -0.5f), keys, stick));
        Assert.Equal(keys, JoystickMath.Combine(null, keys, stick));
        Assert.Equal(stick, JoystickMath.Combine(null, Vector2.Zero, stick));
    }
}
