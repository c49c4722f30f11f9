using System.Numerics;
using Mall.Engine.Rendering;
using Mall.Hosting;
using Raylib_cs;
using EngineCamera = Mall.Engine.Rendering.Camera;
using RectF = Mall.Engine.UI.RectF;

namespace Mall.Desktop.Rendering;

/// <summary>Draws the floating world labels (shop signs) as text on a coloured plate, at the label's projected point.</summary>
internal sealed class LabelDrawer
{
    private const float MinLabelPixels = 11f;

    private readonly FontAtlas _font;

    public LabelDrawer(FontAtlas font)
    {
        _font = font;
    }

    /// <summary>Which texts are shown.</summary>
    public TextLanguage language { get; set; }

    /// <summary>Where drawn labels are recorded for the layout audit (off in play).</summary>
    public Mall.Desktop.Hud.DrawnTextLog? log { get; set; }

    public void Draw(List<(Vector3 Position, WorldLabel Label)> labels, EngineCamera? cam, Camera3D camera)
    {
        if (cam == null)
        {
            return;
        }

        Vector3 eye = cam.transform.position + cam.shakeOffset;
        Vector3 forward = cam.transform.forward;
        float tanHalf = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        float screenH = Raylib.GetScreenHeight();
        float screenW = Raylib.GetScreenWidth();
        for (int i = 0; i < labels.Count; i++)
        {
            (Vector3 p, WorldLabel label) = labels[i];

            // raylib projects points behind the eye onto the screen too; skip them.
            float depth = Vector3.Dot(p - eye, forward);
            if (depth <= cam.nearClipPlane)
            {
                continue;
            }

            Vector2 s = Raylib.GetWorldToScreen(MirrorSpace.Point(p), camera);
            // Perspective sizes a sign by its distance, within limits: a sign close to the camera would cover the
            // view, a far one would not be read. On a very short window the readable floor wins.
            float size = Math.Clamp(label.size * screenH / (2f * depth * tanHalf), MinLabelPixels, MathF.Max(screenH * 0.05f, MinLabelPixels));
            string shown = EnglishTexts.Show(label.text, language);
            float width = _font.Measure(shown, size);
            float padX = size * 0.45f;
            float padY = size * 0.2f;
            var plate = new Rectangle(s.X - width * 0.5f - padX, s.Y - size * 0.5f - padY, width + padX * 2f, size * 1.15f + padY * 2f);
            if (plate.Y < 0f && plate.Y + plate.Height > 0f)
            {
                // Cut by the top edge: pushed down whole, so a sign over the far end of the view still reads.
                float down = 2f - plate.Y;
                plate.Y += down;
                s.Y += down;
            }
            if (label.keepInside != null)
            {
                RectF kept = LabelPlacement.Keep(new RectF(plate.X, plate.Y, plate.Width, plate.Height), new RectF(0f, 0f, screenW, screenH), label.keepInside);
                s += new Vector2(kept.x - plate.X, kept.y - plate.Y);
                plate = new Rectangle(kept.x, kept.y, plate.Width, plate.Height);
            }

            if (plate.X > screenW || plate.X + plate.Width < 0f || plate.Y > screenH || plate.Y + plate.Height + 3f < 0f)
            {
                continue; // off screen: nothing of it would show
            }

            if (label.background.a > 0.01f)
            {
                Raylib.DrawRectangleRounded(
                    new Rectangle(plate.X + 2f, plate.Y + 3f, plate.Width, plate.Height), 0.35f, 6, new Color(0, 0, 0, 50));
                Raylib.DrawRectangleRounded(plate, 0.35f, 6, Colors.ToRaylib(label.background));
            }

            _font.Draw(shown, new Vector2(s.X - width * 0.5f, s.Y - size * 0.55f), size, Colors.ToRaylib(label.color));
            if (log is { on: true })
            {
                log.Text(new RectF(plate.X, plate.Y, plate.Width, plate.Height), size, log.NewGroup(), label.gameObject.name + " '" + shown + "'", s);
            }
        }
    }
}
