using System.Diagnostics;
using System.Globalization;

namespace Mall.Perf;

/// <summary>
/// The window's side-by-side figure: the built game program run with <c>--bench-window</c> at 150 visitors and
/// 1280×720, which draws the game and then a bare loop of the same batches in one run and prints both frame costs.
/// </summary>
internal static class WindowRatio
{
    /// <summary>The figures, or why there are none (no built program, no display and no virtual one).</summary>
    public static (double ratio, string detail, double drawBytes)? Measure(int frames, TextWriter progress, out string why)
    {
        why = "";
        string? root = RepositoryRoot();
        // The window program built in the same configuration as this runner.
        string configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        string? program = root == null ? null : Path.Combine(root, "src", "Mall.Desktop", "bin", configuration, "net10.0", "Mall.Desktop.dll");
        if (program == null || !File.Exists(program))
        {
            why = $"the window program is not built (dotnet build -c {configuration} src/Mall.Desktop)";
            return null;
        }

        string dataDir = Directory.CreateTempSubdirectory("mall-perf-").FullName;
        var args = new List<string> { program, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--bench-window", "--stand-at", "crowd:150", "--size", "1280x720", "--data-dir", dataDir };
        ProcessStartInfo start;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start = new ProcessStartInfo("dotnet", args);
        }
        else if (OnPath("xvfb-run"))
        {
            start = new ProcessStartInfo("xvfb-run", new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }.Concat(args));
        }
        else
        {
            why = "no display (run under a desktop or xvfb-run)";
            return null;
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using Process p = Process.Start(start)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temporary folder is harmless
        }

        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith("window_ratio=", StringComparison.Ordinal));
        if (line == null)
        {
            why = $"the window program printed no figures (exit code {p.ExitCode})";
            return null;
        }

        Dictionary<string, string> kv = line.Trim().Split(' ').Select(pair => pair.Split('=', 2)).Where(a => a.Length == 2).ToDictionary(a => a[0], a => a[1]);
        double ratio = double.Parse(kv["window_ratio"], CultureInfo.InvariantCulture);
        progress.WriteLine("# " + line.Trim());

        // The drawing's own allocations, from the frame line the window prints at exit.
        string? frameLine = output.Split('\n').FirstOrDefault(l => l.Contains("draw_alloc_bytes_per_frame=", StringComparison.Ordinal));
        double drawBytes = double.NaN;
        if (frameLine != null)
        {
            string value = frameLine.Trim().Split(' ').First(p => p.StartsWith("draw_alloc_bytes_per_frame=", StringComparison.Ordinal)).Split('=')[1];
            drawBytes = double.Parse(value, CultureInfo.InvariantCulture);
        }

        return (ratio, $"{kv["game_frame_ms"]} ms ÷ {kv["bare_frame_ms"]} ms = {ratio:0.00}×", drawBytes);
    }

    private static string? RepositoryRoot()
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

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, name)));
}
