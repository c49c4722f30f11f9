using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>
/// A message that must reach a player who started the game from a menu, where nobody reads the terminal: drawn in a
/// small window of its own (or on the game's window when it is already open) until a key, a click, closing the
/// window, a stop signal from the system, or a time limit. Drawn with raylib's built-in font and capped at a modest
/// frame rate, so it costs next to nothing while it waits.
/// </summary>
internal static class MessageWindow
{
    /// <summary>Frames a second while the message waits.</summary>
    private const int WaitFps = 20;

    /// <summary>
    /// Shows <paramref name="message"/>: with <paramref name="waitForPlayer"/> false (scripted runs) a single frame, else
    /// until the player answers or <paramref name="limit"/> passes. With <paramref name="ownWindow"/> a small window is
    /// opened for it (and closed after); nothing is shown when no window can be opened.
    /// </summary>
    public static void Show(string message, bool waitForPlayer, bool ownWindow, TimeSpan? limit = null)
    {
        var stop = new StopSignal();
        try
        {
            if (ownWindow)
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.InitWindow(640, 240, "Mall Keeper");
            }

            if (!Raylib.IsWindowReady())
            {
                return;
            }

            Raylib.SetTargetFPS(WaitFps);
            string text = message.Replace("\r", string.Empty, StringComparison.Ordinal) + (waitForPlayer ? "\n\nPress any key or close the window." : string.Empty);
            DateTime until = DateTime.UtcNow + (limit ?? TimeSpan.FromMinutes(10));
            do
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(28, 30, 40, 255));
                int size = ownWindow ? 18 : Math.Max(16, Raylib.GetScreenHeight() / 32);
                int y = ownWindow ? size * 2 : Raylib.GetScreenHeight() / 3;
                foreach (string line in Wrap(text, Raylib.GetScreenWidth() - 2 * size, size))
                {
                    Raylib.DrawText(line, size, y, size, new Color(220, 224, 236, 255));
                    y += size * 3 / 2;
                }

                Raylib.EndDrawing();
                if (stop.asked || DateTime.UtcNow > until || Raylib.WindowShouldClose() || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
                {
                    break;
                }
            }
            while (waitForPlayer);

            if (ownWindow)
            {
                Raylib.CloseWindow();
            }
        }
#pragma warning disable CA1031 // the window may be as broken as the game; the message is already in the log and on stderr
        catch (Exception)
#pragma warning restore CA1031
        {
        }
        finally
        {
            stop.Dispose();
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

    /// <summary>A terminal's Ctrl+C or the system's stop request ends the wait instead of being ignored.</summary>
    private sealed class StopSignal : IDisposable
    {
        private readonly List<PosixSignalRegistration> _signals = new();
        private volatile bool _asked;

        public StopSignal()
        {
            foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            {
                _signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _asked = true;
                }));
            }
        }

        public bool asked => _asked;

        public void Dispose()
        {
            foreach (PosixSignalRegistration r in _signals)
            {
                r.Dispose();
            }
        }
    }
}
