using System.Numerics;
using Mall.Desktop.Hud;
using Mall.Engine.Rendering;
using Mall.Hosting;
using Raylib_cs;
using EngineCamera = Mall.Engine.Rendering.Camera;
using RectF = Mall.Engine.UI.RectF;

namespace Mall.Desktop.Rendering;

/// <summary>
/// Draws the floating world labels (shop signs, prices, trouble signs) as text on a coloured plate. It first works
/// out each plate at its label's projected point and hands it to the frame's layout pass; once the pass has placed
/// every text on screen, each plate is drawn where it was put (moved or a little smaller), or not at all.
/// </summary>
internal sealed class LabelDrawer
{
    private const float MinLabelPixels = 11f;

    private readonly FontAtlas _font;
    private Plate[] _plates = new Plate[32];
    private int _count;

    public LabelDrawer(FontAtlas font)
    {
        _font = font;
    }

    /// <summary>Which texts are shown.</summary>
    public TextLanguage language { get; set; }

    /// <summary>The player's text size (1 = 100 %): signs and prices grow or shrink with it.</summary>
    public float textScale { get; set; } = 1f;

    /// <summary>Where drawn labels are recorded for the layout audit (off in play).</summary>
    public DrawnTextLog? log { get; set; }

    /// <summary>Works out the plate of every label in front of the camera; they are handed to the layout pass by <see cref="Hand"/>.</summary>
    public void Collect(List<(Vector3 Position, WorldLabel Label)> labels, EngineCamera? cam, Camera3D camera)
    {
        _count = 0;
        if (cam == null)
        {
            return;
        }

        Vector3 eye = cam.transform.position + cam.shakeOffset;
        Vector3 forward = cam.transform.forward;
        float tanHalf = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        float screenH = Raylib.GetScreenHeight();
        for (int i = 0; i < labels.Count; i++)
        {
            (Vector3 p, WorldLabel label) = labels[i];

            // raylib projects points behind the eye onto the screen too; skip them.
            float depth = Vector3.Dot(p - eye, forward);
            if (depth <= cam.nearClipPlane || label.text.Length == 0)
            {
                continue;
            }

            Vector2 s = Raylib.GetWorldToScreen(MirrorSpace.Point(p), camera);

            // Perspective sizes a sign by its distance, within limits: a sign close to the camera would cover the
            // view, a far one would not be read. On a very short window the readable floor wins.
            float size = Math.Clamp(label.size * screenH / (2f * depth * tanHalf), MinLabelPixels, MathF.Max(screenH * 0.05f, MinLabelPixels)) * textScale;
            size = MathF.Max(size, MinLabelPixels);
            string shown = EnglishTexts.Show(label.text, language);
            float width = _font.Measure(shown, size);
            float padX = size * 0.45f;
            float padY = size * 0.2f;
            var plate = new RectF(s.X - width * 0.5f - padX, s.Y - size * 0.5f - padY, width + padX * 2f, size * 1.15f + padY * 2f);
            if (_count == _plates.Length)
            {
                Array.Resize(ref _plates, _count * 2);
            }

            _plates[_count++] = new Plate(label, shown, s, plate, size, width, -1);
        }
    }

    /// <summary>Hands every plate to the frame's layout pass.</summary>
    public void Hand(ScreenTextPass pass)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Plate p = ref _plates[i];
            p.index = pass.layout.Add(pass.Label(p.plate, p.point, p.size));
        }
    }

    /// <summary>Draws each plate where the layout pass put it.</summary>
    public void Draw(ScreenTextPass pass)
    {
        for (int i = 0; i < _count; i++)
        {
            Plate p = _plates[i];
            if (p.index < 0)
            {
                continue;
            }

            ref readonly Mall.Engine.UI.LayoutPlacement placed = ref pass.layout[p.index];
            if (!placed.shown)
            {
                continue;
            }

            RectF r = placed.rect;
            float size = p.size * placed.scale;
            var plate = new Rectangle(r.x, r.y, r.width, r.height);
            if (p.label.background.a > 0.01f)
            {
                Raylib.DrawRectangleRounded(new Rectangle(plate.X + 2f, plate.Y + 3f, plate.Width, plate.Height), 0.35f, 6, new Color(0, 0, 0, 50));
                Raylib.DrawRectangleRounded(plate, 0.35f, 6, Colors.ToRaylib(p.label.background));
            }

            // The words sit inside the plate's padding, scaled with it.
            _font.Draw(p.shown, new Vector2(r.x + size * 0.45f, r.y + size * 0.15f), size, Colors.ToRaylib(p.label.color));
            if (log is { on: true })
            {
                log.Text(r, size, log.NewGroup(), p.label.gameObject.name + " '" + p.shown + "'", p.point);
            }
        }
    }

    /// <summary>One label's plate as worked out before the layout pass: its words, the point it names and where it would be drawn.</summary>
    private record struct Plate(WorldLabel label, string shown, Vector2 point, RectF plate, float size, float width, int index);
}
