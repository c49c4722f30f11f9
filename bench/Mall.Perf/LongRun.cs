using Mall.Engine.Platform;
using Mall.Game;

namespace Mall.Perf;

/// <summary>One memory sample of a long run: game time, live managed heap and resident memory of this process.</summary>
internal readonly record struct MemorySample(double hours, long heapBytes, long residentBytes);

/// <summary>A long autoplay game headless, with the managed heap and the resident memory sampled as it goes.</summary>
internal static class LongRun
{
    /// <summary>Game minutes between two samples.</summary>
    public const int SampleMinutes = 10;

    /// <summary>Plays <paramref name="hours"/> game hours of autoplay and samples memory every <see cref="SampleMinutes"/> game minutes.</summary>
    public static List<MemorySample> Play(double hours, TextWriter progress)
    {
        MallGame game = MallGame.Create(new GameOptions { autoplay = true }, PlatformServices.Headless());
        var samples = new List<MemorySample>();
        int framesPerSample = SampleMinutes * 60 * 60;
        int total = (int)Math.Round(hours * 60 / SampleMinutes);
        for (int s = 1; s <= total; s++)
        {
            CrowdRun.Run(game, framesPerSample);
            // The live heap after a full collection, so a sample is not a point on the collector's sawtooth.
            var sample = new MemorySample(s * SampleMinutes / 60.0, GC.GetTotalMemory(true), Environment.WorkingSet);
            samples.Add(sample);
            progress.WriteLine($"# long run: {sample.hours:0.00} h heap={sample.heapBytes / 1e6:0.0} MB resident={sample.residentBytes / 1e6:0.0} MB");
        }

        // The game is dropped rather than closed: closing it while a rewarded ad is still open fails inside the ads
        // code (the offer's callback looks up the already destroyed tutorial), which is the game's fault to fix.
        return samples;
    }
}
