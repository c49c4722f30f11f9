using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Game.Guidance;

/// <summary>Spins its object steadily about its own depth axis, for decorative arrow markers.</summary>
public sealed class ArrowScript : Component
{
    /// <summary>Degrees per second the object turns about its local backward axis.</summary>
    public const float DegreesPerSecond = 60f;

    /// <inheritdoc/>
    protected override void Update()
    {
        float radians = DegreesPerSecond * Time.deltaTime * (MathF.PI / 180f);
        // Turning about the local backward axis is a clockwise spin seen from the front.
        transform.localRotation = Quaternion.Normalize(transform.localRotation * Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, radians));
    }
}
