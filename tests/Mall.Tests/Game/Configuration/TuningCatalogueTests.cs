/*
 * Checks the static tuning classes from three sides: the plans and prices by themselves, the mall
 * built from them, and the fields of the classes by reflection. Plans flattens the purchase tables
 * into labelled cases for the price and gate test. The tests on the built mall each create their
 * own headless game and find zones by object name, such as "Buy Room " followed by the kind. Those
 * names are the join between a plan and its zone, so changing one in a builder means changing it
 * here.
 */
using System.Collections;
using System.Reflection;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Persistence;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Configuration;

/// <summary>
/// A lint over the tuning catalogue: every kind has its plans, prices are positive, gates are quests of the chain,
/// every plan turned into the zone it describes, and every name a builder looks up resolves in the built mall.
/// </summary>
public class TuningCatalogueTests
{
    /// <summary>Every purchase plan of the catalogue, named as a designer would look for it.</summary>
    public static TheoryData<string, ZonePlan> Plans()
    {
        var data = new TheoryData<string, ZonePlan>();
        foreach ((ShopType type, ZonePlan plan) in ConstructionTuning.RoomPlans)
        {
            data.Add("room " + type, plan);
        }

        foreach ((ShopType type, ZonePlan plan) in ConstructionTuning.ExtensionPlans)
        {
            data.Add("extension " + type, plan);
        }

        // Labels the plans of one table by position. The counter is local to the call, so it
        // starts at 0 for each table and gives names such as "rack CLOTH 0", which then appear in
        // the failure messages.
        void AddAll(string name, IEnumerable<ZonePlan> plans)
        {
            int i = 0;
            foreach (ZonePlan plan in plans)
            {
                data.Add(name + " " + i++, plan);
            }
        }

        foreach ((ShopType type, var plans) in ConstructionTuning.RackZonePlans)
        {
            AddAll("rack " + type, plans);
        }

        foreach ((ShopType type, var plans) in ConstructionTuning.ExtensionRackPlans)
        {
            AddAll("extension rack " + type, plans);
        }

        AddAll("table", ConstructionTuning.TableZonePlans);
        AddAll("tool", ConstructionTuning.ToolZonePlans);
        AddAll("escalator", ConstructionTuning.EscalatorPlans);
        AddAll("cinema room", ConstructionTuning.CinemaRoomPlans);
        // A decoration plan wraps its purchase plan together with a name, so only the inner plan
        // is passed on.
        AddAll("decoration", ConstructionTuning.DecorationPlans.Select(d => d.plan));
        data.Add("elevator", ConstructionTuning.ElevatorPlan);
        return data;
    }

    [Theory]
    [MemberData(nameof(Plans))]
    public void Every_plan_has_a_positive_price_a_quest_of_the_chain_as_gate_and_a_reachable_shop_count(string name, ZonePlan plan)
    {
        Assert.True(plan.price > 0, name + " costs nothing");
        Assert.InRange(plan.lockLevel, Quests.NotStarted, Quests.OpenCafe);
        // InRange accepts both ends: 0 is allowed, and the highest count a plan may ask for is one
        // less than the number of kinds.
        Assert.InRange(plan.shopLevel, 0, ShopTypes.Count - 1);
        Assert.False(plan.ad && plan.showVip, name + " is both an ad zone and a VIP offer");
    }

    [Fact]
    public void Every_shop_kind_has_its_room_and_a_way_to_grow()
    {
        foreach (ShopType type in ShopTypes.All)
        {
            // The clothes shop is the one that starts open; every other kind is bought.
            Assert.Equal(type != ShopType.CLOTH, ConstructionTuning.RoomPlans.ContainsKey(type));
            // Three kinds grow through tables of their own. Any other kind, including one newly
            // added to ShopTypes, falls to the last arm and must both be listed in RackShops and
            // have rack zone plans.
            bool grows = type switch
            {
                ShopType.COFFEE => ConstructionTuning.TableZonePlans.Length > 0,
                ShopType.GYM => ConstructionTuning.ToolZonePlans.Length > 0,
                ShopType.POPCORN => ConstructionTuning.CinemaRoomPlans.Length > 0,
                _ => GoodsTuning.RackShops.Contains(type) && ConstructionTuning.RackZonePlans.ContainsKey(type),
            };
            Assert.True(grows, type + " has nothing to buy in its room");
        }

        // Strictly fewer zones than spots, so at least one spot has no zone; the back rooms below
        // may fill all of theirs.
        Assert.All(ConstructionTuning.RackZonePlans, p => Assert.True(p.Value.Length < GoodsTuning.RackSpotsX.Length, p.Key + " has more rack zones than free rack spots"));
        Assert.All(ConstructionTuning.ExtensionPlans.Keys, t => Assert.True(ConstructionTuning.ExtensionRackPlans.ContainsKey(t), t + "'s back room has no rack plans"));
        Assert.All(ConstructionTuning.ExtensionRackPlans, p => Assert.True(p.Value.Length <= ConstructionTuning.ExtensionRackX.Length, p.Key + "'s back room has more racks than spots"));
        // There is exactly one more room position than there are plans, so one cinema room has no
        // purchase plan.
        Assert.Equal(ConstructionTuning.CinemaRoomX.Length - 1, ConstructionTuning.CinemaRoomPlans.Length);
        // Decoration names must differ because each becomes the zone name "Buy " plus the name, by
        // which a zone is looked up.
        Assert.Equal(ConstructionTuning.DecorationPlans.Length, ConstructionTuning.DecorationPlans.Select(d => d.name).Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(StaffTuning.MaxBoughtLevel)]
    public void Hiring_and_upgrades_cost_money_and_grow(int bought)
    {
        Assert.True(UpgradeUI.HirePrice(bought) > 0);
        Assert.True(UpgradeUI.UpgradePrice(bought) > 0);
        // At MaxBoughtLevel this asks for the price one level past the cap, so both price methods
        // must accept that level and still rise.
        Assert.True(UpgradeUI.HirePrice(bought + 1) > UpgradeUI.HirePrice(bought));
        Assert.True(UpgradeUI.UpgradePrice(bought + 1) > UpgradeUI.UpgradePrice(bought));
    }

    [Fact]
    public void Every_gate_outside_the_plans_is_a_quest_of_the_chain_the_builder_makes()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        Assert.Equal(Quests.Count, game.mall.scene.FindObjectOfType<TutorialHandler>(true)!.quests.Count);
        // Ties the constant to the list the builder fills: TutorialEnd equals the number of
        // quests, one past the last index. Adding a quest means changing both constants along with
        // the builder.
        Assert.Equal(Quests.Count, TutorialHandler.TutorialEnd);
        int[] gates =
        {
            StaffTuning.CashierQuestGate, StaffTuning.WorkerQuestGate, OfferTuning.OffersFromQuest, TrashbinScript.FirstQuest,
            UIHandler.LastTutorialQuest, LoadRepairs.ExtensionQuest, ConstructionTuning.AfterTutorial,
        };
        // The lower bound is PickClothes, so NotStarted, which a plan may use as its gate, is
        // refused for these.
        Assert.All(gates, g => Assert.InRange(g, Quests.PickClothes, Quests.OpenCafe));
    }

    [Fact]
    public void Every_plan_became_the_zone_it_describes()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        // ToDictionary throws on a repeated key, so two zones with the same object name fail the
        // test here.
        var zones = game.mall.scene.FindObjectsOfType<PaidZone>(true).ToDictionary(z => z.gameObject.name);

        // Looks the zone up by name and compares three fields as one tuple, so a mismatch reports
        // them together. The plan's price is held as the zone's maxCapacity.
        void Expect(string name, ZonePlan plan)
        {
            Assert.True(zones.TryGetValue(name, out PaidZone? zone), "no zone \"" + name + "\" was built");
            Assert.Equal((plan.price, plan.lockLevel, plan.shopLevel), (zone!.maxCapacity, zone.lockLevel, zone.shopLevel));
        }

        foreach ((ShopType type, ZonePlan plan) in ConstructionTuning.RoomPlans)
        {
            Expect("Buy Room " + type, plan);
        }

        foreach ((ShopType type, ZonePlan plan) in ConstructionTuning.ExtensionPlans)
        {
            Expect("Buy Extension " + type, plan);
        }

        for (int i = 0; i < ConstructionTuning.EscalatorPlans.Length; i++)
        {
            // Names count from 1 while the table counts from 0: the plan at index 0 belongs to
            // "Buy Escalator 1".
            Expect("Buy Escalator " + (i + 1), ConstructionTuning.EscalatorPlans[i]);
        }

        foreach (DecorationPlan d in ConstructionTuning.DecorationPlans)
        {
            Expect("Buy " + d.name, d.plan);
        }
    }

    [Fact]
    public void Every_name_a_builder_looks_up_resolves_in_the_built_mall()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        Scene scene = game.mall.scene;
        Transform structure = scene.Find("Structure")!.transform;
        Assert.All(BuildLookups.StructureNames(), name => Assert.NotNull(structure.Find(name)));
        Assert.All(BuildLookups.TemplateIds(), id => Assert.NotNull(scene.templates.Get(id)));

        // The money quests read their goals from the zones the quests after them buy.
        TutorialHandler tutorial = scene.FindObjectOfType<TutorialHandler>(true)!;
        foreach (int buy in new[] { Quests.BuyShelf, Quests.BuyExtension, Quests.OpenCafe })
        {
            Transform? target = tutorial.FindTarget(buy, true);
            // The null-conditional lets this one assertion cover both a quest without a target and
            // a target without a BuyScript.
            Assert.NotNull(target?.gameObject.GetComponent<BuyScript>());
            // Index buy - 1 is the quest just before the purchase. Its goal must equal the price
            // of the target, so a price change that does not reach the quest fails here.
            Assert.Equal(target!.gameObject.GetComponent<BuyScript>()!.maxCapacity, tutorial.quests[buy - 1].maxAmount);
        }
    }

    [Fact]
    public void A_missing_name_fails_the_build_with_that_name_instead_of_a_default()
    {
        // The scene is bare: a Structure without children and no templates added, so both lookups
        // must miss. Throws wants exactly this exception type, and the message has to carry the
        // missing name.
        var scene = new Scene();
        Transform root = scene.CreateObject("Structure").transform;
        var wall = Assert.Throws<InvalidOperationException>(() => BuildLookups.Require(root, BuildLookups.BackWall(ShopType.ZOO)));
        Assert.Contains("Cube Back ZOO", wall.Message);
        var template = Assert.Throws<InvalidOperationException>(() => BuildLookups.Require(scene.templates, BuildLookups.DonutTemplateId));
        Assert.Contains("donut", template.Message);
    }

    [Fact]
    public void The_catalogue_holds_only_constants_and_read_only_tables()
    {
        // Classes are found by namespace and the suffix "Tuning", so a tuning class named or
        // placed differently is not examined. The count below keeps a rename from emptying the
        // list unnoticed.
        var tuning = typeof(ConstructionTuning).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(ConstructionTuning).Namespace && t.Name.EndsWith("Tuning", StringComparison.Ordinal))
            .ToList();
        Assert.True(tuning.Count >= 10, "the tuning classes were not found");
        foreach (FieldInfo field in tuning.SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)))
        {
            string name = field.DeclaringType!.Name + "." + field.Name;
            Assert.True(field.IsLiteral || field.IsInitOnly, name + " can be reassigned");
            // Constants are skipped because they cannot change, and strings because they are
            // enumerable too without being tables.
            if (!field.IsLiteral && field.GetValue(null) is IEnumerable table and not string)
            {
                // A table must not be editable through what it is: no arrays, lists or writable dictionaries.
                Assert.False(table is Array, name + " is an array");
                // Tests the flag and not just the interface: an immutable array also implements
                // IList, but reports itself read-only and passes.
                Assert.False(table is IList { IsReadOnly: false }, name + " is a writable list");
                Assert.False(table is IDictionary { IsReadOnly: false }, name + " is a writable dictionary");
            }
        }

        Assert.DoesNotContain(tuning.SelectMany(t => t.GetProperties(BindingFlags.Static | BindingFlags.Public)), p => p.CanWrite);
    }
}
