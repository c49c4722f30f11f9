using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Maths;

namespace Mall.Game.Mall;

/// <summary>One stop of the intro sweep: the hall point the camera looks at, the seconds spent there, and how long the glide to it takes.</summary>
public readonly record struct IntroStop(Vector3 lookAt, float seconds, float glideSeconds);

/// <summary>
/// The intro sweep a fresh game opens with: about seven seconds over the hall, west to east, so a new player sees at
/// once that the mall holds eight shops (the labelled doorways and their prices) before the camera comes back to
/// their figure in the clothes shop. Any press ends it; it never plays on a loaded game, nor in test mode or autoplay,
/// whose runs start straight on the player.
/// </summary>
public static class IntroTuning
{
    /// <summary>How much farther back than in play the sweep looks from: far enough to see the rooms on both sides of the hall.</summary>
    public const float DistanceScale = 1.55f;

    /// <summary>The stops: the elevators' end with the clothes shop and the café, the middle rooms, the far rooms.</summary>
    public static readonly ImmutableArray<IntroStop> Stops =
    [
        new(new Vector3(-25f, 0f, 1f), 2.2f, 1.6f),
        new(new Vector3(-3f, 0f, 1f), 2.4f, 2.2f),
        new(new Vector3(21f, 0f, 1f), 2.4f, 2.2f),
    ];

    /// <summary>The camera position that looks at <paramref name="lookAt"/> along the game camera's view, from the sweep's distance.</summary>
    public static Vector3 CameraAt(Vector3 lookAt) =>
        lookAt - MathX.ForwardOf(MathX.Euler(PlayerTuning.CameraPitch, 0f, 0f)) * (PlayerTuning.CameraDistance * DistanceScale);
}
