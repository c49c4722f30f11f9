using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Engine.Rendering;

/// <summary>Text that floats in the world at its object's position (shop signs), drawn facing the camera.</summary>
public sealed class WorldLabel : Component
{
    /// <summary>The text shown.</summary>
    public string text { get; set; } = string.Empty;

    /// <summary>Height of the letters in world units.</summary>
    public float size { get; set; } = 0.8f;

    /// <summary>Colour of the letters.</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>
    /// Screen rectangle (pixels, top-left origin) the label is kept inside while it shows on screen, so a notice is
    /// never drawn under the HUD; null leaves it at its point.
    /// </summary>
    public RectF? keepInside { get; set; }

    /// <summary>Colour of the plate behind the letters; fully transparent for none.</summary>
    public Color background { get; set; } = new(0f, 0f, 0f, 0f);
}
