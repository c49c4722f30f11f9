using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Engine.UI;

namespace Mall.Game.Mall;

/// <summary>Small helpers that put solids, floors and marks into the scene with their colliders.</summary>
public static class Blocks
{
    /// <summary>A material shared by every solid of a colour in the scene (so a crowd of boxes batches well when drawn).</summary>
    public static Material Shared(Scene scene, Color color, SurfaceStyle style = SurfaceStyle.Solid) => scene.materials.Shared(color, style);

    /// <summary>A visible solid with no collider.</summary>
    public static GameObject Solid(Scene scene, string name, Transform? parent, Shape shape, Vector3 position, Vector3 size, Color color, Quaternion? rotation = null)
    {
        GameObject go = scene.CreateObject(name, parent);
        go.transform.position = position;
        go.transform.rotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = size;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.sharedMaterial = Shared(scene, color);
        return go;
    }

    /// <summary>A walkable floor slab whose top is at height 0 (layer Location).</summary>
    public static GameObject Floor(Scene scene, string name, Transform? parent, Vector3 centre, float sizeX, float sizeZ, Color color)
    {
        GameObject go = Solid(scene, name, parent, Shape.Cube, new Vector3(centre.X, -0.1f, centre.Z), new Vector3(sizeX, 0.2f, sizeZ), color);
        go.layer = Layers.Location;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A walkable floor slab drawn in a look of its own (a patterned slab); the same slab and collider as <see cref="Floor(Scene, string, Transform?, Vector3, float, float, Color)"/>.</summary>
    public static GameObject Floor(Scene scene, string name, Transform? parent, Vector3 centre, float sizeX, float sizeZ, (Shape Shape, Color Color) look)
    {
        GameObject go = Floor(scene, name, parent, centre, sizeX, sizeZ, look.Color);
        go.GetComponent<MeshRenderer>()!.shape = look.Shape;
        return go;
    }

    /// <summary>
    /// A wall or other blocking box standing on the floor (layer Obstacle). Its name starts with "Cube" so the
    /// trash bins' line of sight test recognises it as a wall.
    /// </summary>
    public static GameObject Wall(Scene scene, string name, Transform? parent, Vector3 from, Vector3 to, float height, Color color)
    {
        Vector3 mid = (from + to) * 0.5f;
        Vector3 d = to - from;
        float length = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z)) + MallLayout.WallThickness;
        bool alongX = MathF.Abs(d.X) >= MathF.Abs(d.Z);
        Vector3 size = alongX
            ? new Vector3(length, height, MallLayout.WallThickness)
            : new Vector3(MallLayout.WallThickness, height, length);
        GameObject wall = Obstacle(scene, "Cube " + name, parent, new Vector3(mid.X, height * 0.5f, mid.Z), size, color);
        Presentation.MallDressing.DressWall(wall);
        return wall;
    }

    /// <summary>A blocking box (layer Obstacle) centred at a point.</summary>
    public static GameObject Obstacle(Scene scene, string name, Transform? parent, Vector3 centre, Vector3 size, Color color)
    {
        GameObject go = Solid(scene, name, parent, Shape.Cube, centre, size, color);
        go.layer = Layers.Obstacle;
        go.AddComponent<BoxCollider>();
        go.GetComponent<MeshRenderer>()!.castsBlobShadow = true;
        return go;
    }

    /// <summary>A flat mark lying just above the floor (no collider).</summary>
    public static GameObject Mark(Scene scene, string name, Transform? parent, Shape shape, Vector3 centre, float sizeX, float sizeZ, Color color, SurfaceStyle style = SurfaceStyle.Unlit)
    {
        GameObject go = scene.CreateObject(name, parent);
        go.transform.position = new Vector3(centre.X, 0.02f, centre.Z);
        go.transform.localScale = new Vector3(sizeX, 1f, sizeZ);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.sharedMaterial = new Material(name, color, style);
        return go;
    }

    /// <summary>A floor trigger (a box a little taller than a figure) for circles and zones.</summary>
    public static BoxCollider Trigger(GameObject go, float sizeX, float sizeZ)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        Vector3 s = go.transform.lossyScale;
        // The trigger ignores the mark's flat scale: it is sized in world units.
        box.size = new Vector3(
            s.X == 0f ? sizeX : sizeX / s.X,
            s.Y == 0f ? 2f : 2f / s.Y,
            s.Z == 0f ? sizeZ : sizeZ / s.Z);
        box.center = new Vector3(0f, box.size.Y * 0.5f, 0f);
        return box;
    }
}
