using EngineColor = Mall.Engine.UI.Color;

namespace Mall.Desktop.Rendering;

/// <summary>Conversions from the engine's float colours to raylib's bytes.</summary>
internal static class Colors
{
    /// <summary>The colour as raylib bytes, its alpha multiplied by <paramref name="alpha"/>.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha = 1f)
    {
        (byte r, byte g, byte b, byte a) = (c with { a = c.a * alpha }).ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>Black or white, whichever reads better on <paramref name="background"/>.</summary>
    public static EngineColor ContrastOn(EngineColor background) =>
        0.299f * background.r + 0.587f * background.g + 0.114f * background.b > 0.62f ? new EngineColor(0.12f, 0.12f, 0.14f) : EngineColor.White;
}
