/*
 * Tests the booth figure's costume change, first on a hand-built figure and then in the complete
 * mall. The first test steps a scene to just before and just after the top of the leap, so it pins
 * both the moment of the change and which part changes. The second runs the real game long enough
 * for a show to play and looks at the results on the two booths.
 */
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Customers;
using Mall.Game.Presentation;
using Xunit;

namespace Mall.Tests.Game.Customers;

/// <summary>The decorative booth figure: which part of its outfit its show changes, and when.</summary>
public class BoothVisitorTests
{
    /// <summary>
    /// Materials are told apart as objects, so each role has its own instance and a swap to the
    /// wrong list would show.
    /// </summary>
    private static readonly Material Gold = new("gold", Color.FromBytes(0xF5, 0xC5, 0x18));
    private static readonly Material Red = new("red", Color.FromBytes(0xEB, 0x57, 0x57));
    private static readonly Material Blue = new("blue", Color.FromBytes(0x2D, 0x5D, 0x9C));

    /// <summary>
    /// Shirt and trouser materials are supplied in all three rows, so the first two also prove that
    /// they are ignored when a suit material or outfits exist.
    /// </summary>
    [Theory]
    [InlineData(true, true, "suit")] // suit materials win over everything else
    [InlineData(false, true, "one outfit")] // then whole outfits
    [InlineData(false, false, "shirt and pants")] // else the shirt and the trousers
    public void At_the_top_of_each_leap_the_figure_changes_its_suit_else_its_outfit_else_its_shirt_and_trousers(bool suitMaterials, bool suits, string changed)
    {
        var scene = new Scene(PlatformServices.Headless(), 3);
        GameObject go = scene.CreateObject("Booth Visitor");
        go.AddComponent<Animator>().controller = FigureAnimations.Booth;
        BoothVisitorScript booth = go.AddComponent<BoothVisitorScript>();
        Material plain = new("plain", Color.White);
        booth.shirt = Renderer(scene, go, plain);
        booth.pants = Renderer(scene, go, plain);
        booth.suit = Renderer(scene, go, plain);
        // One material per list leaves a single possible result, however the script chooses among
        // them.
        booth.shirtMaterials.Add(Red);
        booth.pantMaterials.Add(Blue);
        if (suitMaterials)
        {
            booth.suitMaterials.Add(Gold);
        }

        if (suits)
        {
            for (int i = 0; i < 3; i++)
            {
                booth.suits.Add(scene.CreateObject("Outfit " + i, go.transform));
            }
        }

        scene.Begin();
        // The top comes at 0.76 × 3.2 = 2.432 seconds. Stepping 2.4 seconds stops just short of
        // it, and the further 0.1 reaches 2.5, just past it.
        Step(scene, 2.4f); // the show's first leap has not reached its top yet (0.76 of 3.2 s)
        Assert.Same(plain, booth.suit.sharedMaterial);
        Assert.Same(plain, booth.shirt.sharedMaterial);
        Assert.All(booth.suits, s => Assert.True(s.activeSelf));

        Step(scene, 0.1f);
        Assert.Equal(changed == "suit" ? Gold : plain, booth.suit.sharedMaterial);
        Assert.Equal(changed == "shirt and pants" ? Red : plain, booth.shirt.sharedMaterial);
        Assert.Equal(changed == "shirt and pants" ? Blue : plain, booth.pants.sharedMaterial);
        if (suits)
        {
            // Changing outfits leaves one of the three active. When the suit material wins, the
            // outfits are not touched and all three stay on.
            Assert.Equal(changed == "one outfit" ? 1 : 3, booth.suits.Count(s => s.activeSelf));
        }
    }

    [Fact]
    public void The_mall_has_a_booth_by_the_clothes_and_the_costume_doorways_and_their_shows_change_outfits()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        List<BoothVisitorScript> booths = game.scene.FindObjectsOfType<BoothVisitorScript>();
        Assert.Equal(2, booths.Count);
        // Single throws on none or several matches, so these lookups also check that just one
        // booth has shirt materials and just one has outfits.
        BoothVisitorScript clothes = booths.Single(b => b.shirtMaterials.Count > 0);
        BoothVisitorScript costumes = booths.Single(b => b.suits.Count > 0);

        // At sixty frames a second this is four seconds, longer than one 3.2-second show, so the
        // change has happened by the end.
        for (int i = 0; i < 60 * 4; i++)
        {
            game.StepFrame();
        }

        Assert.Contains(clothes.shirt!.sharedMaterial!, clothes.shirtMaterials);
        Assert.Contains(clothes.pants!.sharedMaterial!, clothes.pantMaterials);
        Assert.Single(costumes.suits, s => s.activeSelf);
        Assert.All(booths, b => Assert.Equal("BoothShow", b.GetComponent<Animator>()!.currentState));
    }

    private static SkinnedMeshRenderer Renderer(Scene scene, GameObject owner, Material material)
    {
        SkinnedMeshRenderer r = scene.CreateObject("Part", owner.transform).AddComponent<SkinnedMeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Rounding comes before the cast because a product slightly below a whole number would
    /// otherwise lose a frame, and the timing above leaves only a few to spare.
    /// </summary>
    private static void Step(Scene scene, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            scene.Step(1f / 60f);
        }
    }
}
