using Mall.Engine.Platform;
using Raylib_cs;

namespace Mall.Desktop.Platform;

/// <summary>
/// Saves what is on screen as a PNG. raylib's own screenshot ignores folders and writes into the working folder, so the
/// frame is read back here instead: call it after drawing and before the frame is shown.
/// </summary>
internal static class Screenshot
{
    /// <summary>Writes the current frame to <paramref name="path"/>; false (with a log line) when it could not.</summary>
    public static bool Save(string path, ILog log)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"Screenshot not saved: cannot make the folder for '{path}' ({e.Message}).");
            return false;
        }

        // Everything queued so far must reach the frame before it is read.
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (ok)
        {
            log.Info("Screenshot saved to " + path);
        }
        else
        {
            log.Warn($"Screenshot not saved: '{path}' could not be written.");
        }

        return ok;
    }
}
