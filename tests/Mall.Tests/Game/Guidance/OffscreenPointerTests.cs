using System.Numerics;
using Mall.Engine.UI;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Guidance;

public class OffscreenPointerTests
{
    private static readonly RectF Free = new(100f, 100f, 1000f, 400f); // centre (600, 300)

    [Theory]
    [InlineData(600f, 300f, true, false, 0f, 0f, 0f)] // showing in the free area: no pointer
    [InlineData(1900f, 300f, true, true, 1060f, 300f, 0f)] // off to the right: on the right border, pointing right
    [InlineData(600f, -500f, true, true, 600f, 140f, 90f)] // above the screen: on the top border, pointing up
    [InlineData(600f, 650f, true, true, 600f, 460f, -90f)] // on screen but under the banner: pointing down at it
    [InlineData(600f, 900f, false, true, 600f, 140f, 90f)] // behind the camera, seen below: it lies the other way
    [InlineData(-1400f, 1300f, true, true, 280f, 460f, -153.43f)] // down-left: where the line to it leaves the area
    public void The_pointer_sits_on_the_free_areas_border_and_points_at_the_goal(float x, float y, bool inFront, bool shows, float atX, float atY, float degrees)
    {
        (Vector2 At, float Degrees)? p = OffscreenPointer.Place(new Vector2(x, y), inFront, Free, 40f);

        Assert.Equal(shows, p.HasValue);
        if (p is var (at, turn))
        {
            Assert.Equal(atX, at.X, 0);
            Assert.Equal(atY, at.Y, 0);
            Assert.Equal(degrees, turn, 1);
        }
    }
}
