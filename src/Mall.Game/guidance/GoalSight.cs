using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Engine.UI;

namespace Mall.Game.Guidance;

/// <summary>Whether a goal shows on screen, in the part of it that no HUD box covers.</summary>
public static class GoalSight
{
    /// <summary>
    /// Whether <paramref name="point"/> lies in front of the scene's camera and inside the HUD-free area; false
    /// without a camera or a camera rig (nothing can be seen then).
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
        return view.Project(point, out Vector2 seen) && HudFreeArea.Of(screen, rig.hudCovers).Contains(seen);
    }
}
