namespace Mall.Game.Presentation;

/// <summary>
/// The visitors' procedural poses: strolling, waddling, carrying, sitting, eating, the changing jump and the
/// training moves. Each is a function of the time spent in the state and the state's length.
/// </summary>
public static class VisitorPoses
{
    /// <summary>A relaxed stroll.</summary>
    public static FigurePose Walk(float t, float length) => FigurePoses.Walk(t, length, 30f, 0.07f);

    /// <summary>A heavier visitor's walk: shorter steps, arms held out from the body, leaning back a little.</summary>
    public static FigurePose WalkFat(float t, float length)
    {
        FigurePose p = FigurePoses.Walk(t, length, 20f, 0.04f);
        p.armSpread = 28f;
        p.leftArm *= 0.6f;
        p.rightArm *= 0.6f;
        p.lean = -4f;
        return p;
    }

    /// <summary>A heavier visitor standing: arms away from the body, slower breath.</summary>
    public static FigurePose IdleFat(float t)
    {
        FigurePose p = FigurePoses.Idle(t * 0.7f);
        p.armSpread = 24f;
        p.lean = -3f;
        return p;
    }

    /// <summary>Walking with a bag in the right hand: that arm hangs still, the left one swings.</summary>
    public static FigurePose WalkBag(float t, float length)
    {
        FigurePose p = FigurePoses.Walk(t, length, 28f, 0.06f);
        p.rightArm = 4f;
        return p;
    }

    /// <summary>Walking with a box or a cage held in both arms.</summary>
    public static FigurePose CarryWalk(float t, float length) => FigurePoses.Carry(FigurePoses.Walk(t, length, 22f, 0.05f));

    /// <summary>Standing with a box or a cage held in both arms.</summary>
    public static FigurePose CarryIdle(float t) => FigurePoses.Carry(FigurePoses.Idle(t));

    /// <summary>Seated: thighs forward, shins down, hands resting on the knees.</summary>
    public static FigurePose Sit(float t)
    {
        FigurePose p = FigurePoses.Idle(t);
        p.leftLeg = 90f;
        p.rightLeg = 90f;
        p.knees = 90f;
        p.bodyLift = -0.4f;
        p.leftArm = 35f;
        p.rightArm = 35f;
        return p;
    }

    /// <summary>Seated and eating: the right hand goes to the mouth again and again, the head nods along.</summary>
    public static FigurePose Eat(float t)
    {
        FigurePose p = Sit(t);
        float chew = MathF.Sin(t * 9f);
        p.rightArm = 145f + 10f * chew;
        p.headNod = 6f * chew;
        return p;
    }

    /// <summary>
    /// The changing jump: a crouch, a leap with arms flung up (the new outfit goes on at its top) and a landing.
    /// </summary>
    public static FigurePose JumpSuit(float t, float length)
    {
        float u = Math.Clamp(t / MathF.Max(length, 0.05f), 0f, 1f);
        var p = new FigurePose { armSpread = 10f };
        if (u < 0.2f)
        {
            float k = u / 0.2f;
            p.bodyLift = -0.15f * k;
            p.knees = 50f * k;
            p.leftLeg = 25f * k;
            p.rightLeg = 25f * k;
            p.lean = 12f * k;
        }
        else if (u < 0.75f)
        {
            float s = (u - 0.2f) / 0.55f;
            p.bodyLift = 0.7f * MathF.Sin(MathF.PI * s);
            p.leftArm = 170f;
            p.rightArm = 170f;
            p.armSpread = 35f;
            p.knees = 20f;
        }
        else
        {
            float s = (u - 0.75f) / 0.25f;
            p.bodyLift = -0.12f * MathF.Sin(MathF.PI * s);
            p.knees = 40f * MathF.Sin(MathF.PI * s);
            p.leftArm = 170f * (1f - s);
            p.rightArm = 170f * (1f - s);
        }

        return p;
    }

    /// <summary>Lying on the bench, feet on the floor, pressing the bar up and letting it down.</summary>
    public static FigurePose Bench(float t)
    {
        float press = MathF.Abs(MathF.Sin(t * MathF.PI / 1.2f));
        return new FigurePose
        {
            lean = -90f,
            bodyLift = -0.25f,
            knees = 90f,
            leftArm = 90f - 15f * (1f - press),
            rightArm = 90f - 15f * (1f - press),
            armSpread = 12f + 30f * (1f - press),
        };
    }

    /// <summary>Running on the spot.</summary>
    public static FigurePose Treadmill(float t) => FigurePoses.Walk(t, 0.5f, 40f, 0.12f);

    /// <summary>Standing curls: the arms take turns lifting the dumbbells.</summary>
    public static FigurePose Dumbbell(float t)
    {
        FigurePose p = FigurePoses.Idle(t);
        float s = MathF.Sin(t * 3.5f);
        p.leftArm = 60f + 45f * s;
        p.rightArm = 60f - 45f * s;
        p.armSpread = 12f;
        return p;
    }

    /// <summary>Bouncing high with arms thrown up, knees bending as the feet meet the canvas.</summary>
    public static FigurePose Trampoline(float t)
    {
        float s = MathF.Abs(MathF.Sin(t * MathF.PI / 0.8f));
        return new FigurePose
        {
            bodyLift = 0.8f * s,
            leftArm = 120f + 50f * s,
            rightArm = 120f + 50f * s,
            armSpread = 25f + 30f * s,
            knees = 45f * (1f - s),
        };
    }
}
