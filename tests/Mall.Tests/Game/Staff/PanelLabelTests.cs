/*
 * Checks panel labels and buttons against the price and text helpers of UpgradeUI instead of fixed
 * amounts, so a price change does not break these tests. Each test adjusts the panel's limits,
 * counts or ad buttons first and only then calls Begin, because the labels are refreshed during
 * Begin's wait. The tests then read the labels at once, or after opening the panel, pressing its
 * buttons or ending the tutorial.
 */
using System.Globalization;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Staff;

/// <summary>
/// What a hiring panel's labels and buttons read in the cases the usual panels do not reach: a cashier limit
/// above one, a panel without ad buttons, and the clothes panel once the tutorial is over.
/// </summary>
public sealed class PanelLabelTests
{
    /// <summary>
    /// Bare digits in a fixed culture, for prices after the first: the first hire price carries a
    /// dollar sign, the later ones and the upgrade prices do not.
    /// </summary>
    private static string Digits(int price) => price.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void With_room_for_two_cashiers_the_price_label_shows_the_second_price_and_then_max()
    {
        var f = new StaffFixture(quest: TutorialHandler.TutorialEnd);
        UpgradeUI panel = f.Panel(ShopType.COSTUME);
        panel.maxCashierCount = 2;
        int first = UpgradeUI.HirePrice(0);
        int second = UpgradeUI.HirePrice(1);
        // The extra 10 makes the final wallet recognisable. With prices of 150 and 250 the wallet
        // starts at 410 and reads 260, 10 and 10 after the three presses.
        f.Begin(dollars: first + second + 10);
        Assert.Equal(UpgradeUI.HirePriceText(0), panel.cashierPrice!.text);
        Assert.False(panel.cashierText!.gameObject.activeSelf);
        f.Handler.OpenCanvas(ShopType.COSTUME);
        f.Wait(0.3f);

        var labels = new List<string>();
        var wallets = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            StaffFixture.Press(panel.cashierButton); // the third is refused: the limit is reached
            f.Wait(0.5f);
            labels.Add(panel.cashierPrice.text);
            wallets.Add(f.Player.dollars);
        }

        Assert.Equal(new[] { Digits(second), UpgradeUI.MaxText, UpgradeUI.MaxText }, labels);
        Assert.Equal(new[] { second + 10, 10, 10 }, wallets);
        Assert.Equal(2, panel.cashierCount);
        Assert.Equal(2, f.Scene.FindObjectsOfType<CashierScript>().Count);
    }

    /// <summary>
    /// A null caption means the "all hired" text must be hidden and the price label must show the
    /// next hire. With a limit of 3 and 2 hired, that is the price at index 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, UpgradeUI.AllHiredText)]
    [InlineData(2, 2, UpgradeUI.AllHiredText)]
    [InlineData(2, 0, null)]
    [InlineData(2, 1, null)]
    [InlineData(3, 2, null)]
    public void A_restored_panel_reads_all_hired_only_when_the_cashier_limit_is_reached(int limit, int hired, string? caption)
    {
        var f = new StaffFixture(quest: TutorialHandler.TutorialEnd);
        UpgradeUI panel = f.Panel(ShopType.COSTUME);
        panel.maxCashierCount = limit;
        panel.cashierCount = hired;

        f.Begin();
        Assert.Equal(caption != null, panel.cashierText!.gameObject.activeSelf);
        if (caption != null)
        {
            Assert.Equal(caption, panel.cashierText.text);
        }
        else
        {
            Assert.Equal(UpgradeUI.HirePriceText(hired), panel.cashierPrice!.text);
        }
    }

    [Fact]
    public void A_panel_without_ad_buttons_keeps_its_buy_buttons_when_the_wallet_is_short()
    {
        var f = new StaffFixture(quest: TutorialHandler.TutorialEnd);
        UpgradeUI panel = f.Panel(ShopType.COSTUME);
        foreach (var ad in new[] { panel.cashierAds, panel.helperAds, panel.helperUpgradeAds })
        {
            // The ad objects are switched off before their references are cleared below, since
            // afterwards they can no longer be reached through the panel's fields.
            ad!.gameObject.SetActive(false);
        }

        panel.cashierAds = panel.helperAds = panel.helperUpgradeAds = null;
        // An empty wallet after the tutorial is the case that normally swaps ads in, so only the
        // missing ad buttons can keep the buy buttons here.
        f.Begin(dollars: 0);
        f.Handler.OpenCanvas(ShopType.COSTUME);
        Assert.True(panel.cashierButton!.gameObject.activeSelf);
        Assert.True(panel.helperButton!.gameObject.activeSelf);
        Assert.True(panel.helperUpgradeButton!.gameObject.activeSelf);

        // With ad buttons the short wallet swaps them in (the panel next door).
        UpgradeUI other = f.Panel(ShopType.ZOO);
        f.Handler.OpenCanvas(ShopType.ZOO);
        Assert.False(other.helperButton!.gameObject.activeSelf);
        Assert.True(other.helperAds!.gameObject.activeSelf);
    }

    [Fact]
    public void When_the_tutorial_ends_the_clothes_panel_shows_the_staff_it_really_has()
    {
        var f = new StaffFixture(quest: Quests.SaveForCafe);
        f.Tutorial.quests = Tutorial.TutorialFixture.Chain();
        UpgradeUI panel = f.Panel(ShopType.CLOTH);
        panel.workerCount = 2; // restored from a save
        f.Begin();
        Assert.Equal("0", panel.helperText!.text); // the tutorial keeps the clothes panel as its hires left it

        f.Player.WalletTo(Tutorial.TutorialFixture.MoneyGoals[Quests.SaveForCafe]);
        // Removing zero leaves the wallet exactly at the quest's money goal. By the next line the
        // quest must have moved on to OpenCafe, without a frame being stepped.
        f.Player.RemoveDollars(0);
        Assert.Equal(Quests.OpenCafe, f.Tutorial.currentQuestID);
        f.Tutorial.QuestIncrement(Quests.OpenCafe);
        Assert.Equal(TutorialHandler.TutorialEnd, f.Tutorial.currentQuestID);

        // The stored count was 2 all along and only the label hid it. Ending the tutorial must
        // refresh the labels immediately, because nothing is stepped after QuestIncrement.
        Assert.Equal("2", panel.helperText.text);
        Assert.Equal(UpgradeUI.HirePriceText(2), panel.helperPrice!.text);
        Assert.Equal(UpgradeUI.LevelText(0), panel.helperUpgradeText!.text);
        Assert.Equal(Digits(UpgradeUI.UpgradePrice(0)), panel.helperUpgradePrice!.text);
    }
}
