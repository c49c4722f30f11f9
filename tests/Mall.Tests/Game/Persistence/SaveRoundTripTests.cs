using System.Numerics;
using System.Text.Json;
using Mall.Engine.Persistence;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Persistence;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Persistence;

/// <summary>
/// A mall with purchases, hires, a half-paid zone, piles at a counter, a stocked stock point and a quest half done,
/// saved, and loaded into the next run: every record of every saved object comes back equal.
/// </summary>
public class SaveRoundTripTests
{
    private static readonly Lazy<(Dictionary<string, string> Before, Dictionary<string, string> After, SavedMall Next)> Trip = new(Play);

    /// <summary>Every record key of the save (the table the round trip runs over).</summary>
    public static TheoryData<string> RecordKeys() => new()
    {
        "CinemaRoomScript", "ClothRack", "Counter", "ItemRack", "StockScript", "Table", "TrainingTool", "UpgradeHandler",
        "StickmanController", "TutorialHandler", "PaidZone", "ShopHandler", "ElevatorScript", "EscalatorScript",
        "WorkerScript", "CashierScript", "MoneyScript",
    };

    [Theory]
    [MemberData(nameof(RecordKeys))]
    public void Every_record_comes_back_equal_in_the_next_run(string key)
    {
        (Dictionary<string, string> before, Dictionary<string, string> after, _) = Trip.Value;
        string[] saved = Holding(before, key);
        Assert.NotEmpty(saved);
        Assert.Equal(saved, Holding(after, key));
    }

    [Fact]
    public void Every_saved_object_comes_back_with_its_active_flag_and_the_progress_is_all_there()
    {
        (Dictionary<string, string> before, Dictionary<string, string> after, SavedMall next) = Trip.Value;
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach ((string id, string entry) in before)
        {
            Assert.Equal(entry, after[id]);
        }

        // As loaded, before anything has started.
        Assert.Equal(2345, next.Player.dollars);
        Assert.Equal(6, next.Game.tutorial.currentQuestID);
        Assert.Equal(1, next.Game.tutorial.quests[6].amount);
        Assert.Equal(2, next.Scene.FindObjectsOfType<WorkerScript>().Count);
        Assert.Single(next.Scene.FindObjectsOfType<Mall.Game.Customers.CashierScript>());
        Assert.Equal(37, next.RackZone(ShopType.CLOTH).capacity);

        // And once the mall has started from it.
        next.Wait(1f);
        Assert.Equal(2, next.Game.shops.OpenShopsCount());
        Assert.True(next.Game.shops.GetShop(ShopType.COFFEE)!.shopObject!.activeSelf);
        Assert.Equal(3, next.CounterOf(ShopType.CLOTH).money.Count);
    }

    private static string[] Holding(Dictionary<string, string> entries, string key)
    {
        var found = new List<string>();
        foreach ((string id, string entry) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            using JsonDocument doc = JsonDocument.Parse(entry);
            if (doc.RootElement.GetProperty("components").TryGetProperty(key, out JsonElement record))
            {
                found.Add(id + " " + record.GetRawText());
            }
        }

        return found.ToArray();
    }

    private static (Dictionary<string, string>, Dictionary<string, string>, SavedMall) Play()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        run.Player.WalletTo(5000);
        run.Complete(run.Room(ShopType.COFFEE));
        run.Complete(run.RackZone(ShopType.CLOTH));
        run.RackZone(ShopType.CLOTH).capacity = 37;

        UpgradeHandler staff = run.Game.upgrades;
        staff.currentShopType = ShopType.CLOTH;
        staff.AdsWorker();
        staff.AdsWorker();
        staff.AdsCashier();
        staff.AdsUpgradeWorkers();
        run.Wait(1f);

        for (int i = 0; i < 3; i++)
        {
            run.ThrowPile(run.CounterOf(ShopType.CLOTH));
        }

        run.Wait(0.5f);
        run.One<StockScript>(_ => true).stockCurrent = 17;
        run.One<Table>(t => t.gameObject.activeInHierarchy).amount = 2;
        run.One<TrainingTool>(_ => true).protCount = 1;
        run.One<CinemaRoomScript>(r => !r.unlocked).unlocked = true;
        // The wallet first: a wallet change re-checks the money quests, and 2345 dollars would finish quest 6 at once.
        run.Player.WalletTo(2345);
        run.Game.tutorial.currentQuestID = Quests.SaveForExtension;
        run.Game.tutorial.quests[6].amount = 1;
        run.Save();

        Dictionary<string, string> before = run.Entries();
        SavedMall next = run.NextRun();
        return (before, next.Entries(), next);
    }
}
