using Mall.Engine.Core;

namespace Mall.Game.Core;

/// <summary>A shop's rack: shows its goods, takes goods from the player, hands them to visitors and keeps their queue.</summary>
public class ItemRack : Component
{
    /// <summary>Kind of goods the rack takes; set when the rack is registered with its shop.</summary>
    public ShopType type;

    /// <summary>Goods on the rack.</summary>
    public int amount;

    /// <summary>Capacity.</summary>
    public int maxAmount = 4;

    /// <summary>Whether a visitor may pick this rack.</summary>
    public virtual bool IsAvailable() => amount > 0;

    /// <summary>Whether the rack can take one more good.</summary>
    public virtual bool HasSpace() => amount < maxAmount;

    /// <summary>Where thrown goods land.</summary>
    public virtual System.Numerics.Vector3 GetItemPosition() => transform.position;

    /// <summary>One good has arrived.</summary>
    public virtual void AddItem()
    {
        if (amount < maxAmount)
        {
            amount++;
        }
    }
}
