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

    private static readonly RectF[] Hud =
    [
        new(20f, 20f, 300f, 90f), // the wallet, top left
        new(330f, 20f, 300f, 90f), // the quest label beside it
        new(200f, 600f, 880f, 80f), // the quest banner, low down
    ];

    [Theory]
    [InlineData(600f, 300f, 600f, 300f)] // clear of every box: left where it is
    [InlineData(100f, 80f, 100f, 130f)] // on the wallet: just below it
    [InlineData(325f, 60f, 325f, 130f)] // on the seam of wallet and label: below both
    [InlineData(600f, 620f, 600f, 580f)] // on the banner: just above it
    [InlineData(700f, 700f, 700f, 700f)] // under the banner's lower edge already
    public void The_pointer_never_sits_under_a_box_of_the_hud(float x, float y, float atX, float atY)
    {
        Vector2 at = OffscreenPointer.ClearOf(new Vector2(x, y), 20f, Hud, 720f);
        Assert.Equal(atX, at.X, 1);
        Assert.Equal(atY, at.Y, 1);
    }

    [Theory]
    [InlineData(600f, 300f, true, true)] // in the open middle
    [InlineData(600f, 590f, true, true)] // between the free band and the banner: still in plain sight
    [InlineData(100f, 60f, true, false)] // under the wallet
    [InlineData(600f, 640f, true, false)] // under the banner
    [InlineData(1400f, 300f, true, false)] // off the screen's right edge
    [InlineData(600f, 300f, false, false)] // behind the camera
    public void A_goal_in_plain_sight_needs_no_edge_pointer(float x, float y, bool inFront, bool plain) =>
        Assert.Equal(plain, OffscreenPointer.InPlainSight(new Vector2(x, y), inFront, new RectF(0f, 0f, 1280f, 720f), Hud));
}
