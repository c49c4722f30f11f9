/*
 * Runs TextWrap.Lines over the messages in Cases with a ruler of ten pixels a character, so a room
 * of 200 holds 20 characters and the expected lines can be counted by hand.
 */
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

/// <summary>A long notice wraps onto lines that fit its box instead of running off a narrow window.</summary>
public sealed class TextWrapTests
{
    // Every character ten pixels wide.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// At 200, "A new game was" takes 140 and adding " started;" would make 230, so the line breaks
    /// there. At 120 the 24-letter file name splits into two pieces of 12.
    /// </summary>
    public static TheoryData<string, string, float, string[]> Cases => new()
    {
        { "fits on one line", "Saved.", 200f, ["Saved."] },
        { "breaks between words", "A new game was started; the old save was kept", 200f, ["A new game was", "started; the old", "save was kept"] },
        { "a word longer than the room is broken between letters", "kept as save-reset-20250101.json", 120f, ["kept as", "save-reset-2", "0250101.json"] },
        { "spaces do not make empty lines", "  two   words ", 200f, ["two words"] },
        { "an empty text is one empty line", "", 200f, [""] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_message_wraps_into_lines_no_wider_than_the_room(string name, string text, float room, string[] expected)
    {
        var lines = new List<string>();
        TextWrap.Lines(text, Measure, room, lines);
        Assert.True(expected.SequenceEqual(lines), $"{name}: [{string.Join(" | ", lines)}]");
        Assert.All(lines, l => Assert.True(Measure(l) <= room, name));
    }
}
