using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Offers;

/// <summary>
/// Which offer the player gets next, and the words on the popup for each: VIP and crowd take turns, the cart
/// takes VIP's turn once enough shops are open, and each kind asks its own question.
/// </summary>
public class OfferRotationTests
{
    private const int Few = OfferTuning.CartShops - 1;
    private const int Enough = OfferTuning.CartShops;

    [Theory]
    [InlineData(OfferKind.Vip, Few, OfferKind.Crowd)]
    [InlineData(OfferKind.Vip, Enough, OfferKind.Crowd)]
    [InlineData(OfferKind.Crowd, Few, OfferKind.Vip)]
    [InlineData(OfferKind.Crowd, Enough, OfferKind.Cart)]
    [InlineData(OfferKind.Build, Few, OfferKind.Vip)]
    [InlineData(OfferKind.Cart, Few, OfferKind.Vip)]
    [InlineData(OfferKind.Cart, Enough, OfferKind.Cart)]
    [InlineData(OfferKind.Cart, Enough + 3, OfferKind.Cart)]
    public void The_next_offer_alternates_and_the_cart_takes_the_vip_turn_from_enough_open_shops(OfferKind kind, int openShops, OfferKind next)
    {
        Assert.Equal(next, OfferRules.Next(kind, openShops, OfferTuning.CartShops));
    }

    [Theory]
    [InlineData(OfferKind.Vip, Enough, OfferKind.Vip)] // the kind last offered comes back
    [InlineData(OfferKind.Crowd, Few, OfferKind.Crowd)]
    [InlineData(OfferKind.Build, Few, OfferKind.Vip)] // a free build is never offered by itself
    [InlineData(OfferKind.Build, Enough, OfferKind.Cart)]
    [InlineData(OfferKind.Cart, Few, OfferKind.Vip)]
    [InlineData(OfferKind.Cart, Enough, OfferKind.Cart)]
    public void An_automatic_popup_repeats_the_last_kind_but_never_a_free_build(OfferKind kind, int openShops, OfferKind opens)
    {
        Assert.Equal(opens, OfferRules.Automatic(kind, openShops, OfferTuning.CartShops));
    }

    [Theory]
    [InlineData(OfferKind.Vip, false, "您想要贵宾客户吗？")]
    [InlineData(OfferKind.Crowd, false, "您想要更多顾客吗？")]
    [InlineData(OfferKind.Build, false, "没有足够的资金！您想免费解锁吗？")]
    [InlineData(OfferKind.Cart, false, "HELPER WILL COLLECT MONEY FOR YOU")]
    [InlineData(OfferKind.Cart, true, "您想让助手存在更多时间吗？")] // a helper at work: more time for it
    public void Each_kind_asks_its_own_question(OfferKind kind, bool cartExists, string question)
    {
        Assert.Equal(question, OfferRules.PopupText(kind, cartExists));
    }

    [Theory]
    [InlineData(OfferKind.Vip, false, false, "Watch a short simulated ad for VIP visitors who pay triple")]
    [InlineData(OfferKind.Crowd, true, false, "A free gift: a crowd of extra visitors")]
    [InlineData(OfferKind.Build, false, true, "Ads are off: this build, for free, no ad")]
    [InlineData(OfferKind.Cart, true, true, "A free gift: a cart that collects your money")]
    public void The_hint_under_the_question_says_what_the_button_gives_and_how(OfferKind kind, bool free, bool adsOff, string hint)
    {
        Assert.Equal(hint, OfferRules.PopupHint(kind, free, adsOff));
        Assert.Equal(free ? "获取贵宾！" : "获取奖励！", OfferRules.RewardText(free));
    }
}
