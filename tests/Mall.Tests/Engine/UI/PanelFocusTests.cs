using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

/// <summary>Keyboard and gamepad focus over the frontmost open panel's buttons, pressed through the mouse's click path.</summary>
public sealed class PanelFocusTests
{
    private sealed class Fixture
    {
        public Fixture()
        {
            scene.screen.width = 1920;
            scene.screen.height = 1080;
            Canvas canvas = UiBuilder.Canvas(scene);
            hud = Make(canvas.transform, "hud", new Vector2(-800f, 450f));

            // A panel: two buttons side by side over a wide one, and a close button in its corner.
            RectTransform root = UiBuilder.Rect(canvas.transform, "panel", Vector2.Zero, new Vector2(900f, 700f));
            group = root.gameObject.AddComponent<CanvasGroup>();
            panel = root.gameObject.AddComponent<FocusPanel>();
            left = Make(root.transform, "left", new Vector2(-200f, 100f));
            right = Make(root.transform, "right", new Vector2(200f, 100f));
            wide = Make(root.transform, "wide", new Vector2(0f, -150f));
            close = Make(root.transform, "close", new Vector2(400f, 300f));
            panel.back = close;
            scene.Begin();
        }

        public Scene scene { get; } = new();

        public PanelFocus focus { get; } = new();

        public CanvasGroup group { get; }

        public FocusPanel panel { get; }

        public Button hud { get; }

        public Button left { get; }

        public Button right { get; }

        public Button wide { get; }

        public Button close { get; }

        public List<string> clicks { get; } = new();

        public string? Go(UiNavigation move, bool press = false, bool back = false)
        {
            focus.Update(scene, move, press, back);
            return focus.focused?.name;
        }

        private Button Make(Transform parent, string name, Vector2 at)
        {
            Button b = UiBuilder.Button(parent, name, "button", at, new Vector2(200f, 80f));
            b.onClick.AddListener(() => clicks.Add(name));
            return b;
        }
    }

    [Fact]
    public void Arrows_go_to_the_nearest_button_that_way_and_tab_walks_reading_order_round()
    {
        var f = new Fixture();
        Assert.Equal("close", f.Go(UiNavigation.None)); // the top row first: the close button sits highest
        Assert.Equal("left", f.Go(UiNavigation.Next));
        Assert.Equal("right", f.Go(UiNavigation.Right));
        Assert.Equal("wide", f.Go(UiNavigation.Down));
        Assert.Equal("wide", f.Go(UiNavigation.Down)); // nothing further down: the focus stays
        Assert.Equal("left", f.Go(UiNavigation.Up)); // two as near above: the first in reading order
        Assert.Equal("right", f.Go(UiNavigation.Right));
        Assert.Equal("close", f.Go(UiNavigation.Right)); // up and to the right still counts as right
        Assert.Equal("right", f.Go(UiNavigation.Down)); // the nearest below, straight ahead weighing most
        Assert.Equal("wide", f.Go(UiNavigation.Next));
        Assert.Equal("close", f.Go(UiNavigation.Next)); // round from the last to the first
        Assert.Equal("wide", f.Go(UiNavigation.Previous));
        Assert.Equal("left", f.Go(UiNavigation.Up));
        Assert.Equal("close", f.Go(UiNavigation.Up));
        Assert.DoesNotContain(f.hud.name, f.clicks);
    }

    [Fact]
    public void Press_clicks_the_focused_button_back_clicks_the_panels_back_button()
    {
        var f = new Fixture();
        f.Go(UiNavigation.Next);
        f.Go(UiNavigation.Down, press: true);
        Assert.Equal(new[] { "wide" }, f.clicks);
        f.Go(UiNavigation.None, back: true);
        Assert.Equal(new[] { "wide", "close" }, f.clicks);
    }

    [Fact]
    public void Buttons_that_cannot_be_clicked_are_skipped_and_a_closed_or_faded_panel_takes_no_keys()
    {
        var f = new Fixture();
        f.left.interactable = false;
        f.right.gameObject.SetActive(false);
        f.Go(UiNavigation.None);
        Assert.Equal("wide", f.Go(UiNavigation.Next));
        Assert.Equal("close", f.Go(UiNavigation.Next));

        // Faded out (a panel closing ends like this) or hidden: no focus, and the keys stay the game's.
        f.group.alpha = 0f;
        Assert.False(f.focus.Update(f.scene, UiNavigation.Next, press: true, back: true));
        Assert.Null(f.focus.focused);
        f.group.alpha = 1f;
        f.panel.gameObject.SetActive(false);
        Assert.False(f.focus.Update(f.scene, UiNavigation.None, press: true, back: false));
        Assert.Empty(f.clicks);

        // Shown again: it starts on its first button.
        f.panel.gameObject.SetActive(true);
        Assert.True(f.focus.Update(f.scene, UiNavigation.None, press: false, back: false));
        Assert.Equal("close", f.focus.focused?.name);
    }
}
