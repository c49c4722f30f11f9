namespace Mall.Engine.UI;

/// <summary>The size of the screen the scene is shown on, in pixels.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int height { get; set; } = 720;
}
