using Mall.Engine.Platform;

namespace Mall.Game.Hosting;

/// <summary>
/// The optional gamecontrollerdb.txt in the data folder: SDL's mapping lines for pads the window library does not
/// know. Read once at start and handed to the library; a missing file is normal, a file that cannot be read or holds
/// no mapping is logged and the built-in mappings stay.
/// </summary>
public static class PadMappingFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>
    /// Reads the file from <paramref name="dataDir"/> and passes its text to <paramref name="apply"/> (positive when
    /// the library took it); returns that result, or 0 when nothing was loaded.
    /// </summary>
    public static int Load(string? dataDir, ILog log, Func<string, int> apply)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(apply);
        if (dataDir == null)
        {
            return 0;
        }

        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
        {
            return 0;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Gamepad mappings in {path} could not be read ({e.Message}); the built-in ones are used.");
            return 0;
        }

        // A mapping line is "GUID,name,a:b0,..."; anything else (a text file of another kind, binary junk) is refused
        // here rather than handed to the library.
        bool anyMapping = false;
        foreach (string line in text.Split('\n'))
        {
            string t = line.Trim();
            if (t.Length > 0 && t[0] != '#' && t.Split(',').Length >= 3)
            {
                anyMapping = true;
                break;
            }
        }

        int added = anyMapping ? apply(text) : 0;
        if (added > 0)
        {
            log.Info($"Gamepad mappings loaded from {path}.");
        }
        else
        {
            log.Warn($"Gamepad mappings in {path} hold no mapping the game can use; the built-in ones are used.");
        }

        return Math.Max(0, added);
    }
}
