using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>The question "Reset progress" asks before it acts: the mall starts again, the old save is kept aside.</summary>
internal static class ResetConfirm
{
    /// <summary>Draws the question; true when the player confirmed, and <paramref name="open"/> turns false on either answer.</summary>
    public static bool Draw(FontAtlas font, ref bool open, MenuFocus focus)
    {
        HostUi.Dim(150);
        float u = HostUi.Unit;
        Rectangle card = HostUi.Card(460f, 250f);
        Raylib.DrawRectangleRounded(card, 0.12f, 8, new Color(36, 40, 52, 240));
        float cx = card.X + card.Width * 0.5f;
        font.DrawCentred("Reset progress?", new Vector2(cx, card.Y + 40f * u), 32f * u, Color.White);
        font.DrawCentred("The mall starts again from the beginning.", new Vector2(cx, card.Y + 84f * u), 19f * u, Color.LightGray);
        font.DrawCentred("Your current save is kept aside as a backup.", new Vector2(cx, card.Y + 110f * u), 19f * u, Color.LightGray);
        float w = (card.Width - 90f * u) * 0.5f;
        var cancel = new Rectangle(card.X + 30f * u, card.Y + 160f * u, w, 48f * u);
        var reset = new Rectangle(cancel.X + w + 30f * u, cancel.Y, w, 48f * u);
        if (HostUi.Button(font, cancel, "Cancel", highlighted: true, focused: focus.IsFocused(0)) || focus.Pressed(0))
        {
            open = false;
            return false;
        }

        if (HostUi.Button(font, reset, "Reset", focused: focus.IsFocused(1)) || focus.Pressed(1))
        {
            open = false;
            return true;
        }

        return false;
    }
}
