using Mall.Engine.UI;

namespace Mall.Engine.Rendering;

/// <summary>How the host fills a surface.</summary>
public enum SurfaceStyle
{
    /// <summary>Flat colour, lit.</summary>
    Solid,

    /// <summary>Flat colour, unlit (signs, floor marks).</summary>
    Unlit,

    /// <summary>A floor square filled from one edge by the float property "_Frac" (0..1), drawn in the fill colour over a faint base.</summary>
    FillFromEdge,
}

/// <summary>A surface look: a colour, a style and named float properties that tweens and shaders read.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();

    /// <summary>Creates a material with a name and a colour.</summary>
    public Material(string name, Color color, SurfaceStyle style = SurfaceStyle.Solid)
    {
        this.name = name;
        this.color = color;
        this.style = style;
    }

    /// <summary>The material's name.</summary>
    public string name { get; set; }

    /// <summary>The main colour.</summary>
    public Color color { get; set; }

    /// <summary>A second colour (the filled part of a <see cref="SurfaceStyle.FillFromEdge"/> square).</summary>
    public Color secondaryColor { get; set; } = Color.White;

    /// <summary>How the host draws it.</summary>
    public SurfaceStyle style { get; set; }

    /// <summary>Whether a float property has been set.</summary>
    public bool HasProperty(string property) => _floats.ContainsKey(property);

    /// <summary>A float property, 0 when unset.</summary>
    public float GetFloat(string property) => _floats.TryGetValue(property, out float v) ? v : 0f;

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>A copy with its own property values, so one object can change it without touching others.</summary>
    public Material Clone()
    {
        var m = new Material(name, color, style) { secondaryColor = secondaryColor };
        foreach (KeyValuePair<string, float> kv in _floats)
        {
            m._floats[kv.Key] = kv.Value;
        }

        return m;
    }
}
