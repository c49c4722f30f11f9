using Mall.Engine.UI;

namespace Mall.Game.Guidance;

/// <summary>
/// The part of the screen the HUD leaves free for the world: the band between the widgets along the top (wallet,
/// quest label) and those lower down (the quest banner), with a margin all round, so what the guidance frames is
/// never under a box of text.
/// </summary>
public static class HudFreeArea
{
    /// <summary>Share of the screen's width kept clear at each side (side buttons, and room for a marker's ring).</summary>
    public const float SideMargin = 0.08f;

    /// <summary>Share of the screen's height kept clear at the top and bottom edges and next to each widget.</summary>
    public const float EdgeMargin = 0.05f;

    /// <summary>Share of the screen's height kept clear at the bottom edge, where a banner advertisement may sit.</summary>
    public const float BottomMargin = 0.1f;

    /// <summary>The smallest share of the screen's height the band keeps, however crowded the HUD is.</summary>
    public const float MinHeight = 0.3f;

    /// <summary>
    /// The free area of a <paramref name="width"/> × <paramref name="height"/> screen with the given widget rectangles
    /// (screen pixels, top-left origin). A widget in the upper half pushes the band's top down, one in the lower half
    /// pushes its bottom up; empty rectangles (a collapsed banner) cover nothing.
    /// </summary>
    public static RectF Between(int width, int height, ReadOnlySpan<RectF> covers)
    {
        float margin = EdgeMargin * height;
        float top = margin;
        float bottom = height - BottomMargin * height;
        foreach (RectF r in covers)
        {
            if (r.width <= 0.5f || r.height <= 0.5f)
            {
                continue;
            }

            if (r.center.Y < height * 0.5f)
            {
                top = Math.Max(top, r.yMax + margin);
            }
            else
            {
                bottom = Math.Min(bottom, r.yMin - margin);
            }
        }

        float least = MinHeight * height;
        if (bottom - top < least)
        {
            // Too crowded to be useful: keep a band around the middle of what is left.
            float mid = Math.Clamp((top + bottom) * 0.5f, least * 0.5f, height - least * 0.5f);
            top = mid - least * 0.5f;
            bottom = mid + least * 0.5f;
        }

        float side = SideMargin * width;
        return new RectF(side, top, Math.Max(1f, width - 2f * side), bottom - top);
    }

    /// <summary>The free area of the scene's screen with the widgets that are showing now.</summary>
    public static RectF Of(ScreenInfo screen, IReadOnlyList<RectTransform> covers)
    {
        Span<RectF> rects = stackalloc RectF[Math.Min(covers.Count, 16)];
        int n = 0;
        for (int i = 0; i < covers.Count && n < rects.Length; i++)
        {
            RectTransform c = covers[i];
            if (c != null && c.gameObject.activeInHierarchy)
            {
                rects[n++] = c.GetScreenRect(screen);
            }
        }

        return Between(screen.width, screen.height, rects[..n]);
    }
}
