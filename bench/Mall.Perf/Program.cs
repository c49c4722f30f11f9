using System.Globalization;
using Mall.Perf;

// The performance figures of the game against its targets, as one table. Headless, in this process: every frame is
// timed alone with a Stopwatch and its allocations counted on this thread. `--quick` shortens every stretch so a run
// takes well under a minute (for the smoke test; the figures are then rougher); `--long [HOURS]` adds the memory of
// a long autoplay game (default 8 game hours). The window's side-by-side figure runs the built window program (under
// xvfb-run when there is no display); `--no-window` leaves it out. The whole-program rows start the released program
// (the one tools/package.sh linux-x64 leaves in artifacts/publish, or `--program PATH`).
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
bool quick = args.Contains("--quick");
bool window = !args.Contains("--no-window");
double? longHours = null;
string? program = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--long")
    {
        longHours = i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double h) && h > 0 ? h : 8;
    }
    else if (args[i] == "--program" && i + 1 < args.Length)
    {
        program = args[++i];
    }
    else if (args[i] is not "--quick" and not "--no-window" && (i == 0 || args[i - 1] != "--long"))
    {
        Console.Error.WriteLine($"mall-perf: unknown argument '{args[i]}'. Usage: Mall.Perf [--quick] [--long [HOURS]] [--no-window] [--program PATH]");
        return 2;
    }
}

var runner = new PerfRunner(quick, longHours, Console.Out) { window = window, program = program };
runner.Run();
return 0;
