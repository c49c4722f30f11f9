using System.Numerics;

namespace Mall.Engine.UI;

/// <summary>
/// An axis-aligned rectangle: corner (<see cref="x"/>, <see cref="y"/>) and size. In canvas units the corner is the
/// bottom-left and y grows upwards; in screen pixels the corner is the top-left and y grows downwards.
/// </summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    /// <summary>Smallest x.</summary>
    public float xMin => x;

    /// <summary>Largest x.</summary>
    public float xMax => x + width;

    /// <summary>Smallest y.</summary>
    public float yMin => y;

    /// <summary>Largest y.</summary>
    public float yMax => y + height;

    /// <summary>The middle point.</summary>
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Width and height.</summary>
    public Vector2 size => new(width, height);

    /// <summary>Whether a point lies inside; the lower edges count as inside, the upper ones do not.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;
}
