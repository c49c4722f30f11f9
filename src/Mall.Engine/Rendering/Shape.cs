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
}
