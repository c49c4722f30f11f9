using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;

namespace Mall.Engine.UI;

/// <summary>
/// Conversions between the world, the screen and widget rectangles, and the fading and locking that panel groups
/// pass down. Screen points here are pixels from the bottom-left corner with y up, as the camera projects them;
/// only the hit test and <see cref="RectTransform.GetScreenRect"/> use top-left pixels.
/// </summary>
public static class UiMath
{
    /// <summary>
    /// Projects a world point: x right and y up in pixels from the bottom-left, z the depth in front of the camera
    /// (zero or negative when behind it, or when there is no camera).
    /// </summary>
    public static Vector3 WorldToScreenPoint(Camera? camera, Vector3 world) =>
        camera == null ? new Vector3(0f, 0f, -1f) : camera.WorldToScreenPoint(world);

    /// <summary>
    /// Converts a screen point (bottom-left pixels) to a point in <paramref name="rect"/>'s own canvas units relative to its
    /// pivot. For a full-screen canvas that is relative to the screen's centre, so
    /// <c>label.anchoredPosition = local + new Vector2(0, 375)</c> puts a centre-anchored label 375 units above the point.
    /// False when the rectangle is scaled to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 local)
    {
        ScreenInfo screen = rect.scene.screen;
        return rect.CanvasToLocal(screen, screenPoint / rect.PixelsPerUnit(screen), out local);
    }

    /// <summary>The same conversion with the camera argument some callers pass; overlay canvases do not need it.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        _ = camera;
        return ScreenPointToLocalPointInRectangle(rect, screenPoint, out local);
    }

    /// <summary>Whether a screen point (bottom-left pixels) lies inside a widget's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        ScreenInfo screen = rect.scene.screen;
        return rect.GetCanvasRect(screen).Contains(screenPoint / rect.PixelsPerUnit(screen));
    }

    /// <summary>
    /// Floats a widget over a world point: projects the point with the scene's camera, converts it to
    /// <paramref name="canvasRect"/>'s units, adds <paramref name="unitsUp"/> canvas units upwards, and moves the widget's
    /// pivot there whatever its anchors. Returns false (leaving the widget where it was) when the point is behind the
    /// camera or there is no camera, so callers can hide the label.
    /// </summary>
    public static bool PlaceOverWorldPoint(RectTransform widget, RectTransform canvasRect, Vector3 world, float unitsUp)
    {
        Vector3 sp = WorldToScreenPoint(widget.scene.screen.camera, world);
        if (sp.Z <= 0f || !ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(sp.X, sp.Y), out Vector2 local))
        {
            return false;
        }

        widget.SetCanvasPivot(canvasRect.LocalToCanvas(local + new Vector2(0f, unitsUp)));
        return true;
    }

    /// <summary>A graphic's alpha as drawn: its own alpha times every enclosing group's.</summary>
    public static float EffectiveAlpha(Graphic graphic) => graphic.alpha * GroupAlpha(graphic.gameObject);

    /// <summary>The product of the alphas of the enabled groups on an object and its ancestors.</summary>
    public static float GroupAlpha(GameObject obj)
    {
        float a = 1f;
        for (Transform? t = obj.transform; t != null; t = t.parent)
        {
            CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                a *= g.alpha;
            }
        }

        return a;
    }

    /// <summary>Whether every enabled group on an object and its ancestors lets its buttons be clicked.</summary>
    public static bool IsInteractable(GameObject obj)
    {
        for (Transform? t = obj.transform; t != null; t = t.parent)
        {
            CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether every enabled group on an object and its ancestors lets clicks reach it.</summary>
    public static bool BlocksRaycasts(GameObject obj)
    {
        for (Transform? t = obj.transform; t != null; t = t.parent)
        {
            CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.blocksRaycasts)
            {
                return false;
            }
        }

        return true;
    }
}
