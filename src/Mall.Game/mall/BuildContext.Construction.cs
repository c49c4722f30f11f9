using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>The zones the construction builder made, for the host's <c>--stand-at</c>, saves and the tutorial.</summary>
public sealed partial class BuildContext
{
    /// <summary>The zones' shared parts (money model, confetti).</summary>
    public ZoneKit zoneKit { get; set; } = null!;

    /// <summary>Every purchase zone by a short key, as <c>--stand-at</c> names them (room:COFFEE, rack:CLOTH, rack:CLOTH:2, extension:CLOTH, elevator, escalator:1, cinema:2).</summary>
    public Dictionary<string, BuyScript> zones { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every buy object by key (object:fountain, object:plant north, …).</summary>
    public Dictionary<string, BuyObject> buyObjects { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Each shop's back room (inactive until bought).</summary>
    public Dictionary<ShopType, GameObject> extensions { get; } = new();

    /// <summary>The cinema rooms, in the wing's order.</summary>
    public List<CinemaRoomScript> cinemaRooms { get; } = new();
}
