using Mall.Engine.Core;

namespace Mall.Game.Venues;

/// <summary>
/// The cart helper: a small self-driving vehicle that tours the open shops' counters, loads their money piles and
/// brings them to the player until its lifetime runs out.
/// </summary>
public class CartScript : Component
{
    /// <summary>Seconds one cart reward adds to the cart's life.</summary>
    public const float RewardLifetime = 180f;

    /// <summary>Set shortly after creation; already set on a cart re-created from the save.</summary>
    public bool isSaved;

    /// <summary>Remaining lifetime in seconds.</summary>
    public float lifeTime = RewardLifetime;

    /// <summary>What the cart is doing.</summary>
    public CartState state = CartState.COLLECTING;
}
