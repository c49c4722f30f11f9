namespace Mall.Game.Presentation;

/// <summary>The display figure's show: a wave, a "ta-da" with the arms out, then the changing leap.</summary>
public static class BoothPoses
{
    /// <summary>Part of the cycle spent posing before the leap.</summary>
    public const float PoseShare = 0.55f;

    /// <summary>Length of the leap in seconds when played at the visitors' pace (their "JumpSuit").</summary>
    public const float LeapSeconds = 1.2f;

    /// <summary>The show after <paramref name="t"/> seconds of a cycle of <paramref name="length"/> seconds (it loops).</summary>
    public static FigurePose Show(float t, float length)
    {
        float len = MathF.Max(length, 0.05f);
        float u = t / len - MathF.Floor(t / len);
        if (u >= PoseShare)
        {
            // The same leap as a visitor changing in a shop, fitted into what is left of the cycle.
            return VisitorPoses.JumpSuit((u - PoseShare) / (1f - PoseShare) * LeapSeconds, LeapSeconds);
        }

        FigurePose p = FigurePoses.Idle(t);
        float k = u / PoseShare;
        if (k < 0.55f)
        {
            // A wave with the right hand, swaying a little.
            float w = MathF.Sin(k * MathF.PI * 6f);
            p.rightArm = 155f + 15f * w;
            p.leftArm = 5f;
            p.armSpread = 14f;
            p.lean = 2f * w;
            p.headNod = -4f;
        }
        else
        {
            // Arms out and down: "look at this outfit".
            p.leftArm = 15f;
            p.rightArm = 15f;
            p.armSpread = 55f;
            p.headNod = 6f;
        }

        return p;
    }
}
