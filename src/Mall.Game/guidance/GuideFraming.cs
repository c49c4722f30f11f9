using System.Numerics;
using Mall.Engine.UI;

namespace Mall.Game.Guidance;

/// <summary>A camera's pose and lens on a screen: enough to project world points and cast rays back.</summary>
public readonly record struct ViewPose(Vector3 position, Quaternion rotation, float fieldOfView, int width, int height)
{
    private float TanHalf => MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);

    private float Aspect => height > 0 ? (float)width / height : 1f;

    /// <summary>
    /// Where a world point shows, in screen pixels from the top-left corner (y down, as the HUD lays itself out);
    /// false when the point lies behind the camera.
    /// </summary>
    public bool Project(Vector3 world, out Vector2 screen)
    {
        Vector3 local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        if (local.Z <= 1e-4f)
        {
            screen = new Vector2(width * 0.5f, height * 0.5f);
            return false;
        }

        float nx = local.X / (local.Z * TanHalf * Aspect);
        float ny = local.Y / (local.Z * TanHalf);
        screen = new Vector2((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height);
        return true;
    }

    /// <summary>The world direction of the ray through a screen pixel (top-left origin, y down); not normalised.</summary>
    public Vector3 Ray(Vector2 screen)
    {
        float nx = 2f * screen.X / Math.Max(1, width) - 1f;
        float ny = 1f - 2f * screen.Y / Math.Max(1, height);
        return Vector3.Transform(new Vector3(nx * TanHalf * Aspect, ny * TanHalf, 1f), rotation);
    }
}

/// <summary>
/// Where to put a camera of fixed rotation so that a target shows inside the part of the screen the HUD leaves free,
/// moving it as little as possible. A focus move that shifts only as far as needed keeps the player (whom the camera
/// was following) in view whenever both fit on the screen.
/// </summary>
public static class GuideFraming
{
    /// <summary>
    /// The camera position nearest to <paramref name="view"/>'s, at the same height, from which <paramref name="target"/>
    /// projects inside <paramref name="free"/> (screen pixels, top-left origin). The view's own position when the
    /// target already shows there; a target behind the camera is brought to the middle of the area.
    /// </summary>
    public static Vector3 Frame(Vector3 target, ViewPose view, RectF free)
    {
        bool inFront = view.Project(target, out Vector2 seen);
        Vector2 want = inFront ? Clamp(seen, free) : free.center;
        if (inFront && want == seen)
        {
            return view.position;
        }

        // Moving the camera without turning it moves every point's image with it: put the camera where the ray through
        // the wanted pixel, cast from the target backwards, meets the camera's own height.
        Vector3 ray = view.Ray(want);
        if (MathF.Abs(ray.Y) < 1e-5f)
        {
            return view.position;
        }

        float along = (target.Y - view.position.Y) / ray.Y;
        if (along <= 0f)
        {
            return view.position;
        }

        return target - ray * along;
    }

    /// <summary>Whether a world point shows inside a screen area from a view (to half a pixel, as a framed point lands on the edge).</summary>
    public static bool Shows(Vector3 target, ViewPose view, RectF free)
    {
        const float slack = 0.5f;
        return view.Project(target, out Vector2 seen)
            && seen.X >= free.xMin - slack && seen.X <= free.xMax + slack && seen.Y >= free.yMin - slack && seen.Y <= free.yMax + slack;
    }

    private static Vector2 Clamp(Vector2 p, RectF r) =>
        new(Math.Clamp(p.X, r.xMin, Math.Max(r.xMin, r.xMax)), Math.Clamp(p.Y, r.yMin, Math.Max(r.yMin, r.yMax)));
}
