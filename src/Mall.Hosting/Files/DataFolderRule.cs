namespace Mall.Hosting;

/// <summary>The desktop systems whose conventions decide where the data folder lives.</summary>
public enum DesktopOs
{
    /// <summary>Linux and other Unix desktops: the XDG base-directory rule.</summary>
    Linux,

    /// <summary>Windows: the user's local application data.</summary>
    Windows,

    /// <summary>macOS: the user's Application Support folder.</summary>
    MacOS,
}

/// <summary>
/// Where each system expects a game to keep its files. A pure rule over the system and its environment, so every
/// system's answer can be checked on any machine; the folder is made and probed by <see cref="DataFolder"/>.
/// </summary>
public static class DataFolderRule
{
    /// <summary>The folder name under the XDG data home (Linux).</summary>
    public const string LinuxFolderName = "mall-keeper";

    /// <summary>The folder name under %LOCALAPPDATA% (Windows).</summary>
    public const string WindowsFolderName = "MallKeeper";

    /// <summary>The folder name under ~/Library/Application Support (macOS).</summary>
    public const string MacFolderName = "Mall Keeper";

    /// <summary>The system this process runs on.</summary>
    public static DesktopOs Current =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    /// <summary>
    /// The default data folder on <paramref name="os"/>: Windows %LOCALAPPDATA%\MallKeeper, macOS
    /// ~/Library/Application Support/Mall Keeper, Linux $XDG_DATA_HOME/mall-keeper or ~/.local/share/mall-keeper.
    /// <paramref name="userProfile"/> stands in for a missing HOME / USERPROFILE. Null when no base folder is known.
    /// </summary>
    public static string? DefaultPath(DesktopOs os, Func<string, string?> env, string? userProfile = null) => os switch
    {
        DesktopOs.Windows => WindowsPath(env, userProfile),
        DesktopOs.MacOS => MacPath(env, userProfile),
        _ => LinuxPath(env, userProfile),
    };

    /// <summary>The variable whose absence leaves no default folder, for the message that says so.</summary>
    public static string HomeVariable(DesktopOs os) => os == DesktopOs.Windows ? "LOCALAPPDATA" : "HOME";

    private static string? WindowsPath(Func<string, string?> env, string? userProfile)
    {
        const DesktopOs os = DesktopOs.Windows;
        string? local = Rooted(os, env("LOCALAPPDATA"));
        if (local != null)
        {
            return Join(os, local, WindowsFolderName);
        }

        string? profile = Rooted(os, env("USERPROFILE")) ?? Rooted(os, userProfile);
        return profile == null ? null : Join(os, profile, "AppData", "Local", WindowsFolderName);
    }

    private static string? MacPath(Func<string, string?> env, string? userProfile)
    {
        const DesktopOs os = DesktopOs.MacOS;
        string? home = Rooted(os, env("HOME")) ?? Rooted(os, userProfile);
        return home == null ? null : Join(os, home, "Library", "Application Support", MacFolderName);
    }

    private static string? LinuxPath(Func<string, string?> env, string? userProfile)
    {
        const DesktopOs os = DesktopOs.Linux;

        // The XDG rule ignores a relative XDG_DATA_HOME.
        string? xdg = Rooted(os, env("XDG_DATA_HOME"));
        if (xdg != null)
        {
            return Join(os, xdg, LinuxFolderName);
        }

        string? home = Rooted(os, env("HOME")) ?? Rooted(os, userProfile);
        return home == null ? null : Join(os, home, ".local", "share", LinuxFolderName);
    }

    private static char Separator(DesktopOs os) => os == DesktopOs.Windows ? '\\' : '/';

    /// <summary>The value when it is an absolute path on <paramref name="os"/>, else null (a relative base would follow the working folder).</summary>
    private static string? Rooted(DesktopOs os, string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        bool rooted = os == DesktopOs.Windows
            ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path[0] == '/';
        return rooted ? path : null;
    }

    private static string Join(DesktopOs os, string root, params string[] parts)
    {
        char sep = Separator(os);
        string path = root.TrimEnd('/', sep);
        foreach (string p in parts)
        {
            path += sep + p;
        }

        return path;
    }
}
