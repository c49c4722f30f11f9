using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the scene's panels: the focus lives on the clickable, visible buttons of the
/// frontmost open <see cref="FocusPanel"/>. Arrows move to the nearest button in that direction, Tab walks the
/// buttons in reading order, "press" clicks the focused button through the same path a mouse click takes, and "back"
/// clicks the panel's back button; up or down with no button that way scrolls the panel's list. With no panel open it
/// does nothing, so the keys keep steering the character.
/// </summary>
public sealed class PanelFocus
{
    private readonly List<RectTransform> _order = new();
    private readonly List<Button> _buttons = new();
    private readonly List<RectF> _rects = new();
    private FocusPanel? _panel;

    /// <summary>The focused button, or null when no panel is open.</summary>
    public Button? focused { get; private set; }

    /// <summary>The focused button's rectangle on screen (top-left pixels), for the highlight.</summary>
    public RectF focusRect { get; private set; }

    /// <summary>The open panel that holds the focus, or null.</summary>
    public FocusPanel? panel => _panel;

    /// <summary>
    /// Finds the open panel and its buttons, applies one move and, with <paramref name="press"/> or
    /// <paramref name="back"/>, clicks; returns whether a panel is open (it then owns these keys this frame).
    /// </summary>
    public bool Update(Scene scene, UiNavigation move, bool press, bool back) => Update(scene, move, press, back, onlyPanel: null, anyPanel: true);

    /// <summary>
    /// As <see cref="Update(Scene, UiNavigation, bool, bool)"/>, but only <paramref name="only"/> may take the focus
    /// (the panel of the modal on top, as the game's arbiter says); null: none does, whatever is drawn.
    /// </summary>
    public bool Update(Scene scene, FocusPanel? only, UiNavigation move, bool press, bool back) => Update(scene, move, press, back, only, anyPanel: false);

    private bool Update(Scene scene, UiNavigation move, bool press, bool back, FocusPanel? onlyPanel, bool anyPanel)
    {
        FocusPanel? before = _panel;
        Collect(scene, onlyPanel, anyPanel);
        if (_panel != before)
        {
            // Another panel came over this one (or went): the one left keeps its place for when it is back on top.
            if (before != null && before.isActiveAndEnabled && focused != null)
            {
                before.lastFocused = focused;
            }

            focused = null;
        }

        if (_panel != null && (move == UiNavigation.Up || move == UiNavigation.Down) && !HasButtonToward(move))
        {
            // Nothing to move to that way: a list in the panel scrolls instead (the mall directory's rows).
            _panel.GetComponentInChildren<ScrollRect>()?.Scroll(move == UiNavigation.Up ? 1f : -1f);
        }

        if (_panel == null || _buttons.Count == 0)
        {
            bool open = _panel != null;
            focused = null;
            if (open && back && _panel!.back != null)
            {
                _panel.back.Click();
            }

            return open;
        }

        int at = focused != null ? _buttons.IndexOf(focused) : -1;
        if (at < 0)
        {
            // A panel just came on top: where it was left, else where it starts, else the first button in reading order.
            at = _panel.lastFocused != null ? _buttons.IndexOf(_panel.lastFocused) : -1;
            if (at < 0 && _panel.initial != null)
            {
                at = _buttons.IndexOf(_panel.initial);
            }

            at = Math.Max(0, at);
            _panel.lastFocused = null;
        }

        int from = at;
        at = Move(at, move);
        if (at != from && (move == UiNavigation.Up || move == UiNavigation.Down))
        {
            FollowInList(_buttons[from], _buttons[at]);
        }

        focused = _buttons[at];
        focusRect = _rects[at];
        if (press)
        {
            focused.Click();
        }
        else if (back && _panel.back != null)
        {
            _panel.back.Click();
        }

        return true;
    }

    /// <summary>A step between two lines of one list scrolls it by that step, so the lines further on come into view.</summary>
    private static void FollowInList(Button from, Button to)
    {
        ScrollRect? list = to.GetComponentInParent<ScrollRect>();
        RectTransform? a = from.GetComponent<RectTransform>();
        RectTransform? b = to.GetComponent<RectTransform>();
        if (list != null && a != null && b != null && from.GetComponentInParent<ScrollRect>() == list)
        {
            list.Follow(a, b);
        }
    }

    /// <summary>Forgets the focus (the next panel starts on its first button).</summary>
    public void Clear()
    {
        focused = null;
        _panel = null;
    }

    private void Collect(Scene scene, FocusPanel? onlyPanel, bool anyPanel)
    {
        ScreenInfo screen = scene.screen;
        UiDrawOrder.Collect(screen, _order);
        _panel = null;
        if (!anyPanel)
        {
            _panel = onlyPanel != null && onlyPanel.isActiveAndEnabled && Shows(onlyPanel.gameObject) ? onlyPanel : null;
        }

        for (int i = _order.Count - 1; anyPanel && i >= 0 && _panel == null; i--)
        {
            FocusPanel? p = _order[i].GetComponent<FocusPanel>();
            if (p != null && p.isActiveAndEnabled && Shows(p.gameObject))
            {
                _panel = p;
            }
        }

        _buttons.Clear();
        _rects.Clear();
        if (_panel != null)
        {
            for (int i = 0; i < _order.Count; i++)
            {
                RectTransform r = _order[i];
                Button? b = r.GetComponent<Button>();
                if (b == null || !b.IsClickable() || !Shows(r.gameObject) || !IsInside(r.transform, _panel.transform))
                {
                    continue;
                }

                RectF rect = r.GetScreenRect(screen);
                if (rect.width <= 0f || rect.height <= 0f || !UiHitTest.InsideScrollWindows(r, screen, rect.center))
                {
                    continue;
                }

                Insert(b, rect);
            }
        }

        _order.Clear();
    }

    /// <summary>Keeps the buttons in reading order: rows top to bottom (half a button's height makes a row), then left to right.</summary>
    private void Insert(Button b, RectF rect)
    {
        int i = _buttons.Count;
        while (i > 0 && Before(rect, _rects[i - 1]))
        {
            i--;
        }

        _buttons.Insert(i, b);
        _rects.Insert(i, rect);
    }

    private static bool Before(RectF a, RectF b)
    {
        float dy = a.center.Y - b.center.Y;
        float row = MathF.Min(a.height, b.height) * 0.5f;
        return dy < -row || (MathF.Abs(dy) <= row && a.center.X < b.center.X);
    }

    private bool HasButtonToward(UiNavigation move)
    {
        int at = focused != null ? _buttons.IndexOf(focused) : -1;
        return at >= 0 && Move(at, move) != at;
    }

    private int Move(int at, UiNavigation move)
    {
        int n = _buttons.Count;
        switch (move)
        {
            case UiNavigation.Next:
                return (at + 1) % n;
            case UiNavigation.Previous:
                return (at + n - 1) % n;
            case UiNavigation.None:
                return at;
        }

        Vector2 dir = move switch
        {
            UiNavigation.Up => new Vector2(0f, -1f),
            UiNavigation.Down => new Vector2(0f, 1f),
            UiNavigation.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        Vector2 from = _rects[at].center;
        int best = at;
        float bestScore = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            Vector2 d = _rects[i].center - from;
            float along = Vector2.Dot(d, dir);
            if (i == at || along <= 1f)
            {
                continue;
            }

            // Straight ahead beats a little to the side: the sideways offset counts double.
            float across = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    private static bool Shows(GameObject go) =>
        go.activeInHierarchy && UiMath.GroupAlpha(go) > 0.01f && UiMath.BlocksRaycasts(go);

    private static bool IsInside(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }
}
