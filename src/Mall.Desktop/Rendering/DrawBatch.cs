using System.Numerics;

namespace Mall.Desktop.Rendering;

/// <summary>Model matrices (already in raylib's layout) of one shape in one colour, refilled every frame without allocating.</summary>
internal sealed class DrawBatch
{
    // Room for a crowd's limbs of one colour from the start; a batch grows rarely after that.
    private Matrix4x4[] _matrices = new Matrix4x4[64];

    public int count { get; private set; }

    public Matrix4x4[] matrices => _matrices;

    public void Clear() => count = 0;

    public void Add(in Matrix4x4 m)
    {
        if (count == _matrices.Length)
        {
            Array.Resize(ref _matrices, _matrices.Length * 2);
        }

        _matrices[count++] = m;
    }
}
