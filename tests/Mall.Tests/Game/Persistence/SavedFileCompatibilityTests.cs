using System.Text.Json;
using System.Text.Json.Nodes;
using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Persistence;

/// <summary>
/// A save written by an earlier build (fifteen minutes of autoplay, seed 1), kept as it was written. A round trip
/// writes and reads with the same names, so only a file from before can tell that a record or a key was renamed and
/// a player's progress would be dropped without a word.
/// </summary>
public class SavedFileCompatibilityTests
{
    internal const string FixtureName = "save-v1-autoplay-900s.json";

    internal static byte[] Fixture() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", FixtureName));

    [Fact]
    public void The_file_loads_without_a_single_problem_and_the_headline_progress_is_back()
    {
        var run = new SavedMall(new MemorySaveStore { [SaveSlot.Main] = Fixture() });

        Assert.Null(run.Facility.notice);
        Assert.Equal(0, run.Facility.loadProblems);
        Assert.DoesNotContain(run.Log.Lines, l => l.StartsWith("warning: Save:", StringComparison.Ordinal));
        Assert.Equal(800, run.Player.dollars);
        Assert.Equal(16, run.Game.tutorial.currentQuestID);
        Assert.True(run.Game.tutorial.moved);
        Assert.True(run.Game.tutorial.adsActivated);

        UpgradeUI[] panels = run.Game.upgrades.upgradeUIs.ToArray();
        UpgradeUI cloth = panels.Single(p => p.type == ShopType.CLOTH);
        Assert.Equal((1, 2, 1), (cloth.cashierCount, cloth.workerCount, cloth.workerLevel));

        // Made again from the file: nine workers, three cashiers, the cart helper.
        var workers = run.Scene.FindObjectsOfType<WorkerScript>().GroupBy(w => w.type).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(
            new Dictionary<ShopType, int> { [ShopType.CLOTH] = 2, [ShopType.COSTUME] = 3, [ShopType.DRUGS] = 2, [ShopType.COFFEE] = 2 },
            workers);
        Assert.Equal(
            new[] { ShopType.CLOTH, ShopType.COSTUME, ShopType.DRUGS },
            run.Scene.FindObjectsOfType<CashierScript>().Select(c => c.type).Order());
        CartScript cart = Assert.Single(run.Scene.FindObjectsOfType<CartScript>());
        Assert.Equal(ShopType.COSTUME, cart.type);
        Assert.Equal(161.09497f, cart.lifeTime, 0.001f);
        Assert.Same(run.CounterOf(ShopType.COSTUME), cart.nearestCounter);

        // The piles: 26 on counters and tables, 6 riding on the cart.
        Assert.Equal((26, 6), (run.Scene.FindObjectsOfType<MoneyScript>().Count(p => !p.carted), run.Scene.FindObjectsOfType<MoneyScript>().Count(p => p.carted)));

        // Once the mall has started from it: the four shops are open, the cart's piles are paid in, and the
        // others wait where they were.
        run.Wait(1f);
        Assert.Equal(
            new[] { ShopType.CLOTH, ShopType.COSTUME, ShopType.DRUGS, ShopType.COFFEE },
            run.Game.shops.shops.Where(s => s.open).Select(s => s.type));
        Assert.Equal(6, run.CounterOf(ShopType.DRUGS).money.Count);
        Assert.Equal(26, run.Scene.FindObjectsOfType<MoneyScript>().Count);
        Assert.Equal(800 + (6 * MallTuning.Default.Money.PileValue), run.Player.dollars);
    }

    [Fact]
    public void Every_zone_rack_table_stock_and_room_named_in_the_file_holds_what_the_file_says()
    {
        byte[] file = Fixture();
        var run = new SavedMall(new MemorySaveStore { [SaveSlot.Main] = file });
        var ids = new SaveIds(run.Scene);
        int checkedRecords = 0;

        using JsonDocument doc = JsonDocument.Parse(file);
        foreach (JsonElement entry in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!entry.TryGetProperty("id", out JsonElement id))
            {
                continue;
            }

            GameObject go = ids.Find(id.GetString()!) ?? throw new Xunit.Sdk.XunitException($"{id} is gone from the scene");
            Assert.True(entry.GetProperty("active").GetBoolean() == go.activeSelf, $"{id} active");
            JsonElement components = entry.GetProperty("components");
            foreach (JsonProperty record in components.EnumerateObject())
            {
                JsonElement r = record.Value;
                string what = $"{id} {record.Name}";
                switch (record.Name)
                {
                    case "PaidZone":
                        PaidZone zone = go.GetComponent<PaidZone>()!;
                        Assert.True((r.GetProperty("built").GetBoolean(), r.GetProperty("capacity").GetInt32()) == (zone.built, zone.capacity), what);
                        break;
                    case "ItemRack" when go.GetComponent<TrainingTool>() == null:
                    case "Table":
                        ItemRack rack = go.GetComponent<ItemRack>()!;
                        Assert.True((r.GetProperty("amount").GetInt32(), r.GetProperty("maxAmount").GetInt32()) == (rack.amount, rack.maxAmount), what);
                        break;
                    case "StockScript":
                        StockScript stock = go.GetComponent<StockScript>()!;
                        Assert.True((r.GetProperty("stockCurrent").GetInt32(), r.GetProperty("stockLimit").GetInt32()) == (stock.stockCurrent, stock.stockLimit), what);
                        break;
                    case "CinemaRoomScript":
                        CinemaRoomScript room = go.GetComponent<CinemaRoomScript>()!;
                        Assert.True((r.GetProperty("unlocked").GetBoolean(), r.GetProperty("timer").GetSingle()) == (room.unlocked, room.timer), what);
                        break;
                    default:
                        continue;
                }

                checkedRecords++;
            }
        }

        Assert.Equal(97, checkedRecords); // every such record the file holds
    }

    /// <summary>Hand edits of the file, and how many problems the load reports for each.</summary>
    public static TheoryData<string, int> HandEdits() => new()
    {
        // A key a later build no longer writes (or an earlier one did not yet write): the scene's own value stays.
        { "wallet key removed", 0 },
        { "unknown key", 0 },
        { "unknown record", 1 },
        { "unknown rack id", 1 },
        { "quest index beyond any count", 1 },
    };

    [Theory]
    [MemberData(nameof(HandEdits))]
    public void A_hand_edited_file_loads_the_rest_reports_what_it_could_not_use_and_keeps_the_original(string edit, int problems)
    {
        JsonNode root = JsonNode.Parse(Fixture())!;
        JsonObject Components(string id) => root["objects"]!.AsArray().Single(o => (string?)o!["id"] == id)!["components"]!.AsObject();
        switch (edit)
        {
            case "wallet key removed":
                Assert.True(Components("Player")["StickmanController"]!.AsObject().Remove("dollars"));
                break;
            case "unknown key":
                Components("Player")["StickmanController"]!["tip"] = 5;
                break;
            case "unknown record":
                JsonObject zone = Components("Purchase Zones/Buy Room COSTUME");
                JsonNode record = zone["PaidZone"]!;
                zone.Remove("PaidZone");
                zone["Zone"] = record;
                break;
            case "unknown rack id":
                JsonArray racks = Components("Managers")["ShopHandler"]!["shops"]!.AsArray().Single(s => (int)s!["type"]! == (int)ShopType.COSTUME)!["racks"]!.AsArray();
                racks[2] = "Shop COSTUME/Rack COSTUME 9";
                break;
            case "quest index beyond any count":
                Components("Managers")["TutorialHandler"]!["currentQuestID"] = int.MaxValue;
                break;
        }

        byte[] text = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());
        var run = new SavedMall(new MemorySaveStore { [SaveSlot.Main] = text });

        // A file from before checks is judged by what it holds: whatever could not be used is said, and the file as it
        // was is kept aside before the next save replaces it.
        Assert.Equal(problems > 0, run.Facility.notice != null);
        Assert.Equal(problems > 0 ? [text] : [], run.Store.keptAside.Values);
        Assert.Equal(problems, run.Facility.loadProblems);
        Assert.Equal(problems > 0 ? problems + 1 : 0, run.Log.Lines.Count(l => l.StartsWith("warning: Save:", StringComparison.Ordinal))); // and the line naming the copy kept
        if (edit == "quest index beyond any count")
        {
            Assert.InRange(run.Game.tutorial.currentQuestID, TutorialHandler.TutorialEnd, int.MaxValue - 1); // still finished
        }
        else
        {
            Assert.Equal(16, run.Game.tutorial.currentQuestID);
        }

        Assert.Equal(9, run.Scene.FindObjectsOfType<WorkerScript>().Count);
        run.Wait(1f);
        Assert.Equal(4, run.Game.shops.OpenShopsCount());
        Shop costume = run.Game.shops.GetShop(ShopType.COSTUME)!;
        switch (edit)
        {
            case "wallet key removed":
                Assert.Equal(new SavedMall().Player.dollars + (6 * MallTuning.Default.Money.PileValue), run.Player.dollars);
                break;
            case "unknown key":
                Assert.Equal(800 + (6 * MallTuning.Default.Money.PileValue), run.Player.dollars);
                break;
            case "unknown record":
                // The costume room's zone comes back as a fresh zone; the room itself is open from the catalogue.
                PaidZone zone = run.One<PaidZone>(z => z.name == "Buy Room COSTUME");
                Assert.False(zone.built);
                Assert.True(costume.open);
                Assert.True(run.One<PaidZone>(z => z.name == "Buy Room DRUGS").built);
                break;
            case "unknown rack id":
                // The two racks the file names still sell; the third is known again once its own zone says it is built.
                Assert.Contains(costume.itemRacks, r => r.name == "Rack COSTUME 1");
                Assert.Contains(costume.itemRacks, r => r.name == "Rack COSTUME 2");
                break;
        }
    }

}
