/*
 * Plays the real mall headless, frame by frame, and judges the customer side by its totals:
 * visitors served, piles collected, dollars earned. One test leaves a fresh game to run with the
 * player at the clothes counter; the other opens all shops, starts the entrances, staffs the tills
 * and keeps goods coming through Restock. Most assertions carry the game's summary as their
 * message, so a failure shows the state the run ended in.
 */
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Monetisation;
using Mall.Game.Venues;
using Xunit;

namespace Mall.Tests.Game.Customers;

/// <summary>The customer side in the real mall, run headless with the real templates and floor plan.</summary>
public sealed class CustomersMallTests
{
    [Fact]
    public void A_fresh_game_with_the_player_at_the_clothes_counter_gets_visitors_and_serves_them()
    {
        MallGame game = MallGame.Create(new GameOptions { standAt = "counter" }, PlatformServices.Headless());
        for (int i = 0; i < 60 * 180; i++)
        {
            game.StepFrame();
        }

        string summary = game.Summary();
        Assert.True(GameStats.Of(game.scene).visitorsServed > 0, summary);
        Assert.True(CustomerStats.Of(game.scene).pilesCollected > 0, summary);
        Assert.Contains("visitors_cloth=", summary);
        Assert.True(game.player.dollars > 0, summary);
    }

    [Fact]
    public void With_every_shop_open_stocked_and_worked_and_every_entrance_running_visitors_go_everywhere_and_pay()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        Scene scene = game.scene;
        foreach (ShopType type in Enum.GetValues<ShopType>())
        {
            game.shops.OpenShop(type);
            scene.Find("Gate " + type)?.SetActive(false);
        }

        // Runs after the gates are switched off, so the new walkable data can reach into the
        // opened shops.
        NavmeshBaker.Of(game.scene).UpdateNavmesh();
        foreach (ElevatorScript e in scene.FindObjectsOfType<ElevatorScript>())
        {
            e.Activate();
        }

        foreach (EscalatorScript e in scene.FindObjectsOfType<EscalatorScript>())
        {
            e.Activate();
        }

        game.ads.vipCount = 4;
        game.ads.crowdCount = 6;
        int counters = 0;
        foreach (Counter c in scene.FindObjectsOfType<Counter>())
        {
            // Tables and gym tools carry a counter of their own as a pay point beside their rack
            // component; only counters without one are tills that need a cashier.
            if (c.GetComponent<ItemRack>() == null)
            {
                c.occupied = true; // cashiers at every till
                counters++;
            }
        }

        int peak = 0;
        for (int i = 0; i < 60 * 300; i++)
        {
            // Goods are refilled once every five seconds, beginning before the first frame is
            // stepped, so empty shelves do not hold the visitors up.
            if (i % 300 == 0)
            {
                Restock(scene);
            }

            game.StepFrame();
            // The served total cannot show crowding, so the largest number present at one time is
            // kept as well.
            peak = Math.Max(peak, scene.FindObjectsOfType<VisitorScript>().Count);
        }

        string summary = game.Summary();
        Assert.True(counters >= 5, summary);
        Assert.True(GameStats.Of(scene).visitorsServed > 20, summary);
        Assert.True(peak > 20, summary);
        CustomerStats stats = CustomerStats.Of(scene);
        foreach (ShopType type in Enum.GetValues<ShopType>())
        {
            Assert.True(stats.VisitorsOf(type) > 0, type + ": " + summary);
        }

        Assert.Contains(scene.FindObjectsOfType<Table>(), t => t.GetComponent<Counter>()!.money.Count > 0);
        Assert.Contains(scene.FindObjectsOfType<TrainingTool>(), t => t.GetComponent<Counter>()!.money.Count > 0);
        Assert.Equal(0, game.ads.vipCount);
    }

    /// <summary>Fills every rack, table and tool, as a busy player or a team of workers would.</summary>
    private static void Restock(Scene scene)
    {
        foreach (ItemRack rack in scene.FindObjectsOfType<ItemRack>())
        {
            // The count caps the loop at maxAmount goods, so it ends even if HasSpace stays true;
            // HasSpace ends it sooner when a rack is already part full.
            for (int k = 0; k < rack.maxAmount && rack.HasSpace(); k++)
            {
                rack.toAddAmount++;
                rack.AddItem();
            }
        }
    }
}
