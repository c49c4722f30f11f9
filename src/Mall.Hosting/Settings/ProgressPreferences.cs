using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;
using Mall.Engine.Files;
using Mall.Engine.Platform;
using Mall.Game.Monetisation;

namespace Mall.Hosting;

/// <summary>
/// The preferences that belong to one game's progress, not to the player: the offers switched on (reached at quest 8),
/// the rating prompt asked, the play time. A fresh start (Settings → Reset progress, <c>--new-game</c>) must behave as
/// a first game, so these go with the old save: written beside it and removed from the store. Everything else in the
/// preferences is the player's own (sound, vibration, ads on or off, volumes, keys, window, language, graphics) and
/// stays as it is.
/// </summary>
public static class ProgressPreferences
{
    /// <summary>Every progress preference and whether it holds a float (else a whole number).</summary>
    public static readonly ImmutableArray<(string Key, bool IsFloat)> Keys =
    [
        (AdsController.ActivatedKey, false),
        (AdsController.RateKey, false),
        (AdsController.TotalTimeKey, true),
    ];

    /// <summary>Whether a preference belongs to a game's progress (else to the player).</summary>
    public static bool IsProgress(string key)
    {
        foreach ((string k, _) in Keys)
        {
            if (k == key)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Takes the progress preferences out of <paramref name="prefs"/>. With a data folder they are first written into a
    /// file beside the save kept as <paramref name="keptSave"/> and named like it (<c>save.reset-TIME.json</c> gives
    /// <c>preferences.reset-TIME.json</c>), or, with no save kept, <c>preferences.<paramref name="label"/>-TIME.json</c>; a file that cannot be written leaves the
    /// values in place (nothing is lost) and says so in the log. Returns the file's name, or null when there was
    /// nothing to keep or no folder.
    /// </summary>
    public static string? SetAside(IPreferences prefs, string? dataDir, string? keptSave, string label, ILog log)
    {
        var kept = new List<(string Key, bool IsFloat)>();
        foreach ((string key, bool isFloat) in Keys)
        {
            if (prefs.HasKey(key))
            {
                kept.Add((key, isFloat));
            }
        }

        if (kept.Count == 0)
        {
            return null;
        }

        string? file = null;
        if (dataDir != null)
        {
            file = Write(prefs, dataDir, kept, keptSave, label, log);
            if (file == null)
            {
                return null;
            }
        }

        foreach ((string key, _) in kept)
        {
            prefs.DeleteKey(key);
        }

        prefs.Save();
        log.Info(file != null ? $"Preferences: the old game's progress ({string.Join(", ", kept.Select(k => k.Key))}) was kept as {file}." : "Preferences: the old game's progress was cleared.");
        return file;
    }

    private static string? Write(IPreferences prefs, string dataDir, List<(string Key, bool IsFloat)> kept, string? keptSave, string label, ILog log)
    {
        // Named as the kept save is ("save.reset-TIME.json" → "preferences.reset-TIME.json"), so the two read as a pair.
        string stem = keptSave != null && keptSave.StartsWith("save.", StringComparison.Ordinal) && keptSave.EndsWith(".json", StringComparison.Ordinal)
            ? "preferences." + keptSave["save.".Length..^".json".Length]
            : "preferences." + label + "-" + SafeFiles.Stamp(DateTime.UtcNow);
        string target = SafeFiles.FreeName(Path.Combine(dataDir, stem), ".json");
        try
        {
            // Through the file layer: made new, so nothing planted under that name is followed or overwritten.
            var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach ((string key, bool isFloat) in kept)
                {
                    if (isFloat)
                    {
                        w.WriteNumber(key, prefs.GetFloat(key));
                    }
                    else
                    {
                        w.WriteNumber(key, prefs.GetInt(key));
                    }
                }

                w.WriteEndObject();
            }

            SafeFiles.WriteNew(target, buffer.ToArray());
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Preferences: the old game's progress could not be kept aside ({e.Message}); it stays in the preferences.");
            return null;
        }
    }
}
