using BenchmarkDotNet.Attributes;
using Mall.Engine.Navigation;
using Mall.Game;
using Mall.Game.Construction;

namespace Mall.Benchmarks;

/// <summary>
/// A purchase's navigation update on the full mall with 150 visitors walking: the frames from the request to the
/// swap of the new walkable data, every agent then checking its path on it. Its bytes are what an update allocates.
/// </summary>
[MemoryDiagnoser]
public class NavigationUpdateBenchmarks
{
    private MallGame _game = null!;
    private NavMeshSurface _surface = null!;

    /// <summary>The full mall kept at 150 visitors, forty game seconds in.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _game = RunningMall.Start(new GameOptions { standAt = "crowd:150" }, 2400);
        _surface = NavmeshBaker.Of(_game.scene).surface!;
    }

    /// <summary>One update as a purchase asks for it, run frame by frame until it is swapped in.</summary>
    [Benchmark]
    public int UpdateUntilSwapped()
    {
        NavmeshBaker.Of(_game.scene).UpdateNavmesh();
        int frames = 0;
        for (; frames < 600 && (frames < 7 || _surface.isUpdating); frames++)
        {
            _game.StepFrame();
        }

        return frames;
    }
}
