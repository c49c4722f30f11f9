using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Input;

/// <summary>raylib's keyboard: its queue of keys pressed since the last frame, and the held state.</summary>
internal sealed class RaylibPressSource : IPressSource
{
    public int NextKeyPressed()
    {
        int key = Raylib.GetKeyPressed();
        if (key == 0)
        {
            // The typed-character queue is not read by the game; emptied here so it never fills up.
            while (Raylib.GetCharPressed() != 0)
            {
            }
        }

        return key;
    }

    public bool IsKeyPressed(int code) => Raylib.IsKeyPressed((KeyboardKey)code);

    public bool IsKeyDown(int code) => Raylib.IsKeyDown((KeyboardKey)code);
}
