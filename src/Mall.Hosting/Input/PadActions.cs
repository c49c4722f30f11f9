using System.Numerics;

namespace Mall.Hosting;

/// <summary>
/// Turns a gamepad's state, frame by frame, into menu actions: a button acts on the frame it goes down (A presses,
/// B goes back, Start pauses, Select opens the shop directory, the d-pad moves); the stick moves when pushed past half way and, held there, repeats
/// after a short wait, like a held key. A pad that is unplugged forgets what it held.
/// </summary>
public sealed class PadActions
{
    /// <summary>Stick travel (fraction of full) that counts as a push.</summary>
    public const float PushThreshold = 0.5f;

    /// <summary>Seconds a push is held before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats of a held push.</summary>
    public const float RepeatInterval = 0.15f;

    private PadState _last;
    private HostAction _stickHeld;
    private float _repeatIn;

    /// <summary>The actions of this frame, <paramref name="dt"/> seconds after the last one; the stick moves the focus only with <paramref name="stickMoves"/>.</summary>
    public HostAction Update(PadState now, float dt, bool stickMoves)
    {
        if (!now.connected)
        {
            _last = PadState.None;
            _stickHeld = HostAction.None;
            return HostAction.None;
        }

        HostAction a = HostAction.None;
        a |= Went(now, PadButton.DpadUp) ? HostAction.Up : 0;
        a |= Went(now, PadButton.DpadDown) ? HostAction.Down : 0;
        a |= Went(now, PadButton.DpadLeft) ? HostAction.Left : 0;
        a |= Went(now, PadButton.DpadRight) ? HostAction.Right : 0;
        a |= Went(now, PadButton.South) ? HostAction.Press : 0;
        a |= Went(now, PadButton.East) ? HostAction.Back : 0;
        a |= Went(now, PadButton.Start) ? HostAction.Pause : 0;
        a |= Went(now, PadButton.Select) ? HostAction.Directory : 0;
        _last = now;

        HostAction stick = stickMoves ? StickDirection(now.leftStick) : HostAction.None;
        if (stick != _stickHeld)
        {
            _stickHeld = stick;
            _repeatIn = RepeatDelay;
            a |= stick;
        }
        else if (stick != HostAction.None)
        {
            _repeatIn -= dt;
            // A hair of slack, so a repeat falls on the frame it is due rather than one late from rounding.
            if (_repeatIn <= 1e-4f)
            {
                _repeatIn += RepeatInterval;
                a |= stick;
            }
        }

        return a;
    }

    private bool Went(PadState now, PadButton b) => now.Held(b) && !_last.Held(b);

    /// <summary>The stick's direction as one move, by its larger axis, or none inside the threshold.</summary>
    private static HostAction StickDirection(Vector2 s)
    {
        if (!float.IsFinite(s.X) || !float.IsFinite(s.Y) || MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < PushThreshold)
        {
            return HostAction.None;
        }

        return MathF.Abs(s.X) > MathF.Abs(s.Y)
            ? (s.X > 0f ? HostAction.Right : HostAction.Left)
            : (s.Y > 0f ? HostAction.Down : HostAction.Up);
    }
}
