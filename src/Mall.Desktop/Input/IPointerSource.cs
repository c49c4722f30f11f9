using System.Numerics;
using Raylib_cs;

namespace Mall.Desktop.Input;

/// <summary>The mouse as the game's input reads it: where it is, its left and right buttons, the wheel.</summary>
internal interface IPointerSource
{
    /// <summary>The pointer's position in window pixels.</summary>
    Vector2 Position();

    /// <summary>Whether the left button went down this frame.</summary>
    bool LeftPressed();

    /// <summary>Whether the left button is held.</summary>
    bool LeftDown();

    /// <summary>Whether the right button went down this frame.</summary>
    bool RightPressed();

    /// <summary>The wheel's movement this frame.</summary>
    float Wheel();
}

/// <summary>raylib's mouse.</summary>
internal sealed class RaylibPointer : IPointerSource
{
    public Vector2 Position() => Raylib.GetMousePosition();

    public bool LeftPressed() => Raylib.IsMouseButtonPressed(MouseButton.Left);

    public bool LeftDown() => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool RightPressed() => Raylib.IsMouseButtonPressed(MouseButton.Right);

    public float Wheel() => Raylib.GetMouseWheelMove();
}
