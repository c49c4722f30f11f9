using Mall.Engine.Core;

namespace Mall.Game.Core;

/// <summary>A self-refilling source of goods for the player and the workers.</summary>
public class ClothRack : Component
{
    /// <summary>Goods currently on the rack.</summary>
    public int amount;

    /// <summary>Capacity; equals the number of slots.</summary>
    public int maxAmount;
}
