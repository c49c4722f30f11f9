/*
 * Builds the whole mall headless and checks its staffing from outside. One test goes through each
 * shop type in the freshly built scene without stepping it; the other starts at "staff:CLOTH" in
 * debug mode, steps the game with no player input and then reads the panel's counters, the scene's
 * objects and the game's summary.
 */
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Staff;

/// <summary>The staff in the real mall: every station and panel is there, and a staffed clothes shop runs by itself.</summary>
public sealed class StaffMallTests
{
    [Fact]
    public void Every_shop_has_a_station_a_panel_and_worker_templates_that_build()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        UpgradeHandler handler = game.upgrades;

        foreach (ShopType type in ShopTypes.All)
        {
            UpgradeUI? panel = handler.FindPanel(type);
            Assert.NotNull(panel);
            Assert.NotNull(panel!.canvas);
            Assert.NotNull(panel.helperButton);
            Assert.NotNull(panel.helperUpgradeButton);
            Assert.False(panel.canvas!.gameObject.activeSelf);
            Assert.NotNull(game.scene.templates.Get("worker_" + type));
            Assert.Contains(game.scene.FindObjectsOfType<UpgradeCircle>(true), c => c.type == type);
            // Comparing the two null checks works both ways: a shop with a cashier in its prefab
            // must offer the button, and one without must not.
            Assert.Equal(panel.cashierButton != null, handler.FindPrefab(type)!.cashier != null);
        }
    }

    [Fact]
    public void A_clothes_shop_with_a_cashier_and_three_workers_serves_and_restocks_without_the_player()
    {
        MallGame game = MallGame.Create(new GameOptions { debug = true, standAt = "staff:CLOTH" }, PlatformServices.Headless());
        // 60 * 240 is 14,400 frames, four minutes at 60 frames a second, which leaves time for
        // complete rounds of restocking and serving.
        for (int i = 0; i < 60 * 240; i++)
        {
            game.StepFrame();
        }

        UpgradeUI panel = game.upgrades.FindPanel(ShopType.CLOTH)!;
        Assert.Equal(1, panel.cashierCount);
        Assert.Equal(3, panel.workerCount);
        Assert.Equal(1, panel.workerLevel);
        Assert.Single(game.scene.FindObjectsOfType<CashierScript>());
        Assert.Equal(3, game.scene.FindObjectsOfType<WorkerScript>().Count);
        // The summary is passed as the failure message, so a failed run shows the state the mall
        // ended in.
        Assert.True(game.upgrades.goodsDelivered > 0, game.Summary());
        Assert.True(GameStats.Of(game.scene).visitorsServed > 0, game.Summary());
        Assert.Contains("workers=3", game.Summary());
        Assert.Contains("cashiers=1", game.Summary());
    }
}
