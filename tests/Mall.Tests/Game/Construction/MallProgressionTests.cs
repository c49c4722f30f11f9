/*
 * Drives the complete mall headlessly, one frame at a time, and checks how purchases open it up.
 * The tests get a game from NewMall, let time pass with Run, and pay for zones through Buy, which
 * puts the player on the spot and answers prompts until the zone switches itself off. Some tests
 * only inspect the wiring the builder leaves behind, while others buy and then look at shops,
 * walkable ground and visitors. The longest one loops between CheapestShown and Buy until nothing
 * is left for sale. Each test makes its own game, so no purchase carries over to another.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Construction;

/// <summary>The progression in the real mall: the zones the builder makes, their order and gates, and buying them all.</summary>
public class MallProgressionTests
{
    /// <summary>
    /// standAt names the zone the player is put in, written like "room:COFFEE"; with null the test
    /// places the player itself.
    /// </summary>
    private static MallGame NewMall(bool debug = true, string? standAt = null) =>
        MallGame.Create(new GameOptions { debug = debug, standAt = standAt }, PlatformServices.Headless());

    /// <summary>
    /// Turns seconds into whole frames at 60 a second, rounding to the nearest: 5.5 s gives 330
    /// frames. A span under half a frame would run nothing.
    /// </summary>
    private static void Run(MallGame game, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++)
        {
            game.StepFrame();
        }
    }

    /// <summary>
    /// Passing true takes in switched-off objects too, so zones already bought or not yet revealed
    /// are in the list. Callers that need a zone in play must filter on activeSelf or
    /// activeInHierarchy themselves.
    /// </summary>
    private static List<BuyScript> Zones(MallGame game) => game.scene.FindObjectsOfType<BuyScript>(true);

    /// <summary>Answers a popup or prompt as a player does (zones take no money while one is up): a free gift is taken, an offer declined.</summary>
    private static void AnswerPrompts(MallGame game)
    {
        AdsController ads = game.ads;
        if (ads.popup.popupOpen)
        {
            if (ads.popup.noAds)
            {
                ads.popup.ShowPopupRewardToUser();
            }
            else
            {
                ads.popup.RewardDismissed();
            }
        }

        // Checked apart from the popup rather than as an alternative to it, so one call can clear
        // both. Either one left open would stall the payment and make Buy run out of frames.
        if (ads.rating.rateOpen)
        {
            ads.rating.CloseRate();
        }
    }

    /// <summary>Stands the player in a zone or buy object until it is done (paying for an ad one by "watching" it).</summary>
    private static void Buy(MallGame game, Component zone)
    {
        StickmanController player = game.player;
        Vector3 p = zone.transform.position;
        // A joystick still held from earlier would walk the player out of the zone during the
        // payment.
        game.scene.input.SetJoystick(Vector2.Zero);
        player.transform.position = new Vector3(p.X, 0f, p.Z);
        // Math.Max only ever tops the wallet up: 250 dollars becomes 100000, while 120000 stays as
        // it is.
        player.WalletTo(Math.Max(player.dollars, 100000)); // more than the dearest zone costs
        // The limit is 3600 frames, a minute of game time. The loop watches activeSelf rather than
        // built because a bought zone first shrinks and only then switches off, so leaving the
        // loop means the shrink is over as well.
        for (int i = 0; i < 60 * 60 && zone.gameObject.activeSelf; i++) // the dearest zone takes about half a minute to pay in
        {
            // An ad zone asks for its ad once it is full; the simulated ad plays out and the watched ad buys it.
            game.StepFrame();
            AnswerPrompts(game);
        }

        Assert.False(zone.gameObject.activeSelf, zone.name + " was not bought");
        // The extra second lets what follows the shrink play out, such as a rack growing to full
        // size, before the caller looks at the result.
        Run(game, 1f);
    }

    [Fact]
    public void The_tutorials_purchases_are_the_first_of_their_kind_and_fit_its_quests()
    {
        // The targets come from the tutorial's own FindTarget, not from a search by type, so this
        // checks the very objects the quests point the player to. The casts by GetComponent also
        // prove that each target is the right kind of zone.
        MallGame game = NewMall(debug: false);
        TutorialHandler t = game.tutorial;

        BuyScript shelf = t.FindTarget(Quests.BuyShelf, true)!.gameObject.GetComponent<BuyScript>()!;
        Assert.Equal(ShopType.CLOTH, shelf.shopType);
        Assert.NotNull(shelf.toBuild);
        Assert.Equal(4, shelf.lockLevel); // opens with quest 5
        Assert.Equal(50, shelf.maxCapacity);

        BuyExtensionScript extension = t.FindTarget(Quests.BuyExtension, true)!.gameObject.GetComponent<BuyExtensionScript>()!;
        Assert.Equal(ShopType.CLOTH, extension.shopType);
        Assert.Equal(6, extension.lockLevel);

        BuyRoomScript cafe = t.FindTarget(Quests.OpenCafe, true)!.gameObject.GetComponent<BuyRoomScript>()!;
        Assert.Equal(ShopType.COFFEE, cafe.shopType);
        Assert.Equal(10, cafe.lockLevel);
        Assert.Equal(0, cafe.shopLevel);
        // Prices must not fall along the tutorial: the rack at 50 costs less than the extension,
        // and the extension no more than the cafe.
        Assert.True(shelf.maxCapacity < extension.maxCapacity && extension.maxCapacity <= cafe.maxCapacity);
    }

    [Fact]
    public void Every_closed_shop_has_a_room_zone_and_every_zone_is_wired_to_what_it_builds()
    {
        MallGame game = NewMall();
        List<BuyScript> zones = Zones(game);
        foreach (ShopType type in ShopTypes.All)
        {
            int rooms = zones.Count(z => z is BuyRoomScript && z.shopType == type);
            // The clothes shop is open from the start, so it alone has no room zone; a second zone
            // for another kind would fail here just as a missing one would.
            Assert.Equal(type == ShopType.CLOTH ? 0 : 1, rooms);
        }

        foreach (BuyScript z in zones)
        {
            Assert.True(z.maxCapacity > 0, z.name);
            Assert.NotNull(z.money);
            Assert.NotNull(z.confetti);
            Assert.NotNull(z.capacityText);
            Assert.NotNull(z.lockImage);
            Assert.Equal(SurfaceStyle.FillFromEdge, z.GetComponent<MeshRenderer>()!.sharedMaterial!.style);
            // The subclasses are matched first and the default branch takes what remains, the
            // plain rack zones. A new kind of zone without its own case would land there and fail
            // on toBuild unless it also builds a rack.
            switch (z)
            {
                case BuyRoomScript room:
                    Assert.NotNull(room.doors);
                    break;
                case BuyExtensionScript ext:
                    Assert.False(ext.extension!.activeSelf);
                    break;
                case BuyElevatorScript esc:
                    Assert.False(esc.escalator!.active);
                    Assert.NotNull(esc.gates);
                    break;
                case BuyLiftScript lift:
                    Assert.False(lift.elevator!.active);
                    break;
                case BuyCinemaRoomScript cin:
                    Assert.False(cin.room!.unlocked);
                    Assert.NotNull(cin.door);
                    break;
                default:
                    Assert.NotNull(z.toBuild);
                    Assert.False(z.toBuild!.gameObject.activeSelf);
                    // A rack joins its shop's list only when bought. If it were listed earlier,
                    // the shop would count a rack that is still switched off.
                    Assert.DoesNotContain(z.toBuild, game.shops.GetShop(z.shopType)!.itemRacks);
                    break;
            }
        }

        Assert.All(game.scene.FindObjectsOfType<BuyObject>(true), o => Assert.False(o.buildObject!.activeSelf));
        // The cinema starts with exactly one unlocked room; the others are sold by cinema room
        // zones.
        Assert.Single(game.shops.GetShop(ShopType.POPCORN)!.rooms, r => r.unlocked);
    }

    [Fact]
    public void Standing_in_the_cafe_zone_with_a_full_wallet_opens_the_cafe_and_visitors_go_there()
    {
        MallGame game = NewMall(standAt: "room:COFFEE");
        // 1200 frames cover paying, the shrink and the opening. The count of two is the clothes
        // shop plus the cafe.
        Run(game, 20f);
        Shop cafe = game.shops.GetShop(ShopType.COFFEE)!;
        Assert.True(cafe.open);
        Assert.Equal(2, game.shops.OpenShopsCount());

        Run(game, 60f);
        Assert.True(CustomerStats.Of(game.scene).VisitorsOf(ShopType.COFFEE) > 0);
        Assert.Contains("open=cloth,coffee", game.Summary());
        // The player stays in the same place for the whole 80 seconds, so exactly one zone built
        // shows that standing there buys the cafe and nothing else.
        Assert.Contains("zones_built=1", game.Summary());
    }

    [Fact]
    public void A_bought_extension_becomes_walkable_ground_with_its_racks_reachable_from_the_hall()
    {
        MallGame game = NewMall();
        Run(game, 1f);
        BuyExtensionScript zone = Zones(game).OfType<BuyExtensionScript>().First(z => z.shopType == ShopType.CLOTH);
        ShopFrame f = MallLayout.Frame(ShopType.CLOTH);
        // A point on the centre line, half the extension's depth behind the shop's back edge, so
        // it lies on ground that only the extension provides. It is tested before and after the
        // purchase.
        Vector3 inside = f.At(0f, MallLayout.ShopDepth + ConstructionTuning.ExtensionDepth * 0.5f);
        var corners = new List<Vector3>();
        Assert.False(game.scene.navigation.IsWalkable(inside));

        Buy(game, zone);
        // The floor data is updated with a delay after a request, so the check needs this time on
        // top of the second Buy already waits.
        Run(game, 1f);
        Assert.True(game.scene.navigation.IsWalkable(inside));
        // The zones for the extension's racks are its children in the hierarchy, so they come into
        // play with it. Looking by parent keeps the test from picking a rack zone of the shop's
        // first part.
        BuyScript rackZone = Zones(game).First(z => z.transform.parent == zone.extension!.transform && z.gameObject.activeSelf);
        Buy(game, rackZone);
        Run(game, 1f);
        Vector3 queue = rackZone.toBuild!.GetPos(0);
        // Starts in the hall and ends at the rack's first queue place, so a complete path proves
        // that hall, shop and extension join up and that the new rack does not block its own
        // queue. The corners are only a buffer for the call.
        Assert.Equal(NavMeshPathStatus.PathComplete, game.scene.navigation.CalculatePath(new Vector3(-20f, 0f, 0f), queue, corners));
        Assert.Contains(rackZone.toBuild, game.shops.GetShop(ShopType.CLOTH)!.itemRacks);
    }

    [Fact]
    public void The_whole_mall_can_be_bought_zone_by_zone_and_it_ends_with_every_shop_open()
    {
        MallGame game = NewMall();
        Run(game, 1f);
        int bought = 0;
        // The next target is looked up afresh each round because a purchase can reveal or unlock
        // others. The guard bounds the loop at 200 purchases; normally it ends when CheapestShown
        // returns null.
        for (int guard = 0; guard < 200; guard++)
        {
            Component? next = CheapestShown(game);
            if (next == null)
            {
                break;
            }

            Buy(game, next);
            bought++;
        }

        Run(game, 30f);
        Assert.Equal(8, game.shops.OpenShopsCount());
        Assert.All(game.shops.GetShop(ShopType.POPCORN)!.rooms, r => Assert.True(r.unlocked));
        Assert.All(game.scene.FindObjectsOfType<EscalatorScript>(true), e => Assert.True(e.active));
        Assert.All(game.scene.FindObjectsOfType<ElevatorScript>(true), e => Assert.True(e.active));
        // Checks that the loop ended because everything was bought, and not because the remaining
        // zones were hidden from CheapestShown by a quest lock or a disabled renderer.
        Assert.DoesNotContain(Zones(game), z => z.gameObject.activeInHierarchy);
        Assert.DoesNotContain(game.scene.FindObjectsOfType<BuyObject>(true), o => o.gameObject.activeInHierarchy);
        Assert.True(bought > 50);
        Assert.True(GameStats.Of(game.scene).visitorsArrived > 0);
    }

    /// <summary>The cheapest zone or buy object the player can see and pay now.</summary>
    private static Component? CheapestShown(MallGame game)
    {
        // Searches active objects only, then drops those whose renderer is off, which are locked
        // by a quest, or which are already built. Price means what is still owed, so a zone of 500
        // with 450 paid counts as 50. The comparison is strict, so on a tie the first one found
        // stays, and a zone wins over a buy object of equal price.
        Component? best = null;
        int price = int.MaxValue;
        foreach (BuyScript z in game.scene.FindObjectsOfType<BuyScript>())
        {
            if (z.GetComponent<MeshRenderer>()!.enabled && !z.IsLockedByQuest() && !z.built && z.Remaining < price)
            {
                (best, price) = (z, z.Remaining);
            }
        }

        foreach (BuyObject o in game.scene.FindObjectsOfType<BuyObject>())
        {
            if (o.GetComponent<MeshRenderer>()!.enabled && !o.IsLockedByQuest() && !o.built && o.Remaining < price)
            {
                (best, price) = (o, o.Remaining);
            }
        }

        return best;
    }

    [Fact]
    public void A_cinema_visitor_leaves_after_a_running_film_and_waits_angrily_on_a_white_screen()
    {
        MallGame game = NewMall();
        Run(game, 1f);
        BuyRoomScript cinemaZone = Zones(game).OfType<BuyRoomScript>().Single(z => z.shopType == ShopType.POPCORN);
        cinemaZone.shopLevel = 0; // shown now, rather than after two more shops
        // The zone compares its shopLevel with the number of open shops only when asked, so
        // changing the field alone would not reveal it.
        cinemaZone.CheckShops(game.shops.OpenShopsCount());
        Buy(game, cinemaZone);
        CinemaRoomScript room = game.shops.GetShop(ShopType.POPCORN)!.rooms.First(r => r.unlocked);
        Assert.True(room.IsUsable());

        // Every seat can be walked to from the cinema's doorway.
        var corners = new List<Vector3>();
        Vector3 doorway = MallLayout.Frame(ShopType.POPCORN).At(0f, 1f);
        foreach (ChairScript seat in room.chairs)
        {
            Vector3 spot = seat.transform.position + 0.5f * seat.transform.forward;
            Assert.Equal(NavMeshPathStatus.PathComplete, game.scene.navigation.CalculatePath(doorway, spot, corners));
        }

        // Brings one visitor to the state of watching in the chosen chair and returns it. The
        // steps depend on their order: the agent is enabled and warped onto the mesh first, the
        // shop is set next, and Leave then sends the visitor on from the counter to its seat.
        VisitorScript Seat(int index)
        {
            ChairScript chair = room.chairs[index];
            Vector3 spot = chair.transform.position + 0.5f * chair.transform.forward;
            VisitorScript v = game.scene.Instantiate(game.scene.templates.Get(CustomerTuning.VisitorTemplateId)!, spot, Quaternion.Identity).GetComponent<VisitorScript>()!;
            // As if it had walked to the ticket desk's queue and been served there, standing on the mesh by its seat.
            NavMeshAgent agent = v.GetComponent<NavMeshAgent>()!;
            agent.enabled = true;
            agent.Warp(spot);
            Shop cinema = game.shops.GetShop(ShopType.POPCORN)!;
            v.SetShop(cinema);

            // Every other seat is taken while it pays, so the ticket it buys is for this one.
            List<ChairScript> others = room.chairs.Where(c => c != chair && !c.occupied).ToList();
            others.ForEach(c => c.occupied = true);
            v.Leave(cinema.counter);
            // Allows one second to reach the seat. If it is not enough, the check on the chair or
            // the caller's check on the state fails.
            for (int i = 0; i < 60 && v.state != VisitorState.WATCHING; i++)
            {
                game.StepFrame();
            }

            others.ForEach(c => c.occupied = false);
            Assert.Same(chair, v.walk.chair);
            return v;
        }

        VisitorScript happy = Seat(0);
        Run(game, 6f);
        Assert.Equal(VisitorState.LEAVING, happy.state);
        Assert.False(room.chairs[0].occupied);

        // With one second left the visitor is seated while the film still runs, and the screen
        // goes white during its watch.
        room.timer = 1f; // the film ends a moment later
        VisitorScript angry = Seat(1);
        bool sawAngry = false;
        for (int i = 0; i < 60 * 6; i++)
        {
            game.StepFrame();
            // The effect need not be playing on the last frame, so every frame is sampled and a
            // single sighting is kept.
            sawAngry |= angry.parts.angryEffect is { isPlaying: true };
        }

        Assert.True(room.off);
        Assert.True(sawAngry);
        Assert.Equal(VisitorState.WATCHING, angry.state);
        Assert.True(room.chairs[1].occupied);

        // Recharging the room lets the waiting visitor finish its watch. Until then it keeps both
        // its state and its chair, as checked just above.
        room.Recharge();
        Run(game, 5.5f);
        Assert.Equal(VisitorState.LEAVING, angry.state);
    }
}
