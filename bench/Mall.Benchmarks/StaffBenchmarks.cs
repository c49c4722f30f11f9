using BenchmarkDotNet.Attributes;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Benchmarks;

/// <summary>
/// The staff's cost in the real mall: every shop open, each with its three workers and (where it has a counter)
/// its cashier, all on their rounds. One operation is one second of play (60 frames).
/// </summary>
[MemoryDiagnoser]
public class StaffBenchmarks
{
    private MallGame _game = null!;

    /// <summary>Whether the staff are hired (false: the same open mall without them, for comparison).</summary>
    [Params(false, true)]
    public bool staffed { get; set; }

    /// <summary>Builds the mall, opens every shop and hires its staff, then lets the rounds settle.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _game = RunningMall.Start(new GameOptions { debug = true, seed = 3 });
        foreach (ShopType type in ShopTypes.All)
        {
            _game.shops.OpenShop(type);
        }

        _game.Run(60);
        UpgradeHandler handler = _game.upgrades;
        foreach (ShopType type in staffed ? ShopTypes.All : System.Collections.Immutable.ImmutableArray<ShopType>.Empty)
        {
            handler.currentShopType = type;
            for (int w = 0; w < 3; w++)
            {
                handler.AdsWorker();
            }

            if (handler.FindPrefab(type)?.cashier != null)
            {
                handler.AdsCashier();
            }
        }

        _game.Run(60 * 20);
    }

    /// <summary>One second of the staffed mall.</summary>
    [Benchmark]
    public void StaffedMallSecond() => _game.Run(60);
}
