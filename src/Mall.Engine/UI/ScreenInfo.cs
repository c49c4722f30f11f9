using Mall.Engine.Rendering;

namespace Mall.Engine.UI;

/// <summary>The size of the screen the scene is shown on, in pixels, and the camera that projects onto it.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int height { get; set; } = 720;

    /// <summary>The main camera, or null before one is enabled.</summary>
    public Camera? camera { get; set; }
}
