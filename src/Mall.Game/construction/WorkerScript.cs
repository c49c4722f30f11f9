using Mall.Engine.Core;
using Mall.Game.Core;

namespace Mall.Game.Construction;

/// <summary>A hired worker who carries goods from the cloth rack to the racks.</summary>
public class WorkerScript : Component
{
    /// <summary>Takes a good onto the worker's stack.</summary>
    public virtual void AddItem(ItemScript item)
    {
    }
}
