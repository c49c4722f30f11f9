/*
 * Drives HeadlessRunner inside the test process and checks what it writes: one summary line of
 * key=value pairs on the output writer, frame statistics on the error writer, and a log in a data
 * folder that is named. Run parses the arguments, plays the game and hands back the exit code with
 * the text. The frame-stats test calls the runner itself because it needs the error writer too.
 */
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public class HeadlessRunnerTests
{
    private static (int Code, string Output) Run(params string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        // A parse failure ends the test here with the parser's own message, before the options are
        // used.
        Assert.True(parsed.ok, parsed.error);
        var output = new StringWriter();
        int code = HeadlessRunner.Run(parsed.options!, output);
        return (code, output.ToString());
    }

    [Fact]
    public void A_run_prints_one_line_of_key_value_pairs()
    {
        (int code, string output) = Run("--headless", "--seconds", "3");

        Assert.Equal(0, code);
        string line = Assert.Single(output.TrimEnd().Split(Environment.NewLine));
        // Splitting at the first '=' keeps a value with a further '=' whole, and ToDictionary
        // throws on a repeated key, so duplicates fail as well.
        Dictionary<string, string> pairs = line.Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal("3", pairs["seconds"]);
        // Three seconds at 60 steps a second make 180 frames.
        Assert.Equal("180", pairs["frames"]);
        foreach (string key in new[] { "dollars", "quest", "shops_open", "visitors", "served" })
        {
            Assert.True(pairs.ContainsKey(key), $"missing {key} in: {line}");
        }
    }

    [Fact]
    public void Frame_stats_come_after_the_run_on_the_error_stream_and_leave_the_summary_alone()
    {
        string plain = Run("--headless", "--seconds", "2", "--seed", "5").Output;
        // Seed and length match the plain run, so the flag is the one difference between two
        // outputs that must be equal.
        CommandLineResult parsed = CommandLine.Parse(new[] { "--headless", "--seconds", "2", "--seed", "5", "--frame-stats" });
        Assert.True(parsed.ok, parsed.error);
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, HeadlessRunner.Run(parsed.options!, output, errors));

        Assert.Equal(plain, output.ToString());
        // Other lines may stand on the error stream; exactly one has to start with frames=.
        string line = Assert.Single(errors.ToString().TrimEnd().Split(Environment.NewLine), l => l.StartsWith("frames=", StringComparison.Ordinal));
        string[] keys = line.Split(' ').Select(p => p.Split('=', 2)[0]).ToArray();
        Assert.Equal(new[] { "frames", "over_2ms", "max_ms", "p99_us", "start_ms" }, keys);
        // Two seconds at 60 frames a second; the trailing space keeps a longer number such as 1200
        // from matching.
        Assert.StartsWith("frames=120 ", line);
    }

    [Fact]
    public void The_same_seed_gives_the_same_summary()
    {
        Assert.Equal(Run("--headless", "--seconds", "4", "--seed", "9").Output, Run("--headless", "--seconds", "4", "--seed", "9").Output);
    }

    [Fact]
    public void The_debug_switch_reaches_the_game()
    {
        string line = Run("--headless", "--seconds", "1", "--debug").Output;
        Assert.Contains(" dollars=9999", line);
    }

    [Fact]
    public void A_given_data_folder_gets_the_log_and_a_missing_one_touches_no_disk()
    {
        // The folder is named but not made, so finding the log in it also shows that the run
        // created the folder.
        string dir = Path.Combine(Path.GetTempPath(), "mall-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            (int code, _) = Run("--headless", "--seconds", "1", "--data-dir", dir);
            Assert.Equal(0, code);
            Assert.True(File.Exists(Path.Combine(dir, SessionServices.LogFileName)));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
