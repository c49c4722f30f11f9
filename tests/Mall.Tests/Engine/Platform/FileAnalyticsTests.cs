/*
 * Checks how FileAnalytics holds events in memory and writes them to disk as one JSON object per
 * line. Each test makes its own TempFolder and instance, logs events, and looks at the file after
 * Flush, Dispose or a filled batch has had the chance to write it. Where the text of a line
 * matters, the clock is fixed so that the time stamp can be compared exactly. Other tests begin
 * with a torn file, a blocked folder or a small size limit, to show what is kept and what is
 * dropped.
 */
using System.Text.Json;
using Mall.Engine.Platform;

namespace Mall.Tests.Engine.Platform;

public class FileAnalyticsTests
{
    /// <summary>
    /// Zero offset and whole seconds, so the written stamp is exactly 2024-05-01T12:00:00.000Z.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Events_are_buffered_until_flush_and_written_one_json_line_each()
    {
        using var dir = new TempFolder();
        var analytics = new FileAnalytics(dir.path, new MemoryLog(), clock: () => Noon);
        // The line breaks inside this payload must not reach the file, or one event would spread
        // over several lines and the count of 3 below would fail.
        analytics.LogEvent("tutorial_progress", "{\n  \"quest\": 3\n}");
        analytics.LogEvent("room_progress", "{\"COFFEE\":\"upgrade_2\"}");
        // Text that does not parse as JSON must still give a valid line, so it ends up as a JSON
        // string in the payload.
        analytics.LogEvent("odd", "not json");
        Assert.False(File.Exists(analytics.path));
        Assert.Equal(3, analytics.pendingCount);

        analytics.Flush();

        string[] lines = File.ReadAllLines(analytics.path);
        Assert.Equal(3, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2024-05-01T12:00:00.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("tutorial_progress", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("payload").GetProperty("quest").GetInt32());
        Assert.Equal("{\"time\":\"2024-05-01T12:00:00.000Z\",\"name\":\"room_progress\",\"payload\":{\"COFFEE\":\"upgrade_2\"}}", lines[1]);
        using JsonDocument third = JsonDocument.Parse(lines[2]);
        Assert.Equal("not json", third.RootElement.GetProperty("payload").GetString());
    }

    /// <summary>
    /// The first case leaves one whole event, "a", before the torn line. The second has only a
    /// fragment with no line break, so no earlier event can be read back.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"2024-05-01T12:00:00.000Z\",\"name\":\"a\",\"payload\":{}}\n{\"time\":\"2024-05-")]
    [InlineData("{\"tim")]
    public void After_a_write_cut_short_the_next_events_start_on_a_line_of_their_own_and_readers_skip_the_torn_one(string left)
    {
        using var dir = new TempFolder();
        var analytics = new FileAnalytics(dir.path, new MemoryLog(), clock: () => Noon);
        File.WriteAllText(analytics.path, left); // a full disk (or a kill) cut the last line short

        analytics.LogEvent("tutorial_progress", "{\"quest\": 3}");
        analytics.LogEvent("room_progress", "{}");
        analytics.Flush();

        string[] lines = File.ReadAllLines(analytics.path);
        Assert.EndsWith("\"name\":\"tutorial_progress\",\"payload\":{\"quest\": 3}}", lines[^2]);
        // The end alone proves too little: an event glued to the fragment {"tim would still end
        // correctly, but would not start like this.
        Assert.StartsWith("{\"time\"", lines[^2]);
        List<JsonElement> events = FileAnalytics.ReadEvents(analytics.path);
        Assert.Equal(
            (left.Contains('\n') ? ["a"] : Array.Empty<string>()).Concat(["tutorial_progress", "room_progress"]),
            events.Select(e => e.GetProperty("name").GetString()));
    }

    [Fact]
    public void The_twentieth_event_writes_the_batch_and_later_flushes_append()
    {
        using var dir = new TempFolder();
        var analytics = new FileAnalytics(dir.path, new MemoryLog(), clock: () => Noon);
        // 19 events stay one short of the default batch of 20, so nothing may be on disk yet.
        for (int i = 0; i < 19; i++)
        {
            analytics.LogEvent("e", "{}");
        }

        Assert.False(File.Exists(analytics.path));
        analytics.LogEvent("e", "{}");
        Assert.Equal(20, File.ReadAllLines(analytics.path).Length);
        Assert.Equal(0, analytics.pendingCount);

        // One event is far below a batch, so only Dispose can have written it. 21 lines, not 1,
        // show that the write appends.
        analytics.LogEvent("e", "{}");
        analytics.Dispose();
        Assert.Equal(21, File.ReadAllLines(analytics.path).Length);
    }

    [Fact]
    public void Write_failures_are_logged_once_dropped_and_never_thrown()
    {
        using var dir = new TempFolder();
        string blocker = dir.File("blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = new MemoryLog();
        var analytics = new FileAnalytics(blocker, log);

        analytics.LogEvent("a", "{}");
        analytics.Flush();
        analytics.LogEvent("b", "{}");
        analytics.Flush();

        // Two flushes failed but only the first is reported. The zero count below shows that
        // failed events are dropped, not held for another try, so they cannot pile up in memory.
        Assert.Single(log.Lines);
        Assert.Equal(0, analytics.pendingCount);
    }

    [Fact]
    public void A_full_file_is_moved_aside_once_keeping_only_the_one_before_so_the_events_stay_bounded()
    {
        using var dir = new TempFolder();
        // A batch of 1 writes at each event. A line here is about 80 bytes, so 200 events make
        // some 16,000 and the 1000 byte limit is reached many times over.
        var analytics = new FileAnalytics(dir.path, new MemoryLog(), clock: () => Noon, batchSize: 1, maxBytes: 1000);
        for (int i = 0; i < 200; i++)
        {
            analytics.LogEvent("video_ads_watch", "{\"n\":\"" + i + "\"}");
        }

        Assert.True(File.Exists(analytics.previousPath));
        Assert.InRange(new FileInfo(analytics.path).Length, 1, 1000);
        Assert.InRange(new FileInfo(analytics.previousPath).Length, 1, 1000);
        // Just the current file and the one before it: each move replaces the older file instead
        // of adding a third.
        Assert.Equal(2, Directory.GetFiles(dir.path).Length);
        string last = File.ReadAllLines(analytics.path)[^1];
        Assert.Contains("\"n\":\"199\"", last, StringComparison.Ordinal); // the newest event is always kept
    }

    [Fact]
    public void A_one_line_payload_is_kept_byte_for_byte()
    {
        using var dir = new TempFolder();
        var analytics = new FileAnalytics(dir.path, new MemoryLog(), clock: () => Noon);
        // The spaces after the commas are the point: parsing the payload and writing it out again
        // would lose them.
        const string body = "{\"ad_type\":\"rewarded\", \"placement\":\"hanger_buy\", \"result\":\"success\", \"connection\":\"1\", \"time\":\"12.5\"}";
        analytics.LogEvent("video_ads_available", body);
        analytics.Flush();
        Assert.EndsWith("\"payload\":" + body + "}", File.ReadAllLines(analytics.path)[0], StringComparison.Ordinal);
    }
}
