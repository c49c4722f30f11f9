namespace Mall.Hosting;

/// <summary>What the player asked of the host's menus this frame, from the keyboard or a gamepad (several at once).</summary>
[Flags]
public enum HostAction
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>Focus up (Up arrow, d-pad or stick up).</summary>
    Up = 1 << 0,

    /// <summary>Focus down.</summary>
    Down = 1 << 1,

    /// <summary>Focus left.</summary>
    Left = 1 << 2,

    /// <summary>Focus right.</summary>
    Right = 1 << 3,

    /// <summary>Focus to the next item (Tab).</summary>
    Next = 1 << 4,

    /// <summary>Focus to the previous item (Shift+Tab).</summary>
    Previous = 1 << 5,

    /// <summary>Press the focused item (Enter, Space, the pad's A).</summary>
    Press = 1 << 6,

    /// <summary>Back out of a page or popup (Esc, the pad's B).</summary>
    Back = 1 << 7,

    /// <summary>Open or close the pause menu (Esc unless rebound, the pad's Start).</summary>
    Pause = 1 << 8,

    /// <summary>The frame-rate overlay (F3 unless rebound).</summary>
    ToggleOverlay = 1 << 9,

    /// <summary>Full screen (F11 unless rebound).</summary>
    ToggleFullscreen = 1 << 10,

    /// <summary>A screenshot (F12 unless rebound).</summary>
    Screenshot = 1 << 11,

    /// <summary>Open or close the shop directory (M unless rebound).</summary>
    Directory = 1 << 12,

    /// <summary>Open or close the mall report (R unless rebound).</summary>
    Report = 1 << 13,

    /// <summary>Every focus move.</summary>
    Moves = Up | Down | Left | Right | Next | Previous,
}
