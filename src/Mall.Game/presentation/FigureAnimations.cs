using Mall.Engine.Animation;

namespace Mall.Game.Presentation;

/// <summary>
/// The animation state machines of the mall's figures: every state a figure plays, with a length that
/// sets the pace of its pose and the moment its events fire.
/// </summary>
public static class FigureAnimations
{
    /// <summary>The player's four states.</summary>
    public static readonly AnimatorController Player = new AnimatorController("player")
        .AddState("Idle", 2f, true)
        .AddState("Run", 0.5f, true)
        .AddState("CarryIdle", 2f, true)
        .AddState("CarryRun", 0.5f, true);

    /// <summary>Workers and hired cashiers: the player's four states, the run a touch slower to match their pace.</summary>
    public static readonly AnimatorController Worker = new AnimatorController("worker")
        .AddState("Idle", 2f, true)
        .AddState("Run", 0.6f, true)
        .AddState("CarryIdle", 2f, true)
        .AddState("CarryRun", 0.6f, true);
}
