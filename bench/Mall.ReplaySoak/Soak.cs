/*
 * Checks that recorded input reproduces a game, by running the desktop program twice per session
 * in child processes. Run reads the options, then spreads the sessions over parallel workers;
 * Session makes the recording, replays it and compares the two; Start launches each child and
 * collects its output. Sessions share nothing but the results array, where each fills its own
 * slot, and each has its own folder and seed. The window run must end before the replay starts,
 * since its recording and log are what the replay is given and judged by.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Mall.ReplaySoak;

/// <summary>
/// Replays that always replay, soaked: window sessions played by random input (MALL_KEEPER_RANDOM_INPUT), each recorded
/// and then replayed headless; a session passes when its replay plays through to the summary and the world the window
/// logged. Needs a display (run it under <c>xvfb-run -a</c>). Prints <c>sessions=N same=S different=D failed=F</c> and
/// exits with 0 only when every session replayed to its own summary.
/// </summary>
internal static class Soak
{
    private const string UsageText = "usage: Mall.ReplaySoak [--sessions N] [--frames F] [--seed S] [--parallel P] [--program Mall.Desktop.dll] [--keep DIR]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        int sessions = 20;
        int frames = 1800;
        int seed = 1;
        // Half the processors, but at least one: a single processor gives 1 / 2 = 0, raised to 1.
        int parallel = Math.Max(1, Environment.ProcessorCount / 2);
        string? program = null;
        string? keep = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Null after the last argument, so an option missing its value fails its guard and
            // falls to the usage text and exit code 2.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--sessions" when Number(value, out int n):
                    sessions = n;
                    i++;
                    break;
                case "--frames" when Number(value, out int n):
                    frames = n;
                    i++;
                    break;
                case "--seed" when Number(value, out int n):
                    seed = n;
                    i++;
                    break;
                case "--parallel" when Number(value, out int n):
                    parallel = n;
                    i++;
                    break;
                case "--program" when value != null:
                    program = value;
                    i++;
                    break;
                case "--keep" when value != null:
                    keep = value;
                    i++;
                    break;
                default:
                    errors.WriteLine(UsageText);
                    return 2;
            }
        }

        program ??= FindProgram();
        if (program == null || !File.Exists(program))
        {
            errors.WriteLine("Mall.Desktop.dll was not found; build the solution, or give --program.");
            return 2;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            errors.WriteLine("No display: run it under a virtual one, e.g. xvfb-run -a dotnet run --project bench/Mall.ReplaySoak.");
            return 2;
        }

        string root = keep ?? Path.Combine(Path.GetTempPath(), "mall-replay-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var results = new string[sessions];
        Parallel.For(0, sessions, new ParallelOptions { MaxDegreeOfParallelism = parallel }, k =>
        {
            // The seed follows the session's index, not the worker that runs it: with --seed 5,
            // session 3 (k = 2) plays seed 7, and --seed 7 --sessions 1 plays that seed alone.
            results[k] = Session(program, Path.Combine(root, "session-" + k.ToString(CultureInfo.InvariantCulture)), seed + k, frames);
            lock (results)
            {
                errors.WriteLine($"session {k + 1} (seed {seed + k}): {results[k]}");
            }
        });

        int same = results.Count(r => r == "same");
        int different = results.Count(r => r.StartsWith("different", StringComparison.Ordinal));
        // The remainder: 20 sessions with 17 same and 2 different leave 1 failed.
        int failed = sessions - same - different;
        // A folder named with --keep stays, with its recordings and logs, for looking into a
        // session that differed.
        if (keep == null)
        {
            Directory.Delete(root, recursive: true);
        }

        output.WriteLine($"sessions={sessions} frames={frames} same={same} different={different} failed={failed} seed={seed}");
        return same == sessions ? 0 : 1;
    }

    /// <summary>One recorded window session and its headless replay; "same", "different: ..." or "failed: ...".</summary>
    private static string Session(string program, string dir, int seed, int frames)
    {
        Directory.CreateDirectory(dir);
        string data = Path.Combine(dir, "data");
        string rec = Path.Combine(dir, "session.rec");
        (int code, string _, string err) = Start(program, ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--record", rec, "--data-dir", data, "--size", "800x450"], seed);
        if (code != 0)
        {
            return $"failed: the window session exited with {code}: {Last(err)}";
        }

        string log = File.ReadAllText(Path.Combine(data, "mall-keeper.log"));
        string? summary = Logged(log, "Summary: ");
        string? world = Logged(log, "World: ");
        (int replayCode, string replayOut, string replayErr) = Start(program, ["--headless", "--replay", rec], null);
        // A replay that exits with an error or times out counts as different, not failed; failed
        // is for a window session that gave no usable recording.
        if (replayCode != 0)
        {
            return $"different: the replay stopped: {Last(replayErr)}";
        }

        // A log without a summary line leaves summary null, which trimmed output never equals, so
        // the session counts as different.
        if (replayOut.Trim() != summary)
        {
            return $"different: summary {replayOut.Trim()} where the window logged {summary}";
        }

        // The summary is compared with standard output, the world with the replay's error stream;
        // a world missing from the log is a difference too.
        return world != null && replayErr.Contains("world " + world, StringComparison.Ordinal) ? "same" : "different: the world differs";
    }

    private static (int Code, string Output, string Errors) Start(string program, string[] args, int? seed)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(program);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // Only the window session passes a seed; the replay passes null, as its input comes from
        // the recording.
        if (seed is int s)
        {
            psi.Environment["MALL_KEEPER_RANDOM_INPUT"] = s.ToString(CultureInfo.InvariantCulture);
        }

        using Process p = Process.Start(psi)!;
        // Both streams are drained while the child runs; otherwise it could block on a full pipe
        // and never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(600_000))
        {
            // Killing the whole tree also ends any processes the child started, which could hold
            // the pipes open and keep the read below waiting. The -1 sends both callers down their
            // non-zero exit path.
            p.Kill(entireProcessTree: true);
            return (-1, stdout.Result, "did not finish in 10 minutes");
        }

        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? Logged(string log, string prefix)
    {
        // With (?m), $ matches at each line end, so the group is the rest of the first matching
        // line; Trim drops a carriage return.
        Match m = Regex.Match(log, "(?m)info " + Regex.Escape(prefix) + "(.+)$");
        return m.Success ? m.Groups[1].Value.Trim() : null;
    }

    /// <summary>
    /// Trimming first keeps a trailing newline from making the last line empty.
    /// </summary>
    private static string Last(string text) => text.Trim().Split('\n').LastOrDefault() ?? string.Empty;

    private static bool Number(string? text, out int n) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    /// <summary>The desktop program built beside this tool (same configuration), or null.</summary>
    private static string? FindProgram()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        DirectoryInfo? root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Mall.slnx")))
        {
            root = root.Parent;
        }

        // The last two folders of this tool's own path give configuration and framework: from
        // bin/Release/net10.0 it looks in src/Mall.Desktop/bin/Release/net10.0. Run checks that
        // the file exists.
        return root == null ? null : Path.Combine(root.FullName, "src", "Mall.Desktop", "bin", here.Parent!.Name, here.Name, "Mall.Desktop.dll");
    }
}
