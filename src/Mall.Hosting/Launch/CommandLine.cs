using System.Globalization;
using Mall.Game;
using Mall.Game.Mall;

namespace Mall.Hosting;

/// <summary>The outcome of reading a command line: options, or a message saying what was wrong.</summary>
public sealed record CommandLineResult(LaunchOptions? options, string? error)
{
    /// <summary>Whether the command line was understood.</summary>
    public bool ok => options != null;
}

/// <summary>Reads the game's command line. Flags take their value as the next word or after '=' (<c>--seed=7</c>).</summary>
public static class CommandLine
{
    /// <summary>Exit code for a command line that could not be understood.</summary>
    public const int UsageExitCode = 2;

    private const int MinWindowSide = 160;
    private const int MaxWindowSide = 16384;
    private const double MaxSeconds = 7 * 24 * 3600;

    /// <summary>The usage text printed by --help and after a bad command line.</summary>
    public static string Usage { get; } = string.Join(
        Environment.NewLine,
        "Usage: mall-keeper [options]",
        "",
        "Window:",
        "  --size WxH          window size in pixels (default 1280x720)",
        "  --fullscreen        start in full-screen mode",
        "  --frames N          quit after N frames (prints fps=N at exit; with --headless:",
        "                      the frames to step, when no --seconds is given)",
        "  --screenshot PATH   save a PNG of the last frame before quitting",
        "  --bench-window      with --frames: no frame cap; then as many frames of a bare loop",
        "                      drawing the last frame's batches, and both frame costs printed",
        "  --render-scale N    draw the 3D view at N % of the window, 50-100 (default 100)",
        "  --anti-aliasing on|off  smooth edges (default off; slow on software renderers)",
        "  --shadows on|off    soft shadows under figures and furniture (default on)",
        "                      (these three hold for this run; the settings screen stores them)",
        "",
        "Game:",
        "  --data-dir DIR      folder for saves, preferences and logs",
        "                      (default: %LOCALAPPDATA%\\MallKeeper on Windows,",
        "                      ~/Library/Application Support/Mall Keeper on macOS,",
        "                      $XDG_DATA_HOME/mall-keeper or ~/.local/share/mall-keeper on Linux)",
        "  --new-game          start a new game; an existing save is set aside, not deleted",
        "  --seed N            seed of the random source (default 1)",
        "  --debug             test mode: tutorial skipped, wallet starts at 9999",
        "  --autoplay          let the character play by itself",
        "  --stand-at NAME     put the player on a named spot at start (counter, cart, booth,",
        "                      rate, crowd:N, room:COFFEE, ...; a wrong name lists them all)",
        "",
        "Replays:",
        "  --record FILE       record the session's input into FILE",
        "  --replay FILE       play a recording back (in the window: 1, 2, 4 set the",
        "                      speed, P pauses; with --headless: print its summary)",
        "",
        "Without a window:",
        "  --headless          run at a fixed 1/60 s step with no window and print a summary",
        "  --seconds S         game seconds a headless run covers (default 60)",
        "  --report PATH       write a balance report: a PNG chart of the run and a CSV beside it",
        "                      (also of a --replay)",
        "  --frame-stats       after the run, print the frame times on the error stream",
        "",
        "  -h, --help          show this text");

    /// <summary>Reads <paramref name="args"/>; on error the result carries a message instead of options.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        GameOptions g = o.game;
        for (int i = 0; i < args.Count; i++)
        {
            string word = args[i];
            string flag = word;
            string? inline = null;
            int eq = word.IndexOf('=', StringComparison.Ordinal);
            if (word.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = word[..eq];
                inline = word[(eq + 1)..];
            }

            string? error = null;
            switch (flag)
            {
                case "-h":
                case "--help":
                    o = o with { help = true };
                    break;
                case "--fullscreen":
                    o = o with { fullscreen = true };
                    break;
                case "--headless":
                    o = o with { headless = true };
                    break;
                case "--bench-window":
                    o = o with { benchWindow = true };
                    break;
                case "--frame-stats":
                    o = o with { frameStats = true };
                    break;
                case "--debug":
                    g = g with { debug = true };
                    break;
                case "--autoplay":
                    g = g with { autoplay = true };
                    break;
                case "--new-game":
                    o = o with { newGame = true };
                    break;
                case "--size":
                    if (TakeValue(args, ref i, flag, inline, out string size, ref error) && TryParseSize(size, out int w, out int h, ref error))
                    {
                        o = o with { width = w, height = h, sizeGiven = true };
                    }

                    break;
                case "--data-dir":
                    if (TakeValue(args, ref i, flag, inline, out string dir, ref error))
                    {
                        o = o with { dataDir = dir };
                    }

                    break;
                case "--seed":
                    if (TakeValue(args, ref i, flag, inline, out string seed, ref error))
                    {
                        if (int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                        {
                            g = g with { seed = n };
                        }
                        else
                        {
                            error = $"--seed wants a whole number, not '{seed}'.";
                        }
                    }

                    break;
                case "--frames":
                    if (TakeValue(args, ref i, flag, inline, out string frames, ref error))
                    {
                        if (int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1)
                        {
                            o = o with { frames = n };
                        }
                        else
                        {
                            error = $"--frames wants a whole number of at least 1, not '{frames}'.";
                        }
                    }

                    break;
                case "--seconds":
                    if (TakeValue(args, ref i, flag, inline, out string secs, ref error))
                    {
                        if (double.TryParse(secs, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
                            && s > 0 && s <= MaxSeconds)
                        {
                            o = o with { seconds = s };
                        }
                        else
                        {
                            error = $"--seconds wants a number of seconds above 0 (at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)}), not '{secs}'.";
                        }
                    }

                    break;
                case "--screenshot":
                    if (TakeValue(args, ref i, flag, inline, out string shot, ref error))
                    {
                        if (shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && shot.Length > 4)
                        {
                            o = o with { screenshot = shot };
                        }
                        else
                        {
                            error = $"--screenshot wants a path ending in .png, not '{shot}'.";
                        }
                    }

                    break;
                case "--record":
                    if (TakeValue(args, ref i, flag, inline, out string rec, ref error))
                    {
                        o = o with { record = rec };
                    }

                    break;
                case "--replay":
                    if (TakeValue(args, ref i, flag, inline, out string rep, ref error))
                    {
                        o = o with { replay = rep };
                    }

                    break;
                case "--render-scale":
                    if (TakeValue(args, ref i, flag, inline, out string scale, ref error))
                    {
                        if (int.TryParse(scale, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= PlayerSettings.MinRenderScale && n <= 100)
                        {
                            o = o with { renderScale = n };
                        }
                        else
                        {
                            error = $"--render-scale wants a whole number from {PlayerSettings.MinRenderScale} to 100, not '{scale}'.";
                        }
                    }

                    break;
                case "--report":
                    if (TakeValue(args, ref i, flag, inline, out string report, ref error))
                    {
                        if (report.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && report.Length > 4)
                        {
                            o = o with { report = report };
                        }
                        else
                        {
                            error = $"--report wants a path ending in .png, not '{report}'.";
                        }
                    }

                    break;
                case "--anti-aliasing":
                    if (TakeValue(args, ref i, flag, inline, out string aa, ref error) && TryParseSwitch(flag, aa, out bool aaOn, ref error))
                    {
                        o = o with { antiAliasing = aaOn };
                    }

                    break;
                case "--shadows":
                    if (TakeValue(args, ref i, flag, inline, out string sh, ref error) && TryParseSwitch(flag, sh, out bool shOn, ref error))
                    {
                        o = o with { shadows = shOn };
                    }

                    break;
                case "--stand-at":
                    if (TakeValue(args, ref i, flag, inline, out string spot, ref error))
                    {
                        // Checked here, before anything is built or any file touched (a --new-game before it has set nothing aside).
                        error = StandAtSpots.Check(spot);
                        g = g with { standAt = spot };
                    }

                    break;
                default:
                    error = word.StartsWith('-') ? $"Unknown option '{word}'." : $"Unexpected argument '{word}'.";
                    break;
            }

            if (error != null)
            {
                return new CommandLineResult(null, error);
            }

            if (inline != null && flag is "--fullscreen" or "--headless" or "--debug" or "--autoplay" or "--new-game" or "--help" or "--frame-stats")
            {
                return new CommandLineResult(null, $"{flag} takes no value.");
            }
        }

        if (o.seconds != null && !o.headless)
        {
            return new CommandLineResult(null, "--seconds only applies to --headless runs (use --frames with a window).");
        }

        if (o.replay != null && (o.record != null || g.autoplay || g.debug || o.newGame || g.standAt != null))
        {
            return new CommandLineResult(null, "--replay plays the recorded game as it was: it cannot be combined with --record, --autoplay, --debug, --new-game or --stand-at.");
        }

        if (o.frameStats && !o.headless)
        {
            return new CommandLineResult(null, "--frame-stats only applies to --headless runs.");
        }

        if (o.report != null && !o.headless)
        {
            return new CommandLineResult(null, "--report only applies to --headless runs (a --replay too, with --headless).");
        }

        if (o.headless && WindowOnly(args) is string windowFlag)
        {
            return new CommandLineResult(null, $"{windowFlag} needs a window; it cannot be used with --headless.");
        }

        return new CommandLineResult(o with { game = g with { dataDir = o.dataDir } }, null);
    }

    /// <summary>The first flag on the line that only a window has a use for, or null.</summary>
    private static string? WindowOnly(IReadOnlyList<string> args)
    {
        foreach (string word in args)
        {
            int eq = word.IndexOf('=', StringComparison.Ordinal);
            string flag = word.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? word[..eq] : word;
            if (flag is "--screenshot" or "--fullscreen" or "--size" or "--bench-window" or "--render-scale" or "--anti-aliasing" or "--shadows")
            {
                return flag;
            }
        }

        return null;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string flag, string? inline, out string value, ref string? error)
    {
        if (inline != null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            value = string.Empty;
            error = $"{flag} needs a value.";
            return false;
        }

        if (value.Length == 0)
        {
            error = $"{flag} needs a value.";
            return false;
        }

        return true;
    }

    private static bool TryParseSwitch(string flag, string text, out bool on, ref string? error)
    {
        on = text.Equals("on", StringComparison.OrdinalIgnoreCase);
        if (on || text.Equals("off", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        error = $"{flag} wants on or off, not '{text}'.";
        return false;
    }

    private static bool TryParseSize(string text, out int width, out int height, ref string? error)
    {
        width = 0;
        height = 0;
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= MinWindowSide && height >= MinWindowSide && width <= MaxWindowSide && height <= MaxWindowSide)
        {
            return true;
        }

        error = $"--size wants WIDTHxHEIGHT in pixels, each {MinWindowSide} to {MaxWindowSide} (like 1280x720), not '{text}'.";
        return false;
    }
}
