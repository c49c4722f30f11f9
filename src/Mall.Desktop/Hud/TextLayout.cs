using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Engine.UI;
using Mall.Hosting;
using RColor = Raylib_cs.Color;

namespace Mall.Desktop.Hud;

/// <summary>
/// Lays out a label's rich-text runs inside its rectangle: line breaks from the text, word wrap at the rectangle's
/// width (between words, or between any two Chinese characters), and the label's alignment. Buffers are reused, so
/// laying out and drawing a label every frame allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private const float LineHeight = 1.18f;
    private const float Ascent = 0.8f;

    private readonly FontAtlas _font;
    private Glyph[] _glyphs = new Glyph[256];
    private Line[] _lines = new Line[16];
    private float[] _advances = new float[256];
    private bool[] _spaces = new bool[256];
    private int _glyphCount;
    private int _lineCount;

    public TextLayout(FontAtlas font)
    {
        _font = font;
    }

    /// <summary>Which texts are shown (the "English only" setting swaps Chinese ones as they are drawn).</summary>
    public TextLanguage language { get; set; }

    /// <summary>The smallest letters drawn, in pixels: a small window's HUD shrinks no run below it (0: no floor).</summary>
    public float minPixels { get; set; }

    /// <summary>The screen rectangle the last text drawn covered with its letters (its lines, as aligned).</summary>
    public RectF lastBounds { get; private set; }

    /// <summary>The letter size, in pixels, of the smallest run of the last text drawn.</summary>
    public float lastLetterPixels { get; private set; }

    /// <summary>
    /// Draws <paramref name="text"/> in <paramref name="rect"/> (screen pixels, top-left); <paramref name="unitsToPixels"/>
    /// turns the label's canvas units into pixels and <paramref name="alpha"/> is the enclosing groups' fade.
    /// </summary>
    public void Draw(Text text, RectF rect, float unitsToPixels, float alpha)
    {
        float top = Lay(text, rect, unitsToPixels, alpha);
        float h = text.alignment.Horizontal();

        // Light letters get a dark outline first, so floating labels read on any floor.
        for (int pass = 0; pass < 2; pass++)
        {
            float y = top;
            for (int li = 0; li < _lineCount; li++)
            {
                Line line = _lines[li];
                float x = rect.x + (rect.width - line.width) * h;
                for (int gi = line.start; gi < line.end; gi++)
                {
                    Glyph g = _glyphs[gi];
                    if (g.codepoint >= 0)
                    {
                        // Runs of different sizes share one baseline.
                        var pen = new Vector2(x, y + (line.maxSize - g.size) * Ascent + (line.height - line.maxSize * LineHeight) * 0.5f);
                        if (pass == 0)
                        {
                            DrawOutline(g, pen);
                        }
                        else
                        {
                            DrawFill(g, pen);
                        }
                    }

                    x += g.advance;
                }

                y += line.height;
            }
        }
    }

    /// <summary>Lays <paramref name="text"/> out in <paramref name="rect"/> without drawing it; <see cref="lastBounds"/> then says what its letters cover.</summary>
    public RectF Measure(Text text, RectF rect, float unitsToPixels)
    {
        Lay(text, rect, unitsToPixels, 1f);
        return lastBounds;
    }

    /// <summary>Builds, fits and wraps the text; returns the top of its first line.</summary>
    private float Lay(Text text, RectF rect, float unitsToPixels, float alpha)
    {
        Build(text, unitsToPixels, alpha);
        if (text.fitOneLine)
        {
            FitOneLine(text, rect.width, unitsToPixels, alpha);
        }

        Wrap(text.fitOneLine ? 0f : rect.width);

        float total = 0f;
        for (int i = 0; i < _lineCount; i++)
        {
            total += _lines[i].height;
        }

        float top = rect.y + (rect.height - total) * text.alignment.VerticalFromTop();
        Bounds(rect, text.alignment.Horizontal(), top, total);
        return top;
    }

    private void Bounds(RectF rect, float h, float top, float total)
    {
        float left = float.MaxValue;
        float right = float.MinValue;
        float smallest = float.MaxValue;
        for (int li = 0; li < _lineCount; li++)
        {
            Line line = _lines[li];
            float x = rect.x + (rect.width - line.width) * h;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + line.width);
        }

        for (int gi = 0; gi < _glyphCount; gi++)
        {
            if (_glyphs[gi].codepoint > ' ')
            {
                smallest = MathF.Min(smallest, _glyphs[gi].size);
            }
        }

        lastBounds = _lineCount == 0 || right <= left ? default : new RectF(left, top, right - left, total);
        lastLetterPixels = smallest == float.MaxValue ? 0f : smallest;
    }

    private static bool IsLight(RColor c) => c.R * 0.299f + c.G * 0.587f + c.B * 0.114f > 150f;

    private void DrawOutline(Glyph g, Vector2 pen)
    {
        if (!IsLight(g.color) || g.size < 9f)
        {
            return;
        }

        float d = MathF.Max(1f, g.size * 0.05f);
        var ink = new RColor((byte)20, (byte)24, (byte)34, (byte)(g.color.A * 0.7f));
        for (int k = 0; k < 4; k++)
        {
            var o = new Vector2((k & 1) == 0 ? -d : d, (k & 2) == 0 ? -d : d);
            _font.DrawGlyph(g.codepoint, pen + o, g.size, ink);
            if (g.bold)
            {
                _font.DrawGlyph(g.codepoint, pen + o + new Vector2(BoldShift(g.size), 0f), g.size, ink);
            }
        }
    }

    private void DrawFill(Glyph g, Vector2 pen)
    {
        _font.DrawGlyph(g.codepoint, pen, g.size, g.color);
        if (g.bold)
        {
            _font.DrawGlyph(g.codepoint, pen + new Vector2(BoldShift(g.size), 0f), g.size, g.color);
        }
    }

    private static float BoldShift(float size) => MathF.Max(1f, size * 0.045f);

    private void Build(Text text, float unitsToPixels, float alpha)
    {
        _glyphCount = 0;
        IReadOnlyList<TextRun> runs = text.runs;
        int line = -1;
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            float size = MathF.Max(MathF.Max(1f, minPixels), run.ResolveSize(text.fontSize) * unitsToPixels);
            Color c = run.color ?? text.color;
            if (run.color != null)
            {
                c = c with { a = c.a * text.color.a };
            }

            RColor color = Colors.ToRaylib(c, alpha);
            bool bold = run.bold || text.bold;
            if (run.line != line)
            {
                // A marker starts each line of the source text; it gives an empty line its height.
                line = run.line;
                Push(new Glyph(-1, size, 0f, color, bold, forcedBreak: true));
            }

            string s = EnglishTexts.Show(run.text, language);
            for (int i = 0; i < s.Length; i++)
            {
                int cp = FontAtlas.CodepointAt(s, ref i);
                Push(new Glyph(cp, size, _font.Advance(cp, size) * (bold ? 1.04f : 1f), color, bold, forcedBreak: false));
            }

            if (EnglishTexts.LineUnder(run.text, language) is { } english)
            {
                // Its own line, smaller and a little muted, still in the same button and never under readable size.
                float under = MathF.Max(MathF.Max(1f, minPixels), size * EnglishLineShare);
                RColor muted = Colors.ToRaylib(c with { a = c.a * 0.85f }, alpha);
                Push(new Glyph(-1, under, 0f, muted, false, forcedBreak: true));
                for (int i = 0; i < english.Length; i++)
                {
                    int cp = FontAtlas.CodepointAt(english, ref i);
                    Push(new Glyph(cp, under, _font.Advance(cp, under), muted, false, forcedBreak: false));
                }
            }
        }
    }

    /// <summary>Size of the English line under a Chinese headline, as a share of the headline's letters.</summary>
    private const float EnglishLineShare = 0.6f;

    private void Wrap(float maxWidth)
    {
        _lineCount = 0;
        if (_glyphCount == 0)
        {
            return;
        }

        bool wrap = maxWidth > 1f;
        int start = 0;
        float width = 0f;
        int lastBreak = -1;
        for (int i = 0; i < _glyphCount; i++)
        {
            Glyph g = _glyphs[i];
            if (g.forcedBreak && i > start)
            {
                EndLine(start, i, width);
                start = i;
                width = 0f;
                lastBreak = -1;
            }

            if (wrap && g.codepoint >= 0 && width + g.advance > maxWidth && width > 0f && g.codepoint != ' ')
            {
                int at = lastBreak > start ? lastBreak : i;
                EndLine(start, at, Measure(start, at));
                start = at;

                // A space where the line broke is not carried to the start of the next line.
                while (start < i && _glyphs[start].codepoint == ' ')
                {
                    start++;
                }

                width = Measure(start, i);
                lastBreak = -1;
            }

            width += g.advance;
            if (g.codepoint == ' ' || IsWide(g.codepoint))
            {
                lastBreak = i + 1;
            }
            else if (i + 1 < _glyphCount && IsWide(_glyphs[i + 1].codepoint))
            {
                lastBreak = i + 1;
            }
        }

        EndLine(start, _glyphCount, width);
    }

    /// <summary>Shrinks the built line to fit <paramref name="room"/> pixels, then cuts it with an ellipsis if it still does not.</summary>
    private void FitOneLine(Text text, float room, float unitsToPixels, float alpha)
    {
        float scale = TextFit.Scale(Measure(0, _glyphCount), room);
        if (scale < 1f)
        {
            Build(text, unitsToPixels * scale, alpha);
        }

        // Half a pixel of slack: a line shrunk to exactly the room re-measures a rounding error wider.
        if (_glyphCount == 0 || Measure(0, _glyphCount) <= room + 0.5f)
        {
            return;
        }

        if (_advances.Length < _glyphCount)
        {
            _advances = new float[_glyphs.Length];
            _spaces = new bool[_glyphs.Length];
        }

        for (int i = 0; i < _glyphCount; i++)
        {
            _advances[i] = _glyphs[i].advance;
            _spaces[i] = _glyphs[i].codepoint == ' ';
        }

        Glyph last = _glyphs[_glyphCount - 1];
        int dot = TextFit.Ellipsis[0];
        float dotAdvance = _font.Advance(dot, last.size) * (last.bold ? 1.04f : 1f);
        _glyphCount = TextFit.Keep(_advances.AsSpan(0, _glyphCount), _spaces.AsSpan(0, _glyphCount), room, dotAdvance);
        Push(new Glyph(dot, last.size, dotAdvance, last.color, last.bold, forcedBreak: false));
    }

    private float Measure(int from, int to)
    {
        float w = 0f;
        for (int i = from; i < to; i++)
        {
            w += _glyphs[i].advance;
        }

        return w;
    }

    private void EndLine(int start, int end, float width)
    {
        float maxSize = 0f;
        for (int i = start; i < end; i++)
        {
            maxSize = MathF.Max(maxSize, _glyphs[i].size);
        }

        // Trailing spaces do not push a right- or centre-aligned line off centre.
        int e = end;
        while (e > start && _glyphs[e - 1].codepoint == ' ')
        {
            width -= _glyphs[e - 1].advance;
            e--;
        }

        if (_lineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }

        _lines[_lineCount++] = new Line(start, end, width, maxSize, maxSize * LineHeight);
    }

    private void Push(Glyph g)
    {
        if (_glyphCount == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        }

        _glyphs[_glyphCount++] = g;
    }

    private static bool IsWide(int cp) => cp >= 0x2E80 && cp <= 0xFFEF;

    private readonly record struct Glyph(int codepoint, float size, float advance, RColor color, bool bold, bool forcedBreak);

    private readonly record struct Line(int start, int end, float width, float maxSize, float height);
}
