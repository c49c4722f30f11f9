/*
 * Plays short sequences of gamepad readings into PadActions.Update, one call per frame, and
 * compares the HostAction that comes back. PadActions remembers the earlier readings: a button
 * counts when it goes down, and a held stick repeats on a timer. So each test builds its own
 * instance, and the order of its Update calls is the scenario being tested.
 */
using System.Numerics;
using Mall.Hosting;

namespace Mall.Tests.Hosting;

/// <summary>A gamepad's state, frame by frame, as menu actions (a fake pad: buttons and a stick set by hand).</summary>
public sealed class PadActionsTests
{
    /// <summary>
    /// The time step given to Update. At 60 frames a second the stick's delays, given in seconds,
    /// become whole frame counts that can be asserted.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Connected, no button held, stick centred. The tests derive other readings from it with With,
    /// which leaves this one idle.
    /// </summary>
    private static readonly PadState Idle = new(true, 0, Vector2.Zero);

    [Theory]
    [InlineData(PadButton.South, HostAction.Press)]
    [InlineData(PadButton.East, HostAction.Back)]
    [InlineData(PadButton.Start, HostAction.Pause)]
    [InlineData(PadButton.DpadUp, HostAction.Up)]
    [InlineData(PadButton.DpadDown, HostAction.Down)]
    [InlineData(PadButton.DpadLeft, HostAction.Left)]
    [InlineData(PadButton.DpadRight, HostAction.Right)]
    [InlineData(PadButton.North, HostAction.None)]
    [InlineData(PadButton.Select, HostAction.Directory)]
    public void A_button_acts_once_on_the_frame_it_goes_down(PadButton button, HostAction expected)
    {
        var pad = new PadActions();
        Assert.Equal(HostAction.None, pad.Update(Idle, Frame, stickMoves: true));
        PadState held = Idle.With(button);
        Assert.Equal(expected, pad.Update(held, Frame, stickMoves: true));
        // Still held, so there is no second action; the idle frame after it is what lets the same
        // button act again.
        Assert.Equal(HostAction.None, pad.Update(held, Frame, stickMoves: true));
        Assert.Equal(HostAction.None, pad.Update(Idle, Frame, stickMoves: true));
        Assert.Equal(expected, pad.Update(held, Frame, stickMoves: true));
    }

    [Fact]
    public void A_held_stick_moves_at_once_then_repeats_after_the_delay_at_the_interval()
    {
        var pad = new PadActions();
        // Positive y is down. The slight sideways lean of 0.1 must not turn the move into Right,
        // because the larger axis decides.
        var down = new PadState(true, 0, new Vector2(0.1f, 0.9f));
        var moves = new List<int>();
        // The repeat after frame 51 would fall on frame 60, just past the end of the loop, so five
        // moves are expected.
        for (int frame = 0; frame < 60; frame++)
        {
            if (pad.Update(down, Frame, stickMoves: true) == HostAction.Down)
            {
                moves.Add(frame);
            }
        }

        // 0.4 s = 24 frames, then every 0.15 s = 9 frames.
        Assert.Equal(new[] { 0, 24, 33, 42, 51 }, moves);

        // Turning the stick moves the other way at once; letting go and pushing again moves again.
        Assert.Equal(HostAction.Left, pad.Update(new PadState(true, 0, new Vector2(-0.8f, 0.2f)), Frame, stickMoves: true));
        // A deflection of 0.3 counts as let go, which is why the push to 0.8 on the next frame
        // moves at once instead of waiting for the repeat delay.
        Assert.Equal(HostAction.None, pad.Update(new PadState(true, 0, new Vector2(-0.3f, 0f)), Frame, stickMoves: true));
        Assert.Equal(HostAction.Left, pad.Update(new PadState(true, 0, new Vector2(-0.8f, 0f)), Frame, stickMoves: true));
    }

    [Fact]
    public void The_stick_walks_instead_of_moving_when_asked_and_a_broken_reading_is_ignored()
    {
        var pad = new PadActions();
        Assert.Equal(HostAction.None, pad.Update(new PadState(true, 0, new Vector2(0f, -1f)), Frame, stickMoves: false));
        // NaN on x discards the whole reading; otherwise y = 1 would have given Down.
        Assert.Equal(HostAction.None, pad.Update(new PadState(true, 0, new Vector2(float.NaN, 1f)), Frame, stickMoves: true));
    }

    [Fact]
    public void An_unplugged_pad_reports_nothing_and_a_pad_plugged_in_later_works()
    {
        var pad = new PadActions();
        PadState a = Idle.With(PadButton.South);
        // The button is already down in the very first reading, and that counts as a press.
        Assert.Equal(HostAction.Press, pad.Update(a, Frame, stickMoves: true));

        // Unplugged: the held bits of a stale reading do not count.
        Assert.Equal(HostAction.None, pad.Update(a with { connected = false }, Frame, stickMoves: true));
        Assert.False((a with { connected = false }).Held(PadButton.South));

        // Plugged in again: its first press acts.
        Assert.Equal(HostAction.None, pad.Update(Idle, Frame, stickMoves: true));
        Assert.Equal(HostAction.Pause, pad.Update(Idle.With(PadButton.Start), Frame, stickMoves: true));
    }
}
