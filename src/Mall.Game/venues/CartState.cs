namespace Mall.Game.Venues;

/// <summary>What the cart helper is doing.</summary>
public enum CartState
{
    /// <summary>Touring the counters and loading their money piles.</summary>
    COLLECTING = 0,

    /// <summary>Driving to the player with what it loaded.</summary>
    GIVING = 1,

    /// <summary>Its lifetime is over: a last delivery to the player, then it shrinks away.</summary>
    GIVINGLAST = 2,
}
