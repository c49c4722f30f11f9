using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.UI;

/// <summary>
/// Finds what a click lands on, the same way for the desktop host and for headless tests. The frontmost widget
/// under the point that takes clicks (a button, or a graphic with <see cref="Graphic.raycastTarget"/>) wins; the click
/// then goes to the button on it or on its nearest ancestor, if that button can be clicked. So a panel over a
/// button blocks it, and a label on a button passes its click to the button. Widgets in a group that is fully
/// faded out or does not block raycasts are ignored, and a scroll list's items only count inside its window.
/// </summary>
public static class UiHitTest
{
    /// <summary>The button a click at <paramref name="screenPointTopLeftPixels"/> would press, or null.</summary>
    public static Button? FindButtonAt(Scene scene, Vector2 screenPointTopLeftPixels)
    {
        ScreenInfo screen = scene.screen;
        List<RectTransform> order = screen.HitScratch;
        UiDrawOrder.Collect(screen, order);
        try
        {
            for (int i = order.Count - 1; i >= 0; i--)
            {
                RectTransform r = order[i];
                GameObject go = r.gameObject;
                if (!TakesClicks(go) || !go.activeInHierarchy)
                {
                    continue;
                }

                if (!r.GetScreenRect(screen).Contains(screenPointTopLeftPixels) || !InsideScrollWindows(r, screen, screenPointTopLeftPixels))
                {
                    continue;
                }

                if (UiMath.GroupAlpha(go) <= 0f || !UiMath.BlocksRaycasts(go))
                {
                    continue;
                }

                Button? b = go.GetComponentInParent<Button>();
                return b != null && b.IsClickable() ? b : null;
            }

            return null;
        }
        finally
        {
            order.Clear();
        }
    }

    /// <summary>Clicks at a point: presses the button there, if any; returns whether a button ran.</summary>
    public static bool Click(Scene scene, Vector2 screenPointTopLeftPixels)
    {
        Button? b = FindButtonAt(scene, screenPointTopLeftPixels);
        return b != null && b.Click();
    }

    private static bool TakesClicks(GameObject go)
    {
        IReadOnlyList<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.enabled)
            {
                continue;
            }

            if (c is Button || (c is Graphic g && g.raycastTarget))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a point of a widget lies inside every scroll window around it (a widget scrolled out of view takes no clicks).</summary>
    internal static bool InsideScrollWindows(RectTransform r, ScreenInfo screen, Vector2 point)
    {
        for (Transform? t = r.transform.parent; t != null; t = t.parent)
        {
            ScrollRect? s = t.gameObject.GetComponent<ScrollRect>();
            RectTransform? view = s?.viewRect;
            if (view != null && view != r && !view.GetScreenRect(screen).Contains(point))
            {
                return false;
            }
        }

        return true;
    }
}
