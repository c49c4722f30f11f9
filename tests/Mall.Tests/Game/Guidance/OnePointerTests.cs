using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Guidance;

/// <summary>However far the player is from the quest's goal, exactly one pointer leads there.</summary>
public sealed class OnePointerTests
{
    private static void Wait(MallGame game, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            game.StepFrame();
        }
    }

    [Theory]
    [InlineData(0f, "marker")] // the goal under the player's eyes: the marker floating over it is enough
    [InlineData(30f, "guide")] // far off: the arrow round the player leads the way, the edge pointer keeps quiet
    [InlineData(60f, "guide")]
    public void On_the_way_to_the_cafe_one_pointer_shows(float away, string expected)
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        Wait(game, 0.5f);
        TutorialHandler tutorial = game.tutorial;
        tutorial.currentQuestID = Quests.OpenCafe;
        tutorial.SetupQuest();
        Wait(game, 1f);
        Transform goal = tutorial.questTarget!;
        Assert.NotNull(goal);

        game.player.transform.position = goal.position + new Vector3(away, 0f, -3f);
        Wait(game, 8f); // the camera catches up with the player

        GuideArrow guide = game.scene.FindObjectOfType<GuideArrow>(true)!;
        OffscreenPointer edge = game.scene.FindObjectOfType<OffscreenPointer>(true)!;
        bool marker = tutorial.arrow!.activeSelf && GoalSight.Shows(game.scene, goal.position);
        var shown = new List<string>();
        if (marker)
        {
            shown.Add("marker");
        }

        if (guide.showing)
        {
            shown.Add("guide");
        }

        if (edge.showing)
        {
            shown.Add("edge");
        }

        Assert.Equal(new[] { expected }, shown);
    }
}
