/*
 * Measures the game's speed and memory in a fixed sequence of stages and reports them as one
 * table. Run drives everything: each stage announces itself on the progress writer, gets its
 * figures from a helper such as CrowdRun or SpikeRun, and turns them into rows of a shared
 * TargetTable. The stages share one process, so compiled code and memory carry over from one to
 * the next and their order is part of the measurement. Rows print in the order they are added,
 * which is not always the order of measuring. Nothing reaches the output until the end, so an
 * exception on the way leaves no table.
 */
using Mall.Engine.Platform;
using Mall.Game;

namespace Mall.Perf;

/// <summary>Runs every measurement and prints the targets table with the machine it ran on.</summary>
internal sealed class PerfRunner
{
    /// <summary>
    /// Must keep 150 and 1000: Run looks both up by key after the scaling loop, and a missing one
    /// would throw there.
    /// </summary>
    private static readonly int[] Crowds = { 50, 150, 300, 600, 1000 };

    private readonly bool _quick;
    /// <summary>
    /// Null skips the long game, and its row is then listed as not measured.
    /// </summary>
    private readonly double? _longHours;
    private readonly TextWriter _output;
    /// <summary>
    /// Progress goes to standard error, so a table written to standard output can be redirected
    /// without these lines in it.
    /// </summary>
    private readonly TextWriter _progress = Console.Error;

    public PerfRunner(bool quick, double? longHours, TextWriter output)
    {
        _quick = quick;
        _longHours = longHours;
        _output = output;
    }

    /// <summary>Whether to run the window program for the side-by-side figure.</summary>
    public bool window { get; init; } = true;

    /// <summary>The released program to start for the whole-program rows (null: the one tools/package.sh built).</summary>
    public string? program { get; init; }

    // Forty game seconds in, the crowd is complete and every kind of visit is under way (--quick: ten).
    private int warmUpFrames => _quick ? 600 : 2400;

    /// <summary>
    /// At 60 frames per game second, 3600 frames are one minute; the quick run takes ten seconds.
    /// </summary>
    private int minuteFrames => _quick ? 600 : 3600;

    private int scalingWarmUpFrames => _quick ? 300 : 2400;

    private int scalingFrames => _quick ? 120 : 1200;

    /// <summary>Measures everything and writes the table.</summary>
    public void Run()
    {
        var table = new TargetTable();

        // First, while the path search has never run in this process: the cold query.
        Step("path queries");
        MallGame fresh = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        fresh.StepFrame();
        // Cold has to come before Warm, which runs every pair once untimed and would leave nothing
        // cold. Both results are kept until their rows are added further down.
        double cold = PathQueries.Cold(fresh);
        FrameSamples warm = PathQueries.Warm(fresh, _quick ? 500 : 5000);
        fresh.Close();

        // Next the long game, so the process's resident memory is not yet raised by the big crowds below.
        List<MemorySample>? memory = null;
        if (_longHours is double hours)
        {
            Step($"long autoplay run, {hours} game hours");
            memory = LongRun.Play(hours, _progress);
        }

        WholeProgramRows(table);

        Step("150 visitors, one minute");
        MallGame game = CrowdRun.Build(150);
        // The last argument is a minimum of real seconds: a full run keeps stepping past its 2400
        // frames until 3 s have gone by, while 0 leaves the frame count alone to decide.
        CrowdRun.WarmUp(game, warmUpFrames, _quick ? 0 : 3);
        FrameCost minute = CrowdRun.Measure(game, minuteFrames);
        // The factor is 16,667 µs of game time divided by the mean frame, so 300× allows about
        // 55.6 µs. The 40 µs ceiling in the next row is stricter, at about 417×.
        table.AtLeast($"150 visitors ({minute.visitors} in the hall), warmed in this process, × real time", minute.realTimeFactor, 300, "×");
        table.AtMost("150 visitors, warmed in this process, mean per frame", minute.frames.mean, 40, " µs");
        table.Info("150 visitors, p50 / p99 / max per frame", $"{TargetTable.Num(minute.frames.Percentile(0.5))} / {TargetTable.Num(minute.frames.Percentile(0.99))} / {TargetTable.Num(minute.frames.max)} µs");
        // With a limit of zero the average must be exactly zero: 36 bytes once in 3600 frames is
        // 0.01 B per frame and misses. The ratio column shows a dash, as nothing can be divided by
        // zero.
        table.AtMost("150 visitors, bytes allocated per frame", minute.bytesPerFrame, 0, " B");

        Step("navigation updates after a purchase");
        // Uses the mall warmed above, and only after its minute has been measured, so the
        // purchases and waves do not enter those figures.
        FrameSamples nav = WorstFrames.NavigationUpdates(game, _quick ? 2 : 5);
        table.AtMost("frame in a purchase's navigation update, p99", nav.Percentile(0.99), 2000, " µs");
        table.AtMost("frame in a purchase's navigation update, max", nav.max, 2000, " µs");

        Step("waves of arrivals and departures");
        (FrameSamples arrivals, FrameSamples departures) = WorstFrames.Waves(game, _quick ? 2 : 6);
        table.AtMost("frame with arrivals, p99", arrivals.Percentile(0.99), 2000, " µs");
        table.AtMost("frame with arrivals, max", arrivals.max, 2000, " µs");
        table.AtMost($"frame with departures ({WorstFrames.Wave} at once), p99", departures.Percentile(0.99), 2000, " µs");
        table.AtMost($"frame with departures ({WorstFrames.Wave} at once), max", departures.max, 2000, " µs");
        game.Close();

        table.AtMost("path query on the full mall, p99 warm", warm.Percentile(0.99), 60, " µs");
        table.AtMost("path query on the full mall, first (cold)", cold, 500, " µs");

        var means = new Dictionary<int, double>();
        foreach (int crowd in Crowds)
        {
            Step($"scaling: {crowd} visitors");
            // Each size gets its own mall, closed before the next is built, so no visitors carry
            // over between sizes.
            MallGame g = CrowdRun.Build(crowd);
            CrowdRun.WarmUp(g, scalingWarmUpFrames, _quick ? 0 : 1);
            FrameCost cost = CrowdRun.Measure(g, scalingFrames);
            g.Close();
            means[crowd] = cost.frames.mean;
            table.Info($"{crowd} visitors ({cost.visitors} in the hall), mean per frame", $"{TargetTable.Num(cost.frames.mean)} µs ({TargetTable.Num(cost.realTimeFactor)}× real time, {TargetTable.Num(cost.bytesPerFrame)} B/frame)");
        }

        // 1000 / 150 is 6.67, so the limit allows growth in proportion to the crowd and hardly
        // more: 40 µs at 150 visitors permits 268 µs at 1000.
        table.AtMost("cost of 1000 visitors ÷ cost of 150", means[1000] / means[150], 6.7, "×");

        double spikeSeconds = _quick ? 300 : 3600;
        Step($"autoplay, {spikeSeconds} game seconds, seed 4, in this process");
        SpikeReport spikes = SpikeRun.Play(spikeSeconds, 4, _progress);
        // Scales the count to a full hour. A quick run covers 300 / 3600 of one, so a single spike
        // there is reported as 12 per hour.
        double spikeHours = spikeSeconds / 3600;
        table.AtMost($"frames over 2 ms per game hour of autoplay (seed 4, in this process, {spikes.frames} frames)", spikes.spikes.Count / spikeHours, 0, "");
        // Sorted twice: first to pick the eight slowest, then to list those in the order they
        // happened.
        foreach (Spike worst in spikes.spikes.OrderByDescending(x => x.ms).Take(8).OrderBy(x => x.gameSeconds))
        {
            table.Info($"… at {SpikeRun.Clock(worst.gameSeconds)}", $"{worst.ms:0.00} ms: {worst.cause}");
        }

        table.AtMost("bytes allocated per frame, autoplay (seed 4)", spikes.bytesPerFrame, 0, " B");
        // The runtime counts a higher-generation collection in the lower generations too, so these
        // three numbers overlap and must not be added up.
        table.Info("collections in that autoplay run (gen 0 / 1 / 2), their pauses in all", $"{spikes.collections[0]} / {spikes.collections[1]} / {spikes.collections[2]}, {spikes.gcPauseMs:0.0} ms");

        Step("window, 150 visitors, side by side with a bare loop");
        const string windowTarget = "window, 150 visitors, 1280×720: whole frame ÷ bare loop drawing the same batches";
        // This reason stands only when the window is switched off, because the condition below
        // then never calls Measure. Otherwise Measure replaces it, and a null result reports
        // Measure's own reason.
        string why = "left out (--no-window)";
        if (window && WindowRatio.Measure(_quick ? 240 : 900, _progress, out why) is (double ratio, string detail, double drawBytes))
        {
            table.Add(windowTarget + " ≤ 1.15×", detail, ratio / 1.15, ratio <= 1.15);
            table.AtMost("window, 150 visitors: bytes allocated per drawn frame", drawBytes, 0, " B");
        }
        else
        {
            table.NotMeasured(windowTarget + " ≤ 1.15×", why);
        }
        // Null means no long run was asked for. A very short one gives an empty list instead,
        // which MemoryRows reports as too short.
        if (memory != null)
        {
            MemoryRows(table, memory, _longHours!.Value);
        }
        else
        {
            table.NotMeasured("memory over 8 h of autoplay, flat after the first hour", "run with --long");
        }

        _output.WriteLine($"# Mall Keeper performance, {(_quick ? "--quick (short stretches, rough figures)" : "full run")}; {Machine.Describe()}");
        table.Write(_output);
    }

    // The released program as a player or a tool runs it: start-up, a long crowd run, and the spikes of an autoplay game.
    private void WholeProgramRows(TargetTable table)
    {
        Step("the released program, started as a user starts it");
        string? exe = WholeProgram.Find(program, out string why);
        const string start = "start + mall build of the released program, `--headless --seconds 1`, median";
        // The durations in these labels are repeated in the arguments passed below, so change both
        // together.
        string crowd = $"whole released program, `--headless --stand-at crowd:150 --seconds {(_quick ? 60 : 600)} --seed 4`, × real time";
        string spikes = $"released program, `--headless --autoplay --seconds {(_quick ? 300 : 3600)} --seed 4`: frames over 2 ms";
        if (exe == null)
        {
            // Without a program the three targets still get their rows, each with the reason,
            // rather than vanishing from the table.
            table.NotMeasured(start + " ≤ 0.20 s", why);
            table.NotMeasured(crowd + " ≥ 300×", why);
            table.NotMeasured(spikes + " = 0", why);
            return;
        }

        List<ProgramRun> starts = WholeProgram.Time(exe, new[] { "--headless", "--seconds", "1" }, _quick ? 2 : 5, _progress);
        double startS = WholeProgram.Median(starts.Select(r => r.seconds));
        table.Add(start + " ≤ 0.20 s", $"{startS:0.000} s (to the first step {WholeProgram.Median(starts.Select(r => r.Stat("start_ms"))):0} ms)", startS / 0.2, startS <= 0.2);

        int seconds = _quick ? 60 : 600;
        List<ProgramRun> runs = WholeProgram.Time(exe, new[] { "--headless", "--stand-at", "crowd:150", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "4" }, _quick ? 1 : 3, _progress);
        double wall = WholeProgram.Median(runs.Select(r => r.seconds));
        // Game seconds per real second: 600 s played in 1.5 s is 400×, shown with a ratio of 300 /
        // 400 = 0.75.
        double factor = seconds / wall;
        table.Add(crowd + " ≥ 300×", $"{factor:0}× ({wall:0.00} s, median of {runs.Count})", 300 / factor, factor >= 300);

        ProgramRun auto = WholeProgram.Time(exe, new[] { "--headless", "--autoplay", "--seconds", (_quick ? 300 : 3600).ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "4" }, 1, _progress)[0];
        double over = auto.Stat("over_2ms");
        // A target of zero gives no quotient, so the ratio is set by hand: 0 when met, infinity
        // (printed as ∞) for any spike.
        table.Add(spikes + " = 0", $"{over:0} (slowest {auto.Stat("max_ms"):0.00} ms, p99 {auto.Stat("p99_us"):0} µs)", over == 0 ? 0 : double.PositiveInfinity, over == 0);
    }

    // "Flat" is read as: the last sample at most 5 % above the sample at the end of the first hour.
    private static void MemoryRows(TargetTable table, List<MemorySample> samples, double hours)
    {
        // MemorySample is a struct, so a search without a match yields a zeroed sample, not null.
        // The check on hours below rules that out: more than one hour gives at least six samples,
        // the sixth at 1.0 h.
        MemorySample? hour = samples.FirstOrDefault(s => s.hours >= 1.0 - 1e-9);
        if (samples.Count == 0 || hour is not MemorySample first || hours <= 1.0)
        {
            table.NotMeasured("memory flat after the first hour", "run too short (needs more than 1 h)");
            return;
        }

        MemorySample last = samples[^1];
        Row(table, $"managed heap, 1 h → {hours:0.#} h of autoplay, growth ≤ 5 %", first.heapBytes, last.heapBytes);
        Row(table, $"resident memory, 1 h → {hours:0.#} h of autoplay, growth ≤ 5 %", first.residentBytes, last.residentBytes);
    }

    private static void Row(TargetTable table, string target, long at1h, long atEnd)
    {
        // The floor of 1 byte keeps a zero first reading from dividing by zero.
        double ratio = (double)atEnd / Math.Max(1, at1h);
        // From 100 to 104 MB the growth prints as +4.0 % and the ratio as 1.04 / 1.05 = 0.99,
        // which is met; shrinking memory passes as well.
        table.Add(target, $"{at1h / 1e6:0.0} → {atEnd / 1e6:0.0} MB ({(ratio - 1) * 100:+0.0;-0.0} %)", ratio / 1.05, ratio <= 1.05);
    }

    private void Step(string what) => _progress.WriteLine("# measuring: " + what);
}
