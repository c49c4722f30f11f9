using Mall.Engine.Rendering;

namespace Mall.Engine.UI;

/// <summary>
/// The size of the screen the scene is shown on, in pixels, the camera that projects onto it, and the
/// canvases drawn over it.
/// </summary>
public sealed class ScreenInfo
{
    private readonly List<Canvas> _canvases = new();

    /// <summary>Width in pixels.</summary>
    public int width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int height { get; set; } = 720;

    /// <summary>The player's text size: every canvas's pixels per unit are multiplied by it (1: as built; 0.75 to 1.5).</summary>
    public float uiScale { get; set; } = 1f;

    /// <summary>
    /// The player asked for less motion: no camera shake, short camera glides, steady markers. A look only: nothing
    /// the game decides may read it.
    /// </summary>
    public bool reducedMotion { get; set; }

    /// <summary>The main camera, or null before one is enabled.</summary>
    public Camera? camera { get; set; }

    /// <summary>The enabled canvases, in the order they were enabled (see <see cref="UiDrawOrder"/> for drawing order).</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    /// <summary>Scratch list reused by hit tests so a click allocates nothing.</summary>
    internal List<RectTransform> HitScratch { get; } = new();

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);
}
