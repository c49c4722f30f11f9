using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Game.Customers;

/// <summary>A mall visitor.</summary>
public class VisitorScript : Component
{
    /// <summary>Sends the visitor to a queue place; with <paramref name="fetchAgain"/> it goes back to fetching a good.</summary>
    public void SetQueuePos(Vector3 position, bool fetchAgain)
    {
    }
}
