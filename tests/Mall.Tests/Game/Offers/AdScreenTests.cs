using Mall.Engine.Platform;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Offers;

/// <summary>What the host sees of an ad service through its screen controls, and what it sees of one that draws its own ads.</summary>
public sealed class AdScreenTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_host_sees_the_simulated_ad_play_down_and_its_close_button_ends_it_with_the_reward_only_when_earned(bool waitForTheEnd)
    {
        IAdMediation service = new SimulatedAdMediation();
        var rewards = new List<bool>();
        service.RewardReceived += (_, _) => rewards.Add(true);
        service.RewardedHidden += (_, _) => rewards.Add(false);
        service.SetSdkKey("key");
        service.Initialize();
        service.LoadRewarded("unit");
        service.Update(1f);
        IAdScreen screen = service.screen!;
        Assert.False(screen.IsShowing);

        service.ShowRewarded("unit", "none");
        Assert.True(screen.IsShowing);
        Assert.Equal(AdFormat.Rewarded, screen.Showing);
        service.Update(2f);
        Assert.Equal(screen.Duration - 2f, screen.Remaining, 3);

        if (waitForTheEnd)
        {
            service.Update(screen.Remaining);
        }
        else
        {
            screen.RequestClose();
            Assert.True(screen.IsShowing); // heard at the service's next update, not in the middle of a frame
            service.Update(0f);
        }

        Assert.False(screen.IsShowing);
        Assert.Equal(waitForTheEnd, rewards.Contains(true));
    }

    [Fact]
    public void A_service_that_draws_its_own_ads_gives_the_host_nothing_to_draw_and_its_ad_covers_no_modal()
    {
        var service = new ScriptedAdMediation();
        var f = new OffersFixture(service: service);
        f.Begin();
        service.RaiseRewardedLoaded();
        f.Ads.direct.ShowRewardToUser(OfferKind.Crowd);
        Assert.NotEmpty(service.shows);
        Assert.Null(((IAdMediation)service).screen);
        Assert.Null(ModalArbiter.Of(f.Scene).top); // the service's own screen is not one of the game's modals
    }
}
