using Mall.Hosting;

namespace Mall.Tests.Hosting;

public class CommandLineTests
{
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
        LaunchOptions o = Ok(
            "--size", "1920x1080", "--fullscreen", "--data-dir", "/tmp/mk", "--debug", "--seed", "-42",
            "--frames", "90", "--screenshot", "/tmp/a.png", "--autoplay", "--stand-at", "counter", "--record", "/tmp/g.rec");
        Assert.Equal((1920, 1080), (o.width, o.height));
        Assert.True(o.fullscreen);
        Assert.Equal("/tmp/mk", o.dataDir);
        Assert.Equal("/tmp/mk", o.game.dataDir);
        Assert.True(o.game.debug);
        Assert.Equal(-42, o.game.seed);
        Assert.Equal(90, o.frames);
        Assert.Equal("/tmp/a.png", o.screenshot);
        Assert.True(o.game.autoplay);
        Assert.Equal("counter", o.game.standAt);
        Assert.Equal("/tmp/g.rec", o.record);
        Assert.Equal("/tmp/h.rec", Ok("--replay", "/tmp/h.rec").replay);
    }

    [Fact]
    public void Graphics_flags_hold_for_the_run_and_size_is_marked_as_given()
    {
        LaunchOptions none = Ok();
        Assert.Equal((null, null, null, false), (none.renderScale, none.antiAliasing, none.shadows, none.sizeGiven));
        LaunchOptions o = Ok("--render-scale", "75", "--anti-aliasing=ON", "--shadows", "off", "--size", "800x600");
        Assert.Equal((75, true, false, true), (o.renderScale, o.antiAliasing, o.shadows, o.sizeGiven));
    }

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
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        CommandLineResult r = CommandLine.Parse(line.Split(' '));
        Assert.False(r.ok);
        Assert.Null(r.options);
        Assert.Contains(message, r.error);
    }

    [Fact]
    public void Usage_names_every_flag()
    {
        foreach (string flag in new[] { "--size", "--fullscreen", "--data-dir", "--debug", "--seed", "--frames", "--screenshot", "--headless", "--seconds", "--autoplay", "--stand-at", "--record", "--replay", "--report", "--frame-stats", "--help" })
        {
            Assert.Contains(flag, CommandLine.Usage);
        }
    }
}
