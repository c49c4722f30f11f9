using System.Globalization;
using System.Numerics;
using Mall.Engine.UI;
using Mall.Game.Mall;

namespace Mall.Game.Guidance;

/// <summary>Where a shop's room zone stands in the mall's progression, as the directory and the doorway sign read it.</summary>
public enum RoomState
{
    /// <summary>The shop is open.</summary>
    Open,

    /// <summary>Its room zone is out and unlocked: stand in it to buy the shop.</summary>
    ForSale,

    /// <summary>Its room zone waits for the end of the tutorial.</summary>
    AfterTutorial,

    /// <summary>Its room zone waits for another shop to open first.</summary>
    AfterShop,
}

/// <summary>One line of the mall directory: what it says about a shop and in which colour.</summary>
/// <param name="status">The one-word state ("Open", "For sale", "Closed").</param>
/// <param name="color">Colour of the state word.</param>
/// <param name="detail">The price and what opens the shop; empty for an open shop.</param>
public readonly record struct DirectoryEntry(string status, Color color, string detail)
{
    /// <summary>Status text of an open shop.</summary>
    public const string OpenText = "Open";

    /// <summary>Status text of a shop whose room zone can be paid into now.</summary>
    public const string ForSaleText = "For sale";

    /// <summary>Status text of a shop that cannot be bought yet.</summary>
    public const string ClosedText = "Closed";

    /// <summary>Colour of the open status.</summary>
    public static readonly Color OpenColor = Color.FromBytes(0x4C, 0xD9, 0x64);

    /// <summary>Colour of the for-sale status: the prompt's warm yellow, it invites.</summary>
    public static readonly Color ForSaleColor = Color.FromBytes(0xFF, 0xD3, 0x3D);

    /// <summary>Colour of the closed status.</summary>
    public static readonly Color ClosedColor = Color.FromBytes(0x9A, 0xA3, 0xB0);

    /// <summary>The line for a shop in <paramref name="state"/> with its room's price and the shop that must open first.</summary>
    public static DirectoryEntry Describe(RoomState state, int price, string? opensAfter)
    {
        string cost = "$" + price.ToString(CultureInfo.InvariantCulture);
        return state switch
        {
            RoomState.Open => new DirectoryEntry(OpenText, OpenColor, string.Empty),
            RoomState.ForSale => new DirectoryEntry(ForSaleText, ForSaleColor, cost + " - stand in its zone to buy"),
            RoomState.AfterTutorial => new DirectoryEntry(ClosedText, ClosedColor, cost + " - after the tutorial"),
            _ => new DirectoryEntry(ClosedText, ClosedColor, cost + (opensAfter != null ? " - opens after " + opensAfter : " - opens later")),
        };
    }

    /// <summary>Where a doorway lies, in the words of a player who sees the hall with the elevators on the left.</summary>
    public static string LocationOf(Vector3 doorway)
    {
        string side = doorway.Z >= 0f ? "North side" : "South side";
        float span = MallLayout.HallEast - MallLayout.HallWest;
        float t = (doorway.X - MallLayout.HallWest) / span;
        string along = t < 0.3f ? "by the elevators" : t < 0.5f ? "west of the middle" : t < 0.7f ? "east of the middle" : "towards the exit";
        return side + ", " + along;
    }
}
