using Mall.Engine.Platform;
using Mall.Game;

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
}
