/*
 * Plays the built mall without a screen, frame by frame, and checks that goods, money, panels and
 * sound work together. Each test makes its own game with NewGame, places the player with StandAt
 * where needed, and lets time pass with Run, since countdowns, fades and payouts need frames to
 * advance. An assertion made before enough frames have run would read the old state. The waits
 * follow from the rates that RackTests, TrashBinTests and StockPointTests measure one by one.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Goods;

/// <summary>The goods flow in the mall as it is built for players: the clothes shop from the cloth rack to the bin.</summary>
public class MallGoodsFlowTests
{
    /// <summary>
    /// One frame has already been spent when a test receives the game, so the time elapsed is one
    /// frame more than Run adds.
    /// </summary>
    private static (MallGame Game, StickmanController Player) NewGame()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        game.StepFrame();
        return (game, game.mall.player);
    }

    /// <summary>
    /// Seconds become frames at 60 a second. Rounding keeps a product that lands just under a whole
    /// number from losing its last frame.
    /// </summary>
    private static void Run(MallGame game, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++)
        {
            game.StepFrame();
        }
    }

    /// <summary>
    /// Moves the player at once, without walking. The joystick is released because racks and bins
    /// count down for a player who stands still, and the target's height is dropped to keep the
    /// player at y 0.
    /// </summary>
    private static void StandAt(StickmanController player, Vector3 at)
    {
        player.scene.input.SetJoystick(Vector2.Zero);
        player.transform.position = new Vector3(at.X, 0f, at.Z);
    }

    [Fact]
    public void Every_shop_has_a_cloth_rack_of_its_own_goods_and_the_plain_rack_shops_start_with_a_rack()
    {
        (MallGame game, _) = NewGame();
        foreach (Shop shop in game.shops.shops)
        {
            Assert.NotNull(shop.clothRack);
            // The kind is read from the ItemScript of a good, so one has to be created in the
            // scene first.
            Assert.Equal(shop.type, shop.clothRack!.item!.Create(game.scene, Vector3.Zero, Quaternion.Identity, null).GetComponent<ItemScript>()!.type);
            Assert.True(shop.clothRack.items.Count > 0);
            bool plain = shop.type is ShopType.CLOTH or ShopType.COSTUME or ShopType.DRUGS or ShopType.ZOO or ShopType.ELECTRONICS;
            // Comparing exact types leaves out racks of a class derived from ItemRack, which an
            // "is" test would let through.
            Assert.Equal(plain, shop.itemRacks.Any(r => r.GetType() == typeof(ItemRack)));
            Assert.All(shop.itemRacks, r => Assert.Equal(shop.type, r.type));

            // A closed shop's furniture waits, switched off, under its room.
            Assert.Equal(shop.open, shop.clothRack.gameObject.activeInHierarchy);
        }

        Assert.Equal(0, game.shops.GetShop(ShopType.CLOTH)!.itemRacks[0].amount);
        Assert.NotNull(game.scene.Find("Canvas"));
        Assert.NotNull(game.scene.Find("StockCanvas"));
    }

    [Fact]
    public void From_the_cloth_rack_to_the_rack_to_the_bin_in_the_clothes_shop()
    {
        (MallGame game, StickmanController player) = NewGame();
        Shop cloth = game.shops.GetShop(ShopType.CLOTH)!;
        ItemRack rack = cloth.itemRacks[0];

        StandAt(player, game.scene.Find("Circle CLOTH")!.transform.position + new Vector3(0.2f, 0f, 0.2f));
        Run(game, 6.5f);
        Assert.Equal(4, player.items.Count);
        Assert.All(player.items, i => Assert.Equal(ShopType.CLOTH, i.type));
        Assert.Equal("最大", cloth.clothRack!.text!.text);
        Assert.True(cloth.clothRack.text.gameObject.activeSelf);

        StandAt(player, rack.transform.position + (rack.transform.forward * 1.3f));
        // At one throw every 1.5 s, the 3.3 s hold the throws at 1.5 and 3.0 s but not the one at
        // 4.5 s, so two of the four goods remain.
        Run(game, 3.3f);

        // Two goods have left the stack; visitors queueing at the rack may already have taken them off it.
        Assert.Equal(2, player.items.Count);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/4", rack.amount), rack.text!.text);
        Assert.True(rack.text.gameObject.activeSelf);

        // The bin works once the tutorial has moved on; it takes what is left.
        game.tutorial.currentQuestID = Math.Max(game.tutorial.currentQuestID, 2);
        TrashbinScript bin = game.scene.FindObjectsOfType<TrashbinScript>().Single(b => b.name == "Trash Bin CLOTH");
        StandAt(player, bin.transform.position + new Vector3(1.2f, 0f, -1.2f));
        // Two goods at 1.5 s each need 3 s; the extra 0.2 s is slack.
        Run(game, 3.2f);
        Assert.Empty(player.items);
        Assert.Equal("垃圾桶", bin.text!.text);
    }

    [Fact]
    public void The_hall_stock_point_fills_while_the_player_is_away_and_pays_into_the_wallet()
    {
        (MallGame game, StickmanController player) = NewGame();
        StockScript stock = game.scene.Find("Stock Hall")!.GetComponent<StockScript>()!;
        Run(game, 10f);
        // A dollar comes on the first frame and then one each second, so ten seconds can end on
        // either side of the eleventh.
        Assert.InRange(stock.stockCurrent, 10, 11);
        int held = stock.stockCurrent;
        int before = player.dollars;
        StandAt(player, stock.transform.position + new Vector3(1f, 0f, 0f));
        // A dollar leaves every other frame, so 11 dollars take about 22 of these 180 frames.
        Run(game, 3f);
        Assert.Equal(0, stock.stockCurrent);
        Assert.Equal(before + held, player.dollars);
        Assert.Equal(player.dollars.ToString(System.Globalization.CultureInfo.InvariantCulture), game.hud.dollarCounter!.text);
    }

    [Fact]
    public void The_hud_buttons_open_and_close_their_panels()
    {
        (MallGame game, _) = NewGame();
        Button settings = game.scene.Find("SettingsButton")!.GetComponent<Button>()!;
        Assert.True(settings.Click());
        // The alpha is read after this wait, when the panel must be fully faded in.
        Run(game, 0.6f);
        CanvasGroup panel = game.audio.settingsCanvas!;
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(1f, panel.alpha, 2);
        Button music = game.scene.Find("MusicButton")!.GetComponent<Button>()!;
        Assert.True(music.Click());
        Assert.Equal("music_off", music.GetComponent<Image>()!.sprite);
        Assert.False(game.audio.HasMusic());
        // Searching beneath Settings keeps a CloseButton elsewhere from being picked.
        game.scene.Find("Settings")!.transform.FindDeep("CloseButton")!.gameObject.GetComponent<Button>()!.Click(); // one panel at a time
        Run(game, 0.3f);

        Button shops = game.scene.Find("ShopButton")!.GetComponent<Button>()!;
        Assert.True(shops.Click());
        Run(game, 0.3f);
        ShopDirectory directory = game.hud.shopCanvas!.GetComponent<ShopDirectory>()!;
        Assert.Equal(8, directory.rowCount);
        Assert.Equal(ShopDirectory.OpenText, directory.StatusOf(0));
        Assert.Equal(ShopDirectory.ClosedText, directory.StatusOf(1));
    }

    [Fact]
    public void A_minute_of_the_whole_mall_runs_without_errors()
    {
        var services = PlatformServices.Headless();
        MallGame game = MallGame.Create(new GameOptions { autoplay = true }, services);
        Run(game, 60f);
        // The log is searched for the message about a missing sound; an exception thrown in any of
        // the 3600 frames would fail the test before this point.
        Assert.DoesNotContain(((MemoryLog)services.log).Lines, l => l.Contains("There is no sound", StringComparison.Ordinal));
        Assert.NotEmpty(game.Summary());
    }
}
