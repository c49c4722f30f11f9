/*
 * Times path searches and a whole rebuild on the hall from MallLayout, to which Setup adds a
 * sealed room in the walkway. The mesh has to be built before the 64 start and end points are
 * drawn, because RandomWalkable tests them against the baked data. Both query benchmarks share the
 * start points and the _corners buffer, and return a corner total so that the work has a used
 * result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mall.Engine.Core;
using Mall.Engine.Navigation;

namespace Mall.Benchmarks;

/// <summary>Path searches on the mall grid: shop to shop, and to a goal shut inside a closed room.</summary>
[MemoryDiagnoser]
public class PathQueryBenchmarks
{
    /// <summary>
    /// Sets the array lengths, the loop counts and OperationsPerInvoke together, so the reported
    /// time is for one query: a call of 640 µs shows as 10 µs.
    /// </summary>
    private const int Pairs = 64;
    private readonly List<Vector3> _corners = new(64);
    private readonly Vector3[] _from = new Vector3[Pairs];
    private readonly Vector3[] _to = new Vector3[Pairs];
    private Scene _scene = null!;
    private NavMeshSurface _surface = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 7);
        _surface = MallLayout.Build(_scene);
        // A storeroom with no door: its inside is walkable but cut off.
        MallLayout.Box(_scene, "Cube", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 0.3f), Mall.Engine.Core.Layers.Obstacle);
        // With the wall at z = 0, these three close a square from x -2 to 2 and z 0 to 4. Its
        // centre (0, 0, 2) is the goal in ToClosedRoom, so the two must move together.
        MallLayout.Box(_scene, "Cube", new Vector3(0f, 1.5f, 4f), new Vector3(4f, 3f, 0.3f), Mall.Engine.Core.Layers.Obstacle);
        MallLayout.Box(_scene, "Cube", new Vector3(-2f, 1.5f, 2f), new Vector3(0.3f, 3f, 4f), Mall.Engine.Core.Layers.Obstacle);
        MallLayout.Box(_scene, "Cube", new Vector3(2f, 1.5f, 2f), new Vector3(0.3f, 3f, 4f), Mall.Engine.Core.Layers.Obstacle);
        _scene.Begin();
        _surface.BuildNavMesh();
        NavigationWorld nav = _scene.navigation;
        for (int i = 0; i < Pairs; i++)
        {
            _from[i] = RandomWalkable(nav);
            _to[i] = RandomWalkable(nav);
        }
    }

    [Benchmark(OperationsPerInvoke = Pairs, Description = "path query, random walkable pair")]
    public int ShopToShop()
    {
        int corners = 0;
        for (int i = 0; i < Pairs; i++)
        {
            _scene.navigation.CalculatePath(_from[i], _to[i], _corners);
            corners += _corners.Count;
        }

        return corners;
    }

    [Benchmark(OperationsPerInvoke = Pairs, Description = "path query, goal shut in a room")]
    public int ToClosedRoom()
    {
        int corners = 0;
        for (int i = 0; i < Pairs; i++)
        {
            _scene.navigation.CalculatePath(_from[i], new Vector3(0f, 0f, 2f), _corners);
            corners += _corners.Count;
        }

        return corners;
    }

    [Benchmark(Description = "full build of the 100x60 grid")]
    public int FullBuild()
    {
        _surface.BuildNavMesh();
        return _surface.navMeshData!.walkableCellCount;
    }

    private Vector3 RandomWalkable(NavigationWorld nav)
    {
        while (true)
        {
            var p = new Vector3(_scene.random.Range(-MallLayout.HalfX, MallLayout.HalfX), 0f, _scene.random.Range(-MallLayout.HalfZ, MallLayout.HalfZ));
            // Being walkable is not enough, as the inside of the storeroom is too. Sharing a
            // region with (0, 0, -5), a point on the open walkway, keeps both ends of each pair
            // connected.
            if (nav.IsWalkable(p) && nav.data!.RegionAt(p) == nav.data.RegionAt(new Vector3(0f, 0f, -5f)))
            {
                return p;
            }
        }
    }
}
