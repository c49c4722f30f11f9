using System.Numerics;
using Mall.Engine.Platform;
using Mall.Game;

namespace Mall.Tests.Game.Tutorial;

/// <summary>The player's first step in the built mall, at any moment of the start-up.</summary>
public class FirstStepTests
{
    [Theory]
    [InlineData(1)] // walking from the very first frame
    [InlineData(3)] // inside the start-up delay before the quest is set up
    [InlineData(30)] // after it
    public void The_first_step_sets_quest_0_up_once_and_the_camera_comes_back_at_its_speed(int firstStepFrame)
    {
        var services = PlatformServices.Headless();
        MallGame game = MallGame.Create(new GameOptions(), services);
        float configured = game.camera.cameraSpeed;
        for (int frame = 1; frame <= 60 * 7; frame++)
        {
            // A short nudge: enough to count as the first step without walking far.
            game.scene.input.SetJoystick(frame >= firstStepFrame && frame < firstStepFrame + 3 ? new Vector2(0f, 1f) : Vector2.Zero);
            game.StepFrame();
        }

        var analytics = (MemoryAnalytics)services.analytics;
        Assert.Equal(0, game.tutorial.currentQuestID);
        Assert.Single(analytics.Events, e => e.Payload == "{\"get_cloth\":\"1\"}");
        Assert.Same(game.player.transform, game.camera.player);
        Assert.Equal(configured, game.camera.cameraSpeed);
    }
}
