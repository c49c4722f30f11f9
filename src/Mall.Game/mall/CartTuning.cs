namespace Mall.Game.Mall;

/// <summary>The cart helper's template id, its showcase and the life one reward gives it (the offers grant it).</summary>
public static class CartTuning
{
    /// <summary>Id of the cart helper's template (the save facility re-creates a saved cart from it).</summary>
    public const string CartTemplateId = "cart.helper";

    /// <summary>Piles lying on the clothes counter when the cart showcase starts (three layers' worth on the cart).</summary>
    public const int CartShowcasePiles = 12;

    /// <summary>Seconds one cart reward adds to the cart's life.</summary>
    public const float RewardLifetime = 180f;
}

/// <summary>How the cart helper drives, parks, loads and hands over; handed to the cart by its template's factory.</summary>
public sealed record CartSettings
{
    /// <summary>
    /// Top speed: a touch quicker than the player (5.5), so when it brings its load it catches up with a player on
    /// the move instead of trailing behind for ever.
    /// </summary>
    public float Speed { get; init; } = 6f;

    /// <summary>Acceleration: it pulls away briskly, like a little electric cart.</summary>
    public float Acceleration { get; init; } = 12f;

    /// <summary>How fast it turns (degrees per second): a vehicle swings round quicker than it could walk.</summary>
    public float TurnSpeed { get; init; } = 540f;

    /// <summary>
    /// How far short of a counter's pile spot it parks: it then turns its nose to the counter, and its nose reaches
    /// 1.1 ahead of its middle, so it stops a cart's half-length off the desk instead of driving into it.
    /// </summary>
    public float ParkDistance { get; init; } = 1f;

    /// <summary>
    /// How far short of the player it stops with its load: clear of the player's feet, and close enough that every
    /// pile on its bed is within the 4 units from which a pile is taken off a cart.
    /// </summary>
    public float HandOverDistance { get; init; } = 1.8f;

    /// <summary>Ticks (1/60 s) from arriving at a counter to taking its first pile (0.5 s).</summary>
    public float FirstPileTicks { get; init; } = 30f;

    /// <summary>Ticks between two piles taken from the same counter (0.125 s).</summary>
    public float NextPileTicks { get; init; } = 7.5f;

    /// <summary>How far the player must have walked before the cart, on its way to them, plans its path again.</summary>
    public float FollowReplanDistance { get; init; } = 0.5f;
}
