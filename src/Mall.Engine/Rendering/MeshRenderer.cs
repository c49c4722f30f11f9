using Mall.Engine.Core;

namespace Mall.Engine.Rendering;

/// <summary>Draws one primitive solid with the object's transform and a material.</summary>
public class MeshRenderer : Component
{
    private Material? _material;

    /// <summary>The solid drawn.</summary>
    public Shape shape { get; set; } = Shape.Cube;

    /// <summary>The material shared with other renderers (changing it changes them all).</summary>
    public Material? sharedMaterial { get; set; }

    /// <summary>This renderer's own material: made from the shared one on first use, like a per-object instance.</summary>
    public Material material
    {
        get
        {
            if (_material == null)
            {
                _material = sharedMaterial?.Clone() ?? new Material("default", UI.Color.White);
                sharedMaterial = _material;
            }

            return _material;
        }
        set
        {
            _material = value;
            sharedMaterial = value;
        }
    }

    /// <summary>Whether the host draws a soft round shadow under this solid.</summary>
    public bool castsBlobShadow { get; set; }

    /// <summary>Whether the host also draws this solid faintly over whatever stands in front of it (the player's figure in a crowd).</summary>
    public bool showsThrough { get; set; }
}
