/*
 * Checks the key table from both ends: how bindings are changed, refused, stored and loaded, and
 * what a pressed key then does in the host and in the game. KeyBindings maps each action to one
 * key code, with 0 for no key; KeyNames turns codes into the names kept in the preferences.
 * PressQueue collects the presses of a frame and reads them through the bindings as host actions,
 * while GameKeys lists which real key stands for which game key. A binding has to pass TryBind,
 * which returns null on success or a message on refusal.
 */
using Mall.Engine.Platform;
using Mall.Hosting;

namespace Mall.Tests.Hosting;

/// <summary>Key bindings: one key does one thing, the menu keys stay the menus', and the stored names read back.</summary>
public sealed class KeyBindingsTests
{
    /// <summary>
    /// A null refusal means the key is accepted; binding an action to the key it already has (Walk
    /// up on W) counts as accepted. The refusals come in three kinds: the key belongs to another
    /// action, it is fixed to menus or staff panels, or the code is no usable key (0 and 999).
    /// </summary>
    [Theory]
    [InlineData(BoundAction.Pause, 'P', null)]
    [InlineData(BoundAction.WalkUp, 'W', null)]
    [InlineData(BoundAction.Pause, 'W', "W is already used by Walk up")]
    [InlineData(BoundAction.Directory, KeyCodes.F12, "F12 is already used by Screenshot")]
    [InlineData(BoundAction.WalkUp, KeyCodes.Up, "Up moves in menus")]
    [InlineData(BoundAction.Screenshot, KeyCodes.Tab, "Tab sends the cart")]
    [InlineData(BoundAction.Screenshot, '2', "2 buys on the staff panels")]
    [InlineData(BoundAction.Pause, KeyCodes.Enter, "Enter presses in menus")]
    [InlineData(BoundAction.WalkUp, 'G', "G is already used by Show me the next goal")]
    [InlineData(BoundAction.Pause, KeyCodes.F9, "F9 is already used by Save a replay")]
    [InlineData(BoundAction.ShowMe, 'H', null)]
    [InlineData(BoundAction.ShowMe, 'M', "M is already used by Shop directory")]
    [InlineData(BoundAction.SaveReplay, KeyCodes.Backspace, "Backspace closes the staff panels")]
    [InlineData(BoundAction.ShowMe, KeyCodes.Kp1 + 2, "Keypad 3 buys on the staff panels")]
    [InlineData(BoundAction.Directory, 'R', "R is already used by Mall report")]
    [InlineData(BoundAction.Report, KeyCodes.Space, "Space presses in menus")]
    [InlineData(BoundAction.Report, 'T', null)]
    [InlineData(BoundAction.Pause, 0, "That key cannot be used")]
    [InlineData(BoundAction.Pause, 999, "That key cannot be used")]
    public void A_binding_that_would_share_a_key_or_take_a_menu_key_is_refused_with_a_message(BoundAction action, int code, string? refusal)
    {
        var keys = new KeyBindings();

        // The settings screen asks first and binds after the frame: the question says what binding would, and binds nothing.
        string? asked = keys.Refusal(action, code);
        // Asking must leave the table untouched, or the TryBind below would not start from the
        // defaults.
        Assert.True(keys.AreDefaults);
        string? said = keys.TryBind(action, code);
        Assert.Equal(asked, said);
        if (refusal == null)
        {
            Assert.Null(said);
            Assert.Equal(code, keys[action]);
        }
        else
        {
            Assert.NotNull(said);
            // The expected text is just the beginning of the message, which may go on after it.
            Assert.StartsWith(refusal, said, StringComparison.Ordinal);
            Assert.True(keys.AreDefaults, "a refused binding changes nothing");
        }
    }

    [Fact]
    public void Keys_can_be_swapped_through_a_free_key_and_reset_to_defaults()
    {
        var keys = new KeyBindings();
        // Walk up has to leave W first; while it is still there, Pause would be refused W, as the
        // table of cases above shows.
        Assert.Null(keys.TryBind(BoundAction.WalkUp, 'I'));
        Assert.Null(keys.TryBind(BoundAction.Pause, 'W'));
        Assert.Equal(BoundAction.Pause, keys.ActionOf('W'));
        Assert.Equal(BoundAction.WalkUp, keys.ActionOf('I'));
        // Escape was the default key of Pause, and once Pause has moved no action holds it.
        Assert.Null(keys.ActionOf(KeyCodes.Escape));
        keys.ResetToDefaults();
        Assert.True(keys.AreDefaults);
        Assert.Equal(KeyCodes.Escape, keys[BoundAction.Pause]);
    }

    [Fact]
    public void A_swap_made_by_hand_in_the_file_is_read_as_meant()
    {
        var prefs = new MemoryPreferences();
        // In a swap each key belongs by default to the other action, so Load has to weigh the
        // stored names together rather than refuse the first as taken. Lower case and spaces
        // around the name are accepted too.
        prefs.SetString("Key.WalkUp", "s");
        prefs.SetString("Key.WalkDown", " W ");
        var log = new MemoryLog();
        var keys = new KeyBindings();
        keys.Load(prefs, log);
        // An empty log shows that neither entry was reported as a clash or as unreadable.
        Assert.Empty(log.Lines);
        Assert.Equal(('S', 'W'), (keys[BoundAction.WalkUp], keys[BoundAction.WalkDown]));
    }

    [Fact]
    public void Every_key_name_reads_back_as_its_code()
    {
        for (int code = 0; code < KeyCodes.Count; code++)
        {
            // Codes without a name are passed over; those with one must come back from the name in
            // lower case too, since a player may edit the file by hand.
            if (KeyNames.Name(code) is string name)
            {
                Assert.Equal(code, KeyNames.Code(name));
                Assert.Equal(code, KeyNames.Code(name.ToLowerInvariant()));
            }
        }

        // An unknown name and a missing one both give 0, the code for no key.
        Assert.Equal(0, KeyNames.Code("Banana"));
        Assert.Equal(0, KeyNames.Code(null));
        Assert.Equal("Escape", KeyNames.Name(KeyBindings.DefaultKey(BoundAction.Pause)));
        Assert.Equal("M", KeyNames.Name(KeyBindings.DefaultKey(BoundAction.Directory)));
    }

    /// <summary>A keyboard whose queue holds the given keys for one frame.</summary>
    private sealed class Taps(params int[] codes) : IPressSource
    {
        private readonly Queue<int> _queue = new(codes);

        /// <summary>
        /// Gives the keys in order and then 0, so a reader that stops at 0 takes each key once.
        /// </summary>
        public int NextKeyPressed() => _queue.Count > 0 ? _queue.Dequeue() : 0;

        /// <summary>
        /// Both state queries answer false, so whatever the queue reports can only have come from
        /// NextKeyPressed.
        /// </summary>
        public bool IsKeyPressed(int code) => false;

        public bool IsKeyDown(int code) => false;
    }

    /// <summary>
    /// Run after four actions have moved. Escape still goes back but no longer pauses, the old keys
    /// M, F12 and R do nothing, and F3 toggles the overlay without being bound here.
    /// </summary>
    [Theory]
    [InlineData(KeyCodes.Escape, HostAction.Back)]
    [InlineData('P', HostAction.Pause)]
    [InlineData('M', HostAction.None)]
    [InlineData(KeyCodes.F2, HostAction.Directory)]
    [InlineData(KeyCodes.F12, HostAction.None)]
    [InlineData('K', HostAction.Screenshot)]
    [InlineData(KeyCodes.F3, HostAction.ToggleOverlay)]
    [InlineData('R', HostAction.None)]
    [InlineData('T', HostAction.Report)]
    public void Host_keys_follow_the_bindings_and_Esc_still_goes_back(int code, HostAction expected)
    {
        var keys = new KeyBindings();
        Assert.Null(keys.TryBind(BoundAction.Report, 'T'));
        Assert.Null(keys.TryBind(BoundAction.Pause, 'P'));
        Assert.Null(keys.TryBind(BoundAction.Directory, KeyCodes.F2));
        Assert.Null(keys.TryBind(BoundAction.Screenshot, 'K'));
        var q = new PressQueue();
        q.Drain(new Taps(code));
        Assert.Equal(expected, q.Actions(keys));
        // The raw code stays in the list even when it led to no host action, as M does here.
        Assert.Equal(new[] { code }, q.pressed);
    }

    [Fact]
    public void With_the_default_keys_Esc_both_goes_back_and_pauses_and_M_opens_the_directory()
    {
        var q = new PressQueue();
        q.Drain(new Taps(KeyCodes.Escape, 'M'));
        // Actions are flags, so one frame can carry several: Escape brings Back and Pause, M adds
        // Directory. Called without bindings, Actions uses the default keys.
        Assert.Equal(HostAction.Back | HostAction.Pause | HostAction.Directory, q.Actions());
    }

    [Fact]
    public void The_table_has_one_row_per_action_in_the_order_of_the_actions_and_no_key_on_two_rows()
    {
        Assert.Equal(Enum.GetValues<BoundAction>(), KeyBindings.Actions);
        // Rows without an action hold fixed keys and are filtered out; the others must follow the
        // enum's order.
        Assert.Equal(Enum.GetValues<BoundAction>(), KeyActions.All.Where(r => r.action != null).Select(r => r.action!.Value));
        var seen = new Dictionary<int, string>();
        foreach (KeyAction row in KeyActions.All)
        {
            // A row that can be rebound has exactly one key, while a fixed row may list several
            // but not none.
            Assert.True(row.action == null ? row.keys.Length >= 1 : row.keys.Length == 1, row.label);
            foreach (int code in row.keys)
            {
                Assert.NotNull(KeyNames.Name(code));
                // TryAdd fails when an earlier row has the code, and the message then names both
                // rows.
                Assert.True(seen.TryAdd(code, row.label), $"{KeyNames.Name(code)} is on \"{seen.GetValueOrDefault(code)}\" and \"{row.label}\"");
            }
        }
    }

    [Fact]
    public void The_game_reads_each_of_its_keys_on_the_key_it_is_bound_to_and_only_there()
    {
        var keys = new KeyBindings();
        var map = new List<(int Code, Mall.Engine.Core.Key Game)>();
        keys.GameKeys(map);
        Assert.Contains(('G', Mall.Engine.Core.Key.G), map);
        Assert.Contains((KeyCodes.Tab, Mall.Engine.Core.Key.Tab), map);
        // The digit 1 and keypad 1 stand for the same game key, yet the name shown for it below is
        // plain "1".
        Assert.Contains((KeyCodes.Kp1, Mall.Engine.Core.Key.Alpha1), map);
        Assert.Equal("G", keys.NameOfGameKey(Mall.Engine.Core.Key.G));
        Assert.Equal("1", keys.NameOfGameKey(Mall.Engine.Core.Key.Alpha1));

        // Show me has to give up G before Walk up can take it; the other way round, the second
        // binding would be refused.
        Assert.Null(keys.TryBind(BoundAction.ShowMe, 'H'));
        Assert.Null(keys.TryBind(BoundAction.WalkUp, 'G')); // G is free now, and only walks
        // The same list is handed in again without being cleared here, so an entry left from the
        // first call would still tie G to the old game key and fail the check on G.
        keys.GameKeys(map);
        Assert.Contains(('H', Mall.Engine.Core.Key.G), map);
        Assert.Equal(new[] { Mall.Engine.Core.Key.W }, map.Where(m => m.Code == 'G').Select(m => m.Game));
        Assert.Equal("H", keys.NameOfGameKey(Mall.Engine.Core.Key.G));
        Assert.Equal("G", keys.NameOfGameKey(Mall.Engine.Core.Key.W));
    }

    [Fact]
    public void A_file_from_before_show_me_could_move_keeps_its_bindings_and_the_new_action_waits_for_a_key()
    {
        var prefs = new MemoryPreferences();
        // The file has no entry for Show me, whose default key is G, so the stored binding and
        // that default collide on loading. The player's stored choice wins.
        prefs.SetString("Key.WalkUp", "G"); // accepted by earlier versions, when G was nobody's to bind
        prefs.SetString("Key.Pause", "P");
        var log = new MemoryLog();
        var keys = new KeyBindings();
        keys.Load(prefs, log);
        Assert.Equal(('G', 'P'), (keys[BoundAction.WalkUp], keys[BoundAction.Pause]));
        // The action that lost its key gets 0 and is not moved to some other key; the log line
        // below says why.
        Assert.Equal(0, keys[BoundAction.ShowMe]);
        Assert.Equal("no key", keys.NameOf(BoundAction.ShowMe));
        Assert.Contains(log.Lines, l => l.Contains("G is stored for Walk up, so Show me the next goal has no key", StringComparison.Ordinal));

        keys.Save(prefs);
        // An action without a key is left out of the file, and its entry appears once it has been
        // bound.
        Assert.False(prefs.HasKey("Key.ShowMe"));
        Assert.Null(keys.TryBind(BoundAction.ShowMe, 'H'));
        keys.Save(prefs);
        Assert.Equal("H", prefs.GetString("Key.ShowMe"));
    }

    [Fact]
    public void A_file_that_put_another_action_on_R_keeps_it_and_the_report_waits_for_a_key()
    {
        var prefs = new MemoryPreferences();
        // The same rule for another pair: R is the report's default key, and the stored choice for
        // the directory takes it.
        prefs.SetString("Key.Directory", "R"); // free to bind before the report had a key
        var log = new MemoryLog();
        var keys = new KeyBindings();
        keys.Load(prefs, log);
        Assert.Equal('R', keys[BoundAction.Directory]);
        Assert.Equal("no key", keys.NameOf(BoundAction.Report));
        Assert.Contains(log.Lines, l => l.Contains("R is stored for Shop directory, so Mall report has no key", StringComparison.Ordinal));
        // Being left without a key does not block the action: it can be given any free key, such
        // as T.
        Assert.Null(keys.TryBind(BoundAction.Report, 'T'));
    }
}
