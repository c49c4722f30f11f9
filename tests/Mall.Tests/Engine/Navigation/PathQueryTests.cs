/*
 * Checks path queries, the search beneath them and the placing of a goal on the grid. Tests build
 * a small hall with walls, build the mesh, and only then ask for paths, except the one that shows
 * what happens before a first build. Expected lengths and distances are worked out from the wall
 * positions and the 0.3 margin kept around obstacles. Two tests fill the hall with random racks
 * and hold the fast code against slow, simple answers: ExhaustiveCost for path cost, and a sweep
 * over the cells using Dist2 for the nearest cell.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using static Mall.Tests.Engine.Navigation.NavFixture;

namespace Mall.Tests.Engine.Navigation;

public class PathQueryTests
{
    [Fact]
    public void A_path_goes_round_the_end_of_a_wall_in_a_few_straight_legs()
    {
        Scene scene = Hall(out NavMeshSurface surface);
        Wall(scene, -2f, 0f, 16f, 0.4f); // from x = -10 to 6: the way round is past x = 6
        scene.Begin();
        surface.BuildNavMesh();
        var corners = new List<Vector3>();
        var start = new Vector3(-5f, 0f, -5f);
        var goal = new Vector3(-5f, 0f, 5f);

        NavMeshPathStatus status = scene.navigation.CalculatePath(start, goal, corners);

        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        Assert.Equal(start, corners[0]);
        Assert.Equal(goal, corners[^1]);
        // Start and goal are two of these, which leaves one to three turning points at the wall's
        // end.
        Assert.InRange(corners.Count, 3, 5);
        Assert.True(LegsWalkable(scene.navigation.data!, corners));
        Assert.Contains(corners, c => c.X > 6.2f); // keeps the agent radius from the wall's end
        // Two equal legs by Pythagoras: 11.3 runs from x = -5 to 6.3 (the wall's end at 6 plus the
        // 0.3 radius), and 4.8 from z = -5 to the wall's face at -0.2. That makes about 24.55, and
        // the path may be up to 5 % longer.
        float shortest = 2f * MathF.Sqrt(11.3f * 11.3f + 4.8f * 4.8f);
        Assert.InRange(Length(corners), shortest, shortest * 1.05f);
    }

    /// <summary>
    /// The last two numbers bound the gap left between path end and goal. Room: the outer wall face
    /// at 3.9 less 0.3 gives 3.6, which is 2.4 from the goal at 6. Off the floor: the edge at 10
    /// less 0.3 gives 9.7, which is 20.3 from 30. Rack: half its width, 0.5, plus 0.3 gives 0.8.
    /// </summary>
    [Theory]
    [InlineData("inside a closed room", 6f, 6f, 2.2f, 2.6f)]
    [InlineData("off the floor", 30f, 0f, 20.25f, 20.5f)]
    [InlineData("inside a rack", 5f, -5f, 0.75f, 1.05f)]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point(string where, float gx, float gz, float minOff, float maxOff)
    {
        Scene scene = Hall(out NavMeshSurface surface);
        // A closed room: four walls round x, z in 4..8 (its inside is walkable but cut off).
        Wall(scene, 6f, 4f, 4.2f, 0.2f);
        Wall(scene, 6f, 8f, 4.2f, 0.2f);
        Wall(scene, 4f, 6f, 0.2f, 4.2f);
        Wall(scene, 8f, 6f, 0.2f, 4.2f);
        Wall(scene, 5f, -5f, 1f, 1f, "Rack");
        NavMeshAgent agent = Agent(scene, new Vector3(-8f, 0f, -8f));
        scene.Begin();
        surface.BuildNavMesh();
        var goal = new Vector3(gx, 0f, gz);
        var corners = new List<Vector3>();

        NavMeshPathStatus status = scene.navigation.CalculatePath(agent.transform.position, goal, corners);

        Assert.Equal(NavMeshPathStatus.PathPartial, status);
        Assert.InRange(Vector3.Distance(corners[^1], goal), minOff, maxOff);
        Assert.True(scene.navigation.data!.IsWalkable(corners[^1]), where);
        // The region labels rule the goal out up front: the search is exactly the one to the reachable point,
        // not a sweep of every reachable cell looking for a way in.
        int steps = scene.navigation.lastSearchSteps;
        // The step count had to be read before this query, since each search replaces
        // lastSearchSteps.
        var direct = new List<Vector3>();
        Assert.Equal(NavMeshPathStatus.PathComplete, scene.navigation.CalculatePath(agent.transform.position, corners[^1], direct));
        Assert.Equal(steps, scene.navigation.lastSearchSteps);
        Assert.Equal(corners, direct);

        // An agent sent there walks to that point and counts as arrived.
        agent.SetDestination(goal);
        Run(scene, 12f);
        Assert.True(Arrived(agent));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        Assert.True(Vector3.Distance(agent.transform.position, corners[^1]) < 0.01f);
    }

    [Fact]
    public void Queries_before_any_build_fail_cleanly_and_agents_wait_for_the_first_build()
    {
        Scene scene = Hall(out NavMeshSurface surface);
        NavMeshAgent agent = Agent(scene, new Vector3(-5f, 0f, 0f));
        scene.Begin();
        // Starts with one corner in it, so finding it empty afterwards proves that a failed query
        // clears the list.
        var corners = new List<Vector3> { Vector3.One };

        Assert.Equal(NavMeshPathStatus.PathInvalid, scene.navigation.CalculatePath(Vector3.Zero, Vector3.One, corners));
        Assert.Empty(corners);
        // The destination is accepted although there is no mesh yet; the request stays pending
        // until a step after the first build plans it.
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        Run(scene, 0.5f);
        Assert.True(agent.pathPending);
        Assert.False(Arrived(agent));

        surface.BuildNavMesh();
        scene.Step(Frame);
        Assert.False(agent.pathPending);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        // The straight way from x = -5 to 5 is 10 long, and the single step since the build may
        // already have used up a little of it.
        Assert.InRange(agent.remainingDistance, 9.9f, 10f);
    }

    [Fact]
    public void A_path_start_slightly_off_the_walkable_area_steps_onto_it_first()
    {
        Scene scene = Hall(out NavMeshSurface surface);
        scene.Begin();
        surface.BuildNavMesh();
        var corners = new List<Vector3>();
        var start = new Vector3(-9.95f, 0f, 0f); // inside the 0.3 margin along the floor's edge

        Assert.Equal(NavMeshPathStatus.PathComplete, scene.navigation.CalculatePath(start, new Vector3(5f, 0f, 3f), corners));
        Assert.Equal(start, corners[0]);
        // The first corner is the start exactly as asked for, even though it is not walkable, and
        // the second is the point where the path enters the walkable area.
        Assert.True(scene.navigation.data!.IsWalkable(corners[1]));
        // The check begins after the leg from the start, because that one crosses the margin and
        // would fail.
        Assert.True(LegsWalkable(scene.navigation.data, corners, firstLeg: 2));
        // A start 30 past the floor's edge is too far off to be moved onto it, so the query is
        // invalid, whereas a goal far off the floor still gets a partial path.
        Assert.Equal(NavMeshPathStatus.PathInvalid, scene.navigation.CalculatePath(new Vector3(40f, 0f, 0f), Vector3.Zero, corners));
    }

    [Fact]
    public void Repeated_path_queries_allocate_nothing()
    {
        Scene scene = Hall(out NavMeshSurface surface, 100f, 60f);
        // This wall covers z from -20 to 30 and the next one z from -30 to 20, so the gaps lie at
        // opposite sides of the hall and the path has to cross between them. Start, two wall ends
        // and goal make the four corners expected below.
        Wall(scene, -20f, 5f, 0.4f, 50f);
        Wall(scene, 20f, -5f, 0.4f, 50f);
        scene.Begin();
        surface.BuildNavMesh();
        var corners = new List<Vector3>(32);
        var from = new Vector3(-45f, 0f, -25f);
        var to = new Vector3(45f, 0f, 25f);
        // A first query outside the measurement lets buffers that grow on first use reach their
        // size, so that only repeat queries are measured.
        scene.navigation.CalculatePath(from, to, corners);

        long allocated = AllocationProbe.FewestBytesPerRound(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                scene.navigation.CalculatePath(from, to, corners);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(corners.Count >= 4); // it did have to wind round both walls
    }

    [Fact]
    public void The_search_finds_grid_paths_as_short_as_an_exhaustive_search_does()
    {
        // A cluttered hall: forty racks of random size and place, so the search meets every kind of corner.
        Scene scene = Hall(out NavMeshSurface surface, 24f, 16f);
        for (int i = 0; i < 40; i++)
        {
            float x = scene.random.Range(-11f, 11f);
            float z = scene.random.Range(-7f, 7f);
            Wall(scene, x, z, scene.random.Range(0.3f, 3f), scene.random.Range(0.3f, 3f), "Rack");
        }

        scene.Begin();
        surface.BuildNavMesh();
        NavMeshData data = scene.navigation.data!;
        var finder = new NavPathfinder();
        var walkable = Enumerable.Range(0, data.cellCount).Where(c => data.walkable[c] != 0).ToList();
        int compared = 0;
        for (int t = 0; t < 60; t++)
        {
            int from = walkable[scene.random.Range(0, walkable.Count)];
            int to = walkable[scene.random.Range(0, walkable.Count)];
            // Cells with different region labels have no path between them, so there is no cost to
            // compare.
            if (data.region[from] != data.region[to])
            {
                continue;
            }

            finder.Search(data, from, to);
            float best = ExhaustiveCost(data, from, to);
            // Both costs count a side step as 1 and a diagonal as the square root of 2. The small
            // margins absorb rounding from adding the steps in a different order; the upper one
            // allows 0.1 % on top.
            Assert.InRange(finder.lastCost, best - 1e-3f, best * 1.001f + 1e-3f);
            compared++;
        }

        // Guards against a layout so cut up that most pairs are skipped and the test passes having
        // compared almost nothing.
        Assert.True(compared > 30);
    }

    [Fact]
    public void A_goal_placed_in_a_region_lands_on_its_nearest_cell_from_anywhere_on_the_grid()
    {
        // Many small regions (racks cut the hall up, a closed room holds its own), and points everywhere: inside
        // other regions, inside walls, outside the grid. The placement must find a cell as near as a sweep of all.
        Scene scene = Hall(out NavMeshSurface surface, 24f, 16f);
        Wall(scene, 6f, 3f, 4.2f, 0.2f);
        Wall(scene, 6f, 7f, 4.2f, 0.2f);
        Wall(scene, 4f, 5f, 0.2f, 4.2f);
        Wall(scene, 8f, 5f, 0.2f, 4.2f);
        for (int i = 0; i < 30; i++)
        {
            Wall(scene, scene.random.Range(-11f, 11f), scene.random.Range(-7f, 7f), scene.random.Range(0.3f, 4f), scene.random.Range(0.3f, 4f), "Rack");
        }

        scene.Begin();
        surface.BuildNavMesh();
        NavMeshData data = scene.navigation.data!;
        Assert.True(data.regionCount >= 3);
        for (int t = 0; t < 400; t++)
        {
            // Half the points sit on cell edges and corners, where several cells are equally near; some lie far
            // out beyond the grid.
            float x = scene.random.Range(-16f, 16f);
            float z = scene.random.Range(-11f, 11f);
            if (t % 2 == 0)
            {
                // Rounds to the nearest eighth: 3.3 becomes 26.4, then 26, then 3.25.
                x = MathF.Round(x * 8f) / 8f;
                z = MathF.Round(z * 8f) / 8f;
            }

            if (t % 7 == 0)
            {
                z -= 150f;
            }

            // Region labels start at 1, and this takes them in turn: with three regions, t = 0, 1,
            // 2, 3 asks for 1, 2, 3, 1.
            int region = 1 + (t % data.regionCount);

            Assert.True(data.FindNearestWalkable(x, z, float.PositiveInfinity, region, out int cell));
            // A bounded search walks the rings cell by cell: the same cell, ties included.
            Assert.True(data.FindNearestWalkable(x, z, 1e6f, region, out int ringCell));
            Assert.Equal(ringCell, cell);

            float best = float.PositiveInfinity;
            for (int c = 0; c < data.cellCount; c++)
            {
                if (data.walkable[c] != 0 && data.region[c] == region)
                {
                    best = MathF.Min(best, Dist2(data, c, x, z));
                }
            }

            Assert.Equal(region, data.region[cell]);
            // Compares distances and not cell numbers, since several cells can be equally near.
            // Exact equality works because both sides come from the same Dist2 calculation.
            Assert.Equal(best, Dist2(data, cell, x, z));
        }

        // A label one past the last belongs to no cell, so even an unbounded search must report
        // failure and give -1.
        Assert.False(data.FindNearestWalkable(0f, 0f, float.PositiveInfinity, data.regionCount + 1, out int none));
        Assert.Equal(-1, none);
    }

    /// <summary>
    /// Stays squared: the order of distances is the same without the root, and no rounding is
    /// added.
    /// </summary>
    private static float Dist2(NavMeshData data, int cell, float x, float z)
    {
        float dx = data.CellCenterX(cell) - x;
        float dz = data.CellCenterZ(cell) - z;
        return dx * dx + dz * dz;
    }

    /// <summary>Dijkstra over every cell with the same moves: four sides, and diagonals past two open sides.</summary>
    private static float ExhaustiveCost(NavMeshData data, int from, int to)
    {
        int w = data.width;
        var dist = new float[data.cellCount];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[from] = 0f;
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out int c, out float d))
        {
            // The queue cannot lower the priority of an entry, so a cell reached more cheaply is
            // queued again and its older, dearer entry is dropped here.
            if (d > dist[c])
            {
                continue;
            }

            // Entries come out cheapest first and no move has a negative cost, so the first time
            // the goal comes out its cost is final.
            if (c == to)
            {
                return d;
            }

            for (int dj = -1; dj <= 1; dj++)
            {
                for (int di = -1; di <= 1; di++)
                {
                    // Column and row are tested separately because the plain index would wrap: one
                    // less than the first cell of a row is the last cell of the row before.
                    if ((di == 0 && dj == 0) || !data.IsWalkableCell(c % w + di, c / w + dj))
                    {
                        continue;
                    }

                    if (di != 0 && dj != 0 && (!data.IsWalkableCell(c % w + di, c / w) || !data.IsWalkableCell(c % w, c / w + dj)))
                    {
                        continue;
                    }

                    // With a width of 10, cell 23 is column 3, row 2; di = 1 and dj = -1 give 23 +
                    // 1 - 10 = 14, which is column 4, row 1.
                    int n = c + di + dj * w;
                    float nd = d + (di != 0 && dj != 0 ? MathF.Sqrt(2f) : 1f);
                    if (nd < dist[n])
                    {
                        dist[n] = nd;
                        queue.Enqueue(n, nd);
                    }
                }
            }
        }

        // The queue ran dry without meeting the goal, so it cannot be reached.
        return float.PositiveInfinity;
    }
}
