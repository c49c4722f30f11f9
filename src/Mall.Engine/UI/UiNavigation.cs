namespace Mall.Engine.UI;

/// <summary>A move of the keyboard or gamepad focus between buttons.</summary>
public enum UiNavigation
{
    /// <summary>No move.</summary>
    None,

    /// <summary>To the nearest button above.</summary>
    Up,

    /// <summary>To the nearest button below.</summary>
    Down,

    /// <summary>To the nearest button on the left.</summary>
    Left,

    /// <summary>To the nearest button on the right.</summary>
    Right,

    /// <summary>To the next button in reading order (Tab), wrapping round.</summary>
    Next,

    /// <summary>To the previous button in reading order (Shift+Tab), wrapping round.</summary>
    Previous,
}
