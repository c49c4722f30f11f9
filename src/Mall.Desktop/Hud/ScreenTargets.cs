using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Raylib_cs;
using Transform = Mall.Engine.Core.Transform;

namespace Mall.Desktop.Hud;

/// <summary>
/// Where the things no text may cover sit on screen: the current quest's target (the tutorial's, else the place the
/// guide arrow leads to) and the player's figure, each as the screen box of a block of floor and height around it.
/// </summary>
internal static class ScreenTargets
{
    /// <summary>Half the width of the block around a quest's target (a rack, a circle, a zone), in world units.</summary>
    public const float TargetHalfWidth = 1.3f;

    /// <summary>Height of that block.</summary>
    public const float TargetHeight = 1.6f;

    /// <summary>Half the width of the block around the player's figure.</summary>
    public const float PlayerHalfWidth = 0.5f;

    /// <summary>Height of the player's figure.</summary>
    public const float PlayerHeight = 2f;

    /// <summary>The object the player is being led to now (the tutorial's target, else where <paramref name="arrow"/> leads), or null.</summary>
    public static Transform? QuestTarget(Scene scene, GuideArrow? arrow)
    {
        if (TutorialHandler.In(scene) is { IsRunning: true, questTarget: { } t } && t.gameObject.activeInHierarchy)
        {
            return t;
        }

        return arrow is { active: true, target: { } led } && led.gameObject.activeInHierarchy ? led : null;
    }

    /// <summary>The screen box of the current quest's target, or empty when there is none or it is behind the camera.</summary>
    public static RectF Target(Scene scene, GuideArrow? arrow, Camera3D camera)
    {
        Transform? t = QuestTarget(scene, arrow);
        return t == null ? default : Box(t.position, TargetHalfWidth, TargetHeight, camera);
    }

    /// <summary>The screen box of the player's figure.</summary>
    public static RectF Player(Scene scene, Camera3D camera) =>
        StickmanController.In(scene) is { } player ? Box(player.transform.position, PlayerHalfWidth, PlayerHeight, camera) : default;

    /// <summary>The screen box around a block of <paramref name="halfWidth"/> × <paramref name="height"/> standing on <paramref name="foot"/>; empty when any corner is behind the eye.</summary>
    public static RectF Box(Vector3 foot, float halfWidth, float height, Camera3D camera)
    {
        Vector3 eye = camera.Position;
        Vector3 forward = Vector3.Normalize(camera.Target - camera.Position);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3(
                foot.X + ((k & 1) == 0 ? -halfWidth : halfWidth),
                foot.Y + ((k & 2) == 0 ? 0f : height),
                foot.Z + ((k & 4) == 0 ? -halfWidth : halfWidth));
            Vector3 p = MirrorSpace.Point(corner);
            if (Vector3.Dot(p - eye, forward) <= 0.05f)
            {
                return default;
            }

            Vector2 s = Raylib.GetWorldToScreen(p, camera);
            x0 = MathF.Min(x0, s.X);
            y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X);
            y1 = MathF.Max(y1, s.Y);
        }

        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
