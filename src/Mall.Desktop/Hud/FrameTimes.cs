namespace Mall.Desktop.Hud;

/// <summary>
/// Where one frame's time went, in ms: the whole frame (from its start until the driver has taken it), the game's
/// fixed steps, the scene walk and submit of the drawing (3D scene, HUD and overlays), and the present (EndDrawing).
/// </summary>
internal readonly record struct FrameTimes(double frameMs, double simMs, double drawMs, double presentMs)
{
    /// <summary>These times folded into running means <paramref name="mean"/> with weight <paramref name="weight"/> for this frame.</summary>
    public FrameTimes FoldInto(FrameTimes mean, double weight) => mean.frameMs <= 0
        ? this
        : new FrameTimes(
            mean.frameMs + (frameMs - mean.frameMs) * weight,
            mean.simMs + (simMs - mean.simMs) * weight,
            mean.drawMs + (drawMs - mean.drawMs) * weight,
            mean.presentMs + (presentMs - mean.presentMs) * weight);
}
