using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Guidance;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Mall.Desktop.Hud;

/// <summary>
/// The window's side of the one layout pass: each frame the drawers hand in every text they are about to draw (HUD
/// widgets, the quest banner, world labels, the notice, the banner strip), the pass places them all at once, clear of
/// the quest's target and the player, and the drawers then draw each where it was placed. The quest's own label comes
/// first; the rest by how near they are to the player on screen.
/// </summary>
internal sealed class ScreenTextPass
{
    /// <summary>Pixels kept free along the window's edges.</summary>
    public const float EdgeMargin = 4f;

    private Scene? _scene;
    private GuideArrow? _arrow;
    private Vector2 _playerPoint;
    private float _diagonal = 1f;

    /// <summary>The layout itself.</summary>
    public ScreenLayout layout { get; } = new();

    /// <summary>The quest's target on screen this frame (empty: none).</summary>
    public RectF target { get; private set; }

    /// <summary>The player's figure on screen this frame (empty: none).</summary>
    public RectF player { get; private set; }

    /// <summary>Starts a frame of <paramref name="scene"/> on a <paramref name="width"/> × <paramref name="height"/> window.</summary>
    public void Begin(Scene scene, int width, int height)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _arrow = scene.FindObjectOfType<GuideArrow>(true);
        }

        var window = new RectF(0f, 0f, width, height);
        layout.Begin(window, new RectF(EdgeMargin, EdgeMargin, width - 2f * EdgeMargin, height - 2f * EdgeMargin));
        _diagonal = MathF.Max(1f, MathF.Sqrt((float)width * width + (float)height * height));
        if (scene.screen.camera is { } cam)
        {
            Camera3D camera = SceneRenderer.CameraOf(cam);
            target = ScreenTargets.Target(scene, _arrow, camera);
            player = ScreenTargets.Player(scene, camera);
        }
        else
        {
            target = default;
            player = default;
        }

        _playerPoint = player.width > 0f ? player.center : window.center;
        layout.KeepClear(target);
        layout.KeepClear(player);
    }

    /// <summary>
    /// A floating label naming <paramref name="anchor"/> whose smallest letters are <paramref name="letterPixels"/>:
    /// the quest's own label first and marked, the rest by their distance from the player; none shrunk below the
    /// smallest readable letters.
    /// </summary>
    public LayoutItem Label(RectF rect, Vector2 anchor, float letterPixels)
    {
        LayoutItem item = LayoutItem.Label(rect, anchor, 1f + Vector2.Distance(anchor, _playerPoint) / _diagonal);
        if (NamesTarget(anchor))
        {
            item.priority = 0f;
            item.marked = true;
            item.mayCover = true;
        }

        item.smallestScale = letterPixels > 0f ? HudRenderer.MinLetterPixels / letterPixels : 1f;
        return item;
    }

    /// <summary>Whether a label naming <paramref name="anchor"/> names the quest's target.</summary>
    public bool NamesTarget(Vector2 anchor) => target.width > 0f && target.Contains(anchor);

    /// <summary>Places everything handed in.</summary>
    public void Run() => layout.Run();

    /// <summary>A small ring where each marked text that could not be drawn is, so the player knows it is there.</summary>
    public void DrawMarkers()
    {
        for (int i = 0; i < layout.count; i++)
        {
            ref readonly LayoutPlacement p = ref layout[i];
            if (!p.shown && layout.ItemAt(i).marked)
            {
                float u = HostUi.Unit;
                Raylib.DrawCircleV(p.marker, 9f * u, new Color(20, 24, 34, 200));
                Raylib.DrawRing(p.marker, 5f * u, 8f * u, 0f, 360f, 24, HostUi.FocusColor);
            }
        }
    }
}
