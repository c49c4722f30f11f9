using System.Text.Json.Serialization;

namespace Mall.Game.Persistence;

// The stored bodies of the component records. Properties are written in the order declared here; every one is
// nullable so that a key missing from a file leaves the component's own value. Shop kinds are stored as numbers.

/// <summary>A cinema room: bought, show off, show countdown.</summary>
public sealed class CinemaRoomBody
{
    /// <summary>The room has been opened.</summary>
    public bool? unlocked { get; set; }

    /// <summary>The room's show is off.</summary>
    public bool? off { get; set; }

    /// <summary>The show countdown.</summary>
    public float? timer { get; set; }
}

/// <summary>A count and its capacity (cloth racks, racks, tables).</summary>
public sealed class AmountBody
{
    /// <summary>Goods (or donuts) on it.</summary>
    public int? amount { get; set; }

    /// <summary>Capacity.</summary>
    public int? maxAmount { get; set; }
}

/// <summary>A record with no fields (the counter is saved but stores nothing).</summary>
public sealed class EmptyBody
{
}

/// <summary>A money stock point.</summary>
public sealed class StockBody
{
    /// <summary>Dollars held.</summary>
    public int? stockCurrent { get; set; }

    /// <summary>Capacity in dollars.</summary>
    public int? stockLimit { get; set; }
}

/// <summary>A training tool.</summary>
public sealed class TrainingToolBody
{
    /// <summary>The tool's stock.</summary>
    public int? protCount { get; set; }

    /// <summary>The tool's shop kind, as its number.</summary>
    public int? type { get; set; }

    /// <summary>The rack count inherited from the rack.</summary>
    public int? amount { get; set; }

    /// <summary>Capacity.</summary>
    public int? maxAmount { get; set; }
}

/// <summary>The hiring panels.</summary>
public sealed class UpgradeHandlerBody
{
    /// <summary>One panel state per shop.</summary>
    public List<UpgradeUIBody>? upgradeUIs { get; set; }
}

/// <summary>One hiring panel: counts, limits, level and the identities of its widgets.</summary>
public sealed class UpgradeUIBody
{
    /// <summary>The shop the panel belongs to.</summary>
    public int? type { get; set; }

    /// <summary>Cashiers hired.</summary>
    public int? cashierCount { get; set; }

    /// <summary>Workers hired.</summary>
    public int? workerCount { get; set; }

    /// <summary>Cashier limit.</summary>
    public int? maxCashierCount { get; set; }

    /// <summary>Worker limit.</summary>
    public int? maxWorkerCount { get; set; }

    /// <summary>Worker upgrade level.</summary>
    public int? workerLevel { get; set; }

    /// <summary>The panel's widget group.</summary>
    public string? canvas { get; set; }

    /// <summary>Buy button: hire a cashier.</summary>
    public string? cashierButton { get; set; }

    /// <summary>Buy button: hire a worker.</summary>
    public string? helperButton { get; set; }

    /// <summary>Buy button: upgrade the workers.</summary>
    public string? helperUpgradeButton { get; set; }

    /// <summary>Price label of the next cashier.</summary>
    public string? cashierPrice { get; set; }

    /// <summary>Price label of the next worker.</summary>
    public string? helperPrice { get; set; }

    /// <summary>Price label of the next upgrade.</summary>
    public string? helperUpgradePrice { get; set; }

    /// <summary>Caption shown while no cashier can be hired.</summary>
    public string? cashierText { get; set; }

    /// <summary>Caption with the number of workers.</summary>
    public string? helperText { get; set; }

    /// <summary>Caption with the level.</summary>
    public string? helperUpgradeText { get; set; }
}

/// <summary>An entrance (elevator or escalator): bought and working.</summary>
public sealed class EntranceBody
{
    /// <summary>The entrance has been bought.</summary>
    public bool? active { get; set; }
}

/// <summary>The wallet.</summary>
public sealed class WalletBody
{
    /// <summary>The settled amount: what the wallet holds once every count-up has finished.</summary>
    public int? dollars { get; set; }
}

/// <summary>The tutorial's progress.</summary>
public sealed class TutorialBody
{
    /// <summary>Index of the current quest.</summary>
    public int? currentQuestID { get; set; }

    /// <summary>The player has moved at least once.</summary>
    public bool? moved { get; set; }

    /// <summary>Progress of the current quest.</summary>
    public int? amount { get; set; }

    /// <summary>The rewarded offers have been switched on.</summary>
    public bool? adsActivated { get; set; }

    /// <summary>The cinema button has been pressed once.</summary>
    public bool? buttonShown { get; set; }
}

/// <summary>A purchase zone or buy object: what has been paid in and whether it is built.</summary>
public sealed class ZoneBody
{
    /// <summary>The purchase is complete.</summary>
    public bool? built { get; set; }

    /// <summary>Money paid in so far.</summary>
    public int? capacity { get; set; }
}

/// <summary>The shop catalogue: each shop's open flag and its racks.</summary>
public sealed class ShopsBody
{
    /// <summary>One entry per shop.</summary>
    public List<ShopBody>? shops { get; set; }
}

/// <summary>One shop of the catalogue.</summary>
public sealed class ShopBody
{
    /// <summary>The shop's kind.</summary>
    public int? type { get; set; }

    /// <summary>Whether its room has been bought.</summary>
    public bool? open { get; set; }

    /// <summary>The identities of its racks, tables and tools, bought ones included.</summary>
    public List<string>? racks { get; set; }
}

/// <summary>A worker, a cinema worker or a cashier: the restored flag and the shop it works for.</summary>
public sealed class StaffBody
{
    /// <summary>Restored-copy mark.</summary>
    public bool? isSaved { get; set; }

    /// <summary>The shop kind.</summary>
    public int? type { get; set; }
}

/// <summary>The cart helper.</summary>
public sealed class CartBody
{
    /// <summary>Restored-copy mark.</summary>
    public bool? isSaved { get; set; }

    /// <summary>Remaining lifetime in seconds.</summary>
    public float? lifeTime { get; set; }

    /// <summary>What the cart is doing, as its number.</summary>
    public int? state { get; set; }

    /// <summary>The shop kind whose counters it is touring, as its number.</summary>
    public int? type { get; set; }

    /// <summary>The counter it was heading for, by its place in the scene.</summary>
    public string? nearestCounter { get; set; }
}

/// <summary>A money pile.</summary>
public sealed class MoneyBody
{
    /// <summary>Restored-copy mark.</summary>
    public bool? saved { get; set; }

    /// <summary>The pile lies on a cart.</summary>
    public bool? carted { get; set; }

    /// <summary>The pile is flying to the player.</summary>
    public bool? picked { get; set; }

    /// <summary>The identity of the counter it belongs to.</summary>
    public string? counter { get; set; }

    /// <summary>Dollars it pays, when more than a plain pile's (the top of a full stack); absent for a plain pile.</summary>
    public int? value { get; set; }
}

/// <summary>Generated JSON metadata of every record body.</summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(CinemaRoomBody))]
[JsonSerializable(typeof(AmountBody))]
[JsonSerializable(typeof(EmptyBody))]
[JsonSerializable(typeof(StockBody))]
[JsonSerializable(typeof(TrainingToolBody))]
[JsonSerializable(typeof(UpgradeHandlerBody))]
[JsonSerializable(typeof(UpgradeUIBody))]
[JsonSerializable(typeof(EntranceBody))]
[JsonSerializable(typeof(WalletBody))]
[JsonSerializable(typeof(TutorialBody))]
[JsonSerializable(typeof(ZoneBody))]
[JsonSerializable(typeof(ShopsBody))]
[JsonSerializable(typeof(ShopBody))]
[JsonSerializable(typeof(StaffBody))]
[JsonSerializable(typeof(CartBody))]
[JsonSerializable(typeof(MoneyBody))]
[JsonSerializable(typeof(System.Text.Json.JsonElement))]
internal sealed partial class RecordJsonContext : JsonSerializerContext
{
}
