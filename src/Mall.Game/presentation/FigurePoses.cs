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

    private static readonly Func<float, float, FigurePose> Standing = (t, _) => Idle(t);

    /// <summary>The pose of a state after <paramref name="time"/> seconds in it; <paramref name="length"/> is the state's cycle length.</summary>
    public static FigurePose Evaluate(string state, float time, float length) => Of(state)(time, length);

    /// <summary>The pose function of a state (standing idle for an unknown one), for a figure to keep while the state lasts.</summary>
    public static Func<float, float, FigurePose> Of(string state) =>
        Table.TryGetValue(state, out Func<float, float, FigurePose>? f) ? f : Standing;

    /// <summary>Standing, breathing gently.</summary>
    public static FigurePose Idle(float t) => new()
    {
        bodyLift = 0.015f * MathF.Sin(t * MathF.PI),
        leftArm = 3f * MathF.Sin(t * MathF.PI),
        rightArm = 3f * MathF.Sin(t * MathF.PI),
        armSpread = 6f,
    };

    /// <summary>Length of the thigh and of the shin, from hip to knee and knee to sole.</summary>
    public const float LegSegment = 0.42f;

    /// <summary>
    /// A walking or running cycle. Each leg swings forward up to <paramref name="swing"/> degrees but back only about
    /// half as far, its knee folding as it swings through and straightening before the foot lands; the arms swing
    /// against the legs. The body sinks so that the lower foot stays on the floor, and bounces up to half of
    /// <paramref name="bob"/> as a leg passes under it.
    /// </summary>
    public static FigurePose Walk(float t, float length, float swing, float bob)
    {
        float phase = t / MathF.Max(length, 0.05f) * MathF.PI * 2f;
        (float s, float c) = MathF.SinCos(phase);

        // Forward reach and back reach of the hip differ, as in a real stride.
        float back = swing * 0.5f;
        float mid = 0.5f * (swing - back);
        float half = 0.5f * (swing + back);
        float left = mid + half * s;
        float right = mid - half * s;

        // A leg moves forward while its hip angle grows (c > 0 for the left leg): that is when the knee folds.
        float fold = swing * 1.6f;
        const float Stance = 4f;
        float leftKnee = fold * MathF.Max(0f, c);
        float rightKnee = fold * MathF.Max(0f, -c);
        var p = new FigurePose
        {
            leftLeg = left,
            rightLeg = right,
            leftArm = -swing * 0.7f * s,
            rightArm = swing * 0.7f * s,
            armSpread = 8f,
            knees = Stance,
            leftKnee = leftKnee,
            rightKnee = rightKnee,
            lean = swing * 0.1f,
        };
        p.bodyLift = 0.5f * bob * c * c - Drop(in p);
        return p;
    }

    /// <summary>How far the body sinks below its rest height so the lower sole of a pose's legs touches the floor.</summary>
    public static float Drop(in FigurePose p) =>
        // The torso's lean tips both legs back with it.
        LegSegment * 2f - MathF.Max(LegReach(p.leftLeg - p.lean, p.knees + p.leftKnee), LegReach(p.rightLeg - p.lean, p.knees + p.rightKnee));

    /// <summary>How far below the hip a leg's sole is with the hip swung <paramref name="hip"/> degrees and the knee bent <paramref name="knee"/>.</summary>
    public static float LegReach(float hip, float knee)
    {
        const float ToRadians = MathF.PI / 180f;
        return LegSegment * (MathF.Cos(hip * ToRadians) + MathF.Cos((hip - knee) * ToRadians));
    }

    /// <summary>Both arms held forward under a carried stack, whatever the legs do.</summary>
    public static FigurePose Carry(FigurePose p)
    {
        p.leftArm = 80f;
        p.rightArm = 80f;
        p.armSpread = 12f;

        // Standing up straight moves the feet: the body settles again so they stay on the floor.
        float bounce = p.bodyLift + Drop(in p);
        p.lean = 0f;
        p.bodyLift = bounce - Drop(in p);
        return p;
    }
}
