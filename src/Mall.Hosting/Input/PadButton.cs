namespace Mall.Hosting;

/// <summary>Gamepad buttons by position, numbered as the window library numbers them (an Xbox layout's names in brackets).</summary>
public enum PadButton
{
    /// <summary>D-pad up.</summary>
    DpadUp = 1,

    /// <summary>D-pad right.</summary>
    DpadRight = 2,

    /// <summary>D-pad down.</summary>
    DpadDown = 3,

    /// <summary>D-pad left.</summary>
    DpadLeft = 4,

    /// <summary>Top face button (Y).</summary>
    North = 5,

    /// <summary>Right face button (B): back.</summary>
    East = 6,

    /// <summary>Bottom face button (A): press.</summary>
    South = 7,

    /// <summary>Left face button (X).</summary>
    West = 8,

    /// <summary>The small left middle button (Back / Select).</summary>
    Select = 13,

    /// <summary>The small right middle button (Start): pause.</summary>
    Start = 15,
}
