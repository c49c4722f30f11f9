using System.Numerics;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Mall;
using Mall.Tests.Game.Persistence;

namespace Mall.Tests.Game.Guidance;

/// <summary>The sweep over the mall that opens a fresh game.</summary>
public class IntroSweepTests
{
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
        for (int f = 0; f < 60 * 6; f++)
        {
            game.StepFrame();
        }

        Assert.True(Vector3.Distance(onPlayer, game.camera.transform.position) < 2.5f, "the follow has brought the camera back");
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
            game.scene.input.SetJoystick(new Vector2(0f, 0.01f));
        }

        game.StepFrame();

        Assert.False(game.camera.introPlaying);
        Assert.True(Vector3.Distance(onPlayer, game.camera.transform.position) < 0.5f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Test_mode_and_autoplay_start_on_the_player(bool debug, bool autoplay)
    {
        MallGame game = MallGame.Create(new GameOptions { debug = debug, autoplay = autoplay }, PlatformServices.Headless());
        game.StepFrame();

        Assert.Empty(game.camera.cinematicPoints);
        Assert.False(game.camera.introPlaying);
    }

    [Fact]
    public void A_loaded_game_starts_on_the_player()
    {
        var first = new SavedMall();
        first.Game.scene.input.SetJoystick(new Vector2(0f, 1f));
        first.Step(3);
        Assert.True(first.Game.tutorial.moved);
        first.Save();

        SavedMall next = first.NextRun();
        next.Step();

        Assert.False(next.Game.camera.introPlaying);
    }
}
