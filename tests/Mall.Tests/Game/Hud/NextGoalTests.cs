using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Hud;

/// <summary>Which purchase the next-goal card suggests, and the card in the built mall.</summary>
public sealed class NextGoalTests
{
    /// <summary>Options written as "name:price:b|s:o|x" (big or small, open or not), separated by spaces.</summary>
    private static List<GoalOption> Options(string written) =>
        written.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(o => o.Split(':'))
            .Select(p => new GoalOption(p[0], int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), p[2] == "b", p[3] == "o"))
            .ToList();

    [Theory]
    [InlineData("", 0, null)]
    [InlineData("rack:150:s:x room:800:b:x", 5000, null)] // nothing can be bought now
    [InlineData("rack:350:s:o table:150:s:o", 0, "table")] // the cheapest first
    [InlineData("rack:50:s:x table:150:s:o", 0, "table")] // a cheaper one out of reach does not count
    [InlineData("rack:0:s:o table:150:s:o", 0, "table")] // nothing left to pay is no goal
    [InlineData("rack:150:s:o room:800:b:o", 399, "rack")] // the shop is still far off
    [InlineData("rack:150:s:o room:800:b:o", 400, "room")] // half the shop saved: save for it
    [InlineData("rack:150:s:o room:800:b:o ext:600:b:o", 300, "ext")] // the cheapest big one is the one weighed
    [InlineData("room:800:b:o", 0, "room")] // only big ones left: the cheapest, whatever the wallet
    [InlineData("a:150:s:o b:150:s:o", 0, "a")] // ties go to the first listed
    [InlineData("rack:150:s:o room:800:b:o", -20, "rack")] // a wallet below zero is just far off
    public void The_suggestion_is_the_cheapest_open_purchase_or_a_big_one_half_saved(string options, int wallet, string? expected)
    {
        List<GoalOption> list = Options(options);
        int chosen = NextGoal.Choose(list, wallet);
        Assert.Equal(expected, chosen < 0 ? null : list[chosen].name);
    }

    [Theory]
    [InlineData(0, 800, 0f)]
    [InlineData(400, 800, 0.5f)]
    [InlineData(900, 800, 1f)]
    [InlineData(-5, 800, 0f)]
    [InlineData(10, 0, 1f)]
    public void Progress_is_the_wallets_share_of_the_price_within_0_and_1(int wallet, int price, float expected) =>
        Assert.Equal(expected, NextGoal.Progress(wallet, price), 4);

    private static void Step(MallGame game, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.StepFrame();
        }
    }

    [Fact]
    public void After_the_tutorial_the_card_names_a_purchase_the_player_can_make_and_G_points_the_arrow_at_it()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        NextGoalPanel panel = game.scene.FindObjectOfType<NextGoalPanel>(true)!;
        Step(game, 30);
        Assert.False(panel.card!.activeSelf); // the tutorial's quests lead for now

        game.tutorial.currentQuestID = game.tutorial.quests.Count;
        game.shops.OpenShop(ShopType.COFFEE);
        game.player.WalletTo(0);
        Step(game, 2);
        Assert.True(panel.card.activeSelf);
        BuyScript goal = panel.goal!;
        Assert.True(AutoplayPlanner.ZoneOpen(goal));
        Assert.True(goal is BuyRoomScript || game.shops.GetShop(goal.shopType)!.open, goal.name + " lies in a closed shop");
        Assert.Equal("Next: " + PurchaseList.NameOf(goal), panel.nameText!.text);
        Assert.Equal("$0 / $" + goal.Remaining, panel.priceText!.text);

        // From the far end of the hall, so the arrow has a way to go.
        game.player.transform.position = new System.Numerics.Vector3(35f, 0f, 0f);
        game.scene.input.PressKey(Key.G);
        Step(game, 1);
        game.scene.input.EndFrame();
        GuideArrow arrow = game.scene.FindObjectOfType<GuideArrow>(true)!;
        Assert.Same(goal.transform, arrow.target);
        Assert.True(arrow.active);

        // With half the next shop's price in the wallet the card turns to the shop.
        BuyRoomScript room = game.scene.FindObjectsOfType<BuyRoomScript>(true).Where(AutoplayPlanner.ZoneOpen).OrderBy(r => r.Remaining).First();
        game.player.WalletTo((room.Remaining + 1) / 2);
        Step(game, 2);
        Assert.IsAssignableFrom<BuyScript>(panel.goal);
        Assert.True(PurchaseList.IsBig(panel.goal!));

        // Beside the wallet at 16:9, under it at 16:10, gone from a tiny window.
        Mall.Engine.UI.RectTransform card = panel.card.GetComponent<Mall.Engine.UI.RectTransform>()!;
        (int w, int h, bool shown, float anchorX)[] windows = [(1280, 720, true, 0f), (1280, 800, true, 0.5f), (480, 270, false, 0.5f)];
        foreach ((int w, int h, bool shown, float anchorX) in windows)
        {
            game.scene.screen.width = w;
            game.scene.screen.height = h;
            Step(game, 2);
            Assert.Equal(shown, panel.card.activeSelf);
            Assert.Equal(anchorX, card.anchorMin.X);
        }
    }
}
