using System.Numerics;
using Mall.Game.Mall;

namespace Mall.Game.Guidance;

/// <summary>What the autoplay pilot does this moment: which point it heads for, how close counts as there, and whether it then stands still.</summary>
public readonly record struct AutoplayGoal(string task, Vector3 point, float radius, bool standStill)
{
    /// <summary>No goal: the pilot lets go of the joystick.</summary>
    public static AutoplayGoal None => new("idle", Vector3.Zero, float.MaxValue, true);

    /// <summary>Walk onto a spot (a floor circle or a purchase zone) and stand still on it.</summary>
    public static AutoplayGoal StandOn(string task, Vector3 point) => new(task, point, AutoplayTuning.OnSpotRadius, true);

    /// <summary>Walk to within a distance of a point and stand still there.</summary>
    public static AutoplayGoal StandNear(string task, Vector3 point, float radius) => new(task, point, radius, true);

    /// <summary>Walk close to a point; standing there is not needed (money piles fly over by themselves).</summary>
    public static AutoplayGoal PassBy(string task, Vector3 point, float radius) => new(task, point, radius, false);
}
