using System.Collections.Immutable;
using System.Runtime.CompilerServices;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Core;

namespace Mall.Game.Mall;

/// <summary>
/// The colours that tell things apart in the mall: one per shop kind (its sign, carpet, goods, staff and panel), the
/// floor circles the player stands on, and money (banknotes, stock points). Every builder takes them from here, from
/// the set chosen for the scene, so the standard look and the colour-blind-safe one are each one table.
/// </summary>
public sealed record ShopColours
{
    private static readonly ConditionalWeakTable<Scene, ShopColours> Chosen = new();

    /// <summary>One colour per shop kind, in the order of <see cref="ShopType"/>.</summary>
    public required ImmutableArray<Color> kinds { get; init; }

    /// <summary>Floor circles the player stands on to work something.</summary>
    public required Color circle { get; init; }

    /// <summary>Money: banknotes paid into a zone, the bills of a stock point.</summary>
    public required Color money { get; init; }

    /// <summary>The mall's own look.</summary>
    public static readonly ShopColours Standard = new()
    {
        kinds =
        [
            Color.FromBytes(0xE9, 0x4F, 0x64), // clothes
            Color.FromBytes(0x9B, 0x59, 0xB6), // costumes
            Color.FromBytes(0x2E, 0xCC, 0x71), // pharmacy
            Color.FromBytes(0xF3, 0x9C, 0x12), // cinema
            Color.FromBytes(0x8D, 0x5B, 0x3E), // café
            Color.FromBytes(0x34, 0x98, 0xDB), // gym
            Color.FromBytes(0x7C, 0xB3, 0x42), // pet shop
            Color.FromBytes(0x34, 0x49, 0x5E), // electronics
        ],
        circle = Color.FromBytes(0xFF, 0xFF, 0xFF),
        money = Color.FromBytes(0x3C, 0xC0, 0x5A),
    };

    /// <summary>
    /// A set that stays apart for red-blind, green-blind and blue-blind eyes as well as for normal sight: the eight
    /// shop colours of a widely used colour-blind-safe set (its black made a deep brown, the café's), a light
    /// yellow-green for money and white circles, differing in lightness where hues fall together.
    /// </summary>
    public static readonly ShopColours ColourBlindSafe = new()
    {
        kinds =
        [
            Color.FromBytes(0xD5, 0x5E, 0x00), // clothes: vermilion
            Color.FromBytes(0xCC, 0x79, 0xA7), // costumes: reddish purple
            Color.FromBytes(0x00, 0x9E, 0x73), // pharmacy: bluish green
            Color.FromBytes(0xE6, 0x9F, 0x00), // cinema: orange
            Color.FromBytes(0x4A, 0x2A, 0x12), // café: deep brown
            Color.FromBytes(0x56, 0xB4, 0xE9), // gym: sky blue
            Color.FromBytes(0xF0, 0xE4, 0x42), // pet shop: yellow
            Color.FromBytes(0x00, 0x72, 0xB2), // electronics: blue
        ],
        circle = Color.FromBytes(0xFF, 0xFF, 0xFF),
        money = Color.FromBytes(0xB8, 0xE9, 0x86),
    };

    /// <summary>The colour of a shop kind (grey for a kind without one).</summary>
    public Color Of(ShopType type) => (int)type >= 0 && (int)type < kinds.Length ? kinds[(int)type] : Color.Gray;

    /// <summary>Every colour of the set that must stay apart from every other: the shop kinds, the circles and money.</summary>
    public IEnumerable<(string Name, Color Colour)> All()
    {
        for (int i = 0; i < kinds.Length; i++)
        {
            yield return (((ShopType)i).ToString(), kinds[i]);
        }

        yield return ("circle", circle);
        yield return ("money", money);
    }

    /// <summary>The set for a player who asked, or not, for the colour-blind-safe one.</summary>
    public static ShopColours For(bool colourBlind) => colourBlind ? ColourBlindSafe : Standard;

    /// <summary>Makes <paramref name="colours"/> the set <paramref name="scene"/> is built with.</summary>
    public static void Use(Scene scene, ShopColours colours) => Chosen.AddOrUpdate(scene, colours);

    /// <summary>The set <paramref name="scene"/> is built with (the standard one unless another was chosen).</summary>
    public static ShopColours In(Scene scene) => Chosen.TryGetValue(scene, out ShopColours? c) ? c : Standard;
}
