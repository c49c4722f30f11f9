using System.Globalization;
using System.Numerics;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Guidance;
using Mall.Hosting;
using Mall.Tests.Engine.Platform;

namespace Mall.Tests.Game.Autoplay;

public class AutoplayEndToEndTests
{
    /// <summary>
    /// Game seconds the whole tutorial may take under autoplay: the measured time (130 to 150 s, see docs/command-line.md)
    /// with a margin of more than half again, so a slightly slower mall still passes but a stall does not.
    /// </summary>
    private const float TutorialBudgetSeconds = 300f;

    [Fact]
    public void A_headless_autoplay_run_from_a_fresh_data_folder_finishes_the_tutorial()
    {
        using var data = new TempFolder();
        CommandLineResult parsed = CommandLine.Parse(new[]
        {
            "--headless", "--autoplay", "--seconds", TutorialBudgetSeconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data.path,
        });
        Assert.True(parsed.ok, parsed.error);
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(parsed.options!, output, errors));

        string summary = output.ToString().Trim().Split('\n')[^1];
        Dictionary<string, string> values = summary.Split(' ').Select(kv => kv.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        Assert.True(int.Parse(values["quest"], CultureInfo.InvariantCulture) >= 12, summary);
        Assert.True(float.Parse(values["tutorial_done"], CultureInfo.InvariantCulture) <= TutorialBudgetSeconds, summary);

        // The pilot takes the offers as a player does: it watches the popup's ads and VIP visitors come.
        Assert.True(int.Parse(values["ads_shown"], CultureInfo.InvariantCulture) > 0, summary);
        Assert.True(int.Parse(values["rewards"], CultureInfo.InvariantCulture) > 0, summary);
        Assert.True(int.Parse(values["vip_visitors"], CultureInfo.InvariantCulture) > 0, summary);

        // Nothing went wrong, so nothing is on the error stream; the offline ad service's state is one line of the log.
        Assert.Equal(string.Empty, errors.ToString());
        string[] log = File.ReadAllLines(Path.Combine(data.path, SessionServices.LogFileName));
        Assert.Single(log, l => l.EndsWith(" info [Vorlent] Some problem with connection.", StringComparison.Ordinal));
    }

    [Fact]
    public void Autoplay_goes_through_every_quest_one_at_a_time()
    {
        MallGame game = MallGame.Create(new GameOptions { autoplay = true }, PlatformServices.Headless());
        int frames = (int)(TutorialBudgetSeconds * 60f);
        var seenQuests = new SortedSet<int>();
        for (int i = 0; i < frames && game.tutorial.currentQuestID < TutorialHandler.TutorialEnd; i++)
        {
            game.StepFrame();
            seenQuests.Add(game.tutorial.currentQuestID);
        }

        string summary = game.Summary();
        Assert.True(game.tutorial.currentQuestID >= Quests.Count, "autoplay stalled: " + summary + " goal=" + game.pilot!.goal.task);
        for (int q = 0; q < 12; q++)
        {
            Assert.Contains(q, seenQuests); // one step at a time, none skipped
        }

        Assert.Contains("tutorial_done=", summary);
    }

    [Fact]
    public void Autoplay_steering_wins_over_the_joystick_the_host_wrote()
    {
        MallGame game = MallGame.Create(new GameOptions { autoplay = true }, PlatformServices.Headless());
        for (int i = 0; i < 30; i++)
        {
            game.scene.input.SetJoystick(new Vector2(1f, 1f)); // the host writes a held key every frame
            game.StepFrame();
        }

        Assert.NotEqual(new Vector2(1f, 1f), game.scene.input.joystick);
        Assert.True(game.tutorial.moved);
    }
}
