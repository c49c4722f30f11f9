using System.Numerics;

namespace Mall.Engine.UI;

/// <summary>How a text on screen may be moved by the layout pass.</summary>
public enum LayoutRole : byte
{
    /// <summary>A HUD widget pinned where the HUD puts it (wallet, corner buttons, the banner strip): never moved, only kept clear of.</summary>
    Fixed,

    /// <summary>A banner or notice across the screen: it takes its other place when the first covers what must stay clear, and is fitted inside the window.</summary>
    Panel,

    /// <summary>A label floating over something in the world (prices, stock, rack counts, signs): kept in the HUD-free band, slid or shrunk, dropped last.</summary>
    Label,
}

/// <summary>What the layout pass did with one text.</summary>
public enum LayoutOutcome : byte
{
    /// <summary>Drawn where it wanted to be.</summary>
    Placed,

    /// <summary>Drawn, moved from where it wanted to be (and perhaps smaller).</summary>
    Moved,

    /// <summary>Not drawn: nothing fitted; a marker shows where it is.</summary>
    Dropped,

    /// <summary>Not drawn: what it names is outside the window.</summary>
    OffView,
}

/// <summary>
/// One text (with its plate or panel) handed to the layout pass: where it would be drawn, the point it names, how
/// much it matters, and how it may move. Rectangles are screen pixels, top-left origin.
/// </summary>
public struct LayoutItem
{
    /// <summary>Where it would be drawn.</summary>
    public RectF want;

    /// <summary>The screen point it names; shrinking keeps this point where it is, and a dropped label's marker points at it.</summary>
    public Vector2 anchor;

    /// <summary>Lower comes first: the quest's target and its label, then what is near the player, then far signs and prices.</summary>
    public float priority;

    /// <summary>How it may be moved.</summary>
    public LayoutRole role;

    /// <summary>A panel's other place (on the other half of the screen), taken when <see cref="want"/> covers what must stay clear; empty for none.</summary>
    public RectF alternate;

    /// <summary>Whether a marker shows where it is when it is dropped or out of view.</summary>
    public bool marked;

    /// <summary>The smallest it may be shrunk to, against its size (0: <see cref="ScreenLayout.MinScale"/>); a label whose letters are already at the smallest readable size is never shrunk.</summary>
    public float smallestScale;

    /// <summary>Whether it may be drawn over the player and the quest's target (the quest's own label over its target is what it names).</summary>
    public bool mayCover;

    /// <summary>A text pinned where it is, kept clear of.</summary>
    public static LayoutItem Fixed(RectF rect) => new() { want = rect, anchor = rect.center, role = LayoutRole.Fixed };

    /// <summary>A banner with its other place.</summary>
    public static LayoutItem Panel(RectF rect, RectF alternate, float priority) =>
        new() { want = rect, anchor = rect.center, role = LayoutRole.Panel, alternate = alternate, priority = priority };

    /// <summary>A floating label naming <paramref name="anchor"/>.</summary>
    public static LayoutItem Label(RectF rect, Vector2 anchor, float priority, bool marked = false) =>
        new() { want = rect, anchor = anchor, role = LayoutRole.Label, priority = priority, marked = marked };
}

/// <summary>Where the layout pass put one text.</summary>
public struct LayoutPlacement
{
    /// <summary>The rectangle it is drawn in (its size already scaled).</summary>
    public RectF rect;

    /// <summary>Its size against the one it wanted, 1 or a little less.</summary>
    public float scale;

    /// <summary>What was done with it.</summary>
    public LayoutOutcome outcome;

    /// <summary>For a dropped or out-of-view marked text: where its marker goes, inside the free band.</summary>
    public Vector2 marker;

    /// <summary>Whether it is drawn.</summary>
    public readonly bool shown => outcome is LayoutOutcome.Placed or LayoutOutcome.Moved;

    /// <summary>How far it was moved from where it wanted to be (centre to centre), in pixels.</summary>
    public readonly Vector2 Offset(RectF want) => rect.center - want.center;
}
