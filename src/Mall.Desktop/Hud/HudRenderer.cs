using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineImage = Mall.Engine.UI.Image;
using Transform = Mall.Engine.Core.Transform;

namespace Mall.Desktop.Hud;

/// <summary>
/// Draws the scene's widgets over the 3D view in the engine's order (canvases by sorting order, then the
/// hierarchy): images with their fill, pictures named by id, rich-text labels, panel fades, and scroll lists
/// clipped to their windows.
/// </summary>
internal sealed class HudRenderer
{
    private readonly List<RectTransform> _order = new();
    private readonly TextLayout _text;
    private RectF? _scissor;

    public HudRenderer(FontAtlas font)
    {
        _text = new TextLayout(font);
    }

    /// <summary>Which texts are shown.</summary>
    public Mall.Hosting.TextLanguage language
    {
        get => _text.language;
        set => _text.language = value;
    }

    /// <summary>Widgets drawn last frame.</summary>
    public int drawnWidgets { get; private set; }

    /// <summary>Screen rectangles (top-left pixels) of the clickable buttons drawn last frame, for host boxes to keep clear of.</summary>
    public List<RectF> buttonRects { get; } = new();

    public void Draw(Scene scene)
    {
        ScreenInfo screen = scene.screen;
        int modalStart = UiDrawOrder.Collect(screen, _order);
        drawnWidgets = 0;
        buttonRects.Clear();
        _scissor = null;
        for (int i = 0; i < _order.Count; i++)
        {
            if (i == modalStart)
            {
                SetScissor(null);
                ModalDim.Draw(_order, modalStart);
            }

            RectTransform r = _order[i];
            GameObject go = r.gameObject;
            if (!go.activeInHierarchy)
            {
                continue;
            }

            float group = UiMath.GroupAlpha(go);
            if (group <= 0.001f)
            {
                continue;
            }

            EngineImage? image = null;
            Text? text = null;
            IReadOnlyList<Component> comps = go.components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (!comps[c].enabled)
                {
                    continue;
                }

                if (comps[c] is EngineImage img)
                {
                    image = img;
                }
                else if (comps[c] is Text t)
                {
                    text = t;
                }
            }

            if (image == null && text == null)
            {
                continue;
            }

            RectF rect = r.GetScreenRect(screen);
            if (!Clip(r, screen))
            {
                continue;
            }

            if (image != null)
            {
                DrawImage(image, rect, group, r.GetCanvasRotation());
                if (go.GetComponent<Button>() is { } button && button.IsClickable())
                {
                    buttonRects.Add(rect);
                }
            }

            if (text != null && text.text.Length > 0)
            {
                float ppu = r.PixelsPerUnit(screen);
                Vector2 own = r.size;
                float scale = own.Y > 0f ? rect.height / (own.Y * ppu) : own.X > 0f ? rect.width / (own.X * ppu) : 1f;
                _text.Draw(text, rect, ppu * scale, group);
            }

            drawnWidgets++;
        }

        SetScissor(null);
        _order.Clear();
    }

    private static void DrawImage(EngineImage image, RectF rect, float group, float rotation)
    {
        Color tint = Colors.ToRaylib(image.color, group);
        if (tint.A == 0 || rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }

        var r = new Rectangle(rect.x, rect.y, rect.width, rect.height);
        float fill = image.fillAmount;
        if (fill <= 0f)
        {
            return;
        }

        if (fill < 0.999f)
        {
            DrawPartial(image, r, fill, tint);
            return;
        }

        if (image.sprite == SpriteIcons.PointerId)
        {
            SpriteIcons.Pointer(r, tint, rotation);
            return;
        }

        if (image.sprite != null && SpriteIcons.TryDraw(image.sprite, r, tint))
        {
            return;
        }

        if (MathF.Abs(rotation) > 0.01f)
        {
            var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, r.Width, r.Height), new Vector2(r.Width * 0.5f, r.Height * 0.5f), -rotation, tint);
            return;
        }

        Raylib.DrawRectangleRec(r, tint);
    }

    /// <summary>A progress fill: a bar from the left or bottom, or a pie (or ring, for ring pictures) from the top.</summary>
    private static void DrawPartial(EngineImage image, Rectangle r, float fill, Color tint)
    {
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width * fill, r.Height), tint);
                break;
            case FillMethod.Vertical:
                Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill), tint);
                break;
            default:
                var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                float radius = MathF.Min(r.Width, r.Height) * 0.5f;
                float sweep = 360f * fill * (image.fillClockwise ? 1f : -1f);
                float a0 = MathF.Min(-90f, -90f + sweep);
                float a1 = MathF.Max(-90f, -90f + sweep);
                if (image.sprite == "ring")
                {
                    Raylib.DrawRing(c, radius * 0.8f, radius, a0, a1, 48, tint);
                }
                else
                {
                    Raylib.DrawCircleSector(c, radius, a0, a1, 48, tint);
                }

                break;
        }
    }

    /// <summary>Clips to the windows of the scroll lists a widget sits in; false when nothing of it can show.</summary>
    private bool Clip(RectTransform r, ScreenInfo screen)
    {
        RectF? clip = null;
        for (Transform? t = r.transform.parent; t != null; t = t.parent)
        {
            ScrollRect? s = t.gameObject.GetComponent<ScrollRect>();
            RectTransform? view = s?.viewRect;
            if (view == null || view == r)
            {
                continue;
            }

            RectF v = view.GetScreenRect(screen);
            clip = clip is RectF c ? Intersect(c, v) : v;
        }

        if (clip is RectF k && (k.width <= 0f || k.height <= 0f))
        {
            return false;
        }

        SetScissor(clip);
        return true;
    }

    private void SetScissor(RectF? rect)
    {
        if (rect == _scissor)
        {
            return;
        }

        if (_scissor != null)
        {
            Raylib.EndScissorMode();
        }

        _scissor = rect;
        if (rect is RectF r)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
        }
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin);
        float y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax);
        float y1 = MathF.Min(a.yMax, b.yMax);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
