namespace Mall.Game.Mall;

/// <summary>The cart helper's tuning: its template id, speeds and where it parks.</summary>
public static class CartTuning
{
    /// <summary>Id of the cart helper's template (the save facility re-creates a saved cart from it).</summary>
    public const string CartTemplateId = "cart.helper";

    /// <summary>
    /// The cart's top speed: a touch quicker than the player (5.5), so when it brings its load it catches up with a
    /// player on the move instead of trailing behind for ever.
    /// </summary>
    public const float CartSpeed = 6f;

    /// <summary>The cart's acceleration: it pulls away briskly, like a little electric cart.</summary>
    public const float CartAcceleration = 12f;

    /// <summary>How fast the cart turns (degrees per second): a vehicle swings round quicker than it could walk.</summary>
    public const float CartTurnSpeed = 540f;

    /// <summary>
    /// How far short of a counter's pile spot the cart parks: it then turns its nose to the counter, and its nose
    /// reaches 1.1 ahead of its middle, so it stops a cart's half-length off the desk instead of driving into it.
    /// </summary>
    public const float CartParkDistance = 1f;

    /// <summary>
    /// How far short of the player the cart stops with its load: clear of the player's feet, and close enough that
    /// every pile on its bed is within the 4 units from which a pile is taken off a cart.
    /// </summary>
    public const float CartHandOverDistance = 1.8f;

    /// <summary>Piles lying on the clothes counter when the cart showcase starts (three layers' worth on the cart).</summary>
    public const int CartShowcasePiles = 12;

    /// <summary>Seconds one cart reward adds to the cart's life.</summary>
    public const float RewardLifetime = 180f;

    /// <summary>Ticks from arriving at a counter to taking its first pile (0.5 s).</summary>
    public const float FirstPileTicks = 30f;

    /// <summary>Ticks between two piles taken from the same counter (0.125 s).</summary>
    public const float NextPileTicks = 7.5f;

    /// <summary>How far the player must have walked before the cart, on its way to them, plans its path again.</summary>
    public const float FollowReplanDistance = 0.5f;
}
