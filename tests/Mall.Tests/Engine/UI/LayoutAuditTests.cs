/*
 * Feeds hand-made frames of rectangles to LayoutAudit.Count and checks four tallies: cut, overlap,
 * covered target and too small. The Frames rows give the drawn items and expected counts, and the
 * theory adds a shared window, one target and a smallest letter size. A separate fact checks how
 * AuditCounts values are added, totalled and printed.
 */
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

/// <summary>The audit's judgement of a drawn frame: what a player would call cut, covered, overlapping or too small.</summary>
public sealed class LayoutAuditTests
{
    private static readonly RectF Window = new(0f, 0f, 800f, 600f);
    private static readonly RectF Target = new(300f, 300f, 100f, 80f);

    /// <summary>
    /// Expected counts run in the order cut, overlap, covered target, too small. A size of 0 means
    /// a box without text, and the number after it tells widgets apart, so a button and its
    /// caption, both 1, do not overlap. In the panel row both the box and the text of widget 2 lie
    /// over the sign, yet the overlap is 1, not 2.
    /// </summary>
    public static TheoryData<string, DrawnText[], AuditCounts> Frames => new()
    {
        { "one text well inside", [new(new RectF(10f, 10f, 100f, 20f), 16f, 1, "a")], new(0, 0, 0, 0) },
        { "a text half off the top", [new(new RectF(10f, -10f, 100f, 20f), 16f, 1, "a")], new(1, 0, 0, 0) },
        { "a text half off the right", [new(new RectF(750f, 10f, 100f, 20f), 16f, 1, "a")], new(1, 0, 0, 0) },
        { "a text wholly off screen is not drawn", [new(new RectF(900f, 10f, 100f, 20f), 16f, 1, "a")], new(0, 0, 0, 0) },
        { "two texts of different widgets over each other", [new(new RectF(10f, 10f, 100f, 20f), 16f, 1, "a"), new(new RectF(60f, 15f, 100f, 20f), 16f, 2, "b")], new(0, 1, 0, 0) },
        { "a button and its own caption", [new(new RectF(10f, 10f, 100f, 40f), 0f, 1, "button"), new(new RectF(20f, 20f, 80f, 20f), 16f, 1, "caption")], new(0, 0, 0, 0) },
        { "a text under another widget's box and its text counts once", [new(new RectF(10f, 10f, 100f, 20f), 16f, 1, "sign"), new(new RectF(0f, 0f, 200f, 40f), 0f, 2, "panel"), new(new RectF(20f, 12f, 150f, 20f), 16f, 2, "panel text")], new(0, 1, 0, 0) },
        { "two boxes without text are not judged", [new(new RectF(10f, 10f, 100f, 20f), 0f, 1, "a"), new(new RectF(20f, 10f, 100f, 20f), 0f, 2, "b")], new(0, 0, 0, 0) },
        { "edges that only touch", [new(new RectF(10f, 10f, 100f, 20f), 16f, 1, "a"), new(new RectF(110f, 10f, 100f, 20f), 16f, 2, "b")], new(0, 0, 0, 0) },
        { "a sign over the quest's target", [new(new RectF(320f, 320f, 100f, 20f), 16f, 1, "a")], new(0, 0, 1, 0) },
        { "the target's own label on it", [new(new RectF(320f, 320f, 100f, 20f), 16f, 1, "a", mayCover: true)], new(0, 0, 0, 0) },
        { "letters below the smallest", [new(new RectF(10f, 10f, 100f, 20f), 9f, 1, "a")], new(0, 0, 0, 1) },
        { "letters at the smallest", [new(new RectF(10f, 10f, 100f, 20f), 11f, 1, "a")], new(0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_is_counted_as_a_player_would_read_it(string name, DrawnText[] drawn, AuditCounts expected)
    {
        var findings = new List<AuditFinding>();
        // The limit of 11 is inclusive: size 9 counts as too small, size 11 does not.
        AuditCounts counts = LayoutAudit.Count(drawn, Window, [Target], 11f, findings);
        Assert.True(expected == counts, $"{name}: {counts}");
        // One finding per counted fault, so the list and the tallies cannot drift apart.
        Assert.Equal(counts.total, findings.Count);
    }

    [Fact]
    public void Counts_add_up_and_print_as_the_audits_last_line()
    {
        // Distinct values per field expose a swapped or skipped one.
        AuditCounts sum = new AuditCounts(1, 2, 3, 4) + new AuditCounts(10, 20, 30, 40);
        Assert.Equal("cut=11 overlap=22 covered_target=33 too_small=44", sum.ToString());
        Assert.Equal(110, sum.total);
    }
}
