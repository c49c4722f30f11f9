using System.Numerics;
using Mall.Engine.Maths;
using Mall.Engine.UI;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Guidance;

/// <summary>Where the camera goes so a target shows in the free part of the screen, and how the view suits the window.</summary>
public class GuideFramingTests
{
    // The game's own camera: 55° down, 19 units from what it follows, on a 1280×720 screen.
    private static readonly Quaternion Look = MathX.Euler(55f, 0f, 0f);
    private static readonly Vector3 Offset = -MathX.ForwardOf(Look) * 19f;

    // Below the wallet and the quest label, above the banner, clear of the sides.
    private static readonly RectF Free = new(100f, 140f, 1080f, 300f);

    private static ViewPose ViewOn(Vector3 followed, int w = 1280, int h = 720) => new(followed + Offset, Look, 40f, w, h);

    [Theory]
    [InlineData(0f, 0f, true)] // the followed point itself: already in view, the camera stays
    [InlineData(1f, 1f, true)]
    [InlineData(14f, 0f, false)] // far to the right
    [InlineData(-14f, 0f, false)] // far to the left
    [InlineData(0f, 9f, false)] // up the screen, under the wallet
    [InlineData(0f, -5f, false)] // down the screen, under the banner
    [InlineData(10f, 12f, false)] // off two edges at once
    [InlineData(0f, -40f, false)] // behind the camera
    public void A_framed_target_lands_inside_the_free_area_and_the_camera_moves_only_when_it_must(float x, float z, bool stays)
    {
        ViewPose view = ViewOn(Vector3.Zero);
        var target = new Vector3(x, 0f, z);

        Vector3 framed = GuideFraming.Frame(target, view, Free);

        Assert.Equal(stays, framed == view.position);
        Assert.Equal(view.position.Y, framed.Y, 3); // the camera slides, it never climbs or dips
        ViewPose after = view with { position = framed };
        Assert.True(after.Project(target, out Vector2 seen));
        Assert.InRange(seen.X, Free.xMin - 0.5f, Free.xMax + 0.5f);
        Assert.InRange(seen.Y, Free.yMin - 0.5f, Free.yMax + 0.5f);
    }

    [Fact]
    public void A_target_beside_the_player_is_framed_without_losing_the_player()
    {
        ViewPose view = ViewOn(Vector3.Zero);
        var target = new Vector3(11f, 0f, 0f);

        ViewPose after = view with { position = GuideFraming.Frame(target, view, Free) };

        // The smallest shift brings the target to the area's edge, so the player, a screen-half away, stays in it too.
        Assert.True(GuideFraming.Shows(target, after, Free));
        Assert.True(GuideFraming.Shows(Vector3.Zero, after, Free));
    }

    [Fact]
    public void Projection_and_rays_agree()
    {
        ViewPose view = ViewOn(new Vector3(3f, 0f, -2f));
        var point = new Vector3(5f, 0.5f, 4f);

        Assert.True(view.Project(point, out Vector2 seen));
        Vector3 ray = Vector3.Normalize(view.Ray(seen));
        Vector3 toPoint = Vector3.Normalize(point - view.position);
        Assert.True(Vector3.Dot(ray, toPoint) > 0.99999f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 36f, 648f)] // nothing showing: only the edge margins (more at the bottom, for a banner ad)
    [InlineData(0f, 0f, 400f, 100f, 136f, 648f)] // a box along the top pushes the band down
    [InlineData(0f, 500f, 400f, 100f, 36f, 464f)] // a box low down pushes it up
    [InlineData(0f, 300f, 0f, 0f, 36f, 648f)] // a collapsed banner covers nothing
    [InlineData(0f, 0f, 400f, 560f, 504f, 720f)] // so crowded the band keeps its least height, on the screen
    public void The_free_area_is_the_band_between_the_widgets(float x, float y, float w, float h, float top, float bottom)
    {
        RectF area = HudFreeArea.Between(1280, 720, new[] { new RectF(x, y, w, h) });

        Assert.Equal(top, area.yMin, 1);
        Assert.Equal(bottom, area.yMax, 1);
        Assert.Equal(1280f * HudFreeArea.SideMargin, area.xMin, 1);
    }

    [Theory]
    [InlineData(16f / 9f, 40f)]
    [InlineData(21f / 9f, 40f)] // wider windows see more to the sides, not more sky
    [InlineData(4f / 3f, 51.8f)] // narrower ones widen the lens so a shop's width still fits
    [InlineData(1f, 62f)] // and stop before it looks like a fish-eye
    [InlineData(0f, 40f)] // a window not sized yet keeps the base lens
    public void The_lens_suits_the_window_shape(float aspect, float fov)
    {
        Assert.Equal(fov, ViewFit.FieldOfView(40f, aspect), 1);
    }

    [Theory]
    [InlineData(13f, false)] // the middle of a room: the free area's top row already stays inside the mall
    [InlineData(17f, true)] // at the rack by the back wall the view is held back, the player still in view
    [InlineData(21f, true)] // right by the edge: held back only as far as keeps the player clear of the area's top
    [InlineData(40f, true)] // far past any edge: the player wins over the edge
    public void The_view_is_held_back_from_the_malls_far_edge(float playerZ, bool moves)
    {
        var player = new Vector3(0f, 0f, playerZ);
        ViewPose view = ViewOn(player);
        const float edge = 22f;

        Vector3 held = ViewFit.HoldBack(view, edge, player, Free);

        Assert.Equal(moves, held != view.position);
        ViewPose after = view with { position = held };
        float clear = Free.height * ViewFit.KeepClearShare;
        Assert.True(GuideFraming.Shows(player, after, Free with { y = Free.y + clear, height = Free.height - clear }), "the player stays clear of the top of the free area");
        Vector3 row = after.Ray(new Vector2(640f, Free.yMin));
        float reach = held.Z + row.Z * (-held.Y / row.Y);
        Assert.True(reach <= edge + 0.01f || playerZ > edge - 2f, $"the free area's top meets the floor at z {reach}");
    }
}
