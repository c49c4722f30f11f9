using Mall.Engine.Platform;
using Raylib_cs;

namespace Mall.Desktop.Platform;

/// <summary>The window's icon: the little shop front drawn by tools/make-icon.py, carried inside the program.</summary>
internal static class GameIcon
{
    /// <summary>Sets the window icon; a missing or unreadable picture leaves the system's default with a log line.</summary>
    public static void Apply(ILog log)
    {
        using Stream? s = typeof(GameIcon).Assembly.GetManifestResourceStream("mall-keeper.png");
        if (s == null)
        {
            log.Warn("The window icon is missing from the program.");
            return;
        }

        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        Image img = Raylib.LoadImageFromMemory(".png", bytes);
        if (img.Width == 0)
        {
            log.Warn("The window icon could not be read.");
            return;
        }

        // Window icons want 8-bit RGBA.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }
}
