using Mall.Engine.Core;
using Mall.Engine.Platform;

namespace Mall.Hosting;

/// <summary>
/// Which key does what (<see cref="BoundAction"/>), stored in the preferences as key names ("Key.WalkUp": "W"). The
/// actions and their defaults come from the table of keys (<see cref="KeyActions"/>): one key does one thing, so a
/// binding is refused, with a message, when another row of the table has the key, whether another action's or one
/// the menus and panels keep (the arrows, Enter, Space, Tab for the cart, 1-3 and Backspace on the staff panels).
/// The arrows always walk as well, whatever the walk keys are.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Every rebindable action, in the order the settings screen lists them.</summary>
    public static readonly IReadOnlyList<BoundAction> Actions = KeyActions.Rebindable;

    private static readonly int[] Defaults = [.. KeyActions.Rebindable.Select(a => KeyActions.Of(a).keys[0])];

    /// <summary>Actions that earlier versions could not bind, whose default keys a stored binding may already hold.</summary>
    private static readonly BoundAction[] AddedLater = [BoundAction.ShowMe, BoundAction.SaveReplay, BoundAction.Report];

    private readonly int[] _keys = (int[])Defaults.Clone();

    /// <summary>The key code bound to an action (0: none, when a stored binding took its key).</summary>
    public int this[BoundAction action] => _keys[(int)action];

    /// <summary>Counts every change of a binding, so texts that name a key know when to say it again.</summary>
    public int version { get; private set; }

    /// <summary>The default key of an action.</summary>
    public static int DefaultKey(BoundAction action) => Defaults[(int)action];

    /// <summary>The preference key an action's binding is stored under.</summary>
    public static string PreferenceKey(BoundAction action) => "Key." + action;

    /// <summary>How the settings screen names an action.</summary>
    public static string Label(BoundAction action) => KeyActions.Of(action).label;

    /// <summary>The name of the key an action is on now ("G"), or "no key".</summary>
    public string NameOf(BoundAction action) => KeyNames.Name(this[action]) ?? "no key";

    /// <summary>
    /// The name of the key the player presses for a game key, as the table and the bindings give it ("G", or "H" once
    /// "Show me" is moved there), or null for a game key the table does not give (the window names it itself).
    /// </summary>
    public string? NameOfGameKey(Key key)
    {
        foreach (KeyAction row in KeyActions.All)
        {
            if (row.gameKey == key)
            {
                return row.action is BoundAction a ? NameOf(a) : KeyNames.Name(row.keys[0]);
            }
        }

        return null;
    }

    /// <summary>Fills <paramref name="map"/> with every key the game reads through the table, and the key code it is on now.</summary>
    public void GameKeys(List<(int Code, Key Game)> map)
    {
        map.Clear();
        foreach (KeyAction row in KeyActions.All)
        {
            if (row.gameKey == Key.None)
            {
                continue;
            }

            if (row.action is BoundAction a)
            {
                if (this[a] != 0)
                {
                    map.Add((this[a], row.gameKey));
                }

                continue;
            }

            foreach (int code in row.keys)
            {
                map.Add((code, row.gameKey));
            }
        }
    }

    /// <summary>The action bound to a key code, or null.</summary>
    public BoundAction? ActionOf(int code)
    {
        int i = code == 0 ? -1 : Array.IndexOf(_keys, code);
        return i >= 0 ? (BoundAction)i : null;
    }

    /// <summary>
    /// Puts <paramref name="action"/> on key <paramref name="code"/>. Returns null when done (or already so), else the
    /// reason it was refused, for the player: the key is not one that can be bound, the game keeps it, or another
    /// action has it.
    /// </summary>
    public string? TryBind(BoundAction action, int code)
    {
        if (Refusal(action, code) is string refused)
        {
            return refused;
        }

        if (_keys[(int)action] != code)
        {
            _keys[(int)action] = code;
            version++;
        }

        return null;
    }

    /// <summary>Why <paramref name="action"/> cannot go on key <paramref name="code"/> (what <see cref="TryBind"/> would say), or null when it can; changes nothing.</summary>
    public string? Refusal(BoundAction action, int code)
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

        return null;
    }

    /// <summary>What the fixed row holding a key does, or null when it may be bound.</summary>
    private static string? ReservedReason(int code) => KeyActions.FixedRowOf(code)?.label;

    /// <summary>Puts every action back on its default key.</summary>
    public void ResetToDefaults()
    {
        Defaults.CopyTo(_keys, 0);
        version++;
    }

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

        // An action earlier versions did not have gives up its default key to a stored binding that took it (those
        // versions let any free key be bound), rather than undoing the player's choices: it waits for a key of its own.
        foreach (BoundAction action in AddedLater)
        {
            int code = _keys[(int)action];
            if (prefs.HasKey(PreferenceKey(action)) || code == 0)
            {
                continue;
            }

            foreach (BoundAction other in Actions)
            {
                if (other != action && _keys[(int)other] == code && prefs.HasKey(PreferenceKey(other)))
                {
                    log.Warn($"Settings: {KeyNames.Name(code)} is stored for {Label(other)}, so {Label(action)} has no key until one is given in Settings → Key bindings.");
                    _keys[(int)action] = 0;
                    break;
                }
            }
        }

        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] != 0 && Array.IndexOf(_keys, _keys[i]) != i)
            {
                log.Warn($"Settings: {KeyNames.Name(_keys[i])} is bound to two actions; every key binding is back to its default.");
                ResetToDefaults();
                return;
            }
        }

        version++;
    }

    /// <summary>Stores every binding by name.</summary>
    public void Save(IPreferences prefs)
    {
        foreach (BoundAction action in Actions)
        {
            // An action without a key is left out: at the next start it asks for its default again.
            if (KeyNames.Name(this[action]) is string name)
            {
                prefs.SetString(PreferenceKey(action), name);
            }
            else if (prefs.HasKey(PreferenceKey(action)))
            {
                prefs.DeleteKey(PreferenceKey(action));
            }
        }
    }
}
