using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Hosting;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Mall.Desktop.Input;

/// <summary>
/// Writes the desktop's controls into the scene's input every frame: keys (WASD or arrows steer, and the keys the
/// game reads), a gamepad's left stick, and the mouse. A press on a HUD button clicks it; a press anywhere else
/// starts a drag that steers like a thumb on a phone's joystick, drawn as two circles where the drag began. The
/// wheel scrolls the list under the pointer.
/// </summary>
internal sealed class InputMapper
{
    // The menus' own keys; every other key the game reads comes from the table of keys, on the key it is bound to.
    private static readonly ImmutableArray<(KeyboardKey Raylib, Key Game)> MenuKeys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
    ];

    private readonly List<(int Code, Key Game)> _keyMap = new();
    private readonly List<(int Code, Key Game)> _bound = new();
    private KeyBindings? _mappedKeys;
    private int _mappedVersion = -1;
    private readonly List<RectTransform> _scratch = new();
    private Vector2? _dragOrigin;
    private Vector2 _pointer;
    private int _padButtons;
    private bool _padCartHeld;

    /// <summary>The player's keys; the walk keys steer (the arrows always do too).</summary>
    public KeyBindings keys { get; set; } = new();

    /// <summary>Where the mouse is read from: raylib's, or a stand-in that plays random input.</summary>
    public IPointerSource pointerSource { get; set; } = new RaylibPointer();

    /// <summary>The joystick's ring radius in pixels for the current window (a fixed share of its height).</summary>
    public float radius => MathF.Max(40f, Raylib.GetScreenHeight() * 0.09f);

    /// <summary>Where the current drag started, or null when the mouse is not steering.</summary>
    public Vector2? dragOrigin => _dragOrigin;

    /// <summary>The pointer position of the current drag.</summary>
    public Vector2 pointer => _pointer;

    /// <summary>
    /// Reads the controls into <paramref name="scene"/>'s input. With <paramref name="blocked"/> (a menu is open) the
    /// character is not steered; with <paramref name="panelKeys"/> a panel has the focus and owns the arrows, Tab,
    /// Enter, Space and Esc, so they neither steer nor reach the game. <paramref name="accepts"/> says whether a click
    /// may press a button (only the modal on top takes clicks, and not in its first moment).
    /// </summary>
    public void Update(Scene scene, bool blocked, PressQueue presses, PadState pad, bool panelKeys, Func<Button, bool>? accepts = null)
    {
        InputState input = scene.input;
        List<(int Code, Key Game)> map = KeyMap();
        for (int i = 0; i < map.Count; i++)
        {
            (int rk, Key gk) = map[i];
            bool owned = blocked || (panelKeys && IsPanelKey(gk));

            // A tap shorter than a frame is pressed and released here in one go: the game still sees it go down.
            if (presses.Pressed(rk) && !owned)
            {
                input.PressKey(gk);
            }

            // A game key on two keys (1 and the keypad's 1) stays held while either is.
            if (input.GetKey(gk) && (owned || !HeldByAny(map, gk, presses)))
            {
                input.ReleaseKey(gk);
            }
        }

        // Anything pressed counts for "press any key" moments (skipping the intro); pad buttons count as they go down.
        int padDown = pad.connected ? pad.buttons & ~_padButtons : 0;
        _padButtons = pad.connected ? pad.buttons : 0;
        bool leftPressed = pointerSource.LeftPressed();
        if (!blocked && (presses.any || padDown != 0 || leftPressed || pointerSource.RightPressed()))
        {
            input.PressAny();
        }

        // The pad's X is the cart key (Tab), so the cart helper can be had without a keyboard; it is a tap, like a quick key.
        bool cart = pad.connected && pad.Held(PadButton.West);
        if (cart && !_padCartHeld && !blocked && !panelKeys)
        {
            input.PressKey(Key.Tab);
        }

        _padCartHeld = cart;

        if (blocked)
        {
            _dragOrigin = null;
            input.SetJoystick(Vector2.Zero);
            return;
        }

        _pointer = pointerSource.Position();
        if (leftPressed)
        {
            Button? button = UiHitTest.FindButtonAt(scene, _pointer);
            if (button != null && accepts != null && !accepts(button))
            {
                // A click on a modal just come up, or beside the modal on top: it lands nowhere.
            }
            else if (button != null)
            {
                // A click lands between frames, as every host command does.
                button.Click();
            }
            else if (!OverBlockingWidget(scene))
            {
                _dragOrigin = _pointer;
            }
        }

        if (!pointerSource.LeftDown())
        {
            _dragOrigin = null;
        }

        float wheel = pointerSource.Wheel();
        if (wheel != 0f)
        {
            ScrollUnderPointer(scene, wheel);
        }

        Vector2? drag = _dragOrigin is Vector2 o ? JoystickMath.FromDrag(o, _pointer, radius) : null;
        bool arrows = !panelKeys;
        Vector2 keys = JoystickMath.FromKeys(
            presses.Down(this.keys[BoundAction.WalkLeft]) || (arrows && (presses.Down((int)KeyboardKey.Left) || pad.Held(PadButton.DpadLeft))),
            presses.Down(this.keys[BoundAction.WalkRight]) || (arrows && (presses.Down((int)KeyboardKey.Right) || pad.Held(PadButton.DpadRight))),
            presses.Down(this.keys[BoundAction.WalkUp]) || (arrows && (presses.Down((int)KeyboardKey.Up) || pad.Held(PadButton.DpadUp))),
            presses.Down(this.keys[BoundAction.WalkDown]) || (arrows && (presses.Down((int)KeyboardKey.Down) || pad.Held(PadButton.DpadDown))));
        Vector2 stick = pad.connected ? JoystickMath.FromStick(pad.leftStick) : Vector2.Zero;

        input.SetJoystick(JoystickMath.Combine(drag, keys, stick));
    }

    /// <summary>Draws the on-screen joystick while the mouse steers: a ring where the drag began and a knob under the pointer.</summary>
    public void DrawJoystick()
    {
        if (_dragOrigin is not Vector2 o)
        {
            return;
        }

        float r = radius;
        Vector2 knob = JoystickMath.KnobPosition(o, _pointer, r);
        Raylib.DrawCircleV(o, r, new Color(20, 24, 32, 70));
        Raylib.DrawRing(o, r - 4f, r, 0f, 360f, 48, new Color(255, 255, 255, 170));
        Raylib.DrawCircleV(knob, r * 0.42f, new Color(255, 255, 255, 200));
        Raylib.DrawRing(knob, r * 0.42f - 2f, r * 0.42f, 0f, 360f, 32, new Color(40, 44, 52, 120));
    }

    /// <summary>Every key the game reads and the key code it is on, rebuilt when the bindings change.</summary>
    private List<(int Code, Key Game)> KeyMap()
    {
        if (_mappedKeys == keys && _mappedVersion == keys.version)
        {
            return _keyMap;
        }

        _mappedKeys = keys;
        _mappedVersion = keys.version;
        _keyMap.Clear();
        foreach ((KeyboardKey rk, Key gk) in MenuKeys)
        {
            _keyMap.Add(((int)rk, gk));
        }

        keys.GameKeys(_bound);
        _keyMap.AddRange(_bound);
        return _keyMap;
    }

    private static bool HeldByAny(List<(int Code, Key Game)> map, Key game, PressQueue presses)
    {
        for (int i = 0; i < map.Count; i++)
        {
            if (map[i].Game == game && presses.Down(map[i].Code))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsPanelKey(Key k) =>
        k is Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab or Key.Enter or Key.Space or Key.Escape;

    /// <summary>Whether a press lands on a panel of the HUD (a popup's background): those take the press without steering.</summary>
    private bool OverBlockingWidget(Scene scene)
    {
        UiDrawOrder.Collect(scene.screen, _scratch);
        bool hit = false;
        for (int i = _scratch.Count - 1; i >= 0 && !hit; i--)
        {
            RectTransform r = _scratch[i];
            Graphic? g = r.GetComponent<Graphic>();
            hit = g != null && g.enabled && g.raycastTarget && r.gameObject.activeInHierarchy
                && UiMath.EffectiveAlpha(g) > 0.01f && UiMath.BlocksRaycasts(r.gameObject)
                && r.rootCanvas != null && r.parentRect != null
                && r.GetScreenRect(scene.screen).Contains(_pointer);
        }

        _scratch.Clear();
        return hit;
    }

    private void ScrollUnderPointer(Scene scene, float wheel)
    {
        UiDrawOrder.Collect(scene.screen, _scratch);
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            ScrollRect? s = _scratch[i].GetComponent<ScrollRect>();
            RectTransform? view = s?.viewRect;
            if (s != null && s.isActiveAndEnabled && view != null && view.GetScreenRect(scene.screen).Contains(_pointer))
            {
                s.Scroll(wheel);
                break;
            }
        }

        _scratch.Clear();
    }
}
