using System.Globalization;
using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Engine.UI;
using Mall.Hosting;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Mall.Engine.UI.Color;

namespace Mall.Desktop.Hud;

/// <summary>
/// The mall report: the session's figures in a column (money earned, visitors served, shops open by name, staff, time
/// played, the best shop) beside a bar chart of the income of each minute of the last hour, and a Close button. It
/// draws the figures of a <see cref="MallReport"/> with the host's card and button and the HUD's text layout (so the
/// words wrap or shrink to their boxes at any window size); its texts are made again only when the figures or the
/// key change, so a frame of it allocates nothing.
/// </summary>
internal sealed class MallReportScreen
{
    private const int FigureRows = 6;
    private const float Margin = 28f;
    private const float LabelSize = 16f;
    private const float ValueSize = 24f;
    private const float MarkSize = 14f;

    private static readonly Color CardColor = new(36, 40, 52, 245);
    private static readonly Color PlotColor = new(28, 31, 41, 255);
    private static readonly Color GridColor = new(70, 76, 92, 255);
    private static readonly Color BarColor = new(72, 196, 120, 255);
    private static readonly Color BestBarColor = new(255, 211, 61, 255);
    private static readonly EngineColor Muted = EngineColor.FromBytes(176, 182, 196);
    private static readonly EngineColor Bright = EngineColor.FromBytes(255, 255, 255);
    private static readonly string[] Labels = ["Money earned", "Visitors served", "Shops open", "Staff", "Time played", "Best shop"];

    // Shares of the figure column's height each row takes: the open shops may need three lines.
    private static readonly float[] RowShares = [1f, 1f, 1.7f, 1f, 1f, 1.3f];

    private readonly MenuFocus _focus = new();
    private readonly Text[] _labels = new Text[FigureRows];
    private readonly Text[] _values = new Text[FigureRows];
    private readonly Text _title = Words(34f, TextAnchor.MiddleCenter, Bright, bold: true);
    private readonly Text _note = Words(LabelSize, TextAnchor.MiddleCenter, Muted);
    private readonly Text _chartTitle = Words(20f, TextAnchor.MiddleLeft, Bright, bold: true);
    private readonly Text _legend = Words(MarkSize, TextAnchor.MiddleLeft, Muted);
    private readonly Text _empty = Words(18f, TextAnchor.MiddleCenter, Muted);
    private readonly Text[] _yMarkTexts = new Text[5];
    private readonly Text[] _xMarkTexts = new Text[5];
    private readonly Text _bestValue = Words(MarkSize, TextAnchor.UpperRight, Bright, bold: true);
    private static readonly string[] XMarks = ["60 min ago", "45", "30", "15", "now"];
    private TextLayout? _layout;
    private (object? Game, long Frame) _shown = (null, -1);
    private int _keysVersion = -1;
    private long _axisTop;
    private int _yMarkCount;
    private bool _chartEmpty;

    public MallReportScreen()
    {
        for (int i = 0; i < FigureRows; i++)
        {
            _labels[i] = Words(LabelSize, TextAnchor.LowerLeft, Muted);
            _labels[i].text = Labels[i];
            _values[i] = Words(ValueSize, TextAnchor.UpperLeft, Bright, bold: true);
        }

        // One text per mark, so a frame sets no text and nothing is laid out anew.
        for (int i = 0; i < _yMarkTexts.Length; i++)
        {
            _yMarkTexts[i] = Words(MarkSize, TextAnchor.MiddleRight, Muted);
            _xMarkTexts[i] = Words(MarkSize, i == 0 ? TextAnchor.UpperLeft : i == XMarks.Length - 1 ? TextAnchor.UpperRight : TextAnchor.UpperCenter, Muted);
            _xMarkTexts[i].text = XMarks[i];
        }

        _title.text = "Mall report";
        _chartTitle.text = "Income per minute, last hour";
    }

    /// <summary>Opens with the focus on Close.</summary>
    public void Reset() => _focus.Reset();

    /// <summary>
    /// Draws the report of <paramref name="report"/>; <paramref name="actions"/> are this frame's menu keys. Returns
    /// true when the player pressed Close (Esc and the report's key are the window's to handle).
    /// </summary>
    public bool Draw(FontAtlas font, MallReport report, KeyBindings keys, HostAction actions)
    {
        _layout ??= new TextLayout(font);
        Refresh(report, keys);
        float u = HostUi.Unit;
        HostUi.Dim(150);
        Rectangle card = HostUi.Card(1060f, 620f);
        Raylib.DrawRectangleRounded(card, 0.06f, 8, CardColor);

        Put(_title, card.X, card.Y + 14f * u, card.Width, 48f * u);
        Put(_note, card.X + Margin * u, card.Y + 60f * u, card.Width - 2f * Margin * u, 24f * u);

        float top = card.Y + 96f * u;
        float bottom = card.Y + card.Height - 76f * u;
        float columnW = card.Width * 0.34f;
        DrawFigures(card.X + Margin * u, top, columnW - Margin * u, bottom - top, u);

        float chartX = card.X + columnW + 20f * u;
        DrawChart(report, new Rectangle(chartX, top, card.X + card.Width - Margin * u - chartX, bottom - top), u);

        _focus.Begin(0, 1, actions);
        var close = new Rectangle(card.X + (card.Width - 220f * u) * 0.5f, card.Y + card.Height - 62f * u, 220f * u, 46f * u);
        return HostUi.Button(font, close, "Close", highlighted: true, focused: _focus.IsFocused(0)) || _focus.Pressed(0);
    }

    /// <summary>The money as a player reads it: "$12,345".</summary>
    public static string Money(long dollars) => "$" + dollars.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Time played as a player reads it: "45 s", "12 min", "1 h 05 min".</summary>
    public static string Played(double seconds)
    {
        long s = (long)seconds;
        return s < 60 ? string.Create(CultureInfo.InvariantCulture, $"{s} s")
            : s < 3600 ? string.Create(CultureInfo.InvariantCulture, $"{s / 60} min")
            : string.Create(CultureInfo.InvariantCulture, $"{s / 3600} h {s / 60 % 60:00} min");
    }

    private static Text Words(float size, TextAnchor anchor, EngineColor colour, bool bold = false) =>
        new() { fontSize = size, alignment = anchor, color = colour, bold = bold, richText = false };

    /// <summary>Makes the texts again when the figures were read anew or a key moved.</summary>
    private void Refresh(MallReport report, KeyBindings keys)
    {
        if (keys.version != _keysVersion)
        {
            _keysVersion = keys.version;
            _note.text = "Figures of this session   ·   Esc or " + keys.NameOf(BoundAction.Report) + ": close";
        }

        if (report.readFrom == _shown)
        {
            return;
        }

        _shown = report.readFrom;
        _values[0].text = Money(report.moneyEarned);
        _values[1].text = report.visitorsServed.ToString("N0", CultureInfo.InvariantCulture);
        _values[2].text = report.openShops.Count == 0 ? "None yet" : string.Create(CultureInfo.InvariantCulture, $"{report.openShops.Count}: {string.Join(", ", report.openShops)}");
        _values[3].text = string.Create(CultureInfo.InvariantCulture, $"{report.workers} {(report.workers == 1 ? "worker" : "workers")}, {report.cashiers} {(report.cashiers == 1 ? "cashier" : "cashiers")}");
        _values[4].text = Played(report.secondsPlayed);
        _values[5].text = report.bestShop is string best ? best + ", " + Money(report.bestShopEarned) : "No shop has earned yet";

        // Shops open by name can be long: their row takes smaller letters than a single figure.
        _values[2].fontSize = report.openShops.Count > 2 ? 18f : ValueSize;

        int minutes = report.minuteCount;
        _chartEmpty = minutes == 0 || report.bestMinute == 0;
        _empty.text = minutes == 0
            ? "Not enough play yet: the chart starts after the first minute."
            : "No money came in over the last " + (minutes == 1 ? "minute." : minutes.ToString(CultureInfo.InvariantCulture) + " minutes.");
        _legend.text = minutes >= IncomeHistory.Minutes || minutes == 0
            ? "Each bar: dollars earned in one minute. Gold: the best minute."
            : string.Create(CultureInfo.InvariantCulture, $"Each bar: dollars earned in one minute ({minutes} of 60 recorded). Gold: the best minute.");

        _bestValue.text = Money(report.bestMinute);
        long step = NiceStep(Math.Max(1, report.bestMinute) / 4.0);
        _axisTop = Math.Max(step, (report.bestMinute + step - 1) / step * step);
        _yMarkCount = (int)Math.Min(_yMarkTexts.Length, (_axisTop / step) + 1);
        for (int i = 0; i < _yMarkCount; i++)
        {
            _yMarkTexts[i].text = Money(_axisTop * i / (_yMarkCount - 1));
        }
    }

    private void DrawFigures(float x, float y, float width, float height, float u)
    {
        float total = 0f;
        foreach (float share in RowShares)
        {
            total += share;
        }

        for (int i = 0; i < FigureRows; i++)
        {
            float h = height * RowShares[i] / total;
            float labelH = 22f * u;
            Put(_labels[i], x, y, width, labelH);
            Put(_values[i], x, y + labelH + 2f * u, width, h - labelH - 4f * u);
            y += h;
        }
    }

    private void DrawChart(MallReport report, Rectangle area, float u)
    {
        Put(_chartTitle, area.X, area.Y, area.Width, 28f * u);
        float legendY = area.Y + 30f * u;
        Raylib.DrawRectangleRec(new Rectangle(area.X, legendY + 5f * u, 14f * u, 12f * u), BarColor);
        Put(_legend, area.X + 20f * u, legendY, area.Width - 20f * u, 22f * u);

        float axisW = 76f * u;
        var plot = new Rectangle(area.X + axisW, legendY + 34f * u, area.Width - axisW - 8f * u, area.Height - (legendY - area.Y) - 34f * u - 26f * u);
        Raylib.DrawRectangleRec(plot, PlotColor);

        // Value marks up the left, one line each across the plot (none over an empty chart: there is no scale to read).
        for (int i = 0; i < (_chartEmpty ? 0 : _yMarkCount); i++)
        {
            float gy = plot.Y + plot.Height - (plot.Height * i / (_yMarkCount - 1));
            Raylib.DrawRectangleRec(new Rectangle(plot.X, gy, plot.Width, MathF.Max(1f, u)), GridColor);
            Put(_yMarkTexts[i], area.X, gy - 10f * u, axisW - 8f * u, 20f * u);
        }

        // Time marks along the bottom: an hour back on the left, now on the right.
        for (int i = 0; i < XMarks.Length; i++)
        {
            float gx = plot.X + (plot.Width * i / (XMarks.Length - 1));
            Raylib.DrawRectangleRec(new Rectangle(gx, plot.Y + plot.Height, MathF.Max(1f, u), 5f * u), GridColor);
            float w = 120f * u;
            float left = i == 0 ? gx : i == XMarks.Length - 1 ? gx - w : gx - (w * 0.5f);
            Put(_xMarkTexts[i], left, plot.Y + plot.Height + 6f * u, w, 20f * u);
        }

        if (_chartEmpty)
        {
            Put(_empty, plot.X + 12f * u, plot.Y, plot.Width - 24f * u, plot.Height);
            return;
        }

        // The newest minute stands at the right edge; minutes not yet played leave the left empty.
        ReadOnlySpan<long> minutes = report.minuteIncomes;
        float slot = plot.Width / IncomeHistory.Minutes;
        float gap = MathF.Max(1f, slot * 0.18f);
        bool named = false;
        for (int m = 0; m < minutes.Length; m++)
        {
            int at = IncomeHistory.Minutes - minutes.Length + m;
            float h = plot.Height * minutes[m] / _axisTop;
            bool best = minutes[m] == report.bestMinute;
            float x = plot.X + (at * slot) + (gap * 0.5f);
            Raylib.DrawRectangleRec(new Rectangle(x, plot.Y + plot.Height - h, slot - gap, h), best ? BestBarColor : BarColor);
            if (best && !named)
            {
                // The best minute's dollars beside the top of its bar (on the side with room), inside the plot.
                named = true;
                float w = 110f * u;
                bool onLeft = x > plot.X + (plot.Width * 0.5f);
                float left = onLeft ? x - w - (4f * u) : x + slot + (4f * u);
                float top = Math.Clamp(plot.Y + plot.Height - h, plot.Y + (2f * u), plot.Y + plot.Height - (22f * u));
                _bestValue.alignment = onLeft ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
                Put(_bestValue, left, top, w, 20f * u);
            }
        }
    }

    /// <summary>A text in its box, in 720p units scaled to the window, with the HUD's smallest letters as the floor.</summary>
    private void Put(Text text, float x, float y, float width, float height)
    {
        _layout!.minPixels = HudRenderer.MinLetterPixels;
        _layout.Draw(text, new RectF(x, y, width, height), HostUi.Unit, 1f);
    }

    /// <summary>The round step (1, 2 or 5 times a power of ten) at or above <paramref name="rough"/>, at least 1.</summary>
    private static long NiceStep(double rough)
    {
        if (rough <= 1)
        {
            return 1;
        }

        double power = Math.Pow(10, Math.Floor(Math.Log10(rough)));
        foreach (double m in (ReadOnlySpan<double>)[1, 2, 5, 10])
        {
            if (m * power >= rough)
            {
                return (long)(m * power);
            }
        }

        return (long)(10 * power);
    }
}
