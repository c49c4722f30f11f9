using System.Globalization;
using System.Numerics;
using System.Text;
using Mall.Desktop.Rendering;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>The F3 overlay: frames per second, the whole frame's time and its shares, and what was drawn.</summary>
internal sealed class FrameOverlay
{
    private readonly StringBuilder _sb = new();
    private string _line = string.Empty;
    private double _nextRefresh;

    public bool visible { get; set; }

    /// <summary>Running means of the whole frame and its shares (game steps, scene walk and submit, present), in ms.</summary>
    public FrameTimes means { get; private set; }

    /// <summary>Mean time from one drawn frame to the next, in seconds.</summary>
    public double frameSeconds { get; private set; }

    /// <summary>Folds one frame's times and its full duration (frame start to frame start) into the running means.</summary>
    public void Sample(FrameTimes times, double frameDuration)
    {
        means = times.FoldInto(means, 0.05);
        if (frameDuration > 0 && double.IsFinite(frameDuration))
        {
            frameSeconds = frameSeconds <= 0 ? frameDuration : frameSeconds * 0.95 + frameDuration * 0.05;
        }
    }

    /// <summary>Below this window width only the frame rate and the frame time show: the rest would not fit beside the HUD.</summary>
    public const int ExtrasMinWidth = 960;

    /// <summary>Draws the line in a corner that covers none of <paramref name="buttons"/> (screen pixels).</summary>
    public void Draw(FontAtlas font, int solids, int calls, int widgets, IReadOnlyList<Mall.Engine.UI.RectF> buttons)
    {
        if (!visible)
        {
            return;
        }

        // The text changes twice a second, so drawing it does not build a string every frame.
        double now = Raylib.GetTime();
        if (now >= _nextRefresh)
        {
            _nextRefresh = now + 0.5;
            _sb.Clear();
            _sb.Append(CultureInfo.InvariantCulture, $"{(frameSeconds > 0 ? 1.0 / frameSeconds : 0):0} fps   frame {means.frameMs:0.0} ms");
            if (Raylib.GetScreenWidth() >= ExtrasMinWidth)
            {
                _sb.Append(CultureInfo.InvariantCulture, $" (sim {means.simMs:0.0}, draw {means.drawMs:0.0}, present {means.presentMs:0.0})   solids {solids}   batches {calls}   widgets {widgets}");
            }

            _line = _sb.ToString();
        }

        float u = HostUi.Unit;
        float size = 16f * u;
        float w = font.Measure(_line, size) + 16f * u;
        var box = new Vector2(w, size * 1.6f);
        Vector2 at = Mall.Engine.UI.OverlayPlacement.Choose(box, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 8f * u, buttons);
        Raylib.DrawRectangleRounded(new Rectangle(at.X, at.Y, box.X, box.Y), 0.3f, 6, new Color(0, 0, 0, 150));
        font.Draw(_line, new Vector2(at.X + 8f * u, at.Y + size * 0.25f), size, new Color(180, 255, 190, 255));
    }
}
