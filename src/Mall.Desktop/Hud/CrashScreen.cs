using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>
/// The last screen after a failure: what went wrong and where the log is, until the player presses a key or closes the
/// window. Drawn with raylib's built-in font, since the game's own may be what failed.
/// </summary>
internal static class CrashScreen
{
    /// <summary>Shows <paramref name="message"/>; with <paramref name="waitForPlayer"/> false (scripted runs) a single frame.</summary>
    public static void Show(string message, bool waitForPlayer)
    {
        try
        {
            if (!Raylib.IsWindowReady())
            {
                return;
            }

            string text = message.Replace("\r", string.Empty, StringComparison.Ordinal) + "\n\nPress any key or close the window.";
            do
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(28, 30, 40, 255));
                int size = Math.Max(16, Raylib.GetScreenHeight() / 32);
                int y = Raylib.GetScreenHeight() / 3;
                foreach (string line in Wrap(text, Raylib.GetScreenWidth() - 2 * size, size))
                {
                    Raylib.DrawText(line, size, y, size, new Color(220, 224, 236, 255));
                    y += size * 3 / 2;
                }

                Raylib.EndDrawing();
                if (Raylib.WindowShouldClose() || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
                {
                    break;
                }
            }
            while (waitForPlayer);
        }
#pragma warning disable CA1031 // the window may be as broken as the game; the message is already in the log and on stderr
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    /// <summary>Breaks each line of <paramref name="text"/> at spaces so it fits <paramref name="width"/> pixels.</summary>
    private static List<string> Wrap(string text, int width, int size)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            string line = string.Empty;
            foreach (string word in paragraph.Split(' '))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureText(longer, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
