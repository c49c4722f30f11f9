/*
 * Plays cinema rooms on a ZoneFixture scene and checks the film clock, the screen, the door and
 * the button circle against each other. The nested Cinema class builds the rooms into the popcorn
 * shop and begins the scene; the tests then pass time with F.Wait and move the player with
 * StandOnCircle and F.Leave. Waits are set just before and just after an expected change, so their
 * sums matter: altering one shifts the checks that follow it.
 */
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Venues;
using Mall.Tests.Game.Construction;

namespace Mall.Tests.Game.Cinema;

/// <summary>Cinema rooms: the 40 s film, the white screen, the restart circle and its press, the hint arrow.</summary>
public class CinemaTests
{
    private sealed class Cinema
    {
        /// <summary>
        /// Rooms and the open flag are set before F.Begin, because a bought room in an open cinema
        /// starts its film at start-up. The rooms stand 6 apart along the shop's frame, each with
        /// its own door.
        /// </summary>
        public Cinema(bool open = true, bool unlocked = true, int rooms = 1)
        {
            F = new ZoneFixture();
            var frame = new ShopFrame(ShopType.POPCORN, new Vector3(0f, 0f, -5f), false);
            for (int i = 0; i < rooms; i++)
            {
                BoxCollider door = ConstructionBuilder.BuildSinkingDoor(F.Scene, "Door", null, frame.At(i * 6f, 0f), new Vector3(1.8f, 1.6f, 0.3f), Mall.Game.Mall.Palette.Gate);
                CinemaRoomScript room = ConstructionBuilder.BuildCinemaRoom(F.Scene, "Room " + i, null, frame, i * 6f, 0f, door, F.Tuning.Cinema, F.Labels);
                room.unlocked = unlocked;
                F.Shops.GetShop(ShopType.POPCORN)!.rooms.Add(room);
                Rooms.Add(room);
            }

            // Sets the flag directly to describe a shop already open at start-up; opening one
            // during play goes through OpenShop, which a test below covers.
            F.Shops.GetShop(ShopType.POPCORN)!.open = open;
            F.Begin();
        }

        public ZoneFixture F { get; }

        public List<CinemaRoomScript> Rooms { get; } = new();

        public CinemaRoomScript Room => Rooms[0];

        public CinemaCircle Circle => Room.button!.circle!;

        /// <summary>
        /// Without an argument this looks at the first room.
        /// </summary>
        public bool ScreenWhite(CinemaRoomScript? room = null) => (room ?? Room).screen!.sharedMaterial == (room ?? Room).whiteMat;

        /// <summary>Runs the film to its end (40 s from its start at the room's start-up).</summary>
        public void RunFilmOut() => F.Wait(40.2f);

        public void StandOnCircle() => F.StandAt(Circle.transform.position);
    }

    [Fact]
    public void A_bought_room_of_an_open_cinema_plays_for_40_seconds_then_its_screen_turns_white_and_its_circle_appears()
    {
        var c = new Cinema();
        Assert.False(c.ScreenWhite());
        Assert.False(c.Circle.gameObject.activeSelf);

        // The film must end between 39.3 and 39.8 s of waiting.
        c.F.Wait(39.3f);
        Assert.False(c.Room.off);
        Assert.True(c.Room.IsUsable());
        c.F.Wait(0.5f);
        Assert.True(c.Room.off);
        Assert.False(c.Room.IsUsable());
        Assert.True(c.ScreenWhite());
        // The timer counts down while the film plays and is full again once the room is off, ready
        // for the next showing.
        Assert.Equal(c.Room.maxTimer, c.Room.timer);
        Assert.True(c.Circle.gameObject.activeSelf);
        c.F.Wait(0.6f);
        Assert.Equal(new Vector3(CinemaButtonScript.CircleScale), c.Circle.transform.localScale);
    }

    [Fact]
    public void A_room_bought_while_the_cinema_is_open_starts_showing_its_film()
    {
        var c = new Cinema(rooms: 2);
        CinemaRoomScript second = c.Rooms[1];
        second.unlocked = false;
        // The room began as a bought one, so after the flag is cleared by hand its screen has to
        // be brought in line before the purchase is tried.
        second.CheckUnlocked();
        Assert.True(c.ScreenWhite(second));

        c.F.Wait(10f); // the first room's film is a quarter through
        BuyCinemaRoomScript zone = c.F.Zone<BuyCinemaRoomScript>(new Vector3(8f, 0f, 8f), 10, ShopType.POPCORN);
        zone.room = second;
        zone.Buy(); // paid for (or its ad watched)
        Assert.True(second.unlocked);
        Assert.False(c.ScreenWhite(second));
        Assert.True(second.IsUsable());

        // The first room is 10 s ahead. Were the two on one clock, this film would stop about 30 s
        // after the purchase; it must still run at 39.5 s and be over by 40.2 s.
        c.F.Wait(39.5f); // its own film runs its whole length on the screen
        Assert.False(second.off);
        Assert.False(c.ScreenWhite(second));
        c.F.Wait(0.7f);
        Assert.True(second.off);
        Assert.True(c.ScreenWhite(second));
    }

    [Fact]
    public void The_film_stands_still_while_the_cinema_is_closed_and_opening_it_starts_every_bought_room_at_once()
    {
        var c = new Cinema(open: false, rooms: 2);
        c.Rooms[1].unlocked = false;
        // Longer than a whole film, so a clock that ran in a closed cinema would have moved or
        // turned the room off.
        c.F.Wait(60f);
        Assert.Equal(c.Room.maxTimer, c.Room.timer);
        Assert.True(c.ScreenWhite());
        // The animator sits on the parent of the object that carries the collider.
        Animator door = c.Room.doorCollider!.transform.parent!.gameObject.GetComponent<Animator>()!;
        Assert.False(door.GetBool("Open"));

        c.F.Shops.OpenShop(ShopType.POPCORN);
        Assert.False(c.ScreenWhite());
        Assert.True(door.GetBool("Open"));
        Assert.False(c.Room.doorCollider.enabled);
        Assert.True(c.ScreenWhite(c.Rooms[1])); // not bought: stays white and shut
        Assert.True(c.Rooms[1].doorCollider!.enabled);
        c.F.Wait(1f);
        // The timer falls by 30 units a second, compared here to the nearest whole unit.
        Assert.Equal(c.Room.maxTimer - 30f, c.Room.timer, 0);
    }

    [Fact]
    public void Standing_still_on_the_circle_of_an_off_room_for_two_seconds_restarts_the_film()
    {
        var c = new Cinema();
        c.RunFilmOut();
        c.StandOnCircle();
        // 1.9 s is just short of the two-second press, and the 0.2 s below carries it past: the
        // circle is occupied first, the film restarts after.
        c.F.Wait(1.9f);
        Assert.True(c.Room.off);
        Assert.True(c.Circle.occupied);

        c.F.Wait(0.2f);
        Assert.False(c.Room.off);
        Assert.False(c.ScreenWhite());
        // The restart is a fraction of a second old, so at 30 units a second only a few units may
        // be gone from a full timer.
        Assert.InRange(c.Room.timer, c.Room.maxTimer - 10f, c.Room.maxTimer);
        Animator button = c.Room.button!.GetComponent<Animator>()!;
        Assert.True(button.GetBool("Open"));

        // The press animation ends, the button comes back up and the circle goes away.
        c.F.Wait(1.2f);
        Assert.False(button.GetBool("Open"));
        Assert.False(c.Circle.gameObject.activeSelf);
    }

    [Fact]
    public void Walking_off_the_circle_loses_the_press_and_the_next_one_takes_two_seconds_again()
    {
        var c = new Cinema();
        c.RunFilmOut();
        c.StandOnCircle();
        c.F.Wait(1.5f);
        c.F.Leave();
        Assert.False(c.Circle.occupied);
        Assert.Equal(new Vector3(CinemaButtonScript.CircleScale), c.Circle.transform.localScale);

        c.StandOnCircle();
        // 1.5 s before leaving and 1.8 s now add up to 3.3 s, so a press that kept its earlier
        // time would already have restarted the film. Another 0.3 s completes two seconds in one
        // go.
        c.F.Wait(1.8f);
        Assert.True(c.Room.off);
        c.F.Wait(0.3f);
        Assert.False(c.Room.off);
    }

    [Fact]
    public void The_circle_ignores_the_player_while_a_worker_has_claimed_the_button_and_while_the_film_runs()
    {
        var c = new Cinema();
        c.F.Wait(10f);
        // Even with the circle out, a playing room takes no press.
        c.Circle.gameObject.SetActive(true);
        // Brought to its resting size by hand, so that the running film is what keeps the circle
        // from taking the press.
        c.Circle.transform.localScale = c.Circle.restScale;
        c.StandOnCircle();
        c.F.Wait(3f);
        Assert.False(c.Circle.occupied);

        c.F.Leave();
        // 10 + 3 + 31 = 44 s of waiting, which is past the end of the film.
        c.F.Wait(31f);
        Assert.True(c.Room.off);
        // The claim is made by setting the button's worker. Three seconds of standing would
        // otherwise be enough for a press.
        c.Room.button!.worker = c.F.Scene.CreateObject("Worker").AddComponent<WorkerScript>();
        c.StandOnCircle();
        c.F.Wait(3f);
        Assert.False(c.Circle.occupied);
        Assert.True(c.Room.off);

        // The worker presses it itself.
        c.Circle.Pressed();
        // Calling Pressed directly skips the standing time and works although the button is
        // claimed.
        Assert.False(c.Room.off);
    }

    [Fact]
    public void The_hint_arrow_shows_until_the_first_press_of_any_button()
    {
        var c = new Cinema(rooms: 2);
        c.RunFilmOut();
        ArrowScript arrow = c.Circle.arrow!;
        Assert.True(arrow.gameObject.activeSelf);
        // Both films started together, so both circles are out and both show the arrow before
        // anything is pressed.
        Assert.True(c.Rooms[1].button!.circle!.arrow!.gameObject.activeSelf);

        c.StandOnCircle();
        c.F.Wait(2.2f);
        // The flag is kept on the tutorial, not on a room, which is how one press settles the hint
        // for the other rooms too.
        Assert.True(c.F.Tutorial.buttonShown);
        Assert.False(arrow.gameObject.activeSelf);

        // The other room's next film ends: no arrow any more.
        c.Rooms[1].Recharge();
        // Hidden by hand first, so the check at the end sees whether the next film's end switches
        // the arrow on again.
        c.Rooms[1].button!.circle!.arrow!.gameObject.SetActive(false);
        c.F.Leave();
        c.F.Wait(40.2f);
        Assert.True(c.Rooms[1].off);
        Assert.False(c.Rooms[1].button!.circle!.arrow!.gameObject.activeSelf);
    }

    [Fact]
    public void A_loaded_room_keeps_being_bought_but_its_film_starts_from_the_beginning()
    {
        var f = new ZoneFixture();
        var frame = new ShopFrame(ShopType.POPCORN, new Vector3(0f, 0f, -5f), false);
        CinemaRoomScript room = ConstructionBuilder.BuildCinemaRoom(f.Scene, "Room", null, frame, 0f, 0f, null, f.Tuning.Cinema, f.Labels);
        room.unlocked = true;
        // Stands for a room saved while off with 17 units left, about half a second of film. The
        // state is set before Begin, where start-up must keep the purchase but replace both off
        // and timer.
        room.off = true;
        room.timer = 17f;
        f.Shops.GetShop(ShopType.POPCORN)!.open = true;
        f.Begin();
        Assert.True(room.unlocked);
        Assert.False(room.off);
        // Over 1100 units is close to a full film, as 40 s at 30 units a second is 1200; the
        // loaded 17 must not survive.
        Assert.True(room.timer > 1100f);
        Assert.Equal(room.filmMat, room.screen!.sharedMaterial);
    }
}
