using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Engine.UI;

namespace Mall.Game.Guidance;

/// <summary>Whether a goal shows on screen, under none of the HUD's boxes.</summary>
public static class GoalSight
{
    /// <summary>
    /// Whether <paramref name="point"/> is in plain sight (see <see cref="OffscreenPointer.InPlainSight"/>) from the
    /// scene's camera; false without a camera or a camera rig (nothing can be seen then).
    /// </summary>
    public static bool Shows(Scene scene, Vector3 point)
    {
        Camera? lens = scene.screen.camera;
        CameraController? rig = CameraController.In(scene);
        if (lens == null || rig == null)
        {
            return false;
        }

        ScreenInfo screen = scene.screen;
        var view = new ViewPose(lens.transform.position, lens.transform.rotation, lens.fieldOfView, screen.width, screen.height);
        bool inFront = view.Project(point, out Vector2 seen);
        Span<RectF> covers = stackalloc RectF[Math.Min(rig.hudCovers.Count, 16)];
        int n = 0;
        foreach (RectTransform c in rig.hudCovers)
        {
            if (n < covers.Length && c != null && c.gameObject.activeInHierarchy)
            {
                covers[n++] = c.GetScreenRect(screen);
            }
        }

        return OffscreenPointer.InPlainSight(seen, inFront, new RectF(0f, 0f, screen.width, screen.height), covers[..n]);
    }
}
