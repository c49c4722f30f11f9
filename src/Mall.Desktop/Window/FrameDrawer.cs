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
    private readonly List<GameObject> _panels = new();
    private Scene? _panelsOf;

    /// <summary>Loads the font for the texts of the code and of <paramref name="scene"/> (restored saves may carry texts no code spells out).</summary>
    public FrameDrawer(Scene scene, ILog log)
    {
        string fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        int[] codepoints = TextCodepoints.Collect(
            new[] { typeof(MallGame).Assembly, typeof(Scene).Assembly, typeof(SessionServices).Assembly, typeof(FrameDrawer).Assembly },
            SceneTexts(scene));
        font = FontAtlas.Load(fonts, codepoints, log);
        _renderer = new SceneRenderer(font);
        _hud = new HudRenderer(font) { log = this.log };
        _renderer.labels.log = this.log;
    }

    /// <summary>The font every text is drawn in.</summary>
    public FontAtlas font { get; }

    /// <summary>What the layout audit is told of each frame's texts (recording only while an audit runs).</summary>
    public DrawnTextLog log { get; } = new();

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

    /// <summary>The player's text size for the world labels (1 = 100 %).</summary>
    public float textScale
    {
        set => _renderer.labels.textScale = value;
    }

    /// <summary>The 3D view's share of the window, in %.</summary>
    public int renderScale
    {
        set => _scaled.percent = value;
    }

    /// <summary>Whether the game's HUD is drawn over the 3D view (not while the title screen is up).</summary>
    public bool hudShown { get; set; } = true;

    /// <summary>The frame's layout pass over every text on screen.</summary>
    public ScreenTextPass pass { get; } = new();

    /// <summary>
    /// Clears the frame and draws the 3D view, the world labels and the HUD of <paramref name="scene"/>: the texts are
    /// worked out first, with those of <paramref name="menus"/> (the notice, the banner strip), laid out together by
    /// the frame's layout pass, and then drawn where it put them.
    /// </summary>
    public void DrawScene(Scene scene, WindowMenus? menus = null)
    {
        Raylib.ClearBackground(Background);
        _renderer.Draw(scene, _scaled, Background);
        _hud.Collect(scene);
        pass.Begin(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _hud.Hand(pass, PanelsOf(scene));
        _renderer.labels.Hand(pass);
        menus?.Hand(font, pass);
        pass.Run();
        _renderer.labels.Draw(pass);
        if (hudShown)
        {
            _hud.Draw(scene, pass);
        }

        pass.DrawMarkers();
    }

    /// <summary>The HUD's banners that may move to the other half of the screen: the quest banner and the prompt label.</summary>
    private List<GameObject> PanelsOf(Scene scene)
    {
        if (!ReferenceEquals(scene, _panelsOf))
        {
            _panelsOf = scene;
            _panels.Clear();
            if (Mall.Game.Guidance.TutorialHandler.In(scene)?.questPanel is { } quest)
            {
                _panels.Add(quest);
            }

            if (Mall.Game.Guidance.UIHandler.In(scene)?.label is { } prompt)
            {
                _panels.Add(prompt.gameObject);
            }
        }

        return _panels;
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
