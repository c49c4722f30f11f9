namespace Mall.Game.Mall;

/// <summary>Where the player's figure and the camera are placed: the camera's angle and distance, the ring at the player's feet.</summary>
public static class PlayerTuning
{
    /// <summary>The camera looks down at this angle (degrees) from behind the player.</summary>
    public const float CameraPitch = 55f;

    /// <summary>Distance from the camera to the player along its view.</summary>
    public const float CameraDistance = 19f;

    /// <summary>Outer diameter of the ring at the player's feet: a little wider than the figure's shoulders.</summary>
    public const float RingSize = 1.1f;

    /// <summary>
    /// How far past the rooms' back wall the top of the free part of the screen may look, in units: enough that the
    /// wall and its racks show whole, little enough that the view is not a quarter sky at the back of a room.
    /// </summary>
    public const float ViewPastNorthEdge = 3f;
}

/// <summary>The player's character: how fast it walks, what it carries, how its wallet counts; handed over by its factory.</summary>
public sealed record StickmanSettings
{
    /// <summary>Walking speed in units per second: brisk, so the hall takes about 15 s end to end.</summary>
    public float Speed { get; init; } = 5.5f;

    /// <summary>Goods carried at most: a full armful, as many as a rack holds, so one trip fills one rack.</summary>
    public int CarryLimit { get; init; } = 4;

    /// <summary>How much faster one speed boost makes the player.</summary>
    public float SpeedStep { get; init; } = 0.25f;

    /// <summary>Seconds between two dollars of a wallet's count-up: quick enough that a pile is counted before the next one lands.</summary>
    public float CountUpSeconds { get; init; } = 0.05f;

    /// <summary>The wallet the tutorial's test mode starts with: enough to buy the early mall at once.</summary>
    public int TestModeDollars { get; init; } = 9999;
}

/// <summary>The camera rig that follows the player: its lens, its dead zone and how fast it catches up; handed over by its factory.</summary>
public sealed record CameraRigSettings
{
    /// <summary>Vertical field of view (degrees) on a 16:9 window; narrower windows widen it to keep a shop's width in view.</summary>
    public float FieldOfView { get; init; } = 40f;

    /// <summary>How far the player may walk from the view's aim (along x or z) before the camera sets off after them: small steps leave the view calm.</summary>
    public float CatchUpDistance { get; init; } = 2f;

    /// <summary>Share of the way to its aim the camera covers per second while it catches up: it glides rather than snaps.</summary>
    public float FollowSpeed { get; init; } = 1.6f;

    /// <summary>The catch-up rate of a focus move (a quest's target, a VIP's close-up): quicker, so the look is over soon.</summary>
    public float FocusSpeed { get; init; } = 3.5f;

    /// <summary>With reduced motion: the catch-up rate of a focus move, so the camera is still again sooner.</summary>
    public float ReducedFocusSpeed { get; init; } = 7f;

    /// <summary>With reduced motion: the longest glide of the opening sweep, in seconds (the sweep's steps keep their length).</summary>
    public float ReducedGlideSeconds { get; init; } = 0.6f;
}
