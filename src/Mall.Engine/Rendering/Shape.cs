namespace Mall.Engine.Rendering;

/// <summary>The primitive solids the mall is built from; each is a unit solid centred on its object.</summary>
public enum Shape
{
    /// <summary>A 1×1×1 box.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>An upright cylinder of diameter 1 and height 1.</summary>
    Cylinder,

    /// <summary>An upright cone of base diameter 1 and height 1.</summary>
    Cone,

    /// <summary>An upright capsule of diameter 1 and height 2 (like a body).</summary>
    Capsule,

    /// <summary>A flat 1×1 square lying on the ground (normal +y).</summary>
    Quad,

    /// <summary>A flat disc of diameter 1 lying on the ground.</summary>
    Disc,

    /// <summary>A flat ring of outer diameter 1 (inner 0.8) lying on the ground.</summary>
    Ring,

    /// <summary>A 1×1×1 floor slab with large stone tiles on top (the hall).</summary>
    FloorTiles,

    /// <summary>A floor slab with a two-tone checker on top.</summary>
    FloorChecker,

    /// <summary>A floor slab with broad stripes on top.</summary>
    FloorStripes,

    /// <summary>A floor slab with small square tiles on top (a clinic's floor).</summary>
    FloorGrid,

    /// <summary>A floor slab with wooden planks on top.</summary>
    FloorPlanks,

    /// <summary>A floor slab with big rubber mats on top.</summary>
    FloorMats,

    /// <summary>A floor slab with a scatter of dots on top.</summary>
    FloorDots,

    /// <summary>A face for a head of diameter 1 (eyes and a gentle smile on its +z side): drawn as a child of the head.</summary>
    FaceCalm,

    /// <summary>A face with a broad smile.</summary>
    FaceSmile,

    /// <summary>A face with a frown and worried brows.</summary>
    FaceFrown,
}

/// <summary>The floor slabs among the shapes: boxes like <see cref="Shape.Cube"/> whose top the host draws with a pattern, its tiles kept square on a floor of any size.</summary>
public static class FloorShapes
{
    /// <summary>Whether a shape is a patterned floor slab.</summary>
    public static bool IsFloor(Shape shape) => shape >= Shape.FloorTiles && shape <= Shape.FloorDots;
}
