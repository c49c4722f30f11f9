namespace Mall.Engine.UI;

/// <summary>What the layout audit found wrong with a drawn frame.</summary>
public enum AuditFault : byte
{
    /// <summary>A text partly outside the window.</summary>
    Cut,

    /// <summary>Two texts (or a text and a HUD box) of different widgets drawn over each other.</summary>
    Overlap,

    /// <summary>A text drawn over the current quest's target (or the player).</summary>
    CoveredTarget,

    /// <summary>A text whose letters are smaller than the HUD's smallest.</summary>
    TooSmall,
}

/// <summary>One thing drawn in a frame, as the audit sees it: its rectangle (screen pixels, top-left), its letter height, and which widget it belongs to.</summary>
/// <param name="rect">Where it was drawn.</param>
/// <param name="letterPixels">Height of its letters in pixels (0 for a box with no text of its own).</param>
/// <param name="group">Texts of one group (a button and its caption, a plate and its words) never count as overlapping each other.</param>
/// <param name="name">What the CSV calls it.</param>
/// <param name="mayCover">It names the target it is drawn over (the quest's own label), so it does not count as covering it.</param>
public readonly record struct DrawnText(RectF rect, float letterPixels, int group, string name, bool mayCover = false)
{
    /// <summary>Whether it has letters of its own (a HUD box is drawn, but only texts are cut or too small).</summary>
    public bool isText => letterPixels > 0f;
}

/// <summary>One fault found: what kind, and which texts.</summary>
public readonly record struct AuditFinding(AuditFault fault, string first, string? second);

/// <summary>The counts of one frame or of a whole audit.</summary>
public readonly record struct AuditCounts(int cut, int overlap, int coveredTarget, int tooSmall)
{
    /// <summary>The sum of two counts.</summary>
    public static AuditCounts operator +(AuditCounts a, AuditCounts b) =>
        new(a.cut + b.cut, a.overlap + b.overlap, a.coveredTarget + b.coveredTarget, a.tooSmall + b.tooSmall);

    /// <summary>All faults together: how bad a frame is.</summary>
    public int total => cut + overlap + coveredTarget + tooSmall;

    /// <summary>The audit's last line: <c>cut=N overlap=N covered_target=N too_small=N</c>.</summary>
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"cut={cut} overlap={overlap} covered_target={coveredTarget} too_small={tooSmall}");
}

/// <summary>
/// Judges one drawn frame by what a player would call unreadable: a text cut by the window's edge, two texts of
/// different widgets over each other (or a text under a HUD box), a text over the quest's target or the player, and
/// letters smaller than the HUD's smallest. Things wholly outside the window are not drawn and are not counted.
/// </summary>
public static class LayoutAudit
{
    /// <summary>Counts the faults of a frame, adding each to <paramref name="findings"/> when given.</summary>
    public static AuditCounts Count(ReadOnlySpan<DrawnText> drawn, RectF window, ReadOnlySpan<RectF> keepClear, float minLetterPixels, List<AuditFinding>? findings = null)
    {
        int cut = 0, overlap = 0, covered = 0, small = 0;
        for (int i = 0; i < drawn.Length; i++)
        {
            DrawnText a = drawn[i];
            if (!ScreenLayout.Overlaps(a.rect, window) && !Touches(a.rect, window))
            {
                continue; // wholly off screen: not drawn
            }

            if (a.isText && !ScreenLayout.Inside(a.rect, window))
            {
                cut++;
                findings?.Add(new AuditFinding(AuditFault.Cut, a.name, null));
            }

            if (a.isText && a.letterPixels < minLetterPixels - 0.01f)
            {
                small++;
                findings?.Add(new AuditFinding(AuditFault.TooSmall, a.name, null));
            }

            if (!a.mayCover)
            {
                for (int k = 0; k < keepClear.Length; k++)
                {
                    if (ScreenLayout.Overlaps(a.rect, keepClear[k]))
                    {
                        covered++;
                        findings?.Add(new AuditFinding(AuditFault.CoveredTarget, a.name, null));
                        break;
                    }
                }
            }

            int lastGroup = a.group;
            for (int j = i + 1; j < drawn.Length; j++)
            {
                DrawnText b = drawn[j];
                if (a.group == b.group || b.group == lastGroup || (!a.isText && !b.isText) || !ScreenLayout.Overlaps(a.rect, b.rect))
                {
                    continue;
                }

                // A widget's box and its text recorded one after the other count once.
                lastGroup = b.group;
                overlap++;
                findings?.Add(new AuditFinding(AuditFault.Overlap, a.name, b.name));
            }
        }

        return new AuditCounts(cut, overlap, covered, small);
    }

    private static bool Touches(RectF a, RectF b) => a.xMin < b.xMax && a.xMax > b.xMin && a.yMin < b.yMax && a.yMax > b.yMin;
}
