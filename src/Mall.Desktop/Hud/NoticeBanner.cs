using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Engine.UI;
using Mall.Hosting;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Mall.Desktop.Hud;

/// <summary>
/// A short message across the top of the screen for a few seconds, for what the player must know at once (the
/// save could not be read, progress was reset). Its look says what kind of news it is: green with a tick for
/// something that worked, amber for a warning, red for a failure. A long message wraps onto more lines rather than
/// running off a narrow window; the frame's layout pass places it (below the top row, or lower when it would cover
/// the quest's target). It fades out over its last second.
/// </summary>
internal sealed class NoticeBanner
{
    /// <summary>Seconds a notice stays up.</summary>
    public const float ShowSeconds = 12f;

    /// <summary>The widest a notice grows, in 720p units, before it wraps.</summary>
    public const float MaxWidth = 860f;

    private readonly List<string> _lines = new();
    private string? _text;
    private NoticeLook _look;
    private float _left;
    private float _wrappedAt = -1f;
    private float _wrappedSize = -1f;
    private int _index = -1;

    /// <summary>The notice showing now, or null.</summary>
    public string? text => _left > 0f ? _text : null;

    /// <summary>The look of the notice showing now.</summary>
    public NoticeLook look => _look;

    /// <summary>Where the drawn notice is recorded for the layout audit (off in play).</summary>
    public DrawnTextLog? log { get; set; }

    /// <summary>The lines the notice was last wrapped into.</summary>
    public IReadOnlyList<string> lines => _lines;

    /// <summary>Shows a notice in the error look (replacing one that is up): a message with no look given reports a problem.</summary>
    public void Show(string? message) => Show(message, NoticeLook.Error);

    /// <summary>Shows a notice in its look.</summary>
    public void Show(Notice? notice)
    {
        if (notice is { } n)
        {
            Show(n.text, n.look);
        }
    }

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
        _wrappedAt = -1f;
    }

    /// <summary>Hands the notice showing now to the layout pass: under the top row of the HUD, or across the lower part of the screen.</summary>
    public void Hand(FontAtlas font, ScreenTextPass pass)
    {
        _index = -1;
        if (_text == null || _left <= 0f)
        {
            return;
        }

        RectF r = Rect(font, pass.layout.window);
        RectF low = r with { y = pass.layout.window.height * 0.62f };
        _index = pass.layout.Add(LayoutItem.Panel(r, low, 0f));
    }

    /// <summary>Draws the notice, if any, where the layout pass put it, and counts its time down by <paramref name="dt"/> seconds.</summary>
    public void Draw(FontAtlas font, float dt, ScreenTextPass? pass = null)
    {
        if (_text == null || _left <= 0f)
        {
            return;
        }

        _left -= dt;
        var window = new RectF(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        RectF at = Rect(font, window);
        float scale = 1f;
        if (pass != null && _index >= 0 && _index < pass.layout.count)
        {
            ref readonly LayoutPlacement placed = ref pass.layout[_index];
            at = placed.rect;
            scale = placed.scale;
        }

        float alpha = Math.Clamp(_left, 0f, 1f);
        float u = HostUi.Unit * scale;
        float size = 22f * u;
        float badge = 30f * u;
        var r = new Rectangle(at.x, at.y, at.width, at.height);
        (Color face, string mark) = Style(_look);
        Raylib.DrawRectangleRounded(r, _lines.Count > 1 ? 0.25f : 0.4f, 8, face with { A = (byte)(face.A * alpha) });
        var centre = new Vector2(r.X + 14f * u + badge * 0.5f, r.Y + r.Height * 0.5f);
        Raylib.DrawCircleV(centre, badge * 0.5f, new Color((byte)255, (byte)255, (byte)255, (byte)(235 * alpha)));
        font.DrawCentred(mark, centre, badge * 0.7f, face with { A = (byte)(255 * alpha) });
        float textLeft = r.X + 14f * u + badge + 10f * u;
        float textWidth = r.X + r.Width - 14f * u - textLeft;
        float lineHeight = size * 1.3f;
        float top = r.Y + (r.Height - lineHeight * _lines.Count) * 0.5f;
        int group = log is { on: true } ? log.NewGroup() : 0;
        log?.Box(at, group, "notice");
        for (int i = 0; i < _lines.Count; i++)
        {
            var c = new Vector2(textLeft + textWidth * 0.5f, top + lineHeight * (i + 0.5f));
            font.DrawCentred(_lines[i], c, size, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
            if (log is { on: true })
            {
                float tw = font.Measure(_lines[i], size);
                log.Text(new RectF(c.X - tw * 0.5f, c.Y - size * 0.6f, tw, size * 1.2f), size, group, "notice '" + _lines[i] + "'", c);
            }
        }
    }

    /// <summary>The banner's rectangle on a window, its text wrapped to fit (rewrapped only when the window's height or the text changes).</summary>
    private RectF Rect(FontAtlas font, RectF window)
    {
        float u = MathF.Max(0.6f, window.height / 720f);
        float size = 22f * u;
        float badge = 30f * u;
        float chrome = badge + 56f * u;
        float room = MathF.Min(MaxWidth * u, window.width - 20f) - chrome;
        if (room != _wrappedAt || size != _wrappedSize)
        {
            _wrappedAt = room;
            _wrappedSize = size;
            TextWrap.Lines(_text!, t => font.Measure(t, size), room, _lines);
        }

        float widest = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            widest = MathF.Max(widest, font.Measure(_lines[i], size));
        }

        float width = MathF.Min(widest + chrome, window.width - 20f);
        float height = MathF.Max(44f * u, _lines.Count * size * 1.3f + 16f * u);
        return new RectF((window.width - width) * 0.5f, 70f * u, width, height);
    }

    /// <summary>The face colour and the badge's mark of a look.</summary>
    private static (Color Face, string Mark) Style(NoticeLook look) => look switch
    {
        NoticeLook.Done => (new Color(36, 128, 72, 235), "✓"),
        NoticeLook.Warning => (new Color(176, 112, 18, 235), "!"),
        _ => (new Color(150, 40, 36, 235), "×"),
    };
}
