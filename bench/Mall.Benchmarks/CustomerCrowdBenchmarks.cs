using BenchmarkDotNet.Attributes;
using Mall.Game;
using Mall.Game.Customers;

namespace Mall.Benchmarks;

/// <summary>
/// Whole headless frames of the real mall with a crowd of visitors: every shop open, every till worked, every
/// rack, table and tool kept full, and the hall kept at the crowd size, so visitors are always on their way
/// somewhere: to racks, seats and tools, along queues, to the tills and out.
/// </summary>
[MemoryDiagnoser]
public class CustomerCrowdBenchmarks
{
    private MallGame _game = null!;

    /// <summary>Visitors kept walking in the mall.</summary>
    [Params(50, 150)]
    public int Crowd { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Forty seconds in, the crowd is complete and every kind of visit is under way.
        _game = RunningMall.Start(new GameOptions { standAt = "crowd:" + Crowd }, 60 * 40);

        if (_game.scene.FindObjectsOfType<VisitorScript>().Count < Crowd * 9 / 10)
        {
            throw new InvalidOperationException("The crowd did not build up: " + _game.Summary());
        }
    }

    [Benchmark(Description = "frame: the mall with a crowd of visitors")]
    public void MallFrame() => _game.StepFrame();
}
