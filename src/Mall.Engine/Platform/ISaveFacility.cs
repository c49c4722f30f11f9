using Mall.Engine.Core;

namespace Mall.Engine.Platform;

/// <summary>What a load asks of the code that builds the scene.</summary>
public enum LoadStep
{
    /// <summary>The scene holds what was chosen to load (or nothing, for a new game): it may start.</summary>
    Done,

    /// <summary>
    /// The copy applied turned out damaged and another copy is to be tried: throw this scene away unstarted, build a
    /// fresh one and load again.
    /// </summary>
    Again,
}

/// <summary>The component save facility: saves marked scene objects and restores them when the scene is made.</summary>
public interface ISaveFacility
{
    /// <summary>Saves every marked scene object now (it may reach the disk a moment later: see <see cref="FinishWrites"/>).</summary>
    void SaveAll(Scene scene);

    /// <summary>Returns once every save asked for so far is on disk (or has failed and said so).</summary>
    void FinishWrites();

    /// <summary>
    /// Applies the stored state to a freshly built scene, before its components start. <see cref="LoadStep.Again"/>
    /// asks for a fresh scene to be built and handed to this call again (a few times at most).
    /// </summary>
    LoadStep LoadAll(Scene scene);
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
    public void FinishWrites()
    {
    }

    /// <inheritdoc/>
    public LoadStep LoadAll(Scene scene)
    {
        Loads++;
        return LoadStep.Done;
    }
}
