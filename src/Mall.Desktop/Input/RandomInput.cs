using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Input;

/// <summary>
/// A stand-in for the keyboard and the mouse that plays random input, for soaking the window: keys the game and its
/// menus take (walk keys held a while, the menu keys, the directory, hiring), clicks on buttons it can see and on
/// anywhere else, drags that steer, and the wheel over a list. It goes through the very path the player's input takes.
/// Switched on with <c>MALL_KEEPER_RANDOM_INPUT=SEED</c>; keys that write files or change the window (F9, F11, F12) are
/// left out, so a session stays in its data folder.
/// </summary>
internal sealed class RandomInput : IPressSource, IPointerSource
{
    /// <summary>The variable that switches it on; its value seeds it.</summary>
    public const string Variable = "MALL_KEEPER_RANDOM_INPUT";

    // Keys held for a while (walking) and keys tapped (menus, the directory, hiring, the overlay).
    private static readonly int[] HeldKeys = [(int)KeyboardKey.W, (int)KeyboardKey.A, (int)KeyboardKey.S, (int)KeyboardKey.D, (int)KeyboardKey.Up, (int)KeyboardKey.Down, (int)KeyboardKey.Left, (int)KeyboardKey.Right];

    private static readonly int[] TappedKeys =
    [
        (int)KeyboardKey.Tab, (int)KeyboardKey.Enter, (int)KeyboardKey.Space, (int)KeyboardKey.Escape, (int)KeyboardKey.M,
        (int)KeyboardKey.G, (int)KeyboardKey.One, (int)KeyboardKey.Two, (int)KeyboardKey.Three, (int)KeyboardKey.F3,
        (int)KeyboardKey.Backspace, (int)KeyboardKey.Up, (int)KeyboardKey.Down, (int)KeyboardKey.Left, (int)KeyboardKey.Right,
    ];

    private readonly GameRandom _random;
    private readonly Func<Scene> _scene;
    private readonly Dictionary<int, int> _down = new();
    private readonly Queue<int> _pressed = new();
    private readonly HashSet<int> _pressedNow = new();
    private readonly List<Button> _buttons = new();
    private Vector2 _position = new(320f, 180f);
    private Vector2 _velocity;
    private int _leftFrames;
    private bool _leftPressed;
    private bool _rightPressed;
    private float _wheel;

    private RandomInput(int seed, Func<Scene> scene)
    {
        _random = new GameRandom(seed);
        _scene = scene;
    }

    /// <summary>The random input asked for by <see cref="Variable"/>, or null when it is not set (or not a number).</summary>
    public static RandomInput? FromEnvironment(Func<Scene> scene)
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        return int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed) ? new RandomInput(seed, scene) : null;
    }

    /// <summary>Decides this frame's input; call once per frame before it is read.</summary>
    public void Advance()
    {
        _pressedNow.Clear();
        _leftPressed = false;
        _rightPressed = false;
        _wheel = 0f;
        foreach (int key in _down.Keys.ToList())
        {
            if (--_down[key] <= 0)
            {
                _down.Remove(key);
            }
        }

        if (Chance(0.03f))
        {
            Press(HeldKeys[_random.Range(0, HeldKeys.Length)], _random.Range(10, 120));
        }

        if (Chance(0.05f))
        {
            Press(TappedKeys[_random.Range(0, TappedKeys.Length)], _random.Range(1, 3));
        }

        int width = Math.Max(1, Raylib.GetScreenWidth());
        int height = Math.Max(1, Raylib.GetScreenHeight());
        if (_leftFrames > 0)
        {
            _leftFrames--;
            _position = Vector2.Clamp(_position + _velocity, Vector2.Zero, new Vector2(width - 1, height - 1));
        }
        else if (Chance(0.04f))
        {
            // A click, on a button the player could see more often than not.
            _position = Chance(0.6f) && PickButton() is Vector2 at ? at : RandomPoint(width, height);
            _velocity = Vector2.Zero;
            _leftFrames = _random.Range(1, 3);
            _leftPressed = true;
        }
        else if (Chance(0.01f))
        {
            // A drag that steers the character like a thumb on the joystick.
            _position = RandomPoint(width, height);
            _velocity = new Vector2(_random.Range(-6f, 6f), _random.Range(-6f, 6f));
            _leftFrames = _random.Range(20, 120);
            _leftPressed = true;
        }

        if (Chance(0.005f))
        {
            _rightPressed = true;
        }

        if (Chance(0.02f))
        {
            _position = RandomPoint(width, height);
            _wheel = _random.Range(-3, 4);
        }
    }

    public int NextKeyPressed() => _pressed.Count > 0 ? _pressed.Dequeue() : 0;

    public bool IsKeyPressed(int code) => _pressedNow.Contains(code);

    public bool IsKeyDown(int code) => _down.ContainsKey(code);

    public Vector2 Position() => _position;

    public bool LeftPressed() => _leftPressed;

    public bool LeftDown() => _leftFrames > 0 || _leftPressed;

    public bool RightPressed() => _rightPressed;

    public float Wheel() => _wheel;

    private void Press(int key, int frames)
    {
        _down[key] = Math.Max(frames, _down.GetValueOrDefault(key));
        _pressedNow.Add(key);
        _pressed.Enqueue(key);
    }

    private bool Chance(float p) => _random.Value() < p;

    private Vector2 RandomPoint(int width, int height) => new(_random.Range(0, width), _random.Range(0, height));

    /// <summary>The middle of a button that could be clicked now, or null when none shows.</summary>
    private Vector2? PickButton()
    {
        Scene scene = _scene();
        _buttons.Clear();
        scene.FindObjectsOfType(_buttons);
        _buttons.RemoveAll(b => !b.IsClickable() || b.GetComponent<RectTransform>() == null);
        if (_buttons.Count == 0)
        {
            return null;
        }

        RectF r = _buttons[_random.Range(0, _buttons.Count)].GetComponent<RectTransform>()!.GetScreenRect(scene.screen);
        return r.width > 0f && r.height > 0f ? r.center : null;
    }
}
