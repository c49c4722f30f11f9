using System.Numerics;

namespace Mall.Engine.UI;

/// <summary>
/// The one layout pass over every text drawn on screen in a frame. Fixed HUD widgets go first and stay where they
/// are; panels (the quest banner, notices) next, each taking its other place when its first one covers the quest's
/// target or the player, and fitted inside the window; floating labels last, most important first: each is kept in
/// the HUD-free band, clear of everything placed before it and of what must stay clear, slid a little or shrunk a
/// little when its own place is taken, and dropped (with a marker where marked) when nothing within those limits
/// fits. Buffers are kept between frames, and a frame whose items equal the last one's reuses its placements, so a
/// still screen costs a comparison and nothing is allocated once the buffers have grown.
/// </summary>
public sealed class ScreenLayout
{
    /// <summary>The smallest a label is shrunk to before it is dropped, against its own size.</summary>
    public const float MinScale = 0.75f;

    /// <summary>How far a label may slide up or down from its place, in its own heights.</summary>
    public const float MaxSlideHeights = 1.5f;

    /// <summary>How far a label may slide sideways from its place, in its own widths.</summary>
    public const float MaxSlideWidths = 1f;

    // Rings of slides tried at each size: each ring a third of the limits further out.
    private const int Rings = 3;

    /// <summary>Pixels two rectangles may share before they count as overlapping (anti-aliased edges touch).</summary>
    public const float Slack = 1f;

    private static readonly float[] Scales = [1f, 0.875f, MinScale];

    // Slide directions, tried in this order at each distance: up first (a label floats above what it names), then
    // down, then the sides, then the corners.
    private static readonly Vector2[] Directions =
    [
        new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    private LayoutItem[] _items = new LayoutItem[64];
    private LayoutItem[] _last = new LayoutItem[64];
    private LayoutPlacement[] _placed = new LayoutPlacement[64];
    private int[] _order = new int[64];
    private RectF[] _taken = new RectF[64];
    private RectF[] _clear = new RectF[8];
    private RectF[] _lastClear = new RectF[8];
    private int _count;
    private int _lastCount = -1;
    private int _clearCount;
    private int _lastClearCount = -1;
    private int _takenCount;
    private RectF _window;
    private RectF _band;
    private RectF _lastWindow;
    private RectF _lastBand;

    /// <summary>Texts handed in this frame.</summary>
    public int count => _count;

    /// <summary>Whether the last <see cref="Run"/> reused the frame before's placements (nothing had changed).</summary>
    public bool reused { get; private set; }

    /// <summary>The window this frame was laid out in.</summary>
    public RectF window => _window;

    /// <summary>The HUD-free band floating labels were kept in.</summary>
    public RectF band => _band;

    /// <summary>Starts a frame over a <paramref name="window"/> whose labels keep to <paramref name="band"/>.</summary>
    public void Begin(RectF window, RectF band)
    {
        _window = window;
        _band = Intersect(band, window);
        _count = 0;
        _clearCount = 0;
    }

    /// <summary>Hands in one text; returns its index, which <see cref="this[int]"/> answers by after <see cref="Run"/>.</summary>
    public int Add(in LayoutItem item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }

        _items[_count] = item;
        return _count++;
    }

    /// <summary>A rectangle no text may cover unless it says it may (the quest's target, the player).</summary>
    public void KeepClear(RectF rect)
    {
        if (rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }

        if (_clearCount == _clear.Length)
        {
            Array.Resize(ref _clear, _clearCount * 2);
        }

        _clear[_clearCount++] = rect;
    }

    /// <summary>The item handed in at <paramref name="index"/>.</summary>
    public ref readonly LayoutItem ItemAt(int index) => ref _items[index];

    /// <summary>Where the text handed in at <paramref name="index"/> goes.</summary>
    public ref readonly LayoutPlacement this[int index] => ref _placed[index];

    /// <summary>Places every text handed in since <see cref="Begin"/>.</summary>
    public void Run()
    {
        reused = Unchanged();
        if (reused)
        {
            return;
        }

        Grow();
        for (int i = 0; i < _count; i++)
        {
            _order[i] = i;
        }

        SortByImportance();
        _takenCount = 0;
        for (int k = 0; k < _count; k++)
        {
            int i = _order[k];
            ref LayoutItem item = ref _items[i];
            _placed[i] = item.role switch
            {
                LayoutRole.Fixed => new LayoutPlacement { rect = item.want, scale = 1f, outcome = LayoutOutcome.Placed },
                LayoutRole.Panel => PlacePanel(in item),
                _ => PlaceLabel(in item),
            };

            if (_placed[i].shown)
            {
                _taken[_takenCount++] = _placed[i].rect;
            }
        }

        Remember();
    }

    private LayoutPlacement PlacePanel(in LayoutItem item)
    {
        // Its own place, its other place, then its own place slid down or up the window in half heights: the first
        // that covers neither the target nor the HUD; failing that the one clear of the target that shares least with
        // the HUD; failing that its own.
        RectF first = FitInside(item.want, _window, out float scale);
        bool hasOther = item.alternate.width > 0f && item.alternate.height > 0f;
        RectF other = hasOther ? FitInside(item.alternate, _window, out _) : first;
        RectF chosen = first;
        bool found = false;
        RectF clearOnly = default;
        bool haveClearOnly = false;
        float leastShared = float.MaxValue;
        float step = MathF.Max(8f, first.height * 0.5f);
        int slides = (int)(_window.height / step);
        for (int k = -2; k <= 2 * slides && !found; k++)
        {
            RectF tried = k switch
            {
                -2 => first,
                -1 => other,
                _ => Clamp(first with { y = first.y + step * ((k / 2) + 1) * ((k & 1) == 0 ? 1f : -1f) }, _window),
            };

            bool clear = item.mayCover || !CoversClear(tried);
            if (clear)
            {
                float shared = SharedWithTaken(tried);
                if (!haveClearOnly || shared < leastShared)
                {
                    clearOnly = tried;
                    leastShared = shared;
                    haveClearOnly = true;
                }
            }

            if (clear && !OverlapsTaken(tried))
            {
                chosen = tried;
                found = true;
            }
        }

        if (!found && haveClearOnly)
        {
            chosen = clearOnly;
        }

        bool moved = chosen != item.want;
        return new LayoutPlacement { rect = chosen, scale = scale, outcome = moved ? LayoutOutcome.Moved : LayoutOutcome.Placed };
    }

    private float SharedWithTaken(RectF r)
    {
        float shared = 0f;
        for (int i = 0; i < _takenCount; i++)
        {
            RectF both = Intersect(r, _taken[i]);
            shared += both.width * both.height;
        }

        return shared;
    }

    private bool OverlapsTaken(RectF r)
    {
        for (int i = 0; i < _takenCount; i++)
        {
            if (Overlaps(r, _taken[i]))
            {
                return true;
            }
        }

        return false;
    }

    private LayoutPlacement PlaceLabel(in LayoutItem item)
    {
        if (!_window.Contains(item.anchor) || _band.width <= 0f || _band.height <= 0f)
        {
            return Hidden(in item, LayoutOutcome.OffView);
        }

        // A label wider or taller than the band starts at the size that fits it.
        float fit = MathF.Min(1f, MathF.Min(_band.width / MathF.Max(1f, item.want.width), _band.height / MathF.Max(1f, item.want.height)));
        float least = MathF.Min(1f, MathF.Max(MinScale, item.smallestScale));
        for (int s = 0; s < Scales.Length; s++)
        {
            float scale = MathF.Min(MathF.Max(Scales[s], least), fit);
            if (scale < least - 0.001f || (s > 0 && Scales[s - 1] <= least))
            {
                break;
            }

            RectF sized = ScaleAbout(item.want, item.anchor, scale);
            RectF home = Clamp(sized, _band);
            var step = new Vector2(MaxSlideWidths * sized.width / Rings, MaxSlideHeights * sized.height / Rings);
            if (Fits(home, in item))
            {
                return Shown(item.want, home, scale);
            }

            for (int ring = 1; ring <= Rings; ring++)
            {
                for (int d = 0; d < Directions.Length; d++)
                {
                    Vector2 by = Directions[d] * step * ring;
                    RectF tried = home with { x = home.x + by.X, y = home.y + by.Y };
                    if (Inside(tried, _band) && Fits(tried, in item))
                    {
                        return Shown(item.want, tried, scale);
                    }
                }
            }

            if (fit < Scales[s])
            {
                break; // already at the one size that fits the band
            }
        }

        return Hidden(in item, LayoutOutcome.Dropped);
    }

    private static LayoutPlacement Shown(RectF want, RectF rect, float scale) =>
        new() { rect = rect, scale = scale, outcome = rect == want ? LayoutOutcome.Placed : LayoutOutcome.Moved };

    private LayoutPlacement Hidden(in LayoutItem item, LayoutOutcome outcome)
    {
        var placement = new LayoutPlacement { rect = item.want, scale = 0f, outcome = outcome };
        if (item.marked)
        {
            placement.marker = EdgeToward(item.anchor);
        }

        return placement;
    }

    /// <summary>The point where the line from the band's middle to <paramref name="target"/> leaves the band (or the target itself, inside it).</summary>
    private Vector2 EdgeToward(Vector2 target)
    {
        const float inset = 12f;
        var inner = new RectF(_band.x + inset, _band.y + inset, MathF.Max(0f, _band.width - 2f * inset), MathF.Max(0f, _band.height - 2f * inset));
        if (inner.Contains(target))
        {
            return target;
        }

        Vector2 c = inner.center;
        Vector2 d = target - c;
        float tx = MathF.Abs(d.X) > 0.001f ? inner.width * 0.5f / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = MathF.Abs(d.Y) > 0.001f ? inner.height * 0.5f / MathF.Abs(d.Y) : float.PositiveInfinity;
        float t = MathF.Min(1f, MathF.Min(tx, ty));
        return c + d * t;
    }

    private bool Fits(RectF r, in LayoutItem item) => !OverlapsTaken(r) && (item.mayCover || !CoversClear(r));

    private bool CoversClear(RectF r)
    {
        for (int i = 0; i < _clearCount; i++)
        {
            if (Overlaps(r, _clear[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether two rectangles share more than <see cref="Slack"/> pixels both ways.</summary>
    public static bool Overlaps(RectF a, RectF b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > Slack && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > Slack;

    /// <summary>Whether <paramref name="inner"/> lies wholly inside <paramref name="outer"/> (to half a pixel).</summary>
    public static bool Inside(RectF inner, RectF outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;

    /// <summary>A rectangle scaled by <paramref name="scale"/> about a point, which keeps its place.</summary>
    public static RectF ScaleAbout(RectF r, Vector2 about, float scale) =>
        new(about.X + (r.x - about.X) * scale, about.Y + (r.y - about.Y) * scale, r.width * scale, r.height * scale);

    /// <summary>A rectangle moved whole inside <paramref name="area"/> (keeping to its top-left when it is the larger).</summary>
    public static RectF Clamp(RectF r, RectF area) =>
        r with { x = MathF.Max(area.xMin, MathF.Min(r.x, area.xMax - r.width)), y = MathF.Max(area.yMin, MathF.Min(r.y, area.yMax - r.height)) };

    /// <summary>A rectangle shrunk about its centre to fit <paramref name="area"/> if it is larger, then moved inside it.</summary>
    public static RectF FitInside(RectF r, RectF area, out float scale)
    {
        scale = MathF.Min(1f, MathF.Min(area.width / MathF.Max(1f, r.width), area.height / MathF.Max(1f, r.height)));
        RectF sized = scale < 1f ? ScaleAbout(r, r.center, scale) : r;
        return Clamp(sized, area);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin);
        float y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax);
        float y1 = MathF.Min(a.yMax, b.yMax);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static int Rank(LayoutRole role) => role switch
    {
        LayoutRole.Fixed => 0,
        LayoutRole.Panel => 1,
        _ => 2,
    };

    /// <summary>Fixed first, then panels, then labels; within each by priority, ties by the order handed in. An insertion sort: the lists are short and nearly sorted frame to frame.</summary>
    private void SortByImportance()
    {
        for (int k = 1; k < _count; k++)
        {
            int v = _order[k];
            int j = k - 1;
            while (j >= 0 && Before(v, _order[j]))
            {
                _order[j + 1] = _order[j];
                j--;
            }

            _order[j + 1] = v;
        }
    }

    private bool Before(int a, int b)
    {
        ref LayoutItem x = ref _items[a];
        ref LayoutItem y = ref _items[b];
        int ra = Rank(x.role);
        int rb = Rank(y.role);
        if (ra != rb)
        {
            return ra < rb;
        }

        return x.priority < y.priority || (x.priority == y.priority && a < b);
    }

    private bool Unchanged()
    {
        if (_count != _lastCount || _clearCount != _lastClearCount || _window != _lastWindow || _band != _lastBand)
        {
            return false;
        }

        for (int i = 0; i < _count; i++)
        {
            if (!Same(in _items[i], in _last[i]))
            {
                return false;
            }
        }

        for (int i = 0; i < _clearCount; i++)
        {
            if (_clear[i] != _lastClear[i])
            {
                return false;
            }
        }

        return true;
    }

    private static bool Same(in LayoutItem a, in LayoutItem b) =>
        a.want == b.want && a.anchor == b.anchor && a.priority == b.priority && a.role == b.role && a.alternate == b.alternate
        && a.marked == b.marked && a.mayCover == b.mayCover && a.smallestScale == b.smallestScale;

    private void Remember()
    {
        if (_last.Length < _count)
        {
            _last = new LayoutItem[_items.Length];
        }

        if (_lastClear.Length < _clearCount)
        {
            _lastClear = new RectF[_clear.Length];
        }

        Array.Copy(_items, _last, _count);
        Array.Copy(_clear, _lastClear, _clearCount);
        _lastCount = _count;
        _lastClearCount = _clearCount;
        _lastWindow = _window;
        _lastBand = _band;
    }

    private void Grow()
    {
        if (_placed.Length < _count)
        {
            _placed = new LayoutPlacement[_items.Length];
            _order = new int[_items.Length];
            _taken = new RectF[_items.Length];
        }
    }
}
