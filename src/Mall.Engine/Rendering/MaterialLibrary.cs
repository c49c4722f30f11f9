using Mall.Engine.UI;

namespace Mall.Engine.Rendering;

/// <summary>
/// One scene's plain solid materials, one per colour, so every solid of a colour shares its material and a crowd of
/// boxes batches well when drawn. Kept per scene: two games never share (or change) each other's materials.
/// </summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<Color, Material> _solids = new();

    /// <summary>The shared solid material of a colour; other styles get a material of their own each time.</summary>
    public Material Shared(Color color, SurfaceStyle style = SurfaceStyle.Solid)
    {
        if (style != SurfaceStyle.Solid)
        {
            return new Material("solid", color, style);
        }

        if (!_solids.TryGetValue(color, out Material? m))
        {
            m = new Material("solid", color, style);
            _solids[color] = m;
        }

        return m;
    }
}
