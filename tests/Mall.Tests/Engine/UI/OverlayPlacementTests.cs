using System.Numerics;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

/// <summary>The frame-rate box finds a place that covers no button.</summary>
public sealed class OverlayPlacementTests
{
    private static readonly Vector2 Box = new(400f, 30f);

    /// <summary>Buttons as "x,y,w,h" separated by spaces, on a 1280x720 screen.</summary>
    [Theory]
    [InlineData("", 8f, 682f)] // nothing in the way: bottom left
    [InlineData("16,20,120,56 1144,20,120,56", 8f, 682f)] // the corner buttons at the top are left alone
    [InlineData("0,650,200,70", 872f, 682f)] // a button at the bottom left: bottom right
    [InlineData("0,650,200,70 1100,650,180,70", 8f, 8f)] // both bottom corners taken: top left
    [InlineData("0,650,200,70 1100,650,180,70 0,0,200,80 1100,0,180,80", 8f, 612f)] // all four: slid up past the bottom-left one
    public void The_box_goes_to_the_first_corner_clear_of_every_button(string buttons, float x, float y)
    {
        var rects = buttons.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(b => b.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray())
            .Select(v => new RectF(v[0], v[1], v[2], v[3]))
            .ToList();
        Vector2 at = OverlayPlacement.Choose(Box, 1280f, 720f, 8f, rects);
        Assert.Equal(new Vector2(x, y), at);
        var placed = new RectF(at.X, at.Y, Box.X, Box.Y);
        Assert.DoesNotContain(rects, r => r.xMin < placed.xMax && placed.xMin < r.xMax && r.yMin < placed.yMax && placed.yMin < r.yMax);
    }
}
