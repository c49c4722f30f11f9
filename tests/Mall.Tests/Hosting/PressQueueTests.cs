using Mall.Hosting;

namespace Mall.Tests.Hosting;

/// <summary>Keys from the window library's press queue: a tap that is over before the frame is drawn still counts, once.</summary>
public sealed class PressQueueTests
{
    /// <summary>A keyboard as the window library shows it between two frames.</summary>
    private sealed class FakeKeys : IPressSource
    {
        public Queue<int> queue { get; } = new();

        public HashSet<int> held { get; } = new();

        public HashSet<int> pressedByState { get; } = new();

        public int NextKeyPressed() => queue.Count > 0 ? queue.Dequeue() : 0;

        public bool IsKeyPressed(int code) => pressedByState.Contains(code);

        public bool IsKeyDown(int code) => held.Contains(code);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_is_seen_on_that_frame_only_and_the_held_state_still_counts()
    {
        var keys = new FakeKeys();
        var q = new PressQueue();

        // Esc went down and up between two frames: the held state shows nothing, the queue has it.
        keys.queue.Enqueue(KeyCodes.Escape);
        q.Drain(keys);
        Assert.True(q.Pressed(KeyCodes.Escape));
        Assert.False(q.Down(KeyCodes.Escape));
        Assert.Equal(HostAction.Back | HostAction.Pause, q.Actions());

        q.Drain(keys);
        Assert.False(q.Pressed(KeyCodes.Escape));
        Assert.Equal(HostAction.None, q.Actions());

        // A press the queue did not report (it is short) still counts through the held state.
        keys.pressedByState.Add(KeyCodes.F3);
        q.Drain(keys);
        Assert.Equal(HostAction.ToggleOverlay, q.Actions());
    }

    [Fact]
    public void Sixteen_quick_taps_in_sixteen_frames_are_sixteen_presses()
    {
        var keys = new FakeKeys();
        var q = new PressQueue();
        int pauses = 0;
        for (int frame = 0; frame < 16; frame++)
        {
            keys.queue.Enqueue(KeyCodes.Escape);
            q.Drain(keys);
            pauses += (q.Actions() & HostAction.Pause) != 0 ? 1 : 0;
        }

        Assert.Equal(16, pauses);
    }

    [Theory]
    [InlineData(KeyCodes.Up, false, HostAction.Up)]
    [InlineData(KeyCodes.Down, false, HostAction.Down)]
    [InlineData(KeyCodes.Left, false, HostAction.Left)]
    [InlineData(KeyCodes.Right, false, HostAction.Right)]
    [InlineData(KeyCodes.Tab, false, HostAction.Next)]
    [InlineData(KeyCodes.Tab, true, HostAction.Previous)]
    [InlineData(KeyCodes.Enter, false, HostAction.Press)]
    [InlineData(KeyCodes.KpEnter, false, HostAction.Press)]
    [InlineData(KeyCodes.Space, false, HostAction.Press)]
    [InlineData(KeyCodes.F11, false, HostAction.ToggleFullscreen)]
    [InlineData(KeyCodes.F12, false, HostAction.Screenshot)]
    [InlineData(65, false, HostAction.None)] // a letter is the game's, not the menus'
    public void Keys_map_to_menu_actions(int code, bool shift, HostAction expected)
    {
        var keys = new FakeKeys();
        if (shift)
        {
            keys.held.Add(KeyCodes.LeftShift);
        }

        keys.queue.Enqueue(code);
        var q = new PressQueue();
        q.Drain(keys);
        Assert.Equal(expected, q.Actions());
    }

    [Fact]
    public void Out_of_range_codes_and_repeats_in_the_queue_are_harmless()
    {
        var keys = new FakeKeys();
        keys.queue.Enqueue(99999);
        keys.queue.Enqueue(-5);
        var q = new PressQueue();
        q.Drain(keys);
        Assert.Equal(HostAction.None, q.Actions());

        keys.queue.Enqueue(KeyCodes.Enter);
        keys.queue.Enqueue(KeyCodes.Enter);
        q.Drain(keys);
        Assert.True(q.Pressed(KeyCodes.Enter));
        Assert.Empty(keys.queue);
    }
}
