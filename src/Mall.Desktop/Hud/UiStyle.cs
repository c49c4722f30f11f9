using System.Numerics;
using Mall.Desktop.Rendering;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>How a button of the one button style stands out.</summary>
internal enum ButtonLook
{
    /// <summary>The way forward (Continue, Resume, confirm): green with white letters.</summary>
    Primary,

    /// <summary>Every other choice: a light face with dark letters.</summary>
    Secondary,
}

/// <summary>
/// The one look of the window's panels and buttons: a dark rounded card with a soft drop shadow and a thin light
/// rim, and chunky rounded buttons that lift on hover, sink while pressed and wear the focus ring for keys and pads.
/// Sizes are in 720p units (<see cref="HostUi.Unit"/>) so every screen reads the same at any window size.
/// </summary>
internal static class UiStyle
{
    /// <summary>Corner radius of a panel, in 720p units.</summary>
    public const float PanelRadius = 22f;

    /// <summary>Corner radius of a button, in 720p units.</summary>
    public const float ButtonRadius = 16f;

    /// <summary>The panels' face: a deep blue-grey that white and pale text read well on.</summary>
    public static readonly Color PanelFace = new(34, 40, 58, 238);

    /// <summary>The thin rim round a panel's edge.</summary>
    public static readonly Color PanelRim = new(255, 255, 255, 40);

    /// <summary>The soft shadow under panels and buttons.</summary>
    public static readonly Color Shadow = new(0, 0, 0, 70);

    /// <summary>Primary buttons' face.</summary>
    public static readonly Color PrimaryFace = new(46, 174, 96, 255);

    /// <summary>Secondary buttons' face.</summary>
    public static readonly Color SecondaryFace = new(232, 234, 240, 255);

    /// <summary>Letters on a secondary button (and other dark ink).</summary>
    public static readonly Color Ink = new(36, 40, 52, 255);

    /// <summary>Quiet text on a panel (a line under a title, a hint).</summary>
    public static readonly Color Quiet = new(196, 202, 216, 255);

    /// <summary>A rounded rectangle with its corners <paramref name="radius"/> pixels round, whatever its size.</summary>
    public static void Rounded(Rectangle r, float radius, Color color)
    {
        float shortSide = MathF.Max(1f, MathF.Min(r.Width, r.Height));
        Raylib.DrawRectangleRounded(r, Math.Clamp(2f * radius / shortSide, 0f, 1f), 10, color);
    }

    /// <summary>A panel: shadow, face and rim.</summary>
    public static void Panel(Rectangle r)
    {
        float u = HostUi.Unit;
        Rounded(new Rectangle(r.X, r.Y + 8f * u, r.Width, r.Height), PanelRadius * u, Shadow);
        Rounded(r, PanelRadius * u, PanelFace);
        float shortSide = MathF.Max(1f, MathF.Min(r.Width, r.Height));
        Raylib.DrawRectangleRoundedLinesEx(r, Math.Clamp(2f * PanelRadius * u / shortSide, 0f, 1f), 10, 1.5f * u, PanelRim);
    }

    /// <summary>
    /// A button of the one style; returns true on the frame the mouse goes down on it, as every button of the window's
    /// screens does (the modal guard times a press from then). <paramref name="focused"/> rings it for the keyboard and
    /// pad; the mouse lifts it on hover and sinks it while held.
    /// </summary>
    public static bool Button(FontAtlas font, Rectangle r, string label, ButtonLook look, bool focused)
    {
        float u = HostUi.Unit;
        Vector2 m = Raylib.GetMousePosition();
        bool hover = Raylib.CheckCollisionPointRec(m, r);
        bool held = hover && Raylib.IsMouseButtonDown(MouseButton.Left);
        Color face = look == ButtonLook.Primary ? PrimaryFace : SecondaryFace;
        if (hover && !held)
        {
            face = Lighten(face, 0.12f);
        }

        float sink = held ? 3f * u : 0f;
        var body = new Rectangle(r.X, r.Y + sink, r.Width, r.Height);
        if (focused)
        {
            HostUi.FocusRing(body);
        }

        Rounded(new Rectangle(r.X, r.Y + 5f * u, r.Width, r.Height), ButtonRadius * u, held ? new Color(0, 0, 0, 30) : Shadow);
        Rounded(body, ButtonRadius * u, face);

        // A lighter band along the top gives the face its chunky, rounded feel.
        Rounded(new Rectangle(body.X + 6f * u, body.Y + 4f * u, body.Width - 12f * u, body.Height * 0.32f), ButtonRadius * 0.6f * u, new Color(255, 255, 255, 34));
        Color ink = look == ButtonLook.Primary ? Color.White : Ink;
        font.DrawCentred(label, new Vector2(body.X + body.Width * 0.5f, body.Y + body.Height * 0.5f), r.Height * 0.45f, ink);
        return hover && Raylib.IsMouseButtonPressed(MouseButton.Left);
    }

    /// <summary>A colour moved a share of the way to white.</summary>
    public static Color Lighten(Color c, float share) => new(
        (byte)(c.R + (255 - c.R) * share),
        (byte)(c.G + (255 - c.G) * share),
        (byte)(c.B + (255 - c.B) * share),
        c.A);
}
