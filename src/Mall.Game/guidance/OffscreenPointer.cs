using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Rendering;
using Mall.Engine.UI;

namespace Mall.Game.Guidance;

/// <summary>
/// An arrow at the edge of the free part of the screen pointing towards the current goal when the goal is out of
/// sight (off screen, behind the camera, or under a HUD box): the quest's target, or after the tutorial the end of
/// the guide arrow's path. Hidden while the goal shows, and while the guide arrow round the player already points
/// the way (one pointer per goal).
/// </summary>
public sealed class OffscreenPointer : Component
{
    /// <summary>The picture id the host draws as a turned pointer.</summary>
    public const string Sprite = "pointer";

    /// <summary>Pixels the pointer nudges towards its goal and back, once a second: a calm beat that still draws the eye.</summary>
    public const float NudgePixels = 10f;

    /// <summary>The arrow picture on the HUD canvas.</summary>
    public Image? image;

    /// <summary>The guide arrow whose path's end is pointed at when no quest points anywhere.</summary>
    public GuideArrow? guide;

    // Kept between frames, so placing the pointer allocates nothing.
    private readonly RectF[] _covers = new RectF[16];

    /// <summary>Whether the pointer showed last frame.</summary>
    public bool showing { get; private set; }

    /// <summary>
    /// Where the pointer goes and which way it turns (degrees counter-clockwise on screen, 0 pointing right) for a
    /// goal seen at <paramref name="seen"/> (screen pixels, top-left origin) or behind the camera; null when the goal
    /// shows inside <paramref name="free"/>. The pointer sits on the free area's border, <paramref name="inset"/> in.
    /// </summary>
    public static (Vector2 At, float Degrees)? Place(Vector2 seen, bool inFront, RectF free, float inset)
    {
        if (inFront && free.Contains(seen))
        {
            return null;
        }

        Vector2 c = free.center;
        Vector2 d = inFront ? seen - c : c - seen;
        if (d.LengthSquared() < 1e-6f)
        {
            d = new Vector2(0f, 1f); // straight behind: point down, towards the camera's side
        }

        float hx = MathF.Max(1f, free.width * 0.5f - inset);
        float hy = MathF.Max(1f, free.height * 0.5f - inset);
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        float degrees = MathF.Atan2(-d.Y, d.X) * 180f / MathF.PI;
        return (c + d * MathF.Min(t, 1f), degrees);
    }

    /// <summary>
    /// Whether a goal seen at <paramref name="seen"/> is in plain sight: in front of the camera, on the screen and
    /// under none of the HUD's boxes. Then its own marker points at it, and an edge pointer as well would be a second
    /// pointer to one goal (in a crowded small window the free band is narrow, and a goal just outside it still shows).
    /// </summary>
    public static bool InPlainSight(Vector2 seen, bool inFront, RectF screen, ReadOnlySpan<RectF> covers)
    {
        if (!inFront || !screen.Contains(seen))
        {
            return false;
        }

        foreach (RectF c in covers)
        {
            if (c.width > 0.5f && c.height > 0.5f && c.Contains(seen))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// <paramref name="at"/> moved off every box in <paramref name="covers"/> that a pointer of half-size
    /// <paramref name="half"/> would sit under (in a crowded window the free band is kept round the middle and can
    /// reach into the wallet): below a box in the upper half of a <paramref name="height"/>-pixel screen, above one
    /// in the lower half, and kept on the screen.
    /// </summary>
    public static Vector2 ClearOf(Vector2 at, float half, ReadOnlySpan<RectF> covers, float height)
    {
        // Twice round: a pointer pushed off one box may land on the one beside it.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (RectF c in covers)
            {
                if (c.width <= 0.5f || c.height <= 0.5f || at.X + half <= c.xMin || at.X - half >= c.xMax || at.Y + half <= c.yMin || at.Y - half >= c.yMax)
                {
                    continue;
                }

                at.Y = c.center.Y < height * 0.5f ? c.yMax + half : c.yMin - half;
            }
        }

        at.Y = Math.Clamp(at.Y, half, MathF.Max(half, height - half));
        return at;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        Transform? goal = Goal();
        Camera? lens = scene.screen.camera;
        CameraController? rig = CameraController.In(scene);
        if (image == null || goal == null || lens == null || rig == null || guide is { showing: true } || image.rectTransform is not RectTransform rect)
        {
            Show(false);
            return;
        }

        ScreenInfo screen = scene.screen;
        var view = new ViewPose(lens.transform.position, lens.transform.rotation, lens.fieldOfView, screen.width, screen.height);
        bool inFront = view.Project(goal.position, out Vector2 seen);
        ReadOnlySpan<RectF> covers = Covers(screen, rig.hudCovers, _covers);
        RectF free = HudFreeArea.Of(screen, rig.hudCovers);
        float size = rect.GetScreenRect(screen).width;
        if (InPlainSight(seen, inFront, new RectF(0f, 0f, screen.width, screen.height), covers) || Place(seen, inFront, free, size * 0.5f) is not var (at, degrees))
        {
            Show(false);
            return;
        }

        float nudge = screen.reducedMotion ? 0f : NudgePixels * 0.5f * (1f + MathF.Sin(Time.time * 2f * MathF.PI));
        float rad = degrees * MathF.PI / 180f;
        at += new Vector2(MathF.Cos(rad), -MathF.Sin(rad)) * nudge;
        at = ClearOf(at, size * 0.5f, covers, screen.height);
        rect.screenPosition = new Vector2(at.X, screen.height - at.Y);
        rect.transform.localRotation = MathX.Euler(0f, 0f, degrees);
        Show(true);
    }

    private static ReadOnlySpan<RectF> Covers(ScreenInfo screen, IReadOnlyList<RectTransform> covers, RectF[] into)
    {
        int n = 0;
        for (int i = 0; i < covers.Count && n < into.Length; i++)
        {
            if (covers[i] is { } c && c.gameObject.activeInHierarchy)
            {
                into[n++] = c.GetScreenRect(screen);
            }
        }

        return into.AsSpan(0, n);
    }

    private void Show(bool on)
    {
        showing = on;
        if (image != null && image.enabled != on)
        {
            image.enabled = on;
        }
    }

    private Transform? Goal()
    {
        if (TutorialHandler.In(scene)?.questTarget is Transform quest)
        {
            return quest;
        }

        return guide is { active: true, targets.Count: > 0 } ? guide.targets[^1] : null;
    }
}
