/*
 * Plays short mall runs through SavedMall and checks what a save carries into the next one. The
 * usual path is to build a run, let it start with Wait, change some state, save, and call NextRun,
 * which starts a second mall on the same save. Order matters there: asserts placed before the next
 * Wait or Step see values as loaded, while later ones see what the started objects made of them.
 * Other cases stay within one run and watch the store's read and write counters, or drive the save
 * facility directly on an empty scene.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Persistence;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Persistence;

/// <summary>What a player would notice across a quit and a start: each case plays one run, then starts the next on its save.</summary>
public class SaveEdgeCaseTests
{
    [Fact]
    public void Quitting_right_after_a_room_purchase_keeps_the_room_open_because_the_purchase_saved()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        run.Player.WalletTo(1000);
        // Taken after the start and the wallet change, so the rise checked below can only come
        // from completing the room.
        int before = run.Store.writes;
        run.Complete(run.Room(ShopType.COFFEE));
        Assert.True(run.Store.writes > before);

        // No quit-time save: the process simply ends.
        SavedMall next = run.NextRun();
        next.Wait(1f);
        Assert.True(next.Game.shops.GetShop(ShopType.COFFEE)!.open);
        Assert.False(next.Room(ShopType.COFFEE).gameObject.activeSelf);
    }

    [Fact]
    public void Losing_focus_saves_and_regaining_it_does_not_load_again()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        int reads = run.Store.reads;
        run.Game.SetFocus(false);
        Assert.Equal(1, run.Store.writes);
        // Changed after the save, so the stored wallet is out of date: a reload on regaining focus
        // would overwrite 77.
        run.Player.WalletTo(77);
        run.Game.SetFocus(true);
        Assert.Equal(reads, run.Store.reads);
        Assert.Equal(77, run.Player.dollars);
    }

    [Fact]
    public void A_cloth_rack_starts_full_whatever_was_stored()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        ClothRack rack = run.One<ClothRack>(r => r.gameObject.activeInHierarchy);
        rack.amount = 1;
        run.Save();

        SavedMall next = run.NextRun();
        ClothRack again = next.One<ClothRack>(r => r.gameObject.activeInHierarchy);
        // The stored 1 is really loaded; the first step then starts the rack, which fills it to
        // its item count.
        Assert.Equal(1, again.amount);
        next.Step();
        Assert.Equal(again.items.Count, again.amount);
        Assert.Equal(again.items.Count, again.maxAmount);
    }

    [Fact]
    public void A_table_stored_with_three_shows_three_donuts_a_tenth_of_a_second_after_start()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        run.Player.WalletTo(1000);
        run.Complete(run.Room(ShopType.COFFEE));
        // The index is the table's only link between the runs, so both searches include inactive
        // objects and rely on the same scene order. In the next run the table is looked up before
        // its shop has opened.
        int index = run.Scene.FindObjectsOfType<Table>(true).FindIndex(t => t.gameObject.activeInHierarchy);
        run.Scene.FindObjectsOfType<Table>(true)[index].amount = 3;
        run.Save();

        SavedMall next = run.NextRun();
        Table table = next.Scene.FindObjectsOfType<Table>(true)[index];
        next.Wait(0.3f); // the shop opens 0.25 s after start; its tables start with it
        Assert.True(table.gameObject.activeInHierarchy);
        // The table starts at about 0.25 s and shows its donuts a tenth later, near 0.35 s. The
        // waits add up to 0.4 s, just past that.
        next.Wait(0.1f);
        Assert.Equal(3, table.amount);
        Assert.Equal(3, table.donutsList.Count);
    }

    [Fact]
    public void A_training_tools_stored_kind_wins_over_the_scene()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        TrainingTool tool = run.One<TrainingTool>(_ => true);
        // Guards the test: if the scene already had ZOO here, the final assert would pass with
        // nothing loaded.
        Assert.NotEqual(ShopType.ZOO, tool.type);
        tool.type = ShopType.ZOO;
        run.Save();

        SavedMall next = run.NextRun();
        next.Wait(0.5f);
        Assert.Equal(ShopType.ZOO, next.One<TrainingTool>(t => t.name == tool.name).type);
    }

    [Fact]
    public void A_worker_hired_in_one_run_stands_at_its_upgrade_circle_in_the_next()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        run.Game.upgrades.currentShopType = ShopType.CLOTH;
        run.Game.upgrades.AdsWorker();
        run.Wait(0.5f);
        WorkerScript worker = run.One<WorkerScript>(_ => true);
        // Moves the worker three units off on both axes, well outside the 0.2 tolerance below, so
        // a worker put back where it was saved would fail.
        worker.agent!.Warp(worker.transform.position + new Vector3(3f, 0f, 3f));
        run.Save();

        SavedMall next = run.NextRun();
        WorkerScript again = next.One<WorkerScript>(_ => true);
        Assert.True(again.isSaved);
        next.Wait(0.15f);
        Vector3 circle = next.One<UpgradeCircle>(c => c.type == ShopType.CLOTH).transform.position;
        Assert.Equal(circle.X, again.transform.position.X, 0.2f);
        Assert.Equal(circle.Z, again.transform.position.Z, 0.2f);
        Assert.True(again.agent!.enabled);
    }

    [Fact]
    public void The_wallet_is_saved_settled_with_the_money_still_counting_up_and_flying_in()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        run.Player.WalletTo(100);
        run.Player.AddDollars(30, null);
        run.Wait(0.5f); // part of the 30 is counted
        // Proves the save falls in the middle of the count: the wallet has left 100 but not
        // reached 130, so the 130 in the next run must include the uncounted rest.
        Assert.InRange(run.Player.dollars, 101, 129);
        run.Save();

        SavedMall next = run.NextRun();
        Assert.Equal(130, next.Player.dollars);
    }

    [Fact]
    public void A_pile_that_rode_on_the_cart_pays_its_money_into_the_wallet_of_the_next_run()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        MoneyScript pile = run.ThrowPile(run.CounterOf(ShopType.CLOTH));
        run.Wait(0.5f);
        // Set by hand, with no cart in play. The loaded pile is paid in and leaves the counter
        // empty: 50 in the wallet plus 10 for the pile gives 60.
        pile.carted = true;
        run.Player.WalletTo(50);
        run.Save();

        SavedMall next = run.NextRun();
        next.Wait(1.5f);
        Assert.Equal(60, next.Player.dollars);
        Assert.Empty(next.CounterOf(ShopType.CLOTH).money);
    }

    [Fact]
    public void A_zone_saved_while_it_was_shrinking_away_comes_back_full_and_completes_when_stood_in()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        run.Player.WalletTo(500);
        BuyScript zone = run.RackZone(ShopType.CLOTH);
        string name = zone.name;
        // One short of the full price, so the single AddMoney call below completes the purchase.
        zone.capacity = zone.maxCapacity - 1;
        zone.AddMoney(run.Player.transform);
        run.Wait(0.1f); // bought, still shrinking
        Assert.True(zone.built);
        run.Save();

        SavedMall next = run.NextRun();
        BuyScript again = next.One<BuyScript>(z => z.name == name);
        Assert.False(again.built);
        // The zone returns fully paid but not built. One more AddMoney call is enough to finish
        // it, and the wait leaves time for the build to show.
        Assert.Equal(again.maxCapacity, again.capacity);
        again.AddMoney(next.Player.transform);
        next.Wait(1.5f);
        Assert.True(again.built);
        Assert.True(again.toBuild!.gameObject.activeSelf);
    }

    [Fact]
    public void A_save_with_nothing_to_save_keeps_the_existing_game()
    {
        // A valid save with no objects, so the byte comparison below can tell an untouched store
        // from a rewritten one.
        var store = new MemorySaveStore { [SaveSlot.Main] = "{\"version\":1,\"objects\":[]}"u8.ToArray() };
        var log = new MemoryLog();
        var facility = new ComponentSaveFacility(GameSaveSchema.Create(), store, log);
        facility.SaveAll(new Scene(new PlatformServices { log = log, save = facility }));

        Assert.Equal(0, store.writes);
        Assert.Equal("{\"version\":1,\"objects\":[]}"u8.ToArray(), store[SaveSlot.Main]);
        Assert.Contains(log.Lines, l => l.Contains("nothing to save", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_keeps_the_previous_save_logs_once_and_the_next_save_point_tries_again()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        run.Save();
        byte[] previous = run.Store[SaveSlot.Main]!;
        run.Store.failWrites = true;
        run.Player.WalletTo(999);
        run.Save();
        // The second failure raises failedSaves to 2 but must not add another log line, so a store
        // that keeps failing does not fill the log.
        run.Save();

        Assert.Equal(previous, run.Store[SaveSlot.Main]);
        Assert.Equal(2, run.Facility.failedSaves);
        Assert.Single(run.Log.Lines, l => l.Contains("could not be written", StringComparison.Ordinal));

        run.Store.failWrites = false;
        run.Save();
        // 999 was set while writes were failing, so finding it in the next run shows that the
        // retry stored the current state.
        Assert.Equal(999, run.NextRun().Player.dollars);
    }

    [Fact]
    public void A_minute_of_play_saves_by_itself()
    {
        var run = new SavedMall();
        // Stops half a second short of the minute; the next second crosses it, and exactly one
        // write must follow.
        run.Wait(59.5f);
        int before = run.Store.writes;
        run.Wait(1f);
        Assert.Equal(before + 1, run.Store.writes);

        run.Game.paused = true;
        // Two full minutes would bring further saves if the timer ran on during a pause.
        run.Wait(120f);
        Assert.Equal(before + 1, run.Store.writes);
    }
}

/// <summary>A game killed between the purchase save of the clothes extension and the count of its quest.</summary>
public class ExtensionQuestRepairTests
{
    [Fact]
    public void A_save_with_the_extension_bought_and_its_quest_open_moves_the_tutorial_on()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        // Builds the interrupted state by hand: the zone is built and hidden and its extension
        // shown, yet the quest still waits for that purchase.
        run.Game.tutorial.currentQuestID = Quests.BuyExtension;
        BuyExtensionScript zone = run.One<BuyExtensionScript>(z => z.shopType == ShopType.CLOTH);
        zone.built = true;
        zone.gameObject.SetActive(false);
        zone.extension!.SetActive(true);
        run.Save();

        SavedMall next = run.NextRun();
        // Read before any Wait, so the quest must already have moved on when NextRun returns. The
        // check after the wait confirms that starting the mall leaves the zone built.
        Assert.Equal(8, next.Game.tutorial.currentQuestID);
        next.Wait(0.5f);
        Assert.True(next.One<BuyExtensionScript>(z => z.shopType == ShopType.CLOTH).built);
    }
}
