/*
 * Drives one worker in a small scene and checks its round between the stock and a rack. Each test
 * makes its rack before Begin and hires the worker after it, then steps until a state or a carried
 * count is reached. For exact timing, WorkerLog does the stepping and records the frame numbers at
 * which the worker's state or load changes. A good leaves the worker's hands before it counts on
 * the rack, so the tests wait another 0.6 seconds before they read the rack's amount.
 */
using System.Numerics;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Tests.Game.Staff;

/// <summary>A worker's round: to the cloth rack, picking, to a rack, dropping, and what happens when racks are full.</summary>
public sealed class WorkerTests
{
    private static readonly Vector3 RackAt = new(4f, 0f, 0f);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_worker_waits_a_second_on_arrival_then_moves_one_good_every_5_ticks_and_drops_them_all_on_one_rack(int level)
    {
        var f = new StaffFixture();
        ItemRack rack = f.MakeRack(RackAt, amount: 0, capacity: 8);
        f.Begin();
        f.Panel(ShopType.CLOTH).workerLevel = level;
        WorkerScript worker = f.Hire(ShopType.CLOTH, StaffFixture.StockAt);
        var log = new WorkerLog(f, worker);

        // Waiting for GETTING after the last drop makes the log cover a complete round; without it
        // secondGetting could still be -1.
        log.RunUntil(() => log.drops.Count == level + 1 && worker.state == WorkerState.GETTING, 20f);

        int carried = level + 1;
        Assert.Equal(carried, log.picks.Count);
        Assert.Equal(60, log.picks[0] - log.firstGetting);
        // At level 2 with the first pick at frame p, the picks fall at p, p + 5 and p + 10, and
        // GIVING begins at p + 15.
        Assert.Equal(5, log.firstGiving - log.picks[^1]);
        // The count starts at the first frame on which the agent is seen stopped in GIVING, not at
        // the frame where GIVING begins, so the walk is left out.
        Assert.Equal(59, log.drops[0] - log.rackArrival);
        Assert.Equal(5, log.secondGetting - log.drops[^1]);
        // At level 0 only one good is carried, so there are no gaps to compare and the loop does
        // not run.
        for (int i = 1; i < carried; i++)
        {
            Assert.Equal(5, log.picks[i] - log.picks[i - 1]);
            Assert.Equal(5, log.drops[i] - log.drops[i - 1]);
        }

        Assert.Equal(carried, log.maxCarried);
        f.Wait(0.6f); // the last good is still in the air
        Assert.Equal(carried, rack.amount);
    }

    [Fact]
    public void With_every_rack_full_a_worker_stands_holding_its_goods_until_a_rack_has_space()
    {
        var f = new StaffFixture();
        // The only rack starts at 4 of 4, so the worker can pick its good but has nowhere to take
        // it.
        ItemRack rack = f.MakeRack(RackAt, amount: 4, capacity: 4);
        f.Begin();
        WorkerScript worker = f.Hire(ShopType.CLOTH, StaffFixture.StockAt);
        f.StepUntil(() => worker.items.Count == 1);
        // These 12 frames outlast the 5-frame gap after the last pick, so the standing position is
        // taken once picking is over.
        f.Wait(0.2f);
        Vector3 standing = worker.transform.position;

        f.Wait(5f);
        Assert.Equal(WorkerState.IDLE, worker.state);
        Assert.Single(worker.items);
        Assert.True(Vector3.Distance(standing, worker.transform.position) < 0.05f);

        rack.GetItem(rack.transform); // a visitor takes one
        // The limit of 1.1 seconds is part of the test: an idle worker must notice the free space
        // within about a second.
        f.StepUntil(() => worker.state == WorkerState.GIVING, 1.1f);
        f.StepUntil(() => worker.items.Count == 0, 5f);
        f.Wait(0.6f);
        // The rack went from 4 to 3 when the good was taken, and the delivered one brings it back
        // to 4.
        Assert.Equal(4, rack.amount);
    }

    [Fact]
    public void Goods_dropped_on_a_rack_that_filled_up_meanwhile_are_lost()
    {
        var f = new StaffFixture();
        ItemRack rack = f.MakeRack(RackAt, amount: 2, capacity: 4);
        f.Begin();
        f.Panel(ShopType.CLOTH).workerLevel = 2;
        WorkerScript worker = f.Hire(ShopType.CLOTH, StaffFixture.StockAt);
        // The target rack is already chosen when GIVING begins, while it still has two free
        // places. Filling it after this point is what makes the goods arrive at a full rack.
        f.StepUntil(() => worker.state == WorkerState.GIVING);
        Assert.Same(rack, worker.rack);

        // The player fills the rack while the worker walks over.
        rack.AddItem();
        rack.AddItem();
        f.StepUntil(() => worker.items.Count == 0, 5f);
        f.Wait(0.6f);

        // The three carried goods have left the hands, but the amount stays at the capacity of 4,
        // no item object is found in the scene and nothing counts as delivered.
        Assert.Equal(4, rack.amount);
        Assert.Empty(f.Scene.FindObjectsOfType<ItemScript>());
        Assert.Equal(0, f.Handler.goodsDelivered);
    }

    [Fact]
    public void An_upgrade_while_a_worker_picks_counts_from_its_next_good()
    {
        var f = new StaffFixture();
        f.MakeRack(RackAt, amount: 0, capacity: 8);
        f.Begin(dollars: 1000);
        WorkerScript worker = f.Hire(ShopType.CLOTH, StaffFixture.StockAt);
        f.StepUntil(() => worker.state == WorkerState.GETTING);
        // Half a second is inside the one-second wait before the first pick, so the upgrade lands
        // while the hands are still empty. Level 1 then gives a load of 2 instead of 1.
        f.Wait(0.5f);
        f.Handler.OpenCanvas(ShopType.CLOTH);
        StaffFixture.Press(f.Panel(ShopType.CLOTH).helperUpgradeButton);

        f.StepUntil(() => worker.state == WorkerState.GIVING, 3f);
        Assert.Equal(2, worker.items.Count);
    }

    [Fact]
    public void Carried_goods_stack_at_the_hands_each_one_good_higher()
    {
        var f = new StaffFixture();
        f.MakeRack(RackAt, amount: 0, capacity: 8);
        f.Begin();
        f.Panel(ShopType.CLOTH).workerLevel = 2;
        WorkerScript worker = f.Hire(ShopType.CLOTH, StaffFixture.StockAt);
        f.StepUntil(() => worker.items.Count == 3);
        // The last good needs time to settle at the hands. The worker may walk on meanwhile, which
        // does no harm because the positions checked are local to itemPos.
        f.Wait(0.3f);

        for (int i = 0; i < 3; i++)
        {
            Assert.Same(worker.itemPos, worker.items[i].transform.parent);
            // The offsets are 0, 1 and 2 times the height of the first good.
            Assert.Equal(worker.items[0].height * i, worker.items[i].transform.localPosition.Y, 3);
        }
    }

    [Fact]
    public void A_restored_worker_starts_at_its_shops_upgrade_circle_on_the_floor_with_empty_hands()
    {
        var f = new StaffFixture();
        f.MakeRack(RackAt);
        UpgradeCircle circle = f.MakeStation(ShopType.CLOTH, new Vector3(-6f, 0.3f, 7f));
        f.Begin();
        // Hired far from the circle, so an ordinary walk could not bring it there within the short
        // wait below.
        WorkerScript worker = f.Hire(ShopType.CLOTH, new Vector3(20f, 0f, -20f));
        worker.isSaved = true; // what the save facility restores
        f.Step();
        Assert.Empty(worker.items);

        f.Wait(0.15f);
        Vector3 p = worker.transform.position;
        Assert.Equal(-6f, p.X, 2);
        // The circle stands at a height of 0.3 but the worker ends at 0: only X and Z come from
        // the circle.
        Assert.Equal(0f, p.Y, 2);
        Assert.Equal(7f, p.Z, 2);
        Assert.NotNull(circle);
    }

    /// <summary>Steps the scene and writes down the frames at which the worker's round changes.</summary>
    private sealed class WorkerLog
    {
        private readonly StaffFixture _f;
        private readonly WorkerScript _w;
        private int _frame;
        private int _carried;
        /// <summary>
        /// The load and state seen on the previous frame; Observe finds changes by comparing the
        /// worker with them.
        /// </summary>
        private WorkerState _state;

        public WorkerLog(StaffFixture f, WorkerScript w)
        {
            _f = f;
            _w = w;
            // Starting from the worker's present state keeps that state from being logged as a
            // change.
            _state = w.state;
        }

        public List<int> picks { get; } = new();

        public List<int> drops { get; } = new();

        /// <summary>
        /// -1 means not seen yet. It cannot be mistaken for a frame, because the count is raised
        /// before each look and so starts at 1.
        /// </summary>
        public int firstGetting { get; private set; } = -1;

        public int firstGiving { get; private set; } = -1;

        public int secondGetting { get; private set; } = -1;

        public int rackArrival { get; private set; } = -1;

        public int maxCarried { get; private set; }

        /// <summary>
        /// Checks the condition before each step, so one that already holds costs no frame. The
        /// limit is in seconds at 60 steps each: 20 seconds allow 1,200 steps.
        /// </summary>
        public void RunUntil(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds * 60f && !done(); i++)
            {
                _f.Step();
                _frame++;
                Observe();
            }

            Assert.True(done(), "the round did not finish in time");
        }

        private void Observe()
        {
            int n = _w.items.Count;
            // Only the direction of the change is logged, so several goods moved in one frame
            // would make a single entry.
            if (n > _carried)
            {
                picks.Add(_frame);
            }
            else if (n < _carried)
            {
                drops.Add(_frame);
            }

            _carried = n;
            maxCarried = Math.Max(maxCarried, n);
            if (_w.state != _state)
            {
                if (_w.state == WorkerState.GETTING)
                {
                    if (firstGetting < 0)
                    {
                        firstGetting = _frame;
                    }
                    else if (secondGetting < 0)
                    {
                        secondGetting = _frame;
                    }
                }
                else if (_w.state == WorkerState.GIVING && firstGiving < 0)
                {
                    firstGiving = _frame;
                }

                _state = _w.state;
            }

            // This stands outside the state-change branch because the agent can stop many frames
            // after GIVING began. Only the first arrival is kept.
            if (_w.state == WorkerState.GIVING && rackArrival < 0 && _w.agent!.isStopped)
            {
                rackArrival = _frame;
            }
        }
    }
}
