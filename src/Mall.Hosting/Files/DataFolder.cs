using Mall.Game;

namespace Mall.Hosting;

/// <summary>
/// Where a session keeps its saves, preferences and logs: a folder on disk, or none (in memory only). A folder that
/// can be read but not written (<see cref="writable"/> false) still gives the saved game; the session plays with
/// saving off.
/// </summary>
public sealed record DataFolderChoice(string? path, string? warning, bool writable = true)
{
    /// <summary>Whether the session has a usable folder on disk.</summary>
    public bool onDisk => path != null;
}

/// <summary>Finds and creates the data folder.</summary>
public static class DataFolder
{
    /// <summary>The folder name under the user's data home.</summary>
    public const string AppFolderName = "mall-keeper";

    /// <summary>What the HUD says when the data folder takes no writes.</summary>
    public const string SavingOffNotice = "Saving is off: the data folder cannot be written";

    /// <summary>
    /// The folder given on the command line, else the system's own place (<see cref="DataFolderRule"/>); created
    /// if missing. A folder that cannot be made or written falls back to an in-memory session with a warning saying why.
    /// </summary>
    public static DataFolderChoice Resolve(string? flag) => Resolve(flag, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The folder for a window session: as <see cref="Resolve(string?)"/>, except that a test mode (<c>--debug</c>,
    /// <c>--stand-at</c>) with no <c>--data-dir</c> keeps nothing on disk, so trying a test mode never overwrites the
    /// player's own mall with a test one.
    /// </summary>
    public static DataFolderChoice ForSession(string? flag, GameOptions game) =>
        string.IsNullOrWhiteSpace(flag) && IsTestMode(game)
            ? new DataFolderChoice(null, "A test mode (--debug or --stand-at) without --data-dir keeps nothing: the saved game is neither loaded nor overwritten.")
            : Resolve(flag);

    /// <summary>Whether the options ask for a test mall rather than the player's own game.</summary>
    public static bool IsTestMode(GameOptions game) => game.debug || game.standAt != null;

    /// <summary>The same rule with the environment read through <paramref name="env"/> (for tests).</summary>
    public static DataFolderChoice Resolve(string? flag, Func<string, string?> env)
    {
        string? path = string.IsNullOrWhiteSpace(flag) ? DefaultPath(env) : flag;
        if (path == null)
        {
            return new DataFolderChoice(null, $"No home folder is known ({DataFolderRule.HomeVariable(DataFolderRule.Current)} is not set); this session keeps its progress in memory only.");
        }

        try
        {
            path = Path.GetFullPath(path);
            if (!Directory.Exists(path))
            {
                Directory.CreateDirectory(path);
            }

            // Read now, so a folder that refuses even that is found out before anything relies on it.
            _ = Directory.EnumerateFileSystemEntries(path).Any();

            // A folder that refuses writes still holds the game: it loads, and the session plays without saving.
            if (!Engine.Files.SafeFiles.CanCreateIn(path, out string? why))
            {
                return new DataFolderChoice(path, $"{SavingOffNotice} ('{path}': {why}); the saved game is loaded and nothing is written this session.", writable: false);
            }

            return new DataFolderChoice(path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new DataFolderChoice(null, $"Cannot use the data folder '{path}' ({e.Message}); this session keeps its progress in memory only.");
        }
    }

    /// <summary>The default folder on this system (<see cref="DataFolderRule.DefaultPath"/>), or null when no home is known.</summary>
    public static string? DefaultPath(Func<string, string?> env) =>
        DataFolderRule.DefaultPath(DataFolderRule.Current, env, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
