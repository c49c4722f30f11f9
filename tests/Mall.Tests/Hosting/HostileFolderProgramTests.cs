using Mall.Engine.Files;
using Mall.Tests.Desktop;
using Mall.Tests.Engine.Files;
using Mall.Tests.Engine.Platform;

namespace Mall.Tests.Hosting;

/// <summary>
/// The real program on a data folder someone who can write into it has been at: pipes where its files belong, links
/// to a device, links out of the folder and links to nowhere, a folder in the lock's place, and a recording to play
/// that is a pipe or a device. Each run ends on its own in moments, with the game played; nothing outside the folder
/// is written or made; a second game still finds the folder busy. The program runs as its own process, so a hang or
/// a runaway read would fail the case rather than the test run.
/// </summary>
public class HostileFolderProgramTests
{
    private static readonly string[] Written = ["save.json.tmp", "preferences.json.tmp", ".write-test", "analytics.jsonl", "mall-keeper.log"];

    public static TheoryData<string, Plant, string[]> Plantings() => new()
    {
        { "pipes in every file's place", Plant.Pipe, ["save.json", "save.json.bak", "preferences.json", .. Written] },
        { "links to a device", Plant.LinkToDevice, ["save.json", "save.json.bak", "preferences.json", "gamecontrollerdb.txt"] },
        { "links out of the folder", Plant.LinkOutside, [.. Written] },
        { "links to nowhere", Plant.DanglingLink, [.. Written, "save.json.bak"] },
    };

    [Theory]
    [MemberData(nameof(Plantings))]
    public void A_run_on_a_planted_folder_ends_plays_and_writes_nothing_outside_it(string what, Plant plant, string[] names)
    {
        using var dir = new HostileFolder();
        foreach (string name in names)
        {
            dir.Put(name, plant);
        }

        DesktopProcess.Result run = DesktopProcess.Run(["--headless", "--autoplay", "--seconds", "20", "--data-dir", dir.path], timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, what + ": " + run.Errors);
        Assert.Contains("seconds=20 ", run.Output);
        dir.AssertOutsideUntouched();
        Assert.Equal(PathKind.File, SafeFiles.KindOf(dir.File("save.json")));
    }

    [Fact]
    public void A_folder_in_the_lock_s_place_neither_lets_a_second_game_in_nor_stops_the_first()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File(".lock"));
        using Mall.Hosting.DataFolderLock? first = Mall.Hosting.DataFolderLock.TryAcquire(dir.path, out string? busy, out string? warning);
        Assert.True(first != null, busy ?? warning);

        DesktopProcess.Result second = DesktopProcess.Run(["--headless", "--seconds", "1", "--data-dir", dir.path], timeoutSeconds: 60);

        Assert.Equal(Mall.Hosting.DataFolderLock.InUseExitCode, second.ExitCode);
        Assert.Contains("already running", second.Errors);
    }

    [Theory]
    [InlineData("--stand-at", "bogus", "unknown spot")]
    [InlineData("--stand-at", "crowd:abc", "not 'abc'")]
    [InlineData("--record", "missing/game.rec", "does not exist")]
    [InlineData("--size", "10x10", "--size wants")]
    public void A_bad_value_after_new_game_exits_before_the_save_is_set_aside(string flag, string value, string said)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("save.json"), "the game");
        string given = flag == "--record" ? dir.File(value) : value;

        DesktopProcess.Result run = DesktopProcess.Run(["--headless", "--new-game", flag, given, "--data-dir", dir.path], timeoutSeconds: 60);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(said, run.Errors);
        Assert.Equal("the game", File.ReadAllText(dir.File("save.json")));
        Assert.Empty(Directory.GetFiles(dir.path, "save.new-game-*"));
        Assert.False(Directory.Exists(dir.File("missing")));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a device")]
    [InlineData("a folder")]
    public void A_recording_that_is_not_a_file_is_refused_at_once(string what)
    {
        using var dir = new TempFolder();
        string path = dir.File("game.rec");
        switch (what)
        {
            case "a pipe":
                HostileFolder.MakePipe(path);
                break;
            case "a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        DesktopProcess.Result run = DesktopProcess.Run(["--headless", "--replay", path], timeoutSeconds: 60);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(what == "a folder" ? "is a folder" : "not a regular file", run.Errors);
    }
}
