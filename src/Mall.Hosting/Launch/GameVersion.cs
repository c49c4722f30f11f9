using System.Reflection;

namespace Mall.Hosting;

/// <summary>The game's version, as set by <c>Version</c> in Directory.Build.props.</summary>
public static class GameVersion
{
    /// <summary>The version without build metadata, e.g. "0.1.0".</summary>
    public static string Text { get; } = Read();

    /// <summary>"Mall Keeper 0.1.0", for the pause menu and the log.</summary>
    public static string Title { get; } = "Mall Keeper " + Text;

    private static string Read()
    {
        string? informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;

        // The SDK appends "+<commit>" when it knows the source revision; players see the plain number.
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }

        return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
