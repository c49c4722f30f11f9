using Mall.Engine.Files;
using Mall.Engine.Platform;
using Raylib_cs;

namespace Mall.Desktop.Platform;

/// <summary>
/// Saves what is on screen as a PNG. raylib's own screenshot ignores folders and writes into the working folder, so the
/// frame is read back here instead: call it after drawing and before the frame is shown. The PNG is made in memory and
/// written through the game's file layer (a temporary file made new, then renamed into place), never through a link.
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
                SafeFiles.EnsureFolder(dir);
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
        byte[]? png = Encode(img);
        Raylib.UnloadImage(img);
        try
        {
            if (png == null)
            {
                throw new IOException("the frame could not be encoded");
            }

            SafeFiles.WriteAtomic(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"Screenshot not saved: '{path}' could not be written ({e.Message}).");
            return false;
        }

        log.Info("Screenshot saved to " + path);
        return true;
    }

    private static unsafe byte[]? Encode(Image img)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(img, (sbyte*)type, &size);
        }

        if (data == null || size <= 0)
        {
            return null;
        }

        byte[] png = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return png;
    }
}
