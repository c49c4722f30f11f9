using Mall.Engine.Core;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;

namespace Mall.Game.Mall;

/// <summary>What the staff builder made that later steps (the tutorial, saves) look up.</summary>
public sealed partial class BuildContext
{
    /// <summary>Each kind's upgrade circle (inactive while its shop is closed).</summary>
    public Dictionary<ShopType, UpgradeCircle> upgradeCircles { get; } = new();

    /// <summary>Each kind's hiring panel record.</summary>
    public Dictionary<ShopType, UpgradeUI> upgradePanels { get; } = new();

    /// <summary>The worker template of each kind (a cinema worker for the popcorn shop).</summary>
    public Dictionary<ShopType, Template<WorkerScript>> workerTemplates { get; } = new();

    /// <summary>The cashier template of each kind that has a counter to work.</summary>
    public Dictionary<ShopType, Template<CashierScript>> staffCashierTemplates { get; } = new();

    /// <summary>The hiring manager.</summary>
    public UpgradeHandler? upgradeHandler { get; set; }
}
