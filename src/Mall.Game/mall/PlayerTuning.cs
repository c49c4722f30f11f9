namespace Mall.Game.Mall;

/// <summary>The player's and the camera's tuning: how fast the player walks and where the camera looks from.</summary>
public static class PlayerTuning
{
    /// <summary>Walking speed of the player in units per second: brisk, so the hall takes about 15 s end to end.</summary>
    public const float PlayerSpeed = 5.5f;

    /// <summary>The camera looks down at this angle (degrees) from behind the player.</summary>
    public const float CameraPitch = 55f;

    /// <summary>Distance from the camera to the player along its view.</summary>
    public const float CameraDistance = 19f;

    /// <summary>Outer diameter of the ring at the player's feet: a little wider than the figure's shoulders.</summary>
    public const float RingSize = 1.1f;

    /// <summary>Vertical field of view (degrees) on a 16:9 window; narrower windows widen it to keep a shop's width in view.</summary>
    public const float CameraFieldOfView = 40f;

    /// <summary>
    /// How far past the rooms' back wall the top of the free part of the screen may look, in units: enough that the
    /// wall and its racks show whole, little enough that the view is not a quarter sky at the back of a room.
    /// </summary>
    public const float ViewPastNorthEdge = 3f;
}
