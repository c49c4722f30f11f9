using Mall.Engine.Core;

namespace Mall.Engine.UI;

/// <summary>
/// The order widgets are drawn in, back to front: root canvases by <see cref="Canvas.sortingOrder"/> (equal orders in
/// the order they were enabled), and within a canvas the hierarchy depth first, a parent before its children and
/// later siblings over earlier ones. Inactive objects and everything below them are left out. Click tests walk the
/// same order from the front.
/// </summary>
public static class UiDrawOrder
{
    /// <summary>Fills <paramref name="into"/> (cleared first) with every active widget rectangle, back to front.</summary>
    public static void Collect(ScreenInfo screen, List<RectTransform> into)
    {
        into.Clear();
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
                Walk(c.transform, into);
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

    private static void Walk(Transform t, List<RectTransform> into)
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf || go.destroyed)
        {
            return;
        }

        RectTransform? r = go.GetComponent<RectTransform>();
        if (r != null)
        {
            into.Add(r);
        }

        IReadOnlyList<Transform> kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            Walk(kids[i], into);
        }
    }
}
