using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Game.Guidance;

/// <summary>Hiring through the upgrade stations: walk onto the circle, then click the panel's buttons as a player would.</summary>
public sealed partial class AutoplayPlanner
{
    /// <summary>What the pilot means to buy at an upgrade station.</summary>
    private enum HireKind
    {
        Cashier,
        Worker,
        Upgrade,
    }

    /// <summary>The station the pilot is heading for, and what it will hire there.</summary>
    private sealed record HireTask(UpgradeCircle circle, HireKind kind);

    /// <summary>Clicks whatever the chosen goal needs on screen: the hire button on arrival, or the close button of a panel left open.</summary>
    public void Act(bool arrived)
    {
        if (ActOnOffers() || !UpgradeHandler.ExistsIn(_scene))
        {
            return;
        }

        UpgradeHandler handler = UpgradeHandler.Of(_scene);
        UpgradeUI? open = handler.OpenPanel();
        if (open == null)
        {
            return;
        }

        if (_subject is HireTask task && task.circle.type == open.type)
        {
            // One click per decision: the next purchase at the same station waits until the pilot has looked again.
            if (arrived && Visible(open.canvas) && _clickedAtDecision != _decisions)
            {
                _clickedAtDecision = _decisions;
                Click(task.kind switch
                {
                    HireKind.Cashier => open.cashierButton,
                    HireKind.Worker => open.helperButton,
                    _ => open.helperUpgradeButton,
                });
            }

            return;
        }

        // The panel is not what the pilot is here for: close it, so it does not cover the screen.
        Button? close = open.canvas?.transform.FindDeep("Close")?.gameObject.GetComponent<Button>();
        if (close != null && Visible(open.canvas))
        {
            Click(close);
        }
    }

    /// <summary>The tutorial's cashier hire at a shop's station.</summary>
    private AutoplayGoal? HireCashierGoal(StickmanController player, ShopType type)
    {
        UpgradeCircle? circle = StationOf(type);
        UpgradeUI? panel = UpgradeHandler.ExistsIn(_scene) ? UpgradeHandler.Of(_scene).FindPanel(type) : null;
        if (circle == null || panel == null || !panel.CanHireCashier(_scene) || !player.EnoughMoney(UpgradeUI.HirePrice(panel.cashierCount)))
        {
            return null;
        }

        return Keep(AutoplayGoal.StandOn("hire a cashier", circle.transform.position), new HireTask(circle, HireKind.Cashier));
    }

    /// <summary>After the tutorial: a cashier for every open shop first (it frees the checkout), then workers that cost at most <paramref name="workersUpTo"/>.</summary>
    private AutoplayGoal? HireGoal(StickmanController player, int workersUpTo)
    {
        if (!UpgradeHandler.ExistsIn(_scene))
        {
            return null;
        }

        UpgradeHandler handler = UpgradeHandler.Of(_scene);
        foreach (HireKind kind in new[] { HireKind.Cashier, HireKind.Worker })
        {
            foreach (Shop shop in ShopHandler.Of(_scene).shops)
            {
                UpgradeCircle? circle = StationOf(shop.type);
                UpgradeUI? panel = handler.FindPanel(shop.type);
                if (!shop.open || circle == null || panel == null)
                {
                    continue;
                }

                bool can = kind == HireKind.Cashier
                    ? shop.counter != null && panel.CanHireCashier(_scene) && player.EnoughMoney(UpgradeUI.HirePrice(panel.cashierCount))
                    : panel.CanHireWorker(_scene) && player.EnoughMoney(UpgradeUI.HirePrice(panel.workerCount)) && UpgradeUI.HirePrice(panel.workerCount) <= workersUpTo;
                if (can)
                {
                    string task = kind == HireKind.Cashier ? "hire a cashier" : "hire a worker";
                    return Keep(AutoplayGoal.StandOn(task, circle.transform.position), new HireTask(circle, kind));
                }
            }
        }

        return null;
    }

    /// <summary>
    /// A worker level for an open shop that has workers, when it costs less than <paramref name="cheaperThan"/> (the
    /// cheapest zone the wallet could pay now, or the dearest extra worth buying): a player weighs a level against what else the money buys.
    /// </summary>
    private AutoplayGoal? UpgradeGoal(StickmanController player, int cheaperThan)
    {
        if (!UpgradeHandler.ExistsIn(_scene))
        {
            return null;
        }

        UpgradeHandler handler = UpgradeHandler.Of(_scene);
        UpgradeCircle? best = null;
        int bestPrice = cheaperThan;
        foreach (Shop shop in ShopHandler.Of(_scene).shops)
        {
            UpgradeCircle? circle = StationOf(shop.type);
            UpgradeUI? panel = handler.FindPanel(shop.type);
            if (!shop.open || circle == null || panel == null || panel.workerCount == 0 || !StaffRules.MayUpgrade(panel.StateIn(_scene)))
            {
                continue;
            }

            int price = UpgradeUI.UpgradePrice(panel.workerLevel);
            if (price < bestPrice && player.EnoughMoney(price))
            {
                best = circle;
                bestPrice = price;
            }
        }

        return best != null ? Keep(AutoplayGoal.StandOn("upgrade the workers", best.transform.position), new HireTask(best, HireKind.Upgrade)) : null;
    }

    private UpgradeCircle? StationOf(ShopType type)
    {
        foreach (UpgradeCircle circle in _upgradeCircles)
        {
            if (circle.type == type && circle.gameObject.activeInHierarchy)
            {
                return circle;
            }
        }

        return null;
    }

    /// <summary>A panel that has faded in far enough to be read and clicked.</summary>
    private static bool Visible(CanvasGroup? group) => group == null || (group.gameObject.activeInHierarchy && group.alpha >= 0.99f);

    private static void Click(Button? button)
    {
        if (button != null && button.IsClickable())
        {
            button.Click();
        }
    }
}
