/*
 * Checks that FilePreferences keeps ints, floats and strings apart through its JSON file, and that
 * problems cost at most the values concerned. The usual path is to set values on one instance and
 * read them through a second one on the same folder, which has to load them from disk. The
 * remaining tests write the file by hand or block the folder, then check the fallbacks, the kept
 * copy and the single log line.
 */
using Mall.Engine.Platform;

namespace Mall.Tests.Engine.Platform;

public class FilePreferencesTests
{
    [Fact]
    public void Values_round_trip_with_their_types_through_a_new_instance()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        var prefs = new FilePreferences(dir.path, log);
        Assert.False(prefs.HasKey("Music")); // a missing file is a fresh start, silently
        prefs.SetInt("Music", 0);
        prefs.SetInt("Haptic", 1);
        prefs.SetFloat("Totaltime", 812.25f);
        prefs.SetFloat("Whole", 3f); // a whole float must not come back as an int
        prefs.SetString("Name", "商场 \"mall\"");
        prefs.SetInt("Gone", 5);
        prefs.DeleteKey("Gone");

        // Save was not called, so the setters and DeleteKey must have written the file themselves.
        // The log is shared, so the last check covers both instances.
        var again = new FilePreferences(dir.path, log);
        Assert.Equal(0, again.GetInt("Music", 1));
        Assert.Equal(1, again.GetInt("Haptic"));
        Assert.Equal(812.25f, again.GetFloat("Totaltime"));
        Assert.Equal(3f, again.GetFloat("Whole"));
        Assert.Equal(7, again.GetInt("Whole", 7)); // still a float: reading it as an int gives the fallback
        Assert.Equal("商场 \"mall\"", again.GetString("Name"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(1, again.GetInt("Rate", 1));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_write_is_atomic_and_leaves_no_temporary_file()
    {
        using var dir = new TempFolder();
        // The "nested" folder does not exist yet; the store has to create it.
        var prefs = new FilePreferences(Path.Combine(dir.path, "nested"), new MemoryLog());
        prefs.SetInt("Music", 1);
        prefs.SetFloat("Totaltime", 1.5f);
        prefs.Save();

        string[] files = Directory.GetFiles(Path.Combine(dir.path, "nested"));
        // A temporary file left behind would show up as a second entry.
        Assert.Equal(new[] { prefs.path }, files);
        Assert.Contains("\"Totaltime\": 1.5", File.ReadAllText(prefs.path));
    }

    /// <summary>
    /// In the third case true and [1] fit no stored type and are dropped while their neighbours
    /// load. In the fourth 99999999999 is above the int maximum of 2147483647, so Music is dropped,
    /// not wrapped round. Two bad values in one file still give one log line.
    /// </summary>
    [Theory]
    [InlineData("{ not json", new string[0])]
    [InlineData("[1, 2]", new string[0])]
    [InlineData("{\"Music\": 0, \"Haptic\": true, \"Rate\": [1], \"Totaltime\": 99.5}", new[] { "Music", "Totaltime" })]
    [InlineData("{\"Music\": 99999999999, \"Activated\": 1}", new[] { "Activated" })]
    public void Unreadable_file_or_values_give_defaults_one_log_line_and_a_kept_copy(string content, string[] readable)
    {
        using var dir = new TempFolder();
        string file = dir.File("preferences.json");
        File.WriteAllText(file, content);
        var log = new MemoryLog();

        var prefs = new FilePreferences(dir.path, log);

        Assert.Single(log.Lines);
        Assert.Contains(file, log.Lines[0]);
        Assert.True(prefs.hadLoadProblem);
        Assert.Equal(content, File.ReadAllText(prefs.corruptPath));
        Assert.Equal(content, File.ReadAllText(file)); // untouched until the next write
        // Keys that the content does not hold are checked too, so none may appear from nowhere.
        foreach (string key in new[] { "Music", "Haptic", "Rate", "Totaltime", "Activated" })
        {
            Assert.Equal(readable.Contains(key), prefs.HasKey(key));
        }

        Assert.Equal(1, prefs.GetInt("Haptic", 1));

        prefs.Save(); // a later save writes a fresh file and keeps the copy
        Assert.Single(log.Lines);
        Assert.True(File.Exists(prefs.corruptPath));
        // No value was set before the save, so a clean load here proves that Save writes even when
        // nothing has changed since a bad load.
        var reread = new FilePreferences(dir.path, log);
        Assert.False(reread.hadLoadProblem);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_hand_edited_whole_number_still_reads_as_a_float()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("preferences.json"), "{\"Totaltime\": 12, \"Music\": 1.0}");
        var prefs = new FilePreferences(dir.path, new MemoryLog());
        Assert.Equal(12f, prefs.GetFloat("Totaltime"));
        Assert.Equal(1, prefs.GetInt("Music", 1)); // 1.0 is a float: the int fallback applies
        // A second fallback shows that the 1 above came from the argument and not from the stored
        // 1.0.
        Assert.Equal(5, prefs.GetInt("Music", 5));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_values_stay_in_memory()
    {
        using var dir = new TempFolder();
        string blocker = dir.File("blocked");
        // A plain file in the folder's place makes writing fail without relying on permissions.
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = new MemoryLog();
        var prefs = new FilePreferences(blocker, log);

        prefs.SetInt("Music", 0);
        prefs.SetInt("Haptic", 0);
        prefs.Save();

        Assert.Equal(0, prefs.GetInt("Music", 1));
        // Two setters and a save all meet the blocked folder, but only the first failure is
        // reported.
        Assert.Single(log.Lines);
    }
}
