/*
 * Checks that RenderBounds.InWorld turns a local centre and radius into a ball in world space,
 * with the centre following place and scale and the radius following the longest axis.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;

namespace Mall.Tests.Engine.Rendering;

public class RenderBoundsTests
{
    /// <summary>
    /// In the last row the centre height is 1.2 * 2 + 2 = 4.4 and the radius 3 * 2 = 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1.2f, 0f, 3f)] // at the origin: the ball as given
    [InlineData(1f, 10f, 0f, -4f, 10f, 1.2f, -4f, 3f)] // moved: the centre follows
    [InlineData(0.5f, 0f, 0f, 0f, 0f, 0.6f, 0f, 1.5f)] // a child-sized figure: both centre and radius shrink
    [InlineData(2f, 1f, 2f, 3f, 1f, 4.4f, 3f, 6f)] // grown and moved
    public void The_ball_follows_the_objects_place_and_scale(float scale, float x, float y, float z, float cx, float cy, float cz, float r)
    {
        var scene = new Scene();
        GameObject go = scene.CreateObject("Figure");
        go.transform.position = new Vector3(x, y, z);
        go.transform.localScale = new Vector3(scale);
        RenderBounds b = go.AddComponent<RenderBounds>();
        b.center = new Vector3(0f, 1.2f, 0f);
        b.radius = 3f;

        (Vector3 center, float radius) = b.InWorld(go.transform.localToWorldMatrix);

        Assert.Equal(cx, center.X, 4);
        Assert.Equal(cy, center.Y, 4);
        Assert.Equal(cz, center.Z, 4);
        Assert.Equal(r, radius, 4);
    }

    [Fact]
    public void A_turned_and_unevenly_scaled_object_keeps_its_longest_axis()
    {
        var scene = new Scene();
        GameObject go = scene.CreateObject("Cart");
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f);
        // The largest of 1, 3 and 2 decides, so radius 1 becomes 3. Using the X scale or an
        // average would give a ball too small to cover the object along Y, and the turn must not
        // alter the result.
        go.transform.localScale = new Vector3(1f, 3f, 2f);
        RenderBounds b = go.AddComponent<RenderBounds>();
        b.radius = 1f;

        Assert.Equal(3f, b.InWorld(go.transform.localToWorldMatrix).radius, 4);
    }
}
