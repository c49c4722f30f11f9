using Mall.Engine.Platform;
using Mall.Game;
using Mall.Hosting;

namespace Mall.Tests.Game.Autoplay;

public class AutoplayPacingTests
{
    /// <summary>Game seconds looked at: the first quarter hour, the tutorial and the first three shops after it.</summary>
    private const double SpanSeconds = 15 * 60;

    [Fact]
    public void A_seeded_autoplay_buys_something_every_minute_and_something_big_every_five()
    {
        MallGame game = MallGame.Create(new GameOptions { autoplay = true, seed = 1 }, PlatformServices.Headless());
        var recorder = new ProgressRecorder(game);
        for (int f = 0; f < SpanSeconds * 60; f++)
        {
            game.StepFrame();
            recorder.AfterFrame();
        }

        ProgressReport report = recorder.Finish();
        PurchaseGaps gaps = report.Gaps();
        string timeline = string.Join(", ", report.purchases.Select(p => $"{p.seconds:0} {p.name}"));
        Assert.Equal(SpanSeconds, gaps.spanSeconds);
        Assert.True(gaps.anyGap <= 60, $"{ProgressChart.GapsLine(gaps)}: {timeline}");
        Assert.True(gaps.bigGap <= 5 * 60, $"{ProgressChart.GapsLine(gaps)}: {timeline}");

        // The shops come one after another, not all at once: at least three open beyond the clothes shop, and one shop still to come.
        Assert.InRange(game.shops.OpenShopsCount(), 4, 7);

        // Worker levels are among the extras the pilot buys, as a player would from the staff panel.
        Assert.Contains(report.purchases, p => p.name.EndsWith(" " + ProgressRecorder.StaffLevel, StringComparison.Ordinal) && !p.byAd && p.price == 250);
    }
}
