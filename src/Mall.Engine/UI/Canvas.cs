using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.UI;

/// <summary>
/// The root of a tree of widgets drawn over the screen. Its rectangle always fills the screen; canvas units map to
/// pixels by matching the screen height to <see cref="referenceResolution"/>'s height, so a HUD fits any window.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _reference = new(1920f, 1080f);

    /// <summary>The design resolution in canvas units (default 1920x1080); only its height sets the scale.</summary>
    public Vector2 referenceResolution
    {
        get => _reference;
        set => _reference = new Vector2(value.X > 0f ? value.X : 1920f, value.Y > 0f ? value.Y : 1080f);
    }

    /// <summary>Canvases with a higher order are drawn on top and take clicks first; equal orders keep enabling order.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Pixels per canvas unit on the scene's screen.</summary>
    public float scaleFactor => ScaleFactor(scene.screen);

    /// <summary>
    /// The fewest pixels per canvas unit, whatever the window: below it a very small window would shrink the
    /// widgets past reading, so they keep this size and the canvas covers fewer units instead. 0: no floor.
    /// </summary>
    public float minScale { get; set; }

    /// <summary>Pixels per canvas unit on a given screen: its height over the reference height, at least <see cref="minScale"/>, times the player's text size.</summary>
    public float ScaleFactor(ScreenInfo screen) => MathF.Max(ScaleFor(screen, _reference.Y), minScale) * screen.uiScale;

    internal static float ScaleFor(ScreenInfo screen, float referenceHeight)
    {
        float f = screen.height / referenceHeight;
        return f > 0f && float.IsFinite(f) ? f : 1f;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (GetComponent<RectTransform>() == null)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => scene.screen.Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => scene.screen.Unregister(this);
}
