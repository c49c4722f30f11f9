using System.Numerics;
using System.Runtime.CompilerServices;
using Mall.Desktop.Rendering;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Mall;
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
    /// <summary>The smallest letters the HUD draws, in pixels, however small the window (a popping widget's shrink aside).</summary>
    public const float MinLetterPixels = 11f;

    private readonly List<RectTransform> _order = new();
    private readonly TextLayout _text;
    private RectF? _scissor;
    private int _modalStart;
    private int[] _unitOf = new int[64];
    private Unit[] _units = new Unit[32];
    private int _unitCount;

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

    /// <summary>Where drawn texts are recorded for the layout audit (off in play).</summary>
    public DrawnTextLog? log { get; set; }

    /// <summary>Widgets drawn last frame.</summary>
    public int drawnWidgets { get; private set; }

    /// <summary>Screen rectangles (top-left pixels) of the clickable buttons drawn last frame, for host boxes to keep clear of.</summary>
    public List<RectF> buttonRects { get; } = new();

    /// <summary>
    /// Works out the frame's widgets in drawing order and groups them by the widget each belongs to as a whole (a
    /// panel with its words, a floating label): what each covers on screen, for the layout pass.
    /// </summary>
    public void Collect(Scene scene)
    {
        ScreenInfo screen = scene.screen;
        _modalStart = UiDrawOrder.Collect(screen, _order);
        _unitCount = 0;
        if (_unitOf.Length < _order.Count)
        {
            _unitOf = new int[_order.Count * 2];
        }

        for (int i = 0; i < _order.Count; i++)
        {
            _unitOf[i] = -1;
            if (i >= _modalStart)
            {
                continue; // the modal layer is laid out by its own panel
            }

            RectTransform r = _order[i];
            GameObject go = r.gameObject;
            if (!go.activeInHierarchy || UiMath.GroupAlpha(go) <= 0.001f || Parts(go, out EngineImage? image, out Text? text) == 0)
            {
                continue;
            }

            RectF rect = r.GetScreenRect(screen);
            RectF covers = default;
            if (image != null && image.color.a > 0.01f && image.fillAmount > 0f)
            {
                covers = rect;
            }

            bool hasText = false;
            float letters = float.MaxValue;
            if (text != null && text.text.Length > 0)
            {
                _text.minPixels = MinLetterPixels * Math.Clamp(TweenScale(r), 0f, 1f);
                RectF glyphs = _text.Measure(text, rect, TextScale(r, rect, screen));
                covers = Union(covers, glyphs);
                hasText = glyphs.width > 0f;
                letters = _text.lastLetterPixels;
            }

            if (covers.width <= 0f || covers.height <= 0f)
            {
                continue;
            }

            RectTransform root = UnitOf(r);
            int u = FindUnit(root);
            if (u < 0)
            {
                u = AddUnit(root, screen);
            }

            ref Unit unit = ref _units[u];
            unit.rect = Union(unit.rect, covers);
            unit.hasText |= hasText;
            unit.letters = MathF.Min(unit.letters, letters);
            unit.button |= go.GetComponent<Button>() is { } b && b.IsClickable();
            _unitOf[i] = u;
        }
    }

    /// <summary>
    /// Hands the widgets with words (and the buttons) to the layout pass: labels of the world canvases float, the quest
    /// banner and the prompt are panels that may take the other half of the screen, the rest of the HUD stays put.
    /// </summary>
    public void Hand(ScreenTextPass pass, IReadOnlyList<GameObject> panels)
    {
        for (int k = 0; k < _unitCount; k++)
        {
            ref Unit unit = ref _units[k];
            unit.index = -1;
            if (!unit.hasText && !unit.button)
            {
                continue; // a flying icon or a bare picture takes no part
            }

            LayoutItem item;
            if (unit.world)
            {
                item = pass.Label(unit.rect, unit.anchor, unit.letters);
            }
            else if (Contains(panels, unit.root.gameObject))
            {
                float h = pass.layout.window.height;
                RectF other = unit.rect with { y = h - unit.rect.y - unit.rect.height };
                item = LayoutItem.Panel(unit.rect, other, 0f);
            }
            else
            {
                item = LayoutItem.Fixed(unit.rect);
            }

            unit.index = pass.layout.Add(item);
        }
    }

    /// <summary>
    /// Draws the widgets collected by <see cref="Collect"/> in the engine's order (canvases by sorting order, then the
    /// hierarchy), each widget moved and scaled with its whole as the layout pass placed it (null: as they are).
    /// </summary>
    public void Draw(Scene scene, ScreenTextPass? pass = null)
    {
        ScreenInfo screen = scene.screen;
        drawnWidgets = 0;
        buttonRects.Clear();
        _scissor = null;
        for (int i = 0; i < _order.Count; i++)
        {
            if (i == _modalStart)
            {
                SetScissor(null);
                ModalDim.Draw(_order, _modalStart);
                log?.Modal();
            }

            RectTransform r = _order[i];
            GameObject go = r.gameObject;
            if (!go.activeInHierarchy)
            {
                continue;
            }

            float group = UiMath.GroupAlpha(go);
            if (group <= 0.001f || Parts(go, out EngineImage? image, out Text? text) == 0)
            {
                continue;
            }

            RectF rect = r.GetScreenRect(screen);
            if (!Clip(r, screen))
            {
                continue;
            }

            float scale = 1f;
            int u = i < _modalStart ? _unitOf[i] : -1;
            if (pass != null && u >= 0 && _units[u].index >= 0)
            {
                ref readonly LayoutPlacement placed = ref pass.layout[_units[u].index];
                if (!placed.shown)
                {
                    continue; // dropped by the layout: nothing of it is drawn
                }

                RectF whole = _units[u].rect;
                scale = placed.scale;
                rect = new RectF(
                    placed.rect.x + (rect.x - whole.x) * scale,
                    placed.rect.y + (rect.y - whole.y) * scale,
                    rect.width * scale,
                    rect.height * scale);
            }

            if (image != null)
            {
                DrawImage(image, rect, group, r.GetCanvasRotation());
                bool isButton = go.GetComponent<Button>() is { } button && button.IsClickable();
                if (isButton)
                {
                    buttonRects.Add(rect);
                }

                if (log is { on: true })
                {
                    RecordBox(r, image, rect, screen, isButton);
                }
            }

            if (text != null && text.text.Length > 0)
            {
                _text.minPixels = MinLetterPixels * Math.Clamp(TweenScale(r), 0f, 1f) * scale;
                _text.Draw(text, rect, TextScale(r, r.GetScreenRect(screen), screen) * scale, group);
                if (log is { on: true })
                {
                    RectTransform root = UnitOf(r);

                    // A widget popping in or out is judged by the size its letters settle at.
                    float settle = Math.Clamp(TweenScale(r), 0.05f, 1f);
                    Vector2 anchor = u >= 0 ? _units[u].anchor : AnchorOf(root, screen);
                    log.Text(_text.lastBounds, _text.lastLetterPixels / settle, RuntimeHelpers.GetHashCode(root), NameOf(root, go, text.text), anchor);
                }
            }

            drawnWidgets++;
        }

        SetScissor(null);
    }

    /// <summary>Canvas units to pixels for a text in its drawn rectangle (its own scale and its parents' included).</summary>
    private static float TextScale(RectTransform r, RectF rect, ScreenInfo screen)
    {
        float ppu = r.PixelsPerUnit(screen);
        Vector2 own = r.size;
        float scale = own.Y > 0f ? rect.height / (own.Y * ppu) : own.X > 0f ? rect.width / (own.X * ppu) : 1f;
        return ppu * scale;
    }

    /// <summary>The enabled image and text of a widget; returns how many it has.</summary>
    private static int Parts(GameObject go, out EngineImage? image, out Text? text)
    {
        image = null;
        text = null;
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

        return (image != null ? 1 : 0) + (text != null ? 1 : 0);
    }

    private int FindUnit(RectTransform root)
    {
        for (int k = 0; k < _unitCount; k++)
        {
            if (ReferenceEquals(_units[k].root, root))
            {
                return k;
            }
        }

        return -1;
    }

    private int AddUnit(RectTransform root, ScreenInfo screen)
    {
        if (_unitCount == _units.Length)
        {
            Array.Resize(ref _units, _unitCount * 2);
        }

        bool world = (root.GetComponentInParent<Canvas>()?.sortingOrder ?? 0) < HudTuning.HudSortingOrder;
        _units[_unitCount] = new Unit { root = root, anchor = AnchorOf(root, screen), world = world, index = -1, letters = float.MaxValue };
        return _unitCount++;
    }

    private static bool Contains(IReadOnlyList<GameObject> list, GameObject go)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], go))
            {
                return true;
            }
        }

        return false;
    }

    private static RectF Union(RectF a, RectF b)
    {
        if (a.width <= 0f || a.height <= 0f)
        {
            return b;
        }

        if (b.width <= 0f || b.height <= 0f)
        {
            return a;
        }

        float x0 = MathF.Min(a.xMin, b.xMin);
        float y0 = MathF.Min(a.yMin, b.yMin);
        return new RectF(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    /// <summary>A widget as a whole, as the layout pass sees it.</summary>
    private struct Unit
    {
        public RectTransform root;
        public RectF rect;
        public Vector2 anchor;
        public bool world;
        public bool hasText;
        public bool button;
        public float letters;
        public int index;
    }

    /// <summary>The widget a rectangle belongs to as a whole: its ancestor placed straight on a root canvas.</summary>
    private static RectTransform UnitOf(RectTransform r)
    {
        RectTransform unit = r;
        for (Transform? t = r.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() != null)
            {
                return unit;
            }

            if (t.gameObject.GetComponent<RectTransform>() is { } up)
            {
                unit = up;
            }
        }

        return unit;
    }

    /// <summary>The product of the scales of a widget and its parents (below 1 while a pop tween runs).</summary>
    private static float TweenScale(RectTransform r)
    {
        float scale = 1f;
        for (Transform? t = r.transform; t != null; t = t.parent)
        {
            scale *= t.localScale.X;
        }

        return scale;
    }

    /// <summary>The screen point a widget hangs from (its pivot), which is the point a floating label names.</summary>
    private static Vector2 AnchorOf(RectTransform root, ScreenInfo screen)
    {
        RectF r = root.GetScreenRect(screen);
        return new Vector2(r.x + r.width * root.pivot.X, r.y + r.height * (1f - root.pivot.Y));
    }

    private static string NameOf(RectTransform root, GameObject go, string text)
    {
        string words = text.Length > 28 ? text[..28] : text;
        return (root.gameObject == go ? go.name : root.gameObject.name + "/" + go.name) + " '" + words.Replace('\n', ' ') + "'";
    }

    /// <summary>A HUD box texts must stay off: a panel holding text on a HUD canvas, or a button anywhere (not a screen-wide dimmer, not a flying icon).</summary>
    private void RecordBox(RectTransform r, EngineImage image, RectF rect, ScreenInfo screen, bool isButton)
    {
        RectTransform root = UnitOf(r);
        bool panel = root == r && (r.GetComponentInParent<Canvas>()?.sortingOrder ?? 0) > 0 && r.GetComponentInChildren<Text>() != null;
        bool screenWide = rect.width >= screen.width * 0.9f && rect.height >= screen.height * 0.9f;
        if ((panel || isButton) && !screenWide && image.color.a > 0.3f)
        {
            log!.Box(rect, RuntimeHelpers.GetHashCode(root), root.gameObject.name);
        }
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
