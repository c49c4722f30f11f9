using System.Globalization;
using Mall.Game.Mall;

namespace Mall.Game.Monetisation;

/// <summary>The offer controller's rules as small pure functions: the kind that follows, the texts, the placements.</summary>
public static class OfferRules
{
    /// <summary>Offer kind: VIP visitors.</summary>
    public const int Vip = 0;

    /// <summary>Offer kind: a crowd of visitors.</summary>
    public const int Crowd = 1;

    /// <summary>Offer kind: build the zone or object for free.</summary>
    public const int Build = 2;

    /// <summary>Offer kind: the cart helper.</summary>
    public const int Cart = 3;

    /// <summary>The popup's question for a kind; the cart's depends on whether a helper is already at work.</summary>
    public static string PopupText(int kind, bool cartExists) => kind switch
    {
        Vip => "您想要贵宾客户吗？",
        Crowd => "您想要更多顾客吗？",
        Build => "没有足够的资金！您想免费解锁吗？",
        _ => cartExists ? "您想让助手存在更多时间吗？" : "HELPER WILL COLLECT MONEY FOR YOU",
    };

    /// <summary>A short line in English under the question, so that every player knows what the button does.</summary>
    public static string PopupHint(int kind, bool free, bool adsOff)
    {
        string what = kind switch
        {
            Vip => "VIP visitors who pay triple",
            Crowd => "a crowd of extra visitors",
            Build => "this build, for free",
            _ => "a cart that collects your money",
        };
        return free ? "A free gift: " + what : adsOff ? "Ads are off: " + what + ", no ad" : "Watch a short simulated ad for " + what;
    }

    /// <summary>The reward button's label: the free gift's, or the usual one.</summary>
    public static string RewardText(bool free) => free ? "获取贵宾！" : "获取奖励！";

    /// <summary>The kind after <paramref name="kind"/>: VIP and crowd alternate, the cart takes VIP's turn from three open shops.</summary>
    public static int Next(int kind, int openShops) => kind + 1 <= Crowd ? kind + 1 : openShops < OfferTuning.CartShops ? Vip : Cart;

    /// <summary>The kind an automatic popup opens with after <paramref name="kind"/> was last offered.</summary>
    public static int Automatic(int kind, int openShops) => kind >= Build ? (openShops < OfferTuning.CartShops ? Vip : Cart) : kind;

    /// <summary>The analytics placement of the popup's offer of a kind.</summary>
    public static string PopupPlacement(int kind) => kind switch
    {
        Vip => "pop_vip_clients",
        Crowd => "pop_crowd_clients",
        Build => "build_ads",
        _ => "pop_cart",
    };

    /// <summary>The analytics placement of a side button's offer (a kind-2 request reports as "build_ads").</summary>
    public static string ButtonPlacement(int kind) => kind switch
    {
        Vip => "button_vip_clients",
        Crowd => "button_crowd_clients",
        Build => "build_ads",
        _ => "button_cart",
    };

    /// <summary>The analytics placement of a hiring panel's ad button.</summary>
    public static string StaffPlacement(int kind) => kind switch
    {
        0 => "ads_cashier",
        1 => "ads_helper",
        2 => "ads_upgrade",
        _ => "ads_cart",
    };

    /// <summary>The cart helper's remaining life as minutes, a colon and two-digit seconds ("4:05").</summary>
    public static string HelperTime(float lifeTime)
    {
        float t = MathF.Max(0f, lifeTime);
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)MathF.Floor(t % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", minutes, seconds.ToString("00", CultureInfo.InvariantCulture));
    }
}
