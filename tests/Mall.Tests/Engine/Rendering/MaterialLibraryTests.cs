/*
 * Checks that a scene's material library returns one instance for a repeated solid colour, and
 * different instances for another scene, another colour or a style that is not solid.
 */
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.Rendering;

/// <summary>Solid materials are shared within a scene and never between two scenes.</summary>
public class MaterialLibraryTests
{
    [Fact]
    public void A_colour_has_one_solid_material_per_scene_and_other_styles_are_their_own()
    {
        var red = new Color(1f, 0f, 0f);
        var a = new Scene();
        var b = new Scene();

        Assert.Same(a.materials.Shared(red), a.materials.Shared(red));
        Assert.NotSame(a.materials.Shared(red), b.materials.Shared(red));
        Assert.NotSame(a.materials.Shared(red), a.materials.Shared(new Color(0f, 1f, 0f)));

        // Picks whichever style comes first after leaving out Solid, so the test is not tied to a
        // style's name.
        SurfaceStyle other = Enum.GetValues<SurfaceStyle>().First(s => s != SurfaceStyle.Solid);
        Assert.NotSame(a.materials.Shared(red, other), a.materials.Shared(red, other));
    }
}
