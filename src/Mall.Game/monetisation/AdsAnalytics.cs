using System.Globalization;
using Mall.Engine.Core;

namespace Mall.Game.Monetisation;

/// <summary>
/// The advertisement events: their names by result and their fixed bodies. Every value is a JSON string, the time
/// included, and numbers are written the same way in every culture so the data stays comparable.
/// </summary>
public static class AdsAnalytics
{
    /// <summary>The event of refusals and accepted requests.</summary>
    public const string AvailableEvent = "video_ads_available";

    /// <summary>The event of an advertisement starting.</summary>
    public const string StartedEvent = "video_ads_started";

    /// <summary>The event of an advertisement's end.</summary>
    public const string WatchEvent = "video_ads_watch";

    /// <summary>The request was refused.</summary>
    public const string NotAvailable = "not_available";

    /// <summary>The request was accepted.</summary>
    public const string Success = "success";

    /// <summary>The advertisement starts.</summary>
    public const string Start = "start";

    /// <summary>The advertisement was watched to its end.</summary>
    public const string Watched = "watched";

    /// <summary>The advertisement was closed early or failed.</summary>
    public const string Canceled = "canceled";

    /// <summary>
    /// The event name for a result. Build offers made from the popup keep their whole sequence under the "watch"
    /// event, as earlier data has them.
    /// </summary>
    public static string EventName(string result, bool popupBuild = false)
    {
        if (popupBuild || result == Watched || result == Canceled)
        {
            return WatchEvent;
        }

        return result == Start ? StartedEvent : AvailableEvent;
    }

    /// <summary>The payload: the fixed members in their order, only the time filled in.</summary>
    public static string Payload(AdType type, string placement, string result, float time) =>
        "{\"ad_type\":\"" + TypeName(type) + "\", \"placement\":\"" + placement + "\", \"result\":\"" + result
        + "\", \"connection\":\"1\", \"time\":\"" + time.ToString(CultureInfo.InvariantCulture) + "\"}";

    /// <summary>The "ad_type" value of a kind.</summary>
    public static string TypeName(AdType type) => type switch
    {
        AdType.INTER => "interstitial",
        AdType.BANNER => "banner",
        _ => "rewarded",
    };

    /// <summary>Reports one advertisement event at the current game time; a failing service never disturbs the game.</summary>
    public static void Report(Scene scene, AdType type, string placement, string result, bool popupBuild = false) =>
        AnalyticsReporter.Send(scene, EventName(result, popupBuild), Payload(type, placement, result, scene.time.time));

    /// <summary>Asks the analytics service to send what it holds, swallowing its failures.</summary>
    public static void Flush(Scene scene) => AnalyticsReporter.Flush(scene);
}
