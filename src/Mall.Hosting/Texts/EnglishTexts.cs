using System.Collections.Frozen;
using Mall.Game.Core;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Hosting;

/// <summary>
/// The English equivalent of every Chinese text the game shows, for the "English only" language setting. The game
/// keeps its texts as written; the window swaps them as it draws, so saves, logs and recordings are the same in
/// either language.
/// </summary>
public static class EnglishTexts
{
    private static readonly FrozenDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [ItemRack.FullText] = "MAX",
        [TrashbinScript.LabelText] = "TRASH",
        [OfferRules.PopupText(OfferKind.Vip, false)] = "Do you want VIP customers?",
        [OfferRules.PopupText(OfferKind.Crowd, false)] = "Do you want more customers?",
        [OfferRules.PopupText(OfferKind.Build, false)] = "Not enough money! Unlock it for free?",
        [OfferRules.PopupText(OfferKind.Cart, true)] = "Do you want the helper to stay longer?",
        [OfferRules.RewardText(true)] = "GET VIPS!",
        [OfferRules.RewardText(false)] = "GET REWARD!",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    // The headlines and button words among them: shown as written, they get their English line beneath, so a player
    // who reads no Chinese still knows what the button does. Counts and signs in the world stay one short word.
    private static readonly FrozenSet<string> Headlines = new[]
    {
        OfferRules.PopupText(OfferKind.Vip, false),
        OfferRules.PopupText(OfferKind.Crowd, false),
        OfferRules.PopupText(OfferKind.Build, false),
        OfferRules.PopupText(OfferKind.Cart, true),
        OfferRules.RewardText(true),
        OfferRules.RewardText(false),
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>
    /// The English line drawn under <paramref name="text"/> when it is shown as written: its equivalent when it is a
    /// Chinese headline or button word, else null.
    /// </summary>
    public static string? LineUnder(string text, TextLanguage language) =>
        language == TextLanguage.AsDesigned && text.Length > 0 && text[0] > 0x7f && Headlines.Contains(text) ? Table[text] : null;

    /// <summary>Every Chinese text with its English equivalent.</summary>
    public static IReadOnlyDictionary<string, string> All => Table;

    // Every entry starts with a Chinese character, which spares the lookup for every other text.
    /// <summary>The text to show: <paramref name="text"/> itself, or its English equivalent in <see cref="TextLanguage.EnglishOnly"/>.</summary>
    public static string Show(string text, TextLanguage language) =>
        language == TextLanguage.EnglishOnly && text.Length > 0 && text[0] > 0x7f && Table.TryGetValue(text, out string? english) ? english : text;
}
