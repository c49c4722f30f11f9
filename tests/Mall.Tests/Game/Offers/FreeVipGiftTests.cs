/*
 * Plays the free VIP gift in the full mall with none, one or both escalators bought. The test buys
 * them through their zones, lets them start, records the counters, then opens the popup as a free
 * offer and accepts it. The differences from the recorded counters show how many guests came at
 * once and through which escalator.
 */
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Offers;

/// <summary>The free VIP gift (a new shop's first shelf offers it) in the built mall: its guests come only where the mall lets visitors in.</summary>
public sealed class FreeVipGiftTests
{
    /// <summary>
    /// Steps whole frames at 60 a second, so 2 s is 120 calls of StepFrame.
    /// </summary>
    private static void Wait(MallGame game, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++)
        {
            game.StepFrame();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_gift_carries_one_guest_up_each_bought_escalator_at_once_and_spends_one_vip_on_each(int bought)
    {
        MallGame game = MallGame.Create(new GameOptions { debug = true }, PlatformServices.Headless());
        Wait(game, 3f); // past the start-up's free-mode reset
        // Sorted by name so that index i means the same zone and escalator throughout, whatever
        // order the scene search returns.
        List<BuyElevatorScript> zones = game.scene.FindObjectsOfType<BuyElevatorScript>(true).OrderBy(z => z.name, StringComparer.Ordinal).ToList();
        List<EscalatorScript> escalators = zones.Select(z => z.escalator!).ToList();
        Assert.Equal(2, escalators.Count);
        for (int i = 0; i < bought; i++)
        {
            // One unit short of full, so a single payment completes the purchase.
            zones[i].capacity = zones[i].maxCapacity - 1;
            zones[i].AddMoney(game.player.transform);
        }

        Wait(game, 2f); // the gates sink, the escalators start
        Assert.Equal(bought, escalators.Count(e => e.active));
        int[] before = escalators.Select(e => e.spawned).ToArray();
        int visitorsBefore = GameStats.Of(game.scene).visitorsArrived;
        int vipsBefore = game.ads.grants.vipVisitors;
        Assert.Equal(0, game.ads.vipCount);

        game.ads.ShowRewardedPopup(OfferKind.Vip, true);
        Assert.True(game.ads.popup.popupOpen);
        game.ads.popup.ShowPopupRewardToUser();

        // Read with no frame stepped since the popup was accepted, so these guests came at once.
        int[] carried = escalators.Select((e, i) => e.spawned - before[i]).ToArray();
        Assert.Equal(escalators.Select(e => e.active ? 1 : 0), carried);
        // The gift is 3 to 5 VIPs and each running escalator has already used one: with two
        // bought, 1 to 3 remain.
        Assert.InRange(game.ads.vipCount, 3 - bought, 5 - bought);
        Assert.Equal(bought, game.ads.grants.vipVisitors - vipsBefore);
        Assert.Equal(visitorsBefore + bought, GameStats.Of(game.scene).visitorsArrived);
    }
}
