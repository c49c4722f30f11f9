using Mall.Engine.Navigation;
using Mall.Game.Core;

namespace Mall.Game.Construction;

/// <summary>Builds the walkable data once at start and updates it after every purchase.</summary>
public sealed class NavmeshBaker : Singleton<NavmeshBaker>
{
    /// <summary>The surface that covers the mall's walkable floor.</summary>
    public NavMeshSurface? surface;

    /// <summary>Asks for one update of the walkable data 0.1 s from now; every call gets its own update.</summary>
    public void UpdateNavmesh() => Invoke(UpdateNow, 0.1f);

    /// <inheritdoc/>
    protected override void Start()
    {
        if (surface == null)
        {
            return;
        }

        surface.RemoveData();
        surface.BuildNavMesh();
    }

    private void UpdateNow() => surface?.UpdateNavMesh();
}
