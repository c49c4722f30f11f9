using System.Numerics;

namespace Mall.Hosting;

/// <summary>One gamepad as read this frame: whether one is plugged in, the held buttons and the left stick (x right, y down).</summary>
public readonly record struct PadState(bool connected, int buttons, Vector2 leftStick)
{
    /// <summary>No pad.</summary>
    public static PadState None => default;

    /// <summary>Whether a button is held.</summary>
    public bool Held(PadButton b) => connected && (buttons & (1 << (int)b)) != 0;

    /// <summary>This state with a button held as well.</summary>
    public PadState With(PadButton b) => this with { connected = true, buttons = buttons | (1 << (int)b) };
}
