using System.Numerics;
using Mall.Engine.UI;

namespace Mall.Game.Guidance;

/// <summary>
/// How the camera suits the window: the lens widens for narrow or small-aspect windows so a shop's width still fits,
/// and the view is held back from the mall's far (north) edge so a tall view shows the mall instead of empty sky.
/// </summary>
public static class ViewFit
{
    /// <summary>The window shape the base field of view is tuned for.</summary>
    public const float ReferenceAspect = 16f / 9f;

    /// <summary>Share of the free area's height, from its top, that holding the view back never pushes the player into.</summary>
    public const float KeepClearShare = 0.3f;

    /// <summary>The widest vertical field of view a narrow window gets: wider looks like a fish-eye.</summary>
    public const float MaxFieldOfView = 62f;

    /// <summary>
    /// The vertical field of view for a window of <paramref name="aspect"/> (width / height): the base one from 16:9
    /// on wider, and for narrower windows as wide as keeps the 16:9 view's width, up to <see cref="MaxFieldOfView"/>.
    /// </summary>
    public static float FieldOfView(float baseFieldOfView, float aspect)
    {
        if (!(aspect > 0f) || aspect >= ReferenceAspect)
        {
            return baseFieldOfView;
        }

        float tanHalf = MathF.Tan(baseFieldOfView * 0.5f * MathF.PI / 180f) * ReferenceAspect / aspect;
        return MathF.Min(MaxFieldOfView, 2f * MathF.Atan(tanHalf) * 180f / MathF.PI);
    }

    /// <summary>
    /// The camera position moved back (towards −z) just enough that the top of the free area <paramref name="free"/>
    /// meets the floor no further north than <paramref name="northEdge"/> (above it the HUD covers the view anyway),
    /// without pushing <paramref name="keep"/> (the player) into the top <see cref="KeepClearShare"/> of the free area,
    /// where the wallet and what stands behind the player would crowd it: when both cannot hold, the kept point wins.
    /// </summary>
    public static Vector3 HoldBack(ViewPose view, float northEdge, Vector3 keep, RectF free)
    {
        Vector3 ray = view.Ray(new Vector2(view.width * 0.5f, free.yMin));
        if (ray.Y >= -1e-4f || float.IsInfinity(northEdge))
        {
            // The top edge sees the horizon: there is no far floor edge to hold back from.
            return view.position;
        }

        float reach = view.position.Z + ray.Z * ((keep.Y - view.position.Y) / ray.Y);
        if (reach <= northEdge)
        {
            return view.position;
        }

        var held = view with { position = view.position - new Vector3(0f, 0f, reach - northEdge) };
        RectF comfort = free with { y = free.y + free.height * KeepClearShare, height = free.height * (1f - KeepClearShare) };
        if (GuideFraming.Shows(keep, held, comfort))
        {
            return held.position;
        }

        // Held back too far: only as far as keeps the player in the comfortable part (never further than not at all).
        return GuideFraming.Shows(keep, view, comfort) ? GuideFraming.Frame(keep, held, comfort) : view.position;
    }
}
