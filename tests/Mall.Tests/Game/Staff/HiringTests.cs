/*
 * Exercises hiring and upgrading through a shop's panel, from button press to wallet, counters,
 * labels and the staff objects in the scene. A typical test builds a StaffFixture at a chosen
 * quest number, calls Begin to wake the scene and fill the wallet, opens the panel through the
 * handler, and then presses buttons. The quest must be chosen up front because it decides which
 * hires are accepted and whether ads are offered. Money and counts change within the press itself,
 * while the tests give the labels half a second to settle before reading them.
 */
using System.Numerics;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Staff;

/// <summary>Hiring and upgrading from a shop's panel: prices, limits, quest gates, refusals and the labels.</summary>
public sealed class HiringTests
{
    [Fact]
    public void Workers_cost_150_250_500_then_the_label_reads_max_and_a_fourth_press_shakes()
    {
        var f = new StaffFixture(quest: 11);
        // The three prices add up to 900, so 1000 pays for the whole row and leaves 100.
        f.Begin(dollars: 1000);
        UpgradeUI panel = f.Panel(ShopType.CLOTH);
        f.Handler.OpenCanvas(ShopType.CLOTH);
        f.Wait(0.3f);
        Assert.Equal("$150", panel.helperPrice!.text);

        var seen = new List<string>();
        var wallets = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            StaffFixture.Press(panel.helperButton);
            // The wallet is read before any frame is stepped, so the charge has to happen inside
            // the click: 1000 - 150 = 850, then 600, then 100. The label is read only after the
            // wait below.
            wallets.Add(f.Player.dollars);
            f.Wait(0.5f); // the labels refresh as the button settles
            seen.Add(panel.helperPrice.text);
        }

        Assert.Equal(new[] { 850, 600, 100 }, wallets);
        Assert.Equal(new[] { "250", "500", "MAX" }, seen);
        Assert.Equal("3", panel.helperText!.text);
        Assert.Equal(3, f.Workers().Count);
        // A successful hire saves once. The same count is checked again after the refused press,
        // which must not save.
        Assert.Equal(3, f.Saves.Saves);

        RectTransform rect = panel.helperButton!.GetComponent<RectTransform>()!;
        // The resting position is taken before the press. Six frames, about 0.1 s at 60 frames per
        // second, catch the button in mid-shake, and 0.3 s later it must be back at exactly the
        // same position.
        Vector2 rest = rect.anchoredPosition;
        StaffFixture.Press(panel.helperButton);
        f.Step(6);
        Assert.NotEqual(rest, rect.anchoredPosition);
        f.Wait(0.3f);
        Assert.Equal(rest, rect.anchoredPosition);
        Assert.Equal(100, f.Player.dollars);
        Assert.Equal(3, panel.workerCount);
        Assert.Equal(3, f.Workers().Count);
        Assert.Equal(3, f.Saves.Saves);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void A_cashier_can_be_hired_from_quest_9_for_150_and_the_default_limit_is_one(int quest, bool hired)
    {
        var f = new StaffFixture(quest);
        f.Begin(dollars: 1000);
        UpgradeUI panel = f.Panel(ShopType.COSTUME);
        f.Handler.OpenCanvas(ShopType.COSTUME);
        f.Wait(0.3f);

        // Press fails the test if the button does not take the click, so at quest 8 the button is
        // still clickable and the refusal shows only in the unchanged wallet and counts.
        StaffFixture.Press(panel.cashierButton);
        f.Wait(0.5f);
        StaffFixture.Press(panel.cashierButton); // the limit of one (or the tutorial) refuses this one
        f.Wait(0.5f);

        // Two presses cost at most one hire: from quest 9 on, 1000 - 150 = 850, and the second
        // press takes nothing.
        Assert.Equal(hired ? 850 : 1000, f.Player.dollars);
        Assert.Equal(hired ? 1 : 0, panel.cashierCount);
        Assert.Equal(hired ? 1 : 0, f.Scene.FindObjectsOfType<CashierScript>().Count);
        Assert.Equal(hired ? "MAX" : "$150", panel.cashierPrice!.text);
    }

    [Theory]
    [InlineData(10, ShopType.CLOTH, false)]
    [InlineData(11, ShopType.CLOTH, true)]
    [InlineData(10, ShopType.COSTUME, false)]
    [InlineData(11, ShopType.COSTUME, true)]
    public void Workers_can_be_hired_only_after_quest_10(int quest, ShopType type, bool hired)
    {
        var f = new StaffFixture(quest);
        f.Begin(dollars: 1000);
        f.Handler.OpenCanvas(type);
        f.Wait(0.3f);

        // No frame runs between this press and the checks, so both the charge and the new worker
        // must exist by the time the click returns.
        StaffFixture.Press(f.Panel(type).helperButton);

        Assert.Equal(hired ? 850 : 1000, f.Player.dollars);
        Assert.Equal(hired ? 1 : 0, f.Workers().Count);
    }

    [Fact]
    public void The_popcorn_shop_hires_one_cinema_worker_per_unlocked_room_from_any_quest()
    {
        var f = new StaffFixture(quest: 0);
        f.MakeCinemaRoom(new Vector3(10f, 0f, 10f));
        f.MakeCinemaRoom(new Vector3(16f, 0f, 10f));
        // The locked room must not add to the limit. With two of the three rooms unlocked, the
        // third press below is refused although the wallet could pay for it.
        f.MakeCinemaRoom(new Vector3(22f, 0f, 10f), unlocked: false);
        f.Begin(dollars: 5000);
        UpgradeUI panel = f.Panel(ShopType.POPCORN);
        f.Handler.OpenCanvas(ShopType.POPCORN);
        f.Wait(0.3f);

        for (int i = 0; i < 3; i++)
        {
            StaffFixture.Press(panel.helperButton);
            f.Wait(0.5f);
        }

        Assert.Equal(2, panel.workerCount);
        Assert.All(f.Workers(), w => Assert.IsType<CinemaWorkerScript>(w));
        Assert.Equal(5000 - 150 - 250, f.Player.dollars);
        Assert.Equal("MAX", panel.helperPrice!.text);
    }

    [Fact]
    public void Upgrades_cost_250_500_750_and_the_level_label_counts_from_one()
    {
        var f = new StaffFixture(quest: 12);
        // 250 + 500 + 750 = 1500, which leaves 500 of the 2000.
        f.Begin(dollars: 2000);
        UpgradeUI panel = f.Panel(ShopType.CLOTH);
        f.Handler.OpenCanvas(ShopType.CLOTH);
        f.Wait(0.3f);
        // The label shows workerLevel plus one: level 0 reads "Level 1", and the last bought
        // level, 3, reads "Level 4".
        Assert.Equal("Level 1", panel.helperUpgradeText!.text);
        Assert.Equal("250", panel.helperUpgradePrice!.text);

        var levels = new List<string>();
        var prices = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            StaffFixture.Press(panel.helperUpgradeButton);
            f.Wait(0.5f);
            levels.Add(panel.helperUpgradeText.text);
            prices.Add(panel.helperUpgradePrice.text);
        }

        Assert.Equal(new[] { "Level 2", "Level 3", "Level 4" }, levels);
        Assert.Equal(new[] { "500", "750", "MAX" }, prices);
        Assert.Equal(500, f.Player.dollars);

        StaffFixture.Press(panel.helperUpgradeButton); // level 3 is the last money buys
        f.Wait(0.5f);
        Assert.Equal(3, panel.workerLevel);
        Assert.Equal(500, f.Player.dollars);
    }

    [Fact]
    public void An_upgrade_raises_every_active_worker_of_the_kind_at_once_and_later_hires_start_at_the_new_level()
    {
        var f = new StaffFixture(quest: 12);
        f.Begin(dollars: 5000);
        UpgradeUI panel = f.Panel(ShopType.CLOTH);
        f.Handler.OpenCanvas(ShopType.CLOTH);
        f.Wait(0.3f);
        for (int i = 0; i < 2; i++)
        {
            StaffFixture.Press(panel.helperButton);
            f.Wait(0.5f);
        }

        // This worker is made straight from its template, bypassing the panel and the wallet. It
        // belongs to another shop kind and serves as the control that must stay at level 0.
        WorkerScript other = f.Hire(ShopType.COSTUME, new Vector3(5f, 0f, 5f));
        f.Wait(0.2f);
        StaffFixture.Press(panel.helperUpgradeButton);
        // One frame is enough for the new level and the effect child to be on both clothes
        // workers.
        f.Step();

        List<WorkerScript> clothes = f.Workers().FindAll(w => w.type == ShopType.CLOTH);
        Assert.Equal(2, clothes.Count);
        Assert.All(clothes, w => Assert.Equal(1, w.workerLevel));
        Assert.All(clothes, w => Assert.Contains(w.transform.children, c => c.gameObject.templateId == "upgrade_effect"));
        Assert.Equal(0, other.workerLevel);

        f.Wait(0.5f);
        StaffFixture.Press(panel.helperButton);
        f.Wait(0.2f);
        // Index 2 relies on Workers() returning creation order: the first two hires sit at 0 and
        // 1, so this is the one made after the upgrade.
        Assert.Equal(1, f.Workers().FindAll(w => w.type == ShopType.CLOTH)[2].workerLevel);
    }

    /// <summary>
    /// The two quest 10 rows show that the wallet does not matter during the tutorial. At quest 11
    /// an empty wallet swaps in the ads, while 5000 covers the prices of all three rows.
    /// </summary>
    [Theory]
    [InlineData(10, 0, true)]
    [InlineData(10, 5000, true)]
    [InlineData(11, 0, false)]
    [InlineData(11, 5000, true)]
    public void The_panel_offers_ads_only_after_the_tutorial_and_only_for_what_the_wallet_cannot_pay(int quest, int dollars, bool buyShown)
    {
        var f = new StaffFixture(quest);
        f.Begin(dollars);
        UpgradeUI panel = f.Panel(ShopType.COSTUME);
        f.Handler.OpenCanvas(ShopType.COSTUME);

        // There is no wait after opening, so the choice between buy and ad buttons has to be made
        // while the panel opens.
        Assert.Equal(buyShown, panel.helperButton!.gameObject.activeSelf);
        Assert.Equal(!buyShown, panel.helperAds!.gameObject.activeSelf);
        Assert.Equal(buyShown, panel.cashierButton!.gameObject.activeSelf);
        Assert.Equal(buyShown, panel.helperUpgradeButton!.gameObject.activeSelf);
    }

    [Fact]
    public void An_ad_button_asks_the_offer_controller_and_a_watched_ad_hires_even_beyond_the_limit()
    {
        var f = new StaffFixture(quest: 12);
        // The empty wallet is what puts the ad button on show after the tutorial, and Press needs
        // a shown button.
        f.Begin(dollars: 0);
        UpgradeUI panel = f.Panel(ShopType.COSTUME);
        f.Handler.OpenCanvas(ShopType.COSTUME);
        f.Wait(0.3f);

        StaffFixture.Press(panel.helperAds);
        Assert.Equal(OfferRules.RewardName(StaffOfferKind.Worker), f.Ads.ads.pendingReward); // the worker offer was asked for
        Assert.Equal(("video_ads_available", "not_available"), Assert.Single(f.AdEvents("ads_helper"))); // no ad service here

        // Only the counter is raised to the limit of 3 and no workers are made for it. That is why
        // the panel reads 4 below while the scene holds a single worker.
        panel.workerCount = panel.maxWorkerCount;
        // The reward is called directly, since no ad can be watched in this setup.
        f.Handler.AdsWorker();
        f.Step();

        Assert.Equal(4, panel.workerCount);
        Assert.Equal("4", panel.helperText!.text);
        Assert.Equal("MAX", panel.helperPrice!.text);
        Assert.Single(f.Workers());
        Assert.Equal(0, f.Player.dollars);
    }

    [Fact]
    public void Ad_paid_upgrades_go_past_the_last_bought_level()
    {
        var f = new StaffFixture(quest: 12);
        f.Begin();
        f.Handler.OpenCanvas(ShopType.CLOTH);
        UpgradeUI panel = f.Panel(ShopType.CLOTH);
        // 3 is the highest level money buys. The ad reward takes it to 4, shown as "Level 5", and
        // the labels must be right without a frame in between.
        panel.workerLevel = 3;

        f.Handler.AdsUpgradeWorkers();

        Assert.Equal(4, panel.workerLevel);
        Assert.Equal("Level 5", panel.helperUpgradeText!.text);
        Assert.Equal("MAX", panel.helperUpgradePrice!.text);
    }

    /// <summary>
    /// Two restored workers make the next price the third one, 500, and level 1 reads "Level 2"
    /// with 500 for the next upgrade. The same costume counts read "MAX" at quest 8, so that label
    /// depends on the quest too. The clothes panel at quest 10 shows untouched starting values
    /// despite its stored counts.
    /// </summary>
    [Theory]
    [InlineData(ShopType.COSTUME, 12, "2", "500", "Level 2", "500", false)]
    [InlineData(ShopType.COSTUME, 8, "2", "MAX", "Level 2", "500", true)]
    [InlineData(ShopType.CLOTH, 12, "2", "500", "Level 2", "500", false)]
    [InlineData(ShopType.CLOTH, 10, "0", "$150", "Level 1", "250", false)]
    public void Half_a_second_after_start_the_panels_show_their_restored_counts_except_clothes_during_the_tutorial(
        ShopType type, int quest, string workers, string workerPrice, string level, string upgradePrice, bool cashierLocked)
    {
        var f = new StaffFixture(quest);
        UpgradeUI panel = f.Panel(type);
        panel.workerCount = 2;
        panel.workerLevel = 1;
        panel.worker = null; // as loaded: the templates are re-linked, never stored

        // The counts must be set before this call, because Begin waits 0.6 s and so runs past the
        // label refresh at 0.5 s.
        f.Begin();

        Assert.Equal(workers, panel.helperText!.text);
        Assert.Equal(workerPrice, panel.helperPrice!.text);
        Assert.Equal(level, panel.helperUpgradeText!.text);
        Assert.Equal(upgradePrice, panel.helperUpgradePrice!.text);
        Assert.Equal(cashierLocked, panel.cashierText!.gameObject.activeSelf);
        Assert.Same(f.Handler.FindPrefab(type)!.worker, panel.worker);
    }
}
