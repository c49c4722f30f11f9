/*
 * Plays headless games frame by frame and checks when the opening camera sweep runs, what cuts it
 * short and what waits for its end. The tests build a game, directly or through SavedMall, set
 * input, call StepFrame and then read camera.introPlaying, the camera's position or the hint's
 * alpha. Frames are the clock, 60 to the second, and the expected length is summed from
 * IntroTuning.Stops, so retuned stops move the frame counts with them. Where a test needs to know
 * what "on the player" means, it keeps the camera position from the very first frame.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Mall;
using Mall.Tests.Game.Persistence;

namespace Mall.Tests.Game.Guidance;

/// <summary>The sweep over the mall that opens a fresh game.</summary>
public class IntroSweepTests
{
    /// <summary>
    /// Rounded rather than cut, because a float sum can land just under a whole frame. Stops adding
    /// up to 7 s would give 420.
    /// </summary>
    private static readonly int SweepFrames = (int)MathF.Round(SumSeconds() * 60f);

    private static float SumSeconds()
    {
        float s = 0f;
        foreach (IntroStop stop in IntroTuning.Stops)
        {
            s += stop.seconds;
        }

        return s;
    }

    [Fact]
    public void A_fresh_game_sweeps_over_the_mall_for_a_few_seconds_and_then_follows_the_player_again()
    {
        Assert.InRange(SumSeconds(), 6f, 8f);
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        game.StepFrame();
        Vector3 onPlayer = game.camera.transform.position;
        Assert.True(game.camera.introPlaying);

        // The StepFrame above was frame 1, so this halts two frames before the end: a 420-frame
        // sweep gets 417 rounds here, 418 frames in all. The four frames after it reach 422, which
        // leaves two frames of tolerance on either side.
        for (int f = 1; f < SweepFrames - 2; f++)
        {
            game.StepFrame();
        }

        Assert.True(game.camera.introPlaying);
        Assert.True(Vector3.Distance(onPlayer, game.camera.transform.position) > 20f, "the sweep has crossed the hall");
        for (int f = 0; f < 4; f++)
        {
            game.StepFrame();
        }

        Assert.False(game.camera.introPlaying);
        // A sweep that runs out hands over to a gradual follow, so the camera gets six seconds to
        // return and a looser limit than after a key press.
        for (int f = 0; f < 60 * 6; f++)
        {
            game.StepFrame();
        }

        Assert.True(Vector3.Distance(onPlayer, game.camera.transform.position) < 2.5f, "the follow has brought the camera back");
    }

    [Fact]
    public void The_movement_hint_waits_for_the_sweep_to_end_and_then_shows_until_the_first_step()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        GameObject hint = game.tutorial.movementTutorial!;
        CanvasGroup group = hint.GetComponent<CanvasGroup>()!;
        // Two seconds lie well inside a sweep of at least six. The alpha is checked on each frame,
        // so even a brief flash of the hint would fail.
        for (int f = 0; f < 120; f++)
        {
            game.StepFrame();
            Assert.Equal(0f, UiMath.GroupAlpha(hint));
        }

        Assert.True(game.camera.introPlaying);
        Assert.True(hint.activeSelf, "the hint is up, only faded out");
        while (game.camera.introPlaying)
        {
            game.StepFrame();
        }

        // The camera glides back to the player first; the hint comes up once it is there.
        Step(game, 10);
        Assert.Equal(0f, group.alpha);
        int frames = 0;
        // The cap of 300 frames lets a hint that stays hidden fail on the alpha below instead of
        // looping on.
        while (group.alpha < 1f && frames++ < 60 * 5)
        {
            game.StepFrame();
        }

        Assert.True(hint.activeInHierarchy);
        Assert.Equal(1f, group.alpha);
        Vector3 player = game.player.transform.position;
        // Only X and Z are compared, so the camera's height above the floor does not count towards
        // the distance.
        Assert.True(Vector2.Distance(new Vector2(player.X, player.Z), new Vector2(game.camera.transform.position.X, game.camera.transform.position.Z)) < 15f, "the camera is back by the player");

        game.scene.input.SetJoystick(new Vector2(0f, 1f));
        Step(game, 10);
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void A_press_during_the_sweep_brings_the_hint_up_at_once()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        Step(game, 60);
        game.scene.input.PressAny();
        // Three frames are too few for the glide that follows a full sweep, so full alpha here
        // shows that a press skips that wait as well.
        Step(game, 3);
        Assert.False(game.camera.introPlaying);
        Assert.Equal(1f, UiMath.GroupAlpha(game.tutorial.movementTutorial!));
    }

    private static void Step(MallGame game, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            game.StepFrame();
        }
    }

    [Theory]
    [InlineData("press")] // any key, click or pad button
    [InlineData("walk")] // a step
    public void Any_press_or_step_ends_the_sweep_that_frame_with_the_camera_on_the_player(string how)
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        game.StepFrame();
        Vector3 onPlayer = game.camera.transform.position;
        for (int f = 0; f < 90; f++)
        {
            game.StepFrame();
        }

        if (how == "press")
        {
            game.scene.input.PressAny();
        }
        else
        {
            // A tilt of a hundredth is enough to count as a step.
            game.scene.input.SetJoystick(new Vector2(0f, 0.01f));
        }

        game.StepFrame();

        Assert.False(game.camera.introPlaying);
        // One frame after the input the camera is within half a unit of where it began, so it
        // jumps back rather than glides.
        Assert.True(Vector3.Distance(onPlayer, game.camera.transform.position) < 0.5f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Test_mode_and_autoplay_start_on_the_player(bool debug, bool autoplay)
    {
        MallGame game = MallGame.Create(new GameOptions { debug = debug, autoplay = autoplay }, PlatformServices.Headless());
        game.StepFrame();

        // With no points to visit there is nothing to sweep over, whichever of the two options is
        // set.
        Assert.Empty(game.camera.cinematicPoints);
        Assert.False(game.camera.introPlaying);
    }

    [Fact]
    public void A_loaded_game_starts_on_the_player()
    {
        var first = new SavedMall();
        first.Game.scene.input.SetJoystick(new Vector2(0f, 1f));
        first.Step(3);
        // Makes sure the save comes from a game in which the player has already moved.
        Assert.True(first.Game.tutorial.moved);
        first.Save();

        SavedMall next = first.NextRun();
        next.Step();

        Assert.False(next.Game.camera.introPlaying);
    }
}
