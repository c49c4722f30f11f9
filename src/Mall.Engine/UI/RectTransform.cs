using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;

namespace Mall.Engine.UI;

/// <summary>
/// The placement of a widget inside its parent widget's rectangle, in canvas units (y up). Per axis the rectangle
/// is (anchorMax − anchorMin) × parent size + <see cref="sizeDelta"/> wide, so equal anchors give a fixed-size
/// widget pinned to one point of the parent and different anchors stretch it; the <see cref="pivot"/> sits at the
/// anchor point (interpolated by the pivot when stretched) plus <see cref="anchoredPosition"/>.
/// Scale and rotation come from the object's transform (localScale x, y; localRotation about z), applied about
/// the pivot, so transform tweens scale widgets too. A widget with no parent widget fills the screen.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in the parent's canvas units.</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size, or with stretching anchors the amount added to the stretched size.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin { get; set; } = Half;

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax { get; set; } = Half;

    /// <summary>The point of the widget, as a fraction of its own size, that is placed and scaled about.</summary>
    public Vector2 pivot { get; set; } = Half;

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchor(Vector2 point)
    {
        anchorMin = point;
        anchorMax = point;
    }

    /// <summary>Sets the anchors to the parent's full rectangle with no margins (the widget fills its parent).</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The widget's own size in its own (unscaled) units.</summary>
    public Vector2 size => ComputeFrame(scene.screen).Size;

    /// <summary>The widget's rectangle in its own units, relative to its pivot.</summary>
    public RectF rect
    {
        get
        {
            Vector2 s = size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The parent widget, skipping plain scene objects in between; null at the root.</summary>
    public RectTransform? parentRect
    {
        get
        {
            for (Transform? t = transform.parent; t != null; t = t.parent)
            {
                RectTransform? r = t.gameObject.GetComponent<RectTransform>();
                if (r != null)
                {
                    return r;
                }
            }

            return null;
        }
    }

    /// <summary>The canvas this widget is drawn on (the one on its topmost widget), or null when there is none.</summary>
    public Canvas? rootCanvas
    {
        get
        {
            RectTransform top = this;
            for (RectTransform? p = parentRect; p != null; p = p.parentRect)
            {
                top = p;
            }

            return top.GetComponent<Canvas>();
        }
    }

    /// <summary>The pivot's position in screen pixels from the bottom-left corner (as screen projections give it).</summary>
    public Vector2 screenPosition
    {
        get => ComputeFrame(scene.screen).Pivot * PixelsPerUnit(scene.screen);
        set => SetCanvasPivot(value / PixelsPerUnit(scene.screen));
    }

    /// <summary>The rectangle in canvas units (corner bottom-left, y up), with every scale on the way included.</summary>
    public RectF GetCanvasRect() => GetCanvasRect(scene.screen);

    /// <summary>The rectangle in canvas units for a given screen.</summary>
    public RectF GetCanvasRect(ScreenInfo screen)
    {
        Frame f = ComputeFrame(screen);
        float w = f.Size.X * f.Scale.X;
        float h = f.Size.Y * f.Scale.Y;
        float x = f.Pivot.X - pivot.X * w;
        float y = f.Pivot.Y - pivot.Y * h;

        // A mirrored scale still covers a positive area.
        if (w < 0f)
        {
            x += w;
            w = -w;
        }

        if (h < 0f)
        {
            y += h;
            h = -h;
        }

        return new RectF(x, y, w, h);
    }

    /// <summary>The rectangle in screen pixels (corner top-left, y down), as a host draws and hit-tests it.</summary>
    public RectF GetScreenRect(ScreenInfo screen)
    {
        RectF c = GetCanvasRect(screen);
        float k = PixelsPerUnit(screen);
        return new RectF(c.x * k, screen.height - (c.y + c.height) * k, c.width * k, c.height * k);
    }

    /// <summary>The total turn about the screen's depth axis in degrees, counter-clockwise as seen on screen.</summary>
    public float GetCanvasRotation()
    {
        float degrees = 0f;
        for (RectTransform? r = this; r != null; r = r.parentRect)
        {
            Quaternion q = r.transform.localRotation;
            if (q != Quaternion.Identity)
            {
                degrees += MathX.ToEuler(q).Z;
            }
        }

        return degrees;
    }

    /// <summary>Pixels per canvas unit for this widget's canvas on a screen.</summary>
    public float PixelsPerUnit(ScreenInfo screen)
    {
        Canvas? c = rootCanvas;
        return c != null ? c.ScaleFactor(screen) : Canvas.ScaleFor(screen, 1080f);
    }

    /// <summary>Maps a point in this widget's own units (relative to its pivot) to canvas units.</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        Frame f = ComputeFrame(scene.screen);
        return f.Pivot + f.Scale * local;
    }

    /// <summary>Maps a canvas point to this widget's own units (relative to its pivot); false when it is scaled to nothing.</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local) => CanvasToLocal(scene.screen, canvasPoint, out local);

    internal bool CanvasToLocal(ScreenInfo screen, Vector2 canvasPoint, out Vector2 local)
    {
        Frame f = ComputeFrame(screen);
        if (f.Scale.X == 0f || f.Scale.Y == 0f)
        {
            local = Vector2.Zero;
            return false;
        }

        local = (canvasPoint - f.Pivot) / f.Scale;
        return true;
    }

    /// <summary>Moves the widget (through <see cref="anchoredPosition"/>) so its pivot lands on a canvas point.</summary>
    public void SetCanvasPivot(Vector2 canvasPoint)
    {
        ScreenInfo screen = scene.screen;
        RectTransform? parent = parentRect;
        if (parent == null)
        {
            return; // a root widget always fills the screen
        }

        Frame current = ComputeFrame(screen);
        Frame p = parent.ComputeFrame(screen);
        Vector2 delta = canvasPoint - current.Pivot;
        anchoredPosition += new Vector2(
            p.Scale.X == 0f ? 0f : delta.X / p.Scale.X,
            p.Scale.Y == 0f ? 0f : delta.Y / p.Scale.Y);
    }

    internal Frame ComputeFrame(ScreenInfo screen)
    {
        RectTransform? parent = parentRect;
        if (parent == null)
        {
            float k = PixelsPerUnit(screen);
            var canvasSize = new Vector2(screen.width / k, screen.height / k);
            return new Frame(pivot * canvasSize, Vector2.One, canvasSize);
        }

        Frame pf = parent.ComputeFrame(screen);
        Vector2 parentMin = -parent.pivot * pf.Size;
        Vector2 anchorRef = anchorMin + (anchorMax - anchorMin) * pivot;
        Vector2 localPivot = parentMin + anchorRef * pf.Size + anchoredPosition;
        Vector2 ownSize = (anchorMax - anchorMin) * pf.Size + sizeDelta;
        Vector3 s = transform.localScale;
        return new Frame(pf.Pivot + pf.Scale * localPivot, pf.Scale * new Vector2(s.X, s.Y), ownSize);
    }

    /// <summary>Where a widget's pivot lies in canvas units, its total scale, and its own unscaled size.</summary>
    internal readonly record struct Frame(Vector2 Pivot, Vector2 Scale, Vector2 Size);
}
