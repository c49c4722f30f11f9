using System.Numerics;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Autoplay;

public class AutoplayEndToEndTests
{
    /// <summary>Game seconds the whole tutorial may take under autoplay; the README gives the measured time.</summary>
    private const float TutorialBudgetSeconds = 600f;

    [Fact]
    public void Autoplay_plays_a_fresh_mall_through_the_whole_tutorial()
    {
        MallGame game = MallGame.Create(new GameOptions { autoplay = true }, PlatformServices.Headless());
        int frames = (int)(TutorialBudgetSeconds * 60f);
        var seenQuests = new SortedSet<int>();
        for (int i = 0; i < frames && TutorialHandler.Instance.currentQuestID < TutorialHandler.TutorialEnd; i++)
        {
            game.StepFrame();
            seenQuests.Add(TutorialHandler.Instance.currentQuestID);
        }

        string summary = game.Summary();
        Assert.True(TutorialHandler.Instance.currentQuestID >= 12, "autoplay stalled: " + summary + " goal=" + game.pilot!.goal.task);
        for (int q = 0; q < 12; q++)
        {
            Assert.Contains(q, seenQuests); // one step at a time, none skipped
        }

        Assert.Contains("tutorial_done=", summary);
    }

    [Fact]
    public void Autoplay_steering_wins_over_the_joystick_the_host_wrote()
    {
        MallGame game = MallGame.Create(new GameOptions { autoplay = true }, PlatformServices.Headless());
        for (int i = 0; i < 30; i++)
        {
            game.scene.input.SetJoystick(new Vector2(1f, 1f)); // the host writes a held key every frame
            game.StepFrame();
        }

        Assert.NotEqual(new Vector2(1f, 1f), game.scene.input.joystick);
        Assert.True(TutorialHandler.Instance.moved);
    }
}
