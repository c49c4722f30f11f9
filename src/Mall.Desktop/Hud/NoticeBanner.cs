using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>
/// A short message across the top of the screen for a few seconds, for what the player must know at once (the
/// save could not be read, progress was reset). Its look says what kind of news it is: green with a tick for
/// something that worked, amber for a warning, red for a failure. It fades out over its last second.
/// </summary>
internal sealed class NoticeBanner
{
    /// <summary>Seconds a notice stays up.</summary>
    public const float ShowSeconds = 12f;

    private string? _text;
    private NoticeLook _look;
    private float _left;

    /// <summary>The notice showing now, or null.</summary>
    public string? text => _left > 0f ? _text : null;

    /// <summary>Where the drawn notice is recorded for the layout audit (off in play).</summary>
    public DrawnTextLog? log { get; set; }

    /// <summary>The look of the notice showing now.</summary>
    public NoticeLook look => _look;

    /// <summary>Shows a notice in the error look (replacing one that is up): a message with no look given reports a problem.</summary>
    public void Show(string? message) => Show(message, NoticeLook.Error);

    /// <summary>Shows a notice in its look.</summary>
    public void Show(Notice notice) => Show(notice.text, notice.look);

    /// <summary>Shows a notice in a look (replacing one that is up).</summary>
    public void Show(string? message, NoticeLook look)
    {
        if (string.IsNullOrEmpty(message))
        {
            return;
        }

        _text = message;
        _look = look;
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
        float badge = 30f * u;
        float width = MathF.Min(font.Measure(_text, size) + badge + 56f * u, Raylib.GetScreenWidth() - 20f);
        var r = new Rectangle((Raylib.GetScreenWidth() - width) * 0.5f, 70f * u, width, 44f * u);
        (Color face, string mark) = Style(_look);
        Raylib.DrawRectangleRounded(r, 0.4f, 8, face with { A = (byte)(face.A * alpha) });
        var centre = new Vector2(r.X + 14f * u + badge * 0.5f, r.Y + r.Height * 0.5f);
        Raylib.DrawCircleV(centre, badge * 0.5f, new Color((byte)255, (byte)255, (byte)255, (byte)(235 * alpha)));
        font.DrawCentred(mark, centre, badge * 0.7f, face with { A = (byte)(255 * alpha) });
        float textLeft = r.X + 14f * u + badge + 10f * u;
        float textWidth = r.X + r.Width - 14f * u - textLeft;
        font.DrawCentred(_text, new Vector2(textLeft + textWidth * 0.5f, r.Y + r.Height * 0.5f), size, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
        if (log is { on: true })
        {
            float tw = font.Measure(_text, size);
            var c = new Vector2(textLeft + textWidth * 0.5f, r.Y + r.Height * 0.5f);
            int g = log.NewGroup();
            log.Box(new Mall.Engine.UI.RectF(r.X, r.Y, r.Width, r.Height), g, "notice");
            log.Text(new Mall.Engine.UI.RectF(c.X - tw * 0.5f, c.Y - size * 0.6f, tw, size * 1.2f), size, g, "notice '" + _text + "'", c);
        }
    }

    /// <summary>The face colour and the badge's mark of a look.</summary>
    private static (Color Face, string Mark) Style(NoticeLook look) => look switch
    {
        NoticeLook.Done => (new Color(36, 128, 72, 235), "✓"),
        NoticeLook.Warning => (new Color(176, 112, 18, 235), "!"),
        _ => (new Color(150, 40, 36, 235), "×"),
    };
}
