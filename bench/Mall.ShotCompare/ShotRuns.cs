using System.Diagnostics;
using System.Globalization;
using Mall.Tests.Desktop;

namespace Mall.ShotCompare;

/// <summary>
/// The picture kept the same across a change to the drawing: two builds of the game (before and after) take a
/// screenshot at the same start spots and frames, and each pair is compared pixel by pixel. The first frames of a
/// start spot are the same game in every run, so any difference is the drawing's. Prints one line per shot,
/// <c>spot=S frame=F differing=N share=P% max_channel_diff=D</c>, and exits with 0 only when every pair's share
/// of pixels differing by more than the tolerance stays within the allowed share.
/// </summary>
internal static class ShotRuns
{
    private const string UsageText =
        "usage: Mall.ShotCompare BEFORE AFTER [--out DIR] [--tolerance N] [--allowed PERCENT]   (BEFORE/AFTER: a built Mall.Desktop.dll or released program)";

    // Start spots with still rooms, queues and a full crowd, early enough that every run is the same game.
    private static readonly (string Spot, int Frames)[] Shots =
    {
        ("counter", 3), ("counter", 60), ("booth", 3), ("booth", 60), ("crowd:150", 3), ("crowd:150", 60),
    };

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var programs = new List<string>();
        string? outDir = null;
        int tolerance = 8;
        double allowed = 0.1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--tolerance" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int t) && t <= 255:
                    tolerance = t;
                    i++;
                    break;
                case "--allowed" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double a) && a >= 0:
                    allowed = a;
                    i++;
                    break;
                default:
                    if (args[i].StartsWith('-') || programs.Count == 2)
                    {
                        errors.WriteLine(UsageText);
                        return 2;
                    }

                    programs.Add(Path.GetFullPath(args[i]));
                    break;
            }
        }

        if (programs.Count != 2 || !programs.All(File.Exists))
        {
            errors.WriteLine(programs.Count == 2 ? "mall-shots: a program to compare does not exist." : UsageText);
            return 2;
        }

        outDir ??= Directory.CreateTempSubdirectory("mall-shots-").FullName;
        Directory.CreateDirectory(outDir);
        bool same = true;
        foreach ((string spot, int frames) in Shots)
        {
            string name = spot.Replace(':', '-') + "-f" + frames.ToString(CultureInfo.InvariantCulture);
            string before = Path.Combine(outDir, name + "-before.png");
            string after = Path.Combine(outDir, name + "-after.png");
            string? why = Shoot(programs[0], spot, frames, before, errors) ?? Shoot(programs[1], spot, frames, after, errors);
            if (why != null)
            {
                errors.WriteLine($"mall-shots: {spot} frame {frames}: {why}");
                return 1;
            }

            (int differing, int max, int pixels) = Compare(PngReader.Read(before), PngReader.Read(after), tolerance);
            double share = 100.0 * differing / pixels;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"spot={spot} frame={frames} differing={differing} share={share:0.000}% max_channel_diff={max}"));
            same &= share <= allowed;
        }

        output.WriteLine(same ? $"same picture (shots in {outDir})" : $"the picture changed (shots in {outDir})");
        return same ? 0 : 1;
    }

    /// <summary>Pixels whose largest colour-channel difference is over <paramref name="tolerance"/>, and the largest difference.</summary>
    internal static (int Differing, int Max, int Pixels) Compare(PngReader a, PngReader b, int tolerance)
    {
        if (a.width != b.width || a.height != b.height)
        {
            return (a.width * a.height, 255, a.width * a.height);
        }

        int differing = 0, max = 0;
        for (int i = 0; i < a.rgba.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(a.rgba[i] - b.rgba[i]), Math.Max(Math.Abs(a.rgba[i + 1] - b.rgba[i + 1]), Math.Abs(a.rgba[i + 2] - b.rgba[i + 2])));
            max = Math.Max(max, d);
            if (d > tolerance)
            {
                differing++;
            }
        }

        return (differing, max, a.width * a.height);
    }

    // One screenshot of one build; null when it was taken, else why not.
    private static string? Shoot(string program, string spot, int frames, string png, TextWriter errors)
    {
        string dataDir = Directory.CreateTempSubdirectory("mall-shots-data-").FullName;
        var game = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--stand-at", spot, "--seed", "4", "--size", "1280x720", "--screenshot", png, "--data-dir", dataDir };
        bool dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        IEnumerable<string> command = dll ? new[] { "dotnet", program }.Concat(game) : new[] { program }.Concat(game);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            command = new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" }.Concat(command);
        }

        var start = new ProcessStartInfo(command.First(), command.Skip(1)) { RedirectStandardOutput = true, RedirectStandardError = true };
        try
        {
            using Process p = Process.Start(start)!;
            Task<string> err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0 || !File.Exists(png))
            {
                errors.Write(err.Result);
                return $"the program exited with {p.ExitCode} and no screenshot";
            }

            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"could not start {start.FileName}: {e.Message}";
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
                // a leftover temporary folder is harmless
            }
        }
    }
}
