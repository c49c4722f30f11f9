using Mall.Engine.Rendering;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.Rendering;

/// <summary>A label that must stay clear of the HUD is moved whole into the free part of the screen.</summary>
public sealed class LabelPlacementTests
{
    private static readonly RectF Screen = new(0f, 0f, 1280f, 720f);
    private static readonly RectF Free = new(100f, 100f, 1080f, 500f);

    [Theory]
    [InlineData(300f, 300f, 300f, 300f)] // inside: untouched
    [InlineData(300f, 690f, 300f, 560f)] // under the banner at the bottom edge: lifted to the free area's bottom
    [InlineData(300f, 40f, 300f, 100f)] // under the top row: pushed down
    [InlineData(-150f, 300f, 100f, 300f)] // half off the left edge: pulled in
    [InlineData(1250f, 20f, 980f, 100f)] // a corner: both ways
    [InlineData(300f, 800f, 300f, 800f)] // wholly off screen: what it names is out of view, it stays off
    public void A_plate_on_screen_is_moved_whole_into_the_free_area(float x, float y, float ex, float ey)
    {
        RectF kept = LabelPlacement.Keep(new RectF(x, y, 200f, 40f), Screen, Free);
        Assert.Equal(new RectF(ex, ey, 200f, 40f), kept);
    }

    [Fact]
    public void Without_an_area_or_with_a_plate_larger_than_it_the_plate_stays_readable()
    {
        var plate = new RectF(300f, 690f, 200f, 40f);
        Assert.Equal(plate, LabelPlacement.Keep(plate, Screen, null));
        RectF big = LabelPlacement.Keep(new RectF(50f, 50f, 1200f, 40f), Screen, Free);
        Assert.Equal(Free.xMin, big.x); // keeps to the area's left, its start still reads
    }
}
