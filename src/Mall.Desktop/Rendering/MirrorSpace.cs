using System.Numerics;

namespace Mall.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (y up, +z forward, +x right); raylib's is right-handed. Mirroring z maps one onto
/// the other without changing what the player sees: screen right stays world +x.
/// </summary>
internal static class MirrorSpace
{
    /// <summary>A point or direction in raylib's space.</summary>
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// An engine model matrix (row vectors) as raylib wants it: mirrored on both sides (S·M·S with S = scale(1, 1, −1),
    /// which keeps triangles' winding) and transposed into raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);
}
