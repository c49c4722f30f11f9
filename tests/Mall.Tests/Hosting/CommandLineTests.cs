/*
 * Checks that CommandLine.Parse turns arguments into LaunchOptions or into an error text, and that
 * the help texts agree with the flag table. Valid lines go through Ok, which fails with the
 * parser's own message; bad lines are listed as pairs of a line and a piece of the expected error.
 * The last tests loop over CommandLine.Flags, so a flag added to the table is checked against the
 * usage, the documentation and the parser without a new test, though it may need a sample value in
 * Sample.
 */
using System.Text.RegularExpressions;
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// Parses a line that must be valid. A refusal fails the test with the parser's error as the
    /// message, so the options are present once this returns.
    /// </summary>
    private static LaunchOptions Ok(params string[] args)
    {
        CommandLineResult r = CommandLine.Parse(args);
        Assert.True(r.ok, r.error);
        return r.options!;
    }

    [Fact]
    public void No_arguments_give_a_default_window_session()
    {
        LaunchOptions o = Ok();
        Assert.Equal((1280, 720), (o.width, o.height));
        Assert.False(o.fullscreen);
        Assert.False(o.headless);
        // Null records that the flag was not given. HeadlessFrames then falls back to 3600 frames,
        // one minute at 60 frames a second.
        Assert.Null(o.frames);
        Assert.Null(o.screenshot);
        Assert.Null(o.dataDir);
        Assert.Equal(1, o.game.seed);
        Assert.False(o.game.debug);
        Assert.Equal(3600, o.HeadlessFrames());
    }

    [Fact]
    public void Every_flag_lands_in_its_field()
    {
        // The seed shows that a value may begin with a single dash: -42 is read as a number,
        // whereas a word such as --debug after --data-dir counts as a missing value.
        LaunchOptions o = Ok(
            "--size", "1920x1080", "--fullscreen", "--data-dir", "/tmp/mk", "--debug", "--seed", "-42",
            "--frames", "90", "--screenshot", "/tmp/a.png", "--autoplay", "--stand-at", "counter", "--record", "/tmp/g.rec");
        Assert.Equal((1920, 1080), (o.width, o.height));
        Assert.True(o.fullscreen);
        Assert.Equal("/tmp/mk", o.dataDir);
        // The folder is given once but must reach both the launch options and the game's own
        // options.
        Assert.Equal("/tmp/mk", o.game.dataDir);
        Assert.True(o.game.debug);
        Assert.Equal(-42, o.game.seed);
        Assert.Equal(90, o.frames);
        Assert.Equal("/tmp/a.png", o.screenshot);
        Assert.True(o.game.autoplay);
        Assert.Equal("counter", o.game.standAt);
        Assert.Equal("/tmp/g.rec", o.record);
        // Parsed on a line of its own, because --replay and --record refuse each other.
        Assert.Equal("/tmp/h.rec", Ok("--replay", "/tmp/h.rec").replay);
    }

    [Fact]
    public void Graphics_flags_hold_for_the_run_and_size_is_marked_as_given()
    {
        LaunchOptions none = Ok();
        // Null keeps "not given" apart from an explicit off, which gives false. The size has a
        // default instead, so it needs the separate sizeGiven mark.
        Assert.Equal((null, null, null, false), (none.renderScale, none.antiAliasing, none.shadows, none.sizeGiven));
        // Mixes the two ways of giving a value, after a space and after an equals sign, and shows
        // that on and off may be written in capitals.
        LaunchOptions o = Ok("--render-scale", "75", "--anti-aliasing=ON", "--shadows", "off", "--size", "800x600");
        Assert.Equal((75, true, false, true), (o.renderScale, o.antiAliasing, o.shadows, o.sizeGiven));
    }

    /// <summary>
    /// Seconds become frames at 60 a second, so 2.5 gives 150. With both flags present the seconds
    /// win: 7 frames and 1 second give 60.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--seconds", "2.5" }, 150)]
    [InlineData(new[] { "--headless", "--seconds=10" }, 600)]
    [InlineData(new[] { "--headless", "--frames", "7" }, 7)]
    [InlineData(new[] { "--headless", "--frames", "7", "--seconds", "1" }, 60)]
    public void Headless_length_comes_from_seconds_then_frames(string[] args, long frames)
    {
        LaunchOptions o = Ok(args);
        Assert.True(o.headless);
        Assert.Equal(frames, o.HeadlessFrames());
    }

    [Fact]
    public void A_layout_audit_plays_by_itself_for_the_seconds_and_at_the_sizes_given()
    {
        // The audit turns autoplay on without --autoplay and accepts --seconds without --headless,
        // which an ordinary window session refuses. The sizes keep the order in which they were
        // written.
        LaunchOptions o = Ok(["--layout-audit", "out", "--seconds", "30", "--audit-sizes", "800x600,640x360"]);
        Assert.Equal(("out", (double?)30, true, false), (o.layoutAudit, o.seconds, o.game.autoplay, o.headless));
        Assert.Equal([(800, 600), (640, 360)], o.auditSizes!);
    }

    /// <summary>
    /// Each case is a whole command line and a fragment that its error must contain. Limits are
    /// tried just outside the range, such as 49 and 101 for a render scale of 50 to 100.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("stray", "Unexpected argument 'stray'")]
    [InlineData("--size", "--size needs a value")]
    [InlineData("--size 1280", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 0x720", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 1280x-5", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 99999x720", "--size wants WIDTHxHEIGHT")]
    [InlineData("--seed abc", "--seed wants a whole number")]
    [InlineData("--seed 99999999999", "--seed wants a whole number")]
    [InlineData("--frames 0", "--frames wants a whole number of at least 1")]
    [InlineData("--frames 1.5", "--frames wants a whole number of at least 1")]
    [InlineData("--headless --seconds -1", "--seconds wants a number of seconds above 0")]
    [InlineData("--headless --seconds NaN", "--seconds wants a number of seconds above 0")]
    [InlineData("--headless --seconds 0", "--seconds wants a number of seconds above 0")]
    [InlineData("--seconds 5", "--seconds only applies to --headless")]
    [InlineData("--screenshot shot.jpg", "--screenshot wants a path ending in .png")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --report chart.csv", "--report wants a path ending in .png")]
    [InlineData("--report chart.png", "--report only applies to --headless")]
    [InlineData("--frame-stats", "--frame-stats only applies to --headless")]
    [InlineData("--headless --frame-stats=yes", "--frame-stats takes no value")]
    [InlineData("--data-dir --debug", "--data-dir needs a value")]
    [InlineData("--stand-at=", "--stand-at needs a value")]
    [InlineData("--debug=yes", "--debug takes no value")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--replay a.rec --record b.rec", "--replay plays the recorded game as it was")]
    [InlineData("--replay a.rec --autoplay", "cannot be combined with --record, --autoplay")]
    [InlineData("--render-scale 49", "--render-scale wants a whole number from 50 to 100")]
    [InlineData("--render-scale 101", "--render-scale wants a whole number from 50 to 100")]
    [InlineData("--render-scale 7.5", "--render-scale wants a whole number from 50 to 100")]
    [InlineData("--shadows maybe", "--shadows wants on or off")]
    [InlineData("--anti-aliasing", "--anti-aliasing needs a value")]
    [InlineData("--stand-at crowd:abc", "not 'abc'")]
    [InlineData("--stand-at crowd:-5", "a crowd is a number of visitors from 1 to 1000")]
    [InlineData("--stand-at crowd:99999999", "a crowd is a number of visitors from 1 to 1000")]
    [InlineData("--stand-at crowd:0", "a crowd is a number of visitors from 1 to 1000")]
    [InlineData("--stand-at crowd:20:30", "given once")]
    [InlineData("--stand-at crowd:west:east", "not 'east'")]
    [InlineData("--stand-at staff:MOON", "unknown spot 'staff:MOON'")]
    [InlineData("--new-game --stand-at bogus", "unknown spot 'bogus'")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window")]
    [InlineData("--headless --size 800x600", "--size needs a window")]
    [InlineData("--headless --bench-window", "--bench-window needs a window")]
    [InlineData("--headless --shadows off", "--shadows needs a window")]
    [InlineData("--headless --render-scale=75", "--render-scale needs a window")]
    [InlineData("--bench-window=yes", "--bench-window takes no value")]
    [InlineData("--help=1", "--help takes no value")]
    [InlineData("-h=1", "Unknown option '-h=1'")]
    [InlineData("--bogus=1", "Unknown option '--bogus=1'")]
    [InlineData("--", "Unknown option '--'")]
    [InlineData("--audit-sizes 800x600", "--audit-sizes only applies with --layout-audit")]
    [InlineData("--layout-audit out --audit-sizes 800x600,big", "--audit-sizes wants sizes like 800x600,1280x720")]
    [InlineData("--layout-audit out --frames 5", "--layout-audit runs a game of its own")]
    [InlineData("--headless --layout-audit out", "--layout-audit needs a window")]

    // Two mistakes at once: the first flag on the line whose needs are not met is told.
    [InlineData("--frame-stats --replay a.rec --debug", "--frame-stats only applies to --headless")]
    [InlineData("--replay a.rec --debug --frame-stats", "--replay plays the recorded game as it was")]
    [InlineData("--size 800x600 --seconds 5 --headless", "--size needs a window")]
    [InlineData("--size huge --bogus", "--size wants WIDTHxHEIGHT")]
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        // The line is cut at single spaces, so a case here cannot hold an argument that itself
        // contains a space.
        CommandLineResult r = CommandLine.Parse(line.Split(' '));
        Assert.False(r.ok);
        // A refused line yields no options at all, so a caller cannot start with half of them
        // filled in.
        Assert.Null(r.options);
        Assert.Contains(message, r.error);
    }

    [Fact]
    public void Usage_names_every_flag()
    {
        // Written out by hand instead of read from the flag table, so a flag that vanishes from
        // both the table and the usage is still noticed.
        foreach (string flag in new[] { "--size", "--fullscreen", "--data-dir", "--debug", "--seed", "--frames", "--screenshot", "--headless", "--seconds", "--autoplay", "--stand-at", "--record", "--replay", "--report", "--frame-stats", "--help" })
        {
            Assert.Contains(flag, CommandLine.Usage);
        }
    }

    [Fact]
    public void The_usage_lists_every_flag_of_the_table_with_each_of_its_lines_in_its_group()
    {
        // The usage has to be built with the platform's line ending, or this split would leave it
        // in one piece.
        string[] lines = CommandLine.Usage.Split(Environment.NewLine);
        foreach (Flag f in CommandLine.Flags)
        {
            // Finds the line that opens with two spaces and the flag's form and ends with its
            // first usage text. The space after the form keeps a flag from matching a longer one
            // that begins the same way.
            int at = Array.FindIndex(lines, l => l.StartsWith("  " + f.form + " ", StringComparison.Ordinal) && l.EndsWith(f.usage[0], StringComparison.Ordinal));
            // FindIndex gives -1 when nothing matches. Index 0 is refused too, since a flag needs
            // a heading above it.
            Assert.True(at > 0, $"{f.form} is not in the usage text");
            // Starts at 1 because the first text shares the line with the form. Further texts
            // follow directly below, indented by 22 spaces.
            for (int i = 1; i < f.usage.Count; i++)
            {
                Assert.Equal(new string(' ', 22) + f.usage[i], lines[at + i]);
            }

            // Its heading is the nearest one above it.
            string? heading = lines.Take(at).LastOrDefault(l => l.EndsWith(':') && !l.StartsWith(' '));
            // Help has no heading of its own and is listed under "Without a window:", so it is
            // handled here and not in Heading.
            Assert.Equal(f.group == FlagGroup.Help ? "Without a window:" : Heading(f.group), heading);
        }
    }

    [Fact]
    public void The_readmes_table_of_flags_is_the_command_lines_own()
    {
        // Wherever the table lives (the README, or a page under docs/), it is there once, between its markers.
        string root = RepositoryRoot();
        // Reads the README and, if there is a docs folder, the Markdown pages in it and its
        // subfolders. Singleline lets the dot cross line ends, and the lazy match stops at the
        // first closing marker. Assert.Single then rejects both a missing table and a second page
        // with one.
        var pages = new[] { Path.Combine(root, "README.md") }
            .Concat(Directory.Exists(Path.Combine(root, "docs")) ? Directory.GetFiles(Path.Combine(root, "docs"), "*.md", SearchOption.AllDirectories) : [])
            .Select(p => (Path: p, Table: Regex.Match(File.ReadAllText(p), @"<!-- command-line flags -->\r?\n(?<rows>.*?)\r?\n<!-- /command-line flags -->", RegexOptions.Singleline)))
            .Where(p => p.Table.Success)
            .ToList();
        (string page, Match table) = Assert.Single(pages);

        // Cutting at the line feed and trimming the carriage return makes the comparison
        // independent of the line endings in the checked-out page.
        string[] written = table.Groups["rows"].Value.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        string[] expected = CommandLine.ReadmeRows().ToArray();
        // On a mismatch the message prints the full expected table, ready to be copied into the
        // page.
        Assert.True(expected.SequenceEqual(written), $"The table of flags in {page} is not the command line's; it should read:\n{string.Join('\n', expected)}");
    }

    [Fact]
    public void Every_flag_of_the_table_is_read_and_a_switch_refuses_a_value()
    {
        foreach (Flag f in CommandLine.Flags)
        {
            // A flag without a value description is a switch and stands alone; others get a sample
            // value.
            string[] line = f.value == null ? [f.name] : [f.name, Sample(f)];
            // Adds what the flag depends on, or the parser would refuse it. A flag that needs
            // --layout-audit, for example, is followed by "--layout-audit some-dir". The same
            // words without the flag form the baseline for the comparison below.
            string[] rest = f.headlessOnly != null ? ["--headless"] : f.needs != null ? [f.needs, "some-dir"] : [];
            CommandLineResult r = CommandLine.Parse([.. line, .. rest]);
            Assert.True(r.ok, $"{string.Join(' ', line)}: {r.error}");

            // The flag is read into the options: the line without it gives others.
            Assert.NotEqual(CommandLine.Parse(rest).options, r.options);
            if (f.value == null)
            {
                Assert.Equal($"{f.name} takes no value.", CommandLine.Parse([f.name + "=x"]).error);
            }
            else
            {
                // Here the flag is the last word on the line, so there is nothing it could take as
                // its value.
                Assert.Equal($"{f.name} needs a value.", CommandLine.Parse([f.name]).error);
            }
        }
    }

    /// <summary>
    /// A sample must be accepted by the parser and differ from the default, or the comparison with
    /// the baseline fails: the seed is 3 because 1 is the default. The last arm suits flags that
    /// take any path; a new flag with stricter values needs an arm of its own.
    /// </summary>
    private static string Sample(Flag f) => f.name switch
    {
        "--size" => "800x600",
        "--frames" or "--seed" => "3",
        "--render-scale" => "75",
        "--anti-aliasing" or "--shadows" => "off",
        "--screenshot" or "--report" => "x.png",
        "--stand-at" => "counter",
        "--seconds" => "2",
        "--audit-sizes" => "800x600,640x360",
        _ => "some-file",
    };

    /// <summary>
    /// Gives the heading expected above a group's flags. A group without an arm gives null, which
    /// matches no heading, so a new group has to be added here as well.
    /// </summary>
    private static string? Heading(FlagGroup group) => group switch
    {
        FlagGroup.Window => "Window:",
        FlagGroup.Game => "Game:",
        FlagGroup.Replays => "Replays:",
        FlagGroup.Headless => "Without a window:",
        _ => null,
    };

    /// <summary>
    /// Climbs from the folder of the test binaries until it meets the one holding Mall.slnx, so the
    /// result does not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Mall.slnx")))
        {
            dir = dir.Parent;
        }

        // Parent is null above the root of the drive, which ends the loop. Tests run from outside
        // the repository therefore fail here and not later on a missing page.
        Assert.NotNull(dir);
        return dir!.FullName;
    }
}
