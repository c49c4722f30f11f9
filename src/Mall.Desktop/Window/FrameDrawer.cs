using Mall.Desktop.Hud;
using Mall.Desktop.Rendering;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Hosting;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Mall.Desktop.Window;

/// <summary>
/// Draws what the scene holds: the 3D view (at the render scale), the HUD over it, and the F3 overlay last. It reads
/// the game and changes nothing in it; the font holds every character the game, the host and the scene can show.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    private static readonly Color Background = new(196, 206, 218, 255);

    private readonly ScaledView _scaled = new();
    private readonly SceneRenderer _renderer;
    private readonly HudRenderer _hud;

    /// <summary>Loads the font for the texts of the code and of <paramref name="scene"/> (restored saves may carry texts no code spells out).</summary>
    public FrameDrawer(Scene scene, ILog log)
    {
        string fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        int[] codepoints = TextCodepoints.Collect(
            new[] { typeof(MallGame).Assembly, typeof(Scene).Assembly, typeof(SessionServices).Assembly, typeof(FrameDrawer).Assembly },
            SceneTexts(scene));
        font = FontAtlas.Load(fonts, codepoints, log);
        _renderer = new SceneRenderer(font);
        _hud = new HudRenderer(font);
    }

    /// <summary>The font every text is drawn in.</summary>
    public FontAtlas font { get; }

    /// <summary>The F3 overlay and the running means of the frame's times.</summary>
    public FrameOverlay overlay { get; } = new();

    /// <summary>The 3D renderer (the window benchmark draws its last batches again).</summary>
    public SceneRenderer renderer => _renderer;

    /// <summary>Which texts show.</summary>
    public TextLanguage language
    {
        set
        {
            _hud.language = value;
            _renderer.language = value;
        }
    }

    /// <summary>Whether figures and furniture cast their soft shadows.</summary>
    public bool shadows
    {
        set => _renderer.shadows = value;
    }

    /// <summary>The 3D view's share of the window, in %.</summary>
    public int renderScale
    {
        set => _scaled.percent = value;
    }

    /// <summary>Whether the game's HUD is drawn over the 3D view (not while the title screen is up).</summary>
    public bool hudShown { get; set; } = true;

    /// <summary>Clears the frame and draws the 3D view and the HUD of <paramref name="scene"/>.</summary>
    public void DrawScene(Scene scene)
    {
        Raylib.ClearBackground(Background);
        _renderer.Draw(scene, _scaled, Background);
        if (hudShown)
        {
            _hud.Draw(scene);
        }
    }

    /// <summary>The F3 overlay, clear of the HUD's buttons.</summary>
    public void DrawOverlay() => overlay.Draw(font, _renderer.drawnSolids, _renderer.drawCalls, _hud.drawnWidgets, _hud.buttonRects);

    public void Dispose()
    {
        _renderer.Dispose();
        _scaled.Dispose();
        font.Dispose();
    }

    /// <summary>Every text the built scene holds.</summary>
    private static IEnumerable<string> SceneTexts(Scene scene)
    {
        foreach (Text t in scene.FindObjectsOfType<Text>(true))
        {
            yield return t.text;
        }

        foreach (WorldLabel l in scene.FindObjectsOfType<WorldLabel>(true))
        {
            yield return l.text;
        }
    }
}
