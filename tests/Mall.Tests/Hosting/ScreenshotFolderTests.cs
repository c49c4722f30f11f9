/*
 * Checks where screenshots go and what they are called: the folder derived from an optional data
 * folder, the timestamped name inside a folder, and a user's path resolved against the start
 * folder. xUnit builds a new instance for each test case, so every case works in its own temporary
 * folder, which Dispose deletes with its contents. Expected values are built with Path methods, so
 * separators follow the platform.
 */
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mall-shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void F12_shots_go_into_a_screenshots_subfolder_of_the_data_folder_or_of_the_temporary_folder()
    {
        Assert.Equal(Path.Combine(_dir, "screenshots"), ScreenshotFolder.For(_dir));
        Assert.Equal(Path.Combine(Path.GetTempPath(), "mall-keeper", "screenshots"), ScreenshotFolder.For(null));
    }

    [Fact]
    public void Shots_in_the_same_millisecond_do_not_overwrite_each_other()
    {
        var now = new DateTime(2026, 12, 30, 4, 5, 6, 789);
        string first = ScreenshotFolder.TimestampedPath(_dir, now);
        Assert.Equal(Path.Combine(_dir, "screenshot-20261230-040506-789.png"), first);
        File.WriteAllText(first, "png");
        // The file written above makes the name taken, so the same time must now yield the suffix
        // -2.
        string second = ScreenshotFolder.TimestampedPath(_dir, now);
        Assert.Equal(Path.Combine(_dir, "screenshot-20261230-040506-789-2.png"), second);
    }

    [Theory]
    [InlineData("shot.png", "shot.png")]
    [InlineData("out/frames/last.png", "out/frames/last.png")]
    [InlineData("../up.png", "../up.png")]
    public void A_relative_screenshot_path_is_taken_from_the_start_folder(string given, string underStart)
    {
        string start = Path.Combine(_dir, "started-here");
        // GetFullPath collapses "..", so "../up.png" is expected directly in _dir, beside
        // started-here.
        Assert.Equal(Path.GetFullPath(Path.Combine(start, underStart)), ScreenshotFolder.FromStartFolder(given, start));
    }

    [Fact]
    public void An_absolute_screenshot_path_stays_as_given()
    {
        string absolute = Path.Combine(_dir, "abs.png");
        Assert.Equal(absolute, ScreenshotFolder.FromStartFolder(absolute, "/elsewhere"));
    }
}
