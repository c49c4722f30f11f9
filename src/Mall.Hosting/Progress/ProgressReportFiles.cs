using Mall.Engine.Files;
using Mall.Engine.Imaging;

namespace Mall.Hosting;

/// <summary>Where a balance report goes (a PNG and a CSV beside it), checked before the run and written after it.</summary>
public static class ProgressReportFiles
{
    /// <summary>The CSV's path: the picture's with ".csv" in place of ".png".</summary>
    public static string CsvPath(string pngPath) => Path.ChangeExtension(pngPath, ".csv");

    /// <summary>Null when a report can be written at <paramref name="pngPath"/>, else what is wrong with it.</summary>
    public static string? Check(string pngPath)
    {
        string full;
        try
        {
            full = Path.GetFullPath(pngPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--report: '{pngPath}' is not a usable path ({e.Message}).";
        }

        if (Directory.Exists(full))
        {
            return $"--report: '{pngPath}' is a folder; give a file name ending in .png.";
        }

        string? folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder))
        {
            return $"--report: the folder '{folder ?? full}' does not exist.";
        }

        if (Directory.Exists(CsvPath(full)))
        {
            return $"--report: '{CsvPath(pngPath)}' is a folder, so the CSV cannot be written beside the picture.";
        }

        // A folder that is there but takes no new files (a read-only disk, /proc) is found out before the run, not after it.
        if (!SafeFiles.CanCreateIn(folder, out string? why))
        {
            return $"--report: nothing can be written in the folder '{folder}' ({why}).";
        }

        return null;
    }

    /// <summary>
    /// Ends a recorded headless run: writes the report where the options say, tells <paramref name="errors"/> the
    /// pacing gaps, and gives the run's exit code (0, or <see cref="CommandLine.UsageExitCode"/> when the files could not be written).
    /// </summary>
    public static int Finish(ProgressRecorder recorder, LaunchOptions options, TextWriter errors)
    {
        ProgressReport report = recorder.Finish();
        string mode = options.game.autoplay ? "AUTOPLAY" : "IDLE";
        string title = string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"MALL PROGRESSION: {mode}, SEED {options.game.seed}, {ProgressChart.Clock(recorder.seconds)} OF GAME TIME");
        if (Write(report, options.report!, title) is string failed)
        {
            errors.WriteLine("mall-keeper: " + failed);
            return CommandLine.UsageExitCode;
        }

        errors.WriteLine($"report: {options.report} and {CsvPath(options.report!)}; {ProgressChart.GapsLine(report.Gaps()).ToLowerInvariant()}");
        return 0;
    }

    /// <summary>Writes the picture and the CSV; null on success, else what went wrong (nothing is half written over a good file).</summary>
    public static string? Write(ProgressReport report, string pngPath, string title)
    {
        try
        {
            byte[] png = PngWriter.Encode(ProgressChart.Draw(report, title));
            WriteWhole(pngPath, png);
            WriteWhole(CsvPath(pngPath), System.Text.Encoding.UTF8.GetBytes(ProgressCsv.Write(report)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--report: could not write '{pngPath}': {e.Message}";
        }
    }

    /// <summary>Writes a file through a temporary beside it, so a failed write leaves the old file as it was.</summary>
    private static void WriteWhole(string path, byte[] bytes) => SafeFiles.WriteAtomic(path, bytes);
}
