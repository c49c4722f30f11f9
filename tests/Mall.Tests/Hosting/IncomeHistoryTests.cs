using Mall.Hosting;

namespace Mall.Tests.Hosting;

/// <summary>The hour of income the mall report charts: a ring of five-second samples that keeps exactly the last hour.</summary>
public sealed class IncomeHistoryTests
{
    private static long[] Minutes(IncomeHistory h)
    {
        var into = new long[IncomeHistory.Minutes];
        return into[..h.MinuteIncomes(into)];
    }

    [Theory]
    [InlineData(0, 0, 0)] // nothing sampled
    [InlineData(1, 1, 0)] // the first sample starts a minute, none is whole yet
    [InlineData(12, 12, 0)]
    [InlineData(13, 13, 1)] // twelve intervals: one whole minute
    [InlineData(721, 721, 60)] // exactly an hour
    [InlineData(722, 721, 60)] // one more: the oldest goes
    [InlineData(5000, 721, 60)] // many laps of the ring
    public void The_ring_holds_at_most_an_hour_and_each_minute_is_what_was_earned_in_it(int samples, int held, int minutes)
    {
        var h = new IncomeHistory();
        for (int i = 0; i < samples; i++)
        {
            h.Add(i * 5.0, (long)i * i); // a growing income, so every minute differs
        }

        Assert.Equal(held, h.count);
        long[] got = Minutes(h);
        Assert.Equal(minutes, got.Length);
        int newest = samples - 1;
        for (int m = 0; m < minutes; m++)
        {
            long end = newest - ((minutes - 1 - m) * 12L);
            Assert.Equal((end * end) - ((end - 12) * (end - 12)), got[m]);
        }

        if (samples > 721)
        {
            Assert.Equal(3600, h.spanSeconds);
        }
    }

    [Theory]
    [InlineData(60, 1000 + 11)] // the hour just played: the jump in its first minute is in the chart
    [InlineData(61, 12)] // a minute later the jump is more than an hour back: gone from every bar
    public void Money_earned_more_than_an_hour_ago_is_in_no_minute(int minutesPlayed, long firstMinute)
    {
        var h = new IncomeHistory();
        long earned = 0;
        for (int i = 0; i <= minutesPlayed * 12; i++)
        {
            earned += i == 1 ? 1000 : i == 0 ? 0 : 1;
            h.Add(i * 5.0, earned);
        }

        long[] got = Minutes(h);
        Assert.Equal(60, got.Length);
        Assert.Equal(firstMinute, got[0]);
        Assert.All(got[1..], m => Assert.Equal(12, m));
    }

    [Theory]
    [InlineData(1, 0, 5, 10)] // a step a frame: samples on every 300th step, from the first
    [InlineData(7, 0, 5.0167, 10.0333)] // several steps a frame: the first frame at or past each sampling time
    [InlineData(1, 130, 5, 10)] // watching from a game already under way: sampled from then, on the same times
    public void Observing_a_running_game_samples_every_five_seconds_of_game_time(int stepsPerFrame, int startFrame, double second, double third)
    {
        var h = new IncomeHistory();
        object game = new();
        var times = new List<double>();
        for (long frame = startFrame; frame <= startFrame + 700; frame += stepsPerFrame)
        {
            int before = h.count;
            h.Observe(game, frame, frame);
            if (h.count != before)
            {
                times.Add(h.newestSeconds);
            }
        }

        Assert.Equal(startFrame / 60.0, times[0], 3);
        Assert.Equal(second, times[1], 3);
        Assert.Equal(third, times[2], 3);
    }

    [Fact]
    public void A_new_game_starts_the_history_again()
    {
        var h = new IncomeHistory();
        object first = new(), second = new();
        for (long f = 0; f <= 3600; f++)
        {
            h.Observe(first, f, f * 3);
        }

        Assert.Equal(13, h.count);
        Assert.Equal(new long[] { 3 * 3600 }, Minutes(h)); // one whole minute of three dollars a step

        h.Observe(second, 0, 0);
        Assert.Equal(1, h.count);
        Assert.Empty(Minutes(h));
        Assert.Equal(0, h.LastMinute());
    }
}
