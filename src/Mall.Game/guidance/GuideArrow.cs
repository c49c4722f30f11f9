using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Game.Guidance;

/// <summary>
/// A 3D arrow that circles the player and points along a path of waypoints, leading the player somewhere out
/// of sight. It points back at the waypoint behind only when the player has clearly strayed from the path. While
/// the quest's own marker floats over the goal in plain sight the arrow steps aside, so one pointer shows per goal.
/// </summary>
public sealed class GuideArrow : Component
{
    /// <summary>Radius of the sphere around the player that the arrow rides on.</summary>
    public const float OrbitRadius = 3.25f;

    /// <summary>Uniform scale of the arrow while it guides.</summary>
    public const float GuidingScale = 1.5f;

    /// <summary>A direction shorter than this counts as no direction at all.</summary>
    public const float DirectionThreshold = 0.00001f;

    /// <summary>The arrow is guiding.</summary>
    public bool active;

    /// <summary>The arrow currently points back to the waypoint before the current one.</summary>
    public bool previous;

    /// <summary>The current waypoint.</summary>
    public Transform? target;

    /// <summary>Index of the current waypoint in <see cref="targets"/>.</summary>
    public int targetID;

    /// <summary>The waypoints in order.</summary>
    public List<Transform> targets = new();

    /// <summary>Whether the arrow showed this frame (guiding, and the goal not already marked in sight).</summary>
    public bool showing { get; private set; }

    /// <summary>Starts guiding from the first waypoint (a path without waypoints has nothing to guide to).</summary>
    public void SetTarget()
    {
        targetID = 0;
        if (targets.Count == 0)
        {
            target = null;
            active = false;
            return;
        }

        target = targets[0];
        active = true;
    }

    /// <summary>Stops guiding; the next frame hides the arrow.</summary>
    public void SetInactive() => active = false;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // After every Update, so the arrow sits where the player ended this frame.
        showing = false;
        if (!active || target == null || !StickmanController.ExistsIn(scene))
        {
            transform.localScale = Vector3.Zero;
            return;
        }

        Vector3 player = StickmanController.Of(scene).transform.position;
        if (Vector3.Distance(player, target.position) <= TutorialTuning.GuideReachDistance)
        {
            targetID++;
            if (targetID < targets.Count)
            {
                target = targets[targetID];
            }
            else
            {
                active = false;
                transform.localScale = Vector3.Zero;
            }

            return;
        }

        if (MarkedInSight())
        {
            transform.localScale = Vector3.Zero;
            return;
        }

        showing = true;
        transform.localScale = new Vector3(GuidingScale);
        Vector3 aim = AimPoint(player);

        // Measured from the player, not from where the arrow was last frame: a direction taken from the arrow's old
        // place trails behind a walking player, and the arrow swings round instead of pointing at its goal.
        Vector3 d = aim - player;
        float length = d.Length();
        d = length > DirectionThreshold ? d / length : Vector3.Zero;
        transform.position = player + d * OrbitRadius;
        Vector3 look = aim - transform.position;
        if (look.LengthSquared() > 1e-12f)
        {
            transform.rotation = MathX.LookRotation(look, MathX.Up);
        }
    }

    /// <summary>The tutorial's marker floats over the quest's target and the player can see it: it points there already.</summary>
    private bool MarkedInSight() =>
        TutorialHandler.In(scene) is { questTarget: Transform goal, arrow.activeSelf: true } && GoalSight.Shows(scene, goal.position);

    private Vector3 AimPoint(Vector3 player)
    {
        Vector3 ahead = target!.position;
        if (targetID >= 1 && targetID - 1 < targets.Count)
        {
            Vector3 behind = targets[targetID - 1].position;
            float toBehind = Vector3.Distance(player, behind);
            float toAhead = Vector3.Distance(player, ahead);
            if (toBehind > TutorialTuning.GuideReachDistance && toBehind < toAhead && toAhead > TutorialTuning.GuideStrayDistance)
            {
                previous = true;
                return behind;
            }
        }

        previous = false;
        return ahead;
    }
}
