using System.Diagnostics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Customers;

namespace Mall.Perf;

/// <summary>
/// The frames around the events that make stalls: a purchase's navigation update (the same request a bought zone
/// makes), a wave of arrivals and a wave of departures (visitors gone at once, which the crowd then refills).
/// Each frame is timed alone; the visitor count that tells arrivals from departures is taken between frames.
/// </summary>
internal static class WorstFrames
{
    /// <summary>Visitors sent away in one departure wave.</summary>
    public const int Wave = 50;

    /// <summary>Frames of a navigation update after a purchase, over <paramref name="events"/> purchases.</summary>
    public static FrameSamples NavigationUpdates(MallGame game, int events)
    {
        var samples = new FrameSamples();
        NavMeshSurface surface = NavmeshBaker.Of(game.scene).surface!;
        for (int e = 0; e < events; e++)
        {
            NavmeshBaker.Of(game.scene).UpdateNavmesh();

            // The request waits 0.1 s, then the update runs over the frames until it is swapped in; every frame from
            // the purchase until ten after the swap (agents planning on the new data) is counted.
            int after = 0;
            for (int i = 0; i < 600 && after < 10; i++)
            {
                samples.Add(TimeFrame(game));
                if (i >= 6 && !surface.isUpdating)
                {
                    after++;
                }
            }
        }

        return samples;
    }

    /// <summary>
    /// <paramref name="events"/> waves: <see cref="Wave"/> visitors go at once, and the showcase tops the crowd back up.
    /// Frames whose step lowered the visitor count count as departures, frames that raised it as arrivals.
    /// </summary>
    public static (FrameSamples arrivals, FrameSamples departures) Waves(MallGame game, int events)
    {
        var arrivals = new FrameSamples();
        var departures = new FrameSamples();
        Scene scene = game.scene;
        for (int e = 0; e < events; e++)
        {
            List<VisitorScript> visitors = scene.FindObjectsOfType<VisitorScript>();
            for (int i = 0; i < Wave && i < visitors.Count; i++)
            {
                // Gone the way a visitor leaves at the exit: back to its pool, so the refill reuses it.
                ObjectPool.Release(visitors[i].gameObject);
            }

            int before = CrowdRun.Visitors(game);
            for (int f = 0; f < 90; f++)
            {
                double us = TimeFrame(game);
                int after = CrowdRun.Visitors(game);
                if (after < before)
                {
                    departures.Add(us);
                }
                else if (after > before)
                {
                    arrivals.Add(us);
                }

                before = after;
            }
        }

        return (arrivals, departures);
    }

    private static double TimeFrame(MallGame game)
    {
        long start = Stopwatch.GetTimestamp();
        game.StepFrame();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
}
