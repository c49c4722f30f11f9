using BenchmarkDotNet.Attributes;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Benchmarks;

/// <summary>
/// Construction's costs in the real mall: a frame while the player pays into a zone at full pace (the largest steps
/// of the dearest shop, each unit a flying money model), opening a shop (every zone re-checks whether it shows),
/// and building the whole mall with all its zones.
/// </summary>
[MemoryDiagnoser]
public class ConstructionBenchmarks
{
    // The pace a 9000 zone reaches near its end: 77 units a step, 28 steps a second.
    private const int PaceStep = 230;

    private MallGame _game = null!;
    private BuyScript _zone = null!;

    /// <summary>Builds the mall and puts the player in the electronics store's zone, paying at the pace of its last steps.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _game = RunningMall.Start(new GameOptions { debug = true, seed = 5, standAt = "room:ELECTRONICS" });
        BuyScript zone = _zone = ZoneOf("room:ELECTRONICS");
        zone.shopLevel = 0;
        zone.CheckShops(_game.shops.OpenShopsCount());
        // The pace the zone reaches near the end of its 9000 (step 230: 77 units a step, 28 steps a second), and a
        // price it never reaches, so every measured frame is a paying frame.
        zone.payStep = PaceStep;
        zone.maxCapacity = int.MaxValue;
        _game.player.Deposit(int.MaxValue);
        _game.Run(120);
    }

    /// <summary>One frame of the whole mall with money streaming into a zone, at a steady pace.</summary>
    [Benchmark]
    public void PayingFrame()
    {
        _zone.payStep = PaceStep;
        _game.StepFrame();
    }

    /// <summary>Opening a shop: the catalogue and every zone and buy object in the scene re-check what they show.</summary>
    [Benchmark]
    public void OpenShop() => _game.shops.OpenShop(ShopType.COFFEE);

    /// <summary>Building the mall from nothing (floor plan, furniture, every zone) and waking it.</summary>
    [Benchmark]
    public MallGame BuildMall() => MallGame.Create(new GameOptions { seed = 6 }, PlatformServices.Headless());

    private BuyScript ZoneOf(string key)
    {
        foreach (BuyScript z in _game.scene.FindObjectsOfType<BuyScript>(true))
        {
            if (z is BuyRoomScript room && "room:" + room.shopType == key)
            {
                return z;
            }
        }

        throw new InvalidOperationException("No zone " + key);
    }
}
