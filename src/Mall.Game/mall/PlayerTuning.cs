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
}
