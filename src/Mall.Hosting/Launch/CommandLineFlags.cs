/*
 * Declares each flag as data with a small read function beside it, so a new flag is one new entry
 * here, unless it needs a new option to fill. CommandLine finds the entry by name or short form
 * and hands its read function the options gathered so far; the options returned go on to the next
 * flag, and a message stops the parse. Read functions share no state and judge only their own
 * value, so a flag given twice keeps the later one. What an entry asks of other flags is plain
 * data, checked after the last word, so word order can only change which complaint comes first.
 * Entries of one group must stay together, since the usage text starts a new heading wherever the
 * group changes.
 */
using System.Globalization;
using Mall.Game.Mall;

namespace Mall.Hosting;

/// <summary>
/// The table of the game's flags: each one's form, its lines in the usage text, its row in the docs' table, how its value
/// is read (and the message for a bad one) and what it asks of the rest of the line. <see cref="CommandLine"/> parses
/// by it and writes the usage text and the docs' table from it.
/// </summary>
internal static class CommandLineFlags
{
    /// <summary>
    /// Smallest width or height accepted, itself included: 160x160 passes and 159x720 does not. It
    /// bounds both --size and each entry of --audit-sizes, because both go through TryParseSize,
    /// whose message takes its limits from these constants.
    /// </summary>
    private const int MinWindowSide = 160;
    /// <summary>
    /// Largest width or height accepted, itself included. Each side is compared on its own and the
    /// area is not, so 16384x16384 still passes.
    /// </summary>
    private const int MaxWindowSide = 16384;
    /// <summary>
    /// Seven days, 604800 seconds, the longest run --seconds accepts, itself included. The bound
    /// also refuses a number with so many digits that it parses as infinity, while NaN fails the
    /// comparison with zero. The error message prints this constant, so the two cannot drift apart.
    /// </summary>
    private const double MaxSeconds = 7 * 24 * 3600;

    /// <summary>Every flag, in the order the usage text and the docs list them.</summary>
    public static IReadOnlyList<Flag> All { get; } =
    [
        new Flag
        {
            // The parser refuses a missing or empty value before it calls a read function, which
            // is why entries with a value can use v! and those without one ignore the argument.
            // Here sizeGiven is set along with the numbers, so a size typed on the line can be
            // told from the default even when both are 1280x720. On a bad size the options go back
            // unchanged beside the message.
            name = "--size", value = "WxH", group = FlagGroup.Window, windowOnly = true,
            usage = ["window size in pixels (default 1280x720)"],
            readme = "window size in pixels for this run (default: the remembered size, at first 1280x720)",
            read = (o, v) => TryParseSize(v!, out int w, out int h, out string? bad) ? new(o with { width = w, height = h, sizeGiven = true }, null) : new(o, bad),
        },
        new Flag
        {
            name = "--fullscreen", group = FlagGroup.Window, windowOnly = true,
            usage = ["start in full-screen mode"],
            readme = "start in full-screen mode",
            read = (o, _) => new(o with { fullscreen = true }, null),
        },
        new Flag
        {
            name = "--frames", value = "N", group = FlagGroup.Window,
            usage = ["quit after N frames (prints fps=N at exit; with --headless:", "the frames to step, when no --seconds is given)"],
            readme = "quit after N drawn frames and print `fps=N frame_ms=… sim_ms=… draw_ms=… present_ms=… frames=N draw_alloc_bytes_per_frame=…` (see Performance); with `--headless` and no `--seconds`, the frames to step",
            read = (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
                ? new(o with { frames = n }, null)
                : new(o, $"--frames wants a whole number of at least 1, not '{v}'."),
        },
        new Flag
        {
            name = "--screenshot", value = "PATH", group = FlagGroup.Window, windowOnly = true,
            usage = ["save a PNG of the last frame before quitting"],
            readme = "save a PNG of the last frame before quitting (a relative path is taken from the folder you start the program in)",
            read = (o, v) => IsPng(v!) ? new(o with { screenshot = v }, null) : new(o, $"--screenshot wants a path ending in .png, not '{v}'."),
        },
        new Flag
        {
            name = "--bench-window", group = FlagGroup.Window, windowOnly = true,
            usage = ["with --frames: no frame cap; then as many frames of a bare loop", "drawing the last frame's batches, and both frame costs printed"],
            readme = "with `--frames N`: no frame cap, then N frames of a bare loop drawing the last frame's batches, and `window_ratio=… game_frame_ms=… bare_frame_ms=…` printed (see Performance)",
            read = (o, _) => new(o with { benchWindow = true }, null),
        },
        new Flag
        {
            name = "--layout-audit", value = "DIR", group = FlagGroup.Window, windowOnly = true,
            usage = ["play the seeded game by itself and check every text on screen", "at several window sizes; a CSV and the worst frames into DIR"],
            readme = "play the seeded game by itself (nothing loaded or saved) for `--seconds` of game time (default 900) and, every few game seconds, lay out and draw the frame at 640x360, 800x600, 1280x720, 1920x1080 and 2560x1080, checking every text: `layout-audit.csv` (each cut, overlap, covered quest target and too-small text) and the worst frame of each size as `worst-WxH.png` go into DIR, and the last line printed is `cut=N overlap=N covered_target=N too_small=N` (see Layout audit)",
            read = (o, v) => new(o with { layoutAudit = v, game = o.game with { autoplay = true } }, null),
            excludes = ["--replay", "--record", "--frames", "--screenshot", "--bench-window"],
            excludesReason = "--layout-audit runs a game of its own",
        },
        new Flag
        {
            name = "--audit-sizes", value = "LIST", group = FlagGroup.Window, windowOnly = true,
            usage = ["with --layout-audit: the window sizes, like 800x600,1280x720"],
            readme = "with `--layout-audit`: the window sizes to check instead, comma-separated (like `800x600,1280x720`)",
            read = (o, v) => TryParseSizes(v!, out var sizes, out string? bad) ? new(o with { auditSizes = sizes }, null) : new(o, bad),
            needs = "--layout-audit",
        },
        new Flag
        {
            name = "--render-scale", value = "N", group = FlagGroup.Window, windowOnly = true,
            usage = ["draw the 3D view at N % of the window, 50-100 (default 100)"],
            readme = "draw the 3D view at N % of the window, 50-100, for this run (default: the setting, 100)",
            read = (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= PlayerSettings.MinRenderScale && n <= 100
                ? new(o with { renderScale = n }, null)
                : new(o, $"--render-scale wants a whole number from {PlayerSettings.MinRenderScale} to 100, not '{v}'."),
        },
        new Flag
        {
            name = "--anti-aliasing", value = "on|off", group = FlagGroup.Window, windowOnly = true,
            usage = ["smooth edges (default off; slow on software renderers)"],
            readme = "smooth edges for this run (default: the setting, off)",
            read = (o, v) => TryParseSwitch("--anti-aliasing", v!, out bool on, out string? bad) ? new(o with { antiAliasing = on }, null) : new(o, bad),
        },
        new Flag
        {
            name = "--shadows", value = "on|off", group = FlagGroup.Window, windowOnly = true,
            usage = ["soft shadows under figures and furniture (default on)", "(these three hold for this run; the settings screen stores them)"],
            readme = "soft shadows for this run (default: the setting, on)",
            read = (o, v) => TryParseSwitch("--shadows", v!, out bool on, out string? bad) ? new(o with { shadows = on }, null) : new(o, bad),
        },
        new Flag
        {
            name = "--data-dir", value = "DIR", group = FlagGroup.Game,
            usage =
            [
                "folder for saves, preferences and logs",
                "(default: %LOCALAPPDATA%\\MallKeeper on Windows,",
                "~/Library/Application Support/Mall Keeper on macOS,",
                "$XDG_DATA_HOME/mall-keeper or ~/.local/share/mall-keeper on Linux)",
            ],
            readme = "folder for saves, preferences and logs",
            read = (o, v) => new(o with { dataDir = v }, null),
        },
        new Flag
        {
            name = "--new-game", group = FlagGroup.Game,
            usage = ["start a new game; an existing save is set aside, not deleted"],
            readme = "start a new game; an existing save is set aside (kept, not deleted), with the old game's progress preferences",
            read = (o, _) => new(o with { newGame = true }, null),
        },
        new Flag
        {
            name = "--seed", value = "N", group = FlagGroup.Game,
            usage = ["seed of the random source (default 1)"],
            readme = "seed of the game's random source (default 1); a seed and a fixed step make a run repeatable",
            read = (o, v) => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
                ? new(o with { game = o.game with { seed = n } }, null)
                : new(o, $"--seed wants a whole number, not '{v}'."),
        },
        new Flag
        {
            name = "--debug", group = FlagGroup.Game,
            usage = ["test mode: tutorial skipped, wallet starts at 9999"],
            readme = "test mode: the tutorial is skipped and the wallet starts at 9999",
            read = (o, _) => new(o with { game = o.game with { debug = true } }, null),
        },
        new Flag
        {
            name = "--autoplay", group = FlagGroup.Game,
            usage = ["let the character play by itself"],
            readme = "let the character play by itself",
            read = (o, _) => new(o with { game = o.game with { autoplay = true } }, null),
        },
        new Flag
        {
            name = "--stand-at", value = "NAME", group = FlagGroup.Game,
            usage = ["put the player on a named spot at start (counter, cart, booth,", "rate, crowd:N, room:COFFEE, ...; a wrong name lists them all)"],
            readme = "put the player on a named spot at start (see Start spots; an unknown name lists the known ones and exits with code 2)",

            // Checked here, before anything is built or any file touched (a --new-game before it has set nothing aside).
            read = (o, v) => new(o with { game = o.game with { standAt = v } }, StandAtSpots.Check(v!)),
        },
        new Flag
        {
            name = "--record", value = "FILE", group = FlagGroup.Replays,
            usage = ["record the session's input into FILE"],
            readme = "record the session's input into FILE (window or headless; see Replays); its folder must exist, it is not made",
            read = (o, v) => new(o with { record = v }, null),
        },
        new Flag
        {
            name = "--replay", value = "FILE", group = FlagGroup.Replays,
            usage = ["play a recording back (in the window: 1, 2, 4 set the", "speed, P pauses; with --headless: print its summary)"],
            readme = "play a recording back: in the window to watch it, with `--headless` to print its summary (see Replays)",
            read = (o, v) => new(o with { replay = v }, null),
            excludes = ["--record", "--autoplay", "--debug", "--new-game", "--stand-at"],
            excludesReason = "--replay plays the recorded game as it was",
        },
        new Flag
        {
            name = "--headless", group = FlagGroup.Headless,
            usage = ["run at a fixed 1/60 s step with no window and print a summary"],
            readme = "run without a window at a fixed 1/60 s step and print a one-line `key=value` summary",
            read = (o, _) => new(o with { headless = true }, null),
        },
        new Flag
        {
            name = "--seconds", value = "S", group = FlagGroup.Headless,
            usage = ["game seconds a headless run covers (default 60; a layout", "audit's: 900)"],
            readme = "game seconds a headless run covers (default 60), or a `--layout-audit` plays (default 900)",
            alsoWith = "--layout-audit",
            read = (o, v) => double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) && s > 0 && s <= MaxSeconds
                ? new(o with { seconds = s }, null)
                : new(o, $"--seconds wants a number of seconds above 0 (at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)}), not '{v}'."),
            headlessOnly = "--seconds only applies to --headless runs (use --frames with a window).",
        },
        new Flag
        {
            name = "--report", value = "PATH", group = FlagGroup.Headless,
            usage = ["write a balance report: a PNG chart of the run and a CSV beside it", "(also of a --replay)"],
            readme = "headless only (a `--replay` too): write a balance report, a PNG chart of the run at PATH and a CSV beside it (see Progression); a folder that does not exist or takes no files, or a PATH that is a folder, exits with code 2 before the run",
            read = (o, v) => IsPng(v!) ? new(o with { report = v }, null) : new(o, $"--report wants a path ending in .png, not '{v}'."),
            headlessOnly = "--report only applies to --headless runs (a --replay too, with --headless).",
        },
        new Flag
        {
            name = "--frame-stats", group = FlagGroup.Headless,
            usage = ["after the run, print the frame times on the error stream"],
            readme = "headless only: after the run, one line on the error stream, `frames=N over_2ms=N max_ms=X p99_us=Y start_ms=Z` (the time of every step as measured around it, and the time from the process's start to the first step); the summary on standard output stays as it is",
            read = (o, _) => new(o with { frameStats = true }, null),
            headlessOnly = "--frame-stats only applies to --headless runs.",
        },
        new Flag
        {
            name = "--help", alias = "-h", group = FlagGroup.Help,
            usage = ["show this text"],
            readme = "show the usage",
            read = (o, _) => new(o with { help = true }, null),
        },
    ];

    /// <summary>
    /// Judges the text alone and never looks at the disk, so a missing folder is not noticed here.
    /// Case does not matter (shot.PNG passes), and the length test refuses a bare ".png", which has
    /// an ending but no name: "a.png", five characters long, is the shortest that passes.
    /// </summary>
    private static bool IsPng(string path) => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && path.Length > 4;

    /// <summary>
    /// Reads on or off in any case and refuses other words, such as true or 1. The flag's name is
    /// passed in only for the message, as --anti-aliasing and --shadows share this method.
    /// </summary>
    private static bool TryParseSwitch(string flag, string text, out bool on, out string? error)
    {
        // False here means either "off" or a word that is neither, so the value must not be used
        // until the error below has told the two apart.
        on = text.Equals("on", StringComparison.OrdinalIgnoreCase);
        // "ON" gives true and no error, "off" gives false and no error, and "yes" gives false with
        // a message that quotes it.
        error = on || text.Equals("off", StringComparison.OrdinalIgnoreCase) ? null : $"{flag} wants on or off, not '{text}'.";
        return error == null;
    }

    /// <summary>
    /// Reads a comma-separated list as a whole: one bad entry refuses all of it, so a typo cannot
    /// quietly shrink the audit. Order and duplicates are kept. After a failure the list still
    /// holds the entries before the bad one, so callers must go by the returned value.
    /// </summary>
    private static bool TryParseSizes(string text, out IReadOnlyList<(int width, int height)> sizes, out string? error)
    {
        var list = new List<(int width, int height)>();
        // Set before the loop because an out parameter needs a value on the failing return too. It
        // is the same list object, so sizes added later show through it.
        sizes = list;
        // Empty entries are not dropped: "800x600," splits into "800x600" and an empty text, which
        // fails as a size and refuses the list. Success therefore means at least one size.
        foreach (string part in text.Split(','))
        {
            // Trimmed because TryParseSize takes no spaces; a quoted "800x600, 1280x720" is read
            // as two sizes.
            if (!TryParseSize(part.Trim(), out int w, out int h, out error))
            {
                // Replaces the message from TryParseSize, which speaks of --size and quotes a
                // single entry, with one that names this flag and quotes the whole list.
                error = $"--audit-sizes wants sizes like 800x600,1280x720, not '{text}'.";
                return false;
            }

            list.Add((w, h));
        }

        // The compiler cannot tell that Split returns at least one part, so without this line the
        // out parameter would count as unassigned.
        error = null;
        return true;
    }

    /// <summary>
    /// Reads one WIDTHxHEIGHT for --size and for each entry of --audit-sizes. The numbers mean
    /// something only when it returns true: "1280x100" fails on its height, yet leaves 1280 and 100
    /// behind.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height, out string? error)
    {
        // Both sides need a value up front, because the condition below can stop before either
        // number is parsed.
        width = 0;
        height = 0;
        // Splits at either case of the letter, so 1280X720 works. "1280" gives one part and
        // "1x2x3" three, and both fail the count.
        string[] parts = text.Split('x', 'X');
        // The count comes first, as it keeps parts[1] within the array. NumberStyles.None allows
        // digits only, so a sign, a space or an empty side ("1280x") fails, and so does a number
        // too large for an int. The range is checked last, on parsed values.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= MinWindowSide && height >= MinWindowSide && width <= MaxWindowSide && height <= MaxWindowSide)
        {
            error = null;
            return true;
        }

        error = $"--size wants WIDTHxHEIGHT in pixels, each {MinWindowSide} to {MaxWindowSide} (like 1280x720), not '{text}'.";
        return false;
    }
}
