namespace Mall.Engine.UI;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge upwards.</summary>
    Vertical,

    /// <summary>Fills a full circle from the top, clockwise unless <see cref="Image.fillClockwise"/> is off.</summary>
    Radial360,
}

/// <summary>A picture widget. The picture is named by id ("icon_money", "lock", "ads", "music_on", ...); the host knows how to draw each.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The id of the picture, or null for a plain coloured rectangle.</summary>
    public string? sprite { get; set; }

    /// <summary>How much of the picture shows, 0..1 (progress bars and rings); 1 shows all of it.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Which way a partial fill grows.</summary>
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Direction of a radial fill.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keep the picture's own proportions inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect { get; set; }
}
