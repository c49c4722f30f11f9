/*
 * Checks how a cinema worker picks a screen, claims it through the worker field of the screen's
 * button, and restarts the film when it is over. The tests build rooms in a StaffFixture before
 * Begin, then hire the worker and step until its state or the room changes. GETTING means it has
 * chosen a screen and is heading for it or waiting there, and IDLE that it has none to serve at
 * the moment. Distances from Start decide which screen is the nearer.
 */
using System.Numerics;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Staff;

/// <summary>The cinema worker: which screen it serves and when it presses the restart button.</summary>
public sealed class CinemaWorkerTests
{
    private static readonly Vector3 Start = new(0f, 0f, -8f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void With_two_unclaimed_screens_the_worker_claims_the_nearer_one_whatever_the_random_first_pick(int seed)
    {
        var f = new StaffFixture(seed: seed);
        CinemaRoomScript near = f.MakeCinemaRoom(Start + new Vector3(3f, 0f, 0f));
        f.MakeCinemaRoom(Start + new Vector3(14f, 0f, 0f));
        f.Begin();
        var worker = (CinemaWorkerScript)f.Hire(ShopType.POPCORN, Start);

        // The limit of 3 seconds leaves room for the 2 seconds an idle worker may wait between
        // looks.
        f.StepUntil(() => worker.state == WorkerState.GETTING, 3f);

        Assert.Same(near.button!.circle, worker.circle);
        Assert.Same(worker, near.button.worker);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_claimed_screen_is_skipped_by_the_running_minimum_but_may_be_the_random_first_pick(int seed)
    {
        // The rooms lie 2, 6 and 14 away. A first pick of the near room sets a minimum of 2 that
        // the middle one cannot beat, while a first pick of the far room loses to the middle one
        // at 6.
        var f = new StaffFixture(seed: seed);
        CinemaRoomScript near = f.MakeCinemaRoom(Start + new Vector3(2f, 0f, 0f));
        CinemaRoomScript mid = f.MakeCinemaRoom(Start + new Vector3(6f, 0f, 0f));
        CinemaRoomScript far = f.MakeCinemaRoom(Start + new Vector3(14f, 0f, 0f));
        f.Begin();
        WorkerScript colleague = f.Hire(ShopType.COSTUME, new Vector3(-20f, 0f, -20f));
        // The claim is written by hand before the worker is hired, so its first search already
        // meets it.
        near.button!.worker = colleague;
        var worker = (CinemaWorkerScript)f.Hire(ShopType.POPCORN, Start);

        f.StepUntil(() => worker.state == WorkerState.GETTING, 3f);

        // The far screen loses to the unclaimed middle one; the claimed near one wins only as the first pick.
        Assert.NotSame(far.button!.circle, worker.circle);
        // Whichever screen won, its button must now name this worker, even where the colleague
        // held the claim before.
        Assert.Same(worker, worker.circle!.button!.worker);
        if (worker.circle == near.button.circle)
        {
            Assert.Null(mid.button!.worker);
        }
    }

    [Fact]
    public void The_worker_waits_at_a_playing_screen_and_presses_its_button_once_the_film_has_ended()
    {
        var f = new StaffFixture();
        CinemaRoomScript room = f.MakeCinemaRoom(Start + new Vector3(3f, 0f, 0f));
        f.Begin();
        var worker = (CinemaWorkerScript)f.Hire(ShopType.POPCORN, Start);
        f.StepUntil(() => worker.state == WorkerState.GETTING, 3f);
        f.Wait(5f);
        Assert.False(room.off);
        Assert.Equal(WorkerState.GETTING, worker.state);

        // Ends the film by hand. The press then has to come within 2 seconds, 120 frames, plus one
        // frame of slack, and it shows as the room no longer being off.
        room.off = true;
        int frames = f.StepUntil(() => !room.off, 2.5f);

        Assert.InRange(frames, 1, 121);
        Assert.Equal(WorkerState.IDLE, worker.state);
        Assert.True(Vector3.Distance(worker.transform.position, room.button!.circle!.transform.position) < 1f);
    }

    [Fact]
    public void Without_an_unlocked_room_the_worker_idles_and_looks_again_every_2_seconds()
    {
        var f = new StaffFixture();
        CinemaRoomScript room = f.MakeCinemaRoom(Start + new Vector3(3f, 0f, 0f), unlocked: false);
        f.Begin();
        var worker = (CinemaWorkerScript)f.Hire(ShopType.POPCORN, Start);
        // Four seconds cover more than one look, so the worker must stay without a screen through
        // repeated searches.
        f.Wait(4f);
        Assert.Equal(WorkerState.IDLE, worker.state);
        Assert.Null(worker.circle);

        room.unlocked = true;
        int frames = f.StepUntil(() => worker.state == WorkerState.GETTING, 2.5f);
        Assert.InRange(frames, 1, 121);
    }

    [Fact]
    public void Moving_on_to_another_screen_gives_up_the_claim_on_the_old_one()
    {
        var f = new StaffFixture();
        CinemaRoomScript first = f.MakeCinemaRoom(Start + new Vector3(2f, 0f, 0f));
        CinemaRoomScript second = f.MakeCinemaRoom(Start + new Vector3(14f, 0f, 0f));
        f.Begin();
        var worker = (CinemaWorkerScript)f.Hire(ShopType.POPCORN, Start);
        f.StepUntil(() => worker.state == WorkerState.GETTING, 3f);
        Assert.Same(worker, first.button!.worker);

        // Standing by the second screen, the unclaimed second one is the nearer whatever the first pick.
        worker.agent!.Warp(second.button!.circle!.transform.position + new Vector3(0.5f, 0f, 0f));
        // Called directly instead of waiting for the next look. From the new place the second
        // screen is 0.5 away and the first 12.5, so the second wins even if the first is picked to
        // begin with.
        worker.ChooseScreen();

        Assert.Same(second.button.circle, worker.circle);
        Assert.Same(worker, second.button.worker);
        // A claim left behind would make other workers' searches pass over a screen that nobody
        // serves.
        Assert.Null(first.button.worker);
    }
}
