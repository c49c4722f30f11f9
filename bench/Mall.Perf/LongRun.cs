using Mall.Engine.Platform;
using Mall.Game;

namespace Mall.Perf;

/// <summary>One memory sample of a long run: game time, managed heap and resident memory.</summary>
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
            var sample = new MemorySample(s * SampleMinutes / 60.0, GC.GetTotalMemory(false), Environment.WorkingSet);
            samples.Add(sample);
            progress.WriteLine($"# long run: {sample.hours:0.00} h heap={sample.heapBytes / 1e6:0.0} MB resident={sample.residentBytes / 1e6:0.0} MB");
        }

        return samples;
    }
}
