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

    /// <summary>Pixels per canvas unit on a given screen: its height over the reference height.</summary>
    public float ScaleFactor(ScreenInfo screen) => ScaleFor(screen, _reference.Y);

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
