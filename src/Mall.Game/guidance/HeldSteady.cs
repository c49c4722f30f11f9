using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Game.Guidance;

/// <summary>
/// Holds a bobbing or breathing marker at its rest place and size while the player asks for reduced motion. Its
/// looping tween keeps running underneath (it steps before the late updates), so switching the setting back picks
/// the motion up where it would be.
/// </summary>
public sealed class HeldSteady : Component
{
    /// <summary>The local position the marker rests at.</summary>
    public Vector3 restPosition;

    /// <summary>The local scale it rests at.</summary>
    public Vector3 restScale = Vector3.One;

    /// <summary>Puts a steadier on <paramref name="marker"/>, resting where and as large as it is now.</summary>
    public static HeldSteady On(GameObject marker)
    {
        HeldSteady steady = marker.AddComponent<HeldSteady>();
        steady.restPosition = marker.transform.localPosition;
        steady.restScale = marker.transform.localScale;
        return steady;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (scene.screen.reducedMotion)
        {
            transform.localPosition = restPosition;
            transform.localScale = restScale;
        }
    }
}
