using System.Collections.Immutable;
using Mall.Engine.Core;

namespace Mall.Hosting;

/// <summary>
/// One row of the table of keys: what the key does (as a player reads it), the keys it starts on, and the key the
/// game reads for it, if any. A row with an action is the player's to move (stored as "Key.ACTION"); a row without
/// one is fixed, since the menus and panels need it.
/// </summary>
/// <param name="action">The rebindable action, or null for a fixed row.</param>
/// <param name="label">The action's name on the settings screen, or what the fixed keys do ("moves in menus").</param>
/// <param name="keys">The keys of the row: one for a rebindable action (its default), every key for a fixed row.</param>
/// <param name="gameKey">The key the game itself reads for the action, written by the host from the bound key; None when only the host answers it.</param>
public sealed record KeyAction(BoundAction? action, string label, ImmutableArray<int> keys, Key gameKey = Key.None);

/// <summary>
/// Every key the game, the HUD and the window answer to, in one table: the settings screen lists its rebindable
/// rows, a binding is refused exactly when another row has the key, the window maps each bound key onto the key
/// the game reads, and texts that name a key ("Show me (G)") read it from here.
/// </summary>
public static class KeyActions
{
    /// <summary>The table; the rebindable rows come first, in the order the settings screen lists them.</summary>
    public static readonly ImmutableArray<KeyAction> All =
    [
        new(BoundAction.WalkUp, "Walk up", ['W'], Key.W),
        new(BoundAction.WalkDown, "Walk down", ['S'], Key.S),
        new(BoundAction.WalkLeft, "Walk left", ['A'], Key.A),
        new(BoundAction.WalkRight, "Walk right", ['D'], Key.D),
        new(BoundAction.Pause, "Pause menu", [KeyCodes.Escape]),
        new(BoundAction.Screenshot, "Screenshot", [KeyCodes.F12], Key.F12),
        new(BoundAction.Fullscreen, "Full screen", [KeyCodes.F11]),
        new(BoundAction.FrameOverlay, "Frame-rate overlay", [KeyCodes.F3], Key.F3),
        new(BoundAction.Directory, "Shop directory", ['M']),
        new(BoundAction.ShowMe, "Show me the next goal", ['G'], Key.G),
        new(BoundAction.SaveReplay, "Save a replay", [KeyCodes.F9]),
        new(BoundAction.Report, "Mall report", ['R']),
        new(null, "moves in menus", [KeyCodes.Up, KeyCodes.Down, KeyCodes.Left, KeyCodes.Right]),
        new(null, "presses in menus", [KeyCodes.Enter, KeyCodes.KpEnter, KeyCodes.Space]),
        new(null, "sends the cart and moves in menus", [KeyCodes.Tab], Key.Tab),
        new(null, "goes back with Tab", [KeyCodes.LeftShift, KeyCodes.RightShift]),
        new(null, "closes the staff panels", [KeyCodes.Backspace], Key.Backspace),
        new(null, "buys on the staff panels", ['1', KeyCodes.Kp1], Key.Alpha1),
        new(null, "buys on the staff panels", ['2', KeyCodes.Kp1 + 1], Key.Alpha2),
        new(null, "buys on the staff panels", ['3', KeyCodes.Kp1 + 2], Key.Alpha3),
    ];

    /// <summary>The rebindable actions, in the table's order.</summary>
    public static readonly ImmutableArray<BoundAction> Rebindable = [.. All.Where(a => a.action != null).Select(a => a.action!.Value)];

    /// <summary>The row of a rebindable action.</summary>
    public static KeyAction Of(BoundAction action)
    {
        foreach (KeyAction a in All)
        {
            if (a.action == action)
            {
                return a;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(action), action, "not in the table of keys");
    }

    /// <summary>The fixed row that holds a key, or null when no fixed row does.</summary>
    public static KeyAction? FixedRowOf(int code)
    {
        foreach (KeyAction a in All)
        {
            if (a.action == null && a.keys.Contains(code))
            {
                return a;
            }
        }

        return null;
    }
}
