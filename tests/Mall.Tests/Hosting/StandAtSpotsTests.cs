using System.Text.RegularExpressions;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Mall;
using Mall.Hosting;
using Mall.Tests.Docs;

namespace Mall.Tests.Hosting;

/// <summary>
/// The one table of <c>--stand-at</c> spots: every name it lists is taken by the command line and starts a game that
/// plays, and the table of spots in the docs lists the same fixed spots.
/// </summary>
public class StandAtSpotsTests
{
    public static TheoryData<string> Listed()
    {
        var data = new TheoryData<string>();
        foreach (string name in StandAtSpots.Names())
        {
            // The crowd form is written with its options; its plainest and a placed one stand for it.
            if (name.StartsWith("crowd[", StringComparison.Ordinal))
            {
                data.Add("crowd:20");
                data.Add("crowd:20:west");
                data.Add("crowd:5:gym");
            }
            else if (name.StartsWith("report[", StringComparison.Ordinal))
            {
                // Without a window nothing opens; the game plays on as from any other spot.
                data.Add("report");
                data.Add("report:30");
            }
            else
            {
                data.Add(name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Listed))]
    public void Every_listed_spot_is_taken_and_starts_a_game_that_plays(string spot)
    {
        CommandLineResult parsed = CommandLine.Parse(["--headless", "--stand-at", spot]);
        Assert.True(parsed.ok, parsed.error);

        MallGame game = MallGame.Create(parsed.options!.game, PlatformServices.Headless());
        for (int i = 0; i < 30; i++)
        {
            game.StepFrame();
        }

        Assert.Equal(30, game.scene.time.frameCount);
    }

    [Fact]
    public void The_docs_list_every_fixed_spot_and_no_other()
    {
        (_, string rows) = DocPages.Marked("stand-at spots");
        var listed = Regex.Matches(rows, @"^\| `(?<name>[^`]+)` \|", RegexOptions.Multiline).Select(m => m.Groups["name"].Value.Replace("\\|", "|", StringComparison.Ordinal)).ToList();

        Assert.Equal(StandAtSpots.Fixed.Select(f => f.Name).Concat(StandAtSpots.Forms.Select(f => f.Form)), listed);
    }
}
