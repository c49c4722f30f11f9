/*
 * Checks that the characters needed for display are gathered from an assembly's string literals,
 * from extra texts and from ASCII, without control characters.
 */
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public class TextCodepointsTests
{
    /// <summary>
    /// Reaches the assembly's literals through the test that uses it.
    /// </summary>
    private const string BinLabel = "垃圾桶";

    [Fact]
    public void Literals_of_an_assembly_and_extra_texts_are_collected_with_ascii()
    {
        int[] cps = TextCodepoints.Collect(new[] { typeof(TextCodepointsTests).Assembly }, new[] { "最大\n\t😀" });

        foreach (char c in BinLabel + "最大AZaz09 ~é")
        {
            Assert.Contains(c, cps);
        }

        // The emoji's surrogate pair must come out as one code point.
        Assert.Contains(0x1F600, cps);
        Assert.DoesNotContain('\n', cps);
        Assert.DoesNotContain('\t', cps);
        Assert.DoesNotContain(0x7F, cps);
        Assert.Equal(cps.Distinct().OrderBy(c => c), cps);
    }

    [Fact]
    public void The_game_assembly_is_readable()
    {
        Assert.NotEmpty(TextCodepoints.StringLiterals(typeof(Mall.Game.MallGame).Assembly));
    }
}
