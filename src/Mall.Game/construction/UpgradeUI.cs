using System.Globalization;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Game.Construction;

/// <summary>
/// One shop kind's hiring panel: how many cashiers and workers it has hired, their limits, the workers'
/// level, and the widgets that show them. Counts and the level only grow.
/// </summary>
public sealed class UpgradeUI
{
    /// <summary>What a price label reads once no more can be bought.</summary>
    public const string MaxText = "MAX";

    /// <summary>What the cashier caption reads while the tutorial has not yet opened hiring.</summary>
    public const string LockedText = "Unlocks later in the tutorial";

    /// <summary>What the cashier caption reads once every cashier has been hired.</summary>
    public const string AllHiredText = "All hired";

    /// <summary>The shop kind.</summary>
    public ShopType type;

    /// <summary>Cashiers hired.</summary>
    public int cashierCount;

    /// <summary>Workers hired.</summary>
    public int workerCount;

    /// <summary>Cashier limit (from the staff catalogue, set by the panel's builder).</summary>
    public required int maxCashierCount;

    /// <summary>Worker limit (from the staff catalogue, set by the panel's builder; the popcorn shop is limited by its unlocked cinema rooms instead).</summary>
    public required int maxWorkerCount;

    /// <summary>Level of the shop kind's workers; a worker carries level + 1 goods.</summary>
    public int workerLevel;

    /// <summary>The panel; its alpha fades in and out.</summary>
    public CanvasGroup? canvas;

    /// <summary>Buy button: hire a cashier.</summary>
    public Button? cashierButton;

    /// <summary>Buy button: hire a worker.</summary>
    public Button? helperButton;

    /// <summary>Buy button: upgrade the workers.</summary>
    public Button? helperUpgradeButton;

    /// <summary>Ad alternative of the cashier hire, or none.</summary>
    public Button? cashierAds;

    /// <summary>Ad alternative of the worker hire, or none.</summary>
    public Button? helperAds;

    /// <summary>Ad alternative of the upgrade, or none.</summary>
    public Button? helperUpgradeAds;

    /// <summary>Price of the next cashier, or none.</summary>
    public Text? cashierPrice;

    /// <summary>Price of the next worker, or none.</summary>
    public Text? helperPrice;

    /// <summary>Price of the next upgrade, or none.</summary>
    public Text? helperUpgradePrice;

    /// <summary>Shown while no cashier can be hired, or none.</summary>
    public Text? cashierText;

    /// <summary>Shows the number of workers.</summary>
    public Text? helperText;

    /// <summary>Shows "Level " and the level counted from 1, or none.</summary>
    public Text? helperUpgradeText;

    /// <summary>The cashier to create; re-linked from the templates by <see cref="UpgradeHandler.LimitSet"/>.</summary>
    public Template<CashierScript>? cashier;

    /// <summary>The worker to create; re-linked from the templates by <see cref="UpgradeHandler.LimitSet"/>.</summary>
    public Template<WorkerScript>? worker;

    /// <summary>Whether the panel is open (from opening until it is asked to close).</summary>
    public bool isOpen { get; internal set; }

    /// <summary>The price of hiring when <paramref name="count"/> are already hired: 150, then 250, 500, 750, ...</summary>
    public static int HirePrice(int count) => count == 0 ? StaffTuning.FirstHirePrice : count * StaffTuning.HireStep;

    /// <summary>The price of upgrading workers from level <paramref name="level"/>: 250, 500, 750.</summary>
    public static int UpgradePrice(int level) => (level + 1) * StaffTuning.UpgradeStep;

    /// <summary>How a hire price reads on its label: "$150" for the first hire, plain digits after that.</summary>
    public static string HirePriceText(int count) =>
        count == 0 ? "$" + StaffTuning.FirstHirePrice.ToString(CultureInfo.InvariantCulture) : HirePrice(count).ToString(CultureInfo.InvariantCulture);

    /// <summary>The level caption: "Level " and the level counted from 1.</summary>
    public static string LevelText(int level) => "Level " + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether one more cashier may be hired for money.</summary>
    public bool CanHireCashier(Scene scene) => StaffRules.MayHireCashier(StateIn(scene));

    /// <summary>Whether one more worker may be hired for money; the popcorn shop has one per unlocked cinema room.</summary>
    public bool CanHireWorker(Scene scene) => StaffRules.MayHireWorker(StateIn(scene));

    /// <summary>What the hiring rules read for this panel in <paramref name="scene"/>.</summary>
    public StaffState StateIn(Scene scene)
    {
        int rooms = type == ShopType.POPCORN ? ShopHandler.Of(scene).GetShop(ShopType.POPCORN)?.UnlockedRoomsCount() ?? 0 : 0;
        return new StaffState(type, cashierCount, maxCashierCount, workerCount, maxWorkerCount, workerLevel, TutorialHandler.Of(scene).currentQuestID, rooms);
    }

    /// <summary>
    /// Shows each purchase's ad button instead of its buy button when the player cannot afford it, but never
    /// during the tutorial. Limits do not matter here.
    /// </summary>
    public void RefreshAdButtons(Scene scene)
    {
        StickmanController player = StickmanController.Of(scene);
        bool tutorial = TutorialHandler.Of(scene).currentQuestID <= StaffTuning.WorkerQuestGate;
        Swap(cashierAds, cashierButton, tutorial || player.EnoughMoney(HirePrice(cashierCount)));
        Swap(helperAds, helperButton, tutorial || player.EnoughMoney(HirePrice(workerCount)));
        Swap(helperUpgradeAds, helperUpgradeButton, tutorial || player.EnoughMoney(UpgradePrice(workerLevel)));
    }

    /// <summary>The price label text of the next worker hire.</summary>
    internal string WorkerPriceText(Scene scene) => CanHireWorker(scene) ? HirePrice(workerCount).ToString(CultureInfo.InvariantCulture) : MaxText;

    /// <summary>The price label text of the next cashier hire.</summary>
    internal string CashierPriceText(Scene scene) => CanHireCashier(scene) ? HirePrice(cashierCount).ToString(CultureInfo.InvariantCulture) : MaxText;

    /// <summary>The price label text of the next upgrade.</summary>
    internal string UpgradePriceText() => workerLevel < StaffTuning.MaxBoughtLevel ? UpgradePrice(workerLevel).ToString(CultureInfo.InvariantCulture) : MaxText;

    internal static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.text = value;
        }
    }

    internal static void SetShown(Component? widget, bool shown)
    {
        if (widget != null && widget.gameObject.activeSelf != shown)
        {
            widget.gameObject.SetActive(shown);
        }
    }

    private static void Swap(Button? ads, Button? buy, bool showBuy)
    {
        if (ads == null)
        {
            return;
        }

        SetShown(ads, !showBuy);
        SetShown(buy, showBuy);
    }
}
