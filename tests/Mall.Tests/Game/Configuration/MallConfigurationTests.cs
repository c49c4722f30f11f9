/*
 * Builds whole headless games through MallGame.Create, then checks what the scene holds and that
 * it survives being stepped. Each test makes its own game, so no state passes from one to another.
 * A fault in a builder or a component shows up as an exception out of Create, Instantiate or
 * StepFrame, which no test catches.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Configuration;

/// <summary>A lint over the mall's scene configuration: a bad edit fails here, not in a player's hands.</summary>
public class MallConfigurationTests
{
    [Fact]
    public void Every_template_builds_and_its_copy_lives_through_a_few_frames()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        Scene scene = game.scene;
        var ids = scene.templates.All.Select(t => t.id).ToList();
        Assert.NotEmpty(ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());

        // ToList takes a snapshot, so the loop does not rely on the collection staying unchanged
        // while copies are made.
        foreach (Template t in scene.templates.All.ToList())
        {
            GameObject copy = scene.Instantiate(t, MallLayout.PlayerStart + new Vector3(0f, 0f, -2f), t.rotation);
            Assert.Equal(t.id, copy.templateId);
        }

        // No assertion follows the loop: the test passes when 30 steps with every copy in the
        // scene throw nothing.
        for (int i = 0; i < 30; i++)
        {
            game.StepFrame();
        }
    }

    [Fact]
    public void The_catalogue_holds_every_kind_once_with_the_clothes_shop_first_and_open()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        List<Shop> shops = game.shops.shops;
        // Compares element by element, so a missing, repeated or misplaced kind fails.
        Assert.Equal(ShopTypes.All, shops.Select(s => s.type));
        Assert.True(shops[0].open);
        Assert.Equal(1, game.shops.OpenShopsCount());
        Assert.All(shops, s => Assert.NotNull(s.shopObject));
        Assert.All(shops, s => Assert.NotNull(s.clothRack));
        Assert.All(shops.Where(s => !s.open), s => Assert.False(s.shopObject!.activeSelf));
        Assert.NotNull(game.scene.FindWithTag("Finish"));
        Assert.NotNull(game.scene.FindWithTag("Player"));
        Assert.NotNull(game.scene.Find("Canvas"));
    }

    [Fact]
    public void A_minute_of_a_fresh_game_runs_without_a_fault_and_the_same_seed_repeats_it()
    {
        string Run()
        {
            MallGame game = MallGame.Create(new GameOptions { seed = 5 }, PlatformServices.Headless());
            for (int i = 0; i < 3600; i++)
            {
                game.StepFrame();
            }

            return game.Summary();
        }

        string first = Run();
        // 3600 steps must read as 60 seconds, which is 60 steps a second; it also stops two
        // equally empty summaries from passing the comparison below.
        Assert.Contains("seconds=60", first);
        Assert.Equal(first, Run());
    }
}
