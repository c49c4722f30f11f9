using Mall.Engine.Core;

namespace Mall.Engine.UI;

/// <summary>
/// A vertical scrolling list: moves <see cref="content"/> up and down behind <see cref="viewport"/> (its own rectangle
/// unless set), which clips what the host draws and what clicks reach. Position 1 shows the top of the content, 0 its bottom.
/// </summary>
public sealed class ScrollRect : Component
{
    /// <summary>The moving rectangle that holds the list's items.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The visible window; null means this object's own rectangle.</summary>
    public RectTransform? viewport { get; set; }

    /// <summary>Canvas units scrolled per unit of wheel movement.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>The rectangle that clips the content, or null when this object has none.</summary>
    public RectTransform? viewRect => viewport ?? GetComponent<RectTransform>();

    /// <summary>
    /// Scroll position, 1 at the top and 0 at the bottom; setting it moves the content and clamps to 0..1.
    /// Content no taller than the window always reads 1 and is kept flush with the window's top.
    /// </summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (!TryMeasure(out RectF view, out RectF body))
            {
                return 1f;
            }

            float overflow = body.height - view.height;
            if (overflow <= 1e-4f)
            {
                return 1f;
            }

            return Math.Clamp((view.yMin - body.yMin) / overflow, 0f, 1f);
        }

        set
        {
            if (!TryMeasure(out RectF view, out RectF body) || content == null)
            {
                return;
            }

            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            float overflow = body.height - view.height;
            float targetMin = overflow <= 1e-4f ? view.yMax - body.height : view.yMin - v * overflow;
            content.SetCanvasPivot(content.LocalToCanvas(System.Numerics.Vector2.Zero) + new System.Numerics.Vector2(0f, targetMin - body.yMin));
            scene.input.scrolled?.Invoke(this);
        }
    }

    /// <summary>Scrolls by wheel movement: positive moves towards the top of the content, negative towards its end.</summary>
    public void Scroll(float wheelDelta)
    {
        if (!TryMeasure(out RectF view, out RectF body) || !float.IsFinite(wheelDelta))
        {
            return;
        }

        float overflow = body.height - view.height;
        if (overflow <= 1e-4f)
        {
            verticalNormalizedPosition = 1f;
            return;
        }

        verticalNormalizedPosition += wheelDelta * scrollSensitivity / overflow;
    }

    /// <summary>
    /// Scrolls by the distance between two items of the list, so <paramref name="to"/> comes to where
    /// <paramref name="from"/> stood (as far as the list goes): the focus keeps its place on screen and the list moves.
    /// </summary>
    public void Follow(RectTransform from, RectTransform to)
    {
        if (!TryMeasure(out RectF view, out RectF body))
        {
            return;
        }

        float overflow = body.height - view.height;
        if (overflow <= 1e-4f)
        {
            return;
        }

        ScreenInfo screen = scene.screen;
        float shift = from.GetCanvasRect(screen).center.Y - to.GetCanvasRect(screen).center.Y;
        verticalNormalizedPosition -= shift / overflow;
    }

    private bool TryMeasure(out RectF view, out RectF body)
    {
        RectTransform? v = viewRect;
        if (v == null || content == null)
        {
            view = default;
            body = default;
            return false;
        }

        ScreenInfo screen = scene.screen;
        view = v.GetCanvasRect(screen);
        body = content.GetCanvasRect(screen);
        return true;
    }
}
