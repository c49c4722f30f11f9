using System.Diagnostics;
using System.Numerics;
using Mall.Engine.Navigation;
using Mall.Game;

namespace Mall.Perf;

/// <summary>Path queries on the full mall's walkable data: between random walkable points of the hall's region.</summary>
internal static class PathQueries
{
    /// <summary>
    /// Times the first query on a freshly built mall (the first in this process, so the search's code and data are
    /// both cold), in µs.
    /// </summary>
    public static double Cold(MallGame game)
    {
        var corners = new List<Vector3>(64);
        (Vector3 from, Vector3 to) = RandomPair(game, new Random(1));
        long start = Stopwatch.GetTimestamp();
        game.scene.navigation.CalculatePath(from, to, corners);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    /// <summary>Times <paramref name="queries"/> queries after a warm-up of as many, one by one, in µs.</summary>
    public static FrameSamples Warm(MallGame game, int queries)
    {
        var corners = new List<Vector3>(64);
        var random = new Random(7);
        var pairs = new (Vector3 from, Vector3 to)[queries];
        for (int i = 0; i < queries; i++)
        {
            pairs[i] = RandomPair(game, random);
        }

        NavigationWorld nav = game.scene.navigation;
        for (int i = 0; i < queries; i++)
        {
            nav.CalculatePath(pairs[i].from, pairs[i].to, corners);
        }

        var samples = new FrameSamples();
        for (int i = 0; i < queries; i++)
        {
            long start = Stopwatch.GetTimestamp();
            nav.CalculatePath(pairs[i].from, pairs[i].to, corners);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }

        return samples;
    }

    private static (Vector3 from, Vector3 to) RandomPair(MallGame game, Random random) => (RandomWalkable(game, random), RandomWalkable(game, random));

    private static Vector3 RandomWalkable(MallGame game, Random random)
    {
        NavMeshData data = game.scene.navigation.data ?? throw new InvalidOperationException("The mall has no walkable data.");
        int hall = data.RegionAt(new Vector3(0f, 0f, 0f));
        Vector3 min = data.bounds.min;
        Vector3 max = data.bounds.max;
        for (int tries = 0; tries < 100_000; tries++)
        {
            var p = new Vector3(min.X + (float)random.NextDouble() * (max.X - min.X), 0f, min.Z + (float)random.NextDouble() * (max.Z - min.Z));
            if (data.IsWalkable(p) && (hall == 0 || data.RegionAt(p) == hall))
            {
                return p;
            }
        }

        throw new InvalidOperationException("No walkable point found in the hall's region.");
    }
}
