/*
 * Runs the offers inside a whole mall, ModalMall, and checks the UI objects the player looks at:
 * texts, sprites, positions, active flags and the countdown. A mall is set up at a chosen quest;
 * with offersAlreadyOn the test opens the popup itself, while the default mall opens its first
 * popup on its own. Input goes in as host actions, Press for the main button and Back for the
 * refusal, and time moves only through Frame and the Wait calls. Several checks therefore depend
 * on waiting out a fade, a slide or a note before reading the screen.
 */
using Mall.Engine.UI;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Tests.Game.Hud;

namespace Mall.Tests.Game.Offers;

/// <summary>What the player sees of the offer flow in the built mall: the popup's words and picture, the side buttons, the countdown, the notes.</summary>
public sealed class OfferFlowTests
{
    /// <summary>
    /// Reads the horizontal anchored position, the value that moves between OfferSideButtons.Away
    /// and Shown as a button slides.
    /// </summary>
    private static float X(Button? b) => b!.GetComponent<RectTransform>()!.anchoredPosition.X;

    /// <summary>
    /// The last row repeats the VIP offer as a gift: the question and picture stay the same, while
    /// the button text and the hint change.
    /// </summary>
    [Theory]
    [InlineData(OfferKind.Vip, false, "您想要贵宾客户吗？", "获取奖励！", "vip", "Watch a short simulated ad for VIP visitors who pay triple")]
    [InlineData(OfferKind.Crowd, false, "您想要更多顾客吗？", "获取奖励！", "crowd", "Watch a short simulated ad for a crowd of extra visitors")]
    [InlineData(OfferKind.Build, false, "没有足够的资金！您想免费解锁吗？", "获取奖励！", "build", "Watch a short simulated ad for this build, for free")]
    [InlineData(OfferKind.Cart, false, "HELPER WILL COLLECT MONEY FOR YOU", "获取奖励！", "cart", "Watch a short simulated ad for a cart that collects your money")]
    [InlineData(OfferKind.Vip, true, "您想要贵宾客户吗？", "获取贵宾！", "vip", "A free gift: VIP visitors who pay triple")]
    public void Each_offer_shows_its_question_its_button_its_picture_and_a_line_saying_what_the_button_does(OfferKind kind, bool free, string question, string button, string picture, string hint)
    {
        var m = new ModalMall(quest: Quests.Count, offersAlreadyOn: true);
        m.Ads.popup.popupKind = OfferKind.Crowd; // the automatic rotation stands elsewhere: an asked kind is shown as asked
        m.Ads.ShowRewardedPopup(kind, free);
        // Long enough for the popup to fade in fully, which the alpha of 1 at the end relies on.
        m.Wait(0.6f);
        Assert.True(m.Ads.popup.popupOpen);
        Assert.Equal(question, m.Ads.popup.popupText!.text);
        Assert.Equal(button, m.Ads.popup.rewardText!.text);
        Assert.Equal(picture, m.Ads.popup.rewardImage!.sprite);
        Assert.Equal(hint, m.Ads.popup.popupHint!.text);
        // A gift has no refusal button, as there is no ad to decline.
        Assert.Equal(!free, m.Ads.popup.noThanksButton!.gameObject.activeSelf);
        Assert.Equal(1f, m.Ads.popup.rewardPopup!.alpha, 2);
    }

    [Theory]
    [InlineData(OfferKind.Vip)]
    [InlineData(OfferKind.Crowd)]
    [InlineData(OfferKind.Cart)]
    public void A_side_button_slides_in_the_first_time_its_offer_shows_and_stays(OfferKind kind)
    {
        var m = new ModalMall(quest: Quests.Count, offersAlreadyOn: true);
        Button side = kind switch { OfferKind.Vip => m.Ads.sideButtons.vipButton!, OfferKind.Crowd => m.Ads.sideButtons.crowdButton!, _ => m.Ads.sideButtons.cartButton! };
        // The starting position is checked first, so that reaching Shown later proves a slide and
        // not a button that was there all along.
        Assert.Equal(OfferSideButtons.Away, X(side));
        m.Ads.ShowRewardedPopup(kind, null, null);
        m.Wait(OfferSideButtons.SlideSeconds + 0.1f);
        Assert.Equal(OfferSideButtons.Shown, X(side), 1);
        // Closing the popup must not take the button away: five seconds later it is still at the
        // same place.
        m.Ads.popup.RewardDismissed();
        m.Wait(5f);
        Assert.Equal(OfferSideButtons.Shown, X(side), 1);
    }

    [Fact]
    public void The_free_gift_plays_no_ad_brings_the_quest_banner_back_and_the_countdown_starts_again_from_45()
    {
        var m = new ModalMall(quest: Quests.SaveForCafe, offersAlreadyOn: true);
        m.Wait(3f); // the quest's own banner has had its moment
        TutorialHandler t = m.Game.tutorial;
        // The banner counts as gone when its panel is inactive or shrunk to half size or less, so
        // either way of hiding it passes. This must hold before the popup opens, or its return
        // afterwards would show nothing.
        Assert.False(t.questPanel!.activeSelf && t.questPanel.transform.localScale.X > 0.5f);
        m.Ads.ShowRewardedPopup(OfferKind.Vip, true);
        m.Wait(1f);
        // Both baselines are taken with the popup already open, so any difference after the press
        // comes from accepting the gift.
        int shown = m.AdService.adsDisplayed;
        var analytics = (Mall.Engine.Platform.MemoryAnalytics)m.Services.analytics;
        int events = analytics.Events.Count;

        m.Frame(Mall.Hosting.HostAction.Press); // the one button there is
        Assert.False(m.AdService.IsShowing);
        Assert.Equal(shown, m.AdService.adsDisplayed);
        Assert.Equal(events, analytics.Events.Count); // no request, so nothing to report
        Assert.InRange(m.Ads.vipCount, 3, 5);
        m.Wait(0.4f);
        Assert.True(t.questPanel.activeSelf);
        Assert.Equal(t.quests[Quests.SaveForCafe].text, t.questText!.text);
        Assert.False(m.Ads.popup.noAds);

        // The first reading must lie within a second of the full 45, which shows a restart and not
        // a resumed countdown. Two seconds later it must be two lower, with 0.1 allowed either
        // way, which shows that it runs.
        float at = m.Ads.schedule.adsTimer;
        m.Wait(2f);
        Assert.InRange(m.Ads.schedule.adsTimer, at - 2.1f, at - 1.9f);
        Assert.InRange(at, OfferTuning.PopupSeconds - 1f, OfferTuning.PopupSeconds);
    }

    [Fact]
    public void Declining_a_free_build_closes_the_popup_switches_it_off_and_the_countdown_runs_again()
    {
        var m = new ModalMall(quest: Quests.Count, offersAlreadyOn: true);
        m.Ads.ShowRewardedPopup(OfferKind.Build, null, null);
        m.Wait(1f);
        m.Frame(Mall.Hosting.HostAction.Back); // "No thanks"
        // popupOpen turns false in the same frame as the refusal, but the object stays active
        // while it fades out. That is why activeSelf is only checked after FadeOutSeconds and a
        // small margin.
        Assert.False(m.Ads.popup.popupOpen);
        Assert.False(m.AdService.IsShowing); // a build offer declines without an interstitial
        m.Wait(OfferPopup.FadeOutSeconds + 0.1f);
        Assert.False(m.Ads.popup.rewardPopup!.gameObject.activeSelf);
        float at = m.Ads.schedule.adsTimer;
        m.Wait(1f);
        Assert.True(m.Ads.schedule.adsTimer < at - 0.9f, "the countdown stands still");
    }

    /// <summary>
    /// While the popup is open the quest's text is held back, and closing the popup is what
    /// releases it. The NotEqual check makes sure the banner did not already carry that text.
    /// </summary>
    [Fact]
    public void Declining_the_first_popup_at_quest_8_brings_that_quests_banner()
    {
        var m = new ModalMall();
        m.Wait(1f);
        TutorialHandler t = m.Game.tutorial;
        Assert.True(m.Ads.popup.popupOpen);
        Assert.NotEqual(t.quests[Quests.SaveForCashier].text, t.questText!.text);
        m.Frame(Mall.Hosting.HostAction.Back);
        m.Wait(0.1f);
        Assert.True(t.questPanel!.activeSelf);
        Assert.Equal(t.quests[Quests.SaveForCashier].text, t.questText.text);
    }

    [Fact]
    public void The_countdown_ring_is_hidden_and_still_until_the_offers_switch_on_then_shows_the_seconds_left_and_its_fill()
    {
        var before = new ModalMall(quest: Quests.SaveForExtension);
        // Sixty seconds is longer than one full countdown of 45, so a timer running unseen would
        // have opened a popup by now. The exact comparison of adsTimer shows that it has not moved
        // at all.
        before.Wait(60f);
        Assert.False(before.Ads.schedule.adsCircle!.gameObject.activeSelf);
        Assert.Equal(0, before.Ads.popup.popupsOpened);
        Assert.Equal(OfferTuning.PopupSeconds, before.Ads.schedule.adsTimer);

        var m = new ModalMall(); // quest 8: the offers switch on
        m.Wait(1f);
        Assert.True(m.Ads.schedule.adsCircle!.gameObject.activeSelf);
        m.Frame(Mall.Hosting.HostAction.Back);
        // Waits out an interstitial that the refusal may have started, and passes at once if none
        // is showing.
        m.WaitUntil(() => !m.AdService.IsShowing);
        m.Wait(10.5f);
        float left = m.Ads.schedule.adsTimer;
        Assert.InRange(left, 30f, 35f);
        // The ring and the number come from the same value but round differently. With 34.5
        // seconds left the fill is 34.5 / 45 = 0.77, and the text is rounded up to "35".
        Assert.Equal(left / OfferTuning.PopupSeconds, m.Ads.schedule.adsCircle.fillAmount, 2);
        Assert.Equal(((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture), m.Ads.schedule.adsTimerText!.text);
    }

    [Fact]
    public void With_ads_off_a_reward_comes_at_once_with_a_note_that_goes_after_its_moment()
    {
        var m = new ModalMall(quest: Quests.Count, offersAlreadyOn: true);
        // With ads off the crowd is granted inside the call that follows, so the count and the
        // note are checked without waiting.
        m.Ads.SetAdsOff(true);
        m.Ads.direct.ShowRewardToUser(OfferKind.Crowd);
        Assert.False(m.AdService.IsShowing);
        Assert.InRange(m.Ads.crowdCount, 5, 10);
        Assert.Equal(OfferAds.AdsOffNote, m.Note);
        // Samples the note 0.2 seconds before its end and then 0.2 seconds after it, so one that
        // leaves too early or too late fails.
        m.Wait(OfferTuning.NoteSeconds - 0.2f);
        Assert.Equal(OfferAds.AdsOffNote, m.Note);
        m.Wait(0.4f);
        Assert.Equal(string.Empty, m.Note);
    }

    [Fact]
    public void Play_time_is_stored_when_the_window_loses_focus_not_only_at_quit()
    {
        var m = new ModalMall(quest: Quests.Count, offersAlreadyOn: true);
        m.Wait(5f);
        // The game is not quit in this test, so the stored value can only come from losing focus.
        // The range starts at the five seconds waited and leaves 1.5 seconds of room above.
        m.Game.SetFocus(false);
        Assert.InRange(m.Services.preferences.GetFloat(AdsController.TotalTimeKey), 5f, 6.5f);
    }
}
