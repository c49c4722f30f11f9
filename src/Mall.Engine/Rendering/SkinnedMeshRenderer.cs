namespace Mall.Engine.Rendering;

/// <summary>A body-like renderer with blend-shape weights (0..100) that reshape the figure it belongs to.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private readonly float[] _weights = new float[4];

    /// <summary>The weight of a blend shape; 0 for an index out of range.</summary>
    public float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Length ? _weights[index] : 0f;

    /// <summary>Sets the weight of a blend shape (index 0 fatness, 1 muscle); out-of-range indices are ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index >= 0 && index < _weights.Length)
        {
            _weights[index] = weight;
        }
    }
}
