namespace Mall.Engine.UI;

/// <summary>How a one-line label too long for its rectangle is made to fit: first a little smaller, then cut short.</summary>
public static class TextFit
{
    /// <summary>The smallest share of its size a label shrinks to; below it letters stop matching their neighbours.</summary>
    public const float MinScale = 0.8f;

    /// <summary>What ends a cut label.</summary>
    public const string Ellipsis = "…";

    /// <summary>The size factor that fits a line <paramref name="width"/> wide into <paramref name="room"/>: 1 when it fits, never below <see cref="MinScale"/>.</summary>
    public static float Scale(float width, float room) =>
        width > room ? (room > 0f ? MathF.Max(MinScale, room / width) : MinScale) : 1f;

    /// <summary>
    /// How many leading letters of a line with these <paramref name="advances"/> to keep: all of them when the line
    /// fits <paramref name="room"/>, otherwise as many as fit together with an ellipsis <paramref name="ellipsisWidth"/>
    /// wide, spaces before the cut dropped.
    /// </summary>
    public static int Keep(ReadOnlySpan<float> advances, ReadOnlySpan<bool> spaces, float room, float ellipsisWidth)
    {
        float total = 0f;
        foreach (float a in advances)
        {
            total += a;
        }

        if (total <= room)
        {
            return advances.Length;
        }

        int keep = 0;
        float width = ellipsisWidth;
        while (keep < advances.Length && width + advances[keep] <= room)
        {
            width += advances[keep];
            keep++;
        }

        while (keep > 0 && spaces[keep - 1])
        {
            keep--;
        }

        return keep;
    }
}
