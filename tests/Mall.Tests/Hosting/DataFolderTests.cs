/*
 * Tests the choice of data folder on real paths under a random temporary root: which folder wins,
 * that it is created, and how a failure turns into an in-memory session with a warning. Resolve
 * works from the flag and the environment, while ForSession also takes the game options into
 * account.
 */
using Mall.Game;
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Only a name at this point; the folder appears when a test or Resolve creates something under
    /// it. Dispose therefore checks first, as deleting a missing folder throws.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mall-datafolder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, true);
        }
    }

    /// <summary>
    /// Other names give null, so no variable of the real machine can affect the result.
    /// </summary>
    private Func<string, string?> Env(string? xdg, string? home) => name => name switch
    {
        "XDG_DATA_HOME" => xdg,
        "HOME" => home,
        _ => null,
    };

    [Fact]
    public void The_flag_wins_and_is_created()
    {
        string dir = Path.Combine(_root, "given", "nested");
        DataFolderChoice c = DataFolder.Resolve(dir, Env(Path.Combine(_root, "xdg"), _root));
        Assert.Equal(dir, c.path);
        Assert.Null(c.warning);
        Assert.True(Directory.Exists(dir));
        // Resolving must leave the new folder empty, with no file left over from trying it out.
        Assert.Empty(Directory.GetFiles(dir, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Xdg_data_home_is_used_when_absolute_else_home_local_share()
    {
        string xdg = Path.Combine(_root, "xdg");
        Assert.Equal(Path.Combine(xdg, "mall-keeper"), DataFolder.Resolve(null, Env(xdg, _root)).path);
        Assert.Equal(Path.Combine(_root, ".local", "share", "mall-keeper"), DataFolder.Resolve(null, Env("relative/xdg", _root)).path);
        // A flag of only spaces counts as not given, so the home folder decides.
        Assert.Equal(Path.Combine(_root, ".local", "share", "mall-keeper"), DataFolder.Resolve("  ", Env(null, _root)).path);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_falls_back_to_memory_with_a_reason()
    {
        Directory.CreateDirectory(_root);
        string file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "not a folder");

        // The path runs through a regular file, so the folder cannot be created; the file must
        // survive the attempt unchanged.
        DataFolderChoice c = DataFolder.Resolve(Path.Combine(file, "sub"), Env(null, _root));

        Assert.False(c.onDisk);
        Assert.Null(c.path);
        Assert.Contains("a-file", c.warning);
        Assert.Contains("in memory", c.warning);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "crowd:150")]
    public void A_test_mode_keeps_nothing_unless_a_folder_is_given(bool debug, string? standAt)
    {
        // Each row turns on just one of the two options, so either alone must be enough to keep
        // the session off the disk.
        var game = new GameOptions { debug = debug, standAt = standAt };

        DataFolderChoice none = DataFolder.ForSession(null, game);
        Assert.False(none.onDisk);
        Assert.Contains("--data-dir", none.warning);

        string dir = Path.Combine(_root, "given");
        Assert.Equal(dir, DataFolder.ForSession(dir, game).path);
    }
}
