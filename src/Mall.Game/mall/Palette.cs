using System.Collections.Immutable;
using Mall.Engine.UI;
using Mall.Game.Core;

namespace Mall.Game.Mall;

/// <summary>The mall's colours: a calm floor and walls, and one clear colour per shop kind for its sign and goods.</summary>
public static class Palette
{
    /// <summary>Hall floor.</summary>
    public static readonly Color HallFloor = Color.FromBytes(0xE8, 0xE2, 0xD6);

    /// <summary>Shop floors.</summary>
    public static readonly Color ShopFloor = Color.FromBytes(0xF4, 0xEF, 0xE6);

    /// <summary>The bare floor of a room not yet bought.</summary>
    public static readonly Color Lot = Color.FromBytes(0xA7, 0xA2, 0x9A);

    /// <summary>Walls.</summary>
    public static readonly Color Wall = Color.FromBytes(0xB9, 0xC4, 0xD0);

    /// <summary>Gates of closed rooms.</summary>
    public static readonly Color Gate = Color.FromBytes(0x6B, 0x72, 0x80);

    /// <summary>The player's colour (shirt and the ring at its feet): a deep, vivid blue no visitor's shirt comes close to.</summary>
    public static readonly Color Player = Color.FromBytes(0x1E, 0x4B, 0xFF);

    /// <summary>Skin of the figures.</summary>
    public static readonly Color Skin = Color.FromBytes(0xF2, 0xC2, 0x9B);

    /// <summary>The exit mat.</summary>
    public static readonly Color Exit = Color.FromBytes(0x27, 0xAE, 0x60);

    /// <summary>
    /// A shop kind's one name: on its sign, in the directory, on the staff panel and in the next goal, so a player
    /// looking for what the card names finds it written over a doorway.
    /// </summary>
    public static string SignOf(ShopType type) => type switch
    {
        ShopType.CLOTH => "Clothes",
        ShopType.COSTUME => "Costume Shop",
        ShopType.DRUGS => "Pharmacy",
        ShopType.POPCORN => "Cinema",
        ShopType.COFFEE => "Café",
        ShopType.GYM => "Gym",
        ShopType.ZOO => "Pet Shop",
        ShopType.ELECTRONICS => "Electronics",
        _ => type.ToString(),
    };

    /// <summary>A screen between films.</summary>
    public static readonly Color ScreenWhite = Color.FromBytes(0xFA, 0xFA, 0xF5);

    /// <summary>A screen showing a film: a deep evening blue.</summary>
    public static readonly Color ScreenFilm = Color.FromBytes(0x3A, 0x2E, 0x8C);

    /// <summary>Frames, stands and seat feet in the cinema.</summary>
    public static readonly Color ScreenFrame = Color.FromBytes(0x2C, 0x2C, 0x34);

    /// <summary>Seat cushions.</summary>
    public static readonly Color SeatRed = Color.FromBytes(0xB0, 0x2A, 0x37);

    /// <summary>The restart button, its ring and hint arrow.</summary>
    public static readonly Color ButtonRed = Color.FromBytes(0xE7, 0x4C, 0x3C);

    /// <summary>Plant pots and flower beds.</summary>
    public static readonly Color PotBrown = Color.FromBytes(0x9C, 0x64, 0x3C);

    /// <summary>Leaves.</summary>
    public static readonly Color LeafGreen = Color.FromBytes(0x2E, 0x8B, 0x57);

    /// <summary>Young leaves on top.</summary>
    public static readonly Color LeafLight = Color.FromBytes(0x6A, 0xBE, 0x45);

    /// <summary>Bench seats.</summary>
    public static readonly Color BenchWood = Color.FromBytes(0xC8, 0x8A, 0x4A);

    /// <summary>Fountain water.</summary>
    public static readonly Color Water = Color.FromBytes(0x5D, 0xAD, 0xE2);

    /// <summary>The flowers of a flower bed, in turn: colours of their own, none a shop's, so no bed reads as a shop's mark.</summary>
    public static readonly ImmutableArray<Color> FlowerColors =
    [
        Color.FromBytes(0xE8, 0x4A, 0x7A), Color.FromBytes(0xF1, 0xC4, 0x0F), Color.FromBytes(0xFF, 0xFF, 0xFF), Color.FromBytes(0xA4, 0x6C, 0xD4),
    ];

    /// <summary>The wing's floor.</summary>
    public static readonly Color CinemaFloor = Color.FromBytes(0x4A, 0x3B, 0x4F);
}
