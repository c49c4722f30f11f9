using Mall.Engine.UI;

namespace Mall.Engine.Rendering;

/// <summary>Where a world label's plate is drawn when it must stay inside part of the screen (clear of the HUD).</summary>
public static class LabelPlacement
{
    /// <summary>
    /// The plate moved whole into <paramref name="inside"/> while any of it is on the <paramref name="screen"/>; a
    /// plate wholly off screen stays where it is (the thing it names is out of view), and so does one with no area
    /// to keep to. A plate larger than the area keeps to its top-left corner.
    /// </summary>
    public static RectF Keep(RectF plate, RectF screen, RectF? inside)
    {
        if (inside is not { } area || !Overlaps(plate, screen))
        {
            return plate;
        }

        float x = Math.Max(area.xMin, Math.Min(plate.x, area.xMax - plate.width));
        float y = Math.Max(area.yMin, Math.Min(plate.y, area.yMax - plate.height));
        return plate with { x = x, y = y };
    }

    private static bool Overlaps(RectF a, RectF b) => a.xMin < b.xMax && a.xMax > b.xMin && a.yMin < b.yMax && a.yMax > b.yMin;
}
