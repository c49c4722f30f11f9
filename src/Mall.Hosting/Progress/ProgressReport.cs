namespace Mall.Hosting;

/// <summary>One sample of the mall's progress at a moment of game time.</summary>
/// <param name="seconds">Game time of the sample.</param>
/// <param name="dollars">The wallet (settled dollars, not what is still counting up).</param>
/// <param name="incomePerMinute">Dollars earned over the minute before the sample (less at the very start).</param>
/// <param name="shopsOpen">Shops open.</param>
/// <param name="zonesBuilt">Purchase zones and buy objects completed.</param>
public readonly record struct ProgressSample(double seconds, int dollars, long incomePerMinute, int shopsOpen, int zonesBuilt);

/// <summary>One completed purchase: a zone or object built, a hire or a worker level.</summary>
/// <param name="seconds">Game time at which it completed.</param>
/// <param name="name">What was bought.</param>
/// <param name="price">Its price in dollars (0 for what an ad paid).</param>
/// <param name="big">A new shop, back room, entrance or cinema room: the steps that grow the mall.</param>
/// <param name="byAd">Paid by watching an ad rather than with money.</param>
public readonly record struct PurchaseEntry(double seconds, string name, int price, bool big, bool byAd);

/// <summary>The longest stretches without a purchase in a span of game time from its start.</summary>
/// <param name="spanSeconds">The span looked at (from 0).</param>
/// <param name="bigGap">Longest stretch without a big purchase, in seconds.</param>
/// <param name="bigGapEnds">When that stretch ended (the purchase that closed it, or the span's end).</param>
/// <param name="anyGap">Longest stretch without any purchase, in seconds.</param>
/// <param name="anyGapEnds">When that stretch ended.</param>
public readonly record struct PurchaseGaps(double spanSeconds, double bigGap, double bigGapEnds, double anyGap, double anyGapEnds);

/// <summary>What a balance report holds: the sampled series and every purchase, in game-time order.</summary>
public sealed class ProgressReport
{
    /// <summary>Seconds of game time between two samples.</summary>
    public const double SampleSeconds = 5;

    /// <summary>The span the pacing check looks at: the first half hour a new player plays.</summary>
    public const double PacingSpanSeconds = 30 * 60;

    /// <summary>The samples, every <see cref="SampleSeconds"/> from 0, plus one at the run's end.</summary>
    public List<ProgressSample> samples { get; } = new();

    /// <summary>The purchases in the order they completed.</summary>
    public List<PurchaseEntry> purchases { get; } = new();

    /// <summary>
    /// The longest stretches without a purchase (big ones, and any) in the first <paramref name="span"/> seconds.
    /// Stretches run from 0 to the first purchase, between purchases, and from the last one to the span's end, so a
    /// quiet start or end counts as much as a quiet middle.
    /// </summary>
    public static PurchaseGaps Gaps(IReadOnlyList<PurchaseEntry> purchases, double span)
    {
        (double big, double bigEnds) = LongestGap(purchases, span, bigOnly: true);
        (double any, double anyEnds) = LongestGap(purchases, span, bigOnly: false);
        return new PurchaseGaps(span, big, bigEnds, any, anyEnds);
    }

    /// <summary>The gaps of this report over the first half hour (or the run, if shorter).</summary>
    public PurchaseGaps Gaps()
    {
        double end = samples.Count > 0 ? samples[^1].seconds : 0;
        return Gaps(purchases, Math.Min(PacingSpanSeconds, end));
    }

    private static (double Gap, double Ends) LongestGap(IReadOnlyList<PurchaseEntry> purchases, double span, bool bigOnly)
    {
        double last = 0, longest = 0, ends = 0;
        foreach (PurchaseEntry p in purchases)
        {
            if (p.seconds > span)
            {
                break;
            }

            if (bigOnly && !p.big)
            {
                continue;
            }

            if (p.seconds - last > longest)
            {
                longest = p.seconds - last;
                ends = p.seconds;
            }

            last = p.seconds;
        }

        if (span - last > longest)
        {
            longest = span - last;
            ends = span;
        }

        return (longest, ends);
    }
}
