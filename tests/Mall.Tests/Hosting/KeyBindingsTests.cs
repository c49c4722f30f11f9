using Mall.Engine.Platform;
using Mall.Game.Hosting;

namespace Mall.Tests.Hosting;

/// <summary>Key bindings: one key does one thing, the menu keys stay the menus', and the stored names read back.</summary>
public sealed class KeyBindingsTests
{
    [Theory]
    [InlineData(BoundAction.Pause, 'P', null)]
    [InlineData(BoundAction.WalkUp, 'W', null)]
    [InlineData(BoundAction.Pause, 'W', "W is already used by Walk up")]
    [InlineData(BoundAction.Directory, KeyCodes.F12, "F12 is already used by Screenshot")]
    [InlineData(BoundAction.WalkUp, KeyCodes.Up, "Up moves in menus")]
    [InlineData(BoundAction.Screenshot, KeyCodes.Tab, "Tab sends the cart")]
    [InlineData(BoundAction.Screenshot, '2', "2 buys on the staff panels")]
    [InlineData(BoundAction.Pause, KeyCodes.Enter, "Enter presses in menus")]
    [InlineData(BoundAction.Pause, 0, "That key cannot be used")]
    [InlineData(BoundAction.Pause, 999, "That key cannot be used")]
    public void A_binding_that_would_share_a_key_or_take_a_menu_key_is_refused_with_a_message(BoundAction action, int code, string? refusal)
    {
        var keys = new KeyBindings();
        string? said = keys.TryBind(action, code);
        if (refusal == null)
        {
            Assert.Null(said);
            Assert.Equal(code, keys[action]);
        }
        else
        {
            Assert.NotNull(said);
            Assert.StartsWith(refusal, said, StringComparison.Ordinal);
            Assert.True(keys.AreDefaults, "a refused binding changes nothing");
        }
    }

    [Fact]
    public void Keys_can_be_swapped_through_a_free_key_and_reset_to_defaults()
    {
        var keys = new KeyBindings();
        Assert.Null(keys.TryBind(BoundAction.WalkUp, 'I'));
        Assert.Null(keys.TryBind(BoundAction.Pause, 'W'));
        Assert.Equal(BoundAction.Pause, keys.ActionOf('W'));
        Assert.Equal(BoundAction.WalkUp, keys.ActionOf('I'));
        Assert.Null(keys.ActionOf(KeyCodes.Escape));
        keys.ResetToDefaults();
        Assert.True(keys.AreDefaults);
        Assert.Equal(KeyCodes.Escape, keys[BoundAction.Pause]);
    }

    [Fact]
    public void A_swap_made_by_hand_in_the_file_is_read_as_meant()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("Key.WalkUp", "s");
        prefs.SetString("Key.WalkDown", " W ");
        var log = new MemoryLog();
        var keys = new KeyBindings();
        keys.Load(prefs, log);
        Assert.Empty(log.Lines);
        Assert.Equal(('S', 'W'), (keys[BoundAction.WalkUp], keys[BoundAction.WalkDown]));
    }

    [Fact]
    public void Every_key_name_reads_back_as_its_code()
    {
        for (int code = 0; code < KeyCodes.Count; code++)
        {
            if (KeyNames.Name(code) is string name)
            {
                Assert.Equal(code, KeyNames.Code(name));
                Assert.Equal(code, KeyNames.Code(name.ToLowerInvariant()));
            }
        }

        Assert.Equal(0, KeyNames.Code("Banana"));
        Assert.Equal(0, KeyNames.Code(null));
        Assert.Equal("Escape", KeyNames.Name(KeyBindings.DefaultKey(BoundAction.Pause)));
        Assert.Equal("M", KeyNames.Name(KeyBindings.DefaultKey(BoundAction.Directory)));
    }

    /// <summary>A keyboard whose queue holds the given keys for one frame.</summary>
    private sealed class Taps(params int[] codes) : IPressSource
    {
        private readonly Queue<int> _queue = new(codes);

        public int NextKeyPressed() => _queue.Count > 0 ? _queue.Dequeue() : 0;

        public bool IsKeyPressed(int code) => false;

        public bool IsKeyDown(int code) => false;
    }

    [Theory]
    [InlineData(KeyCodes.Escape, HostAction.Back)]
    [InlineData('P', HostAction.Pause)]
    [InlineData('M', HostAction.None)]
    [InlineData(KeyCodes.F2, HostAction.Directory)]
    [InlineData(KeyCodes.F12, HostAction.None)]
    [InlineData('K', HostAction.Screenshot)]
    [InlineData(KeyCodes.F3, HostAction.ToggleOverlay)]
    public void Host_keys_follow_the_bindings_and_Esc_still_goes_back(int code, HostAction expected)
    {
        var keys = new KeyBindings();
        Assert.Null(keys.TryBind(BoundAction.Pause, 'P'));
        Assert.Null(keys.TryBind(BoundAction.Directory, KeyCodes.F2));
        Assert.Null(keys.TryBind(BoundAction.Screenshot, 'K'));
        var q = new PressQueue();
        q.Drain(new Taps(code));
        Assert.Equal(expected, q.Actions(keys));
        Assert.Equal(new[] { code }, q.pressed);
    }

    [Fact]
    public void With_the_default_keys_Esc_both_goes_back_and_pauses_and_M_opens_the_directory()
    {
        var q = new PressQueue();
        q.Drain(new Taps(KeyCodes.Escape, 'M'));
        Assert.Equal(HostAction.Back | HostAction.Pause | HostAction.Directory, q.Actions());
    }
}
