using System.Numerics;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;
using Mall.Tests.Game.Customers;

namespace Mall.Tests.Game.Configuration;

/// <summary>
/// The catalogue is data the build hands to every piece: a test that changes one value of it (and nothing else) sees
/// the game behave differently, in a small fixture and in the whole mall.
/// </summary>
public class CatalogueChangeTests
{
    [Fact]
    public void Doubling_the_visitors_walk_speed_in_the_catalogue_brings_a_visitor_to_its_rack_in_about_half_the_time()
    {
        VisitorSettings pace = MallTuning.Default.Visitor;
        MallTuning quick = MallTuning.Default with { Visitor = pace with { WalkSpeed = pace.WalkSpeed * 2f, FatWalkSpeed = pace.FatWalkSpeed * 2f } };

        int normal = FramesToRack(MallTuning.Default);
        int doubled = FramesToRack(quick);

        // Both visitors are drawn alike (one seed), so only the pace differs; getting going takes the same moment for both.
        Assert.True(normal > 60 * 5, "the walk took only " + normal + " frames");
        Assert.InRange(doubled / (float)normal, 0.45f, 0.6f);
    }

    [Fact]
    public void A_slower_checkout_in_the_catalogue_serves_fewer_visitors_of_a_busy_mall_in_the_same_minute()
    {
        int normal = ServedInABusyMall(MallTuning.Default);
        int slow = ServedInABusyMall(MallTuning.Default with { Counter = MallTuning.Default.Counter with { ServeTicks = MallTuning.Default.Counter.ServeTicks * 4f } });

        Assert.True(normal >= 30, "only " + normal + " visitors were served at the normal pace");
        Assert.InRange(slow, 1, normal * 85 / 100); // the tills are not the only limit of a busy mall, but a clear one
    }

    /// <summary>Frames a visitor of the clothes shop takes from stepping off its ride to standing at a rack 20 units away.</summary>
    private static int FramesToRack(MallTuning tuning)
    {
        var f = new CustomersFixture(tuning: tuning);
        f.Rack(new Vector3(0f, 0f, 16f), amount: 2);
        f.Counter(new Vector3(8f, 0f, 16f), withCircle: false);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.CLOTH, new Vector3(0f, 0f, -4f));
        int frames = f.FramesUntil(() => v.state == VisitorState.GETTING);
        Assert.True(frames > 0, "the visitor never reached its rack");
        return frames;
    }

    /// <summary>Visitors served in a minute of the whole mall with every shop open and a crowd of forty kept busy.</summary>
    private static int ServedInABusyMall(MallTuning tuning)
    {
        MallGame game = MallGame.Create(new GameOptions { standAt = "crowd:40", tuning = tuning }, PlatformServices.Headless());
        for (int i = 0; i < 60 * 60; i++)
        {
            game.StepFrame();
        }

        return GameStats.Of(game.scene).visitorsServed;
    }
}
