using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Customers;

namespace Mall.Game.Construction;

/// <summary>The templates a shop kind's staff are made from.</summary>
public sealed class UpgradeUIPrefab
{
    /// <summary>The shop kind.</summary>
    public ShopType type;

    /// <summary>The cashier hired for this kind.</summary>
    public Template<CashierScript>? cashier;

    /// <summary>The worker hired for this kind (a cinema worker for the popcorn shop).</summary>
    public Template<WorkerScript>? worker;
}
