using System.Globalization;

namespace Mall.Game.Monetisation;

/// <summary>The offers' rules as small pure functions: the kind that follows, the texts, the placements.</summary>
public static class OfferRules
{
    /// <summary>The popup's question for a kind; the cart's depends on whether a helper is already at work.</summary>
    public static string PopupText(OfferKind kind, bool cartExists) => kind switch
    {
        OfferKind.Vip => "您想要贵宾客户吗？",
        OfferKind.Crowd => "您想要更多顾客吗？",
        OfferKind.Build => "没有足够的资金！您想免费解锁吗？",
        _ => cartExists ? "您想让助手存在更多时间吗？" : "HELPER WILL COLLECT MONEY FOR YOU",
    };

    /// <summary>A short line in English under the question, so that every player knows what the button does.</summary>
    public static string PopupHint(OfferKind kind, bool free, bool adsOff)
    {
        string what = kind switch
        {
            OfferKind.Vip => "VIP visitors who pay triple",
            OfferKind.Crowd => "a crowd of extra visitors",
            OfferKind.Build => "this build, for free",
            _ => "a cart that collects your money",
        };
        return free ? "A free gift: " + what : adsOff ? "Ads are off: " + what + ", no ad" : "Watch a short simulated ad for " + what;
    }

    /// <summary>The reward button's label: the free gift's, or the usual one.</summary>
    public static string RewardText(bool free) => free ? "获取贵宾！" : "获取奖励！";

    /// <summary>
    /// The kind after <paramref name="kind"/>: VIP and crowd alternate, and the cart takes VIP's turn once
    /// <paramref name="cartShops"/> shops are open.
    /// </summary>
    public static OfferKind Next(OfferKind kind, int openShops, int cartShops) =>
        kind == OfferKind.Vip ? OfferKind.Crowd : openShops < cartShops ? OfferKind.Vip : OfferKind.Cart;

    /// <summary>The kind an automatic popup opens with after <paramref name="kind"/> was last offered: never a free build.</summary>
    public static OfferKind Automatic(OfferKind kind, int openShops, int cartShops) =>
        kind >= OfferKind.Build ? (openShops < cartShops ? OfferKind.Vip : OfferKind.Cart) : kind;

    /// <summary>The analytics placement of the popup's offer of a kind.</summary>
    public static string PopupPlacement(OfferKind kind) => kind switch
    {
        OfferKind.Vip => "pop_vip_clients",
        OfferKind.Crowd => "pop_crowd_clients",
        OfferKind.Build => "build_ads",
        _ => "pop_cart",
    };

    /// <summary>The analytics placement of a side button's offer (a build request reports as "build_ads").</summary>
    public static string ButtonPlacement(OfferKind kind) => kind switch
    {
        OfferKind.Vip => "button_vip_clients",
        OfferKind.Crowd => "button_crowd_clients",
        OfferKind.Build => "build_ads",
        _ => "button_cart",
    };

    /// <summary>The analytics placement of a hiring panel's ad button.</summary>
    public static string StaffPlacement(StaffOfferKind kind) => kind switch
    {
        StaffOfferKind.Cashier => "ads_cashier",
        StaffOfferKind.Worker => "ads_helper",
        StaffOfferKind.Upgrade => "ads_upgrade",
        _ => "ads_cart",
    };

    /// <summary>What the ad card says an offer's ad pays for.</summary>
    public static string RewardName(OfferKind kind) => kind switch
    {
        OfferKind.Vip => "Reward: VIP visitors",
        OfferKind.Crowd => "Reward: a crowd of visitors",
        OfferKind.Build => "Reward: this build, for free",
        _ => "Reward: the helper cart",
    };

    /// <summary>What the ad card says a hiring ad pays for.</summary>
    public static string RewardName(StaffOfferKind kind) => kind switch
    {
        StaffOfferKind.Cashier => "Reward: a free cashier",
        StaffOfferKind.Worker => "Reward: a free worker",
        StaffOfferKind.Upgrade => "Reward: a free worker upgrade",
        _ => RewardName(OfferKind.Cart),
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
