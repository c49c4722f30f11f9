namespace Mall.Engine.Navigation;

/// <summary>An asynchronous update of a surface's walkable data; it is done once the new data is in use.</summary>
public sealed class NavMeshUpdateOperation
{
    internal NavMeshUpdateOperation()
    {
    }

    /// <summary>True once the update has finished and its data replaced the old.</summary>
    public bool isDone { get; internal set; }
}
