using System.Globalization;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;
using Mall.Hosting;

namespace Mall.Tests.Hosting;

/// <summary>The mall report's figures, read from a seeded game played for a few minutes, against what the game itself counts.</summary>
public sealed class MallReportTests
{
    private const int Frames = 4 * 60 * 60; // four minutes of game

    private static Dictionary<string, string> SummaryOf(MallGame game) =>
        game.Summary().Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    [Fact]
    public void The_figures_of_a_seeded_game_are_what_its_stats_say_and_the_chart_is_the_balance_reports_series()
    {
        MallGame game = MallGame.Create(new GameOptions { autoplay = true, seed = 1 }, PlatformServices.Headless());
        var recorder = new ProgressRecorder(game);
        var loop = new SessionLoop(game) { progress = recorder };
        var income = new IncomeHistory();
        income.Observe(game);
        for (int f = 0; f < Frames; f++)
        {
            loop.Frame();
            income.Observe(game);
        }

        var report = new MallReport();
        report.Read(game, income);
        Dictionary<string, string> summary = SummaryOf(game);

        Assert.True(report.moneyEarned > 0);
        Assert.Equal(game.player.dollarsEarned, report.moneyEarned);
        Assert.Equal(summary["served"], report.visitorsServed.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(summary["workers"], report.workers.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(summary["cashiers"], report.cashiers.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(double.Parse(summary["seconds"], CultureInfo.InvariantCulture), report.secondsPlayed, 3);
        string[] open = summary["open"].Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(open);
        Assert.Equal(open.Select(k => Palette.SignOf(Enum.Parse<ShopType>(k, ignoreCase: true))), report.openShops);

        // Every whole minute's bar is the balance report's income per minute at that minute's end.
        long[] perMinute = recorder.Finish().samples.Where(s => s.seconds > 0 && s.seconds % 60 == 0).Select(s => s.incomePerMinute).ToArray();
        Assert.Equal(4, report.minuteCount);
        Assert.Equal(perMinute, report.minuteIncomes.ToArray());
        Assert.Equal(perMinute.Max(), report.bestMinute);

        // The best shop took the most at its counter; what the shops took is part of all that was earned.
        CustomerStats stats = CustomerStats.Of(game.scene);
        long[] taken = ShopTypes.All.Select(stats.EarnedBy).ToArray();
        Assert.Equal(Palette.SignOf(ShopTypes.All[Array.IndexOf(taken, taken.Max())]), report.bestShop);
        Assert.Equal(taken.Max(), report.bestShopEarned);
        Assert.Contains(report.bestShop, report.openShops);
        Assert.InRange(taken.Sum(), 1, report.moneyEarned);
        foreach (Shop s in game.shops.shops.Where(s => !s.open))
        {
            Assert.Equal(0, stats.EarnedBy(s.type));
        }
    }

    [Fact]
    public void Reading_the_figures_changes_nothing_in_the_game()
    {
        MallGame read = MallGame.Create(new GameOptions { autoplay = true, seed = 3 }, PlatformServices.Headless());
        MallGame untouched = MallGame.Create(new GameOptions { autoplay = true, seed = 3 }, PlatformServices.Headless());
        var income = new IncomeHistory();
        var report = new MallReport();
        for (int f = 0; f < Frames / 2; f++)
        {
            read.StepFrame();
            untouched.StepFrame();
            income.Observe(read);
            if (f % 180 == 0)
            {
                report.Read(read, income);
            }
        }

        Assert.Equal(untouched.Summary(), read.Summary());
    }

    [Fact]
    public void In_a_full_mall_every_dollar_taken_at_a_counter_counts_for_that_counters_shop()
    {
        MallGame game = MallGame.Create(new GameOptions { standAt = "crowd:150", seed = 4 }, PlatformServices.Headless());
        for (int f = 0; f < 90 * 60; f++)
        {
            game.StepFrame();
        }

        // Here all the money comes off the counters, so the shops' takings add up to what was earned.
        CustomerStats stats = CustomerStats.Of(game.scene);
        long[] taken = ShopTypes.All.Select(stats.EarnedBy).ToArray();
        Assert.True(game.player.dollarsEarned > 0);
        Assert.Equal(game.player.dollarsEarned, taken.Sum());
        Assert.All(taken, t => Assert.True(t > 0));
    }

    [Fact]
    public void A_game_just_started_reads_as_empty_not_as_missing()
    {
        MallGame game = MallGame.Create(new GameOptions { seed = 1 }, PlatformServices.Headless());
        var income = new IncomeHistory();
        income.Observe(game);
        var report = new MallReport();
        report.Read(game, income);
        Assert.Equal((0L, 0, 0, 0L), (report.moneyEarned, report.visitorsServed, report.minuteCount, report.bestMinute));
        Assert.Null(report.bestShop);
    }

    // Takings per shop in the mall's order (CLOTH, COSTUME, DRUGS, POPCORN, COFFEE, GYM, ZOO, ELECTRONICS).
    [Theory]
    [InlineData("0 0 0 0 0 0 0 0", null)] // nothing taken yet: no best shop rather than the first one
    [InlineData("0 0 0 0 40 0 0 0", ShopType.COFFEE)]
    [InlineData("10 90 0 0 90 0 0 5", ShopType.COSTUME)] // a tie goes to the shop earlier in the mall's order
    [InlineData("90 10 0 0 91 0 0 0", ShopType.COFFEE)] // a dollar more wins, wherever the shop stands
    [InlineData("0 0 0 0 0 0 0 7", ShopType.ELECTRONICS)]
    public void The_best_shop_is_the_one_that_took_most_and_a_tie_goes_to_the_first_in_the_mall(string takings, ShopType? best)
    {
        long[] t = takings.Split(' ').Select(long.Parse).ToArray();
        (ShopType Type, long Earned)? got = MallReport.Best(ShopTypes.All.AsSpan(), type => t[Array.IndexOf(ShopTypes.All.ToArray(), type)]);
        Assert.Equal(best, got?.Type);
        Assert.Equal(best is null ? null : t.Max(), got?.Earned);
    }
}
