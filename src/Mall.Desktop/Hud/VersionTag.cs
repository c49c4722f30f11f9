using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>The game's name and version in the corner while the pause menu is open, for bug reports.</summary>
internal static class VersionTag
{
    public static void Draw(FontAtlas font)
    {
        float u = HostUi.Unit;
        float size = 18f * u;
        string text = GameVersion.Title;
        float w = font.Measure(text, size);
        font.Draw(text, new Vector2(Raylib.GetScreenWidth() - w - 14f * u, Raylib.GetScreenHeight() - size - 12f * u), size, new Color(230, 232, 240, 200));
    }
}
