using System.Numerics;

namespace Mall.Engine.Core;

/// <summary>Keys the game reads; the host maps its own key codes onto these.</summary>
public enum Key
{
    None,
    Tab,
    Escape,
    Enter,
    Space,
    F3,
    F12,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Alpha1, Alpha2, Alpha3, Backspace,
    G,
}

/// <summary>The input of the current frame: the joystick direction and the keyboard, written by the host.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();

    /// <summary>The on-screen joystick's direction, each axis in −1..1.</summary>
    public Vector2 joystick { get; private set; }

    /// <summary>Sets the joystick direction, clamping each axis to −1..1.</summary>
    public void SetJoystick(Vector2 direction) =>
        joystick = new Vector2(Math.Clamp(direction.X, -1f, 1f), Math.Clamp(direction.Y, -1f, 1f));

    /// <summary>Whether a key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    /// <summary>Whether anything at all was pressed this frame: a key (even one the game has no name for), a mouse button or a pad button.</summary>
    public bool anyPressed { get; private set; }

    /// <summary>Records a press the game reads only as "something was pressed" (the host calls it).</summary>
    public void PressAny() => anyPressed = true;

    /// <summary>Whether a key is held.</summary>
    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>Records a key going down this frame.</summary>
    public void PressKey(Key key)
    {
        _pressed.Add(key);
        _held.Add(key);
        anyPressed = true;
    }

    /// <summary>Records a key being released.</summary>
    public void ReleaseKey(Key key) => _held.Remove(key);

    /// <summary>Forgets this frame's key presses; the host calls it after each frame.</summary>
    public void EndFrame()
    {
        _pressed.Clear();
        anyPressed = false;
    }
}
