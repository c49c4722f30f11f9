using System.Globalization;
using Mall.Engine.Imaging;

namespace Mall.Hosting;

/// <summary>
/// Draws a balance report as one picture: wallet, income per minute, shops open and zones built over game time,
/// in four panels on one time axis, with every purchase marked (big ones named) and the pacing gaps in the title.
/// </summary>
public static class ProgressChart
{
    /// <summary>Width of the picture in pixels.</summary>
    public const int Width = 1600;

    /// <summary>Height of the picture in pixels.</summary>
    public const int Height = 1100;

    private const uint Background = 0xFFFFFF;
    private const uint Ink = 0x222222;
    private const uint Grid = 0xE4E4E4;
    private const uint SmallMark = 0xB8C4D6;
    private const uint BigMark = 0xD9822B;
    private const int Left = 110;
    private const int Right = 40;
    private const int Top = 250;
    private const int Bottom = 70;
    private const int PanelGap = 26;

    private static readonly (string Title, uint Colour)[] Panels =
    [
        ("WALLET ($)", 0x2B7BD9),
        ("INCOME ($ PER MINUTE)", 0x2BA84A),
        ("SHOPS OPEN", 0x8E44AD),
        ("ZONES BUILT", 0xC0392B),
    ];

    /// <summary>The picture of <paramref name="report"/>; <paramref name="title"/> heads it.</summary>
    public static PixelCanvas Draw(ProgressReport report, string title)
    {
        var canvas = new PixelCanvas(Width, Height, Background);
        double end = Math.Max(report.samples.Count > 0 ? report.samples[^1].seconds : 0, 1);
        int plotW = Width - Left - Right;
        int panelH = (Height - Top - Bottom - (PanelGap * (Panels.Length - 1))) / Panels.Length;
        int X(double seconds) => Left + (int)Math.Round(seconds / end * plotW);

        canvas.Text(Left, 16, title, Ink, 3);
        PurchaseGaps gaps = report.Gaps();
        canvas.Text(Left, 48, GapsLine(gaps), Ink, 2);

        // Purchases first, so the series draw over their marks.
        int plotTop = Top, plotBottom = Height - Bottom;
        int labelX = int.MinValue;
        foreach (PurchaseEntry p in report.purchases)
        {
            int x = X(p.seconds);
            if (p.big)
            {
                canvas.DashedVertical(x, plotTop - 6, plotBottom, BigMark);

                // Names of purchases close together stand side by side rather than over each other.
                labelX = Math.Max(x - 3, labelX + PixelFont.GlyphHeight + 2);
                canvas.TextUp(labelX, plotTop - 10, Clip(ShortName(p.name) + " " + p.price.ToString(CultureInfo.InvariantCulture), 27), BigMark, 1);
            }
            else
            {
                canvas.FillRect(x, plotBottom - 8, 1, 8, SmallMark);
                canvas.FillRect(x, plotTop, 1, 5, SmallMark);
            }
        }

        for (int k = 0; k < Panels.Length; k++)
        {
            int top = Top + (k * (panelH + PanelGap));
            DrawPanel(canvas, report, k, top, panelH, plotW, X);
        }

        DrawTimeAxis(canvas, end, plotW, X);
        canvas.FillRect(Left, 76, 14, 3, BigMark);
        canvas.Text(Left + 20, 72, "BIG PURCHASE (NEW SHOP, BACK ROOM, ENTRANCE, CINEMA ROOM)", Ink, 1);
        canvas.FillRect(Left + 420, 72, 1, 8, SmallMark);
        canvas.Text(Left + 428, 72, "SMALL PURCHASE (RACK, TABLE, DECORATION, STAFF)", Ink, 1);
        return canvas;
    }

    /// <summary>The pacing gaps as one line of text.</summary>
    public static string GapsLine(PurchaseGaps gaps) => string.Create(
        CultureInfo.InvariantCulture,
        $"FIRST {Clock(gaps.spanSeconds)}: LONGEST WAIT FOR A BIG PURCHASE {Clock(gaps.bigGap)} (TO {Clock(gaps.bigGapEnds)}), FOR ANY PURCHASE {Clock(gaps.anyGap)} (TO {Clock(gaps.anyGapEnds)})");

    /// <summary>Game time as minutes and seconds ("12:05"), or hours too from an hour on ("1:02:05").</summary>
    public static string Clock(double seconds)
    {
        long s = (long)Math.Round(seconds);
        return s >= 3600
            ? string.Create(CultureInfo.InvariantCulture, $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    private static void DrawPanel(PixelCanvas canvas, ProgressReport report, int k, int top, int h, int plotW, Func<double, int> x)
    {
        double max = 1;
        foreach (ProgressSample s in report.samples)
        {
            max = Math.Max(max, Value(s, k));
        }

        double step = NiceStep(max / 4);
        max = Math.Ceiling(max / step) * step;
        int Y(double v) => top + h - (int)Math.Round(v / max * h);

        for (double v = 0; v <= max + (step / 2); v += step)
        {
            int y = Y(v);
            canvas.FillRect(Left, y, plotW, 1, Grid);
            string label = v.ToString("0", CultureInfo.InvariantCulture);
            canvas.Text(Left - 8 - PixelFont.Width(label, 2), y - 7, label, Ink, 2);
        }

        canvas.FillRect(Left, top, 1, h, Ink);
        canvas.FillRect(Left, top + h, plotW, 1, Ink);
        (string title, uint colour) = Panels[k];
        canvas.Text(Left + 8, top + 4, title, colour, 2);

        bool steps = k >= 2; // counts change in steps; money moves continuously
        for (int i = 1; i < report.samples.Count; i++)
        {
            ProgressSample a = report.samples[i - 1], b = report.samples[i];
            int xa = x(a.seconds), xb = x(b.seconds);
            if (steps)
            {
                canvas.Line(xa, Y(Value(a, k)), xb, Y(Value(a, k)), colour, 2);
                canvas.Line(xb, Y(Value(a, k)), xb, Y(Value(b, k)), colour, 2);
            }
            else
            {
                canvas.Line(xa, Y(Value(a, k)), xb, Y(Value(b, k)), colour, 2);
            }
        }
    }

    private static void DrawTimeAxis(PixelCanvas canvas, double end, int plotW, Func<double, int> x)
    {
        double stepMinutes = NiceStep(end / 60 / 12, wholeNumbers: false);
        int y = Height - Bottom;
        for (double m = 0; m * 60 <= end + 0.5; m += stepMinutes)
        {
            int xx = x(m * 60);
            canvas.FillRect(xx, y, 1, 6, Ink);
            string label = m.ToString("0.##", CultureInfo.InvariantCulture);
            canvas.Text(xx - (PixelFont.Width(label, 2) / 2), y + 10, label, Ink, 2);
        }

        const string axis = "GAME TIME (MINUTES)";
        canvas.Text(Left + ((plotW - PixelFont.Width(axis, 2)) / 2), y + 36, axis, Ink, 2);
    }

    private static double Value(ProgressSample s, int k) => k switch
    {
        0 => s.dollars,
        1 => s.incomePerMinute,
        2 => s.shopsOpen,
        _ => s.zonesBuilt,
    };

    /// <summary>The round step (1, 2 or 5 times a power of ten) at or above <paramref name="rough"/>; at least 1 for counts and money.</summary>
    private static double NiceStep(double rough, bool wholeNumbers = true)
    {
        if (rough <= 0 || (wholeNumbers && rough <= 1))
        {
            return 1;
        }

        double power = Math.Pow(10, Math.Floor(Math.Log10(rough)));
        foreach (double m in (ReadOnlySpan<double>)[1, 2, 5, 10])
        {
            if (m * power >= rough)
            {
                return m * power;
            }
        }

        return 10 * power;
    }

    private static string ShortName(string name) => name.StartsWith("Buy ", StringComparison.Ordinal) ? name[4..] : name;

    private static string Clip(string text, int max) => text.Length <= max ? text : text[..(max - 1)] + ".";
}
