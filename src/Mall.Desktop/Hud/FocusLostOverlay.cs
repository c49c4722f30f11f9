using System.Numerics;
using Mall.Desktop.Rendering;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>What the window shows while it is in the background: the game is stopped, and this says so.</summary>
internal static class FocusLostOverlay
{
    public static void Draw(FontAtlas font)
    {
        HostUi.Dim(140);
        float u = HostUi.Unit;
        var c = new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f);
        font.DrawCentred("Paused", c - new Vector2(0f, 24f * u), 56f * u, Color.White);
        font.DrawCentred("Click the window to carry on.", c + new Vector2(0f, 30f * u), 22f * u, Color.LightGray);
    }
}
