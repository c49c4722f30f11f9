using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;

namespace Mall.Game.Guidance;

/// <summary>
/// Decides what the autoplay character does next, by reading the mall as a player reads the screen: the quest
/// text and arrow during the tutorial, then whatever keeps the mall earning. It never calls game operations;
/// it only chooses where to walk and which visible button to click.
/// </summary>
public sealed partial class AutoplayPlanner
{
    private readonly Scene _scene;
    private readonly List<ClothRackCircle> _clothCircles;
    private readonly List<ItemRack> _racks;
    private readonly List<Counter> _counters;
    private readonly List<CounterCircle> _counterCircles;
    private readonly List<BuyScript> _zones;
    private readonly List<BuyObject> _objects;
    private readonly List<UpgradeCircle> _upgradeCircles;
    private readonly List<StockScript> _stocks;
    private AutoplayGoal _goal = AutoplayGoal.None;
    private object? _subject;
    private float _subjectSince;
    private int _decisions;
    private int _clickedAtDecision = -1;

    /// <summary>Reads the mall's fixed furniture once; what moves (piles, visitors) is read every time.</summary>
    public AutoplayPlanner(Scene scene)
    {
        _scene = scene;
        _clothCircles = scene.FindObjectsOfType<ClothRackCircle>(true);
        _racks = scene.FindObjectsOfType<ItemRack>(true);
        _counters = scene.FindObjectsOfType<Counter>(true);
        _counterCircles = scene.FindObjectsOfType<CounterCircle>(true);
        _zones = scene.FindObjectsOfType<BuyScript>(true);
        _objects = scene.FindObjectsOfType<BuyObject>(true);
        _upgradeCircles = scene.FindObjectsOfType<UpgradeCircle>(true);
        _stocks = scene.FindObjectsOfType<StockScript>(true);
    }

    /// <summary>The goal chosen last.</summary>
    public AutoplayGoal goal => _goal;

    /// <summary>Chooses the goal for now.</summary>
    public AutoplayGoal Decide()
    {
        StickmanController player = StickmanController.Of(_scene);
        TutorialHandler tutorial = TutorialHandler.Of(_scene);
        int quest = tutorial.currentQuestID;
        _goal = tutorial.IsRunning || quest < 0 ? QuestGoal(player, tutorial, quest) : EconomyGoal(player, false);
        _decisions++;
        return _goal;
    }

    /// <summary>The goal of the current tutorial quest; money quests and waiting fall back on running the mall.</summary>
    private AutoplayGoal QuestGoal(StickmanController player, TutorialHandler tutorial, int quest)
    {
        switch (quest)
        {
            case < 0:
                // Any step starts the chain; the first one goes the way quest 0 will lead anyway.
                Vector3 towards = StandOnCloth(ShopType.CLOTH)?.point ?? player.transform.position + Vector3.UnitX;
                return AutoplayGoal.PassBy("take the first step", towards, 0f);
            case Quests.PickClothes:
                return StandOnCloth(ShopType.CLOTH) ?? EconomyGoal(player, true);
            case Quests.ShelveClothes:
                if (!player.HasItem(ShopType.CLOTH))
                {
                    return StandOnCloth(ShopType.CLOTH) ?? EconomyGoal(player, true);
                }

                return Deliver(player, ShopType.CLOTH) ?? EconomyGoal(player, true);
            case Quests.ServeCheckout:
                CounterCircle? first = CircleOf(FirstCounter());
                return first != null ? Keep(AutoplayGoal.StandOn("serve at the checkout", first.transform.position), first) : EconomyGoal(player, true);
            case Quests.CollectMoney:
                return CollectPile(player, FirstCounter()) ?? EconomyGoal(player, true);
            case Quests.BuyShelf:
            case Quests.BuyExtension:
            case Quests.OpenCafe:
                return BuyQuestZone(player, tutorial) ?? EconomyGoal(player, true);
            case Quests.HireCashier:
                return HireCashierGoal(player, ShopType.CLOTH) ?? EconomyGoal(player, true);
            default:
                return EconomyGoal(player, true);
        }
    }

    /// <summary>Keeps the mall running: money first, then stocked shelves, served customers and, after the tutorial, growth.</summary>
    private AutoplayGoal EconomyGoal(StickmanController player, bool inTutorial)
    {
        if (Sticky(player) is AutoplayGoal kept)
        {
            return kept;
        }

        // Once the tutorial is over, spending comes first: money waiting in the wallet grows nothing. A player saves
        // for the next big step and buys extras with what is not set aside for it.
        if (!inTutorial)
        {
            int extrasUpTo = ExtrasLimit(SavingFor());
            if (HireGoal(player, extrasUpTo) is AutoplayGoal hire)
            {
                return hire;
            }

            AutoplayGoal? buy = BuyCheapest(player, extrasUpTo, out int buyPrice);
            if (UpgradeGoal(player, Math.Min(buyPrice, extrasUpTo == int.MaxValue ? int.MaxValue : extrasUpTo + 1)) is AutoplayGoal upgrade)
            {
                return upgrade;
            }

            if (buy is AutoplayGoal zone)
            {
                return zone;
            }

            if (AdZoneGoal(player) is AutoplayGoal watch)
            {
                return watch;
            }
        }

        if (CollectPile(player, null) is AutoplayGoal pile)
        {
            return pile;
        }

        if (ServeQueue() is AutoplayGoal serve)
        {
            return serve;
        }

        if (player.HasItems())
        {
            foreach (ItemScript good in player.items)
            {
                if (Deliver(player, good.type) is AutoplayGoal deliver)
                {
                    return deliver;
                }
            }
        }

        if (Restock(player) is AutoplayGoal restock)
        {
            return restock;
        }

        if (VisitStock() is AutoplayGoal stock)
        {
            return stock;
        }

        CounterCircle? wait = BusiestCircle();
        return wait != null ? Keep(AutoplayGoal.StandOn("wait for customers", wait.transform.position), wait) : AutoplayGoal.None;
    }

    /// <summary>Stays with the task in hand while it still makes sense, so the pilot does not dither between two.</summary>
    private AutoplayGoal? Sticky(StickmanController player)
    {
        if (_scene.time.time - _subjectSince > AutoplayTuning.MaxTaskSeconds)
        {
            return null;
        }

        switch (_subject)
        {
            case ClothRackCircle circle when circle.rack != null && ClothRackHasGoods(circle.rack)
                && !player.IsFull() && NeededOf(GoodsOf(circle.rack)) > CarriedOf(player, GoodsOf(circle.rack)):
                return AutoplayGoal.StandOn(_goal.task, circle.transform.position);
            case CounterCircle circle when circle.counter != null && circle.counter.queue.Count > 0 && circle.cashier == null:
                return AutoplayGoal.StandOn(_goal.task, circle.transform.position);
            case BuyScript zone when zone.IsAlive && ZoneOpen(zone) && player.dollars > 0:
                return AutoplayGoal.StandOn(_goal.task, zone.transform.position);
            case BuyObject obj when obj.IsAlive && ObjectOpen(obj) && player.dollars > 0:
                return AutoplayGoal.StandOn(_goal.task, obj.transform.position);
            case PaidZone ad when ad.IsAlive && AdZoneOpen(ad) && (ad is BuyScript || player.dollars > 0):
                return AutoplayGoal.StandOn(_goal.task, ad.transform.position);
            default:
                return null;
        }
    }

    private AutoplayGoal Keep(AutoplayGoal goal, object subject)
    {
        if (!Equals(subject, _subject))
        {
            _subject = subject;
            _subjectSince = _scene.time.time;
        }

        return goal;
    }

    private AutoplayGoal? StandOnCloth(ShopType type)
    {
        foreach (ClothRackCircle circle in _clothCircles)
        {
            if (circle.gameObject.activeInHierarchy && circle.rack != null && GoodsOf(circle.rack) == type)
            {
                return Keep(AutoplayGoal.StandOn("pick up goods", circle.transform.position), circle);
            }
        }

        return null;
    }

    /// <summary>Stands beside a rack of a kind that has room.</summary>
    private AutoplayGoal? Deliver(StickmanController player, ShopType type)
    {
        ItemRack? best = null;
        float bestDistance = float.MaxValue;
        foreach (ItemRack rack in _racks)
        {
            if (!rack.isActiveAndEnabled || rack.type != type || rack.amount + rack.toAddAmount >= rack.maxAmount)
            {
                continue;
            }

            float d = MathX.HorizontalDistance(player.transform.position, rack.transform.position);
            if (d < bestDistance)
            {
                best = rack;
                bestDistance = d;
            }
        }

        return best != null ? Keep(AutoplayGoal.StandNear("stock the shelf", best.transform.position, AutoplayTuning.RackReach), best) : null;
    }

    /// <summary>Walks over the nearest money pile (of one counter, or of any).</summary>
    private AutoplayGoal? CollectPile(StickmanController player, Counter? only)
    {
        MoneyScript? best = null;
        float bestDistance = float.MaxValue;
        foreach (Counter counter in _counters)
        {
            if ((only != null && counter != only) || !counter.gameObject.activeInHierarchy)
            {
                continue;
            }

            foreach (MoneyScript pile in counter.money)
            {
                if (!pile.IsAlive || pile.picked || !pile.active)
                {
                    continue;
                }

                float d = MathX.HorizontalDistance(player.transform.position, pile.transform.position);
                if (d < bestDistance)
                {
                    best = pile;
                    bestDistance = d;
                }
            }
        }

        return best != null ? Keep(AutoplayGoal.PassBy("collect money", best.transform.position, AutoplayTuning.PileReach), best) : null;
    }

    /// <summary>Works a checkout whose queue waits and that has no cashier.</summary>
    private AutoplayGoal? ServeQueue()
    {
        foreach (CounterCircle circle in _counterCircles)
        {
            if (circle.gameObject.activeInHierarchy && circle.cashier == null && circle.counter != null && circle.counter.queue.Count > 0)
            {
                return Keep(AutoplayGoal.StandOn("serve at the checkout", circle.transform.position), circle);
            }
        }

        return null;
    }

    /// <summary>Fetches goods for the open shop whose shelves are emptiest.</summary>
    private AutoplayGoal? Restock(StickmanController player)
    {
        if (player.IsFull())
        {
            return null;
        }

        ClothRackCircle? best = null;
        int bestNeed = 0;
        foreach (ClothRackCircle circle in _clothCircles)
        {
            if (!circle.gameObject.activeInHierarchy || circle.rack == null || !ClothRackHasGoods(circle.rack))
            {
                continue;
            }

            ShopType? type = GoodsOf(circle.rack);
            int need = NeededOf(type) - CarriedOf(player, type);
            if (need > bestNeed)
            {
                best = circle;
                bestNeed = need;
            }
        }

        return best != null ? Keep(AutoplayGoal.StandOn("pick up goods", best.transform.position), best) : null;
    }

    /// <summary>Empties a money stock point that has filled up.</summary>
    private AutoplayGoal? VisitStock()
    {
        foreach (StockScript stock in _stocks)
        {
            if (stock.isActiveAndEnabled && stock.stockCurrent >= AutoplayTuning.StockWorthVisiting)
            {
                return Keep(AutoplayGoal.StandNear("empty the stock point", stock.transform.position, stock.settings.Reach * 0.6f), stock);
            }
        }

        return null;
    }

    /// <summary>The tutorial's zone to buy (the one its arrow points at), once the wallet can pay for the rest of it.</summary>
    private AutoplayGoal? BuyQuestZone(StickmanController player, TutorialHandler tutorial)
    {
        BuyScript? zone = tutorial.questTarget?.gameObject.GetComponent<BuyScript>();
        if (zone == null || !ZoneOpen(zone))
        {
            return null;
        }

        bool paying = _subject == zone && player.dollars > 0;
        return paying || player.dollars >= zone.Remaining ? Keep(AutoplayGoal.StandOn("buy " + zone.name, zone.transform.position), zone) : null;
    }

    /// <summary>
    /// What to buy with the wallet: the cheapest big step it can pay in full, else the cheapest extra it can pay
    /// that costs at most <paramref name="extrasUpTo"/>; and that price (int.MaxValue when there is nothing).
    /// </summary>
    private AutoplayGoal? BuyCheapest(StickmanController player, int extrasUpTo, out int bestPrice)
    {
        Component? best = null;
        bestPrice = int.MaxValue;
        bool bestBig = false;
        foreach (BuyScript zone in _zones)
        {
            bool big = PurchaseKinds.IsBig(zone);
            if (!ZoneOpen(zone) || zone.Remaining > player.dollars || (!big && zone.Remaining > extrasUpTo))
            {
                continue;
            }

            if ((big && !bestBig) || (big == bestBig && zone.Remaining < bestPrice))
            {
                best = zone;
                bestPrice = zone.Remaining;
                bestBig = big;
            }
        }

        foreach (BuyObject obj in _objects)
        {
            if (!bestBig && ObjectOpen(obj) && obj.Remaining <= player.dollars && obj.Remaining <= extrasUpTo && obj.Remaining < bestPrice)
            {
                best = obj;
                bestPrice = obj.Remaining;
            }
        }

        return best != null ? Keep(AutoplayGoal.StandOn("buy " + best.name, best.transform.position), best) : null;
    }

    /// <summary>A zone the player could pay into now: shown, unlocked, not bought, paid with money.</summary>
    public static bool ZoneOpen(BuyScript zone) =>
        zone.isActiveAndEnabled && !zone.built && !zone.IsAdZone && !zone.IsLockedByQuest()
        && zone.floorSprite is { enabled: true } && zone.Remaining > 0;

    /// <summary>A buy object the player could pay into now.</summary>
    public static bool ObjectOpen(BuyObject obj) =>
        obj.isActiveAndEnabled && !obj.built && !obj.IsAdZone && !obj.IsLockedByQuest()
        && obj.floorSprite is { enabled: true } && obj.Remaining > 0;

    /// <summary>Goods still missing on the shelves of one kind (in open shops).</summary>
    private int NeededOf(ShopType? type)
    {
        if (type == null)
        {
            return 0;
        }

        int need = 0;
        foreach (ItemRack rack in _racks)
        {
            if (rack.isActiveAndEnabled && rack.type == type)
            {
                need += Math.Max(0, rack.maxAmount - rack.amount - rack.toAddAmount);
            }
        }

        return need;
    }

    private static int CarriedOf(StickmanController player, ShopType? type)
    {
        int n = 0;
        foreach (ItemScript good in player.items)
        {
            if (good.type == type)
            {
                n++;
            }
        }

        return n;
    }

    private static bool ClothRackHasGoods(ClothRack rack) => rack.isActiveAndEnabled && rack.amount > 0;

    /// <summary>The kind of goods a cloth rack hands out: the kind of the shop that lists it.</summary>
    private ShopType? GoodsOf(ClothRack rack)
    {
        foreach (Shop shop in ShopHandler.Of(_scene).shops)
        {
            if (shop.clothRack == rack)
            {
                return shop.type;
            }
        }

        return null;
    }

    private Counter? FirstCounter()
    {
        List<Shop> shops = ShopHandler.Of(_scene).shops;
        return shops.Count > 0 ? shops[0].counter : null;
    }

    private CounterCircle? CircleOf(Counter? counter)
    {
        foreach (CounterCircle circle in _counterCircles)
        {
            if (counter != null && circle.counter == counter)
            {
                return circle;
            }
        }

        return null;
    }

    /// <summary>The checkout of the open shop with the most visitors on their way, to wait at.</summary>
    private CounterCircle? BusiestCircle()
    {
        CounterCircle? best = null;
        int most = -1;
        foreach (Shop shop in ShopHandler.Of(_scene).shops)
        {
            CounterCircle? circle = CircleOf(shop.counter);
            if (!shop.open || circle == null || circle.cashier != null || !circle.gameObject.activeInHierarchy)
            {
                continue;
            }

            if (shop.visitors.Count > most)
            {
                best = circle;
                most = shop.visitors.Count;
            }
        }

        return best;
    }
}
