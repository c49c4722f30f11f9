using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>What the customer builder made: counters, visitor and pile templates, entrances, tables and tools.</summary>
public sealed partial class BuildContext
{
    /// <summary>Each shop's checkout counter (shops selling from plain racks, and the cinema's ticket desk).</summary>
    public Dictionary<ShopType, Counter> counters { get; } = new();

    /// <summary>The circle in front of each counter.</summary>
    public Dictionary<ShopType, CounterCircle> counterCircles { get; } = new();

    /// <summary>The visitor template the entrances use.</summary>
    public Template visitorTemplate { get; set; } = null!;

    /// <summary>The money pile template visitors pay with.</summary>
    public Template moneyPileTemplate { get; set; } = null!;

    /// <summary>The elevators, in MallLayout.Elevators order; the first works from the start, the others wait to be bought.</summary>
    public List<ElevatorScript> elevators { get; } = new();

    /// <summary>The escalators, in MallLayout.Escalators order; all wait to be bought.</summary>
    public List<EscalatorScript> escalators { get; } = new();

    /// <summary>The café tables (inactive until the café opens).</summary>
    public List<Table> tables { get; } = new();

    /// <summary>The gym tools (inactive until the gym opens).</summary>
    public List<TrainingTool> tools { get; } = new();
}
