using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;

namespace Mall.Engine.UI;

/// <summary>
/// Tweens of widget properties. Each uses the widget component itself as its target, so
/// <c>scene.tweens.Kill(widget)</c> (or <see cref="DOKill"/>) stops them, and they end quietly when the widget goes.
/// </summary>
public static class UiTweens
{
    /// <summary>Fades a graphic's alpha (its colour keeps its hue).</summary>
    public static Tween DOFade(this Graphic graphic, float alpha, float duration) =>
        graphic.scene.tweens.To(graphic, () => graphic.alpha, a => graphic.alpha = a, alpha, duration);

    /// <summary>Blends a graphic's colour, alpha included.</summary>
    public static Tween DOColor(this Graphic graphic, Color color, float duration) =>
        graphic.scene.tweens.To(
            graphic,
            () => new Vector4(graphic.color.r, graphic.color.g, graphic.color.b, graphic.color.a),
            v => graphic.color = new Color(v.X, v.Y, v.Z, v.W),
            new Vector4(color.r, color.g, color.b, color.a),
            duration);

    /// <summary>Fades a whole panel group.</summary>
    public static Tween DOFade(this CanvasGroup group, float alpha, float duration) =>
        group.scene.tweens.To(group, () => group.alpha, a => group.alpha = a, alpha, duration);

    /// <summary>Moves a widget's anchored position.</summary>
    public static Tween DOAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        rect.scene.tweens.To(rect, () => rect.anchoredPosition, p => rect.anchoredPosition = p, end, duration);

    /// <summary>Moves only the x of a widget's anchored position (side buttons sliding in and out).</summary>
    public static Tween DOAnchorPosX(this RectTransform rect, float x, float duration) =>
        rect.scene.tweens.To(
            rect,
            () => rect.anchoredPosition.X,
            v => rect.anchoredPosition = new Vector2(v, rect.anchoredPosition.Y),
            x,
            duration);

    /// <summary>Moves only the y of a widget's anchored position.</summary>
    public static Tween DOAnchorPosY(this RectTransform rect, float y, float duration) =>
        rect.scene.tweens.To(
            rect,
            () => rect.anchoredPosition.Y,
            v => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, v),
            y,
            duration);

    /// <summary>Resizes a widget.</summary>
    public static Tween DOSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        rect.scene.tweens.To(rect, () => rect.sizeDelta, s => rect.sizeDelta = s, end, duration);

    /// <summary>
    /// Shakes a widget's anchored position around where it is (a refused purchase); it ends where it began.
    /// <paramref name="randomness"/> is in degrees; <paramref name="snapping"/> rounds each offset to whole units.
    /// </summary>
    public static Tween DOShakeAnchorPos(
        this RectTransform rect,
        float duration,
        float strength,
        int vibrato = 10,
        float randomness = 90f,
        bool snapping = false,
        bool fadeOut = true) =>
        rect.scene.tweens.Shake2(
            rect,
            () => rect.anchoredPosition,
            p => rect.anchoredPosition = p,
            duration,
            strength,
            vibrato,
            randomness,
            fadeOut,
            snapping);

    /// <summary>Fills or empties an image (progress bars and rings).</summary>
    public static Tween DOFillAmount(this Image image, float fill, float duration) =>
        image.scene.tweens.To(image, () => image.fillAmount, f => image.fillAmount = f, fill, duration);

    /// <summary>Scrolls a list to a position (1 top, 0 bottom).</summary>
    public static Tween DOVerticalNormalizedPos(this ScrollRect scroll, float position, float duration) =>
        scroll.scene.tweens.To(scroll, () => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, position, duration);

    /// <summary>Ends the tweens started on a widget by these helpers; returns how many were ended.</summary>
    public static int DOKill(this Component widget, bool complete = false) => widget.scene.tweens.Kill(widget, complete);
}
