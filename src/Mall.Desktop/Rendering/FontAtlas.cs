using System.Numerics;
using Mall.Engine.Platform;
using Raylib_cs;

namespace Mall.Desktop.Rendering;

/// <summary>
/// One font atlas holding every character the game shows: Latin from DejaVu Sans, Chinese from Droid Sans Fallback
/// (which has no Latin letters), each glyph taken from the font that has it. Without the font files it falls back to
/// raylib's built-in font (ASCII only) after one warning.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text drawn larger than this gets soft.</summary>
    public const int BaseSize = 64;

    private const int Padding = 4;
    private readonly Dictionary<int, int> _index = new();
    private readonly bool _owned;
    private readonly GlyphInfo* _latin;
    private readonly GlyphInfo* _cjk;
    private readonly int _count;
    private Font _font;

    private FontAtlas(Font font, bool owned, GlyphInfo* latin, GlyphInfo* cjk, int count)
    {
        _font = font;
        _owned = owned;
        _latin = latin;
        _cjk = cjk;
        _count = count;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            _index.TryAdd(font.Glyphs[i].Value, i);
        }

        _index.TryGetValue('?', out int q);
        fallbackGlyph = q;
    }

    /// <summary>The raylib font.</summary>
    public Font font => _font;

    /// <summary>Glyphs in the atlas.</summary>
    public int glyphCount => _font.GlyphCount;

    private int fallbackGlyph { get; }

    /// <summary>Builds the atlas for <paramref name="codepoints"/> from the fonts in <paramref name="folder"/>.</summary>
    public static FontAtlas Load(string folder, int[] codepoints, ILog log)
    {
        string latinPath = Path.Combine(folder, "DejaVuSans.ttf");
        string cjkPath = Path.Combine(folder, "DroidSansFallbackFull.ttf");
        byte[]? latinData = Read(latinPath, log);
        byte[]? cjkData = Read(cjkPath, log);
        if (latinData == null)
        {
            log.Warn("Text falls back to the built-in font: only plain ASCII will show.");
            return new FontAtlas(Raylib.GetFontDefault(), false, null, null, 0);
        }

        int n = codepoints.Length;
        GlyphInfo* latin;
        GlyphInfo* cjk = null;
        fixed (int* cps = codepoints)
        fixed (byte* ld = latinData)
        {
            latin = Raylib.LoadFontData(ld, latinData.Length, BaseSize, cps, n, FontType.Default);
            if (cjkData != null)
            {
                fixed (byte* cd = cjkData)
                {
                    cjk = Raylib.LoadFontData(cd, cjkData.Length, BaseSize, cps, n, FontType.Default);
                }
            }
        }

        if (latin == null)
        {
            log.Warn("The Latin font could not be read; text falls back to the built-in font.");
            return new FontAtlas(Raylib.GetFontDefault(), false, null, null, 0);
        }

        var merged = (GlyphInfo*)Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo)));
        var missing = new List<string>();
        for (int i = 0; i < n; i++)
        {
            bool preferCjk = codepoints[i] >= 0x2E80;
            GlyphInfo first = preferCjk && cjk != null ? cjk[i] : latin[i];
            GlyphInfo second = preferCjk || cjk == null ? latin[i] : cjk[i];
            if (HasGlyph(first))
            {
                merged[i] = first;
            }
            else if (HasGlyph(second))
            {
                merged[i] = second;
            }
            else
            {
                merged[i] = first;
                missing.Add("U+" + codepoints[i].ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }

            merged[i].Value = codepoints[i];
        }

        if (missing.Count > 0)
        {
            log.Info($"{missing.Count} of {n} characters have no glyph in either font: {string.Join(' ', missing)}.");
        }

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(merged, &recs, n, BaseSize, Padding, 1);
        Font font = default;
        font.BaseSize = BaseSize;
        font.GlyphCount = n;
        font.GlyphPadding = Padding;
        font.Glyphs = merged;
        font.Recs = recs;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontAtlas(font, true, latin, cjk, n);
    }

    /// <summary>How far the pen moves after a character at a letter size.</summary>
    public float Advance(int codepoint, float size)
    {
        int i = Glyph(codepoint);
        float adv = _font.Glyphs[i].AdvanceX;
        if (adv <= 0f)
        {
            adv = _font.Recs[i].Width;
        }

        return adv * size / _font.BaseSize;
    }

    /// <summary>Draws one character with its pen at <paramref name="pen"/> (top of the line, screen pixels).</summary>
    public void DrawGlyph(int codepoint, Vector2 pen, float size, Color color)
    {
        if (codepoint == ' ' || codepoint == 0x3000)
        {
            return;
        }

        int i = Glyph(codepoint);
        float k = size / _font.BaseSize;
        Rectangle r = _font.Recs[i];
        GlyphInfo g = _font.Glyphs[i];
        float pad = _font.GlyphPadding;
        var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        var dst = new Rectangle(pen.X + (g.OffsetX - pad) * k, pen.Y + (g.OffsetY - pad) * k, src.Width * k, src.Height * k);
        Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    /// <summary>The width of a plain string at a letter size.</summary>
    public float Measure(string text, float size)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            w += Advance(CodepointAt(text, ref i), size);
        }

        return w;
    }

    /// <summary>Draws a plain string on one line with its top-left at <paramref name="pen"/>.</summary>
    public void Draw(string text, Vector2 pen, float size, Color color)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            DrawGlyph(cp, pen, size, color);
            pen.X += Advance(cp, size);
        }
    }

    /// <summary>Draws a plain string centred on <paramref name="centre"/>.</summary>
    public void DrawCentred(string text, Vector2 centre, float size, Color color) =>
        Draw(text, new Vector2(centre.X - Measure(text, size) * 0.5f, centre.Y - size * 0.58f), size, color);

    /// <summary>The code point at <paramref name="i"/>, stepping over a surrogate pair's second half.</summary>
    public static int CodepointAt(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }

        return c;
    }

    public void Dispose()
    {
        if (!_owned)
        {
            return;
        }

        Raylib.UnloadTexture(_font.Texture);
        Raylib.MemFree(_font.Recs);
        Raylib.MemFree(_font.Glyphs);

        // The merged glyphs borrowed their bitmaps from these two sets.
        Raylib.UnloadFontData(_latin, _count);
        if (_cjk != null)
        {
            Raylib.UnloadFontData(_cjk, _count);
        }
    }

    private static bool HasGlyph(GlyphInfo g) => g.AdvanceX > 0 || (g.Image.Width > 0 && g.Image.Data != null);

    private static byte[]? Read(string path, ILog log)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Font '{path}' cannot be read ({e.Message}).");
            return null;
        }
    }

    private int Glyph(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : fallbackGlyph;
}
