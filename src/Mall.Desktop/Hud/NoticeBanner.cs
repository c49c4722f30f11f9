using System.Numerics;
using Mall.Desktop.Rendering;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>
/// A short message across the top of the screen for a few seconds, for what the player must know at once (the
/// save could not be read, progress was reset). It fades out over its last second.
/// </summary>
internal sealed class NoticeBanner
{
    /// <summary>Seconds a notice stays up.</summary>
    public const float ShowSeconds = 12f;

    private string? _text;
    private float _left;

    /// <summary>The notice showing now, or null.</summary>
    public string? text => _left > 0f ? _text : null;

    /// <summary>Shows a notice (replacing one that is up).</summary>
    public void Show(string? message)
    {
        if (string.IsNullOrEmpty(message))
        {
            return;
        }

        _text = message;
        _left = ShowSeconds;
    }

    /// <summary>Draws the notice, if any, and counts its time down by <paramref name="dt"/> seconds.</summary>
    public void Draw(FontAtlas font, float dt)
    {
        if (_text == null || _left <= 0f)
        {
            return;
        }

        _left -= dt;
        float alpha = Math.Clamp(_left, 0f, 1f);
        float u = HostUi.Unit;
        float size = 22f * u;
        float width = MathF.Min(font.Measure(_text, size) + 40f * u, Raylib.GetScreenWidth() - 20f);
        var r = new Rectangle((Raylib.GetScreenWidth() - width) * 0.5f, 70f * u, width, 44f * u);
        Raylib.DrawRectangleRounded(r, 0.4f, 8, new Color((byte)150, (byte)40, (byte)36, (byte)(230 * alpha)));
        font.DrawCentred(_text, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), size, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
    }
}
