using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Game.Core;

namespace Mall.Game.Presentation;

/// <summary>
/// Decides how often the stick figures are posed. Poses are looks only (nothing in the game reads a limb's
/// place), so a game nobody watches (headless runs) poses none, and a watched game poses the figures in view
/// every frame, those far away every few frames and those out of view not at all until they come back.
/// </summary>
public sealed class FigurePosing : Singleton<FigurePosing>
{
    /// <summary>Metres from the camera within which a figure is posed every frame.</summary>
    public const float NearDistance = 30f;

    /// <summary>A figure farther than <see cref="NearDistance"/> is posed every this many frames.</summary>
    public const int FarInterval = 3;

    /// <summary>Room (metres) around the view's edges inside which a figure still counts as seen, for limbs and turns.</summary>
    public const float ViewMargin = 2.5f;

    private long _frame = -1;
    private bool _hasView;
    private Vector3 _eye;
    private Quaternion _toView;
    private float _tanX;
    private float _tanY;

    /// <summary>Whether a host draws this game; when not, no figure is posed.</summary>
    public bool watched { get; set; }

    /// <summary>Makes the scene's posing policy (once, at building time).</summary>
    public static FigurePosing Attach(Scene scene, bool watched)
    {
        FigurePosing posing = scene.CreateObject(nameof(FigurePosing)).AddComponent<FigurePosing>();
        posing.watched = watched;
        return posing;
    }

    /// <summary>Whether the figure at <paramref name="at"/> (with object id <paramref name="id"/>) is posed this frame.</summary>
    public bool ShouldPose(Vector3 at, int id)
    {
        if (!watched)
        {
            return false;
        }

        Refresh();
        if (!_hasView)
        {
            return true;
        }

        Vector3 local = Vector3.Transform(at - _eye, _toView);
        float depth = local.Z;
        if (depth < -ViewMargin
            || MathF.Abs(local.X) > MathF.Max(depth, 0f) * _tanX + ViewMargin
            || MathF.Abs(local.Y) > MathF.Max(depth, 0f) * _tanY + ViewMargin)
        {
            return false;
        }

        // Far figures take turns, spread over the frames by their ids so the work stays even.
        return depth <= NearDistance || (Time.frameCount + id) % FarInterval == 0;
    }

    // The view is read once per frame and shared by every figure.
    private void Refresh()
    {
        long frame = Time.frameCount;
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        Camera? camera = scene.screen.camera;
        _hasView = camera != null && camera.isActiveAndEnabled;
        if (!_hasView)
        {
            return;
        }

        Transform t = camera!.transform;
        _eye = t.position;
        _toView = Quaternion.Inverse(t.rotation);
        _tanY = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        int h = scene.screen.height;
        _tanX = _tanY * (h == 0 ? 1f : (float)scene.screen.width / h);
    }
}
