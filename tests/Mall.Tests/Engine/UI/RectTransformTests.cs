/*
 * Checks the conversions between a widget's anchored layout, canvas units, window pixels and
 * points in the world. Build makes a fresh scene and canvas for each test, which then places
 * widgets with UiBuilder.Rect and compares the results with hand-worked numbers. Two pixel
 * conventions meet here: GetScreenRect measures y down from the top, while screenPosition and the
 * UiMath screen points measure it up from the bottom.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

public class RectTransformTests
{
    // 1280x720 against the 1080-unit reference height: 2/3 pixel per canvas unit, a 1920x1080-unit canvas.
    private static (Scene Scene, Canvas Canvas) Build()
    {
        var scene = new Scene();
        scene.screen.width = 1280;
        scene.screen.height = 720;
        Canvas canvas = UiBuilder.Canvas(scene);
        return (scene, canvas);
    }

    /// <summary>
    /// Compares to two decimals, because the 2/3 pixel scale gives values such as 40/3 that floats
    /// cannot hold exactly.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }

    /// <summary>
    /// Size is the anchor span times the parent's size plus sizeDelta, and the pivot sits at
    /// anchoredPosition from the anchors. In the stretched row the width is 1920 - 20 = 1900, and
    /// the left edge is 960 - 950 = 10. In the top-left row the pivot is at (20, 1060), so the
    /// bottom edge is 1060 - 80 = 980.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> canvas rect (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 200f, 100f, 960f, 540f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -20f, 300f, 80f, 20f, 980f, 300f, 80f)] // pinned to the top-left corner
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, -20f, 100f, 10f, 10f, 1900f, 100f)] // stretched along the bottom edge
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1920f, 1080f)] // fills the canvas
    public void Canvas_rect_follows_anchors_pivot_and_size(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float sX, float sY,
        float x, float y, float w, float h)
    {
        var (_, canvas) = Build();
        RectTransform r = UiBuilder.Rect(canvas.transform, "w", new Vector2(posX, posY), new Vector2(sX, sY));
        // The expected rectangles need anchoredPosition and sizeDelta to keep their values when
        // anchors and pivot change after creation.
        r.anchorMin = new Vector2(aMinX, aMinY);
        r.anchorMax = new Vector2(aMaxX, aMaxY);
        r.pivot = new Vector2(pX, pY);

        AssertRect(new RectF(x, y, w, h), r.GetCanvasRect());
    }

    [Fact]
    public void Screen_rect_is_in_top_left_pixels_and_includes_parent_scales()
    {
        var (scene, canvas) = Build();
        RectTransform panel = UiBuilder.Rect(canvas.transform, "panel", Vector2.Zero, new Vector2(400f, 400f));
        panel.transform.localScale = new Vector3(2f, 2f, 1f);
        RectTransform child = UiBuilder.Rect(panel.transform, "child", new Vector2(50f, 0f), new Vector2(10f, 10f));

        // The parent's scale doubles both offset and size: the centre is 960 + 50 * 2 = 1060 and
        // the width 20, so the left edge is 1050.
        AssertRect(new RectF(1050f, 530f, 20f, 20f), child.GetCanvasRect());
        // The y axis flips here: the top edge at 550 canvas units becomes 720 - 366.67 = 353.33
        // pixels from the top.
        AssertRect(new RectF(700f, 720f - 550f * 2f / 3f, 40f / 3f, 40f / 3f), child.GetScreenRect(scene.screen));

        RectTransform canvasRect = canvas.GetComponent<RectTransform>()!;
        AssertRect(new RectF(0f, 0f, 1280f, 720f), canvasRect.GetScreenRect(scene.screen));
    }

    [Fact]
    public void Screen_point_converts_to_a_local_point_relative_to_the_pivot()
    {
        var (scene, canvas) = Build();
        RectTransform canvasRect = canvas.GetComponent<RectTransform>()!;
        Assert.True(UiMath.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(640f, 360f), out Vector2 centre));
        Assert.Equal(Vector2.Zero, centre);
        // Pixel y counts up, so (0, 720) is the top-left corner: 640 pixels left of and 360 above
        // the centre, times 1.5 units per pixel, gives (-960, 540).
        UiMath.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(0f, 720f), out Vector2 topLeft);
        Assert.Equal(new Vector2(-960f, 540f), topLeft);

        // The label recipe: a centre-anchored child placed at local + N units up sits N units above the point.
        RectTransform label = UiBuilder.Rect(canvas.transform, "label", Vector2.Zero, new Vector2(100f, 50f));
        label.anchoredPosition = topLeft + new Vector2(0f, -375f);
        // 375 canvas units are 250 pixels, so the label ends at y = 470 from the bottom.
        Assert.Equal(new Vector2(0f, 720f - 375f * 2f / 3f), label.screenPosition);

        // A zero scale cannot be inverted, so no local point exists and the call must report
        // false.
        label.transform.localScale = Vector3.Zero;
        Assert.False(UiMath.ScreenPointToLocalPointInRectangle(label, new Vector2(1f, 1f), out _));
    }

    [Fact]
    public void Label_floats_over_a_world_point_seen_by_the_camera()
    {
        var (scene, canvas) = Build();
        Camera cam = scene.CreateObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        scene.Begin();
        // PlaceOverWorldPoint below is given no camera, so the scene's screen must already hold
        // this one.
        Assert.Same(cam, scene.screen.camera);
        RectTransform canvasRect = canvas.GetComponent<RectTransform>()!;

        // A point straight ahead lands at the screen's centre.
        Vector3 ahead = new(0f, 0f, 10f);
        Vector3 sp = UiMath.WorldToScreenPoint(cam, ahead);
        // The third component is the depth in front of the camera, here 10.
        Assert.Equal(new Vector3(640f, 360f, 10f), sp);

        // A point halfway to the right edge of the view lands at three quarters of the width.
        float halfWidth = 10f * MathF.Tan(MathF.PI / 6f) * (1280f / 720f);
        // Half of the half-width is a quarter of the view, so x is 640 + 320 = 960 pixels, which
        // is 480 canvas units right of the centre.
        sp = UiMath.WorldToScreenPoint(cam, new Vector3(halfWidth * 0.5f, 0f, 10f));
        Assert.Equal(960f, sp.X, 2);
        UiMath.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(sp.X, sp.Y), out Vector2 local);
        Assert.Equal(480f, local.X, 1);
        Assert.Equal(0f, local.Y, 1);

        // Whatever the label's anchors, the helper puts its pivot N canvas units above the projected point.
        RectTransform label = UiBuilder.Rect(canvas.transform, "label", Vector2.Zero, new Vector2(100f, 50f));
        // Moves the anchor from the centre to the bottom-left corner, so a helper that assumed
        // centred anchors would miss by half a canvas.
        label.SetAnchor(Vector2.Zero);
        Assert.True(UiMath.PlaceOverWorldPoint(label, canvasRect, ahead, 225f));
        Assert.Equal(960f, label.GetCanvasRect().center.X, 2);
        Assert.Equal(540f + 225f, label.GetCanvasRect().center.Y, 2);

        Vector2 before = label.anchoredPosition;
        // A point behind the camera gives false and leaves the label where it was.
        Assert.False(UiMath.PlaceOverWorldPoint(label, canvasRect, new Vector3(0f, 0f, -5f), 225f));
        Assert.Equal(before, label.anchoredPosition);
    }

    [Fact]
    public void Screen_position_round_trips_through_a_scaled_parent()
    {
        var (_, canvas) = Build();
        RectTransform panel = UiBuilder.Rect(canvas.transform, "panel", new Vector2(100f, 0f), new Vector2(400f, 400f));
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        RectTransform icon = UiBuilder.Rect(panel.transform, "icon", Vector2.Zero, new Vector2(10f, 10f));

        // The setter has to undo both the canvas scale and the parent's offset and scale. Pixel
        // (300, 200) is canvas (450, 300), which is (-610, -240) from the panel's centre and
        // (-1220, -480) in its half-scale units.
        icon.screenPosition = new Vector2(300f, 200f);
        Assert.Equal(300f, icon.screenPosition.X, 3);
        Assert.Equal(200f, icon.screenPosition.Y, 3);
    }

    [Fact]
    public void Canvas_units_scale_with_the_window_height()
    {
        var (scene, canvas) = Build();
        RectTransform r = UiBuilder.Rect(canvas.transform, "w", Vector2.Zero, new Vector2(1080f, 1080f));
        // The window is resized after the widget exists, so the scale must follow the current
        // height: 1600 / 1080 pixels per unit makes 1080 units 1600 pixels, twice the window's
        // width.
        scene.screen.width = 800;
        scene.screen.height = 1600;
        RectF px = r.GetScreenRect(scene.screen);
        Assert.Equal(1600f, px.height, 2);
        Assert.Equal(1600f, px.width, 2); // widgets keep their shape; a narrow window shows less canvas
        Assert.Equal(400f, px.center.X, 2);
    }
}
