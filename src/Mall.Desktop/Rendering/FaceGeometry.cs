using System.Numerics;
using Mall.Engine.Rendering;

namespace Mall.Desktop.Rendering;

/// <summary>
/// The features of a cartoon face as one small mesh lying just proud of a unit head (diameter 1) on its +z side:
/// two tall oval eyes and a mouth (a gentle smile, a broad open smile, or a frown under cross brows). Points are
/// given as turns across (yaw) and up (pitch) on the head, so the features follow its curve at any size.
/// </summary>
internal sealed class FaceGeometry
{
    // Just outside the head's surface, so the features neither sink into it nor float visibly off it.
    private const float Radius = 0.508f;

    private FaceGeometry()
    {
    }

    public List<Vector3> positions { get; } = new();

    public List<Vector3> normals { get; } = new();

    public List<ushort> indices { get; } = new();

    /// <summary>Whether a shape is one of the faces.</summary>
    public static bool IsFace(Shape shape) => shape is Shape.FaceCalm or Shape.FaceSmile or Shape.FaceFrown;

    /// <summary>The features of one face.</summary>
    public static FaceGeometry Of(Shape face)
    {
        var g = new FaceGeometry();
        foreach (float side in new[] { -1f, 1f })
        {
            // High on the head and large: the camera looks down on the figures from well above.
            g.Oval(new Vector2(side * 0.34f, 0.42f), new Vector2(0.11f, 0.16f));
        }

        switch (face)
        {
            case Shape.FaceSmile:
                // A broad open smile: a straight top edge and a deep round bottom.
                g.Between(-0.36f, 0.36f, u => 0.12f, u => 0.12f - 0.2f * Bow(u, 0.36f));
                break;
            case Shape.FaceFrown:
                g.Stroke(-0.26f, 0.26f, u => -0.02f + 0.1f * Bow(u, 0.26f), 0.06f);

                // Brows lowered towards the nose.
                g.Stroke(-0.5f, -0.18f, u => 0.66f + 0.35f * (u + 0.18f), 0.05f);
                g.Stroke(0.18f, 0.5f, u => 0.66f - 0.35f * (u - 0.18f), 0.05f);
                break;
            default:
                g.Stroke(-0.26f, 0.26f, u => 0.1f - 0.09f * Bow(u, 0.26f), 0.06f);
                break;
        }

        return g;
    }

    /// <summary>1 in the middle of a span of half-width <paramref name="half"/>, 0 at its ends: the curve of a mouth.</summary>
    private static float Bow(float u, float half) => 1f - (u / half) * (u / half);

    /// <summary>The point on the head's surface <paramref name="yaw"/> across and <paramref name="pitch"/> up (radians); the head's front is +z.</summary>
    private static Vector3 On(float yaw, float pitch) =>
        new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * Radius;

    /// <summary>A filled oval centred at (yaw, pitch) with the given half-sizes.</summary>
    private void Oval(Vector2 centre, Vector2 half)
    {
        const int segments = 8;
        ushort c = Add(centre.X, centre.Y);
        ushort first = 0;
        ushort last = 0;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            ushort v = Add(centre.X + half.X * MathF.Cos(a), centre.Y + half.Y * MathF.Sin(a));
            if (i == 0)
            {
                first = v;
            }
            else
            {
                Triangle(c, last, v);
            }

            last = v;
        }

        Triangle(c, last, first);
    }

    /// <summary>A line of even thickness along a curve from yaw <paramref name="from"/> to <paramref name="to"/>.</summary>
    private void Stroke(float from, float to, Func<float, float> pitch, float thickness) =>
        Between(from, to, u => pitch(u) + thickness * 0.5f, u => pitch(u) - thickness * 0.5f);

    /// <summary>The band between two curves over a span of yaw.</summary>
    private void Between(float from, float to, Func<float, float> top, Func<float, float> bottom)
    {
        const int steps = 4;
        ushort prevTop = 0;
        ushort prevBottom = 0;
        for (int i = 0; i <= steps; i++)
        {
            float u = from + (to - from) * i / steps;
            ushort t = Add(u, top(u));
            ushort b = Add(u, bottom(u));
            if (i > 0)
            {
                Triangle(prevTop, prevBottom, b);
                Triangle(prevTop, b, t);
            }

            prevTop = t;
            prevBottom = b;
        }
    }

    private ushort Add(float yaw, float pitch)
    {
        Vector3 p = On(yaw, pitch);
        positions.Add(p);
        normals.Add(Vector3.Normalize(p));
        return (ushort)(positions.Count - 1);
    }

    /// <summary>A triangle wound counter-clockwise seen from outside the head, whichever order its corners came in.</summary>
    private void Triangle(ushort a, ushort b, ushort c)
    {
        Vector3 pa = positions[a];
        Vector3 n = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        bool outward = Vector3.Dot(n, pa + positions[b] + positions[c]) >= 0f;
        indices.Add(a);
        indices.Add(outward ? b : c);
        indices.Add(outward ? c : b);
    }
}
