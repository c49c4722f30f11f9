namespace Mall.Engine.UI;

/// <summary>
/// Where a small information box (the frame-rate overlay) goes so that it covers no button: the first of the
/// four corners, then the same corners moved inwards past the buttons, that overlaps none of them.
/// </summary>
public static class OverlayPlacement
{
    /// <summary>The top-left corner of a box of <paramref name="size"/> on a screen, clear of <paramref name="buttons"/> where possible.</summary>
    public static System.Numerics.Vector2 Choose(System.Numerics.Vector2 size, float screenWidth, float screenHeight, float margin, IReadOnlyList<RectF> buttons)
    {
        float right = MathF.Max(margin, screenWidth - size.X - margin);
        float bottom = MathF.Max(margin, screenHeight - size.Y - margin);
        Span<System.Numerics.Vector2> corners =
        [
            new(margin, bottom),
            new(right, bottom),
            new(margin, margin),
            new(right, margin),
        ];

        foreach (System.Numerics.Vector2 at in corners)
        {
            if (Clear(new RectF(at.X, at.Y, size.X, size.Y), buttons))
            {
                return at;
            }
        }

        // Every corner holds a button: slide the bottom-left box up past whatever it meets, if the screen has room.
        var box = new RectF(margin, bottom, size.X, size.Y);
        for (int guard = 0; guard < buttons.Count + 1 && !Clear(box, buttons); guard++)
        {
            float top = box.yMin;
            foreach (RectF b in buttons)
            {
                if (Overlaps(box, b))
                {
                    top = MathF.Min(top, b.yMin - size.Y - margin);
                }
            }

            if (top < 0f)
            {
                break;
            }

            box = new RectF(margin, top, size.X, size.Y);
        }

        return Clear(box, buttons) ? new System.Numerics.Vector2(box.x, box.y) : corners[0];
    }

    private static bool Clear(RectF box, IReadOnlyList<RectF> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (Overlaps(box, buttons[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Overlaps(RectF a, RectF b) =>
        a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
