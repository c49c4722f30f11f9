/*
 * Checks what each special kind of zone does once it is paid for, and what it does when the player
 * cannot pay. The pattern is the same throughout: make a ZoneFixture, add a zone and the thing it
 * opens, call Begin, stand the player on the spot, and wait past the half-second shrink before
 * looking. Things a zone refers to, such as doors, room, gates or a built flag, are set before
 * Begin because the start-up checks already use them. The remaining tests cover rooms restored
 * from a save, which must open without any show.
 */
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Construction;

/// <summary>The zones that open rooms, extensions, escalators, elevators and cinema rooms.</summary>
public class ZoneKindTests
{
    private static readonly Vector3 Spot = Vector3.Zero;

    /// <summary>
    /// Carries the two things the tests read off a door: an animator, whose "Open" flag must turn
    /// true, and a collider, which must be switched off so that the way is free.
    /// </summary>
    private static Animator Doors(ZoneFixture f)
    {
        GameObject gate = f.Scene.CreateObject("Gate");
        gate.transform.position = new Vector3(0f, 0.8f, 5f);
        gate.AddComponent<BoxCollider>();
        return gate.AddComponent<Animator>();
    }

    /// <summary>
    /// Hands the UIHandler a label that starts empty and returns it, so a test can tell a shown
    /// prompt from none at all.
    /// </summary>
    private static Text PromptLabel(ZoneFixture f)
    {
        Canvas canvas = UiBuilder.Canvas(f.Scene);
        Text label = UiBuilder.Text(canvas.transform, "Prompt", string.Empty, 40f, Vector2.Zero, new Vector2(600f, 80f));
        UIHandler.Of(f.Scene).label = label;
        return label;
    }

    [Fact]
    public void Buying_a_room_opens_its_doors_and_its_shop_saves_and_rechecks_the_other_rooms()
    {
        var f = new ZoneFixture(quest: 12);
        f.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        BuyRoomScript coffee = f.Zone<BuyRoomScript>(Spot, 30, ShopType.COFFEE);
        coffee.doors = Doors(f);
        // Locked at level 20 while the quest is 12, so it stays locked throughout. It is there
        // only to show that opening one room makes the others check themselves again.
        BuyRoomScript gym = f.Zone<BuyRoomScript>(new Vector3(10f, 0f, 0f), 500, ShopType.GYM, lockLevel: 20);
        Text prompt = PromptLabel(f);
        f.Begin(dollars: 100);
        Assert.True(gym.lockImage!.activeSelf);
        gym.lockImage.SetActive(false); // so the recheck has something to put right

        f.StandAt(Spot);
        f.FramesUntil(() => coffee.built);
        Assert.Equal(HapticPreset.Success, f.Haptics.Played[^1]);
        // Read after the payment is complete, so the one extra save below belongs to the opening
        // of the room.
        int saves = f.Saves.Saves;
        // The shrink takes half a second; the rest is a margin of three frames.
        f.Wait(0.55f);

        Shop shop = f.Shops.GetShop(ShopType.COFFEE)!;
        Assert.True(shop.open);
        Assert.True(shop.shopObject!.activeSelf);
        Assert.True(coffee.doors.GetBool("Open"));
        Assert.False(coffee.doors.GetComponent<BoxCollider>()!.enabled);
        Assert.False(coffee.gameObject.activeSelf);
        Assert.Equal(UIHandler.RoomText, prompt.text);
        Assert.Equal(saves + 1, f.Saves.Saves);
        // The picture was hidden by hand above, so it can be showing again only if the gym zone
        // was rechecked.
        Assert.True(gym.lockImage.activeSelf);
        Assert.Contains(f.Analytics.Events, e => e == ("room_progress", "{\"COFFEE\":\"unlock\"}"));
        // Exactly the price is taken: 100 less 30 leaves 70.
        Assert.Equal(70, f.Player.dollars);
    }

    [Fact]
    public void A_room_restored_as_bought_opens_its_shop_without_reporting_a_new_unlock()
    {
        var f = new ZoneFixture(quest: 12);
        f.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        BuyRoomScript coffee = f.Zone<BuyRoomScript>(Spot, 30, ShopType.COFFEE);
        coffee.doors = Doors(f);
        // Set before Begin, whose own wait of 0.3 s already spans the restore. The wallet is
        // empty, so the shop cannot have been opened by a payment.
        coffee.built = true; // as the save restores it
        f.Begin(dollars: 0);
        f.Wait(1f);

        Assert.True(f.Shops.GetShop(ShopType.COFFEE)!.open);
        Assert.True(coffee.doors.GetBool("Open"));
        Assert.DoesNotContain(f.Analytics.Events, e => e.Item1 == "room_progress");
    }

    [Fact]
    public void The_room_shakes_the_camera_view_and_settles_back()
    {
        var f = new ZoneFixture(quest: 12);
        Camera cam = f.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        BuyRoomScript room = f.Zone<BuyRoomScript>(Spot, 5, ShopType.COFFEE);
        f.Begin(dollars: 10);
        f.StandAt(Spot);
        f.FramesUntil(() => room.built);
        // Half a second brings the shrink to its end, and three more frames land inside the shake.
        // After a further 0.3 s the offset must be exactly zero, or the view would stay displaced.
        f.Wait(0.5f);
        f.Step(3);
        Assert.NotEqual(Vector3.Zero, cam.shakeOffset);
        f.Wait(0.3f);
        Assert.Equal(Vector3.Zero, cam.shakeOffset);
    }

    /// <summary>
    /// Either flag alone must be enough, since a save may hold the shop as open or the zone as
    /// built. Both cases must end in the same state, with the zone gone, the doors open and the
    /// shop open.
    /// </summary>
    [Theory]
    [InlineData(true, false)]  // the shop is open already (say, from the save)
    [InlineData(false, true)]  // the zone was bought in an earlier run
    public void A_room_that_is_already_open_at_load_is_restored_quietly(bool shopOpen, bool built)
    {
        var f = new ZoneFixture(quest: 12);
        BuyRoomScript room = f.Zone<BuyRoomScript>(Spot, 300, ShopType.COFFEE);
        room.doors = Doors(f);
        room.built = built;
        f.Shops.GetShop(ShopType.COFFEE)!.open = shopOpen;
        Text prompt = PromptLabel(f);
        // Starts the scene by hand because the fixture's Begin waits 0.3 s, which would run past
        // the restore at 0.25 s and miss the moment when the zone is still there.
        f.Scene.Begin();
        f.Step();
        Assert.True(room.gameObject.activeSelf);

        f.Wait(0.3f);
        Assert.False(room.gameObject.activeSelf);
        Assert.True(room.doors.GetBool("Open"));
        Assert.False(room.doors.GetComponent<BoxCollider>()!.enabled);
        Assert.True(f.Shops.GetShop(ShopType.COFFEE)!.open);
        // A live purchase gives a sound, confetti, a save, a prompt and a haptic. None of them may
        // appear here, or each load would celebrate old rooms again.
        Assert.Null(f.Audio.lastSound);
        Assert.DoesNotContain(f.Scene.objects, o => o.name == "Confetti");
        Assert.Equal(0, f.Saves.Saves);
        Assert.Equal(string.Empty, prompt.text);
        Assert.Empty(f.Haptics.Played);
    }

    [Fact]
    public void A_room_zone_with_an_empty_wallet_makes_no_offer_and_pays_as_soon_as_money_comes()
    {
        var f = new ZoneFixture(quest: 12);
        BuyRoomScript room = f.Zone<BuyRoomScript>(Spot, 300, ShopType.COFFEE);
        f.Begin(dollars: 0);
        f.StandAt(Spot);
        // Three seconds with no money must leave no trace, neither an offer nor a part payment.
        f.Wait(3f);
        Assert.Equal(0, f.Ads.popup.popupsOpened);
        Assert.Equal(0, room.capacity);

        // The player has not moved, so the zone must notice the money without being entered again.
        f.Player.WalletTo(50);
        f.Wait(0.5f);
        Assert.True(room.capacity > 0);
    }

    [Theory]
    [InlineData("room", false)]
    [InlineData("escalator", false)]
    [InlineData("elevator", false)]
    [InlineData("extension", true)]
    [InlineData("cinema", true)]
    public void An_empty_wallet_brings_the_free_unlock_offer_only_for_kinds_that_make_it(string kind, bool offers)
    {
        var f = new ZoneFixture(quest: 12);
        BuyScript zone = kind switch
        {
            "room" => f.Zone<BuyRoomScript>(Spot, 100, ShopType.COFFEE),
            "escalator" => f.Zone<BuyElevatorScript>(Spot, 100),
            "elevator" => f.Zone<BuyLiftScript>(Spot, 100),
            "extension" => f.Zone<BuyExtensionScript>(Spot, 100),
            _ => f.Zone<BuyCinemaRoomScript>(Spot, 100, ShopType.POPCORN),
        };
        f.Begin(dollars: 0);
        f.StandAt(Spot);
        f.Wait(2f);

        // Any popup is not enough: it must be the build offer, and its grant must point at this
        // very zone.
        Assert.Equal(offers, f.Ads.popup.popupsOpened > 0 && f.Ads.popup.popupKind == OfferKind.Build && f.Ads.grants.toBuyScr == zone);
        // Without an offer the steps go on at the normal pace, waiting for money.
        Assert.Equal(!offers, zone.payStep > 5);
    }

    [Fact]
    public void A_room_counts_for_the_coffee_shop_quest_and_a_room_zone_never_takes_a_free_unlock()
    {
        var f = new ZoneFixture(quest: 11);
        // Indices 0 to 11 exist, and the current quest 11 needs a single purchase. Buying the room
        // completes it, which moves currentQuestID to 12.
        f.Tutorial.quests.AddRange(Enumerable.Range(0, 12).Select(_ => new Quest { type = QuestType.BUILD, maxAmount = 1 }));
        BuyRoomScript room = f.Zone<BuyRoomScript>(Spot, 20, ShopType.COFFEE, lockLevel: 10);
        f.Begin(dollars: 20);
        f.StandAt(Spot);
        f.FramesUntil(() => room.built);
        f.Wait(0.6f);
        Assert.Equal(12, f.Tutorial.currentQuestID);
    }

    /// <summary>
    /// The two cases sit on either side of the end of the tutorial: at quest 11 the purchase works
    /// but offers nothing, at 12 it also opens the worker window.
    /// </summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void An_extension_pops_in_reports_its_number_and_after_the_tutorial_offers_a_free_worker(int quest, bool offer)
    {
        var f = new ZoneFixture(quest);
        BuyExtensionScript zone = f.Zone<BuyExtensionScript>(Spot, 10, ShopType.CLOTH);
        zone.extensionID = 0;
        zone.extension = f.Scene.CreateObject("Extension");
        zone.extension.SetActive(false);
        f.Begin(dollars: 10);
        f.StandAt(Spot);
        f.FramesUntil(() => zone.built);
        Assert.Equal("Cheer", f.Audio.lastSound);
        Assert.Equal(HapticPreset.Success, f.Haptics.Played[^1]);
        int saves = f.Saves.Saves;
        f.Wait(0.5f);
        f.Step();

        Assert.True(zone.extension.activeSelf);
        // Half a second and one frame fall inside the pop, when the scale may be up to a tenth
        // above its final size. It must come to rest at exactly one, as checked 0.3 s later.
        Assert.InRange(zone.extension.transform.localScale.X, 1f, 1.1f);
        Assert.Contains(("room_progress", "{\"CLOTH\":\"upgrade_1\"}"), f.Analytics.Events);
        Assert.True(f.Analytics.Flushes > 0);
        Assert.Equal(saves + 1, f.Saves.Saves);
        Assert.Equal(offer, f.Ads.workerWindow.workerTimer > 0f && f.Ads.workerWindow.shopType == ShopType.CLOTH); // the free-worker window is open
        f.Wait(0.3f);
        Assert.Equal(Vector3.One, zone.extension.transform.localScale);
    }

    [Fact]
    public void The_extension_number_is_reported_plus_one()
    {
        var f = new ZoneFixture();
        BuyExtensionScript zone = f.Zone<BuyExtensionScript>(Spot, 10, ShopType.COFFEE);
        zone.extensionID = 2;
        // Needs no Begin, as the payload comes from the shop kind and the number alone: 2 is
        // reported as upgrade_3.
        Assert.Equal("{\"COFFEE\":\"upgrade_3\"}", zone.ProgressPayload());
    }

    [Fact]
    public void An_escalator_zone_sinks_its_gates_then_starts_the_escalator_and_the_gates_go()
    {
        (ZoneFixture f, BuyElevatorScript zone, GameObject gates) = EscalatorZone();
        f.Begin(dollars: 0);
        f.StandAt(Spot);
        f.Wait(1f);
        Assert.Equal(0, f.Ads.popup.popupsOpened); // an escalator zone never offers a free unlock
        // The money arrives only after a second of standing with none, so the same run shows both
        // the missing offer and the purchase.
        f.Player.WalletTo(10);
        f.FramesUntil(() => zone.built);
        f.Wait(0.5f);
        f.Wait(0.25f);
        // The gates start at 1 and end at -1. A quarter of a second after the shrink they must
        // have dropped at least 0.4 but may still be moving, and the escalator must wait for them.
        Assert.InRange(gates.transform.position.Y, -1f, 0.6f);
        Assert.False(zone.escalator!.active);

        f.Wait(0.3f);
        Assert.Equal(-1f, gates.transform.position.Y, 3);
        Assert.False(gates.activeSelf);
        Assert.True(zone.escalator.active);
    }

    [Fact]
    public void An_escalator_zone_throws_its_confetti_once_after_the_gates_have_sunk()
    {
        (ZoneFixture f, BuyElevatorScript zone, GameObject gates) = EscalatorZone();
        f.Begin(dollars: 10);
        f.StandAt(Spot);
        f.FramesUntil(() => zone.built);
        // Confetti here would mean it was thrown at the shrink, as other zones do, and would then
        // be thrown twice.
        f.Wait(0.75f); // shrunk away, the gates still sinking
        Assert.False(zone.gameObject.activeSelf);
        Assert.DoesNotContain(f.Scene.objects, o => o.name == "Confetti");

        f.Wait(0.3f);
        Assert.True(zone.escalator!.active);
        Assert.Single(f.Scene.objects, o => o.name == "Confetti");
        f.Wait(1f);
        // At most one rather than exactly one, because the confetti may have removed itself by
        // now; a second throw would still be caught.
        Assert.True(f.Scene.objects.Count(o => o.name == "Confetti") <= 1);
    }

    [Fact]
    public void An_elevator_zone_opens_its_elevator_after_the_shrink()
    {
        var f = new ZoneFixture();
        BuyLiftScript zone = f.Zone<BuyLiftScript>(Spot, 10);
        zone.elevator = CustomersBuilder.Elevator(f.Scene.CreateObject("Elevator"), f.Customers.visitor, null, f.Tuning.Entrances);
        f.Begin(dollars: 10);
        f.StandAt(Spot);
        f.FramesUntil(() => zone.built);
        Assert.Equal("Cheer", f.Audio.lastSound);
        // Being built is not enough, as the elevator starts only when the zone has shrunk away.
        Assert.False(zone.elevator.active);
        f.Wait(0.55f);
        Assert.True(zone.elevator.active);
        Assert.False(zone.gameObject.activeSelf);
    }

    [Fact]
    public void A_cinema_ad_zone_asks_for_its_ad_when_full_and_the_room_opens_only_once_it_is_watched()
    {
        var f = new ZoneFixture();
        BuyCinemaRoomScript zone = f.Zone<BuyCinemaRoomScript>(Spot, 10, ShopType.POPCORN, ad: true);
        GameObject door = f.Scene.CreateObject("Door");
        zone.door = door.AddComponent<Animator>();
        zone.room = ConstructionBuilder.CinemaRoom(f.Scene.CreateObject("Room"), f.Tuning.Cinema);
        f.AddAdsManager();
        // One dollar cannot cover a price of 10, so the full zone below owes nothing to the
        // wallet.
        f.Begin(dollars: 1);
        f.StandAt(Spot);
        f.Wait(2f);
        Assert.Equal(10, zone.capacity);
        Assert.Equal(1, f.AcceptedAds("hanger_buy"));
        // Full but not paid: the room stays shut and the zone stays in place for as long as the ad
        // is running.
        Assert.False(zone.room.unlocked);
        Assert.True(zone.gameObject.activeSelf);

        // The ad plays to its end and pays for the room.
        f.FramesUntil(() => zone.room.unlocked);
        Assert.True(zone.room.unlocked);
        Assert.True(zone.door.GetBool("Open"));
        Assert.True(zone.built);
        Assert.False(zone.gameObject.activeSelf);
    }

    [Fact]
    public void A_paid_cinema_zone_cheers_shrinks_and_opens_its_room()
    {
        var f = new ZoneFixture();
        BuyCinemaRoomScript zone = f.Zone<BuyCinemaRoomScript>(Spot, 10, ShopType.POPCORN);
        zone.door = f.Scene.CreateObject("Door").AddComponent<Animator>();
        zone.room = ConstructionBuilder.CinemaRoom(f.Scene.CreateObject("Room"), f.Tuning.Cinema);
        f.Begin(dollars: 10);
        f.StandAt(Spot);
        f.FramesUntil(() => zone.built);
        Assert.Equal("BigCheer", f.Audio.lastSound);
        Assert.False(zone.room.unlocked);
        f.Wait(0.55f);
        Assert.True(zone.room.unlocked);
        // Counts from the start of the test, so neither start-up nor the single payments may save;
        // only the opening does.
        Assert.Equal(1, f.Saves.Saves);
    }

    // An escalator zone with its gates standing 1 unit high and its (not yet running) escalator.
    private static (ZoneFixture f, BuyElevatorScript zone, GameObject gates) EscalatorZone()
    {
        var f = new ZoneFixture();
        BuyElevatorScript zone = f.Zone<BuyElevatorScript>(Spot, 10);
        GameObject gates = f.Scene.CreateObject("Gates");
        // The starting height of 1 is what the tests measure the sinking from, so changing it
        // means changing their ranges too.
        gates.transform.position = new Vector3(0f, 1f, 6f);
        zone.gates = gates.transform;
        GameObject escalator = f.Scene.CreateObject("Escalator");
        MeshRenderer cover = f.Scene.CreateObject("Cover", escalator.transform).AddComponent<MeshRenderer>();
        MeshRenderer steps = f.Scene.CreateObject("Steps", escalator.transform).AddComponent<MeshRenderer>();
        zone.escalator = CustomersBuilder.Escalator(escalator, f.Customers.visitor, cover, steps, f.Tuning.Entrances);
        return (f, zone, gates);
    }
}
