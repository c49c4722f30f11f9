namespace Mall.Hosting;

/// <summary>
/// The focus of one of the host's own menus (a list of buttons drawn frame by frame): up/left and down/right or Tab
/// move it, wrapping round, and "press" presses the focused item. A new page starts on its first item.
/// </summary>
public sealed class MenuFocus
{
    private int _page = -1;
    private int _pressed = -1;

    /// <summary>The focused item of the current page.</summary>
    public int index { get; private set; }

    /// <summary>Starts a frame of page <paramref name="page"/> with <paramref name="count"/> items and applies this frame's actions.</summary>
    public void Begin(int page, int count, HostAction actions)
    {
        _pressed = -1;
        if (page != _page)
        {
            _page = page;
            index = 0;
        }

        if (count <= 0)
        {
            index = 0;
            return;
        }

        if ((actions & (HostAction.Down | HostAction.Right | HostAction.Next)) != 0)
        {
            index = (index + 1) % count;
        }
        else if ((actions & (HostAction.Up | HostAction.Left | HostAction.Previous)) != 0)
        {
            index = (index + count - 1) % count;
        }

        index = Math.Clamp(index, 0, count - 1);
        if ((actions & HostAction.Press) != 0)
        {
            _pressed = index;
        }
    }

    /// <summary>Whether item <paramref name="i"/> has the focus.</summary>
    public bool IsFocused(int i) => i == index;

    /// <summary>Whether item <paramref name="i"/> was pressed from the keyboard or pad this frame.</summary>
    public bool Pressed(int i) => i == _pressed;

    /// <summary>Forgets the page, so the menu opens on its first item next time.</summary>
    public void Reset() => _page = -1;
}
