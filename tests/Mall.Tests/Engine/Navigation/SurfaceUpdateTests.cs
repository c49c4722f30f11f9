/*
 * Checks how a navigation mesh changes while the scene runs, and what a build counts as an
 * obstacle. An update is requested from the surface and moves on as the scene is stepped; until
 * its operation is done, the scene's data object and the agents' paths must stay the old ones. The
 * tests therefore keep the old data or path before the request and compare during and after the
 * steps. They also cover updates queued behind one another, which must each see the scene as it
 * was when their own turn began.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Physics;
using Mall.Tests.Engine.Physics;
using static Mall.Tests.Engine.Navigation.NavFixture;

namespace Mall.Tests.Engine.Navigation;

public class SurfaceUpdateTests
{
    /// <summary>
    /// Steps the scene until the update is done and returns the number of steps taken. It gives up
    /// after 600 steps without failing by itself, so callers see an unfinished update only through
    /// their own assertions.
    /// </summary>
    private static int RunUntilDone(Scene scene, NavMeshUpdateOperation op, NavMeshData? before)
    {
        int frames = 0;
        while (!op.isDone && frames < 600)
        {
            Assert.Same(before, scene.navigation.data); // the old data stays in use until the swap
            scene.Step(Frame);
            frames++;
        }

        return frames;
    }

    [Fact]
    public void A_bought_floor_becomes_walkable_only_once_the_update_completes()
    {
        var scene = new Scene();
        // Covers x from -20 to 0; the extension covers 0 to 20, so the two floors meet at x = 0
        // and become one area once both are active.
        PhysicsFixture.Floor(scene, new Vector3(-10f, 0f, 0f), 20f, 20f);
        BoxCollider extension = PhysicsFixture.Floor(scene, new Vector3(10f, 0f, 0f), 20f, 20f, "Extension");
        extension.gameObject.SetActive(false);
        NavMeshSurface surface = scene.CreateObject("NavMesh").AddComponent<NavMeshSurface>();
        NavMeshAgent agent = Agent(scene, new Vector3(-15f, 0f, 0f));
        scene.Begin();
        surface.BuildNavMesh();
        var goal = new Vector3(15f, 0f, 0f);
        agent.SetDestination(goal);
        scene.Step(Frame);
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus); // heads for the edge of the old floor

        extension.gameObject.SetActive(true);
        // Taken before the update is requested, as it is the object that must stay in use until
        // the swap.
        NavMeshData? old = scene.navigation.data;
        NavMeshUpdateOperation op = surface.UpdateNavMesh();
        Assert.True(surface.isUpdating);
        int frames = RunUntilDone(scene, op, old);

        Assert.True(frames > 1); // spread over frames
        Assert.NotSame(old, scene.navigation.data);
        Assert.False(surface.isUpdating);
        Run(scene, 10f);
        // The destination was set only once, before the extension opened: the agent replaced its
        // partial path by a complete one without being asked again.
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        Assert.True(Arrived(agent));
        Assert.Equal(goal, agent.transform.position);
    }

    [Fact]
    public void A_new_obstacle_changes_the_paths_that_cross_it_only_once_the_update_completes()
    {
        Scene scene = Hall(out NavMeshSurface surface);
        NavMeshAgent crossing = Agent(scene, new Vector3(-8f, 0f, 0f), "crossing");
        NavMeshAgent clear = Agent(scene, new Vector3(-8f, 0f, -8f), "clear");
        scene.Begin();
        surface.BuildNavMesh();
        crossing.SetDestination(new Vector3(8f, 0f, 0f));
        clear.SetDestination(new Vector3(8f, 0f, -8f));
        scene.Step(Frame);
        var straight = crossing.pathCorners.ToList();
        var clearPath = clear.pathCorners.ToList();
        // Only start and goal: nothing stands in between, so a later corner can come only from the
        // rack.
        Assert.Equal(2, straight.Count);

        Wall(scene, 0f, 2f, 1f, 12f, "Rack"); // across the crossing agent's line, z from -4 to 8
        NavMeshData? old = scene.navigation.data;
        NavMeshUpdateOperation op = surface.UpdateNavMesh();
        while (!op.isDone)
        {
            Assert.Same(old, scene.navigation.data);
            Assert.Equal(straight, crossing.pathCorners); // still on the old plan
            scene.Step(Frame);
        }

        scene.Step(Frame); // the crossing agent notices its blocked leg and plans again
        NavMeshData data = scene.navigation.data!;
        Assert.False(data.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.True(crossing.pathCorners.Count > 2);
        Assert.True(LegsWalkable(data, crossing.pathCorners));
        // This path runs at z = -8, well outside the rack's end at -4 and the margin around it.
        Assert.Equal(clearPath, clear.pathCorners); // a path that does not cross the rack is kept

        Run(scene, 10f);
        Assert.True(Arrived(crossing));
        Assert.Equal(8f, crossing.transform.position.X, 3);
    }

    [Fact]
    public void Queued_updates_run_one_after_another_each_on_the_scene_as_it_was_when_it_began()
    {
        Scene scene = Hall(out NavMeshSurface surface);
        // A small share of cells per frame stretches an update over several steps, which leaves
        // time to change the scene while one is running.
        scene.navigation.settings = NavigationSettings.Default with { updateCellsPerFrame = 2000 };
        scene.Begin();
        surface.BuildNavMesh();
        int version = scene.navigation.dataVersion;

        Wall(scene, 6f, 6f, 1f, 1f, "Bin"); // something for the first update to do, so it spans frames
        NavMeshUpdateOperation first = surface.UpdateNavMesh();
        // This step must come before the rack is placed: it lets the first update begin and read
        // the scene, so the rack belongs to the second one alone.
        scene.Step(Frame); // the first update has read the scene
        Wall(scene, 0f, 0f, 2f, 2f, "Rack");
        NavMeshUpdateOperation second = surface.UpdateNavMesh();
        // The count includes the update already running as well as the one waiting.
        Assert.Equal(2, surface.pendingUpdateCount);

        while (!first.isDone)
        {
            Assert.False(second.isDone);
            scene.Step(Frame);
        }

        Assert.True(scene.navigation.IsWalkable(Vector3.Zero)); // the first update did not see the rack
        Assert.False(second.isDone);
        while (!second.isDone)
        {
            scene.Step(Frame);
        }

        Assert.False(scene.navigation.IsWalkable(Vector3.Zero));
        // One step up for each finished update; placing the walls does not raise the version by
        // itself.
        Assert.Equal(version + 2, scene.navigation.dataVersion);
    }

    [Fact]
    public void The_build_keeps_agents_clear_of_walls_floor_edges_and_only_what_stands_in_their_way()
    {
        Scene scene = Hall(out NavMeshSurface surface);
        Wall(scene, 0f, 0f, 2f, 2f);
        // Its underside is at 2.5 - 0.25 = 2.25 above the floor, and the cell beneath it must stay
        // walkable.
        PhysicsFixture.Box(scene, "Sign", new Vector3(5f, 2.5f, 0f), new Vector3(2f, 0.5f, 2f), Layers.Obstacle); // hangs overhead
        // A trigger collider on the obstacle layer does not stop anyone, so its area must stay
        // walkable.
        PhysicsFixture.Box(scene, "Circle", new Vector3(-5f, 0.5f, 0f), new Vector3(2f, 1f, 2f), Layers.Obstacle, trigger: true);
        BoxCollider opened = Wall(scene, 0f, 5f, 2f, 2f, "Door");
        opened.enabled = false;
        BoxCollider turned = Wall(scene, 5f, 5f, 2f, 0.2f, "Turned");
        // After the turn it covers x from 4.9 to 5.1 and z from 4 to 6. That is why z = 5.9 is
        // blocked below while x = 5.5 is free, being past 5.1 + 0.3; without the turn it would be
        // the other way round.
        turned.transform.rotation = PhysicsFixture.Yaw(90f); // now runs along z
        scene.Begin();
        surface.BuildNavMesh();
        NavMeshData data = scene.navigation.data!;

        // The wall's face is at x = 1 and the margin reaches 1.3, so 1.2 is blocked and 1.45 is
        // free.
        Assert.False(data.IsWalkable(new Vector3(1.2f, 0f, 0f))); // within the radius of the wall's face
        Assert.True(data.IsWalkable(new Vector3(1.45f, 0f, 0f)));
        Assert.True(data.IsWalkable(new Vector3(5f, 0f, 0f)));
        Assert.True(data.IsWalkable(new Vector3(-5f, 0f, 0f)));
        Assert.True(data.IsWalkable(new Vector3(0f, 0f, 5f)));
        Assert.False(data.IsWalkable(new Vector3(5f, 0f, 5.9f)));
        Assert.True(data.IsWalkable(new Vector3(5.5f, 0f, 5f)));
        // The margin applies to the floor's edge at x = 10 too, and ends at 9.7.
        Assert.False(data.IsWalkable(new Vector3(9.9f, 0f, 0f))); // the floor's edge
        Assert.True(data.IsWalkable(new Vector3(9.6f, 0f, 0f)));
        // The walls stand free of each other and of the edges, so one can walk round them and the
        // floor stays in one piece.
        Assert.Equal(1, data.regionCount);
    }
}
