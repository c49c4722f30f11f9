using Mall.Engine.Core;

namespace Mall.Game.Construction;

/// <summary>A floor zone that pays for one decoration or other object.</summary>
public class BuyObject : Component
{
    /// <summary>Shows or hides the object's zone by the number of open shops.</summary>
    public void CheckShops(int openShops)
    {
    }
}
