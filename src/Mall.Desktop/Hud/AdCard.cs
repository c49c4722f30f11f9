using System.Globalization;
using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Engine.Platform;
using Mall.Game.Monetisation;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>
/// The simulated advertisement, drawn plainly as what it is: a full-screen card saying it is a stand-in, with what it
/// pays for, a countdown and one real close button (closing a rewarded ad early forfeits the reward, and the button
/// says so); and a thin banner strip at the bottom centre, clear of the HUD's buttons. No sound, no fake buttons.
/// </summary>
internal sealed class AdCard
{
    // The countdown text is rebuilt only when its second changes, so a frame of the card allocates nothing.
    private string _countdown = string.Empty;
    private int _countdownSeconds = -1;
    private AdFormat _countdownFormat;

    private bool _closed;
    private int _bannerIndex = -1;
    private ScreenTextPass? _pass;

    /// <summary>Where the banner strip is recorded for the layout audit (off in play).</summary>
    public DrawnTextLog? log { get; set; }

    /// <summary>Whether the close button works (not in a replay, which closes the ad when the recording did).</summary>
    public bool closable { get; set; } = true;

    /// <summary>
    /// Closes the ad the player closed while the card was drawn; called once the frame is presented, since drawing
    /// changes nothing. Returns whether there was one.
    /// </summary>
    public bool ApplyClose(IAdMediation ads)
    {
        bool c = _closed;
        _closed = false;
        if (c)
        {
            ads.screen?.RequestClose();
        }

        return c;
    }

    /// <summary>
    /// Hands the banner strip, if it shows, to the layout pass: at the bottom centre, or at the top edge when the
    /// quest's target lies under it.
    /// </summary>
    public void Hand(IAdMediation ads, ScreenTextPass pass)
    {
        _bannerIndex = -1;
        if (ads.screen is { BannerVisible: true, IsShowing: false })
        {
            Mall.Engine.UI.RectF window = pass.layout.window;
            Mall.Engine.UI.RectF strip = BannerRect(HostUi.Unit, (int)window.width, (int)window.height);
            Mall.Engine.UI.RectF top = strip with { y = 6f * HostUi.Unit };
            _bannerIndex = pass.layout.Add(Mall.Engine.UI.LayoutItem.Panel(strip, top, -1f));
            _pass = pass;
        }
    }

    /// <summary>Whether a full-screen ad covers the game (it then takes every click).</summary>
    public static bool Covers(IAdMediation ads) => ads.screen is { IsShowing: true };

    /// <summary>Draws the full-screen card or the banner strip of a service whose ads the host draws, if either shows.</summary>
    /// <remarks>
    /// With <paramref name="pressClose"/> (Esc or the pad's B; Enter or A only when nothing is lost) the close button is
    /// pressed. The focus ring sits on it only when closing loses nothing: while the reward is still owed the card says
    /// how to close early instead. <paramref name="clickable"/> false (the card has only just come up) ignores a click.
    /// </remarks>
    public void Draw(IAdMediation ads, FontAtlas font, AdsController offers, bool pressClose = false, bool clickable = true)
    {
        if (ads.screen is not { } sim)
        {
            return;
        }

        float u = HostUi.Unit;
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        if (sim.BannerVisible && !sim.IsShowing)
        {
            Mall.Engine.UI.RectF strip = _pass != null && _bannerIndex >= 0 && _bannerIndex < _pass.layout.count ? _pass.layout[_bannerIndex].rect : BannerRect(u, w, h);
            DrawBanner(font, u, w, strip);
            if (log is { on: true })
            {
                int g = log.NewGroup();
                log.Box(strip, g, "banner ad");
                log.Text(strip, BannerLetters(u), g, "banner ad 'Simulated banner ad (stand-in)'", strip.center);
            }
        }

        if (sim.IsShowing)
        {
            log?.Modal();
        }

        if (!sim.IsShowing)
        {
            return;
        }

        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(60, 40, 120, 255), new Color(20, 110, 160, 255));
        var c = new Vector2(w * 0.5f, h * 0.5f);
        font.DrawCentred("Simulated advertisement", c - new Vector2(0f, 110f * u), 50f * u, Color.White);
        font.DrawCentred("A stand-in for a real ad: nothing is loaded from the internet and nothing is tracked.", c - new Vector2(0f, 60f * u), 20f * u, new Color(220, 226, 245, 255));
        string reward = sim.Showing == AdFormat.Rewarded ? offers.ads.pendingReward : string.Empty;
        if (reward.Length > 0)
        {
            font.DrawCentred(reward, c - new Vector2(0f, 14f * u), 28f * u, new Color(255, 211, 61, 255));
        }

        font.DrawCentred(Countdown(sim), c + new Vector2(0f, 30f * u), 26f * u, new Color(230, 236, 250, 255));

        float frac = sim.Duration > 0f ? Math.Clamp(1f - sim.Remaining / sim.Duration, 0f, 1f) : 1f;
        var bar = new Rectangle(c.X - 160f * u, c.Y + 66f * u, 320f * u, 10f * u);
        Raylib.DrawRectangleRounded(bar, 1f, 6, new Color(255, 255, 255, 60));
        Raylib.DrawRectangleRounded(bar with { Width = bar.Width * frac }, 1f, 6, Color.White);

        bool forfeits = Mall.Hosting.ModalInput.RewardOwed(sim);
        string label = forfeits ? "Close (no reward)  ×" : "Close  ×";
        float bw = (forfeits ? 250f : 130f) * u;
        var close = new Rectangle(w - bw - 16f * u, 16f * u, bw, 46f * u);
        if (forfeits)
        {
            font.DrawCentred("Esc closes it now, without the reward", new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height + 18f * u), 16f * u, new Color(220, 226, 245, 255));
        }

        bool clicked = HostUi.Button(font, close, label, focused: !forfeits) && clickable;
        if ((clicked || pressClose) && closable)
        {
            _closed = true;
        }
    }

    /// <summary>A thin strip at the bottom centre, narrow enough to stay clear of the corner and side widgets.</summary>
    private static void DrawBanner(FontAtlas font, float u, int w, Mall.Engine.UI.RectF at)
    {
        float bh = at.height;
        var strip = new Rectangle(at.x, at.y, at.width, at.height);
        Raylib.DrawRectangleRounded(strip, 0.4f, 6, new Color(250, 250, 252, 230));
        Raylib.DrawRectangleRoundedLinesEx(strip, 0.4f, 6, 1f, new Color(150, 156, 170, 255));
        font.DrawCentred("Simulated banner ad (stand-in)", new Vector2(w * 0.5f, strip.Y + bh * 0.5f), BannerLetters(u), new Color(90, 96, 110, 255));
    }

    /// <summary>The banner's letter size: its share of the window, never below the HUD's smallest.</summary>
    private static float BannerLetters(float u) => MathF.Max(HudRenderer.MinLetterPixels, 17f * u);

    /// <summary>Where the banner strip sits on a <paramref name="w"/> × <paramref name="h"/> window.</summary>
    public static Mall.Engine.UI.RectF BannerRect(float u, int w, int h)
    {
        float bw = MathF.Min(560f * u, w * 0.45f);
        float bh = 34f * u;
        return new Mall.Engine.UI.RectF((w - bw) * 0.5f, h - bh - 6f * u, bw, bh);
    }

    /// <summary>The countdown line, rebuilt only when the whole seconds change.</summary>
    private string Countdown(IAdScreen sim)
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
