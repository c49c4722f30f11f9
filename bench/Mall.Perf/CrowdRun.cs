using System.Diagnostics;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Customers;

namespace Mall.Perf;

/// <summary>What a stretch of headless frames cost: time per frame and bytes allocated per frame.</summary>
internal sealed record FrameCost(FrameSamples frames, double bytesPerFrame, int visitors)
{
    /// <summary>Game time run per second of real time (1/60 s of game per frame).</summary>
    public double realTimeFactor => frames.mean > 0 ? 1e6 / 60.0 / frames.mean : 0;
}

/// <summary>The full mall headless with the crowd showcase (<c>--stand-at crowd:N</c>), built and run through the game's own API.</summary>
internal static class CrowdRun
{
    /// <summary>Builds the mall kept at <paramref name="crowd"/> visitors.</summary>
    public static MallGame Build(int crowd) => MallGame.Create(new GameOptions { standAt = "crowd:" + crowd }, PlatformServices.Headless());

    /// <summary>Runs <paramref name="frames"/> frames without measuring them.</summary>
    public static void Run(MallGame game, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.StepFrame();
        }
    }

    /// <summary>
    /// Runs at least <paramref name="frames"/> frames and at least <paramref name="seconds"/> of real time: the
    /// runtime recompiles the hot code with its optimisations only after it has run a while, and on a busy machine
    /// that can take longer than the game seconds a warm-up is counted in.
    /// </summary>
    public static void WarmUp(MallGame game, int frames, double seconds)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames || Stopwatch.GetElapsedTime(start).TotalSeconds < seconds; i++)
        {
            game.StepFrame();
        }
    }

    /// <summary>Times <paramref name="frames"/> frames one by one and counts what they allocate.</summary>
    public static FrameCost Measure(MallGame game, int frames)
    {
        var samples = new FrameSamples();
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            game.StepFrame();
            double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            samples.Add(us);
        }

        return new FrameCost(samples, (double)bytes / Math.Max(1, frames), Visitors(game));
    }

    /// <summary>Visitors in the mall now (a search of the whole scene, so never inside a timed frame).</summary>
    public static int Visitors(MallGame game) => game.scene.FindObjectsOfType<VisitorScript>().Count;
}
