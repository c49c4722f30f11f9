/*
 * Feeds frame times in microseconds to FrameStats and checks the frame count, the spikes over 2
 * ms, the maximum, the percentiles and the summary line built from them.
 */
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public class FrameStatsTests
{
    /// <summary>
    /// The spike limit is exclusive: 2000 µs is not counted, 2000.5 is. With five frames the
    /// nearest rank for 0.99 is 4.95 rounded up to 5, the largest value.
    /// </summary>
    [Theory]
    // frame times in µs, then the expected over-2 ms count, max in ms and p99 in µs
    [InlineData(new double[] { }, 0, 0.0, 0.0)]
    [InlineData(new double[] { 40 }, 0, 0.04, 40.0)]
    [InlineData(new double[] { 2000 }, 0, 2.0, 2000.0)]
    [InlineData(new double[] { 2000.5 }, 1, 2.0005, 2000.5)]
    [InlineData(new double[] { 10, 20, 30, 5000, 90_000 }, 2, 90.0, 90_000.0)]
    public void Spikes_max_and_percentile_are_read_from_the_frames(double[] us, long over, double maxMs, double p99)
    {
        var stats = new FrameStats();
        foreach (double f in us)
        {
            stats.Add(f);
        }

        Assert.Equal(us.Length, stats.frames);
        Assert.Equal(over, stats.overSpike);
        Assert.Equal(maxMs, stats.maxMs, 6);
        Assert.Equal(p99, stats.Percentile(0.99), 6);
    }

    [Fact]
    public void The_ninety_ninth_percentile_is_the_nearest_rank_of_a_long_run()
    {
        var stats = new FrameStats();
        for (int i = 1; i <= 1000; i++)
        {
            stats.Add(i); // 1 µs .. 1000 µs
        }

        // Each value equals its own rank, so rank 0.99 × 1000 gives 990.
        Assert.Equal(990, stats.Percentile(0.99));
        Assert.Equal(500, stats.Percentile(0.5));
        Assert.StartsWith("frames=1000 over_2ms=0 max_ms=1.00 p99_us=990 start_ms=", stats.Line());
    }
}
