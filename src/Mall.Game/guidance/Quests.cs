namespace Mall.Game.Guidance;

/// <summary>
/// The tutorial chain's quests by name, as indices into <see cref="TutorialHandler.quests"/> (the order the
/// tutorial builder lists them in). Gates elsewhere compare the current quest with these instead of bare numbers:
/// "locked until the cashier quest" reads <c>quest &lt;= Quests.SaveForCashier</c>.
/// </summary>
public static class Quests
{
    /// <summary>Before the first step: the chain has not started.</summary>
    public const int NotStarted = -1;

    /// <summary>Pick up clothes at the clothes shop's cloth rack.</summary>
    public const int PickClothes = 0;

    /// <summary>Put the clothes on the shelf.</summary>
    public const int ShelveClothes = 1;

    /// <summary>Stand at the checkout and serve customers.</summary>
    public const int ServeCheckout = 2;

    /// <summary>Walk over the money the customers left.</summary>
    public const int CollectMoney = 3;

    /// <summary>Save up for the first new shelf.</summary>
    public const int SaveForShelf = 4;

    /// <summary>Buy the shelf on its marked square.</summary>
    public const int BuyShelf = 5;

    /// <summary>Save up for the clothes shop's back room.</summary>
    public const int SaveForExtension = 6;

    /// <summary>Buy the back room on its marked square.</summary>
    public const int BuyExtension = 7;

    /// <summary>Save up for the first cashier (the rewarded offers switch on here).</summary>
    public const int SaveForCashier = 8;

    /// <summary>Hire a cashier at the staff circle.</summary>
    public const int HireCashier = 9;

    /// <summary>Save up for the café.</summary>
    public const int SaveForCafe = 10;

    /// <summary>Follow the arrow and open the café: the chain's last quest.</summary>
    public const int OpenCafe = 11;

    /// <summary>How many quests the chain has; a current quest of this is "tutorial done".</summary>
    public const int Count = 12;
}
