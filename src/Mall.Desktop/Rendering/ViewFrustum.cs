using System.Numerics;
using EngineCamera = Mall.Engine.Rendering.Camera;

namespace Mall.Desktop.Rendering;

/// <summary>
/// What the camera sees this frame, in the engine's own space: tests a bounding sphere against the view's six sides
/// and tells how many pixels tall a length looks at a given point, so small far parts can use coarser meshes.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _near;
    private readonly float _far;

    // Side planes through the eye, as (cos, sin) of the half angles: a point at camera offsets (s, z) along one
    // axis is inside when s·cos − z·sin ≤ 0.
    private readonly float _cosV;
    private readonly float _sinV;
    private readonly float _cosH;
    private readonly float _sinH;
    private readonly float _pixelsPerUnitAtOne;
    private readonly bool _culls;

    private ViewFrustum(EngineCamera cam, int screenWidth, int screenHeight)
    {
        _eye = cam.transform.position + cam.shakeOffset;
        _forward = cam.transform.forward;
        _right = cam.transform.right;
        _up = cam.transform.up;
        _near = cam.nearClipPlane;
        _far = cam.farClipPlane;
        float halfV = cam.fieldOfView * 0.5f * MathF.PI / 180f;
        float tanV = MathF.Tan(halfV);
        float aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
        float halfH = MathF.Atan(tanV * aspect);
        (_sinV, _cosV) = MathF.SinCos(halfV);
        (_sinH, _cosH) = MathF.SinCos(halfH);
        _pixelsPerUnitAtOne = screenHeight / (2f * tanV);
        _culls = true;
    }

    /// <summary>The view of a camera on a screen of the given size; with no camera nothing is culled.</summary>
    public static ViewFrustum Of(EngineCamera? cam, int screenWidth, int screenHeight) =>
        cam == null ? default : new ViewFrustum(cam, screenWidth, screenHeight);

    /// <summary>Whether any part of a sphere can be on screen.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        if (!_culls)
        {
            return true;
        }

        Vector3 d = center - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius)
        {
            return false;
        }

        float x = MathF.Abs(Vector3.Dot(d, _right));
        float y = MathF.Abs(Vector3.Dot(d, _up));
        return x * _cosH - z * _sinH <= radius && y * _cosV - z * _sinV <= radius;
    }

    /// <summary>Roughly how many pixels one world unit spans at a point (large when there is no camera to judge by).</summary>
    public float PixelsPerUnit(Vector3 at)
    {
        if (!_culls)
        {
            return float.MaxValue;
        }

        float z = Vector3.Dot(at - _eye, _forward);
        return z > _near ? _pixelsPerUnitAtOne / z : float.MaxValue;
    }
}
