/*
 * Runs the whole built mall to check the player's switch for ads and the hand-over of one ad
 * service between two games. Each test passes its own service through PlatformServices, steps the
 * game frame by frame with Wait, and then compares what the game granted with what the service was
 * told or shows.
 */
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Offers;

/// <summary>Settings → Ads off in the built mall: the rewards still come, and the ad service hears nothing at all.</summary>
public sealed class AdsSwitchTests
{
    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded to the nearest: 3 s is 180 steps.
    /// </summary>
    private static void Wait(MallGame game, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++)
        {
            game.StepFrame();
        }
    }

    [Fact]
    public void With_ads_off_a_whole_tutorial_of_offers_sends_nothing_to_the_service_until_they_are_switched_on_again()
    {
        var service = new RecordingAdMediation();
        var prefs = new MemoryPreferences();
        // Stored before the game is created, so it starts up with ads already off.
        prefs.SetInt(AdsController.AdsKey, 0);
        MallGame game = MallGame.Create(new GameOptions { autoplay = true }, new PlatformServices { ads = service, preferences = prefs });
        Wait(game, 200f);
        // These two checks prove that the pilot got far enough and took offers; without them an
        // empty call list would prove nothing.
        Assert.True(game.tutorial.currentQuestID >= 12, game.Summary());
        Assert.True(game.ads.rewardsGranted > 0, "the pilot took no offer");
        Assert.Empty(service.calls);

        // Switched on: the service starts, the banner comes up and an offer plays its ad.
        game.ads.SetAdsOff(false);
        Wait(game, 1f);
        Assert.Contains("init", service.calls);
        Assert.True(service.service.BannerVisible);
        game.ads.direct.ShowRewardToUser(OfferKind.Crowd);
        Assert.True(service.service.IsShowing);
        Wait(game, 6f);

        // Off again: the banner goes, and that is the last the service hears.
        game.ads.SetAdsOff(true);
        Assert.False(service.service.BannerVisible);
        // Counted after the switch, so the calls that take the banner down are included and only
        // later ones would break the equality.
        int heard = service.calls.Count;
        int granted = game.ads.rewardsGranted;
        game.ads.direct.ShowRewardToUser(OfferKind.Crowd);
        Wait(game, 60f);
        Assert.Equal(heard, service.calls.Count);
        Assert.True(game.ads.rewardsGranted > granted);
    }

    [Fact]
    public void A_new_game_on_the_same_ad_service_a_progress_reset_plays_its_ads()
    {
        var ads = new SimulatedAdMediation();
        var services = new PlatformServices { ads = ads };
        MallGame first = MallGame.Create(new GameOptions(), services);
        Wait(first, 5f);
        // The service object outlives the first game and has already started, so the second game
        // must learn that it is ready without a fresh start.
        first.Close();

        MallGame second = MallGame.Create(new GameOptions(), services);
        Wait(second, 3f);
        second.ads.direct.ShowRewardToUser(OfferKind.Vip);
        Assert.True(ads.IsShowing, "the new game's ad layer never heard that the service is ready");
        // Long enough for the ad to play out by itself and pay its 3 to 5 VIPs.
        Wait(second, 6f);
        Assert.InRange(second.ads.vipCount, 3, 5);
        Assert.True(ads.BannerVisible);
    }
}
