using System.Numerics;

namespace Mall.Game.Guidance;

/// <summary>A camera preset: offset from the followed target and rotation as Euler angles in degrees.</summary>
public sealed class CameraSettings
{
    /// <summary>Camera position relative to the followed target.</summary>
    public Vector3 offset;

    /// <summary>Camera rotation as Euler angles in degrees.</summary>
    public Vector3 angle;
}

/// <summary>One step of the introductory camera sequence.</summary>
public sealed class CinematicPoint
{
    /// <summary>A camera position in world space.</summary>
    public Vector3 point;

    /// <summary>Seconds to stay on this step before the next starts.</summary>
    public float time = 5f;

    /// <summary>Seconds the camera takes to glide to <see cref="point"/> (a glide longer than the step is cut short by the next).</summary>
    public float moveSeconds = 5f;
}
