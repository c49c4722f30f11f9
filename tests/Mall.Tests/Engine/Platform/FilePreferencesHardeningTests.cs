/*
 * Gives FilePreferences files that are damaged, blocked or of the wrong kind, and checks that it
 * still starts, falls back to defaults and leaves the old content recoverable. The tests put
 * something in the place of preferences.json first, because the constructor does the loading. They
 * then look at the log, the values read and, where one is made, the copy at corruptPath. The
 * number of log lines is part of the contract, so a new message in the store can break these
 * tests.
 */
using System.Diagnostics;
using Mall.Engine.Platform;

namespace Mall.Tests.Engine.Platform;

/// <summary>The preferences file treated with the save's care: nothing unreadable crashes a start or is lost.</summary>
public class FilePreferencesHardeningTests
{
    /// <summary>
    /// Bytes, not strings, because invalid UTF-8 cannot be carried in a C# string. The two
    /// surrogate cases are plain ASCII on disk; their fault lies in the escape, a high surrogate
    /// with no low one after it.
    /// </summary>
    public static TheoryData<byte[]> UnreadableBytes() => new()
    {
        new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' }, // invalid UTF-8 in a name
        System.Text.Encoding.ASCII.GetBytes("{\"Music\": \"\\ud800\"}"), // an unpaired surrogate in a text
        System.Text.Encoding.ASCII.GetBytes("{\"\\ud800\": 1}"), // and in a name
        new byte[] { (byte)'{', (byte)'"', (byte)'M', (byte)'"', (byte)':', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)'}' },
    };

    [Theory]
    [MemberData(nameof(UnreadableBytes))]
    public void Any_unreadable_file_gives_defaults_one_log_line_and_a_kept_copy(byte[] content)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("preferences.json"), content);
        var log = new MemoryLog();

        var prefs = new FilePreferences(dir.path, log);

        Assert.Single(log.Lines);
        Assert.Equal(1, prefs.GetInt("Music", 1));
        // Compared as bytes: a copy made by decoding and encoding the text again would replace the
        // bad bytes and differ here.
        Assert.Equal(content, File.ReadAllBytes(prefs.corruptPath));
    }

    [Fact]
    public void Every_single_byte_change_of_a_real_file_starts_without_an_exception()
    {
        using var dir = new TempFolder();
        byte[] real = System.Text.Encoding.UTF8.GetBytes("{\n  \"Activated\": 1,\n  \"Haptic\": 0,\n  \"Music\": 1,\n  \"Rate\": 0,\n  \"Totaltime\": 812.5\n}\n");
        // A fixed seed, so a failing round can be repeated.
        var random = new Random(300);
        for (int i = 0; i < 300; i++)
        {
            byte[] broken = (byte[])real.Clone();
            // XOR with 1 to 255 always changes the byte; 0 is left out because it would leave the
            // file whole.
            broken[random.Next(broken.Length)] ^= (byte)random.Next(1, 256);
            File.WriteAllBytes(dir.File("preferences.json"), broken);
            var prefs = new FilePreferences(dir.path, new MemoryLog());
            // The result is not checked, since a changed file may still be valid JSON with another
            // value. Only an exception, on load, read or write, fails the test.
            _ = prefs.GetInt("Music", 1);
            prefs.SetInt("Music", 0);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_copied_aside_is_never_overwritten()
    {
        using var dir = new TempFolder();
        string file = dir.File("preferences.json");
        File.WriteAllText(file, "{ not json");

        // The folder takes no copy (the store believes it may write), or, where no folder can be made read-only
        // here, the store is told it may not write: either way the file must stay as it is.
        using Mall.Tests.Engine.Files.ReadOnlyFolder? locked = Mall.Tests.Engine.Files.ReadOnlyFolder.Lock(dir.path);
        var log = new MemoryLog();
        var prefs = new FilePreferences(dir.path, log, writable: locked != null);
        prefs.SetInt("Music", 0);
        prefs.Save();

        // Either the store froze itself after the failed copy, or it was told not to write; one of
        // the two must explain why the file is unchanged.
        Assert.True(prefs.frozen || !prefs.writable);
        Assert.Equal("{ not json", File.ReadAllText(file));
        // Assert.Single returns the one line, so this checks both count and wording: SetInt and
        // Save must not add a second message.
        Assert.Contains("left", Assert.Single(log.Lines));
        Assert.Equal(0, prefs.GetInt("Music", 1)); // the session still has its value in memory
    }

    [Fact]
    public void A_second_corruption_keeps_the_first_copy()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("preferences.json"), "first bad");
        string first = new FilePreferences(dir.path, new MemoryLog()).corruptPath;
        // The test replaces the file itself, as loading alone already made the first copy. Were
        // the second copy to reuse that name, "first bad" would be lost.
        File.WriteAllText(dir.File("preferences.json"), "second bad");
        string second = new FilePreferences(dir.path, new MemoryLog()).corruptPath;

        Assert.NotEqual(first, second);
        Assert.Equal("first bad", File.ReadAllText(first));
        Assert.Equal("second bad", File.ReadAllText(second));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void A_folder_or_a_pipe_in_the_files_place_is_reported_and_never_waited_on(string kind)
    {
        using var dir = new TempFolder();
        string file = dir.File("preferences.json");
        if (kind == "folder")
        {
            Directory.CreateDirectory(file);
        }
        else
        {
            // The pipe case is only run on Linux; elsewhere it passes without checking anything.
            if (!OperatingSystem.IsLinux())
            {
                return;
            }

            using Process mkfifo = Process.Start("mkfifo", file);
            // The pipe must exist before the store looks. Opening one to read normally blocks
            // until a writer appears, so a store that simply opened it would hang this test.
            mkfifo.WaitForExit();
        }

        var log = new MemoryLog();
        var prefs = new FilePreferences(dir.path, log);
        prefs.SetInt("Music", 0);

        Assert.Single(log.Lines);
        Assert.Equal(0, prefs.GetInt("Music", 1));
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_logged_once_and_reads_as_the_default()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("preferences.json"), "{\"Music\": \"0\"}");
        var log = new MemoryLog();
        var prefs = new FilePreferences(dir.path, log);

        // The stored "0" is text and is not converted: the answer is the fallback 1, not 0. The
        // second read is there to show that the message is not repeated.
        Assert.Equal(1, prefs.GetInt("Music", 1));
        Assert.Equal(1, prefs.GetInt("Music", 1));
        Assert.Contains("\"Music\"", Assert.Single(log.Lines));
    }
}
