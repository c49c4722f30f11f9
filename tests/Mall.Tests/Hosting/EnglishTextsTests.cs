/*
 * Compares the string literals compiled into the game's assembly with the EnglishTexts table, then
 * checks the two ways of displaying a text. Show returns the text itself or its English
 * equivalent, depending on the language, and LineUnder returns an English line to go beneath a
 * text shown as written, or null for none.
 */
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Monetisation;
using Mall.Hosting;

namespace Mall.Tests.Hosting;

/// <summary>"English only": every Chinese text the game can show has an English equivalent, and "as designed" keeps them.</summary>
public sealed class EnglishTextsTests
{
    /// <summary>
    /// One character is enough. "and" binds tighter than "or", so the pattern is two ranges: U+3000
    /// to U+9FFF, which includes CJK punctuation and ideographs, and U+FF00 to U+FFEF, the
    /// full-width and half-width forms.
    /// </summary>
    private static bool HasChinese(string s) => s.Any(c => c is >= '\u3000' and <= '\u9fff' or >= '\uff00' and <= '\uffef');

    [Fact]
    public void Every_Chinese_text_in_the_game_has_an_English_equivalent_in_plain_letters()
    {
        // Literals are read from the assembly that holds MallGame, so a new text there fails this
        // test until the table has it. Distinct matters for the count at the end, since the table
        // has one entry per text.
        string[] chinese = TextCodepoints.StringLiterals(typeof(MallGame).Assembly).Where(HasChinese).Distinct().ToArray();
        // Without this, a scan that found nothing would let the loop pass unexecuted.
        Assert.NotEmpty(chinese);
        foreach (string text in chinese)
        {
            Assert.True(EnglishTexts.All.ContainsKey(text), $"no English for \"{text}\"");
            string english = EnglishTexts.Show(text, TextLanguage.EnglishOnly);
            // Space to tilde is printable ASCII, so accents, typographic quotes and line breaks
            // fail.
            Assert.All(english, c => Assert.InRange(c, ' ', '~'));
        }

        // The table holds nothing the game does not say.
        Assert.Equal(chinese.Length, EnglishTexts.All.Count);
    }

    [Theory]
    [InlineData(TextLanguage.AsDesigned, ItemRack.FullText)]
    [InlineData(TextLanguage.EnglishOnly, "MAX")]
    public void A_full_rack_reads_as_designed_or_in_English(TextLanguage language, string shown)
    {
        Assert.Equal(shown, EnglishTexts.Show(ItemRack.FullText, language));
        // A text without an entry comes back unchanged, even in English only.
        Assert.Equal("Shops", EnglishTexts.Show("Shops", language));
        Assert.Equal(string.Empty, EnglishTexts.Show(string.Empty, language));
    }

    public static TheoryData<string, TextLanguage, string?> Lines() => new()
    {
        { OfferRules.PopupText(OfferKind.Vip, false), TextLanguage.AsDesigned, "Do you want VIP customers?" }, // a headline
        { OfferRules.PopupText(OfferKind.Build, false), TextLanguage.AsDesigned, "Not enough money! Unlock it for free?" },
        { OfferRules.RewardText(false), TextLanguage.AsDesigned, "GET REWARD!" }, // a button
        { OfferRules.RewardText(true), TextLanguage.AsDesigned, "GET VIPS!" },
        { OfferRules.RewardText(false), TextLanguage.EnglishOnly, null }, // already English: no second line
        { ItemRack.FullText, TextLanguage.AsDesigned, null }, // a one-word count over a rack stays one word
        { "Shops", TextLanguage.AsDesigned, null },
        { string.Empty, TextLanguage.AsDesigned, null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_Chinese_headline_or_button_shown_as_written_gets_its_English_line_under_it(string text, TextLanguage language, string? under) =>
        Assert.Equal(under, EnglishTexts.LineUnder(text, language));
}
