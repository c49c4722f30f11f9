using Mall.Game.Hosting;

namespace Mall.Tests.Desktop;

public sealed class DesktopProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mall-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_window_shows_the_mall_and_saves_the_last_frame()
    {
        if (!DesktopProcess.HasDisplay && DesktopProcess.XvfbRun == null)
        {
            // No display and no way to make one: the program must say so plainly instead of crashing.
            DesktopProcess.Result none = DesktopProcess.Run(new[] { "--frames", "5" }, withoutDisplay: true);
            Assert.Equal(3, none.ExitCode);
            return;
        }

        string shot = Path.Combine(_dir, "shots", "frame.png");
        DesktopProcess.Result r = DesktopProcess.Run(
            new[] { "--frames", "45", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--size", "960x540" },
            underXvfb: !DesktopProcess.HasDisplay);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Matches(@"(?m)^fps=\d+ ", r.Output);
        var png = PngReader.Read(shot);
        Assert.Equal((960, 540), (png.width, png.height));
        (int distinct, double dominant) = png.ColourStats();
        Assert.True(distinct >= 64, $"only {distinct} colours: the frame looks blank");
        Assert.True(dominant < 0.6, $"one colour covers {dominant:P0} of the frame");
        Assert.True(File.Exists(Path.Combine(_dir, "data", SessionServices.LogFileName)));
    }

    [Fact]
    public void A_very_small_window_still_runs()
    {
        if (!DesktopProcess.HasDisplay && DesktopProcess.XvfbRun == null)
        {
            return; // covered by the no-display case above
        }

        DesktopProcess.Result r = DesktopProcess.Run(
            new[] { "--frames", "30", "--size", "320x180", "--data-dir", Path.Combine(_dir, "small") },
            underXvfb: !DesktopProcess.HasDisplay);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
    }

    [Fact]
    public void Without_a_display_it_says_how_to_run_and_exits()
    {
        DesktopProcess.Result r = DesktopProcess.Run(new[] { "--frames", "5", "--data-dir", _dir }, withoutDisplay: true);
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("xvfb-run", r.Errors);
        Assert.Contains("--headless", r.Errors);
        Assert.Single(r.Errors.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("--size", "huge", "--size wants WIDTHxHEIGHT")]
    [InlineData("--no-such-flag", null, "Unknown option '--no-such-flag'")]
    public void A_bad_command_line_prints_the_problem_and_the_usage_and_exits_2(string flag, string? value, string message)
    {
        string[] args = value == null ? new[] { flag } : new[] { flag, value };
        DesktopProcess.Result r = DesktopProcess.Run(args, withoutDisplay: true);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Errors);
        Assert.Contains("Usage:", r.Errors);
    }

    [Fact]
    public void A_headless_run_prints_one_summary_line()
    {
        DesktopProcess.Result r = DesktopProcess.Run(new[] { "--headless", "--seconds", "2", "--seed", "3" }, withoutDisplay: true);
        Assert.True(r.ExitCode == 0, r.Errors);
        string line = Assert.Single(r.Output.Trim().Split('\n'));
        Assert.StartsWith("seconds=2 frames=120 ", line);
    }
}
