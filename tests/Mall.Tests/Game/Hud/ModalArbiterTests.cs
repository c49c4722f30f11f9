/*
 * Drives the built mall through ModalMall and checks what happens when prompts, ads, panels and
 * payments meet. A default ModalMall brings up the offer popup by itself; one made with
 * Quests.Count and offersAlreadyOn starts with a clear screen, so the test opens the modal it
 * wants. Keys go in through Frame, which also steps the game, and the results are read from the
 * arbiter, the ads controller and the focus. Waits between presses matter, because a press that
 * comes too soon after a modal appears is held back.
 */
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Hosting;

namespace Mall.Tests.Game.Hud;

/// <summary>One modal at a time in the built mall, driven with the keys as a player would.</summary>
public sealed class ModalArbiterTests
{
    [Fact]
    public void The_rating_prompt_waits_for_the_offer_popup_so_a_down_and_enter_meant_for_no_thanks_never_presses_rate()
    {
        var m = new ModalMall();
        m.Wait(1f);
        Assert.True(m.Ads.popup.popupOpen);

        m.Ads.RateGame(); // a VIP pays while the popup is up
        Assert.False(m.Ads.rating.rateOpen);
        Assert.True(m.Arbiter.IsWaiting(ModalKind.RatePrompt));
        Assert.Equal(0, m.Services.preferences.GetInt(AdsController.RateKey)); // not asked until it shows

        // The popup's focus starts on the offer, so one Down is enough to reach "No thanks".
        m.Frame(HostAction.Down);
        Assert.Same(m.Ads.popup.noThanksButton, m.Focus.focused);
        m.Frame(HostAction.Press);
        Assert.False(m.Ads.popup.popupOpen);

        // The declined offer's interstitial plays first; then the prompt, its focus on the harmless choice.
        Assert.True(m.AdService.IsShowing);
        Assert.False(m.Ads.rating.rateOpen);
        m.WaitUntil(() => m.Ads.rating.rateOpen, what: "the prompt never came");
        Assert.False(m.AdService.IsShowing);
        Assert.Equal(1, m.Services.preferences.GetInt(AdsController.RateKey));
        // A second lets the hold on a new modal's presses run out, so the next Press counts.
        m.Wait(1f);
        Assert.Same(m.ButtonIn(m.Ads.rating.rateGroup!.gameObject, "NotNowButton"), m.Focus.focused);
        m.Frame(HostAction.Press);
        m.Wait(0.5f);
        Assert.False(m.Ads.rating.rateOpen);
        // No page was asked for, which shows that neither press landed on "Rate".
        Assert.Empty(m.Pages.Opened);
    }

    /// <summary>
    /// The second value is the time in seconds from the accepting press to the next key. Only a
    /// Back that comes late enough closes the ad and loses the reward; Enter leaves it playing at
    /// either delay.
    /// </summary>
    [Theory]
    [InlineData(HostAction.Press, 0.02f, true, "")] // the second half of a double Enter
    [InlineData(HostAction.Press, 1f, true, "")] // a deliberate Enter: the focus is not on "no reward"
    [InlineData(HostAction.Back, 0.1f, true, "")] // Esc too soon after the ad came up
    [InlineData(HostAction.Back, 1f, false, OfferAds.ClosedEarlyNote)] // Esc, meant: closed early, and it says so
    public void A_press_after_accepting_the_offer_never_throws_the_reward_away_unseen(HostAction second, float after, bool rewarded, string note)
    {
        var m = new ModalMall();
        m.Wait(1f);
        // A focus that is still null passes too; only focus on some other button fails.
        Assert.Same(m.Ads.popup.popupButton, m.Focus.focused ?? m.Ads.popup.popupButton);
        m.Frame(HostAction.Press);
        Assert.True(m.AdService.IsShowing);
        // The frame that carries the second key is itself one step, so it is taken off the wait.
        // With 60 steps a second, 0.1 leaves 5 empty frames and the key falls in the sixth, while
        // 0.02 rounds to none and the key comes in the very next frame.
        m.Wait(after - MallGame.FrameStep);
        m.Frame(second);
        m.Wait(0.7f);
        if (rewarded)
        {
            Assert.True(m.AdService.IsShowing, "the ad was closed");
            m.WaitUntil(() => !m.AdService.IsShowing);
            // The visitors are counted a few steps after the ad has gone, not in the frame in
            // which it closes.
            m.Wait(0.1f);
            Assert.InRange(m.Ads.vipCount, 3, 5);
        }
        else
        {
            Assert.False(m.AdService.IsShowing);
            Assert.Equal(0, m.Ads.vipCount);
        }

        Assert.Equal(note, m.Note);
    }

    /// <summary>
    /// The flag says whether the zone goes on taking money under the modal. It is true only for the
    /// worker window, which leaves the mall in view.
    /// </summary>
    [Theory]
    [InlineData("offer popup", false)]
    [InlineData("rating prompt", false)]
    [InlineData("ad", false)]
    [InlineData("directory", false)]
    [InlineData("worker window", true)] // at the edge of the screen: the zone in view goes on taking money
    public void A_zone_takes_no_money_while_a_modal_covers_the_screen_and_goes_on_once_it_closes(string what, bool paysMeanwhile)
    {
        // The tutorial is over and the offers are already on, so no popup comes up by itself, and
        // 5000 dollars keep the wallet from being the reason a payment stops.
        var m = new ModalMall(quest: Quests.Count, dollars: 5000, offersAlreadyOn: true);
        BuyScript shelf = m.Game.tutorial.FindTarget(Quests.BuyShelf, true)!.gameObject.GetComponent<BuyScript>()!;
        m.StandOn(shelf.transform.position);
        // Capacity rises as money is paid in. Payment must be seen running first, or a zone that
        // never worked would pass as one that was paused.
        m.WaitUntil(() => shelf.capacity > 0, what: "the shelf took no money to begin with");
        switch (what)
        {
            case "offer popup":
                m.Ads.ShowRewardedPopup(OfferKind.Crowd, null, null);
                break;
            case "rating prompt":
                m.Ads.RateGame();
                break;
            case "ad":
                m.Ads.direct.ShowRewardToUser(OfferKind.Crowd);
                break;
            case "directory":
                m.Game.hud.OpenShop();
                break;
            default:
                m.Ads.ShowRewardToUser(ShopType.CLOTH);
                break;
        }
        // Without a modal on top the checks below would say nothing about modals.
        Assert.NotNull(m.Arbiter.top);
        // Both numbers are taken after the modal is up, so money paid before it does not count.
        int paid = shelf.capacity;
        int wallet = m.Game.player.dollars;
        m.Wait(3f);
        Assert.Equal(paysMeanwhile, shelf.capacity > paid);
        Assert.Equal(paysMeanwhile, m.Game.player.dollars < wallet);

        // Closed (or, for the ad, seen to its end): the payment goes on where it stood.
        switch (what)
        {
            case "offer popup":
                m.Ads.popup.RewardDismissed();
                break;
            case "rating prompt":
                m.Ads.rating.CloseRate();
                break;
            case "directory":
                m.Game.hud.CloseShop();
                break;
        }
        // The worker window may stay on top, since it does not stop payments. The ad has no case
        // above and is simply waited out here.
        m.WaitUntil(() => m.Arbiter.top is null or ModalKind.WorkerWindow, what: "the modal stayed up");
        paid = shelf.capacity;
        // A shelf that gets its last dollar is built, so that counts as going on too.
        m.WaitUntil(() => shelf.capacity > paid || shelf.built, what: "the payment did not go on");
    }

    /// <summary>
    /// The two cases differ only in whether the player is still on the circle when the popup goes:
    /// a waiting panel is a request that lasts as long as the player stands there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_staff_circle_stood_on_under_the_popup_opens_its_panel_once_the_popup_is_gone_unless_the_player_stepped_off(bool stepsOff)
    {
        var m = new ModalMall();
        m.Wait(1f);
        UpgradeCircle circle = m.Game.scene.FindObjectsOfType<UpgradeCircle>().Single(c => c.type == ShopType.CLOTH);
        m.StandOn(circle.transform.position);
        m.Wait(1f);
        // The circle has noticed the player, so it is the popup that keeps the panel shut, and the
        // request is queued rather than lost.
        Assert.True(circle.occupied);
        Assert.Null(m.Game.upgrades.OpenPanel());
        Assert.True(m.Arbiter.IsWaiting(ModalKind.StaffPanel));
        if (stepsOff)
        {
            // Six units to the side is off the circle, which must withdraw the request while the
            // popup is still up.
            m.StandOn(circle.transform.position + new System.Numerics.Vector3(6f, 0f, 0f));
            m.Wait(0.5f);
            Assert.False(m.Arbiter.IsWaiting(ModalKind.StaffPanel));
        }

        m.Ads.popup.RewardDismissed();
        // Declining the offer can bring an interstitial, and the panel has to wait for that as
        // well.
        m.WaitUntil(() => !m.AdService.IsShowing && !m.Ads.popup.popupOpen);
        m.Wait(0.5f);
        Assert.Equal(!stepsOff, m.Game.upgrades.OpenPanel() != null);
    }

    [Fact]
    public void The_free_worker_window_waits_for_the_popup_then_gets_its_whole_ten_seconds_which_hold_under_a_staff_panel()
    {
        var m = new ModalMall(quest: Quests.Count, offersAlreadyOn: true);
        m.Ads.ShowRewardedPopup(OfferKind.Vip, null, null);
        m.Ads.ShowRewardToUser(ShopType.CLOTH); // an extension was bought
        m.Wait(3f);
        // The timer reads -1 while no window is counting down. Three seconds have passed by now,
        // so a countdown started at the request would show.
        Assert.Equal(-1f, m.Ads.workerWindow.workerTimer);
        Assert.True(m.Arbiter.IsWaiting(ModalKind.WorkerWindow));

        m.Ads.popup.RewardDismissed();
        Assert.True(m.AdService.IsShowing); // the declined offer's interstitial: the window waits for it too
        m.WaitUntil(() => m.Ads.workerWindow.workerTimer > 0f, what: "the window never came");
        Assert.False(m.AdService.IsShowing);
        // Compared to one decimal, because the countdown may have lost a step by the time
        // WaitUntil looks.
        Assert.Equal(OfferTuning.WorkerWindowSeconds, m.Ads.workerWindow.workerTimer, 1);
        m.Wait(4f);
        float left = m.Ads.workerWindow.workerTimer;
        // Ten seconds less the four waited leaves six, give or take a tenth for whole frames.
        Assert.InRange(left, 5.9f, 6.1f);

        m.Game.upgrades.OpenCanvas(ShopType.CLOTH); // the player steps onto a staff circle
        m.Wait(5f);
        // Five seconds under the staff panel must cost the window nothing.
        Assert.Equal(left, m.Ads.workerWindow.workerTimer, 2);
        m.Game.upgrades.CloseCanvas(ShopType.CLOTH);
        // About six seconds are left, so 5.9 more stay just short of the end and the half second
        // after that goes past it.
        m.Wait(5.9f);
        Assert.True(m.Ads.workerWindow.workerTimer > 0f);
        m.Wait(0.5f);
        Assert.Equal(-1f, m.Ads.workerWindow.workerTimer);
        Assert.Null(m.Arbiter.top);
    }

    [Fact]
    public void Under_the_popup_the_directory_key_show_me_and_the_cart_key_do_nothing_and_are_not_kept_for_later()
    {
        var m = new ModalMall();
        m.Wait(1f);
        Assert.True(m.Ads.popup.popupOpen);
        // Toggle is called directly in place of the directory key, and G is pressed for the same
        // frame, so both meet the open popup.
        DirectoryShortcut.Toggle(m.Game);
        m.Game.scene.input.PressKey(Key.G);
        m.Frame();
        Assert.False(m.Game.hud.shopCanvas!.gameObject.activeSelf);
        Assert.False(m.Arbiter.IsWaiting(ModalKind.Directory));

        m.Ads.popup.RewardDismissed();
        m.WaitUntil(() => m.Arbiter.top == null);
        // Half a second with nothing on top gives a request kept by mistake the time to open the
        // directory.
        m.Wait(0.5f);
        Assert.False(m.Game.hud.shopCanvas.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true, RatingPrompt.OpenedPageNote)]
    [InlineData(false, RatingPrompt.CouldNotOpenNote + "https://store.example/app/mall.keeper")]
    public void Rate_says_whether_the_store_page_went_to_the_browser(bool opens, string note)
    {
        var m = new ModalMall(quest: Quests.Count, offersAlreadyOn: true);
        // Sets what the page opener reports. The page is asked for once in both cases; only the
        // note differs, and on failure it carries the address.
        m.Pages.opens = opens;
        m.Ads.RateGame();
        m.Wait(1f);
        Assert.True(m.Ads.rating.rateOpen);
        m.Frame(HostAction.Left); // from "Not now" to "Rate"
        Assert.Same(m.ButtonIn(m.Ads.rating.rateGroup!.gameObject, "RateButton"), m.Focus.focused);
        m.Frame(HostAction.Press);
        Assert.Equal(new[] { "https://store.example/app/mall.keeper" }, m.Pages.Opened);
        Assert.Equal(note, m.Note);
        m.Wait(0.5f);
        Assert.False(m.Ads.rating.rateOpen);
    }

    [Fact]
    public void An_ad_over_a_staff_panel_takes_its_keys_and_the_panel_has_its_focus_back_on_the_same_button_after()
    {
        // Standing at the circle opens the panel from the start, and the default wallet of 0 is
        // what makes it offer ads.
        var m = new ModalMall(quest: Quests.Count, standAt: "upgrade:CLOTH", offersAlreadyOn: true);
        m.Wait(1f);
        UpgradeUI panel = m.Game.upgrades.OpenPanel()!;
        Assert.NotNull(panel);
        panel.RefreshAdButtons(m.Game.scene); // the tutorial is over and the wallet empty: ads in place of prices
        Button workerAd = panel.helperAds!;
        Assert.True(workerAd.gameObject.activeInHierarchy, "with an empty wallet the panel offers its ads");
        // Ten Tabs at most, so a button that cannot be reached fails the check below instead of
        // looping for ever.
        for (int i = 0; i < 10 && m.Focus.focused != workerAd; i++)
        {
            m.Frame(HostAction.Next);
        }

        Assert.Same(workerAd, m.Focus.focused);
        m.Frame(HostAction.Press);
        Assert.True(m.AdService.IsShowing);
        var analytics = (Mall.Engine.Platform.MemoryAnalytics)m.Services.analytics;
        // Counted once the ad is up, so the later count shows just what came after: one event for
        // the ad, and a second if the panel had heard the 2 key.
        int asked = analytics.Events.Count(e => e.Payload.Contains("ads_helper", StringComparison.Ordinal));
        m.Game.scene.input.PressKey(Key.Alpha2); // the panel's own keys are not heard under the ad
        m.Frame();
        m.WaitUntil(() => !m.AdService.IsShowing);
        m.Wait(1f);
        Assert.Equal(asked + 1, analytics.Events.Count(e => e.Payload.Contains("ads_helper", StringComparison.Ordinal))); // only the ad's own "watched"
        // The one worker is the ad's reward.
        Assert.Equal(1, panel.workerCount);
        Assert.Same(panel, m.Game.upgrades.OpenPanel());
        m.Frame();
        Assert.Same(workerAd, m.Focus.focused);
    }
}
