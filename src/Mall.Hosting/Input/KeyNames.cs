using System.Collections.Frozen;
using System.Globalization;

namespace Mall.Hosting;

/// <summary>
/// Readable names for the window library's key codes ("W", "F2", "Escape"), so a binding in the preferences file
/// can be read and edited by hand. Only keys listed here can be bound.
/// </summary>
public static class KeyNames
{
    private static readonly FrozenDictionary<int, string> ByCode = Build().ToFrozenDictionary();
    private static readonly FrozenDictionary<string, int> ByName =
        ByCode.ToFrozenDictionary(kv => kv.Value, kv => kv.Key, StringComparer.OrdinalIgnoreCase);

    /// <summary>The name of a key code, or null for a key that cannot be bound.</summary>
    public static string? Name(int code) => ByCode.TryGetValue(code, out string? n) ? n : null;

    /// <summary>The key code of a name (any case), or 0 when the name is not a key.</summary>
    public static int Code(string? name) => name != null && ByName.TryGetValue(name.Trim(), out int c) ? c : 0;

    private static Dictionary<int, string> Build()
    {
        var d = new Dictionary<int, string>();
        for (char c = 'A'; c <= 'Z'; c++)
        {
            d[c] = c.ToString();
        }

        for (int i = 0; i <= 9; i++)
        {
            d[48 + i] = i.ToString(CultureInfo.InvariantCulture);
            d[320 + i] = "Keypad " + i.ToString(CultureInfo.InvariantCulture);
        }

        for (int i = 1; i <= 12; i++)
        {
            d[289 + i] = "F" + i.ToString(CultureInfo.InvariantCulture);
        }

        (int Code, string Name)[] named =
        [
            (KeyCodes.Space, "Space"), (39, "Apostrophe"), (44, "Comma"), (45, "Minus"), (46, "Period"), (47, "Slash"),
            (59, "Semicolon"), (61, "Equal"), (91, "Left Bracket"), (92, "Backslash"), (93, "Right Bracket"), (96, "Grave"),
            (KeyCodes.Escape, "Escape"), (KeyCodes.Enter, "Enter"), (KeyCodes.Tab, "Tab"), (KeyCodes.Backspace, "Backspace"),
            (260, "Insert"), (261, "Delete"), (KeyCodes.Right, "Right"), (KeyCodes.Left, "Left"), (KeyCodes.Down, "Down"),
            (KeyCodes.Up, "Up"), (266, "Page Up"), (267, "Page Down"), (268, "Home"), (269, "End"),
            (280, "Caps Lock"), (281, "Scroll Lock"), (282, "Num Lock"), (283, "Print Screen"), (284, "Pause"),
            (330, "Keypad Decimal"), (331, "Keypad Divide"), (332, "Keypad Multiply"), (333, "Keypad Subtract"),
            (334, "Keypad Add"), (KeyCodes.KpEnter, "Keypad Enter"), (336, "Keypad Equal"),
            (KeyCodes.LeftShift, "Left Shift"), (341, "Left Control"), (342, "Left Alt"),
            (KeyCodes.RightShift, "Right Shift"), (345, "Right Control"), (346, "Right Alt"),
        ];
        foreach ((int code, string name) in named)
        {
            d[code] = name;
        }

        return d;
    }
}
