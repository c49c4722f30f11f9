using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Mall.Desktop.Rendering;

/// <summary>Mean of the whole-frame times after a warm-up.</summary>
internal sealed class FrameMean
{
    private double _sum;
    private int _count;

    public int count => _count;

    public double mean => _count > 0 ? _sum / _count : 0;

    /// <summary>Counts a frame's time when <paramref name="counts"/> (past the warm-up).</summary>
    public void Add(bool counts, double ms)
    {
        if (counts)
        {
            _sum += ms;
            _count++;
        }
    }
}

/// <summary>
/// The reference the window's cost is judged against: a loop that does nothing but draw the game's last frame of
/// 3D batches (same meshes, shader, instances and camera) and present it, with no game, scene walk or HUD. The
/// ratio of the game's whole frame to this loop's frame is the game's own overhead on top of the drawing.
/// </summary>
internal static class BareLoop
{
    /// <summary>Runs <paramref name="frames"/> bare frames (the first <paramref name="warmUp"/> not counted) and describes both means.</summary>
    public static string Compare(SceneRenderer renderer, FrameMean game, int frames, int warmUp)
    {
        var bare = new FrameMean();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(196, 206, 218, 255));
            renderer.DrawLastBatches();
            Raylib.EndDrawing();
            bare.Add(i >= warmUp, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        double ratio = bare.mean > 0 ? game.mean / bare.mean : 0;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"window_ratio={ratio:0.000} game_frame_ms={game.mean:0.00} bare_frame_ms={bare.mean:0.00} game_frames={game.count} bare_frames={bare.count}");
    }
}
