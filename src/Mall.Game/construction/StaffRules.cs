using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Game.Construction;

/// <summary>What a hiring panel's rules read: the kind, its counts and limits, the quest index and, for the cinema, its bought rooms.</summary>
public readonly record struct StaffState(
    ShopType type,
    int cashiers,
    int maxCashiers,
    int workers,
    int maxWorkers,
    int level,
    int quest,
    int unlockedRooms);

/// <summary>Why a purchase at a hiring panel goes ahead or not.</summary>
public enum StaffVerdict
{
    /// <summary>Allowed and affordable: the purchase goes ahead.</summary>
    Buy,

    /// <summary>Not allowed now: a limit is reached or the tutorial has not got that far.</summary>
    NotAllowed,

    /// <summary>Allowed, but the wallet holds less than the price.</summary>
    ShortOfMoney,
}

/// <summary>The answer to one purchase at a hiring panel: the verdict and the price it was judged at.</summary>
public readonly record struct StaffOffer(StaffVerdict verdict, int price)
{
    /// <summary>Whether the purchase goes ahead.</summary>
    public bool goesAhead => verdict == StaffVerdict.Buy;
}

/// <summary>
/// The hiring rules, apart from the panels that show them and the handler that plays the effects: who may be
/// hired for money, at what price, and when the workers may be trained. Prices and gates are the ones the panels
/// declare (<see cref="UpgradeUI"/>).
/// </summary>
public static class StaffRules
{
    /// <summary>Whether one more cashier may be hired for money: below the limit and past the cashier gate.</summary>
    public static bool MayHireCashier(in StaffState s) => s.cashiers < s.maxCashiers && s.quest > StaffTuning.CashierQuestGate;

    /// <summary>Whether one more worker may be hired for money; the cinema takes one per bought room, whatever the quest.</summary>
    public static bool MayHireWorker(in StaffState s) =>
        s.type == ShopType.POPCORN ? s.workers < s.unlockedRooms : s.workers < s.maxWorkers && s.quest > StaffTuning.WorkerQuestGate;

    /// <summary>Whether the workers may still be trained for money (ads may take them past the bought levels).</summary>
    public static bool MayUpgrade(in StaffState s) => s.level < StaffTuning.MaxBoughtLevel;

    /// <summary>A cashier hire for money with <paramref name="dollars"/> in the wallet.</summary>
    public static StaffOffer Cashier(in StaffState s, int dollars) => Judge(MayHireCashier(s), UpgradeUI.HirePrice(s.cashiers), dollars);

    /// <summary>A worker hire for money with <paramref name="dollars"/> in the wallet.</summary>
    public static StaffOffer Worker(in StaffState s, int dollars) => Judge(MayHireWorker(s), UpgradeUI.HirePrice(s.workers), dollars);

    /// <summary>Training the workers for money with <paramref name="dollars"/> in the wallet.</summary>
    public static StaffOffer Upgrade(in StaffState s, int dollars) => Judge(MayUpgrade(s), UpgradeUI.UpgradePrice(s.level), dollars);

    private static StaffOffer Judge(bool allowed, int price, int dollars) =>
        new(!allowed ? StaffVerdict.NotAllowed : dollars < price ? StaffVerdict.ShortOfMoney : StaffVerdict.Buy, price);
}
