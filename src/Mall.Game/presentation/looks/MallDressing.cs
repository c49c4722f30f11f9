using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Mall;

namespace Mall.Game.Presentation;

/// <summary>
/// The look pieces that dress the mall's plain boxes: a cap on every wall, and a shop front (two
/// pillars, a header and a striped awning in the shop's colour) over every doorway. Solids only: no collider, no
/// update, nothing a visitor's path or a zone sees. They reuse colours the mall already draws in, so they add
/// instances to existing batches rather than draw calls.
/// </summary>
public static class MallDressing
{
    /// <summary>The pale cap along a wall's top.</summary>
    public static readonly Color WallCap = Color.FromBytes(0xF4, 0xF1, 0xEA);

    private const float CapHeight = 0.09f;
    private const float CapOverhang = 0.05f;

    // The cap's top stands a little above the wall's own, so the two never fight over the same pixels.
    private const float CapLift = 0.015f;

    /// <summary>Height of the header over a doorway (its underside).</summary>
    public const float HeaderHeight = 2.25f;

    private const int AwningStripes = 7;
    private const float AwningReach = 0.85f;
    private const float AwningTilt = 24f;

    /// <summary>
    /// Dresses a wall box (its scale is its size) with a pale cap a little proud of its top. Where it meets the floor
    /// the floor's own shading darkens, so the foot needs no piece of its own.
    /// </summary>
    public static void DressWall(GameObject wall)
    {
        Vector3 size = wall.transform.localScale;
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
        {
            return;
        }

        Scene scene = wall.scene;
        Piece(scene, "Wall Cap", wall.transform, Shape.Cube, new Vector3(0f, 0.5f + (CapLift - CapHeight * 0.5f) / size.Y, 0f), new Vector3(1f + CapOverhang * 2f / size.X, CapHeight / size.Y, 1f + CapOverhang * 2f / size.Z), WallCap);
    }

    /// <summary>
    /// A shop front over the doorway of <paramref name="f"/>: pillars on the wall ends either side, a header across in
    /// the shop's colour and a striped awning leaning out over the hall, high above the figures walking in.
    /// </summary>
    public static void BuildShopFront(Scene scene, Transform parent, ShopFrame f)
    {
        GameObject front = scene.CreateObject("Shop Front " + f.type, parent);
        front.transform.position = f.doorway;
        front.transform.rotation = f.FacingBack;
        Transform t = front.transform;
        Color main = ShopColours.In(scene).Of(f.type);
        float half = MallLayout.DoorWidth * 0.5f;
        float wall = MallLayout.WallThickness;

        // Local axes of the front: x across the doorway, z into the room, y up.
        foreach (float side in new[] { -1f, 1f })
        {
            Piece(scene, "Pillar", t, Shape.Cube, new Vector3(side * (half + 0.25f), HeaderHeight * 0.5f, 0f), new Vector3(0.5f, HeaderHeight, wall + 0.16f), main);
            Piece(scene, "Pillar Cap", t, Shape.Cube, new Vector3(side * (half + 0.25f), HeaderHeight + 0.5f, 0f), new Vector3(0.62f, 0.08f, wall + 0.24f), Color.White);
        }

        // Rooms south of the hall face the camera: there a tall header and an awning would hide the doorway and
        // whoever walks through it, so they get a slim striped band instead.
        if (!f.facesNorth)
        {
            int bands = AwningStripes * 2 + 1;
            float band = (MallLayout.DoorWidth + 1f) / bands;
            for (int i = 0; i < bands; i++)
            {
                float x = -(MallLayout.DoorWidth + 1f) * 0.5f + band * (i + 0.5f);
                Piece(scene, "Band", t, Shape.Cube, new Vector3(x, HeaderHeight + 0.4f, 0f), new Vector3(band, 0.2f, wall + 0.16f), i % 2 == 0 ? main : Color.White);
            }

            return;
        }

        Piece(scene, "Header", t, Shape.Cube, new Vector3(0f, HeaderHeight + 0.22f, 0f), new Vector3(MallLayout.DoorWidth + 1f, 0.44f, wall + 0.16f), main);

        // The awning: stripes in the shop's colour and white, hinged under the header and leaning down towards the hall.
        Quaternion lean = MathX.Euler(-AwningTilt, 0f, 0f);
        float width = MallLayout.DoorWidth + 0.6f;
        float stripe = width / AwningStripes;
        Vector3 hinge = new(0f, HeaderHeight + 0.02f, -(wall * 0.5f) - 0.08f);
        Vector3 outward = Vector3.Transform(new Vector3(0f, 0f, -AwningReach * 0.5f), lean);
        for (int i = 0; i < AwningStripes; i++)
        {
            float x = -width * 0.5f + stripe * (i + 0.5f);
            Piece(scene, "Awning", t, Shape.Cube, hinge + outward + new Vector3(x, 0f, 0f), new Vector3(stripe, 0.05f, AwningReach), i % 2 == 0 ? main : Color.White, lean);
        }

        // A white valance along the awning's front edge, hanging straight down.
        Vector3 edge = hinge + outward * 2f;
        Piece(scene, "Valance", t, Shape.Cube, edge + new Vector3(0f, -0.09f, 0f), new Vector3(width, 0.18f, 0.04f), Color.White);
    }

    private static void Piece(Scene scene, string name, Transform parent, Shape shape, Vector3 local, Vector3 scale, Color color, Quaternion? turn = null)
    {
        GameObject go = scene.CreateObject(name, parent);
        go.transform.localPosition = local;
        go.transform.localRotation = turn ?? Quaternion.Identity;
        go.transform.localScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.sharedMaterial = scene.materials.Shared(color);
    }
}
