/*
 * Checks how ScrollRect maps its normalized position to the offset of its content, and how wheel
 * steps and out-of-range values are clamped. Build makes a 400-unit window over content of a
 * chosen height, and the tests move it through verticalNormalizedPosition or Scroll. With 1000
 * units of content the overflow is 600, so position p puts the content (1 - p) * 600 units up.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

public class ScrollRectTests
{
    private static (ScrollRect Scroll, RectTransform Content) Build(float contentHeight)
    {
        var scene = new Scene();
        scene.screen.width = 1920;
        scene.screen.height = 1080;
        Canvas canvas = UiBuilder.Canvas(scene);
        RectTransform view = UiBuilder.Rect(canvas.transform, "view", Vector2.Zero, new Vector2(400f, 400f));
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        RectTransform content = UiBuilder.Rect(view.transform, "content", Vector2.Zero, new Vector2(400f, contentHeight));
        // Anchor and pivot both sit at the top middle, so an anchored y of 0 means flush with the
        // window's top and a positive y shows lower content.
        content.SetAnchor(new Vector2(0.5f, 1f));
        content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        return (scroll, content);
    }

    [Fact]
    public void Position_one_is_the_top_and_zero_the_bottom()
    {
        var (scroll, content) = Build(1000f);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.anchoredPosition.Y, 3); // the content moved up by its overflow
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);

        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.anchoredPosition.Y, 3);
    }

    /// <summary>
    /// A notch moves 60 units, and a positive wheel goes towards the top: from 0, 60 / 600 gives
    /// 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.1f)] // one notch up from the bottom: 60 of 600 units
    [InlineData(1f, 1f, 1f)] // already at the top
    [InlineData(0.5f, -100f, 0f)] // far past the end clamps to the bottom
    [InlineData(0.5f, 100f, 1f)]
    public void Scrolling_moves_by_the_wheel_and_clamps(float start, float wheel, float expected)
    {
        var (scroll, _) = Build(1000f);
        scroll.verticalNormalizedPosition = start;
        scroll.Scroll(wheel);
        Assert.Equal(expected, scroll.verticalNormalizedPosition, 4);
    }

    /// <summary>
    /// NaN has no nearest bound, and it must land on 1, the top.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Setting_a_position_out_of_range_clamps(float value, float expected)
    {
        var (scroll, _) = Build(1000f);
        scroll.verticalNormalizedPosition = value;
        Assert.Equal(expected, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Content_shorter_than_the_window_stays_flush_with_its_top()
    {
        var (scroll, content) = Build(200f);
        // Starts the content 50 units too low; with no overflow, scrolling must bring it back to 0
        // whatever the wheel asks.
        content.anchoredPosition = new Vector2(0f, -50f);
        scroll.Scroll(-3f);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }
}
