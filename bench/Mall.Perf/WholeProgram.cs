using System.Diagnostics;
using System.Globalization;

namespace Mall.Perf;

/// <summary>One start of the released program: its wall time and the frame figures it printed (<c>--frame-stats</c>).</summary>
internal readonly record struct ProgramRun(double seconds, string frameStats)
{
    /// <summary>One figure of the frame line (frames, over_2ms, max_ms, p99_us, start_ms), NaN when missing.</summary>
    public double Stat(string key)
    {
        foreach (string pair in frameStats.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = pair.Split('=', 2);
            if (kv.Length == 2 && kv[0] == key && double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
            {
                return v;
            }
        }

        return double.NaN;
    }
}

/// <summary>
/// The released program started as a player or a tool starts it: its own process, a fresh data folder, the wall
/// time from start to exit. It is the Linux program that <c>tools/package.sh linux-x64</c> builds (or one named).
/// </summary>
internal static class WholeProgram
{
    /// <summary>The released program: <paramref name="given"/>, else the one the packaging script left in artifacts/.</summary>
    public static string? Find(string? given, out string why)
    {
        why = "";
        if (given != null)
        {
            if (File.Exists(given))
            {
                return Path.GetFullPath(given);
            }

            why = $"no program at {given}";
            return null;
        }

        string? root = RepositoryRoot();
        string name = OperatingSystem.IsWindows() ? "Mall.Desktop.exe" : "Mall.Desktop";
        string? built = root == null ? null : Path.Combine(root, "artifacts", "publish", "linux-x64", name);
        if (built != null && File.Exists(built))
        {
            return built;
        }

        why = "the released program is not built (tools/package.sh linux-x64, or --program PATH)";
        return null;
    }

    /// <summary>Runs the program <paramref name="runs"/> times with <paramref name="args"/> (plus --frame-stats) and returns each run.</summary>
    public static List<ProgramRun> Time(string program, IReadOnlyList<string> args, int runs, TextWriter progress)
    {
        var result = new List<ProgramRun>();
        for (int r = 0; r < runs; r++)
        {
            string dataDir = Directory.CreateTempSubdirectory("mall-perf-").FullName;
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in args)
            {
                start.ArgumentList.Add(a);
            }

            start.ArgumentList.Add("--frame-stats");
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDir);
            long began = Stopwatch.GetTimestamp();
            using Process p = Process.Start(start)!;
            Task<string> err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            double seconds = Stopwatch.GetElapsedTime(began).TotalSeconds;
            string stats = err.Result.Split('\n').LastOrDefault(l => l.StartsWith("frames=", StringComparison.Ordinal))?.Trim() ?? "";
            TryDelete(dataDir);
            if (p.ExitCode != 0)
            {
                throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited with {p.ExitCode}: {err.Result}");
            }

            progress.WriteLine($"# {Path.GetFileName(program)} {string.Join(' ', args)}: {seconds:0.000} s, {stats}");
            result.Add(new ProgramRun(seconds, stats));
        }

        return result;
    }

    /// <summary>The middle value (the mean of the middle two for an even count).</summary>
    public static double Median(IEnumerable<double> values)
    {
        double[] v = values.Order().ToArray();
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temporary folder is harmless
        }
    }

    /// <summary>The folder holding Mall.slnx above this program, or null.</summary>
    public static string? RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Mall.slnx")))
            {
                return d.FullName;
            }
        }

        return null;
    }
}
