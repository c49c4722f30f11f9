using Mall.Engine.Core;

namespace Mall.Engine.UI;

/// <summary>
/// The order widgets are drawn in, back to front: root canvases by <see cref="Canvas.sortingOrder"/> (equal orders in
/// the order they were enabled), and within a canvas the hierarchy depth first, a parent before its children and
/// later siblings over earlier ones. Inactive objects and everything below them are left out. Click tests walk the
/// same order from the front.
/// Panels that take the focus (<see cref="FocusPanel"/>) form the modal layer: they are left out of their canvas's
/// turn and drawn after every canvas, in the same order among themselves, so a panel always covers the HUD (the quest
/// banner, the next-goal card, the corner buttons) whatever canvas or sibling it was built under.
/// </summary>
public static class UiDrawOrder
{
    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with every active widget rectangle, back to front, and returns
    /// the index where the modal layer starts (the count when no panel shows).
    /// </summary>
    public static int Collect(ScreenInfo screen, List<RectTransform> into)
    {
        into.Clear();
        Pass(screen, into, modal: false);
        int modalStart = into.Count;
        Pass(screen, into, modal: true);
        return modalStart;
    }

    /// <summary>Whether an object is the root of a panel of the modal layer.</summary>
    public static bool IsModal(GameObject go) => go.GetComponent<FocusPanel>() is { enabled: true };

    /// <summary>One walk over the canvases in order: everything but the panels, or the panels alone.</summary>
    private static void Pass(ScreenInfo screen, List<RectTransform> into, bool modal)
    {
        IReadOnlyList<Canvas> canvases = screen.canvases;
        int n = canvases.Count;

        // Selection by (order, index) keeps this allocation-free and stable; there are only a few canvases.
        int lastOrder = int.MinValue;
        int lastIndex = -1;
        for (int done = 0; done < n; done++)
        {
            int best = -1;
            for (int i = 0; i < n; i++)
            {
                int o = canvases[i].sortingOrder;
                bool after = o > lastOrder || (o == lastOrder && i > lastIndex);
                if (after && (best < 0 || o < canvases[best].sortingOrder))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                break;
            }

            lastOrder = canvases[best].sortingOrder;
            lastIndex = best;
            Canvas c = canvases[best];
            if (IsRootCanvas(c) && c.gameObject.activeInHierarchy)
            {
                Walk(c.transform, into, modal ? Layer.FindPanels : Layer.SkipPanels);
            }
        }
    }

    private static bool IsRootCanvas(Canvas c)
    {
        for (Transform? t = c.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() != null)
            {
                return false; // drawn as part of the canvas above it
            }
        }

        return true;
    }

    private enum Layer
    {
        /// <summary>Collect everything below.</summary>
        All,

        /// <summary>Collect everything but the panels' subtrees.</summary>
        SkipPanels,

        /// <summary>Collect only the panels' subtrees.</summary>
        FindPanels,
    }

    private static void Walk(Transform t, List<RectTransform> into, Layer layer)
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf || go.destroyed)
        {
            return;
        }

        if (layer != Layer.All && IsModal(go))
        {
            if (layer == Layer.SkipPanels)
            {
                return;
            }

            layer = Layer.All;
        }

        RectTransform? r = go.GetComponent<RectTransform>();
        if (r != null && layer != Layer.FindPanels)
        {
            into.Add(r);
        }

        IReadOnlyList<Transform> kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            Walk(kids[i], into, layer);
        }
    }
}
