/*
 * Drives NavMeshAgent through whole scene steps on an open 20 by 20 floor and checks how it walks,
 * stops, turns, warps and shares the path search. Each test builds the scene with BuiltMall,
 * places agents, gives them a goal and advances time with Step or Run at 60 frames per second. A
 * goal only makes a path pending; the path arrives during a later step, so what is asserted before
 * and after a step differs. Arrival is judged by NavFixture's Arrived, which needs a settled path
 * as well as a short remaining distance.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using static Mall.Tests.Engine.Navigation.NavFixture;

namespace Mall.Tests.Engine.Navigation;

public class AgentTests
{
    /// <summary>
    /// Begins the scene before building the mesh, so agents added afterwards find a floor to stand
    /// on. Tests that don't need the surface discard it.
    /// </summary>
    private static Scene BuiltMall(out NavMeshSurface surface)
    {
        Scene scene = Hall(out surface);
        scene.Begin();
        surface.BuildNavMesh();
        return scene;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_speeds_up_walks_and_brakes_to_stop_its_stopping_distance_short(float stoppingDistance)
    {
        Scene scene = BuiltMall(out _);
        NavMeshAgent agent = Agent(scene, new Vector3(-8f, 0f, 0f));
        agent.stoppingDistance = stoppingDistance;
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        Assert.True(agent.pathPending);
        Assert.False(Arrived(agent)); // not before its path is known

        float topSpeed = 0f;
        int arrivedAt = -1;
        // Gives up after 600 frames, ten seconds. arrivedAt then stays -1, which lies below the
        // range checked afterwards, so an agent that never arrives fails the test.
        for (int frame = 1; frame <= 600 && arrivedAt < 0; frame++)
        {
            scene.Step(Frame);
            topSpeed = MathF.Max(topSpeed, agent.velocity.Length());
            Assert.Equal(0f, agent.transform.position.Y);
            if (Arrived(agent))
            {
                arrivedAt = frame;
            }
        }

        // 16 units at 3.5 per second, less the stopping distance, plus about half a second to speed up and brake.
        float expected = (16f - stoppingDistance) / 3.5f;
        // For a stopping distance of 0, expected is 16 / 3.5 = 4.57 s and arrival must fall
        // between 4.87 and 5.57 s; for 1.5 it is 4.14 s, giving 4.44 to 5.14 s.
        Assert.InRange(arrivedAt / 60f, expected + 0.3f, expected + 1f);
        Assert.InRange(topSpeed, 3.45f, 3.5f + 1e-3f);
        Assert.Equal(8f - stoppingDistance, agent.transform.position.X, 2);
        // Arrived looks at distance and not at speed, so one more step is allowed before the
        // velocity has to be zero.
        scene.Step(Frame);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Arriving does not use up the path: it stays, with the stopping distance as what remains.
        Assert.True(agent.hasPath);
        Assert.InRange(agent.remainingDistance, stoppingDistance - 0.01f, stoppingDistance + 1e-4f);
    }

    [Theory]
    [InlineData(-0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void An_agent_whose_speed_is_no_speed_stands_where_it_is(float speed)
    {
        Scene scene = BuiltMall(out _);
        NavMeshAgent agent = Agent(scene, new Vector3(-8f, 0f, 0f));
        // NaN compares false with everything, so a plain "speed <= 0" test would let it through
        // and it could spread into the position.
        agent.speed = speed;
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        Run(scene, 2f);

        // The path is still found; only the walking is withheld.
        Assert.True(agent.hasPath);
        Assert.Equal(new Vector3(-8f, 0f, 0f), agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_walks_on_when_resumed()
    {
        Scene scene = BuiltMall(out _);
        NavMeshAgent agent = Agent(scene, new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        Run(scene, 1f);
        agent.isStopped = true;
        // Taken straight after isStopped is set, with no step between, so the later equality also
        // rules out any braking slide.
        Vector3 held = agent.transform.position;
        Run(scene, 1f);

        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
        Assert.False(Arrived(agent));

        agent.isStopped = false;
        Run(scene, 6f);
        Assert.True(Arrived(agent));
        Assert.Equal(8f, agent.transform.position.X, 3);
    }

    [Fact]
    public void A_disabled_agent_neither_moves_nor_holds_a_path()
    {
        Scene scene = BuiltMall(out _);
        NavMeshAgent agent = Agent(scene, new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        Run(scene, 0.5f);
        agent.enabled = false;
        // Disabling must hold the agent at this very spot, and while disabled it refuses new
        // destinations by returning false.
        Vector3 held = agent.transform.position;
        Run(scene, 1f);

        Assert.Equal(held, agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.False(agent.pathPending);
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));

        agent.enabled = true;
        // Enabling puts the agent back on the mesh at once, without a step, but the old goal is
        // gone and a new one has to be set.
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Run(scene, 4f);
        Assert.True(Arrived(agent));
    }

    [Fact]
    public void An_agent_faces_where_it_walks_at_its_turning_speed()
    {
        Scene scene = BuiltMall(out _);
        NavMeshAgent agent = Agent(scene, new Vector3(0f, 0f, -8f)); // facing +z
        agent.SetDestination(new Vector3(8f, 0f, -8f)); // walks along +x: a 90° turn
        Run(scene, 0.5f);
        // With X first and Z second, Atan2 measures the heading from +z towards +x: 0° at the
        // start, 90° when the turn is done.
        float halfway = MathF.Atan2(agent.transform.forward.X, agent.transform.forward.Z) * 180f / MathF.PI;
        Run(scene, 1f);

        Assert.InRange(halfway, 55f, 65f); // 120° per second for half a second
        // After 1.5 s the turning speed would allow 180°, so facing +x exactly shows that the turn
        // ends at the walking direction and does not overshoot.
        Assert.Equal(1f, agent.transform.forward.X, 3);
    }

    [Fact]
    public void Setting_the_same_destination_again_does_not_restart_the_search()
    {
        Scene scene = BuiltMall(out _);
        NavMeshAgent agent = Agent(scene, new Vector3(-8f, 0f, 0f));
        var goal = new Vector3(8f, 0f, 0f);
        agent.destination = goal;
        // One step is enough to serve a lone request, so a pending path after the next assignment
        // could only come from a new search.
        scene.Step(Frame);
        agent.destination = goal;

        Assert.False(agent.pathPending);
        Assert.Equal(goal, agent.destination);
        agent.destination = goal + new Vector3(0f, 0f, 1f);
        Assert.True(agent.pathPending);
        Assert.True(agent.hasPath); // it walks on along the old path until the new one is in
    }

    [Fact]
    public void Warp_puts_an_agent_on_the_floor_and_drops_its_path()
    {
        Scene scene = BuiltMall(out _);
        NavMeshAgent agent = Agent(scene, new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        scene.Step(Frame);

        Assert.True(agent.Warp(new Vector3(2f, 1.5f, 3f)));
        // The height of 1.5 is dropped to the floor while x and z are kept.
        Assert.Equal(new Vector3(2f, 0f, 3f), agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.False(agent.Warp(new Vector3(50f, 0f, 0f))); // nowhere near the floor
        // A refused warp leaves the agent where it was.
        Assert.Equal(new Vector3(2f, 0f, 3f), agent.transform.position);
    }

    [Fact]
    public void Fifty_agents_asking_in_one_frame_are_served_within_the_search_budget()
    {
        Scene scene = BuiltMall(out _);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 50; i++)
        {
            // The starts lie 0.3 apart along z, from -8 to 6.7.
            agents.Add(Agent(scene, new Vector3(-8f, 0f, -8f + i * 0.3f)));
        }

        foreach (NavMeshAgent a in agents)
        {
            a.SetDestination(new Vector3(8f, 0f, 8f - a.transform.position.Z));
        }

        var served = new List<int>();
        var pending = new List<int>();
        for (int frame = 0; frame < 4; frame++)
        {
            scene.Step(Frame);
            served.Add(scene.navigation.pathsServedLastFrame);
            pending.Add(agents.Count(a => a.pathPending));
        }

        int budget = NavigationSettings.Default.pathSearchesPerFrame;
        // With a budget of 20, for example, 50 requests are served as 20, 20, 10, 0 and leave 30,
        // 10, 0, 0 pending. The expected numbers hold for budgets from 17 to 25; outside that
        // range the requests would not fit this pattern, so changing the default may mean changing
        // the agent count.
        Assert.Equal(new[] { budget, budget, 50 - 2 * budget, 0 }, served);
        Assert.Equal(new[] { 50 - budget, 50 - 2 * budget, 0, 0 }, pending);
        // Those served first are already walking; the rest wait where they stand.
        Assert.True(agents[0].velocity.Length() > 0f);
    }
}
