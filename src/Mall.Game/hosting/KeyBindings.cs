using Mall.Engine.Platform;

namespace Mall.Game.Hosting;

/// <summary>
/// Which key does what (<see cref="BoundAction"/>), stored in the preferences as key names ("Key.WalkUp": "W"). One
/// key does one thing: a binding that would share a key with another action is refused with a message, and so is a
/// key the menus and the game keep for themselves (the arrows, Enter, Space, Tab for the cart, 1-3 and Backspace on
/// the staff panels). The arrows always walk as well, whatever the walk keys are.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Every action, in the order the settings screen lists them.</summary>
    public static readonly IReadOnlyList<BoundAction> Actions = Enum.GetValues<BoundAction>();

    private static readonly int[] Defaults =
    [
        'W', 'S', 'A', 'D', KeyCodes.Escape, KeyCodes.F12, KeyCodes.F11, KeyCodes.F3, 'M',
    ];

    private static readonly (int Code, string Why)[] Reserved =
    [
        (KeyCodes.Up, "moves in menus"), (KeyCodes.Down, "moves in menus"), (KeyCodes.Left, "moves in menus"),
        (KeyCodes.Right, "moves in menus"), (KeyCodes.Enter, "presses in menus"), (KeyCodes.KpEnter, "presses in menus"),
        (KeyCodes.Space, "presses in menus"), (KeyCodes.Tab, "sends the cart"), (KeyCodes.Backspace, "closes the staff panels"),
        ('1', "buys on the staff panels"), ('2', "buys on the staff panels"), ('3', "buys on the staff panels"),
        (321, "buys on the staff panels"), (322, "buys on the staff panels"), (323, "buys on the staff panels"),
        (KeyCodes.LeftShift, "goes back with Tab"), (KeyCodes.RightShift, "goes back with Tab"),
    ];

    private readonly int[] _keys = (int[])Defaults.Clone();

    /// <summary>The key code bound to an action.</summary>
    public int this[BoundAction action] => _keys[(int)action];

    /// <summary>The default key of an action.</summary>
    public static int DefaultKey(BoundAction action) => Defaults[(int)action];

    /// <summary>The preference key an action's binding is stored under.</summary>
    public static string PreferenceKey(BoundAction action) => "Key." + action;

    /// <summary>How the settings screen names an action.</summary>
    public static string Label(BoundAction action) => action switch
    {
        BoundAction.WalkUp => "Walk up",
        BoundAction.WalkDown => "Walk down",
        BoundAction.WalkLeft => "Walk left",
        BoundAction.WalkRight => "Walk right",
        BoundAction.Pause => "Pause menu",
        BoundAction.Screenshot => "Screenshot",
        BoundAction.Fullscreen => "Full screen",
        BoundAction.FrameOverlay => "Frame-rate overlay",
        BoundAction.Directory => "Shop directory",
        _ => action.ToString(),
    };

    /// <summary>The action bound to a key code, or null.</summary>
    public BoundAction? ActionOf(int code)
    {
        int i = Array.IndexOf(_keys, code);
        return i >= 0 ? (BoundAction)i : null;
    }

    /// <summary>
    /// Puts <paramref name="action"/> on key <paramref name="code"/>. Returns null when done (or already so), else the
    /// reason it was refused, for the player: the key is not one that can be bound, the game keeps it, or another
    /// action has it.
    /// </summary>
    public string? TryBind(BoundAction action, int code)
    {
        string? name = KeyNames.Name(code);
        if (name == null)
        {
            return "That key cannot be used.";
        }

        if (ReservedReason(code) is string why)
        {
            return $"{name} {why}; pick another key.";
        }

        BoundAction? holder = ActionOf(code);
        if (holder is BoundAction other && other != action)
        {
            return $"{name} is already used by {Label(other)}; change that one first.";
        }

        _keys[(int)action] = code;
        return null;
    }

    /// <summary>Why the game keeps a key for itself, or null when it may be bound.</summary>
    private static string? ReservedReason(int code)
    {
        foreach ((int reserved, string why) in Reserved)
        {
            if (reserved == code)
            {
                return why;
            }
        }

        return null;
    }

    /// <summary>Puts every action back on its default key.</summary>
    public void ResetToDefaults() => Defaults.CopyTo(_keys, 0);

    /// <summary>Whether every action is on its default key.</summary>
    public bool AreDefaults => _keys.AsSpan().SequenceEqual(Defaults);

    /// <summary>
    /// Reads the bindings from the preferences. A name that is not a key, or a key that may not be bound, gives that
    /// action its default and one log line; when two actions end up on one key, every binding goes back to its
    /// default (one log line), since there is no telling which of the two was meant.
    /// </summary>
    public void Load(IPreferences prefs, ILog log)
    {
        ResetToDefaults();
        foreach (BoundAction action in Actions)
        {
            string pref = PreferenceKey(action);
            if (!prefs.HasKey(pref))
            {
                continue;
            }

            // A number where a key name belongs comes back as this fallback; the store has logged it already.
            const string wrongType = "\0";
            string stored = prefs.GetString(pref, wrongType);
            if (stored == wrongType)
            {
                continue;
            }

            int code = KeyNames.Code(stored);
            string? refused = code == 0 ? "it is not a key name" : ReservedReason(code);
            if (refused != null)
            {
                log.Warn($"Settings: \"{pref}\" = \"{stored}\" cannot be used ({refused}); using {KeyNames.Name(DefaultKey(action))}.");
            }
            else
            {
                _keys[(int)action] = code;
            }
        }

        for (int i = 0; i < _keys.Length; i++)
        {
            if (Array.IndexOf(_keys, _keys[i]) != i)
            {
                log.Warn($"Settings: {KeyNames.Name(_keys[i])} is bound to two actions; every key binding is back to its default.");
                ResetToDefaults();
                return;
            }
        }
    }

    /// <summary>Stores every binding by name.</summary>
    public void Save(IPreferences prefs)
    {
        foreach (BoundAction action in Actions)
        {
            prefs.SetString(PreferenceKey(action), KeyNames.Name(this[action]) ?? string.Empty);
        }
    }
}
