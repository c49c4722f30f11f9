using System.Numerics;
using Mall.Desktop.Rendering;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>After F12: a short white flash over the frame and a note at the bottom of the screen for a moment.</summary>
internal sealed class ScreenshotNotice
{
    private const double FlashSeconds = 0.18;
    private const double NoteSeconds = 2.0;
    private const double FadeSeconds = 0.4;

    private double _shownAt = double.NegativeInfinity;
    private string _text = string.Empty;

    /// <summary>Starts the flash and the note; <paramref name="saved"/> picks its words.</summary>
    public void Show(bool saved)
    {
        _shownAt = Raylib.GetTime();
        _text = saved ? "Screenshot saved" : "Screenshot not saved (see the log)";
    }

    /// <summary>Draws what is still showing; call after the frame (and any screenshot of it) is drawn.</summary>
    public void Draw(FontAtlas font)
    {
        double age = Raylib.GetTime() - _shownAt;
        if (age < 0 || age > NoteSeconds)
        {
            return;
        }

        if (age < FlashSeconds)
        {
            byte flash = (byte)(170 * (1 - age / FlashSeconds));
            Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color((byte)255, (byte)255, (byte)255, flash));
        }

        float fade = (float)Math.Clamp((NoteSeconds - age) / FadeSeconds, 0, 1);
        float u = HostUi.Unit;
        float size = 24f * u;
        float w = font.Measure(_text, size) + 40f * u;
        float h = 44f * u;
        var box = new Rectangle((Raylib.GetScreenWidth() - w) * 0.5f, Raylib.GetScreenHeight() - h - 28f * u, w, h);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Color((byte)36, (byte)40, (byte)52, (byte)(220 * fade)));
        font.DrawCentred(_text, new Vector2(box.X + w * 0.5f, box.Y + h * 0.5f), size, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * fade)));
    }
}
