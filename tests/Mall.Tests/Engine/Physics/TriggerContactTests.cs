/*
 * Checks which collider pairs count as trigger contacts and which enter, stay and exit calls they
 * produce. The tests place a trigger zone and a moving collider, step the scene, and compare what
 * the TriggerLog components wrote down. Each log entry starts with the frame number, so the
 * comparisons fix the timing as well as the order. A contact gives Enter on its first step, Stay
 * on each later one and Exit on the step that finds it gone. The last test instead measures what
 * stepping a crowd allocates.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Physics;
using static Mall.Tests.Engine.Physics.PhysicsFixture;

namespace Mall.Tests.Engine.Physics;

public class TriggerContactTests
{
    [Fact]
    public void Walking_through_a_zone_gives_enter_then_stays_then_one_exit_on_both_objects()
    {
        var scene = new Scene();
        BoxCollider zone = Box(scene, "zone", Vector3.Zero, new Vector3(2f, 1f, 2f), trigger: true);
        TriggerLog zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        // A second log on the same object, switched off: it must stay empty while the enabled one
        // beside it is called.
        TriggerLog asleep = zone.gameObject.AddComponent<TriggerLog>();
        asleep.enabled = false;
        CapsuleCollider player = Character(scene, "player", new Vector3(-3f, 0f, 0f));
        TriggerLog playerLog = player.gameObject.AddComponent<TriggerLog>();
        scene.Begin();

        // The capsule (radius 0.3) reaches the zone's face at x = -1 once its centre is at -1.3.
        float[] xs = { -3f, -1.31f, -1.29f, 0f, 1.29f, 1.31f, 3f };
        // Each position gets one step, so the index in the array plus one is the frame: -1.29 is
        // the third and gives Enter in frame 3, and 1.31 is the sixth and gives Exit in frame 6.
        // The first two and the last must give nothing.
        foreach (float x in xs)
        {
            player.transform.position = new Vector3(x, 0f, 0f);
            scene.Step(Frame);
        }

        Assert.Equal(new[] { "3:Enter player", "4:Stay player", "5:Stay player", "6:Exit player" }, zoneLog.events);
        Assert.Equal(new[] { "3:Enter zone", "4:Stay zone", "5:Stay zone", "6:Exit zone" }, playerLog.events);
        Assert.Empty(asleep.events);
        Assert.Equal(0, scene.physics.contactCount);
    }

    // The trigger grid keeps a still trigger's cells from one step to the next; a zone that moves, is resized or is
    // switched off and on must be found where it is now, far cells included.
    [Theory]
    [InlineData("moved", true, false)]
    [InlineData("resized", true, true)]
    [InlineData("switched", false, true)]
    public void A_zone_that_changes_between_steps_is_met_where_it_is_now(string change, bool atNew, bool atOld)
    {
        var scene = new Scene();
        BoxCollider zone = Box(scene, "zone", Vector3.Zero, new Vector3(2f, 1f, 2f), trigger: true);
        TriggerLog zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        CapsuleCollider near = Character(scene, "near", new Vector3(0f, 0f, 0f));
        CapsuleCollider far = Character(scene, "far", new Vector3(40f, 0f, 0f));
        scene.Begin();
        scene.Step(Frame);
        Assert.Equal(new[] { "1:Enter near" }, zoneLog.events);
        // Dropping the first Enter leaves only what happens after the change for the checks below.
        zoneLog.events.Clear();

        switch (change)
        {
            case "moved":
                zone.transform.position = new Vector3(40f, 0f, 0f); // twenty grid cells away
                break;
            case "resized":
                // A width of 84 spans x from -42 to 42, which takes in the far character at 40.
                zone.size = new Vector3(84f, 1f, 2f); // now reaching both characters
                break;
            case "switched":
                zone.enabled = false;
                // This step, with the zone off, ends the contact with "near". Its Exit is cleared
                // as well, so the final step has to produce a new Enter.
                scene.Step(Frame);
                zoneLog.events.Clear();
                zone.enabled = true;
                break;
        }

        scene.Step(Frame);

        // Enter and Stay both count as being met, since a resized zone keeps "near" and gains
        // "far". Exit is left out because a moved zone still reports leaving "near".
        Assert.Equal(atNew, zoneLog.events.Exists(e => e.EndsWith(" far", StringComparison.Ordinal) && !e.Contains("Exit", StringComparison.Ordinal)));
        Assert.Equal(atOld, zoneLog.events.Exists(e => e.EndsWith(" near", StringComparison.Ordinal) && !e.Contains("Exit", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Most rows come in pairs just inside and just outside touching distance. Two boxes touch at 1
    /// + 0.5 = 1.5, hence 1.49 and 1.51. At a corner the straight-line distance decides: a ball at
    /// (1.3, 1.3) is 0.42 from the corner at (1, 1), within its radius of 0.5, but from (1.4, 1.4)
    /// it is 0.57.
    /// </summary>
    [Theory]
    // trigger, mover, mover position, mover yaw, touching
    [InlineData("box", "box", 1.49f, 0f, 0f, 0f, true)]
    [InlineData("box", "box", 1.51f, 0f, 0f, 0f, false)]
    [InlineData("box", "box", 1.6f, 0f, 0f, 45f, true)] // a turned cube reaches 0.71 towards the zone
    [InlineData("box", "box", 1.6f, 0f, 1.6f, 45f, false)] // bounds overlap, the turned cube's edge does not reach the corner
    [InlineData("box", "sphere", 1.3f, 0f, 1.3f, 0f, true)]
    [InlineData("box", "sphere", 1.4f, 0f, 1.4f, 0f, false)] // bounds overlap, the ball misses the corner
    [InlineData("box", "capsule", 1.49f, 0f, 0f, 0f, true)]
    [InlineData("box", "capsule", 1.4f, 0f, 1.4f, 0f, false)]
    [InlineData("box", "capsule", 1.3f, 1.8f, 0f, 0f, true)] // over the box's edge: the round cap reaches it
    [InlineData("box", "capsule", 1.4f, 1.9f, 0f, 0f, false)]
    [InlineData("sphere", "sphere", 1.49f, 0f, 0f, 0f, true)]
    [InlineData("sphere", "sphere", 1.51f, 0f, 0f, 0f, false)]
    [InlineData("sphere", "box", 1.2f, 0f, 1.2f, 0f, true)]
    [InlineData("sphere", "box", 1.25f, 0f, 1.25f, 0f, false)]
    [InlineData("sphere", "capsule", 1.49f, 0f, 0f, 0f, true)]
    [InlineData("sphere", "capsule", 1.51f, 0f, 0f, 0f, false)]
    [InlineData("capsule", "sphere", 0.99f, 0f, 0f, 0f, true)]
    [InlineData("capsule", "sphere", 1.01f, 0f, 0f, 0f, false)]
    [InlineData("capsule", "sphere", 0f, 1.99f, 0f, 0f, true)]
    [InlineData("capsule", "sphere", 0f, 2.01f, 0f, 0f, false)]
    [InlineData("capsule", "capsule", 0.99f, 0f, 0f, 0f, true)]
    [InlineData("capsule", "capsule", 1.01f, 0f, 0f, 0f, false)]
    [InlineData("capsule", "box", 0.99f, 0f, 0f, 0f, true)]
    [InlineData("capsule", "box", 1.01f, 0f, 0f, 0f, false)]
    public void Overlap_follows_the_true_shapes_not_just_their_bounds(string trigger, string mover, float x, float y, float z, float yaw, bool touching)
    {
        // Trigger at the origin: box of size 2, ball of radius 1, or upright capsule of radius 0.5 and height 3.
        // Mover: cube of size 1, ball of radius 0.5, or upright capsule of radius 0.5 and height 2.
        var scene = new Scene();
        GameObject zone = scene.CreateObject("zone");
        // Shape takes a full width and halves it for round kinds, so 2 gives a ball of radius 1
        // and 1 gives a capsule of radius 0.5. The height of 3 matters to the capsule alone.
        Collider tc = Shape(zone, trigger, trigger == "capsule" ? 1f : 2f, 3f);
        tc.isTrigger = true;
        TriggerLog log = zone.AddComponent<TriggerLog>();
        GameObject body = scene.CreateObject("body");
        body.transform.position = new Vector3(x, y, z);
        body.transform.rotation = Yaw(yaw);
        Shape(body, mover, 1f, 2f);
        // Without a body the mover would not meet triggers at all, and the rows that expect a
        // touch would fail.
        body.AddComponent<Rigidbody>();

        scene.Step(Frame);

        // A single step can bring an Enter but no Stay yet, so one entry means touching and none
        // means apart.
        Assert.Equal(touching, log.events.Count == 1);
    }

    /// <summary>
    /// The flag tells whether the player's log gets the Exit. Disabling a collider leaves its
    /// object active and listening, whereas a deactivated or destroyed player hears nothing more.
    /// </summary>
    [Theory]
    [InlineData("disable the zone's collider", true)]
    [InlineData("disable the player's collider", true)]
    [InlineData("deactivate the player", false)]
    [InlineData("destroy the player", false)]
    [InlineData("destroy the zone", true)]
    public void Switching_off_or_destroying_either_side_ends_the_contact_with_one_exit(string action, bool playerHears)
    {
        var scene = new Scene();
        BoxCollider zone = Box(scene, "zone", Vector3.Zero, new Vector3(2f, 1f, 2f), trigger: true);
        TriggerLog zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        CapsuleCollider player = Character(scene, "player", Vector3.Zero);
        TriggerLog playerLog = player.gameObject.AddComponent<TriggerLog>();
        // Begin is not called here, and the first Step still counts as frame 1. The two steps give
        // Enter and one Stay before the action.
        scene.Step(Frame);
        scene.Step(Frame);

        switch (action)
        {
            case "disable the zone's collider": zone.enabled = false; break;
            case "disable the player's collider": player.enabled = false; break;
            case "deactivate the player": player.gameObject.SetActive(false); break;
            case "destroy the player": scene.Destroy(player.gameObject); break;
            default: scene.Destroy(zone.gameObject); break;
        }

        scene.Step(Frame); // a destroy lands at the end of this frame
        scene.Step(Frame);
        scene.Step(Frame);

        // Read after the steps, when a destroyed zone is really gone; its log then expects no
        // Exit.
        bool zoneAlive = zone.IsAlive;
        List<string> expectZone = new() { "1:Enter player", "2:Stay player" };
        List<string> expectPlayer = new() { "1:Enter zone", "2:Stay zone" };
        bool destroyed = action.StartsWith("destroy", StringComparison.Ordinal);
        if (destroyed)
        {
            // The destroy happens at the end of frame 3, after that frame's stay.
            expectZone.Add("3:Stay player");
            expectPlayer.Add("3:Stay zone");
        }

        // Disabling or deactivating acts before frame 3 is stepped, so the Exit comes in that
        // frame. A destroyed object still takes part in frame 3 and the Exit follows in frame 4.
        // Destroying the player thus gives the zone Enter, Stay, Stay, Exit in frames 1 to 4.
        string exitFrame = destroyed ? "4" : "3";
        if (zoneAlive)
        {
            expectZone.Add($"{exitFrame}:Exit player");
        }

        if (playerHears)
        {
            expectPlayer.Add($"{exitFrame}:Exit zone");
        }

        // Whole lists are compared, so a second Exit in the remaining steps would fail the test.
        // The logs can still be read after their objects are destroyed.
        Assert.Equal(expectZone, zoneLog.events);
        Assert.Equal(expectPlayer, playerLog.events);
        Assert.Equal(0, scene.physics.contactCount);
    }

    [Fact]
    public void A_zone_switched_off_and_on_between_steps_takes_the_player_anew()
    {
        var scene = new Scene();
        BoxCollider zone = Box(scene, "zone", Vector3.Zero, new Vector3(2f, 1f, 2f), trigger: true);
        TriggerLog log = zone.gameObject.AddComponent<TriggerLog>();
        Character(scene, "player", Vector3.Zero);
        scene.Step(Frame);
        // No step sees the zone switched off, yet the old contact must not carry on as a Stay.
        // Frame 2 reports both the Exit and the new Enter, in that order.
        zone.enabled = false;
        zone.enabled = true;
        scene.Step(Frame);

        Assert.Equal(new[] { "1:Enter player", "2:Exit player", "2:Enter player" }, log.events);
    }

    [Theory]
    [InlineData("body", true)]
    [InlineData("body on the parent", true)]
    [InlineData("navigation agent", true)]
    [InlineData("nothing", false)]
    public void Only_colliders_that_move_with_a_body_or_an_agent_meet_triggers(string carrier, bool meets)
    {
        var scene = new Scene();
        BoxCollider zone = Box(scene, "zone", Vector3.Zero, new Vector3(2f, 1f, 2f), trigger: true);
        TriggerLog log = zone.gameObject.AddComponent<TriggerLog>();
        GameObject root = scene.CreateObject("visitor");
        // In the parent case the collider sits on a child and the body on the root, so the body
        // has to be found further up the hierarchy.
        GameObject part = carrier == "body on the parent" ? scene.CreateObject("torso", root.transform) : root;
        part.AddComponent<SphereCollider>();
        // Begin comes before the body or agent is added, so the collider is already in the scene
        // as one that has neither.
        scene.Begin();
        switch (carrier)
        {
            case "body":
            case "body on the parent":
                root.AddComponent<Rigidbody>(); // added after the collider: it is re-classified
                break;
            case "navigation agent":
                root.AddComponent<NavMeshAgent>();
                break;
        }

        scene.Step(Frame);

        Assert.Equal(meets, log.events.Count == 1);
    }

    [Fact]
    public void Removing_the_body_stops_the_contacts_and_parts_of_one_body_never_touch()
    {
        var scene = new Scene();
        BoxCollider zone = Box(scene, "zone", Vector3.Zero, new Vector3(2f, 1f, 2f), trigger: true);
        TriggerLog zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        CapsuleCollider player = Character(scene, "player", Vector3.Zero);
        GameObject reach = scene.CreateObject("reach", player.transform);
        // It is itself a trigger and still meets the zone, because the player's body carries it.
        reach.AddComponent<SphereCollider>().isTrigger = true; // a trigger carried by the player itself
        TriggerLog playerLog = player.gameObject.AddComponent<TriggerLog>();
        scene.Step(Frame);
        // The destroy takes effect at the end of the next step. Frame 2 therefore still gives
        // Stay, and both contacts end in frame 3.
        scene.Destroy(player.GetComponent<Rigidbody>());
        scene.Step(Frame);
        scene.Step(Frame);

        // Both the capsule and the carried trigger meet the zone; the capsule never meets its own trigger.
        Assert.Equal(new[] { "1:Enter player", "1:Enter reach", "2:Stay player", "2:Stay reach", "3:Exit player", "3:Exit reach" }, zoneLog.events.Order(StringComparer.Ordinal));
        // The capsule and the sphere overlap from the start, so only their shared body keeps
        // "reach" out of this log.
        Assert.DoesNotContain(playerLog.events, e => e.Contains("reach", StringComparison.Ordinal));
    }

    [Fact]
    public void A_crowd_walking_through_the_zones_allocates_nothing_per_step()
    {
        var scene = new Scene();
        for (int i = 0; i < 150; i++)
        {
            // The integer division picks the row before the spacing is applied: 15 zones to a row,
            // so i = 17 lands in column 2 of row 1, at x = 12 and z = 6.
            Box(scene, "circle", new Vector3(i % 15 * 6f, 0f, i / 15 * 6f), new Vector3(2f, 0.2f, 2f), trigger: true);
        }

        var movers = new List<CapsuleCollider>();
        for (int i = 0; i < 250; i++)
        {
            movers.Add(Character(scene, "visitor", new Vector3(i % 25 * 3.5f, 0f, i / 25 * 6f)));
        }

        scene.Begin();
        void Walk(int step)
        {
            for (int i = 0; i < movers.Count; i++)
            {
                // Adding i puts each visitor at a different point of its circle of radius 3, so
                // contacts begin and end throughout the round and not all at once.
                float phase = step * 0.05f + i;
                movers[i].transform.localPosition = new Vector3(i % 25 * 3.5f + 3f * MathF.Sin(phase), 0f, i / 25 * 6f + 3f * MathF.Cos(phase));
            }
        }

        void Round()
        {
            // 126 steps of 0.05 make 6.3, just over a full turn of 2π, so each round takes every
            // visitor round its whole circle and the next one repeats the same positions.
            for (int s = 0; s < 126; s++)
            {
                Walk(s);
                // Steps the physics alone, not the whole scene, so the measurement covers nothing
                // else the scene does in a frame.
                scene.physics.Step(Frame);
            }
        }

        // Two rounds to grow the pools, then later, identical rounds must not allocate.
        Round();
        Round();
        long allocated = AllocationProbe.FewestBytesPerRound(Round, rounds: 3);

        // Without contacts the zero below would prove little, so this makes sure the crowd really
        // was touching zones.
        Assert.True(scene.physics.contactCount > 0);
        Assert.Equal(0, allocated);
    }
}
