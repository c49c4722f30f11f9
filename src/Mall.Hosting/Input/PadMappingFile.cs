using System.Globalization;
using System.Text;
using Mall.Engine.Files;
using Mall.Engine.Platform;

namespace Mall.Hosting;

/// <summary>
/// The optional gamecontrollerdb.txt in the data folder: SDL's mapping lines for pads the window library does not
/// know. Read once at start (through <see cref="SafeFiles"/>, at most <see cref="MaxBytes"/>) and handed to the
/// library line by line as far as each line is a mapping; a missing file is normal, a file that cannot be read or
/// holds no mapping is logged and the built-in mappings stay.
/// </summary>
public static class PadMappingFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>The largest file read: the community's list of every known pad is well under a megabyte.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>
    /// Reads the file from <paramref name="dataDir"/> and passes its mapping lines to <paramref name="apply"/> (positive
    /// when the library took them); returns that result, or 0 when nothing was loaded.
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
        byte[]? bytes = SafeFiles.Read(path, MaxBytes, out string? problem);
        if (bytes == null)
        {
            if (problem != null)
            {
                log.Warn($"Gamepad mappings in {path} could not be read ({problem}); the built-in ones are used.");
            }

            return 0;
        }

        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            log.Warn($"Gamepad mappings in {path} are not text; the built-in ones are used.");
            return 0;
        }

        // Only lines that are mappings ("GUID,name,a:b0,...") reach the library: a text file of another kind or binary
        // junk is refused here rather than left to a parser that takes what it can.
        var mappings = new StringBuilder();
        int lines = 0;
        int skipped = 0;
        foreach (string line in text.Split('\n'))
        {
            string t = line.Trim();
            if (t.Length == 0 || t[0] == '#')
            {
                continue;
            }

            if (IsMapping(t))
            {
                mappings.Append(t).Append('\n');
                lines++;
            }
            else
            {
                skipped++;
            }
        }

        int added = lines > 0 ? apply(mappings.ToString()) : 0;
        if (added > 0)
        {
            string note = skipped > 0 ? $"; {skipped.ToString(CultureInfo.InvariantCulture)} line(s) that are not mappings skipped" : string.Empty;
            log.Info($"Gamepad mappings loaded from {path} ({lines.ToString(CultureInfo.InvariantCulture)} mapping(s){note}).");
        }
        else
        {
            log.Warn($"Gamepad mappings in {path} hold no mapping the game can use; the built-in ones are used.");
        }

        return Math.Max(0, added);
    }

    /// <summary>Whether a line has a mapping's shape: a 32-digit hex GUID, a name, then at least one "control:input" pair.</summary>
    public static bool IsMapping(string line)
    {
        string[] parts = line.Split(',');
        if (parts.Length < 3 || parts[0].Length != 32 || parts[1].Trim().Length == 0)
        {
            return false;
        }

        foreach (char c in parts[0])
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        int pairs = 0;
        for (int i = 2; i < parts.Length; i++)
        {
            string p = parts[i];
            if (p.Length == 0)
            {
                continue;
            }

            int colon = p.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || colon == p.Length - 1)
            {
                return false;
            }

            foreach (char c in p)
            {
                if (c < ' ' || c > '~')
                {
                    return false;
                }
            }

            pairs++;
        }

        return pairs > 0;
    }
}
