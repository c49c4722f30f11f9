using Mall.Game;
using Mall.Game.Guidance;

namespace Mall.Hosting;

/// <summary>The directory key (M unless rebound) and the pad's Select: open the shop directory, or close it when open.</summary>
public static class DirectoryShortcut
{
    /// <summary>Opens or closes the directory through the same calls as its HUD button and close button.</summary>
    public static void Toggle(MallGame game)
    {
        UIHandler ui = game.hud;
        bool open = ui.shopCanvas != null && ui.shopCanvas.gameObject.activeSelf;
        if (open)
        {
            ui.CloseShop();
        }
        else
        {
            ui.OpenShop();
        }
    }
}
