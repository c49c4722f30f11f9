/*
 * Runs games with and without reduced motion and compares both what is seen and what happens. The
 * flag sits on the scene's screen and is set after Create but before the first frame, so it holds
 * for the whole run. One test demands identical summaries from two seeded games; the others sample
 * the quest marker and the camera shake and expect movement only when the flag is off.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Guidance;

/// <summary>Reduced motion calms what the player sees and nothing the game does.</summary>
public sealed class ReducedMotionTests
{
    private static void Wait(MallGame game, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            game.StepFrame();
        }
    }

    [Fact]
    public void A_seeded_game_plays_out_the_same_with_reduced_motion()
    {
        // The tutorial's camera moves, the opening sweep and the first purchases' shakes all fall in these minutes.
        string[] summaries = new string[2];
        // Both runs share seed 1 and autoplay, so the flag is the only difference. Each plays 180
        // s, which is 10800 frames.
        for (int run = 0; run < 2; run++)
        {
            MallGame game = MallGame.Create(new GameOptions { autoplay = true, seed = 1 }, PlatformServices.Headless());
            game.scene.screen.reducedMotion = run == 1;
            Wait(game, 180f);
            summaries[run] = game.Summary();
        }

        // Two summaries lacking any game state would also be equal, so this first checks that
        // there is something to compare.
        Assert.Contains("quest=", summaries[0], StringComparison.Ordinal);
        Assert.Equal(summaries[0], summaries[1]);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_quest_marker_bobs_and_breathes_only_without_reduced_motion(bool reduced, bool moves)
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        game.scene.screen.reducedMotion = reduced;
        Wait(game, 0.5f);
        game.tutorial.currentQuestID = Quests.OpenCafe;
        game.tutorial.SetupQuest();
        Wait(game, 1f);

        HeldSteady[] steadied = game.scene.FindObjectsOfType<HeldSteady>(true).ToArray();
        Assert.Equal(2, steadied.Length); // the arrow's bob and the ring's breath
        var seen = new HashSet<(Vector3, Vector3)>();
        // Samples 40 times, three frames apart, covering two seconds of movement.
        for (int i = 0; i < 40; i++)
        {
            Wait(game, 0.05f);
            foreach (HeldSteady s in steadied)
            {
                seen.Add((s.transform.localPosition, s.transform.localScale));
            }
        }

        // The set drops duplicates. Two objects that hold still add one pose each and leave it at
        // 2, so a third entry means that at least one of them moved or changed size.
        Assert.Equal(moves, seen.Count > 2);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_big_purchase_shakes_the_view_only_without_reduced_motion(bool reduced, bool shakes)
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        game.scene.screen.reducedMotion = reduced;
        Wait(game, 0.5f);
        Transform probe = game.scene.CreateObject("Probe").transform;
        Mall.Game.Construction.ZoneEffects.ShakeCamera(game.scene, probe);
        // Keeps the largest offset over 12 frames, because a shake may pass close to zero in any
        // single one.
        float most = 0f;
        for (int i = 0; i < 12; i++)
        {
            game.StepFrame();
            most = MathF.Max(most, game.scene.screen.camera!.shakeOffset.Length());
        }

        Assert.Equal(shakes, most > 0.01f);
    }
}
