/*
 * Checks which button a screen point reaches, through UiHitTest, and the matching back-to-front
 * order from UiDrawOrder. Tests start from a fixture with two overlapping buttons on one canvas,
 * then change activity, canvas groups, sorting or extra elements and ask again at the same point.
 * A null result means that nothing was hit or that something in front blocked the point. Click
 * listeners record names, so a test can also tell whether a click was delivered.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

public class HitTestTests
{
    // A 1920x1080 screen makes canvas units and pixels equal; only y flips (top-left pixels for clicks).
    private static readonly Vector2 Centre = new(960f, 540f);

    /// <summary>
    /// Two buttons 300 wide, with the second 100 to the right: lower covers x from 810 to 1110 in
    /// pixels, upper from 910 to 1210. The screen centre at 960 lies in both.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            scene.screen.width = 1920;
            scene.screen.height = 1080;
            canvas = UiBuilder.Canvas(scene);
            lower = UiBuilder.Button(canvas.transform, "lower", "button", Vector2.Zero, new Vector2(300f, 100f));
            upper = UiBuilder.Button(canvas.transform, "upper", "button", new Vector2(100f, 0f), new Vector2(300f, 100f));
            lower.onClick.AddListener(() => clicks.Add("lower"));
            upper.onClick.AddListener(() => clicks.Add("upper"));
            scene.Begin();
        }

        /// <summary>
        /// Created by its initializer, before the constructor body sets the screen size and builds
        /// on it.
        /// </summary>
        public Scene scene { get; } = new();

        public Canvas canvas { get; }

        public Button lower { get; }

        public Button upper { get; }

        public List<string> clicks { get; } = new();

        public string? At(Vector2 p) => UiHitTest.FindButtonAt(scene, p)?.name;
    }

    [Fact]
    public void Later_sibling_is_on_top_and_an_inactive_one_lets_the_click_through()
    {
        var f = new Fixture();
        Assert.Equal("upper", f.At(Centre));
        // x = 820 is right of lower's edge at 810 and left of upper's at 910.
        Assert.Equal("lower", f.At(Centre + new Vector2(-140f, 0f))); // only the lower one reaches there
        Assert.Null(f.At(new Vector2(10f, 10f)));

        // Inactive differs from not interactable: an inactive button takes no part, so the one
        // behind it is found.
        f.upper.gameObject.SetActive(false);
        Assert.Equal("lower", f.At(Centre));
        f.canvas.gameObject.SetActive(false);
        Assert.Null(f.At(Centre));
    }

    [Fact]
    public void A_button_that_is_not_interactable_blocks_without_clicking()
    {
        var f = new Fixture();
        f.upper.interactable = false;
        // Lower also lies under this point, so null shows that the blocked button stops the search
        // instead of passing it on.
        Assert.Null(f.At(Centre));
        Assert.False(UiHitTest.Click(f.scene, Centre));
        Assert.Empty(f.clicks);

        f.upper.interactable = true;
        Assert.True(UiHitTest.Click(f.scene, Centre));
        Assert.Equal(new[] { "upper" }, f.clicks);
    }

    /// <summary>
    /// The group sits on upper only. It takes part when it is visible and blocks raycasts;
    /// interactable then decides whether upper is returned or the point yields null.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true, null)] // a locked panel eats the click
    [InlineData(1f, true, false, "lower")] // a panel that lets raycasts through does not count
    [InlineData(0f, true, true, "lower")] // a faded-out panel does not count
    [InlineData(0.5f, true, true, "upper")]
    public void Canvas_group_on_the_top_button_controls_clicks(float alpha, bool interactable, bool blocks, string? expected)
    {
        var f = new Fixture();
        CanvasGroup g = f.upper.gameObject.AddComponent<CanvasGroup>();
        g.alpha = alpha;
        g.interactable = interactable;
        g.blocksRaycasts = blocks;
        Assert.Equal(expected, f.At(Centre));
    }

    [Fact]
    public void A_group_on_a_parent_panel_locks_the_buttons_inside_it()
    {
        var f = new Fixture();
        // Added last and 600 wide, so the panel and its inner button lie over both fixture buttons
        // at the centre.
        RectTransform panel = UiBuilder.Rect(f.canvas.transform, "panel", Vector2.Zero, new Vector2(600f, 600f));
        CanvasGroup g = panel.gameObject.AddComponent<CanvasGroup>();
        Button inner = UiBuilder.Button(panel.transform, "inner", null, Vector2.Zero, new Vector2(50f, 50f));
        Assert.Same(inner, UiHitTest.FindButtonAt(f.scene, Centre));
        g.interactable = false;
        Assert.Null(f.At(Centre));
        // The lock also holds for a direct call on the button, not just for a lookup by position.
        Assert.False(inner.Click());
    }

    [Fact]
    public void Graphics_block_clicks_unless_they_opt_out_and_a_label_passes_its_click_to_its_button()
    {
        var f = new Fixture();
        // The caption is drawn over its button and is not a button itself, so the hit has to be
        // handed up to the parent.
        Text caption = UiBuilder.Text(f.upper.transform, "caption", "Buy", 40f, Vector2.Zero, new Vector2(100f, 40f));
        Assert.Equal("upper", f.At(Centre));

        // A later sibling covering the whole screen. No button stands above it in the hierarchy,
        // so it swallows the point until raycastTarget is turned off.
        Image cover = UiBuilder.Image(f.canvas.transform, "cover", null, Vector2.Zero, new Vector2(2000f, 2000f));
        Assert.Null(f.At(Centre));
        cover.raycastTarget = false;
        Assert.Equal("upper", f.At(Centre));
        Assert.NotNull(caption);
    }

    [Fact]
    public void Higher_sorting_order_wins_whatever_the_creation_order()
    {
        var f = new Fixture();
        f.canvas.sortingOrder = 5;
        // Created after the first canvas but sorted below it, 1 against 5, so creation order and
        // sorting order disagree.
        Canvas later = UiBuilder.Canvas(f.scene, "Later", sortingOrder: 1);
        UiBuilder.Button(later.transform, "other", null, Vector2.Zero, new Vector2(300f, 300f));
        Assert.Equal("upper", f.At(Centre));
        // The new order counts at the very next lookup, without stepping the scene.
        later.sortingOrder = 9;
        Assert.Equal("other", f.At(Centre));

        var order = new List<RectTransform>();
        UiDrawOrder.Collect(f.scene.screen, order);
        // Back to front: canvases by sorting order, and a parent before its children.
        Assert.Equal(new[] { "Canvas", "lower", "upper", "Later", "other" }, order.Select(r => r.name));
    }

    [Fact]
    public void Items_of_a_scroll_list_take_clicks_only_inside_its_window()
    {
        var f = new Fixture();
        RectTransform view = UiBuilder.Rect(f.canvas.transform, "view", new Vector2(0f, 400f), new Vector2(200f, 100f));
        view.gameObject.AddComponent<ScrollRect>();
        // The window spans 350 to 450 above the centre. The item starts 100 lower, from 250 to
        // 350, and so lies wholly outside it.
        Button item = UiBuilder.Button(view.transform, "item", null, new Vector2(0f, -100f), new Vector2(200f, 100f));
        Vector2 itemCentre = new(960f, 1080f - (540f + 300f)); // below the window, over nothing else
        Assert.Null(f.At(itemCentre));
        // Moves the item into the window, 400 above the centre: 940 from the bottom, or pixel y =
        // 140.
        item.GetComponent<RectTransform>()!.anchoredPosition = Vector2.Zero;
        Assert.Equal("item", f.At(new Vector2(960f, 1080f - 940f)));
    }

    [Fact]
    public void A_focus_panel_is_drawn_and_hit_over_every_canvas_whatever_its_place_and_marks_where_the_modal_layer_starts()
    {
        var f = new Fixture();
        f.canvas.sortingOrder = 5;

        // The panel is built before a banner on its own canvas and before a canvas sorted higher.
        RectTransform panel = UiBuilder.Rect(f.canvas.transform, "panel", Vector2.Zero, new Vector2(600f, 600f));
        panel.gameObject.AddComponent<FocusPanel>();
        Button inside = UiBuilder.Button(panel.transform, "inside", null, Vector2.Zero, new Vector2(500f, 500f));
        UiBuilder.Image(f.canvas.transform, "banner", null, Vector2.Zero, new Vector2(800f, 200f));
        Canvas popups = UiBuilder.Canvas(f.scene, "Popups", sortingOrder: 9);
        UiBuilder.Button(popups.transform, "other", null, Vector2.Zero, new Vector2(300f, 300f));

        var order = new List<RectTransform>();
        // Returns the index at which the focus panel's elements begin. The panel and its child
        // leave their place before the banner and go to the end, past the canvas sorted at 9.
        int modal = UiDrawOrder.Collect(f.scene.screen, order);
        Assert.Equal(new[] { "Canvas", "lower", "upper", "banner", "Popups", "other", "panel", "inside" }, order.Select(r => r.name));
        Assert.Equal(6, modal);
        Assert.Equal("inside", f.At(Centre));

        // Without a panel showing, the layer is empty and starts at the end.
        panel.gameObject.SetActive(false);
        Assert.Equal(6, UiDrawOrder.Collect(f.scene.screen, order));
        // The same list held 8 entries before, so a count of 6 shows that Collect replaces its
        // contents instead of adding to them.
        Assert.Equal(6, order.Count);
        // With the panel hidden, the canvas with the highest sorting order is on top again.
        Assert.Equal("other", f.At(Centre));
        Assert.NotNull(inside);
    }
}
