using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;
using Mall.Game.Venues;
using Mall.Tests.Game.Customers;
using Xunit;

namespace Mall.Tests.Game.Venues;

/// <summary>The cart helper: its tour, loading, the hand-over to the player, the last delivery and the one-cart rule.</summary>
public class CartTests
{
    [Fact]
    public void A_new_cart_with_no_open_shop_ends_its_tour_at_once_and_heads_for_the_first_counter_as_soon_as_a_shop_opens()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(new Vector3(6f, 0f, 0f), withCircle: false);
        f.Shop(ShopType.CLOTH).open = false;
        f.Begin();
        CartScript cart = MakeCart(f, Vector3.Zero);

        f.Wait(0.1f); // the restored-copy check runs: a new cart starts its tour
        Assert.True(cart.isSaved);
        Assert.Equal(CartState.GIVING, cart.state);
        Assert.Null(cart.nearestCounter);
        f.Step(30); // empty-handed, it looks again every frame and finds nothing
        Assert.Equal(CartState.GIVING, cart.state);

        f.OpenShop(ShopType.CLOTH);
        f.Step();
        Assert.Equal(CartState.COLLECTING, cart.state);
        Assert.Same(counter, cart.nearestCounter);
        Assert.Equal(ShopType.CLOTH, cart.type);
    }

    [Fact]
    public void The_cart_takes_the_newest_pile_first_half_a_second_after_arriving_then_one_every_eight_frames_and_stacks_the_sixth_on_the_first()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(Vector3.Zero, withCircle: false);
        f.Begin();
        var piles = new List<MoneyScript>();
        for (int i = 0; i < 6; i++)
        {
            piles.Add(f.PileOn(counter));
        }

        CartScript cart = MakeCart(f, Vector3.Zero); // made right at the counter: it arrives as soon as its path is in
        int arrived = f.FramesUntil(() => cart.nearestCounter != null && cart.DestinationReached());
        Assert.True(arrived > 0);

        var taken = new List<(int Frame, MoneyScript Pile)>();
        for (int frame = 0; frame < 120 && counter.money.Count > 0; frame++)
        {
            int before = counter.money.Count;
            MoneyScript newest = counter.money[^1];
            f.Step();
            if (counter.money.Count < before)
            {
                taken.Add((frame, newest));
            }
        }

        // The arrival frame already counts down: 30 ticks end on the 29th frame after it, then 7.5 ticks take 8 frames.
        Assert.Equal(new[] { 29, 37, 45, 53, 61, 69 }, taken.Select(t => t.Frame));
        Assert.Equal(Enumerable.Reverse(piles), taken.Select(t => t.Pile));
        Assert.Equal(Enumerable.Reverse(piles), cart.money);

        f.Step(5); // the last jump (0.05 s) lands
        Assert.All(cart.money, p => Assert.True(p.active && p.carted));
        Assert.All(cart.money, p => Assert.Same(cart.moneyPos, p.transform.parent));
        Vector3 first = cart.money[0].transform.localPosition;
        Vector3 sixth = cart.money[5].transform.localPosition;
        Assert.Equal(first.X, sixth.X, 3);
        Assert.Equal(first.Z, sixth.Z, 3);
        Assert.Equal(first.Y + Counter.LayerHeight, sixth.Y, 3);
    }

    [Theory]
    [InlineData(0, 0f, 0f)] // the first pile lies at the front of the bed
    [InlineData(4, 0f, -1.24f)] // the fifth at the back of the first row
    [InlineData(5, 0.25f, 0f)] // the sixth on top of the first, not in it
    [InlineData(12, 0.5f, -0.62f)]
    [InlineData(99, 4.75f, -1.24f)]
    [InlineData(100, 0f, 0f)] // after twenty layers, as on a counter, the height starts again
    public void Piles_lie_on_the_bed_in_rows_of_five_running_back_and_stack_as_on_a_counter(int index, float height, float back)
    {
        Vector3 p = CartScript.PileOffset(index);

        Assert.Equal(0f, p.X);
        Assert.Equal(height, p.Y, 3);
        Assert.Equal(back, p.Z, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cafe_tables_are_stops_of_the_tour_exactly_while_the_cafe_is_open(bool cafeOpen)
    {
        var f = new CustomersFixture();
        Table near = f.Table(new Vector3(4f, 0f, 4f));
        Table far = f.Table(new Vector3(-8f, 0f, 8f));
        f.Shop(ShopType.CLOTH).open = false;
        if (cafeOpen)
        {
            f.OpenShop(ShopType.COFFEE);
        }

        f.Begin();
        CartScript cart = MakeCart(f, Vector3.Zero);
        f.Wait(0.1f);

        if (cafeOpen)
        {
            Assert.Equal(CartState.COLLECTING, cart.state);
            Assert.Equal(ShopType.COFFEE, cart.type);
            Assert.Same(near.GetComponent<Counter>(), cart.nearestCounter); // the nearer table first
            Assert.Equal(new[] { far.GetComponent<Counter>() }, cart.counters);
        }
        else
        {
            Assert.Equal(CartState.GIVING, cart.state);
            Assert.Null(cart.nearestCounter);
        }
    }

    [Fact]
    public void A_second_reward_or_the_Tab_key_adds_three_minutes_to_the_live_cart_and_never_makes_a_second()
    {
        var f = new CustomersFixture();
        f.Counter(new Vector3(6f, 0f, 0f), withCircle: false);
        f.Begin();
        f.Player.cart = f.Ads.grants.cart = CartBuilder.CartTemplate(f.Tuning.Cart);
        f.StandAt(Vector3.Zero);

        TapTab(f);
        CartScript cart = Assert.Single(f.Scene.FindObjectsOfType<CartScript>());
        Assert.Same(cart, f.Ads.cartInstance);
        f.Wait(1f);
        TapTab(f);
        f.Ads.GrantCart();

        Assert.Same(cart, Assert.Single(f.Scene.FindObjectsOfType<CartScript>()));
        Assert.InRange(cart.lifeTime, (3f * CartTuning.RewardLifetime) - 1.1f, (3f * CartTuning.RewardLifetime) - 0.9f);
    }

    [Fact]
    public void When_its_life_runs_out_the_cart_stops_collecting_brings_its_load_and_shrinks_away_once_the_player_has_it()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(Vector3.Zero, withCircle: false);
        f.Begin();
        f.PileOn(counter);
        f.PileOn(counter);
        CartScript cart = MakeCart(f, Vector3.Zero);
        cart.lifeTime = 2f;
        f.Wait(1.5f); // both piles loaded; the tour is over and the cart sets off for the far-away player
        Assert.Equal(CartState.GIVING, cart.state);
        Assert.Equal(2, cart.money.Count);

        f.Wait(0.65f); // its life counts from the start of its first tour, 0.1 s after it was made
        Assert.Equal(CartState.GIVINGLAST, cart.state);
        Assert.Null(f.Ads.cartInstance);
        MoneyScript late = f.PileOn(counter); // a new pile on the counter: the cart no longer comes for it

        int handed = f.FramesUntil(() => cart.money.Count == 0, 60 * 20);
        Assert.True(handed > 0, "the cart never reached the player");
        Assert.Equal(CartState.GIVINGLAST, cart.state);
        Assert.Equal(new[] { late }, counter.money);
        f.Step(30);
        Assert.True(cart.destroyed);
        Assert.InRange(cart.transform.localScale.X, 0.2f, 0.3f); // half way through its 1 s shrink, which eases out
        Assert.Equal(2, CustomerStats.Of(f.Scene).cartPiles);

        f.Wait(1.5f); // gone, and the wallet has counted both piles up
        Assert.False(cart.IsAlive);
        Assert.Equal(2 * MallTuning.Default.Money.PileValue, f.Player.dollars);
    }

    [Fact]
    public void A_cart_on_its_last_delivery_is_not_removed_while_one_of_its_piles_is_still_real()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(Vector3.Zero, withCircle: false);
        f.Begin();
        MoneyScript gone = f.PileOn(counter);
        MoneyScript kept = f.PileOn(counter);
        CartScript cart = MakeCart(f, Vector3.Zero);
        f.Wait(1.5f);
        Assert.Equal(new[] { kept, gone }, cart.money);

        f.Scene.Destroy(gone.gameObject); // removed by something else while riding on the cart
        cart.lifeTime = 0.01f;
        f.Step(30);

        Assert.Equal(CartState.GIVINGLAST, cart.state);
        Assert.False(cart.destroyed);
        Assert.True(kept.IsAlive && kept.carted);
        Assert.Same(cart.moneyPos, kept.transform.parent);

        f.StandAt(cart.transform.position + new Vector3(3f, 0f, 0f));
        f.Step(2);
        Assert.True(kept.picked);
        Assert.True(cart.destroyed);
        f.Wait(1.05f);
        Assert.False(cart.IsAlive);
    }

    [Fact]
    public void Piles_are_picked_off_the_cart_from_four_units_and_an_emptied_cart_starts_a_new_tour()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(Vector3.Zero, withCircle: false);
        f.Begin();
        f.PileOn(counter);
        CartScript cart = MakeCart(f, Vector3.Zero);
        f.Wait(1.5f);
        Assert.Equal(CartState.GIVING, cart.state);
        MoneyScript pile = Assert.Single(cart.money);

        // The player walks up to the cart; the pile jumps over once it is within 4 units (floor distance).
        f.StandAt(cart.transform.position + new Vector3(4.2f, 0f, 0f));
        cart.agent!.isStopped = true;
        cart.handOverDistance = 100f; // keeps the cart where it is for this check
        f.Step(2);
        Assert.False(pile.picked);
        f.StandAt(cart.transform.position + new Vector3(3.8f, 0f, 0f));
        f.Step(2);

        Assert.True(pile.picked);
        Assert.False(pile.carted);
        Assert.Empty(cart.money);
        Assert.Equal(CartState.COLLECTING, cart.state); // nothing left to hand over: the next tour begins
        Assert.Same(counter, cart.nearestCounter);
    }

    [Fact]
    public void In_the_mall_the_cart_brings_the_clothes_counter_piles_to_the_player_and_Tab_never_makes_a_second_cart()
    {
        Mall.Game.MallGame game = Mall.Game.MallGame.Create(new Mall.Game.GameOptions { standAt = "cart" }, Mall.Engine.Platform.PlatformServices.Headless());
        for (int i = 0; i < 60 * 20; i++)
        {
            game.StepFrame();
        }

        string summary = game.Summary();
        Assert.Contains("cart_piles=" + CartTuning.CartShowcasePiles, summary);
        Assert.Equal(CartTuning.CartShowcasePiles * MallTuning.Default.Money.PileValue, game.player.dollars);

        for (int i = 0; i < 3; i++)
        {
            game.scene.input.PressKey(Key.Tab);
            game.StepFrame();
            game.scene.input.EndFrame();
            game.scene.input.ReleaseKey(Key.Tab);
        }

        CartScript cart = Assert.Single(game.scene.FindObjectsOfType<CartScript>());
        Assert.True(cart.lifeTime > 3f * CartTuning.RewardLifetime, summary);
    }

    [Fact]
    public void A_cart_recreated_from_the_save_goes_on_with_its_tour_where_it_was()
    {
        var f = new CustomersFixture();
        f.Counter(new Vector3(-6f, 0f, 0f), withCircle: false);
        (Counter pharmacy, _) = f.Counter(new Vector3(6f, 0f, 6f), ShopType.DRUGS, withCircle: false);
        f.OpenShop(ShopType.DRUGS);
        f.Begin();
        f.Ads.grants.cart = CartBuilder.CartTemplate(f.Tuning.Cart);

        // As the save facility does: the copy is made, then its stored fields are written back before it wakes up.
        CartScript cart = f.Scene.Instantiate(f.Ads.grants.cart, Vector3.Zero, Quaternion.Identity);
        cart.isSaved = true;
        cart.type = ShopType.DRUGS;
        cart.nearestCounter = pharmacy;
        cart.lifeTime = 42f;
        f.PileOn(pharmacy);

        f.Wait(0.2f);
        Assert.Equal(ShopType.DRUGS, cart.type); // not sent back to the clothes shop
        Assert.Same(pharmacy, cart.nearestCounter);
        Assert.True(cart.agent!.hasPath || cart.agent.pathPending);
        int loaded = f.FramesUntil(() => cart.money.Count == 1, 60 * 10);
        Assert.True(loaded > 0);
        Assert.InRange(cart.lifeTime, 30f, 42f);
    }

    [Theory]
    [InlineData(false)] // no shop open: the tour ends at once, every frame
    [InlineData(true)] // one open shop with an empty counter: arrive, nothing there, start again
    public void A_cart_with_nothing_to_collect_looks_again_every_frame_without_allocating(bool clothesOpen)
    {
        var f = new CustomersFixture();
        f.Counter(new Vector3(3f, 0f, 0f), withCircle: false);
        f.Shop(ShopType.CLOTH).open = clothesOpen;
        f.Begin();
        CartScript cart = MakeCart(f, Vector3.Zero);
        f.Wait(3f); // at the counter (or giving up on the tour) and settled

        long bytes = AllocationProbe.FewestBytesPerRound(() => f.Step(60));

        Assert.Equal(0, bytes);
        Assert.Equal(clothesOpen, cart.nearestCounter != null);
        Assert.Equal(CartScript.IdleState, cart.GetComponent<Mall.Engine.Animation.Animator>()!.currentState); // it stands still, no flicker into the run
    }

    [Fact]
    public void In_a_busy_mall_with_every_shop_open_the_cart_loads_at_the_counters_the_cafe_tables_and_the_gym_tools()
    {
        Mall.Game.MallGame game = Mall.Game.MallGame.Create(new Mall.Game.GameOptions(), Mall.Engine.Platform.PlatformServices.Headless());
        Scene scene = game.scene;
        foreach (ShopType type in Enum.GetValues<ShopType>())
        {
            game.shops.OpenShop(type);
            scene.Find("Gate " + type)?.SetActive(false);
        }

        Mall.Game.Construction.NavmeshBaker.Of(game.scene).UpdateNavmesh();
        foreach (ElevatorScript e in scene.FindObjectsOfType<ElevatorScript>())
        {
            e.Activate();
        }

        foreach (Counter c in scene.FindObjectsOfType<Counter>())
        {
            c.occupied = c.GetComponent<ItemRack>() == null; // a cashier at every till
        }

        game.ads.GrantCart();
        CartScript cart = game.ads.cartInstance!;
        var loadedFrom = new HashSet<Counter>();
        Counter? at = null;
        int before = 0;
        for (int i = 0; i < 60 * 150; i++)
        {
            if (i % 300 == 0)
            {
                foreach (ItemRack rack in scene.FindObjectsOfType<ItemRack>())
                {
                    for (int k = 0; k < rack.maxAmount && rack.HasSpace(); k++)
                    {
                        rack.toAddAmount++;
                        rack.AddItem();
                    }
                }
            }

            at = cart.nearestCounter;
            before = cart.money.Count;
            game.StepFrame();
            if (at != null && cart.money.Count > before)
            {
                loadedFrom.Add(at);
            }
        }

        string summary = game.Summary();
        Assert.Contains(loadedFrom, c => c.GetComponent<Table>() != null);
        Assert.Contains(loadedFrom, c => c.GetComponent<TrainingTool>() != null);
        Assert.True(loadedFrom.Count(c => c.GetComponent<ItemRack>() == null) >= 3, summary);
        Assert.True(CustomerStats.Of(scene).cartPiles > 0, summary);
    }

    /// <summary>Makes the cart the way a reward does, with the player standing at a point, then sends the player away.</summary>
    private static CartScript MakeCart(CustomersFixture f, Vector3 at)
    {
        f.Ads.grants.cart = CartBuilder.CartTemplate(f.Tuning.Cart);
        f.StandAt(at);
        f.Ads.GrantCart();
        f.Leave();
        return f.Ads.cartInstance!;
    }

    private static void TapTab(CustomersFixture f)
    {
        f.Scene.input.PressKey(Key.Tab);
        f.Step();
        f.Scene.input.EndFrame();
        f.Scene.input.ReleaseKey(Key.Tab);
    }
}
