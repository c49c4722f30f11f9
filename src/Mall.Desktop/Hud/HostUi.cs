using System.Numerics;
using Mall.Desktop.Rendering;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>Immediate-mode widgets for the host's own screens (pause menu, ad card), sized to the window.</summary>
internal static class HostUi
{
    /// <summary>
    /// The player's text size (1 = 100 %), set by the settings as they are applied; the window's own screens grow
    /// with it. The one value this window-only helper keeps, since every host screen sizes itself from it.
    /// </summary>
    public static float TextScale { get; set; } = 1f;

    /// <summary>Text and button sizes scale with the window height (and the text size), so menus read the same at any size.</summary>
    public static float Unit => MathF.Max(0.6f, Raylib.GetScreenHeight() / 720f) * TextScale;

    /// <summary>The keyboard and gamepad focus: a bright ring a little outside the widget.</summary>
    public static readonly Color FocusColor = new(255, 211, 61, 255);

    /// <summary>
    /// Draws a button of the one button style (<see cref="UiStyle.Button"/>: ringed when it has the keyboard or pad
    /// focus, lifted on hover, sunk while held) and returns true on the frame it is clicked.
    /// </summary>
    public static bool Button(FontAtlas font, Rectangle r, string label, bool highlighted = false, bool focused = false) =>
        UiStyle.Button(font, r, label, highlighted ? ButtonLook.Primary : ButtonLook.Secondary, focused);

    /// <summary>Draws the focus ring around <paramref name="r"/>.</summary>
    public static void FocusRing(Rectangle r)
    {
        float pad = 5f * Unit;
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + pad * 2f, r.Height + pad * 2f);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.45f, 8, 4f * Unit, FocusColor);
    }

    /// <summary>Darkens everything drawn so far.</summary>
    public static void Dim(byte alpha) =>
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color((byte)10, (byte)12, (byte)20, alpha));

    /// <summary>A centred card of the given size in 720p units.</summary>
    public static Rectangle Card(float width, float height)
    {
        float u = Unit;
        float w = MathF.Min(width * u, Raylib.GetScreenWidth() - 20f);
        float h = height * u;
        return new Rectangle((Raylib.GetScreenWidth() - w) * 0.5f, (Raylib.GetScreenHeight() - h) * 0.5f, w, h);
    }
}
