using Mall.Engine.Core;

namespace Mall.Game.Customers;

/// <summary>A mall visitor.</summary>
public class VisitorScript : Component
{
}
