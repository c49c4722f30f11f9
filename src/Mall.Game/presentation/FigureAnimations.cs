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
        .AddState("Idle", 2f, loop: true)
        .AddState("Run", 0.5f, loop: true)
        .AddState("CarryIdle", 2f, loop: true)
        .AddState("CarryRun", 0.5f, loop: true)
        .Freeze();

    /// <summary>Workers and hired cashiers: the player's four states, the run a touch slower to match their pace.</summary>
    public static readonly AnimatorController Worker = new AnimatorController("worker")
        .AddState("Idle", 2f, loop: true)
        .AddState("Run", 0.6f, loop: true)
        .AddState("CarryIdle", 2f, loop: true)
        .AddState("CarryRun", 0.6f, loop: true)
        .Freeze();

    /// <summary>Seconds a visitor trains on a tool before it gets off.</summary>
    public const float TrainingSeconds = 5f;

    /// <summary>
    /// Visitors. "Eat" ends ("Ate") after the donut has reached the hand, been held and shrunk away (1.45 s);
    /// "JumpSuit" changes the outfit at the top of the leap and lets the visitor go on as it lands; each training
    /// state ends with "TrainingFinished".
    /// </summary>
    public static readonly AnimatorController Visitor = new AnimatorController("visitor")
        .AddState("Idle", 2f, loop: true)
        .AddState("IdleFat", 2.4f, loop: true)
        .AddState("Walk", 0.9f, loop: true)
        .AddState("WalkFat", 1.1f, loop: true)
        .AddState("WalkBag", 0.9f, loop: true)
        .AddState("carry_walk", 1f, loop: true)
        .AddState("carry2", 2f, loop: true)
        .AddState("Sit", 2f, loop: true)
        .AddState("Eat", 1.6f, false, new AnimationEventInfo(1f, "Ate"))
        .AddState("JumpSuit", 1.2f, false, new AnimationEventInfo(0.47f, "ChangeSuit"), new AnimationEventInfo(1f, "Jumped"))
        .AddState("Bench", TrainingSeconds, false, new AnimationEventInfo(1f, "TrainingFinished"))
        .AddState("Treadmill", TrainingSeconds, false, new AnimationEventInfo(1f, "TrainingFinished"))
        .AddState("Dumbbell", TrainingSeconds, false, new AnimationEventInfo(1f, "TrainingFinished"))
        .AddState("Trampoline", TrainingSeconds, false, new AnimationEventInfo(1f, "TrainingFinished"))
        .Freeze();

    /// <summary>
    /// The display figure on a shop's booth: one looping show of a wave, a pose and a leap; the new outfit goes on at
    /// the top of the leap ("ChangeSuit") and the figure lands ("Jumped") just before the show starts again.
    /// </summary>
    public static readonly AnimatorController Booth = new AnimatorController("booth") { defaultState = "BoothShow" }
        .AddState("BoothShow", 3.2f, true, new AnimationEventInfo(0.76f, "ChangeSuit"), new AnimationEventInfo(0.98f, "Jumped"))
        .Freeze();
}
