using Mall.Engine.Core;
using Mall.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Mall.Desktop.Hud;

/// <summary>
/// The shade drawn once between the HUD and the modal layer, over the whole window, for the panels that ask for it
/// (<see cref="FocusPanel.dimBehind"/>); it fades with the most visible of them.
/// </summary>
internal static class ModalDim
{
    /// <summary>Opacity of the shade behind a fully shown panel: the mall stays readable, the panel stands out.</summary>
    public const float Opacity = 0.45f;

    public static void Draw(List<RectTransform> order, int modalStart)
    {
        float alpha = 0f;
        for (int i = modalStart; i < order.Count; i++)
        {
            GameObject go = order[i].gameObject;
            if (go.activeInHierarchy && go.GetComponent<FocusPanel>() is { enabled: true, dimBehind: true })
            {
                alpha = MathF.Max(alpha, UiMath.GroupAlpha(go));
            }
        }

        if (alpha > 0.001f)
        {
            Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(0, 0, 0, (int)(255f * Opacity * Math.Clamp(alpha, 0f, 1f))));
        }
    }
}
