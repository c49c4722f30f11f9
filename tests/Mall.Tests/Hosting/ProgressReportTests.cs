/*
 * Checks how the purchases and samples of a game run are measured, recorded and written out. Some
 * tests hand made-up timelines or entries straight to the gap calculation and the CSV writer.
 * Others step a headless game with a recorder called after each frame, or inspect the zones of a
 * freshly built mall. The last group goes through the command line parser and the headless runner
 * into a temporary folder and reads the written files back. The helpers at the end tell staff
 * hires from zones by name and split CSV lines without using the writer's own code.
 */
using System.Globalization;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Hosting;
using Mall.Tests.Desktop;
using Mall.Tests.Engine.Platform;

namespace Mall.Tests.Hosting;

public class ProgressReportTests
{
    private static PurchaseEntry Small(double at) => new(at, "small", 10, false, false);

    /// <summary>
    /// The two flags are big and bought by ad, in that order, so this entry differs from the small
    /// one in the flag the gap calculation looks at.
    /// </summary>
    private static PurchaseEntry Big(double at) => new(at, "big", 100, true, false);

    /// <summary>Purchases written as "s12" (small at 12 s) or "b30" (big at 30 s).</summary>
    private static List<PurchaseEntry> Timeline(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => w[0] == 'b' ? Big(double.Parse(w[1..], CultureInfo.InvariantCulture)) : Small(double.Parse(w[1..], CultureInfo.InvariantCulture)))
            .ToList();

    [Theory]
    [InlineData("", 100, 100, 100, 100, 100)] // nothing bought: the whole span is one wait
    [InlineData("s10 s30 s45", 100, 100, 100, 55, 100)] // the quiet end counts
    [InlineData("s40 b50 s60", 100, 50, 50, 40, 40)] // and so does a quiet start; of two equal waits the first is named
    [InlineData("b20 s30 b90 s95", 100, 70, 90, 60, 90)] // small purchases do not end a wait for a big one
    [InlineData("b20 b90 s120 b200", 100, 70, 90, 70, 90)] // what comes after the span is left out
    [InlineData("b0 b100", 100, 100, 100, 100, 100)] // a purchase right at the end closes the wait there
    public void The_gaps_are_the_longest_waits_from_the_start_to_the_span_end(string purchases, double span, double big, double bigEnds, double any, double anyEnds)
    {
        // For "b20 s30 b90 s95" over 100 s the big waits are 20, 70 and 10, so 70 ending at 90.
        // Counting each purchase, the waits are 20, 10, 60, 5 and 5, so 60 ending at 90.
        PurchaseGaps gaps = ProgressReport.Gaps(Timeline(purchases), span);
        Assert.Equal((span, big, bigEnds, any, anyEnds), (gaps.spanSeconds, gaps.bigGap, gaps.bigGapEnds, gaps.anyGap, gaps.anyGapEnds));
    }

    [Fact]
    public void A_seeded_run_is_sampled_every_five_seconds_with_the_values_of_that_frame()
    {
        // Autoplay makes the game buy things without input, and the fixed seed keeps the asserted
        // purchases the same from run to run.
        MallGame game = MallGame.Create(new GameOptions { autoplay = true, seed = 1 }, PlatformServices.Headless());
        var recorder = new ProgressRecorder(game);
        // The first entry is taken before any step, to match the recorder's sample at 0 s.
        var seen = new List<(int Dollars, long Earned, int Shops)> { (game.player.dollars, game.player.dollarsEarned, game.shops.OpenShopsCount()) };
        const int frames = (60 * 110) + 30; // 110.5 s: the end falls between two sampling times
        for (int f = 1; f <= frames; f++)
        {
            game.StepFrame();
            // The recorder has to run after the step and before the values are noted, so that both
            // see the state of the same frame.
            recorder.AfterFrame();
            // 300 frames are 5 s at 60 frames a second. Frame 6630 is no multiple of 300, so the
            // end adds one entry of its own: 1 + 22 + 1 = 24 in all.
            if (f % 300 == 0 || f == frames)
            {
                seen.Add((game.player.dollars, game.player.dollarsEarned, game.shops.OpenShopsCount()));
            }
        }

        ProgressReport report = recorder.Finish();
        // 23 regular times, 0 to 110 s, and then the end of the run, which gets a sample although
        // it is off the 5 s grid.
        double[] expectedTimes = Enumerable.Range(0, 23).Select(i => i * 5.0).Append(110.5).ToArray();
        Assert.Equal(expectedTimes, report.samples.Select(s => s.seconds));
        for (int i = 0; i < seen.Count; i++)
        {
            ProgressSample s = report.samples[i];
            Assert.Equal((seen[i].Dollars, seen[i].Shops), (s.dollars, s.shopsOpen));

            // Income: what was earned over the minute before (from the start, in the first minute).
            long minuteAgo = seen[Math.Max(0, i - 12)].Earned;
            // Twelve samples of 5 s make the minute. Before sample 12 the index is held at 0, and
            // the amount is not scaled up to a full minute. For the last sample, index 23, the
            // base is the one at 55 s, so it spans 55.5 s.
            Assert.Equal(seen[i].Earned - minuteAgo, s.incomePerMinute);

            // Every zone built by a sampling time shows as a purchase made by then.
            int zonesBought = report.purchases.Count(p => p.seconds <= s.seconds && !IsStaff(p.name));
            // Hires are left out of the count because they are purchases but build no zone.
            Assert.Equal(s.zonesBuilt, zonesBought);
        }

        Assert.True(report.samples[^1].incomePerMinute > 0, "nothing was earned in the tutorial's first minute");

        // The tutorial's first purchase is the clothes shop's shelf at its own price, bought with money, in the frame it completed.
        PurchaseEntry first = report.purchases[0];
        Assert.Equal(("Clothes rack", 50, false, false), (first.name, first.price, first.big, first.byAd));
        // A purchase time must be a whole number of sixtieths of a second, to six decimals, which
        // shows it was stamped on a frame and not at the next sampling time.
        Assert.Equal(Math.Round(first.seconds * 60), first.seconds * 60, 6);
        Assert.Contains(report.purchases, p => p is { name: "Clothes back room", price: 150, big: true });
        // Pairs each purchase with the one after it. Equal times are allowed, as two purchases may
        // complete in one frame.
        Assert.All(report.purchases.Zip(report.purchases.Skip(1)), pair => Assert.True(pair.First.seconds <= pair.Second.seconds));
        Assert.Single(report.purchases, p => p.name == "Clothes cashier"); // hires are purchases too, each once
    }

    [Fact]
    public void Every_purchase_of_the_mall_is_named_as_a_player_calls_it()
    {
        // No internal id ("Buy Room COFFEE", "CLOTH") in a report a player or designer reads.
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        var names = game.scene.FindObjectsOfType<PaidZone>(true).Select(ProgressRecorder.NameOf).ToList();
        foreach (ShopType kind in Enum.GetValues<ShopType>())
        {
            names.Add(ProgressRecorder.StaffName(kind, ProgressRecorder.Cashier));
            names.Add(ProgressRecorder.StaffName(kind, ProgressRecorder.StaffLevel));
        }

        // Guards the check below, which would pass on an empty list.
        Assert.True(names.Count > 40, "the mall has fewer purchases than it should");
        // Refuses three capitals in a row, a leading "Buy " or an underscore. "Buy Room COFFEE"
        // would fail on the first two.
        Assert.All(names, n => Assert.DoesNotMatch("[A-Z]{3,}|^Buy |_", n));
        Assert.Contains("Café", names);
        Assert.Contains("Second elevator", names);
        Assert.Contains("Pet Shop back room", names);
    }

    /// <summary>
    /// Goes by the end of the name alone, with a space before the role. A zone whose shown name
    /// ended in one of these words would be taken for a hire and upset the zone count above.
    /// </summary>
    private static bool IsStaff(string name) =>
        name.EndsWith(" " + ProgressRecorder.Cashier, StringComparison.Ordinal) || name.EndsWith(" " + ProgressRecorder.Worker, StringComparison.Ordinal) || name.EndsWith(" " + ProgressRecorder.StaffLevel, StringComparison.Ordinal);

    [Fact]
    public void Big_purchases_are_the_ones_that_grow_the_mall()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        // Keyed by the object's internal name, not the name shown to players. Two zones with the
        // same object name would make this throw.
        var zones = game.scene.FindObjectsOfType<PaidZone>(true).ToDictionary(z => z.gameObject.name);
        foreach (string big in new[] { "Buy Room COFFEE", "Buy Extension CLOTH", "Buy Elevator 2", "Buy Escalator 1", "Buy Cinema 2" })
        {
            Assert.True(ProgressRecorder.IsBig(zones[big]), big);
        }

        foreach (string small in new[] { "Buy Rack CLOTH 2", "Buy Plant North", "Buy Fountain" })
        {
            // These names are only beginnings of object names, so the first zone that matches is
            // tested, and First throws when there is none.
            PaidZone zone = zones.First(z => z.Key.StartsWith(small, StringComparison.Ordinal)).Value;
            Assert.False(ProgressRecorder.IsBig(zone), small);
        }
    }

    [Fact]
    public void The_csv_holds_every_sample_then_every_purchase_under_one_header()
    {
        var report = new ProgressReport();
        report.samples.Add(new ProgressSample(0, 0, 0, 1, 0));
        report.samples.Add(new ProgressSample(5, 120, 60, 1, 2));
        report.purchases.Add(new PurchaseEntry(2.5, "Buy Room COFFEE", 300, true, false));
        // The comma and the quotes force the writer to quote the field and double the inner
        // quotes. Price 0 with the ad flag covers the other value of both last columns.
        report.purchases.Add(new PurchaseEntry(4.25, "Odd, \"name\"", 0, false, true));

        // The text ends in a line feed, so the split leaves an empty last element, which the
        // expected array includes.
        string[] lines = ProgressCsv.Write(report).Split('\n');
        Assert.Equal(
            new[]
            {
                ProgressCsv.Header,
                "sample,0,0,0,1,0,,,,",
                "sample,5,120,60,1,2,,,,",
                "purchase,2.5,,,,,Buy Room COFFEE,300,yes,money",
                "purchase,4.25,,,,,\"Odd, \"\"name\"\"\",0,no,ad",
                "",
            },
            lines);
        // Each row has ten columns: kind, time, four for samples and four for purchases, with the
        // unused four left empty. A plain split at commas would count eleven in the quoted row.
        Assert.All(lines[..^1], l => Assert.Equal(10, SplitCsv(l).Count));
    }

    [Fact]
    public void A_headless_run_writes_the_picture_and_the_csv_and_says_the_gaps()
    {
        using var data = new TempFolder();
        string png = data.File("progress.png");
        (int code, string output, string errors) = Run("--headless", "--seconds", "12", "--report", png);

        Assert.Equal(0, code);
        Assert.StartsWith("seconds=12 ", output);
        Assert.Contains("longest wait for a big purchase", errors);
        PngReader picture = PngReader.Read(png);
        Assert.Equal((ProgressChart.Width, ProgressChart.Height), (picture.width, picture.height));
        Assert.True(picture.ColourStats().Distinct > 3, "the picture is blank");
        // The CSV goes beside the picture under the same base name, with only the extension
        // changed.
        string[] csv = File.ReadAllLines(data.File("progress.csv"));
        Assert.Equal(ProgressCsv.Header, csv[0]);
        Assert.Equal(4, csv.Count(l => l.StartsWith("sample,", StringComparison.Ordinal))); // 0, 5 and 10 s, then the end at 12 s
        // No temporary file may stay behind once the report is written.
        Assert.Empty(Directory.GetFiles(data.path, "*.tmp"));
    }

    [Theory]
    [InlineData("missing/sub/report.png", "does not exist")]
    [InlineData("folder.png", "is a folder")]
    [InlineData("/proc/report.png", "nothing can be written in the folder '/proc'")] // there, but it takes no files
    public void A_report_path_that_cannot_be_written_is_refused_before_the_run(string relative, string message)
    {
        using var data = new TempFolder();
        // Only the "folder.png" case needs this folder; it is made for each case and does not
        // affect the others.
        Directory.CreateDirectory(data.File("folder.png"));
        (int code, string output, string errors) = Run("--headless", "--seconds", "1", "--report", Path.IsPathRooted(relative) ? relative : data.File(relative));

        Assert.Equal(CommandLine.UsageExitCode, code);
        // No summary was printed, so the refusal came before a finished run.
        Assert.Equal(string.Empty, output);
        Assert.Contains(message, errors);
    }

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        // Arguments must parse, so a refusal seen by a test comes from the runner and not from the
        // parser.
        Assert.True(parsed.ok, parsed.error);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(parsed.options!, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>Splits one CSV line, honouring quotes.</summary>
    private static List<string> SplitCsv(string line)
    {
        var fields = new List<string>();
        var field = new System.Text.StringBuilder();
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            // This test must come before the plain quote below: inside quotes, a doubled quote
            // stands for one character and does not close the field. So "Odd, ""name""" in its
            // outer quotes becomes Odd, "name".
            if (quoted && c == '"' && i + 1 < line.Length && line[i + 1] == '"')
            {
                field.Append('"');
                i++;
            }
            else if (c == '"')
            {
                quoted = !quoted;
            }
            else if (c == ',' && !quoted)
            {
                fields.Add(field.ToString());
                field.Clear();
            }
            else
            {
                field.Append(c);
            }
        }

        // No comma follows the last field, so it is added here, even when empty.
        fields.Add(field.ToString());
        return fields;
    }
}
