/*
 * Runs visitors through the simulated mall frame by frame and checks the states, queues, stock,
 * payments and animations they pass through. Each test builds a CustomersFixture, adds the racks,
 * counters or rooms it needs, calls Begin, brings visitors in and then advances time with
 * FramesUntil, Wait or Step. A positive result from FramesUntil is taken as proof that the awaited
 * condition came true. Checks made after such a wait depend on the frame it stopped at, so their
 * order matters, and NextState moves the scene on by a frame too.
 */
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Venues;
using Xunit;

namespace Mall.Tests.Game.Customers;

public class VisitorTests
{
    /// <summary>
    /// Both points lie six units from the origin, on different axes, so the way to the rack and the
    /// way to the counter cannot be confused.
    /// </summary>
    private static readonly Vector3 CounterAt = new(6f, 0f, 0f);
    private static readonly Vector3 RackAt = new(0f, 0f, 6f);

    [Fact]
    public void A_visitor_walks_round_a_wall_to_the_rack_takes_a_good_queues_pays_at_the_served_counter_and_leaves()
    {
        var f = new CustomersFixture();
        ItemRack rack = f.Rack(RackAt, amount: 3);
        (Counter counter, CounterCircle circle) = f.Counter(CounterAt);
        // The wall spans x from -3 to 3 and z from 1.8 to 2.2, square across the straight line
        // from the visitor at z = -2 to the rack at z = 6.
        Blocks.Obstacle(f.Scene, "Cube Wall", null, new Vector3(0f, 1f, 2f), new Vector3(6f, 2f, 0.4f), Palette.Wall);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.CLOTH, new Vector3(0f, 0f, -2f));
        Assert.Same(rack, v.walk.rack);
        Assert.Equal(VisitorState.GETITEM, v.state);

        bool crossedWall = false;
        int frames = f.FramesUntil(() =>
        {
            Vector3 p = v.transform.position;
            // The tested band is the wall's own footprint, and a hit in any frame sticks. A
            // visitor at (1, 0, 2.1) would count as walking through it, while one at (3.2, 0, 2)
            // is passing its end.
            crossedWall |= MathF.Abs(p.X) < 3f && MathF.Abs(p.Z - 2f) < 0.2f;
            return v.state == VisitorState.QUEUE;
        });
        Assert.True(frames > 0);
        Assert.False(crossedWall);
        // One good has gone from the three in stock, and the visitor now shows it in its hands and
        // waits in the counter's queue.
        Assert.Equal(2, rack.amount);
        Assert.True(v.parts.itemsToShow[(int)ShopType.CLOTH]!.activeSelf);
        Assert.Equal(new[] { v }, counter.queue);

        // This has to be read while the visitor is still on its way to the counter; once it has
        // arrived the same call gives the standing animation.
        Assert.Equal("WalkBag", NextState(f, v));
        Assert.True(f.FramesUntil(() => v.DestinationReached()) > 0);
        Assert.Equal("Idle", NextState(f, v));
        // The player standing on the circle is what serves this counter. Tests that build a
        // counter without a circle set its occupied flag instead.
        f.StandAt(circle.transform.position);
        Assert.True(f.FramesUntil(() => v.state == VisitorState.LEAVING) > 0);
        // The shop stops counting the visitor as soon as it turns to leave, although it is still
        // in the scene and goes out of play only at the end of this test.
        Assert.Empty(f.Shop(ShopType.CLOTH).visitors);
        Assert.Equal(1, GameStats.Of(f.Scene).visitorsServed);

        // Two piles land on the desk next to the circle, where the serving player picks them up at once.
        Assert.True(f.FramesUntil(() => f.Player.dollars == 20, 60 * 3) > 0);
        Assert.True(f.FramesUntil(() => !MallFixture.InPlay(v)) > 0);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(14f, false)]
    public void A_leaving_visitor_cheers_only_when_the_player_is_within_ten_units(float playerDistance, bool cheers)
    {
        // The player stands six or fourteen units from the counter, four either side of the limit
        // of ten, so the visitor's exact place at the counter does not decide the outcome.
        var f = new CustomersFixture();
        f.Rack(RackAt, amount: 2);
        (Counter counter, _) = f.Counter(CounterAt, withCircle: false);
        f.Begin();
        counter.occupied = true; // a cashier at work, say
        f.StandAt(CounterAt + new Vector3(0f, 0f, -playerDistance));
        VisitorScript v = f.ArrivedVisitor(ShopType.CLOTH, new Vector3(0f, 0f, 0f));

        bool heard = false;
        Assert.True(f.FramesUntil(() =>
        {
            // Only one sound can be read at a time, so it is sampled in every frame and a match is
            // kept even if another sound follows.
            heard |= f.Audio.lastSound == "Yahoo";
            return v.state == VisitorState.LEAVING;
        }) > 0);
        heard |= f.Audio.lastSound == "Yahoo";

        Assert.Equal(cheers, heard);
    }

    [Theory]
    [InlineData(ShopType.CLOTH, true)] // a satisfied shopper
    [InlineData(ShopType.POPCORN, false)] // a cinema visitor with no free seat goes home without the cheer
    public void After_paying_only_a_satisfied_shopper_cheers_near_the_player(ShopType type, bool cheers)
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(CounterAt, withCircle: false);
        f.Begin();
        // The player is at z = -4 and the visitor at z = 1 on the same x, five units apart.
        // Distance therefore cannot be the reason when the cinema visitor stays silent.
        f.StandAt(CounterAt + new Vector3(0f, 0f, -4f));
        Assert.Empty(f.Shop(ShopType.POPCORN).rooms); // no room, so no seat
        VisitorScript v = f.Visitor(type, CounterAt + new Vector3(0f, 0f, 1f));
        // Calling Leave directly starts at the payment, without the rack and the queue, so the two
        // cases differ only in the kind of shop.
        v.Leave(counter);

        bool heard = false;
        Assert.True(f.FramesUntil(() =>
        {
            heard |= f.Audio.lastSound == "Yahoo";
            return v.state == VisitorState.LEAVING;
        }) > 0);
        // Two further frames catch a cheer that starts just after the change of state, which also
        // makes the silent case a stronger check.
        f.Step(2);
        heard |= f.Audio.lastSound == "Yahoo";
        Assert.Equal(cheers, heard);
    }

    [Fact]
    public void A_visitor_at_an_empty_rack_stays_in_line_and_moves_over_once_another_rack_is_stocked()
    {
        var f = new CustomersFixture();
        ItemRack left = f.Rack(new Vector3(-3f, 0f, 6f), amount: 0);
        ItemRack right = f.Rack(new Vector3(3f, 0f, 6f), amount: 0);
        f.Counter(CounterAt, withCircle: false);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.CLOTH, Vector3.Zero);
        ItemRack first = v.walk.rack!;
        // Which of the two empty racks the visitor chooses is left open; the test follows that
        // choice and later stocks the one not chosen.
        ItemRack other = first == left ? right : left;

        // Eight seconds with nothing in stock show that the visitor neither gives up nor wanders
        // to the other rack while that one is empty as well.
        f.Wait(8f);
        Assert.Equal(VisitorState.GETTING, v.state);
        Assert.Same(first, v.walk.rack);
        Assert.Equal(new[] { v }, first.queue);

        other.amount = 2;
        // Changing racks has to remove the visitor from its old queue too, or it would block the
        // first place there; one of the two new goods goes with it.
        Assert.True(f.FramesUntil(() => v.state == VisitorState.QUEUE) > 0);
        Assert.Same(other, v.walk.rack);
        Assert.Empty(first.queue);
        Assert.Equal(1, other.amount);
    }

    [Fact]
    public void Only_the_first_visitor_of_a_rack_queue_takes_a_good()
    {
        var f = new CustomersFixture();
        ItemRack rack = f.Rack(RackAt, amount: 0);
        f.Counter(CounterAt, withCircle: false);
        f.Begin();
        VisitorScript first = f.ArrivedVisitor(ShopType.CLOTH, new Vector3(0f, 0f, 1f));
        VisitorScript second = f.ArrivedVisitor(ShopType.CLOTH, new Vector3(0f, 0f, -1f));
        // Six seconds let both visitors reach the rack and settle in line, the one brought in
        // first and nearer to it at the head.
        f.Wait(6f);
        Assert.Equal(new[] { first, second }, rack.queue);

        rack.amount = 1;
        Assert.True(f.FramesUntil(() => first.state == VisitorState.QUEUE) > 0);
        // The second visitor gets three seconds to move up. It must end on place 0, still waiting,
        // because the single good went to the one before it.
        f.Wait(3f);

        Assert.Equal(0, rack.amount);
        Assert.Equal(new[] { second }, rack.queue);
        Assert.Equal(VisitorState.GETTING, second.state);
        Assert.Equal(rack.GetPos(0).X, second.transform.position.X, 2);
        Assert.Equal(rack.GetPos(0).Z, second.transform.position.Z, 2);
    }

    [Theory]
    [InlineData(3, 2)] // two goods left on the rack: the third outfit
    [InlineData(6, 3)] // five left, past the visitor's four outfits: the last one
    public void A_costume_visitor_changes_into_the_outfit_picked_by_what_is_left_on_the_rack(int stock, int worn)
    {
        // The outfit's index is the number of goods left after taking one, held at the last
        // outfit. A stock of 3 leaves 2 and gives index 2; a stock of 6 leaves 5, which is past
        // index 3, so index 3 is worn.
        var f = new CustomersFixture();
        f.OpenShop(ShopType.COSTUME);
        f.Rack(RackAt, amount: stock, type: ShopType.COSTUME, maxAmount: 6);
        (Counter counter, _) = f.Counter(CounterAt, ShopType.COSTUME, withCircle: false);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.COSTUME, Vector3.Zero, vip: true);

        Assert.True(f.FramesUntil(() => v.state == VisitorState.QUEUE) > 0);
        // The state is already QUEUE while the visitor is still changing, so busy is what tells
        // changing from walking to the counter.
        Assert.True(v.walk.busy);
        Assert.Equal("JumpSuit", NextState(f, v));
        Vector3 standing = v.transform.position;
        f.Wait(0.3f);
        Assert.Equal(standing, v.transform.position); // it jumps where it stands

        Assert.True(f.FramesUntil(() => !v.walk.busy) > 0);
        int outfits = v.parts.costumes.Count;
        Assert.Equal(4, outfits);
        for (int i = 0; i < outfits; i++)
        {
            // Exactly one outfit may be visible, so the others are checked to be hidden as well.
            Assert.Equal(i == worn, v.parts.costumes[i]!.activeSelf);
        }

        // The visitor came as a VIP for this check: once in costume it must not show the crown.
        Assert.False(v.parts.vipCrown.activeSelf);
        Assert.True(f.FramesUntil(() => v.DestinationReached()) > 0);
        Assert.Equal(counter.GetPos(0).X, v.transform.position.X, 2);
    }

    [Fact]
    public void A_pharmacy_visitor_with_no_outfit_for_the_count_left_changes_nothing_and_still_goes_to_the_counter()
    {
        // Unlike the costume shop, the pharmacy does not fall back on its last look. Taking one of
        // six leaves 5, no look has that index, and the visitor must stay as it was.
        var f = new CustomersFixture();
        f.OpenShop(ShopType.DRUGS);
        f.Rack(RackAt, amount: 6, type: ShopType.DRUGS, maxAmount: 6); // five left: past the four looks
        (Counter counter, _) = f.Counter(CounterAt, ShopType.DRUGS, withCircle: false);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.DRUGS, Vector3.Zero);

        // Waiting for busy to end as well makes sure the moment for changing has passed before the
        // looks are checked.
        Assert.True(f.FramesUntil(() => v.state == VisitorState.QUEUE && !v.walk.busy) > 0);

        Assert.All(v.parts.drugCostumes, c => Assert.False(c!.activeSelf));
        Assert.DoesNotContain(v.parts.MR.sharedMaterial, v.parts.drugMaterials);
        Assert.True(f.FramesUntil(() => v.DestinationReached()) > 0);
        Assert.Equal(new[] { v }, counter.queue);
    }

    [Fact]
    public void A_vip_pays_three_times_its_piles_a_quarter_second_apart_and_asks_for_a_rating()
    {
        // An ordinary visitor leaves two piles, so a VIP leaves 3 × 2 = 6.
        var f = new CustomersFixture();
        f.Rack(RackAt, amount: 2);
        (Counter counter, _) = f.Counter(CounterAt, withCircle: false);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.CLOTH, Vector3.Zero, vip: true);
        Assert.True(f.FramesUntil(() => v.state == VisitorState.QUEUE && v.DestinationReached()) > 0);

        counter.occupied = true;
        // Timing starts when the first pile appears, which keeps the wait for service out of it.
        // The five gaps left take 5 × 0.25 = 1.25 s, about 75 frames.
        Assert.True(f.FramesUntil(() => f.CountInPlay<MoneyScript>() == 1) > 0);
        int frames = f.FramesUntil(() => f.CountInPlay<MoneyScript>() == 6);
        // Half a second is two more gaps, enough for a surplus seventh pile to show up in the
        // count below.
        f.Wait(0.5f);

        Assert.InRange(frames / 60f, 1.2f, 1.3f); // five more piles, 0.25 s apart
        Assert.Equal(6, counter.money.Count);
        Assert.True(f.Ads.rating.rateUs); // the paying VIP asked for the rating prompt
        Assert.Equal(1, f.Services.preferences.GetInt("Rate"));
        Assert.Equal(VisitorState.LEAVING, v.state);
    }

    [Fact]
    public void About_three_in_ten_visitors_are_heavy_and_heavy_ones_stand_and_walk_their_own_way()
    {
        var f = new CustomersFixture();
        f.Begin();
        var crowd = new List<VisitorScript>();
        for (int i = 0; i < 400; i++)
        {
            // The crowd stands on a grid of 20 by 20, one unit apart, so no two visitors start on
            // the same spot.
            crowd.Add(f.Visitor(ShopType.CLOTH, new Vector3(i % 20, 0f, i / 20)));
        }

        f.Step(2);
        int heavy = crowd.Count(v => v.walk.fat);
        // Three in ten of 400 is 120; the range allows 25 either way, roughly 24 to 36 percent.
        Assert.InRange(heavy, 95, 145);
        VisitorScript fat = crowd.First(v => v.walk.fat);
        VisitorScript slim = crowd.First(v => !v.walk.fat);
        Assert.InRange(fat.parts.MR.GetBlendShapeWeight(0), 50f, 100f);
        Assert.Equal(0f, slim.parts.MR.GetBlendShapeWeight(0));
        Assert.Equal("IdleFat", NextState(f, fat));
        Assert.Equal("Idle", NextState(f, slim));
        // Both are set walking before either is checked, because each NextState call advances the
        // whole crowd by a frame.
        fat.RideOutOfElevator();
        slim.RideOutOfElevator();
        Assert.Equal("WalkFat", NextState(f, fat));
        Assert.Equal("Walk", NextState(f, slim));
    }

    [Fact]
    public void The_player_overtakes_a_visitor_walking_the_same_way()
    {
        var f = new CustomersFixture();
        // The rack is 34 units from the visitor's start at z = -10, so after three seconds it is
        // still walking there and its speed can be compared.
        f.Rack(new Vector3(-2f, 0f, 24f), amount: 2);
        f.Counter(new Vector3(8f, 0f, 24f), withCircle: false);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.CLOTH, new Vector3(-2f, 0f, -10f));
        f.StandAt(new Vector3(2f, 0f, -10f));
        f.Scene.input.SetJoystick(new Vector2(0f, 1f)); // straight ahead, the way the visitor goes

        f.Wait(3f);

        // A stroll, clearly slower than the player: after three seconds side by side the player is well ahead.
        Assert.Equal(VisitorState.GETITEM, v.state);
        Assert.True(f.Player.transform.position.Z > v.transform.position.Z + 3f, "the player at " + f.Player.transform.position.Z + " has not left the visitor at " + v.transform.position.Z + " behind");
    }

    [Fact]
    public void A_change_of_state_the_visitors_state_machine_does_not_list_is_reported()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(CounterAt, withCircle: false);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.CLOTH, Vector3.Zero); // no rack yet: it strolls out
        Assert.Equal(VisitorState.LEAVING, v.state);
        // The log must be free of such reports first, so that the one found below can only come
        // from the forced payment.
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("state machine", StringComparison.Ordinal));

        v.Leave(counter); // paying on its way out is no step of a visitor's life
        // The change to LEAVING comes at the end of the payment, not within the call, so the scene
        // needs time to reach it.
        f.Wait(1f);

        Assert.Contains(f.Log.Lines, l => l.Contains("from LEAVING to LEAVING", StringComparison.Ordinal));
    }

    [Fact]
    public void A_visitor_of_a_shop_with_nothing_to_take_yet_walks_straight_out()
    {
        var f = new CustomersFixture();
        f.Counter(CounterAt, withCircle: false);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.CLOTH, Vector3.Zero);

        // With a counter but no rack there is nothing to fetch, so the visitor is already leaving
        // on arrival and is no longer counted by the shop.
        Assert.Equal(VisitorState.LEAVING, v.state);
        Assert.Empty(f.Shop(ShopType.CLOTH).visitors);
        Assert.True(f.FramesUntil(() => !MallFixture.InPlay(v)) > 0);
    }

    [Fact]
    public void A_seat_saved_as_occupied_is_free_a_tenth_of_a_second_after_start()
    {
        var f = new CustomersFixture();
        ChairScript seat = f.Scene.CreateObject("Seat").AddComponent<ChairScript>();
        // Set before Begin, the flag stands for a value brought back by a save. The checks after
        // 0.05 s and 0.15 s lie on either side of the tenth of a second.
        seat.occupied = true;
        f.Begin();
        f.Wait(0.05f);
        Assert.True(seat.occupied);
        f.Wait(0.1f);
        Assert.False(seat.occupied);
    }

    [Fact]
    public void A_cinema_visitor_pays_then_watches_gets_angry_at_a_white_screen_and_leaves_once_the_film_runs()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.POPCORN);
        (Counter counter, _) = f.Counter(CounterAt, ShopType.POPCORN, withCircle: false);
        GameObject roomGo = f.Scene.CreateObject("Cinema Room");
        roomGo.transform.position = new Vector3(0f, 0f, 10f);
        CinemaRoomScript room = ConstructionBuilder.CinemaRoom(roomGo, f.Tuning.Cinema);
        room.unlocked = true;
        GameObject seatGo = f.Scene.CreateObject("Seat", roomGo.transform);
        seatGo.transform.position = new Vector3(0f, 0f, 10f);
        room.chairs.Add(seatGo.AddComponent<ChairScript>());
        // The room has to be listed with the shop before the visitor pays, since a cinema visitor
        // that finds no seat goes home.
        f.Shop(ShopType.POPCORN).rooms.Add(room);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.POPCORN, Vector3.Zero);
        // Cinema visitors have no rack to visit, so this one joins the counter's queue straight
        // away.
        Assert.Equal(VisitorState.QUEUE, v.state);
        Assert.True(f.FramesUntil(() => v.DestinationReached()) > 0);

        counter.occupied = true;
        Assert.True(f.FramesUntil(() => v.state == VisitorState.WATCHING) > 0);
        // The seat is reserved when the visitor sets off for it, before it sits down; sitting
        // shows only when it becomes a child of the seat.
        Assert.True(room.chairs[0].occupied);
        Assert.Single(f.Shop(ShopType.POPCORN).visitors); // it still counts while it watches
        Assert.True(f.FramesUntil(() => v.transform.parent == seatGo.transform) > 0);
        room.off = true;
        // Anger does not come at once, so up to six seconds (360 frames) are allowed, and it must
        // not end the watching.
        Assert.True(f.FramesUntil(() => v.parts.angryEffect.isPlaying, 60 * 6) > 0);
        Assert.Equal(VisitorState.WATCHING, v.state);

        room.off = false;
        Assert.True(f.FramesUntil(() => v.state == VisitorState.LEAVING, 60 * 6) > 0);
        // Leaving undoes all that sitting down did: the seat is free for the next visitor, the
        // visitor is detached from it, and the shop no longer counts it.
        Assert.False(room.chairs[0].occupied);
        Assert.Null(v.transform.parent);
        Assert.Empty(f.Shop(ShopType.POPCORN).visitors);
    }

    [Fact]
    public void A_cinema_visitor_who_finds_every_seat_taken_goes_home_after_paying()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.POPCORN);
        (Counter counter, _) = f.Counter(CounterAt, ShopType.POPCORN, withCircle: false);
        // The shop has no cinema room here, so the search for a seat after paying finds none.
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.POPCORN, Vector3.Zero);
        Assert.True(f.FramesUntil(() => v.DestinationReached()) > 0);

        counter.occupied = true;
        Assert.True(f.FramesUntil(() => v.state == VisitorState.LEAVING) > 0);
        Assert.Null(v.walk.chair);
        Assert.Empty(f.Shop(ShopType.POPCORN).visitors);
    }

    /// <summary>The animation the visitor picks on its next frame.</summary>
    private static string NextState(CustomersFixture f, VisitorScript v)
    {
        // The animation is chosen during a frame, so one must run before it is read; everything
        // else in the scene moves on by that frame as well.
        f.Step();
        return v.GetComponent<Animator>()!.currentState;
    }
}
