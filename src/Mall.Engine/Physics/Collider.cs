using Mall.Engine.Core;

namespace Mall.Engine.Physics;

/// <summary>Base of every collider: a volume on a scene object, solid or a trigger.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts but does not block.</summary>
    public bool isTrigger { get; set; }
}
