/*
 * Checks how elevators, escalators and shop doors behave in a simulated mall. An entrance test
 * builds a scene through CustomersFixture, places a counter and an entrance with the Elevator or
 * Escalator helper, calls Begin, then moves simulated time on with Wait or Step and reads the
 * spawned count and the visitors' state. Capacity, delays and rewards are set before Begin,
 * because the first visitor is already out when Begin returns. Expected times follow from the
 * delay handed to the helper, at 60 frames a second.
 */
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Venues;
using Mall.Tests.Game.Customers;
using Xunit;

namespace Mall.Tests.Game.Venues;

public class EntranceTests
{
    [Fact]
    public void Elevator_waves_hold_three_to_six_visitors_long_waves_being_rarer()
    {
        var f = new CustomersFixture(seed: 21);
        f.Counter(new Vector3(8f, 0f, 8f), withCircle: false);
        ElevatorScript elevator = Elevator(f, Vector3.Zero, delay: 0.5f);
        f.Begin();

        // Every visitor is sent home at once, so the mall always has room and only the wave rule decides.
        var sizes = new Dictionary<int, int>();
        // The wave in progress is recorded only when the next one begins, so a wave cut off by the
        // end of the run is left out.
        int inWave = 0;
        int lastSpawnFrame = 0;
        int seen = 0;
        // 4800 simulated seconds. A wave of n visitors takes 2.5 n + 0.5 s and the mean size is
        // about 4.22, so some 434 waves of 11 s fit in, well inside the 350 to 500 accepted below.
        for (int frame = 1; frame < 60 * 4800; frame++)
        {
            f.Step();
            if (elevator.spawned != seen)
            {
                seen = elevator.spawned;
                // Within a wave visitors come 2.5 s apart; between waves the pause is 2.5 s plus the delay.
                if (inWave > 0 && frame - lastSpawnFrame > 160)
                {
                    // At 60 frames a second visitors of one wave are 150 frames apart and waves
                    // 180, so a gap above 160 means the previous wave is complete.
                    sizes[inWave] = sizes.GetValueOrDefault(inWave) + 1;
                    inWave = 0;
                }

                inWave++;
                lastSpawnFrame = frame;
                SendHome(f);
            }
        }

        int waves = sizes.Values.Sum();
        Assert.InRange(waves, 350, 500);
        // Sorted first, since a dictionary promises no order. This also proves that the four sizes
        // all occurred, so the lookups below cannot throw.
        Assert.Equal(new[] { 3, 4, 5, 6 }, sizes.Keys.Order());
        // The shares match a chance of stopping of 1/4 after the third visitor, 1/2 after the
        // fourth and 3/4 after the fifth: size 5 gives 0.75 * 0.5 * 0.75 = 0.28125. The margins
        // are about three standard deviations for some 434 waves.
        Assert.InRange(sizes[3] / (float)waves, 0.25f - 0.07f, 0.25f + 0.07f);
        Assert.InRange(sizes[4] / (float)waves, 0.375f - 0.07f, 0.375f + 0.07f);
        Assert.InRange(sizes[5] / (float)waves, 0.28125f - 0.07f, 0.28125f + 0.07f);
        Assert.InRange(sizes[6] / (float)waves, 0.09375f - 0.05f, 0.09375f + 0.05f);
    }

    [Fact]
    public void A_full_mall_stops_a_wave_early_and_lets_nobody_out_until_a_place_frees_up()
    {
        var f = new CustomersFixture();
        (Counter counter, _) = f.Counter(new Vector3(8f, 0f, 8f), withCircle: false);
        counter.maxAmount = 2;
        f.Rack(new Vector3(0f, 0f, 8f), amount: 0); // an empty rack: the visitors stay, waiting for goods
        ElevatorScript elevator = Elevator(f, Vector3.Zero, delay: 4f);
        f.Begin();

        // Two visitors fill the mall after 2.5 s. A third, due at 5 s because a wave has at least
        // three, must not appear.
        f.Wait(10f);
        Assert.Equal(2, elevator.spawned);
        f.Wait(10f);
        Assert.Equal(2, elevator.spawned);

        // Only the shop's list is shortened and the visitor stays in the scene, so it is the list
        // that decides whether there is room.
        f.Shop(ShopType.CLOTH).visitors.RemoveAt(0);
        f.Wait(4.1f); // the next check comes within one delay
        Assert.Equal(3, elevator.spawned);
    }

    [Fact]
    public void An_elevator_visitor_steps_out_along_world_x_whatever_the_elevator_faces_then_sets_off()
    {
        var f = new CustomersFixture();
        f.Counter(new Vector3(8f, 0f, 8f), withCircle: false);
        ElevatorScript elevator = Elevator(f, new Vector3(-10f, 0f, 0f), delay: 1f);
        elevator.transform.rotation = MathX.Euler(0f, 135f, 0f);
        f.Begin();
        VisitorScript v = f.Scene.FindObjectOfType<VisitorScript>()!;
        Vector3 start = v.transform.position;
        Assert.True(v.walk.elevator);
        Assert.InRange(start.X, -11f, -9f);
        Assert.InRange(start.Z, -1f, 1f);

        // The step out ends between 1.7 and 1.8 s, so the state is read just before and just
        // after. Until then the visitor stays IDLE.
        f.Wait(1.7f);
        Assert.Equal(VisitorState.IDLE, v.state);
        f.Wait(0.1f);

        Assert.False(v.walk.elevator);
        Assert.Equal(start.X + f.Tuning.Entrances.ElevatorStepOutDistance, v.transform.position.X, 1);
        Assert.Equal(start.Z, v.transform.position.Z, 1);
        Assert.True(v.agent!.enabled);
        Assert.Equal(VisitorState.LEAVING, v.state); // the shop has no rack yet, so it strolls out
    }

    [Fact]
    public void An_escalator_carries_a_visitor_up_and_lets_it_step_off_westwards()
    {
        var f = new CustomersFixture();
        f.Counter(new Vector3(8f, 0f, 8f), withCircle: false);
        EscalatorScript escalator = Escalator(f, new Vector3(12f, -10.25f, -6f), delay: 30f);
        f.Begin();
        VisitorScript v = f.Scene.FindObjectOfType<VisitorScript>()!;
        Assert.False(v.walk.elevator); // riders stand still

        // By 5 s the ride has covered 18 units along negative X and 10.25 up from the foot. The
        // step off then takes it three more units west, to -9.
        f.Wait(5f);
        Assert.Equal(new Vector3(-6f, 0f, -6f), Round(v.transform.position));
        f.Wait(0.8f);

        Assert.Equal(-9f, v.transform.position.X, 1);
        Assert.True(v.agent!.enabled);
        Assert.Equal(1, escalator.spawned);
    }

    [Fact]
    public void While_a_crowd_reward_runs_an_escalator_pauses_a_tenth_as_long_using_up_one_unit_per_pause()
    {
        var f = new CustomersFixture();
        f.Counter(new Vector3(8f, 0f, 8f), withCircle: false);
        f.Shop(ShopType.CLOTH).counter!.maxAmount = 100;
        EscalatorScript escalator = Escalator(f, new Vector3(12f, -10.25f, -6f), delay: 3f);
        f.Ads.crowdCount = 3;
        f.Begin();

        // One at once, then three more after 0.3 s pauses, each pause using up one unit.
        f.Wait(0.35f);
        // A unit goes when its pause ends: after 0.35 s one pause is over, so the count is 2
        // although the second pause is already running.
        Assert.Equal(2, escalator.spawned);
        Assert.Equal(2, f.Ads.crowdCount);
        f.Wait(0.6f);
        Assert.Equal(4, escalator.spawned);
        Assert.Equal(0, f.Ads.crowdCount);
        // The fourth visitor came at about 0.9 s, so the fifth is due near 3.9 s. The checks fall
        // at 3.75 s and 4.05 s, on either side of it.
        f.Wait(2.8f);
        Assert.Equal(4, escalator.spawned);
        f.Wait(0.3f);
        Assert.Equal(5, escalator.spawned); // back to the usual 3 s pause
    }

    [Fact]
    public void Pending_vips_come_first_and_only_the_first_vip_off_an_entrance_gets_the_close_up()
    {
        var f = new CustomersFixture();
        f.Counter(new Vector3(8f, 0f, 8f), withCircle: false);
        f.Ads.vipCount = 2;
        f.Ads.bonusCamera = true;
        ElevatorScript elevator = Elevator(f, new Vector3(-10f, 0f, 0f), delay: 1f);
        CameraController camera = PlayerBuilder.Rig(PlayerBuilder.Lens(f.Scene, f.Tuning.Camera).gameObject, f.Player.transform, f.Tuning.Camera);
        f.Begin();
        // The second visitor comes at 2.5 s and the third not before 5 s, so exactly two are out
        // here.
        f.Wait(4.6f); // two visitors out, the second still stepping out
        List<VisitorScript> visitors = f.Scene.FindObjectsOfType<VisitorScript>();

        Assert.Equal(0, f.Ads.vipCount);
        Assert.Equal(2, visitors.Count(v => v.walk.vip));
        Assert.True(visitors[0].parts.vipCrown!.activeSelf);
        // The first VIP clears the flag, which is why the camera still follows visitors[0] after
        // the second VIP has come out.
        Assert.False(f.Ads.bonusCamera);
        Assert.Same(visitors[0].transform, camera.player);
        Assert.Equal(2, elevator.spawned);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shop_door_opens_itself_at_start_only_when_its_shop_is_open(bool open)
    {
        var f = new CustomersFixture();
        if (open)
        {
            f.OpenShop(ShopType.COFFEE);
        }

        GameObject gate = f.Scene.CreateObject("Gate");
        BoxCollider box = gate.AddComponent<BoxCollider>();
        Animator anim = gate.AddComponent<Animator>();
        anim.controller = DoorLook.Controller;
        gate.AddComponent<DoorScrip>().type = ShopType.COFFEE;
        f.Begin();
        f.Wait(0.1f);
        // Holds in both cases: even an open shop's door still blocks the way at 0.1 s and gives
        // way only by 0.2 s.
        Assert.True(box.enabled);

        f.Wait(0.1f);

        Assert.Equal(!open, box.enabled);
        Assert.Equal(open, anim.GetBool("Open"));
    }

    /// <summary>
    /// Builds an activated elevator; the test calls Begin afterwards. The with expression changes
    /// the delay in a copy, so the fixture's own tuning keeps its value.
    /// </summary>
    private static ElevatorScript Elevator(CustomersFixture f, Vector3 at, float delay)
    {
        GameObject go = f.Scene.CreateObject("Elevator");
        go.transform.position = at;
        ElevatorScript e = CustomersBuilder.Elevator(go, f.VisitorTemplate, null, f.Tuning.Entrances with { ElevatorDelay = delay });
        e.Activate();
        return e;
    }

    private static EscalatorScript Escalator(CustomersFixture f, Vector3 foot, float delay)
    {
        GameObject go = f.Scene.CreateObject("Escalator");
        go.transform.position = foot;
        MeshRenderer cover = f.Scene.CreateObject("Cover", go.transform).AddComponent<MeshRenderer>();
        MeshRenderer steps = f.Scene.CreateObject("Steps", go.transform).AddComponent<MeshRenderer>();
        // The steps start hidden, while the cover keeps its renderer's initial state.
        steps.enabled = false;
        EscalatorScript e = CustomersBuilder.Escalator(go, f.VisitorTemplate, cover, steps, f.Tuning.Entrances with { EscalatorDelay = delay });
        e.Activate();
        return e;
    }

    /// <summary>
    /// Clearing the list frees the places in the shop, and destroying the objects keeps visitors
    /// from piling up in the scene over a long run.
    /// </summary>
    private static void SendHome(CustomersFixture f)
    {
        foreach (VisitorScript v in f.Scene.FindObjectsOfType<VisitorScript>())
        {
            f.Scene.Destroy(v.gameObject);
        }

        f.Shop(ShopType.CLOTH).visitors.Clear();
    }

    /// <summary>
    /// Rounds to two decimals so that whole vectors can be compared exactly despite small
    /// floating-point drift.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
