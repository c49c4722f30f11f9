/*
 * Pins down the names and bodies of the advertisement events, which are compared as exact text,
 * including the spaces after the commas. The table calls the two pure functions, EventName and
 * Payload, directly; the last test goes through the popup offers and reads what reached the
 * analytics. The culture test swaps the thread's culture for one with a decimal comma and puts it
 * back afterwards.
 */
using System.Globalization;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Offers;

public class AdsAnalyticsTests
{
    /// <summary>
    /// The result picks the name: "success" and "not_available" give video_ads_available, "start"
    /// gives video_ads_started, "watched" and "canceled" give video_ads_watch. With popupBuild set,
    /// the three results listed all give video_ads_watch. The time is the float's shortest text, so
    /// 3 has no decimals and 100.016667 comes out as 100.01667.
    /// </summary>
    [Theory]
    [InlineData(AdType.REWARDED, "hanger_buy", "success", 12.5f, false, "video_ads_available", "{\"ad_type\":\"rewarded\", \"placement\":\"hanger_buy\", \"result\":\"success\", \"connection\":\"1\", \"time\":\"12.5\"}")]
    [InlineData(AdType.REWARDED, "decor_buy", "not_available", 3f, false, "video_ads_available", "{\"ad_type\":\"rewarded\", \"placement\":\"decor_buy\", \"result\":\"not_available\", \"connection\":\"1\", \"time\":\"3\"}")]
    [InlineData(AdType.REWARDED, "pop_vip_clients", "start", 0.25f, false, "video_ads_started", "{\"ad_type\":\"rewarded\", \"placement\":\"pop_vip_clients\", \"result\":\"start\", \"connection\":\"1\", \"time\":\"0.25\"}")]
    [InlineData(AdType.REWARDED, "pop_crowd_clients", "watched", 100.016667f, false, "video_ads_watch", "{\"ad_type\":\"rewarded\", \"placement\":\"pop_crowd_clients\", \"result\":\"watched\", \"connection\":\"1\", \"time\":\"100.01667\"}")]
    [InlineData(AdType.REWARDED, "pop_cart", "canceled", 7.75f, false, "video_ads_watch", "{\"ad_type\":\"rewarded\", \"placement\":\"pop_cart\", \"result\":\"canceled\", \"connection\":\"1\", \"time\":\"7.75\"}")]
    [InlineData(AdType.REWARDED, "build_ads", "not_available", 1f, true, "video_ads_watch", "{\"ad_type\":\"rewarded\", \"placement\":\"build_ads\", \"result\":\"not_available\", \"connection\":\"1\", \"time\":\"1\"}")]
    [InlineData(AdType.REWARDED, "build_ads", "success", 1f, true, "video_ads_watch", "{\"ad_type\":\"rewarded\", \"placement\":\"build_ads\", \"result\":\"success\", \"connection\":\"1\", \"time\":\"1\"}")]
    [InlineData(AdType.REWARDED, "build_ads", "start", 1f, true, "video_ads_watch", "{\"ad_type\":\"rewarded\", \"placement\":\"build_ads\", \"result\":\"start\", \"connection\":\"1\", \"time\":\"1\"}")]
    [InlineData(AdType.REWARDED, "button_vip_clients", "success", 2f, false, "video_ads_available", "{\"ad_type\":\"rewarded\", \"placement\":\"button_vip_clients\", \"result\":\"success\", \"connection\":\"1\", \"time\":\"2\"}")]
    [InlineData(AdType.REWARDED, "button_crowd_clients", "start", 2f, false, "video_ads_started", "{\"ad_type\":\"rewarded\", \"placement\":\"button_crowd_clients\", \"result\":\"start\", \"connection\":\"1\", \"time\":\"2\"}")]
    [InlineData(AdType.REWARDED, "button_cart", "watched", 2f, false, "video_ads_watch", "{\"ad_type\":\"rewarded\", \"placement\":\"button_cart\", \"result\":\"watched\", \"connection\":\"1\", \"time\":\"2\"}")]
    [InlineData(AdType.REWARDED, "ads_cashier", "success", 9f, false, "video_ads_available", "{\"ad_type\":\"rewarded\", \"placement\":\"ads_cashier\", \"result\":\"success\", \"connection\":\"1\", \"time\":\"9\"}")]
    [InlineData(AdType.REWARDED, "ads_helper", "watched", 9f, false, "video_ads_watch", "{\"ad_type\":\"rewarded\", \"placement\":\"ads_helper\", \"result\":\"watched\", \"connection\":\"1\", \"time\":\"9\"}")]
    [InlineData(AdType.REWARDED, "ads_upgrade", "canceled", 9f, false, "video_ads_watch", "{\"ad_type\":\"rewarded\", \"placement\":\"ads_upgrade\", \"result\":\"canceled\", \"connection\":\"1\", \"time\":\"9\"}")]
    [InlineData(AdType.REWARDED, "ads_cart", "start", 9f, false, "video_ads_started", "{\"ad_type\":\"rewarded\", \"placement\":\"ads_cart\", \"result\":\"start\", \"connection\":\"1\", \"time\":\"9\"}")]
    [InlineData(AdType.REWARDED, "avatar_helper", "success", 9f, false, "video_ads_available", "{\"ad_type\":\"rewarded\", \"placement\":\"avatar_helper\", \"result\":\"success\", \"connection\":\"1\", \"time\":\"9\"}")]
    [InlineData(AdType.REWARDED, "cart_helper", "watched", 9f, false, "video_ads_watch", "{\"ad_type\":\"rewarded\", \"placement\":\"cart_helper\", \"result\":\"watched\", \"connection\":\"1\", \"time\":\"9\"}")]
    [InlineData(AdType.INTER, "reward_dismissed", "not_available", 40f, false, "video_ads_available", "{\"ad_type\":\"interstitial\", \"placement\":\"reward_dismissed\", \"result\":\"not_available\", \"connection\":\"1\", \"time\":\"40\"}")]
    [InlineData(AdType.INTER, "reward_dismissed", "watched", 40f, false, "video_ads_watch", "{\"ad_type\":\"interstitial\", \"placement\":\"reward_dismissed\", \"result\":\"watched\", \"connection\":\"1\", \"time\":\"40\"}")]
    [InlineData(AdType.BANNER, "banner", "success", 2.5f, false, "video_ads_available", "{\"ad_type\":\"banner\", \"placement\":\"banner\", \"result\":\"success\", \"connection\":\"1\", \"time\":\"2.5\"}")]
    [InlineData(AdType.BANNER, "banner", "start", 2.5f, false, "video_ads_started", "{\"ad_type\":\"banner\", \"placement\":\"banner\", \"result\":\"start\", \"connection\":\"1\", \"time\":\"2.5\"}")]
    [InlineData(AdType.BANNER, "banner", "watched", 0.6f, false, "video_ads_watch", "{\"ad_type\":\"banner\", \"placement\":\"banner\", \"result\":\"watched\", \"connection\":\"1\", \"time\":\"0.6\"}")]
    public void Every_advertisement_event_has_its_name_by_result_and_its_fixed_body(
        AdType type, string placement, string result, float time, bool popupBuild, string name, string payload)
    {
        Assert.Equal(name, AdsAnalytics.EventName(result, popupBuild));
        // The payload takes no popupBuild argument: that flag changes the name an event goes
        // under, not its body.
        Assert.Equal(payload, AdsAnalytics.Payload(type, placement, result, time));
        // The expected text was just found equal to the real payload, so this also holds for what
        // the code produced.
        Assert.DoesNotContain('\n', payload);
    }

    [Fact]
    public void The_time_is_written_the_same_in_every_culture()
    {
        // The current culture belongs to the running thread, so it is kept here and restored in
        // the finally block; otherwise a failed assertion would leave the decimal comma to
        // whatever runs there next.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // InvariantCulture is read-only, but its clone can be changed. Clone returns object,
            // hence the type pattern.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture.Clone() is CultureInfo c ? WithComma(c) : before;
            // Formatting with the current culture would give "12,5" here, so the payload must be
            // written with a fixed one.
            Assert.EndsWith("\"time\":\"12.5\"}", AdsAnalytics.Payload(AdType.REWARDED, "x", "success", 12.5f), StringComparison.Ordinal);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_refused_popup_build_offer_reports_under_the_watch_event_and_a_refused_vip_offer_under_available()
    {
        // Without an ads manager there is nothing to play an ad, so both requests below end as
        // "not_available".
        var f = new OffersFixture(manager: false);
        f.Begin();
        f.Ads.ShowRewardedPopup(OfferKind.Build, null, null);
        // Each offer is requested while its own popup is the latest one shown, so the two events
        // carry different placements.
        f.Ads.popup.ShowPopupRewardToUser();
        f.Ads.ShowRewardedPopup(OfferKind.Vip, null, null);
        f.Ads.popup.ShowPopupRewardToUser();
        // AdEvents filters by placement and the whole list is compared, so a second event for the
        // same offer would fail the test. The result is the same for both offers; the event name
        // alone tells the build popup apart.
        Assert.Equal(new[] { ("video_ads_watch", "not_available") }, f.AdEvents("build_ads"));
        Assert.Equal(new[] { ("video_ads_available", "not_available") }, f.AdEvents("pop_vip_clients"));
    }

    private static CultureInfo WithComma(CultureInfo c)
    {
        // Changes the culture it is given and returns that same object, so the caller must pass a
        // writable clone.
        c.NumberFormat.NumberDecimalSeparator = ",";
        return c;
    }
}
