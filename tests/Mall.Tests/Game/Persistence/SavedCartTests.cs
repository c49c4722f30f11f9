/*
 * Sends out a cart, saves while it is collecting, and checks that the next run has one living cart
 * with the same type, target counter and remaining time. A second reward must then lengthen that
 * cart's life.
 */
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Persistence;

/// <summary>A cart helper sent out in one run drives on in the next, and is still the only cart.</summary>
public class SavedCartTests
{
    [Fact]
    public void A_saved_cart_comes_back_once_with_its_time_and_tour_and_a_new_reward_extends_it()
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        run.Game.ads.GrantCart();
        run.Wait(2f);
        CartScript cart = run.One<CartScript>(c => c.IsAlive);
        Assert.Equal(CartState.COLLECTING, cart.state);
        Assert.NotNull(cart.nearestCounter);
        // Kept as a name because the next run builds its own counter objects.
        string heading = cart.nearestCounter!.name;
        cart.lifeTime = 95f;
        run.Save();

        SavedMall next = run.NextRun();
        next.Wait(0.5f);
        CartScript[] carts = next.Scene.FindObjectsOfType<CartScript>(true).Where(c => c.IsAlive).ToArray();
        CartScript again = Assert.Single(carts);
        Assert.True(again.isSaved);
        Assert.Same(again, next.Game.ads.cartInstance);
        Assert.Equal(cart.type, again.type);
        Assert.Equal(heading, again.nearestCounter?.name);
        // Half a second of the stored 95 has run off, leaving about 94.5; the reward is added on
        // top of that.
        Assert.InRange(again.lifeTime, 94f, 95f);

        next.Game.ads.GrantCart();
        Assert.Single(next.Scene.FindObjectsOfType<CartScript>(true), c => c.IsAlive);
        Assert.InRange(again.lifeTime, 94f + CartTuning.RewardLifetime, 95f + CartTuning.RewardLifetime);
    }
}
