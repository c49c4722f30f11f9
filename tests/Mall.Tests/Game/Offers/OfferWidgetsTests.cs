using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Offers;

public class OfferWidgetsTests
{
    [Fact]
    public void In_the_built_mall_the_popups_button_plays_the_ad_and_the_side_widgets_step_aside_for_a_staff_panel()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(AdsController.ActivatedKey, 1); // a game past quest 8 (the test mode's tutorial is done)
        var services = new PlatformServices { preferences = prefs };
        MallGame game = MallGame.Create(new GameOptions { debug = true }, services);
        for (int i = 0; i < 60; i++)
        {
            game.StepFrame();
        }

        AdsController ads = game.ads;
        Assert.True(ads.popup.popupOpen);
        Assert.Equal("您想要贵宾客户吗？", ads.popup.popupText!.text);
        Assert.True(ads.popup.popupButton!.Click());
        var service = (SimulatedAdMediation)services.ads;
        Assert.True(service.IsShowing);
        Assert.Equal("Reward: VIP visitors", ads.ads.pendingReward);
        for (int i = 0; i < 60 * 10 && (service.IsShowing || ads.popup.popupOpen); i++)
        {
            game.StepFrame(); // the ad plays to its end and the popup goes: one modal at a time
        }

        // A staff panel at the same screen edge: the side buttons make way and cannot be clicked through it.
        Button vip = ads.sideButtons.vipButton!;
        Assert.True(vip.IsClickable());
        game.upgrades.OpenCanvas(ShopType.CLOTH);
        game.StepFrame();
        Assert.False(vip.IsClickable());
        game.upgrades.CloseCanvas(ShopType.CLOTH);
        for (int i = 0; i < 30; i++)
        {
            game.StepFrame();
        }

        Assert.True(vip.IsClickable());
    }
}
