using Mall.Engine.Core;

namespace Mall.Game.Construction;

/// <summary>A purchase zone on the floor.</summary>
public class BuyScript : Component
{
    /// <summary>Shows or hides the zone by the number of open shops.</summary>
    public virtual void CheckShops(int openShops)
    {
    }
}
