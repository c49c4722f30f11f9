using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.Rendering;

/// <summary>A perspective camera; its transform gives the eye and the view direction (+z forward).</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 40f;

    /// <summary>Nearest drawn distance.</summary>
    public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest drawn distance.</summary>
    public float farClipPlane { get; set; } = 500f;

    /// <summary>Extra offset added to the eye for screen shakes; not part of the transform, so game logic never sees it.</summary>
    public Vector3 shakeOffset { get; set; }

    /// <summary>
    /// Projects a world point to the screen: x to the right and y up from the bottom-left corner in pixels,
    /// z the depth in front of the camera (zero or negative when the point is behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        int w = scene.screen.width;
        int h = scene.screen.height;
        Vector3 local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float depth = local.Z;
        if (depth <= 1e-5f)
        {
            return new Vector3(w * 0.5f, h * 0.5f, depth);
        }

        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = h == 0 ? 1f : (float)w / h;
        float ndcX = local.X / (depth * tanHalf * aspect);
        float ndcY = local.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * w, (ndcY + 1f) * 0.5f * h, depth);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        scene.screen.camera ??= this;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (scene.screen.camera == this)
        {
            scene.screen.camera = null;
        }
    }
}
