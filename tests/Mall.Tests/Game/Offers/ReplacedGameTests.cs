using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Offers;

/// <summary>A game replaced by a new one on the same services (a progress reset) lets go of them.</summary>
public class ReplacedGameTests
{
    [Fact]
    public void A_closed_game_no_longer_listens_to_the_shared_ad_service()
    {
        var ads = new ScriptedAdMediation();
        var services = new PlatformServices { ads = ads };
        MallGame first = MallGame.Create(new GameOptions(), services);
        for (int i = 0; i < 60; i++)
        {
            first.StepFrame();
        }

        int oneGame = ads.rewardListeners;
        Assert.True(oneGame > 0);

        first.Close();
        Assert.Equal(0, ads.rewardListeners);

        MallGame second = MallGame.Create(new GameOptions(), services);
        for (int i = 0; i < 60; i++)
        {
            second.StepFrame();
        }

        Assert.Equal(oneGame, ads.rewardListeners);
        Assert.Empty(first.scene.objects);
    }

    [Theory]
    [InlineData("popup")]
    [InlineData("staff")]
    public void A_game_closed_while_its_ad_is_still_playing_goes_quietly(string asked)
    {
        var ads = new ScriptedAdMediation(); // its ads never end on their own
        var services = new PlatformServices { ads = ads };
        MallGame game = MallGame.Create(new GameOptions(), services);
        for (int i = 0; i < 240; i++)
        {
            game.StepFrame();
        }

        if (asked == "popup")
        {
            game.ads.ShowRewardedPopup(0, null, null);
            game.ads.popup.ShowPopupRewardToUser();
        }
        else
        {
            game.ads.ShowRewardSpawnWorker(StaffOfferKind.Worker);
        }
        game.StepFrame();
        Assert.NotEmpty(ads.shows);

        game.Close();
        Assert.Empty(game.scene.objects);
        Assert.Equal(0, ads.rewardListeners);
    }

    [Fact]
    public void A_grown_mall_with_staff_visitors_and_a_cart_closes_cleanly()
    {
        MallGame game = MallGame.Create(new GameOptions { autoplay = true }, PlatformServices.Headless());
        for (int i = 0; i < 300 * 60; i++)
        {
            game.StepFrame();
        }

        game.ads.GrantCart();
        for (int i = 0; i < 120; i++)
        {
            game.StepFrame();
        }

        Assert.DoesNotContain("workers=0", game.Summary());
        game.Close();
        Assert.Empty(game.scene.objects);
    }
}
