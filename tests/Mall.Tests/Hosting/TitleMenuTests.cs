/*
 * Covers the title menu without opening a window: when it shows, which entries it offers, how a
 * save is described and how the camera behind it moves. The start-up tests go through the real
 * command-line parser, so a row also fails if its options stop being accepted. The rest pass plain
 * values to TitleMenu and compare the results.
 */
using System.Numerics;
using Mall.Engine.Maths;
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public class TitleMenuTests
{
    /// <summary>
    /// Splitting an empty string would give one empty argument, so an empty line becomes an empty
    /// array; option values here cannot contain spaces.
    /// </summary>
    private static LaunchOptions Parsed(string line)
    {
        CommandLineResult r = CommandLine.Parse(line.Length == 0 ? [] : line.Split(' '));
        Assert.True(r.ok, r.error);
        return r.options!;
    }

    // A player's own start opens on the title; every run that plays or checks something by itself goes straight in,
    // except the spot that asks for the title.
    [Theory]
    [InlineData("", true)]
    [InlineData("--size 1600x900 --seed 7 --new-game", true)]
    [InlineData("--data-dir /tmp/x --fullscreen", true)]
    [InlineData("--frames 45 --screenshot a.png", false)]
    [InlineData("--frames 600 --bench-window", false)]
    [InlineData("--autoplay", false)]
    [InlineData("--stand-at counter", false)]
    [InlineData("--stand-at crowd:150", false)]
    [InlineData("--debug --stand-at room:COFFEE", false)]
    [InlineData("--stand-at title", true)]
    [InlineData("--stand-at title --frames 240 --screenshot t.png", true)]
    [InlineData("--headless", false)]
    [InlineData("--headless --stand-at title", false)]
    public void The_window_opens_on_the_title_only_for_a_players_own_start(string line, bool shows) =>
        Assert.Equal(shows, TitleMenu.ShowsAtStart(Parsed(line)));

    /// <summary>
    /// Default options alone show the title, as the first row above proves, so the replay path is
    /// what turns it off here.
    /// </summary>
    [Fact]
    public void A_replay_goes_straight_into_the_recorded_game() =>
        Assert.False(TitleMenu.ShowsAtStart(Parsed("") with { replay = "session.mkr" }));

    /// <summary>
    /// The same flag must go to both Items and Label, because the wording as well as the list
    /// depends on it: without a save the first entry reads Start.
    /// </summary>
    [Theory]
    [InlineData(true, "Continue,New game,Settings,Quit")]
    [InlineData(false, "Start,Settings,Quit")]
    public void New_game_is_offered_only_when_there_is_a_save_to_set_aside(bool hasSave, string labels) =>
        Assert.Equal(labels, string.Join(",", TitleMenu.Items(hasSave).Select(i => TitleMenu.Label(i, hasSave))));

    /// <summary>
    /// Part minutes are dropped: 7620 s is two hours and 420 s, so "2 h 07 min". Negative, NaN and
    /// infinite times read as under a minute, while a huge finite one is capped: 277777 h 46 min is
    /// 16,666,666 minutes, the whole minutes in 1e9 s.
    /// </summary>
    [Theory]
    [InlineData(0f, "under a minute")]
    [InlineData(59.9f, "under a minute")]
    [InlineData(60f, "1 min")]
    [InlineData(3599f, "59 min")]
    [InlineData(3600f, "1 h 00 min")]
    [InlineData(7620f, "2 h 07 min")]
    [InlineData(-5f, "under a minute")]
    [InlineData(float.NaN, "under a minute")]
    [InlineData(float.PositiveInfinity, "under a minute")]
    [InlineData(3.6e8f, "100000 h 00 min")]
    [InlineData(float.MaxValue, "277777 h 46 min")]
    public void Play_time_reads_in_whole_minutes_and_hours(float seconds, string text) =>
        Assert.Equal(text, TitleMenu.PlayTime(seconds));

    /// <summary>
    /// Negative dollars and shops read as zero, exactly one shop takes the singular, and 400 s
    /// gives 6 min because the remaining 40 s are dropped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, "$0 · 0 shops open · under a minute played")]
    [InlineData(210, 1, 400f, "$210 · 1 shop open · 6 min played")]
    [InlineData(37937, 8, 5400f, "$37,937 · 8 shops open · 1 h 30 min played")]
    [InlineData(-40, -1, 61f, "$0 · 0 shops open · 1 min played")]
    public void The_save_line_tells_wallet_shops_and_time(int dollars, int shops, float seconds, string line) =>
        Assert.Equal(line, TitleMenu.SaveLine(dollars, shops, seconds));

    // The drift must keep the whole mall in view: the same height and distance all the way round, always looking at
    // the hall's middle, and back where it began after one period.
    [Theory]
    [InlineData(0.0)]
    [InlineData(12.5)]
    [InlineData(75.0)]
    [InlineData(149.9)]
    [InlineData(1e6)]
    public void The_drifting_camera_circles_the_hall_looking_at_its_middle(double seconds)
    {
        (Vector3 eye, Quaternion turn) = TitleMenu.Drift(seconds);
        Assert.Equal(TitleMenu.DriftHeight, eye.Y, 3);
        // Distance is measured on the ground plane, since the height has its own check above, and
        // is compared to two decimals rather than three.
        Assert.Equal(TitleMenu.DriftRadius, MathX.HorizontalDistance(eye, TitleMenu.DriftCentre), 2);
        Vector3 towards = Vector3.Normalize(TitleMenu.DriftCentre - eye);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.9999
        // allows the view to be off by about 0.8 degrees.
        Assert.True(Vector3.Dot(MathX.ForwardOf(turn), towards) > 0.9999f, $"looks {MathX.ForwardOf(turn)}, not {towards}");
        (Vector3 later, Quaternion _) = TitleMenu.Drift(seconds + TitleMenu.DriftPeriod);
        // One period later the eye must be back in place; the small tolerance leaves room for
        // rounding, notably at 1e6 seconds.
        Assert.True(Vector3.Distance(eye, later) < 0.05f, $"{eye} then {later}");
    }
}
