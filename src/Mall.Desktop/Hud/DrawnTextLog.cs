using Mall.Engine.UI;

namespace Mall.Desktop.Hud;

/// <summary>
/// What the layout audit is told of a frame: every text drawn (and the HUD boxes texts must stay off), as the
/// drawers placed them. Off unless an audit runs, so a player's frame records nothing and allocates nothing for it.
/// </summary>
internal sealed class DrawnTextLog
{
    private readonly List<DrawnText> _items = new();
    private int _nextGroup = 1;

    /// <summary>Whether drawers record what they draw.</summary>
    public bool on { get; set; }

    /// <summary>The quest's target on screen this frame (empty: none): a text naming a point inside it is its own label, which may sit on it.</summary>
    public RectF target { get; set; }

    /// <summary>What was drawn this frame.</summary>
    public IReadOnlyList<DrawnText> items => _items;

    /// <summary>A new frame: nothing drawn yet.</summary>
    public void Clear()
    {
        _items.Clear();
        _nextGroup = 1 << 20;
    }

    /// <summary>A group number for a drawer's own widget (a notice, a plate) that shares none with the scene's.</summary>
    public int NewGroup() => _nextGroup++;

    /// <summary>Records a text naming the screen point <paramref name="anchor"/>.</summary>
    public void Text(RectF rect, float letterPixels, int group, string name, System.Numerics.Vector2 anchor)
    {
        if (on && rect.width > 0f && rect.height > 0f)
        {
            _items.Add(new DrawnText(rect, MathF.Max(0.01f, letterPixels), group, name, target.width > 0f && target.Contains(anchor)));
        }
    }

    /// <summary>Records a HUD box texts must stay off.</summary>
    public void Box(RectF rect, int group, string name)
    {
        if (on && rect.width > 0f && rect.height > 0f)
        {
            _items.Add(new DrawnText(rect, 0f, group, name));
        }
    }

    /// <summary>A modal panel comes up: what was drawn before it is dimmed behind it, and no longer read.</summary>
    public void Modal() => _items.Clear();
}
