using Mall.Engine.Core;

namespace Mall.Game.Customers;

/// <summary>A checkout counter: keeps the queue of paying visitors and the money piles they leave.</summary>
public class Counter : Component
{
    /// <summary>Visitors a shop with this counter accepts at once.</summary>
    public int maxAmount = 5;
}
