using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Game.Presentation;

/// <summary>
/// What each shop kind looks like beyond its sign: its floor (a pattern and a light tint of its colour), its accent
/// colour for trims and awnings, and the hall's own floor. One place, so a kind reads the same on every piece.
/// </summary>
public static class ShopLooks
{
    /// <summary>The hall's floor: big pale stone tiles.</summary>
    public static readonly (Shape Shape, Color Color) HallFloor = (Shape.FloorTiles, Palette.HallFloor);

    /// <summary>How much of the kind's colour the floor takes: enough to tell the room, little enough that goods and figures stand out.</summary>
    public const float FloorTint = 0.24f;

    /// <summary>A shop's floor slab: its pattern, and its colour from the scene's set of shop colours.</summary>
    public static (Shape Shape, Color Color) Floor(ShopColours colours, ShopType type) => (FloorPattern(type), Color.Lerp(Palette.ShopFloor, colours.Of(type), FloorTint));

    /// <summary>The pattern of a kind's floor: the kinds a player might mix up differ in pattern as well as colour.</summary>
    public static Shape FloorPattern(ShopType type) => type switch
    {
        ShopType.CLOTH => Shape.FloorChecker,
        ShopType.COSTUME => Shape.FloorStripes,
        ShopType.DRUGS => Shape.FloorGrid,
        ShopType.POPCORN => Shape.FloorChecker,
        ShopType.COFFEE => Shape.FloorPlanks,
        ShopType.GYM => Shape.FloorMats,
        ShopType.ZOO => Shape.FloorDots,
        ShopType.ELECTRONICS => Shape.FloorGrid,
        _ => Shape.FloorTiles,
    };

    /// <summary>The kind's second colour: awning stripes and trims, paired with its main colour.</summary>
    public static Color Accent(ShopType type) => type switch
    {
        ShopType.CLOTH => Color.FromBytes(0xFF, 0xF1, 0xE6),
        ShopType.COSTUME => Color.FromBytes(0xF1, 0xC4, 0x0F),
        ShopType.DRUGS => Color.FromBytes(0xFF, 0xFF, 0xFF),
        ShopType.POPCORN => Color.FromBytes(0xE5, 0x39, 0x35),
        ShopType.COFFEE => Color.FromBytes(0xF5, 0xE6, 0xCC),
        ShopType.GYM => Color.FromBytes(0xF3, 0x9C, 0x12),
        ShopType.ZOO => Color.FromBytes(0xF9, 0xE7, 0x9F),
        ShopType.ELECTRONICS => Color.FromBytes(0x5D, 0xD3, 0xF3),
        _ => Color.White,
    };

    /// <summary>The cinema wing's carpet.</summary>
    public static readonly (Shape Shape, Color Color) CinemaFloor = (Shape.FloorChecker, Palette.CinemaFloor);
}
