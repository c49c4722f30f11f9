/*
 * Runs the built desktop program as a child process and judges it from outside, by its exit code,
 * its printed text and the files it leaves behind. Each test hands its switches to
 * DesktopProcess.Run, checks the exit code first and then the details. Tests that draw pass the
 * address of the shared VirtualDisplay; the others pass none, so Run strips the display variables
 * from the child's environment. xUnit builds a new instance for each test, so each one works in
 * its own temporary folder, which Dispose deletes.
 */
using Mall.Hosting;

namespace Mall.Tests.Desktop;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so classes carrying this
/// name take turns on the display that the collection hands to their constructors.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mall-desktop-").FullName;
    private readonly VirtualDisplay _display;

    public DesktopProgramTests(VirtualDisplay display) => _display = display;

    /// <summary>
    /// The delete must be recursive because the runs leave data folders and screenshots inside; a
    /// plain delete throws on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void The_window_shows_the_mall_and_saves_the_last_frame()
    {
        // The "shots" folder is not created here, so the run also has to create the missing parent
        // folder before it can save the picture.
        string shot = Path.Combine(_dir, "shots", "frame.png");
        DesktopProcess.Result r = DesktopProcess.Run(
            new[] { "--frames", "45", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--size", "960x540" },
            _display.Display);

        // The child's output and errors go into the failure message, since its folder is deleted
        // after the test and nothing else would show what happened.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Matches(@"(?m)^fps=\d+ ", r.Output);

        // The whole frame and its shares (no figures asserted: they depend on the machine).
        Assert.Matches(@"(?m)^fps=\d+ frame_ms=[\d.]+ sim_ms=[\d.]+ draw_ms=[\d.]+ present_ms=[\d.]+ frames=45 draw_alloc_bytes_per_frame=\d+$", r.Output);
        var png = PngReader.Read(shot);
        Assert.Equal((960, 540), (png.width, png.height));
        (int distinct, double dominant) = png.ColourStats();
        // A saved file of the right size could still be blank, so the pixels are judged too. At
        // 960x540 there are 518,400 pixels, and one colour must cover fewer than 311,040 of them.
        Assert.True(distinct >= 64, $"only {distinct} colours: the frame looks blank");
        Assert.True(dominant < 0.6, $"one colour covers {dominant:P0} of the frame");
        string log = File.ReadAllText(Path.Combine(_dir, "data", SessionServices.LogFileName));
        Assert.Contains($"info Mall Keeper {GameVersion.Text} started", log);
    }

    [WindowFact]
    public void A_relative_screenshot_lands_under_the_start_folder_and_raylib_leaves_nothing_behind()
    {
        // The child starts in a folder other than the test's own and other than its data folder,
        // so a screenshot path resolved against the wrong base shows up as a missing file.
        string start = Path.Combine(_dir, "started-here");
        Directory.CreateDirectory(start);
        string data = Path.Combine(_dir, "data");

        DesktopProcess.Result r = DesktopProcess.Run(
            new[] { "--frames", "10", "--screenshot", "out/last.png", "--data-dir", data, "--size", "480x270" },
            _display.Display,
            workingDirectory: start);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        string expected = Path.Combine(start, "out", "last.png");
        Assert.True(File.Exists(expected), r.Output);
        Assert.Contains("Screenshot saved to " + expected, r.Output);
        // GetFiles throws when the folder does not exist, so this also requires that the run
        // created its data folder.
        Assert.Empty(Directory.GetFiles(data, "*.png", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(start, "screenshot*.png"));
        // The process id in the folder name ties the check to this run, so a folder left by
        // another process cannot fail it.
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), "mall-keeper-raylib-" + r.ProcessId)));
    }

    /// <summary>
    /// A null exit code stands for "anything but zero": the frame case must end with exactly 1,
    /// while the thread case is ended by the runtime with a code that varies by system.
    /// </summary>
    [WindowTheory]
    [InlineData("frame", "in the frame loop", 1)]
    [InlineData("thread", "on thread ", null)]
    public void A_failure_ends_in_a_log_entry_with_its_stack_trace_a_save_and_a_message_naming_the_log(string kind, string where, int? exitCode)
    {
        string data = Path.Combine(_dir, "crash-" + kind);
        DesktopProcess.Result r = DesktopProcess.Run(
            new[] { "--frames", "60", "--data-dir", data, "--size", "480x270" },
            _display.Display,
            environment: new Dictionary<string, string> { ["MALL_KEEPER_CRASH_TEST"] = kind });

        string logPath = Path.Combine(data, SessionServices.LogFileName);
        if (exitCode != null)
        {
            Assert.Equal(exitCode, r.ExitCode);
        }
        else
        {
            // The runtime ends a process whose thread failed; how it reports that is the system's business.
            Assert.NotEqual(0, r.ExitCode);
        }

        // The terminal names the log's full path, and the stack trace is then looked for in that
        // same file.
        Assert.Contains("mall-keeper: The details are in " + logPath, r.Errors);
        string log = File.ReadAllText(logPath);
        Assert.Contains($"error Mall Keeper {GameVersion.Text} stopped on an unhandled exception {where}", log);
        Assert.Contains("System.InvalidOperationException: Crash test:", log);
        Assert.Contains("at Mall.Desktop.Platform.CrashTest", log);
        Assert.Contains("info Saved the game after the error.", log);
    }

    [WindowFact]
    public void A_very_small_window_still_runs()
    {
        DesktopProcess.Result r = DesktopProcess.Run(
            new[] { "--frames", "30", "--size", "320x180", "--data-dir", Path.Combine(_dir, "small") },
            _display.Display);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
    }

    [WindowFact]
    public void The_window_benchmark_prints_the_game_and_bare_loop_frame_costs()
    {
        DesktopProcess.Result r = DesktopProcess.Run(
            new[] { "--frames", "40", "--bench-window", "--size", "320x180", "--data-dir", Path.Combine(_dir, "bench") },
            _display.Display);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // The pattern pins the frame counts as well: a run of 40 frames must report 10 for the
        // game and 10 for the bare loop. The timings are matched by shape because they vary by
        // machine.
        Assert.Matches(@"(?m)^window_ratio=[\d.]+ game_frame_ms=[\d.]+ bare_frame_ms=[\d.]+ game_frames=10 bare_frames=10$", r.Output);
    }

    [Fact]
    public void Without_a_display_it_says_how_to_run_and_exits()
    {
        // No display is passed, so Run removes both DISPLAY and WAYLAND_DISPLAY; the test gives
        // the same result on a machine that has a desktop.
        DesktopProcess.Result r = DesktopProcess.Run(new[] { "--frames", "5", "--data-dir", _dir });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("xvfb-run", r.Errors);
        Assert.Contains("--headless", r.Errors);
        // The whole advice must fit on one line. Trim drops the final newline, which would
        // otherwise split off an empty second element.
        Assert.Single(r.Errors.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("--size", "huge", "--size wants WIDTHxHEIGHT")]
    [InlineData("--no-such-flag", null, "Unknown option '--no-such-flag'")]
    public void A_bad_command_line_prints_the_problem_and_the_usage_and_exits_2(string flag, string? value, string message)
    {
        // A null value means the flag is passed alone, so the unknown option is not followed by a
        // stray argument.
        string[] args = value == null ? new[] { flag } : new[] { flag, value };
        DesktopProcess.Result r = DesktopProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Errors);
        Assert.Contains("Usage:", r.Errors);
    }

    [Fact]
    public void A_headless_run_prints_one_summary_line()
    {
        DesktopProcess.Result r = DesktopProcess.Run(new[] { "--headless", "--seconds", "2", "--seed", "3" });
        Assert.True(r.ExitCode == 0, r.Errors);
        string line = Assert.Single(r.Output.Trim().Split('\n'));
        // Two seconds must come to 120 frames, which is 60 frames per second of the run, whatever
        // the speed of the machine.
        Assert.StartsWith("seconds=2 frames=120 ", line);
    }
}
