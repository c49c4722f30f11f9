/*
 * Plays tweens on UI widgets by stepping a scene at 60 frames a second and checks where they end.
 * NewScene gives a begun scene with a canvas, the test starts tweens on widgets under it, and Run
 * or a direct Step moves time on. Nothing progresses between steps, so each assertion sees the
 * state after a known number of frames.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

public class UiTweenTests
{
    private const float Frame = 1f / 60f;

    private static Scene NewScene(out Canvas canvas)
    {
        var scene = new Scene();
        canvas = UiBuilder.Canvas(scene);
        scene.Begin();
        return scene;
    }

    /// <summary>
    /// Seconds become whole frames, with a half going to the even number: 0.125 s is 7.5 frames and
    /// runs as 8. Two such runs make 16 frames, just enough to pass the end of a 0.25 s tween.
    /// </summary>
    private static void Run(Scene scene, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            scene.Step(Frame);
        }
    }

    [Fact]
    public void Panel_fade_out_then_switch_off_like_a_closing_window()
    {
        Scene scene = NewScene(out Canvas canvas);
        RectTransform panel = UiBuilder.Rect(canvas.transform, "panel", Vector2.Zero, new Vector2(400f, 300f));
        CanvasGroup group = panel.gameObject.AddComponent<CanvasGroup>();
        Image icon = UiBuilder.Image(panel.transform, "icon", "lock", Vector2.Zero, new Vector2(50f, 50f));
        group.DOFade(0f, 0.25f).OnComplete(() => panel.gameObject.SetActive(false));

        Run(scene, 0.125f);
        // Read on the icon, not on the group, to show that a parent group's fade reaches its
        // children.
        Assert.InRange(UiMath.EffectiveAlpha(icon), 0.01f, 0.99f);
        Assert.True(panel.gameObject.activeSelf);
        Run(scene, 0.125f);
        Assert.Equal(0f, group.alpha);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Anchor_fill_and_fade_tweens_land_on_their_targets()
    {
        Scene scene = NewScene(out Canvas canvas);
        Image bar = UiBuilder.Image(canvas.transform, "bar", "progress", new Vector2(-85f, 0f), new Vector2(100f, 20f));
        RectTransform rect = bar.rectTransform!;
        bar.fillAmount = 0f;
        bar.DOFillAmount(1f, 0.5f);
        bar.DOFade(0.5f, 0.3f);
        rect.DOAnchorPosX(85f, 0.5f);

        Run(scene, 0.5f);
        Assert.Equal(1f, bar.fillAmount);
        Assert.Equal(0.5f, bar.alpha);
        Assert.Equal(new Vector2(85f, 0f), rect.anchoredPosition);
        // The fade may touch only the alpha part of the colour; the white must survive it.
        Assert.Equal(Color.White.WithAlpha(0.5f), bar.color);
    }

    [Fact]
    public void Shake_moves_the_button_and_returns_it_where_it_was()
    {
        Scene scene = NewScene(out Canvas canvas);
        RectTransform button = UiBuilder.Rect(canvas.transform, "buy", new Vector2(10f, 20f), new Vector2(100f, 40f));
        button.DOShakeAnchorPos(0.25f, 0.25f, 10, 90f, false, true);

        bool moved = false;
        // 15 frames of 1/60 s are the shake's whole 0.25 s, so the last step must also put the
        // button back.
        for (int i = 0; i < 15; i++)
        {
            scene.Step(Frame);
            // Gathered over all the frames, because the final position alone equals the start and
            // would hide the movement.
            moved |= button.anchoredPosition != new Vector2(10f, 20f);
        }

        Assert.True(moved);
        Assert.Equal(new Vector2(10f, 20f), button.anchoredPosition);
    }

    [Fact]
    public void Killing_a_widget_stops_its_tweens_and_a_destroyed_widget_is_left_alone()
    {
        Scene scene = NewScene(out Canvas canvas);
        Image a = UiBuilder.Image(canvas.transform, "a", null, Vector2.Zero, Vector2.One);
        a.DOFade(0f, 1f);
        Run(scene, 0.5f);
        float half = a.alpha;
        // The count returned is the number of tweens stopped, here the one fade. The alpha must
        // then hold its halfway value through another half second.
        Assert.Equal(1, a.DOKill());
        Run(scene, 0.5f);
        Assert.Equal(half, a.alpha);

        Image b = UiBuilder.Image(canvas.transform, "b", null, Vector2.Zero, Vector2.One);
        b.DOFade(0f, 1f);
        // Destroyed with its fade still running and no DOKill; stepping on must not fail, and no
        // tween may remain active in the scene.
        scene.Destroy(b.gameObject);
        Run(scene, 1f);
        Assert.Equal(0, scene.tweens.ActiveCount);
    }
}
