using Mall.Engine.Core;

namespace Mall.Engine.Platform;

/// <summary>The component save facility: saves marked scene objects and restores them when the scene is made.</summary>
public interface ISaveFacility
{
    /// <summary>Saves every marked scene object now.</summary>
    void SaveAll(Scene scene);

    /// <summary>Applies the stored state to a freshly built scene, before its components start.</summary>
    void LoadAll(Scene scene);
}

/// <summary>A save facility that stores nothing and counts how often it was asked to save.</summary>
public sealed class CountingSaveFacility : ISaveFacility
{
    /// <summary>Number of save requests so far.</summary>
    public int Saves { get; private set; }

    /// <summary>Number of load requests so far.</summary>
    public int Loads { get; private set; }

    /// <inheritdoc/>
    public void SaveAll(Scene scene) => Saves++;

    /// <inheritdoc/>
    public void LoadAll(Scene scene) => Loads++;
}
