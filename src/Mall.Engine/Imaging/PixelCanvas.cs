namespace Mall.Engine.Imaging;

/// <summary>An RGBA picture in memory to draw charts on: rectangles, lines and text in a small built-in font.</summary>
public sealed class PixelCanvas
{
    /// <summary>A blank canvas filled with <paramref name="background"/> (0xRRGGBB).</summary>
    public PixelCanvas(int width, int height, uint background)
    {
        if (width < 1 || height < 1 || (long)width * height > 64L * 1024 * 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas of {width}x{height} pixels cannot be made.");
        }

        this.width = width;
        this.height = height;
        rgba = new byte[width * height * 4];
        FillRect(0, 0, width, height, background);
    }

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>Pixels as RGBA bytes, row by row from the top.</summary>
    public byte[] rgba { get; }

    /// <summary>The colour at a pixel as 0xRRGGBB.</summary>
    public uint Get(int x, int y)
    {
        int i = ((y * width) + x) * 4;
        return ((uint)rgba[i] << 16) | ((uint)rgba[i + 1] << 8) | rgba[i + 2];
    }

    /// <summary>Sets one pixel (outside the canvas: nothing happens).</summary>
    public void Set(int x, int y, uint color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return;
        }

        int i = ((y * width) + x) * 4;
        rgba[i] = (byte)(color >> 16);
        rgba[i + 1] = (byte)(color >> 8);
        rgba[i + 2] = (byte)color;
        rgba[i + 3] = 255;
    }

    /// <summary>Fills a rectangle, clipped to the canvas.</summary>
    public void FillRect(int x, int y, int w, int h, uint color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(width, x + w), y1 = Math.Min(height, y + h);
        for (int yy = y0; yy < y1; yy++)
        {
            for (int xx = x0; xx < x1; xx++)
            {
                Set(xx, yy, color);
            }
        }
    }

    /// <summary>A straight line <paramref name="thickness"/> pixels wide (a square pen), clipped to the canvas.</summary>
    public void Line(int x0, int y0, int x1, int y1, uint color, int thickness = 1)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        int half = (thickness - 1) / 2;
        while (true)
        {
            FillRect(x0 - half, y0 - half, thickness, thickness, color);
            if (x0 == x1 && y0 == y1)
            {
                return;
            }

            int e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }

            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>A dashed vertical line from <paramref name="y0"/> to <paramref name="y1"/>.</summary>
    public void DashedVertical(int x, int y0, int y1, uint color, int dash = 3)
    {
        for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
        {
            if ((y / dash) % 2 == 0)
            {
                Set(x, y, color);
            }
        }
    }

    /// <summary>Writes text in the built-in font with its top-left corner at (x, y); <paramref name="scale"/> enlarges each font pixel.</summary>
    public void Text(int x, int y, string text, uint color, int scale = 1)
    {
        int cx = x;
        foreach (char c in text)
        {
            ReadOnlySpan<byte> rows = PixelFont.Glyph(c);
            for (int row = 0; row < PixelFont.GlyphHeight; row++)
            {
                for (int col = 0; col < PixelFont.GlyphWidth; col++)
                {
                    if ((rows[row] & (1 << (PixelFont.GlyphWidth - 1 - col))) != 0)
                    {
                        FillRect(cx + (col * scale), y + (row * scale), scale, scale, color);
                    }
                }
            }

            cx += PixelFont.Advance * scale;
        }
    }

    /// <summary>Writes text turned a quarter anticlockwise (reading upwards), its baseline's start at (x, y).</summary>
    public void TextUp(int x, int y, string text, uint color, int scale = 1)
    {
        int cy = y;
        foreach (char c in text)
        {
            ReadOnlySpan<byte> rows = PixelFont.Glyph(c);
            for (int row = 0; row < PixelFont.GlyphHeight; row++)
            {
                for (int col = 0; col < PixelFont.GlyphWidth; col++)
                {
                    if ((rows[row] & (1 << (PixelFont.GlyphWidth - 1 - col))) != 0)
                    {
                        FillRect(x + (row * scale), cy - (col * scale), scale, scale, color);
                    }
                }
            }

            cy -= PixelFont.Advance * scale;
        }
    }
}
