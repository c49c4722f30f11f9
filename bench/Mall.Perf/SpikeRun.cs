using System.Diagnostics;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Customers;
using Mall.Hosting;

namespace Mall.Perf;

/// <summary>One frame over the spike line: when in game time, how long, and what happened in it.</summary>
internal readonly record struct Spike(double gameSeconds, double ms, string cause);

/// <summary>What an autoplay game cost frame by frame: the spikes with their causes, bytes per frame, collector pauses.</summary>
internal sealed record SpikeReport(List<Spike> spikes, long frames, double bytesPerFrame, double gcPauseMs, int[] collections);

/// <summary>
/// A real autoplay game (the pilot buys, hires and serves as a player would) in this process, every frame timed
/// alone. A frame over 2 ms is noted with its game time and what the frame held: a collection, code compiled for the
/// first time, a navigation update or swap, visitors arriving, and the purchase shortly before it.
/// </summary>
internal static class SpikeRun
{
    /// <summary>The spike line in milliseconds.</summary>
    public const double LineMs = 2.0;

    /// <summary>Plays <paramref name="seconds"/> game seconds of autoplay with <paramref name="seed"/>.</summary>
    public static SpikeReport Play(double seconds, int seed, TextWriter progress)
    {
        MallGame game = MallGame.Create(new GameOptions { autoplay = true, seed = seed }, PlatformServices.Headless());
        var recorder = new ProgressRecorder(game);
        var spikes = new List<Spike>();
        long frames = (long)Math.Round(seconds / MallGame.FrameStep);
        long bytes = 0;
        TimeSpan pauseBefore = GC.GetTotalPauseDuration();
        int[] gcBefore = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        int visitors = game.scene.CountObjectsOfType<VisitorScript>();
        for (long f = 0; f < frames; f++)
        {
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            TimeSpan jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            int version = game.scene.navigation.dataVersion;
            bool updating = game.scene.navigation.activeSurface?.isUpdating ?? false;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            game.StepFrame();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            recorder.AfterFrame();
            if (ms <= LineMs)
            {
                continue;
            }

            // Worked out only for a spike frame, after it, so the timed frames carry none of it.
            var why = new List<string>();
            if (GC.CollectionCount(2) > g2)
            {
                why.Add("full collection");
            }
            else if (GC.CollectionCount(1) > g1)
            {
                why.Add("gen 1 collection");
            }
            else if (GC.CollectionCount(0) > g0)
            {
                why.Add("gen 0 collection");
            }

            double jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds;
            if (jitMs > 0.1)
            {
                why.Add($"{jitMs:0.0} ms compiling code");
            }

            if (game.scene.navigation.dataVersion != version)
            {
                why.Add("navigation swap");
            }
            else if (updating)
            {
                why.Add("navigation update");
            }

            int now = game.scene.CountObjectsOfType<VisitorScript>();
            if (now > visitors)
            {
                why.Add($"{now - visitors} visitors arrived");
            }

            visitors = now;
            double t = (f + 1) * MallGame.FrameStep;
            if (recorder.report.purchases.Count > 0 && recorder.report.purchases[^1] is PurchaseEntry p && t - p.seconds <= 5)
            {
                why.Add($"{t - p.seconds:0.0} s after \"{p.name}\"");
            }

            spikes.Add(new Spike(t, ms, why.Count == 0 ? "nothing noted" : string.Join(", ", why)));
        }

        int[] collections = { GC.CollectionCount(0) - gcBefore[0], GC.CollectionCount(1) - gcBefore[1], GC.CollectionCount(2) - gcBefore[2] };
        progress.WriteLine($"# autoplay {seconds} s, seed {seed}: {spikes.Count} frames over {LineMs} ms");
        return new SpikeReport(spikes, frames, (double)bytes / Math.Max(1, frames), (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds, collections);
    }

    /// <summary>Game time as h:mm:ss or m:ss.</summary>
    public static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Round(seconds, 1));
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}.{t.Milliseconds / 100}" : $"{t.Minutes}:{t.Seconds:00}.{t.Milliseconds / 100}";
    }
}
