using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

/// <summary>Fitting a one-line label into its rectangle: shrink a little, then cut with an ellipsis.</summary>
public sealed class TextFitTests
{
    [Theory]
    [InlineData(100f, 120f, 1f)] // fits: unchanged
    [InlineData(120f, 120f, 1f)]
    [InlineData(125f, 120f, 0.96f)] // a little too long: just small enough
    [InlineData(400f, 120f, TextFit.MinScale)] // far too long: no smaller than the floor, the cut does the rest
    [InlineData(50f, 0f, TextFit.MinScale)] // no room at all
    [InlineData(0f, 0f, 1f)]
    [InlineData(float.NaN, 120f, 1f)]
    public void A_line_shrinks_only_as_far_as_it_must_and_never_below_the_floor(float width, float room, float expected)
    {
        Assert.Equal(expected, TextFit.Scale(width, room), 3);
    }

    [Theory]
    [InlineData("abcdef", 60f, 6)] // 60 wide: fits whole
    [InlineData("abcdef", 59f, 4)] // 4 letters + ellipsis (10) = 50; a fifth would make 60
    [InlineData("ab def", 45f, 2)] // the cut falls after the space: the space is dropped before the ellipsis
    [InlineData("abcdef", 5f, 0)] // not even one letter beside the ellipsis
    [InlineData("", 10f, 0)]
    public void A_cut_line_keeps_the_letters_that_fit_beside_the_ellipsis(string line, float room, int expected)
    {
        float[] advances = line.Select(_ => 10f).ToArray();
        bool[] spaces = line.Select(c => c == ' ').ToArray();
        Assert.Equal(expected, TextFit.Keep(advances, spaces, room, 10f));
    }
}
