using System.Globalization;
using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Engine.Platform;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>
/// The simulated advertisement: a full-screen card with a countdown and a close button while a full-screen ad
/// plays, a strip along the bottom for a banner. Closing early skips the ad (no reward).
/// </summary>
internal static class AdCard
{
    private static string _countdown = string.Empty;
    private static int _countdownSeconds = -1;
    private static AdFormat _countdownFormat;

    /// <summary>Whether a full-screen ad covers the game (it then takes every click).</summary>
    public static bool Covers(IAdMediation ads) =>
        ads is SimulatedAdMediation sim && sim.IsShowing && sim.Showing != AdFormat.Banner;

    public static void Draw(IAdMediation ads, FontAtlas font)
    {
        if (ads is not SimulatedAdMediation sim || !sim.IsShowing)
        {
            return;
        }

        float u = HostUi.Unit;
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        if (sim.Showing == AdFormat.Banner)
        {
            float bh = 44f * u;
            Raylib.DrawRectangleRec(new Rectangle(0f, h - bh, w, bh), new Color(250, 250, 252, 235));
            font.DrawCentred("Advertisement", new Vector2(w * 0.5f, h - bh * 0.5f), 20f * u, new Color(90, 96, 110, 255));
            return;
        }

        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(60, 40, 120, 255), new Color(20, 110, 160, 255));
        var c = new Vector2(w * 0.5f, h * 0.5f);
        font.DrawCentred("Advertisement", c - new Vector2(0f, 60f * u), 54f * u, Color.White);
        font.DrawCentred(Countdown(sim), c + new Vector2(0f, 10f * u), 26f * u, new Color(230, 236, 250, 255));

        float frac = sim.Duration > 0f ? Math.Clamp(1f - sim.Remaining / sim.Duration, 0f, 1f) : 1f;
        var bar = new Rectangle(c.X - 160f * u, c.Y + 50f * u, 320f * u, 10f * u);
        Raylib.DrawRectangleRounded(bar, 1f, 6, new Color(255, 255, 255, 60));
        Raylib.DrawRectangleRounded(bar with { Width = bar.Width * frac }, 1f, 6, Color.White);

        float s = 44f * u;
        var close = new Rectangle(w - s - 16f * u, 16f * u, s, s);
        if (HostUi.Button(font, close, "×"))
        {
            sim.Close(AdOutcome.Skipped);
        }
    }

    /// <summary>The countdown line, rebuilt only when the whole seconds change.</summary>
    private static string Countdown(SimulatedAdMediation sim)
    {
        int left = (int)MathF.Ceiling(MathF.Max(0f, sim.Remaining));
        if (left != _countdownSeconds || sim.Showing != _countdownFormat)
        {
            _countdownSeconds = left;
            _countdownFormat = sim.Showing;
            string what = sim.Showing == AdFormat.Rewarded ? "Your reward arrives in " : "Back to the mall in ";
            _countdown = what + left.ToString(CultureInfo.InvariantCulture) + " s";
        }

        return _countdown;
    }
}
