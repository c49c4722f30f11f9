using System.Globalization;

namespace Mall.Hosting;

/// <summary>Where screenshots go: F12 shots into the data folder's screenshots/, --screenshot paths from where the player started the program.</summary>
public static class ScreenshotFolder
{
    /// <summary>The subfolder of the data folder that holds F12 shots.</summary>
    public const string SubfolderName = "screenshots";

    /// <summary>The folder for F12 shots: screenshots/ in the data folder, or in the temporary folder for a session kept in memory.</summary>
    public static string For(string? dataDir) =>
        Path.Combine(dataDir ?? Path.Combine(Path.GetTempPath(), DataFolder.AppFolderName), SubfolderName);

    /// <summary>A timestamped file name in <paramref name="folder"/>; a second shot in the same millisecond gets a number.</summary>
    public static string TimestampedPath(string folder, DateTime now)
    {
        string stem = "screenshot-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png"));
        }

        return path;
    }

    /// <summary>A --screenshot path made absolute against the folder the program was started from.</summary>
    public static string FromStartFolder(string path, string startFolder) => Path.GetFullPath(path, startFolder);
}
