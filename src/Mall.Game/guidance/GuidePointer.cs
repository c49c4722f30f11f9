using Mall.Engine.Core;

namespace Mall.Game.Guidance;

/// <summary>Points the guide arrow at one place the player asked about (the next goal, a directory line).</summary>
public static class GuidePointer
{
    /// <summary>
    /// Replaces the arrow's path with <paramref name="target"/> alone and starts guiding. False while the tutorial
    /// runs (its quests own the arrow and its path) and when the mall has no arrow.
    /// </summary>
    public static bool PointAt(Scene scene, Transform target)
    {
        if (!TutorialDone(scene))
        {
            return false;
        }

        GuideArrow? arrow = scene.FindObjectOfType<GuideArrow>(true);
        if (arrow == null)
        {
            return false;
        }

        arrow.targets.Clear();
        arrow.targets.Add(target);
        arrow.SetTarget();
        return true;
    }

    /// <summary>Whether the tutorial's chain is behind the player (a mall without a tutorial counts as done).</summary>
    public static bool TutorialDone(Scene scene) =>
        TutorialHandler.In(scene) is not { } tutorial || tutorial.currentQuestID >= tutorial.quests.Count;
}
