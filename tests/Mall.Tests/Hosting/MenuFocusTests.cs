using Mall.Hosting;

namespace Mall.Tests.Hosting;

/// <summary>The focus of the host's own menus: moves wrap, a press presses the focused item, a new page starts at the top.</summary>
public sealed class MenuFocusTests
{
    [Fact]
    public void Moves_wrap_round_presses_name_the_focused_item_and_a_new_page_starts_on_its_first()
    {
        var focus = new MenuFocus();
        focus.Begin(0, 3, HostAction.None);
        Assert.True(focus.IsFocused(0));

        focus.Begin(0, 3, HostAction.Down);
        focus.Begin(0, 3, HostAction.Next);
        Assert.Equal(2, focus.index);
        focus.Begin(0, 3, HostAction.Down);
        Assert.Equal(0, focus.index);
        focus.Begin(0, 3, HostAction.Up);
        Assert.Equal(2, focus.index);
        focus.Begin(0, 3, HostAction.Previous | HostAction.Press);
        Assert.Equal(1, focus.index);
        Assert.True(focus.Pressed(1));
        Assert.False(focus.Pressed(0));

        // The press lasts one frame.
        focus.Begin(0, 3, HostAction.None);
        Assert.False(focus.Pressed(1));

        // Settings: a page of seven, entered at the top; the last item is one move up.
        focus.Begin(1, 7, HostAction.None);
        Assert.Equal(0, focus.index);
        focus.Begin(1, 7, HostAction.Up | HostAction.Press);
        Assert.True(focus.Pressed(6));

        // Reopened: the first page again from its top.
        focus.Reset();
        focus.Begin(1, 7, HostAction.None);
        Assert.Equal(0, focus.index);
    }

    [Fact]
    public void A_page_that_shrank_keeps_the_focus_on_an_item_it_has()
    {
        var focus = new MenuFocus();
        focus.Begin(0, 7, HostAction.Up);
        Assert.Equal(6, focus.index);
        focus.Begin(0, 2, HostAction.None);
        Assert.Equal(1, focus.index);
        focus.Begin(0, 0, HostAction.Press);
        Assert.False(focus.Pressed(0));
    }
}
