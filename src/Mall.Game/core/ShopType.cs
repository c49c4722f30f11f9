using System.Collections.Immutable;
namespace Mall.Game.Core;

/// <summary>The eight kinds of shop in the mall.</summary>
public enum ShopType
{
    /// <summary>Clothes.</summary>
    CLOTH = 0,

    /// <summary>Costumes.</summary>
    COSTUME = 1,

    /// <summary>Pharmacy.</summary>
    DRUGS = 2,

    /// <summary>Popcorn; sells cinema tickets and owns the cinema rooms.</summary>
    POPCORN = 3,

    /// <summary>Coffee shop with café tables.</summary>
    COFFEE = 4,

    /// <summary>Gym with training tools.</summary>
    GYM = 5,

    /// <summary>Pet shop.</summary>
    ZOO = 6,

    /// <summary>Electronics.</summary>
    ELECTRONICS = 7,
}

/// <summary>Helpers over <see cref="ShopType"/>.</summary>
public static class ShopTypes
{
    /// <summary>Number of shop kinds.</summary>
    public const int Count = 8;

    /// <summary>Every kind, 0 to 7.</summary>
    public static readonly ImmutableArray<ShopType> All =
    [
        ShopType.CLOTH, ShopType.COSTUME, ShopType.DRUGS, ShopType.POPCORN,
        ShopType.COFFEE, ShopType.GYM, ShopType.ZOO, ShopType.ELECTRONICS,
    ];
}
