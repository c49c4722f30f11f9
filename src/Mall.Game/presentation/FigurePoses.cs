using System.Collections.Frozen;
namespace Mall.Game.Presentation;

/// <summary>
/// Procedural poses for each animation state, as functions of the time spent in the state and the state's
/// cycle length. Every state any figure plays is declared in the table below (it is read from many scenes at
/// once, so it is never changed after start-up). Unknown states fall back to standing idle.
/// </summary>
public static class FigurePoses
{
    private static readonly FrozenDictionary<string, Func<float, float, FigurePose>> Table = new Dictionary<string, Func<float, float, FigurePose>>(StringComparer.Ordinal)
    {
        ["Idle"] = (t, _) => Idle(t),
        ["Run"] = (t, len) => Walk(t, len, 40f, 0.12f),
        ["CarryIdle"] = (t, _) => Carry(Idle(t)),
        ["CarryRun"] = (t, len) => Carry(Walk(t, len, 35f, 0.1f)),
        ["Walk"] = VisitorPoses.Walk,
        ["WalkFat"] = VisitorPoses.WalkFat,
        ["IdleFat"] = (t, _) => VisitorPoses.IdleFat(t),
        ["WalkBag"] = VisitorPoses.WalkBag,
        ["carry_walk"] = VisitorPoses.CarryWalk,
        ["carry2"] = (t, _) => VisitorPoses.CarryIdle(t),
        ["Sit"] = (t, _) => VisitorPoses.Sit(t),
        ["Eat"] = (t, _) => VisitorPoses.Eat(t),
        ["JumpSuit"] = VisitorPoses.JumpSuit,
        ["Bench"] = (t, _) => VisitorPoses.Bench(t),
        ["Treadmill"] = (t, _) => VisitorPoses.Treadmill(t),
        ["Dumbbell"] = (t, _) => VisitorPoses.Dumbbell(t),
        ["Trampoline"] = (t, _) => VisitorPoses.Trampoline(t),
        ["BoothShow"] = BoothPoses.Show,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The pose of a state after <paramref name="time"/> seconds in it; <paramref name="length"/> is the state's cycle length.</summary>
    public static FigurePose Evaluate(string state, float time, float length) =>
        Table.TryGetValue(state, out Func<float, float, FigurePose>? f) ? f(time, length) : Idle(time);

    /// <summary>Standing, breathing gently.</summary>
    public static FigurePose Idle(float t) => new()
    {
        bodyLift = 0.015f * MathF.Sin(t * MathF.PI),
        leftArm = 3f * MathF.Sin(t * MathF.PI),
        rightArm = 3f * MathF.Sin(t * MathF.PI),
        armSpread = 6f,
    };

    /// <summary>A walking or running cycle: legs and arms swing in opposition, the body bobs twice a cycle.</summary>
    public static FigurePose Walk(float t, float length, float swing, float bob)
    {
        float phase = t / MathF.Max(length, 0.05f) * MathF.PI * 2f;
        float s = MathF.Sin(phase);
        return new FigurePose
        {
            leftLeg = swing * s,
            rightLeg = -swing * s,
            leftArm = -swing * 0.8f * s,
            rightArm = swing * 0.8f * s,
            armSpread = 8f,
            knees = 12f + 12f * MathF.Abs(MathF.Cos(phase)),
            bodyLift = bob * MathF.Abs(MathF.Sin(phase)),
            lean = swing * 0.15f,
        };
    }

    /// <summary>Both arms held forward under a carried stack, whatever the legs do.</summary>
    public static FigurePose Carry(FigurePose p)
    {
        p.leftArm = 80f;
        p.rightArm = 80f;
        p.armSpread = 12f;
        p.lean = 0f;
        return p;
    }
}
