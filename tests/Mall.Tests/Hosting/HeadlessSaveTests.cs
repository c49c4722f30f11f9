/*
 * Runs short headless games one after another on the same temporary folder and compares what each
 * leaves there: the save, the copies set aside under other names, and the log. Run returns the
 * exit code, the summary as a dictionary, and the text of both streams. Most tests first play a
 * game to get a real save, read its bytes, then start a second run with other switches and
 * compare. The order matters, because a later run may move or replace save.json.
 */
using Mall.Engine.Persistence;
using Mall.Hosting;
using Mall.Tests.Engine.Platform;

namespace Mall.Tests.Hosting;

/// <summary>Headless runs with a data folder load the game at start and save it at the end, as the window does.</summary>
public class HeadlessSaveTests
{
    private static (int Code, Dictionary<string, string> Summary, string Output, string Errors) Run(params string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        Assert.True(parsed.ok, parsed.error);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(parsed.options!, output, errors);
        var summary = new Dictionary<string, string>();
        string text = output.ToString().Trim();
        // A run that ends with another code may have printed no pairs to split, so the summary
        // stays empty and looking up a key in it throws.
        if (code == 0)
        {
            summary = text.Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        }

        return (code, summary, text, errors.ToString());
    }

    [Fact]
    public void A_second_run_on_the_same_folder_continues_the_first()
    {
        using var dir = new TempFolder();
        // Autoplay gives the first run five minutes of progress; the second run leaves the switch
        // out, so nobody builds or hires and the counts below have to come from the loaded save.
        var first = Run("--headless", "--autoplay", "--seconds", "300", "--data-dir", dir.path);
        var second = Run("--headless", "--seconds", "10", "--data-dir", dir.path);

        Assert.Equal(0, second.Code);
        foreach (string key in new[] { "quest", "shops_open", "zones_built", "workers", "cashiers" })
        {
            Assert.Equal(first.Summary[key], second.Summary[key]);
        }

        // Ten seconds without a player can only bring in what the staff and the piles already there earn.
        Assert.InRange(int.Parse(second.Summary["dollars"]) - int.Parse(first.Summary["dollars"]), 0, 300);
        Assert.True(File.Exists(dir.File("save.json")));
    }

    [Fact]
    public void New_game_sets_the_old_save_aside_and_starts_from_the_beginning()
    {
        using var dir = new TempFolder();
        Run("--headless", "--autoplay", "--seconds", "120", "--data-dir", dir.path);
        // Read before the next run, since --new-game moves this file away.
        byte[] old = File.ReadAllBytes(dir.File("save.json"));

        var fresh = Run("--headless", "--seconds", "1", "--new-game", "--data-dir", dir.path);

        // A game that has not begun its first quest reports -1; a loaded save with progress would
        // show a later quest.
        Assert.Equal("-1", fresh.Summary["quest"]);
        string kept = Assert.Single(Directory.GetFiles(dir.path, "save.new-game-*.json"));
        // Equal bytes show that the old save was set aside as it was, not written anew from a
        // loaded game.
        Assert.Equal(old, File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_broken_save_is_reported_on_standard_error_kept_aside_and_the_summary_stays_alone_on_standard_output()
    {
        using var dir = new TempFolder();
        // The JSON breaks off inside the array, so it cannot be parsed.
        File.WriteAllText(dir.File("save.json"), "{\"version\": 1, \"objects\": [");

        var run = Run("--headless", "--seconds", "1", "--data-dir", dir.path);

        Assert.Equal(0, run.Code);
        // Run has trimmed the text, so a single piece here means that no second line was printed.
        Assert.Single(run.Output.Split('\n'));
        Assert.StartsWith("seconds=", run.Output);
        Assert.Contains("could not be read", run.Errors);
        // The copy set aside must hold the damaged text unchanged, so that nothing the player had
        // is lost.
        Assert.Equal("{\"version\": 1, \"objects\": [", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.path, "save.corrupt-*.json"))));
    }

    [Fact]
    public void An_unknown_stand_at_name_is_a_bad_value_with_the_list_of_names()
    {
        // Parsed directly, because Run asserts that parsing succeeds and would fail before the
        // message could be checked.
        CommandLineResult parsed = CommandLine.Parse(["--headless", "--seconds", "1", "--stand-at", "the moon"]);

        Assert.False(parsed.ok);
        Assert.Contains("unknown spot 'the moon'", parsed.error);
        Assert.Contains("room:COFFEE", parsed.error);
        Assert.Contains("counter", parsed.error);
        Assert.Contains("cart", parsed.error);
    }

    /// <summary>
    /// One case for each form of spot: a plain name, a room, staff, a crowd of a given size and an
    /// object. The lower-case room:coffee runs although the list of names spells it room:COFFEE, so
    /// case does not matter there.
    /// </summary>
    [Theory]
    [InlineData("counter")]
    [InlineData("room:coffee")]
    [InlineData("staff:CLOTH")]
    [InlineData("crowd:20")]
    [InlineData("object:Fountain")]
    public void Known_stand_at_names_still_run(string spot)
    {
        Assert.Equal(0, Run("--headless", "--seconds", "0.5", "--stand-at", spot).Code);
    }

    [Theory]
    [InlineData("--debug")]
    [InlineData("--stand-at", "cart")]
    public void A_test_mall_neither_loads_nor_overwrites_the_folder_s_save(params string[] mode)
    {
        using var dir = new TempFolder();
        // An ordinary run comes first, so that there is a real save which the test mall could load
        // or overwrite.
        Run("--headless", "--autoplay", "--seconds", "60", "--data-dir", dir.path);
        byte[] save = File.ReadAllBytes(dir.File("save.json"));

        var test = Run(["--headless", "--seconds", "2", "--data-dir", dir.path, .. mode]);

        Assert.Equal(0, test.Code);
        Assert.Equal(save, File.ReadAllBytes(dir.File("save.json")));
        // A backup may exist without harm; the check fails when its bytes equal the current save,
        // which is what rotating that save into the backup would leave.
        Assert.False(File.Exists(dir.File("save.json.bak")) && File.ReadAllBytes(dir.File("save.json.bak")).AsSpan().SequenceEqual(save), "the save was rotated");
        Assert.Contains("keeps its game in memory", File.ReadAllText(dir.File(SessionServices.LogFileName)));
    }

    [Fact]
    public void A_headless_log_begins_its_session_with_the_game_s_version()
    {
        using var dir = new TempFolder();
        Run("--headless", "--seconds", "1", "--data-dir", dir.path);

        Assert.Contains("info " + GameVersion.Title + " started headless", File.ReadAllText(dir.File(SessionServices.LogFileName)));
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_stops()
    {
        using var dir = new TempFolder();
        using DataFolderLock? held = DataFolderLock.TryAcquire(dir.path, out _, out _);
        // Without the lock in hand the run below would simply play, so this has to hold first. The
        // lock is kept until the method ends.
        Assert.NotNull(held);

        var run = Run("--headless", "--seconds", "1", "--data-dir", dir.path);

        Assert.Equal(DataFolderLock.InUseExitCode, run.Code);
        Assert.Contains("already running", run.Errors);
        // The refused run has to stop before it saves anything, so the folder still has no save.
        Assert.False(File.Exists(dir.File(FileSaveStore.FileName)));
    }

    [Fact]
    public void Reset_progress_keeps_the_old_save_aside_and_the_next_game_starts_fresh()
    {
        using var dir = new TempFolder();
        Run("--headless", "--autoplay", "--seconds", "120", "--data-dir", dir.path);
        byte[] old = File.ReadAllBytes(dir.File("save.json"));

        // The block disposes the session before the last run opens the same folder.
        using (var session = new SessionServices(dir.path, console: null))
        {
            string? kept = session.ResetProgress();
            Assert.NotNull(kept);
            // ResetProgress returns the name the old save was kept under; its bytes must not have
            // changed.
            Assert.Equal(old, File.ReadAllBytes(dir.File(kept)));
            Assert.False(File.Exists(dir.File("save.json")));
        }

        // With save.json gone and no --new-game given, the run finds nothing to load and reports
        // the quest value of a fresh game.
        Assert.Equal("-1", Run("--headless", "--seconds", "1", "--data-dir", dir.path).Summary["quest"]);
    }
}
