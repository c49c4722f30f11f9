namespace Mall.Game.Mall;

/// <summary>Autoplay's tuning: how near the pilot must come to act, when it gives up on a task, how it steers round corners and how often it takes the offers.</summary>
public static class AutoplayTuning
{
    /// <summary>How near a rack the pilot stands to hand goods over (the rack takes goods from 4 units).</summary>
    public const float RackReach = 2.6f;

    /// <summary>How near a money pile the pilot walks (piles fly over from 2.5 units).</summary>
    public const float PileReach = 1.6f;

    /// <summary>A money stock point worth a detour holds at least this many dollars.</summary>
    public const int StockWorthVisiting = 20;

    /// <summary>Seconds the pilot keeps to one task before it looks again at everything (a busy checkout never empties).</summary>
    public const float MaxTaskSeconds = 15f;

    /// <summary>Seconds between two presses of a side button, so the pilot does not watch ads back to back.</summary>
    public const float SideButtonSeconds = 60f;

    /// <summary>Seconds between two presses of the popup's button when its ad was not ready yet.</summary>
    public const float PopupRetrySeconds = 1f;

    /// <summary>Seconds after an ad before the pilot presses a side button.</summary>
    public const float AfterAdSeconds = 2f;

    /// <summary>
    /// Share of every dollar earned that the pilot sets aside for the next big step (a shop, a back room, an
    /// entrance); it buys extras with the rest. More than half, so the next shop comes within minutes, while an
    /// extra still comes every half minute or so.
    /// </summary>
    public const float SavedShareOfEarnings = 0.4f;

    /// <summary>Seconds between two decisions: often enough to react, rarely enough to keep to a task.</summary>
    public const float DecideSeconds = 0.25f;

    /// <summary>How close to the middle of a floor circle or zone counts as standing on it.</summary>
    public const float OnSpotRadius = 0.3f;

    /// <summary>A path corner counts as passed from this distance.</summary>
    public const float CornerRadius = 0.3f;

    /// <summary>Seconds between two path searches towards the same goal (people and doors move).</summary>
    public const float ReplanSeconds = 1f;

    /// <summary>A goal that moved farther than this is searched for again at once.</summary>
    public const float GoalMovedDistance = 0.5f;

    /// <summary>Seconds of walking without getting anywhere before the pilot side-steps.</summary>
    public const float StuckSeconds = 0.6f;

    /// <summary>Seconds one side-step lasts.</summary>
    public const float SidestepSeconds = 0.35f;
}
