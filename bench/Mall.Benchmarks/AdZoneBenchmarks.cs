using BenchmarkDotNet.Attributes;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Benchmarks;

/// <summary>
/// Standing in a full ad zone of the real mall while the ad service has nothing to show, the case that used to flood
/// the service with a request at every payment step: a minute and an hour of it, with what they allocate. The zone asks once per
/// fill, waits out its pause after each refusal, and the memory it leaves behind stays flat.
/// </summary>
[MemoryDiagnoser]
public class AdZoneBenchmarks
{
    private const int MinuteFrames = 60 * 60;

    private MallGame _game = null!;

    /// <summary>The mall in test mode, the player in the clothes shop's ad rack zone, an ad service that never fills.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var services = new PlatformServices { ads = new SimulatedAdMediation(new SimulatedAdSettings { fillRate = 0f }) };
        _game = MallGame.Create(new GameOptions { debug = true, seed = 5, standAt = "rack:CLOTH:3" }, services);
        foreach (BuyScript z in _game.scene.FindObjectsOfType<BuyScript>(true))
        {
            if (z.IsAdZone && z.shopType == ShopType.CLOTH)
            {
                // Shown with one shop open, so the player standing on it fills it.
                z.shopLevel = 0;
                z.CheckShops(_game.shops.OpenShopsCount());
            }
        }

        _game.Run(MinuteFrames);
    }

    /// <summary>A minute of the whole mall with the player standing in the full ad zone.</summary>
    [Benchmark]
    public void MinuteInAdZone() => _game.Run(MinuteFrames);

    /// <summary>An hour of it: what it allocates in all, and (in the report) that it is sixty minutes' worth, not more.</summary>
    [Benchmark]
    public void HourInAdZone() => _game.Run(MinuteFrames * 60);
}
