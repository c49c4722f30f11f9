using System.Numerics;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

/// <summary>
/// The one layout pass over the screen's texts, told with rectangles: labels stay inside the free band and off
/// the HUD, never over each other, the quest's target or the player; they slide or shrink within limits and the
/// least important is dropped (with its marker) when nothing fits; a banner over the target takes its other place.
/// </summary>
public sealed class ScreenLayoutTests
{
    private static readonly RectF Window = new(0f, 0f, 1280f, 720f);
    private static readonly RectF Band = new(100f, 100f, 1080f, 500f);

    /// <summary>A label of 120 × 30 hanging above <paramref name="x"/>, <paramref name="y"/> (its anchor at the plate's bottom middle).</summary>
    private static LayoutItem Label(float x, float y, float priority, bool marked = false) =>
        LayoutItem.Label(new RectF(x - 60f, y - 30f, 120f, 30f), new Vector2(x, y), priority, marked);

    public static TheoryData<string, float, float, float, float> Alone => new()
    {
        // name, anchor x, y, then where the plate's top-left must end up
        { "inside the band: untouched", 400f, 300f, 340f, 270f },
        { "cut by the window's top: moved down whole into the band", 400f, 20f, 340f, 100f },
        { "under the bottom HUD row: lifted into the band", 400f, 690f, 340f, 570f },
        { "half off the left edge: pulled in", 30f, 300f, 100f, 270f },
        { "in a corner: both ways", 1270f, 10f, 1060f, 100f },
    };

    [Theory]
    [MemberData(nameof(Alone))]
    public void A_label_alone_is_kept_whole_inside_the_band(string name, float x, float y, float ex, float ey)
    {
        var layout = new ScreenLayout();
        layout.Begin(Window, Band);
        int i = layout.Add(Label(x, y, 1f));
        layout.Run();

        Assert.True(layout[i].shown, name);
        Assert.Equal(new RectF(ex, ey, 120f, 30f), layout[i].rect);
    }

    [Fact]
    public void A_label_naming_a_point_outside_the_window_is_not_drawn_and_its_marker_sits_on_the_band_edge_towards_it()
    {
        var layout = new ScreenLayout();
        layout.Begin(Window, Band);
        int quiet = layout.Add(Label(-300f, 300f, 1f));
        int marked = layout.Add(Label(640f, 900f, 0f, marked: true));
        layout.Run();

        Assert.Equal(LayoutOutcome.OffView, layout[quiet].outcome);
        Assert.Equal(LayoutOutcome.OffView, layout[marked].outcome);
        Assert.Equal(Band.yMax - 12f, layout[marked].marker.Y, 0.01f); // straight down from the middle, on the bottom edge
        Assert.Equal(640f, layout[marked].marker.X, 0.01f);
    }

    public static TheoryData<string, RectF, float, float> Blockers => new()
    {
        // name, a rectangle taken first (a HUD widget or a more important label), then the label's anchor
        { "a HUD widget over its place", new RectF(300f, 250f, 240f, 60f), 400f, 300f },
        { "a more important label on the same spot", new RectF(340f, 270f, 120f, 30f), 400f, 300f },
        { "a widget clipping its lower half", new RectF(200f, 290f, 600f, 40f), 400f, 300f },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_label_whose_place_is_taken_slides_within_its_limit_and_never_overlaps(string name, RectF taken, float x, float y)
    {
        var layout = new ScreenLayout();
        layout.Begin(Window, Band);
        int hud = layout.Add(LayoutItem.Fixed(taken));
        LayoutItem label = Label(x, y, 1f);
        int i = layout.Add(label);
        layout.Run();

        LayoutPlacement p = layout[i];
        Assert.True(p.shown, name);
        Assert.Equal(taken, layout[hud].rect); // the HUD never moves
        Assert.False(ScreenLayout.Overlaps(p.rect, taken), name);
        Assert.True(ScreenLayout.Inside(p.rect, Band), name);
        Vector2 by = p.Offset(label.want);
        Assert.True(MathF.Abs(by.X) <= ScreenLayout.MaxSlideWidths * label.want.width + 0.01f, name);
        Assert.True(MathF.Abs(by.Y) <= ScreenLayout.MaxSlideHeights * label.want.height + 0.01f, name);
    }

    [Fact]
    public void Labels_are_placed_by_importance_and_the_least_important_is_dropped_with_its_marker_when_nothing_fits()
    {
        // A band two labels wide and one high, all three naming its left end.
        var band = new RectF(300f, 280f, 240f, 40f);
        var layout = new ScreenLayout();
        layout.Begin(Window, band);
        int far = layout.Add(Label(360f, 310f, 5f, marked: true));
        int near = layout.Add(Label(360f, 310f, 1f));
        int target = layout.Add(Label(360f, 310f, 0f));
        layout.Run();

        Assert.True(layout[target].shown);
        Assert.True(layout[near].shown);
        Assert.False(ScreenLayout.Overlaps(layout[target].rect, layout[near].rect));
        Assert.Equal(LayoutOutcome.Dropped, layout[far].outcome);
        Assert.True(band.Contains(layout[far].marker));
    }

    [Fact]
    public void A_crowded_spot_shrinks_labels_no_further_than_the_limit()
    {
        var band = new RectF(300f, 280f, 240f, 40f);
        var layout = new ScreenLayout();
        layout.Begin(Window, band);
        var indices = new int[6];
        for (int k = 0; k < indices.Length; k++)
        {
            indices[k] = layout.Add(Label(420f, 310f, k));
        }

        layout.Run();
        for (int a = 0; a < indices.Length; a++)
        {
            LayoutPlacement p = layout[indices[a]];
            if (!p.shown)
            {
                continue;
            }

            Assert.InRange(p.scale, ScreenLayout.MinScale - 0.001f, 1f);
            for (int b = a + 1; b < indices.Length; b++)
            {
                Assert.False(layout[indices[b]].shown && ScreenLayout.Overlaps(p.rect, layout[indices[b]].rect));
            }
        }

        Assert.Contains(indices, i => layout[i].outcome == LayoutOutcome.Dropped);
    }

    public static TheoryData<string, RectF, bool> Clear => new()
    {
        // name, what must stay clear (around the label's own point), whether the label may cover it
        { "the quest's target", new RectF(360f, 260f, 80f, 60f), false },
        { "the player's figure", new RectF(380f, 250f, 40f, 80f), false },
        { "its own target, which it names", new RectF(360f, 260f, 80f, 60f), true },
    };

    [Theory]
    [MemberData(nameof(Clear))]
    public void A_label_keeps_off_what_must_stay_clear_unless_it_names_it(string name, RectF clear, bool mayCover)
    {
        var layout = new ScreenLayout();
        layout.Begin(Window, Band);
        layout.KeepClear(clear);
        LayoutItem label = Label(400f, 300f, 1f);
        label.mayCover = mayCover;
        int i = layout.Add(label);
        layout.Run();

        Assert.True(layout[i].shown, name);
        Assert.Equal(mayCover, ScreenLayout.Overlaps(layout[i].rect, clear));
    }

    public static TheoryData<string, RectF, bool> Banners => new()
    {
        // name, the quest's target, whether the banner must take its other place
        { "target under the banner: the banner goes to the other half", new RectF(600f, 480f, 80f, 60f), true },
        { "target elsewhere: the banner stays", new RectF(600f, 200f, 80f, 60f), false },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void A_banner_over_the_quests_target_takes_its_other_place(string name, RectF target, bool moves)
    {
        var lower = new RectF(240f, 450f, 800f, 120f);
        var upper = new RectF(240f, 130f, 800f, 120f);
        var layout = new ScreenLayout();
        layout.Begin(Window, Band);
        layout.KeepClear(target);
        int banner = layout.Add(LayoutItem.Panel(lower, upper, 0f));
        layout.Run();

        Assert.Equal(moves ? upper : lower, layout[banner].rect);
        Assert.False(ScreenLayout.Overlaps(layout[banner].rect, target), name);
    }

    [Fact]
    public void A_prompt_over_a_HUD_widget_slides_off_it_and_stays_clear_of_the_target()
    {
        var wallet = new RectF(540f, 10f, 200f, 70f);
        var target = new RectF(560f, 150f, 160f, 80f);
        var prompt = new RectF(440f, 40f, 400f, 60f); // over the wallet's lower half
        var layout = new ScreenLayout();
        layout.Begin(Window, Band);
        layout.KeepClear(target);
        layout.Add(LayoutItem.Fixed(wallet));
        int i = layout.Add(LayoutItem.Panel(prompt, default, 0f));
        layout.Run();

        RectF placed = layout[i].rect;
        Assert.False(ScreenLayout.Overlaps(placed, wallet));
        Assert.False(ScreenLayout.Overlaps(placed, target));
        Assert.True(ScreenLayout.Inside(placed, Window));
        Assert.Equal(prompt.x, placed.x); // moved up or down only
    }

    [Theory]
    [InlineData(1600f, 1280f / 1600f)] // wider than the window: shrunk to fit it
    [InlineData(900f, 1f)] // fits: kept at its size
    public void A_banner_is_fitted_inside_the_window(float width, float scale)
    {
        var layout = new ScreenLayout();
        layout.Begin(Window, Band);
        int banner = layout.Add(LayoutItem.Panel(new RectF(640f - width * 0.5f, 60f, width, 50f), default, 0f));
        layout.Run();

        Assert.Equal(scale, layout[banner].scale, 0.001f);
        Assert.True(ScreenLayout.Inside(layout[banner].rect, Window));
    }

    [Fact]
    public void A_frame_like_the_last_reuses_its_placements_and_a_moved_label_is_placed_again()
    {
        var layout = new ScreenLayout();
        for (int frame = 0; frame < 3; frame++)
        {
            layout.Begin(Window, Band);
            layout.Add(LayoutItem.Fixed(new RectF(500f, 20f, 280f, 60f)));
            int i = layout.Add(Label(frame < 2 ? 400f : 800f, 300f, 1f));
            layout.Run();

            Assert.Equal(frame == 1, layout.reused);
            Assert.Equal(frame < 2 ? 340f : 740f, layout[i].rect.x);
        }
    }
}
