using Raylib_cs;

namespace Mall.Desktop.Rendering;

/// <summary>
/// Draws the 3D view into a smaller texture and stretches it over the window, for machines that cannot fill every
/// pixel at full size. At 100 % it does nothing and the view is drawn straight to the window.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private bool _active;

    /// <summary>Share of the window's pixels drawn, 50-100 %.</summary>
    public int percent { get; set; } = 100;

    /// <summary>Starts drawing into the texture (sized to the window now), cleared to <paramref name="background"/>.</summary>
    public void Begin(Color background)
    {
        _active = percent < 100;
        if (!_active)
        {
            return;
        }

        int w = Math.Max(1, Raylib.GetScreenWidth() * percent / 100);
        int h = Math.Max(1, Raylib.GetScreenHeight() * percent / 100);
        if (_target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(background);
    }

    /// <summary>Ends the texture and stretches it over the whole window.</summary>
    public void End()
    {
        if (!_active)
        {
            return;
        }

        Raylib.EndTextureMode();
        Texture2D t = _target.Texture;

        // Render textures are stored bottom-up: a negative source height turns the picture the right way up.
        var source = new Rectangle(0, 0, t.Width, -t.Height);
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(t, source, dest, System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
