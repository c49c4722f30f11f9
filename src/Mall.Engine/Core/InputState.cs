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

    /// <summary>
    /// How the host names the key it has put each game key on (the player may have moved "Show me" from G to H), or
    /// null: then a key is called by its own name. Texts that name a key ask <see cref="NameOf"/>.
    /// </summary>
    public Func<Key, string?>? keyNames { get; set; }

    /// <summary>Counts changes of the key names (the host calls <see cref="KeyNamesChanged"/> when the player rebinds).</summary>
    public int keyNamesVersion { get; private set; }

    /// <summary>The bindings changed: texts that name keys say them again.</summary>
    public void KeyNamesChanged() => keyNamesVersion++;

    /// <summary>The name of the key the player presses for a game key ("G", "1").</summary>
    public string NameOf(Key key) => keyNames?.Invoke(key) ?? DefaultName(key);

    /// <summary>A game key's own name, as printed on a keyboard.</summary>
    public static string DefaultName(Key key) => key switch
    {
        Key.Alpha1 => "1",
        Key.Alpha2 => "2",
        Key.Alpha3 => "3",
        Key.Escape => "Esc",
        _ => key.ToString(),
    };

    /// <summary>Told of every click a button runs, before its handlers (a session recording listens); null: nobody.</summary>
    public Action<Component>? clicked { get; set; }

    /// <summary>Told of every list whose position is set (a recording of the session hears where it was scrolled to).</summary>
    public Action<Component>? scrolled { get; set; }

    /// <summary>The held keys as a bit set (bit n is the key with value n), for recordings.</summary>
    public uint HeldBits() => Bits(_held);

    /// <summary>This frame's pressed keys as a bit set, for recordings; bit 0 (no key has it) is <see cref="anyPressed"/>.</summary>
    public uint PressedBits() => Bits(_pressed) | (anyPressed ? 1u : 0u);

    /// <summary>Replaces the held and pressed keys with the bit sets of a recording.</summary>
    public void SetBits(uint held, uint pressed)
    {
        _held.Clear();
        _pressed.Clear();
        anyPressed = (pressed & 1u) != 0;
        for (int k = 1; k < 32; k++)
        {
            if ((held & (1u << k)) != 0)
            {
                _held.Add((Key)k);
            }

            if ((pressed & (1u << k)) != 0)
            {
                _pressed.Add((Key)k);
            }
        }
    }

    /// <summary>Forgets this frame's key presses; the host calls it after each frame.</summary>
    public void EndFrame()
    {
        _pressed.Clear();
        anyPressed = false;
    }

    private static uint Bits(HashSet<Key> keys)
    {
        uint bits = 0;
        foreach (Key k in keys)
        {
            bits |= 1u << ((int)k & 31);
        }

        return bits;
    }
}
