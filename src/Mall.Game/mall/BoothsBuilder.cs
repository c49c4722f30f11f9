using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Presentation;

namespace Mall.Game.Mall;

/// <summary>
/// The display booths in the hall: a round stand in a shop's colour beside its doorway, with a figure on it that
/// shows off one outfit after another. They are decoration only.
/// </summary>
public static class BoothsBuilder
{
    /// <summary>
    /// How far (x) a booth stands from its shop's doorway centre: just past the doorway's edge (2.5), on the east
    /// side, so it never narrows the way in and visitors coming from the elevators see it as they reach the door.
    /// </summary>
    private const float BoothFromDoor = 4.6f;

    /// <summary>How far (z) a booth stands out from the hall's wall: close to it, leaving the hall's middle free.</summary>
    private const float BoothFromWall = 1.3f;

    /// <summary>Diameter of a booth's stand.</summary>
    private const float BoothSize = 1.3f;

    /// <summary>Height of a booth's stand.</summary>
    private const float BoothHeight = 0.3f;

    private static readonly ImmutableArray<Color> BoothShirts =
    [
        Color.FromBytes(0xE0, 0x55, 0x6A), Color.FromBytes(0x56, 0xCC, 0xF2), Color.FromBytes(0xF2, 0xC9, 0x4C),
        Color.FromBytes(0x6F, 0xCF, 0x97), Color.FromBytes(0xF5, 0xF6, 0xFA), Color.FromBytes(0xBB, 0x6B, 0xD9),
    ];

    private static readonly ImmutableArray<Color> BoothShorts =
    [
        Color.FromBytes(0x2D, 0x5D, 0x9C), Color.FromBytes(0xC8, 0xB0, 0x84), Color.FromBytes(0x2B, 0x2D, 0x42), Color.FromBytes(0xF4, 0xEF, 0xE6),
    ];

    /// <summary>
    /// Two booths by the hall's north doorways: the clothes shop's (open from the start, the first door a new player
    /// walks out of), trying on shirts and shorts, and the costume shop's (the next shop to buy), trying on costumes,
    /// so the hall shows what is on offer before that shop opens.
    /// </summary>
    public static void Build(BuildContext ctx)
    {
        BoothVisitorScript clothes = BuildBooth(ctx, ShopType.CLOTH);
        foreach (Color c in BoothShirts)
        {
            clothes.shirtMaterials.Add(new Material("booth shirt", c));
        }

        foreach (Color c in BoothShorts)
        {
            clothes.pantMaterials.Add(new Material("booth shorts", c));
        }

        BoothVisitorScript costumes = BuildBooth(ctx, ShopType.COSTUME);
        Transform torso = costumes.transform.FindDeep("Torso")!;
        costumes.suits.AddRange(CustomersBuilder.CostumeLayers(ctx.scene, torso));
        costumes.suits[0].SetActive(true);

        if (ctx.options.standAt == "booth")
        {
            // In the hall just in front of the clothes booth, so a short run shows the show close up.
            Vector3 b = clothes.transform.position;
            ctx.player.transform.position = new Vector3(b.X - 1.5f, 0f, b.Z - 2.5f);
        }
    }

    /// <summary>One booth beside a shop's doorway: the stand (it blocks walking) and the figure on it, facing the hall.</summary>
    private static BoothVisitorScript BuildBooth(BuildContext ctx, ShopType type)
    {
        Scene scene = ctx.scene;
        ShopFrame f = MallLayout.Frame(type);
        Vector3 at = new(f.doorway.X + BoothFromDoor, 0f, f.doorway.Z - (MathF.Sign(f.doorway.Z) * BoothFromWall));
        GameObject booth = scene.CreateObject("Booth " + type, ctx.structure);
        booth.transform.position = at;

        GameObject stand = Blocks.Solid(scene, "Booth Stand", booth.transform, Shape.Cylinder, at + new Vector3(0f, BoothHeight * 0.5f, 0f), new Vector3(BoothSize, BoothHeight, BoothSize), Palette.Wall);
        stand.layer = Layers.Obstacle;
        stand.AddComponent<BoxCollider>();
        stand.GetComponent<MeshRenderer>()!.castsBlobShadow = true;
        Blocks.Solid(scene, "Booth Rim", booth.transform, Shape.Cylinder, at + new Vector3(0f, BoothHeight + 0.02f, 0f), new Vector3(BoothSize + 0.08f, 0.05f, BoothSize + 0.08f), ShopColours.In(ctx.scene).Of(type));

        GameObject figureGo = scene.CreateObject("Booth Visitor " + type, booth.transform);
        figureGo.transform.position = at + new Vector3(0f, BoothHeight + 0.04f, 0f);
        figureGo.transform.rotation = MathX.LookRotation(new Vector3(0f, 0f, -MathF.Sign(f.doorway.Z)));
        figureGo.AddComponent<Animator>().controller = FigureAnimations.Booth;
        StickFigure figure = figureGo.AddComponent<StickFigure>();
        figure.shirt = BoothShirts[0];
        figure.pants = Palette.Skin; // bare legs under the shorts, so the shorts' colour reads as the trousers
        figure.EnsureBuilt();

        BoothVisitorScript script = figureGo.AddComponent<BoothVisitorScript>();
        script.shirt = figure.body;
        Transform hips = figureGo.transform.FindDeep("Hips")!;
        GameObject shorts = scene.CreateObject("Shorts", hips);
        shorts.transform.localPosition = new Vector3(0f, -0.07f, 0f);
        shorts.transform.localScale = new Vector3(0.38f, 0.14f, 0.27f);
        SkinnedMeshRenderer pants = shorts.AddComponent<SkinnedMeshRenderer>();
        pants.shape = Shape.Capsule;
        pants.sharedMaterial = Blocks.Shared(scene, BoothShorts[0]);
        script.pants = pants;
        return script;
    }
}
