namespace Mall.Hosting;

/// <summary>The window library's key codes the host reads (it numbers keys as GLFW does).</summary>
public static class KeyCodes
{
    /// <summary>Space bar.</summary>
    public const int Space = 32;

    /// <summary>Esc.</summary>
    public const int Escape = 256;

    /// <summary>Enter.</summary>
    public const int Enter = 257;

    /// <summary>Tab.</summary>
    public const int Tab = 258;

    /// <summary>Backspace.</summary>
    public const int Backspace = 259;

    /// <summary>Right arrow.</summary>
    public const int Right = 262;

    /// <summary>Left arrow.</summary>
    public const int Left = 263;

    /// <summary>Down arrow.</summary>
    public const int Down = 264;

    /// <summary>Up arrow.</summary>
    public const int Up = 265;

    /// <summary>F2.</summary>
    public const int F2 = 291;

    /// <summary>F3.</summary>
    public const int F3 = 292;

    /// <summary>F9.</summary>
    public const int F9 = 298;

    /// <summary>The 1 key of the number pad (2 and 3 follow it).</summary>
    public const int Kp1 = 321;

    /// <summary>F11.</summary>
    public const int F11 = 300;

    /// <summary>F12.</summary>
    public const int F12 = 301;

    /// <summary>Enter on the number pad.</summary>
    public const int KpEnter = 335;

    /// <summary>Left Shift.</summary>
    public const int LeftShift = 340;

    /// <summary>Right Shift.</summary>
    public const int RightShift = 344;

    /// <summary>One past the largest code.</summary>
    public const int Count = 349;
}
