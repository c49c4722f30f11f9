using Mall.Engine.UI;

namespace Mall.Hosting;

/// <summary>Turns a frame's menu actions into one move of a panel's focus.</summary>
public static class HostMoves
{
    /// <summary>The move asked for, or none; with several at once the first of up, down, left, right, next, previous wins.</summary>
    public static UiNavigation ToNavigation(HostAction a) =>
        (a & HostAction.Up) != 0 ? UiNavigation.Up
        : (a & HostAction.Down) != 0 ? UiNavigation.Down
        : (a & HostAction.Left) != 0 ? UiNavigation.Left
        : (a & HostAction.Right) != 0 ? UiNavigation.Right
        : (a & HostAction.Next) != 0 ? UiNavigation.Next
        : (a & HostAction.Previous) != 0 ? UiNavigation.Previous
        : UiNavigation.None;
}
