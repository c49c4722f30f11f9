using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Tests.Game.Staff;

/// <summary>A staff line at its limit reads "MAX" on a grey button without a money icon, and a press buys nothing.</summary>
public sealed class MaxedLookTests
{
    private static void Step(MallGame game, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.StepFrame();
        }
    }

    [Fact]
    public void The_cashier_line_turns_grey_once_all_are_hired_and_stays_so_after_a_reload_of_the_labels()
    {
        MallGame game = MallGame.Create(new GameOptions { standAt = "upgrade:CLOTH" }, PlatformServices.Headless());
        game.tutorial.currentQuestID = game.tutorial.quests.Count;
        game.player.WalletTo(100000);
        Step(game, 30);
        UpgradeUI panel = game.upgrades.FindPanel(ShopType.CLOTH)!;
        Button buy = panel.cashierButton!;
        MaxedButtonLook look = buy.GetComponent<MaxedButtonLook>()!;
        Image icon = buy.transform.Find("Money")!.gameObject.GetComponent<Image>()!;
        Assert.False(look.maxed);
        Assert.NotEqual(MaxedButtonLook.MaxedColor, buy.GetComponent<Image>()!.color);

        for (int i = 0; i < panel.maxCashierCount; i++)
        {
            game.upgrades.BuyCashier(ShopType.CLOTH);
        }

        Step(game, 30);
        Assert.Equal(UpgradeUI.MaxText, panel.cashierPrice!.text);
        Assert.True(look.maxed);
        Assert.False(icon.gameObject.activeSelf);
        Assert.Equal(MaxedButtonLook.MaxedColor, buy.GetComponent<Image>()!.color);
        int dollars = game.player.dollars;
        buy.Click();
        Step(game, 2);
        Assert.Equal(dollars, game.player.dollars);

        // A fresh read of the labels (as after loading a save) keeps "MAX" on the button instead of the first price.
        panel.cashierPrice.text = UpgradeUI.HirePriceText(0);
        game.upgrades.LimitSet();
        Step(game, 2);
        Assert.Equal(UpgradeUI.MaxText, panel.cashierPrice.text);
        Assert.True(look.maxed);
    }
}
