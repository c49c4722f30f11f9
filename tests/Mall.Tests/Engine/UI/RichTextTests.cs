/*
 * Checks how RichText.Parse turns tagged text into styled runs with line numbers, and how the Text
 * component keeps those runs between changes. Describe flattens a run list into one string, so a
 * theory row can state the whole result. A run holds a fixed size and a relative scale; size 0
 * means none was set, and ResolveSize then falls back on the label's size.
 */
using System.Globalization;
using Mall.Engine.UI;

namespace Mall.Tests.Engine.UI;

public class RichTextTests
{
    // Each run reads "line:text@size*scale" with "b" for bold and "#rrggbb" for a colour.
    private static string Describe(IReadOnlyList<TextRun> runs) => string.Join("|", runs.Select(r =>
        string.Create(CultureInfo.InvariantCulture, $"{r.line}:{r.text}@{r.size}*{r.scale}")
        + (r.bold ? "b" : string.Empty)
        + (r.color is Color c ? "#" + string.Concat(new[] { c.r, c.g, c.b }.Select(v => ((int)(v * 255)).ToString("x2", CultureInfo.InvariantCulture))) : string.Empty)));

    /// <summary>
    /// A line break starts a new run even when the line is empty, and open styles carry over it. A
    /// percentage inside a fixed size is folded in, so 50% of 80 gives 40*1, but without one it
    /// stays as 0*0.5. Unknown or malformed tags remain as text, while a stray closing size tag is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("Stock:\n<size=80>12/50</size>", "0:Stock:@0*1|1:12/50@80*1")]
    [InlineData("plain", "0:plain@0*1")]
    [InlineData("", "0:@0*1")]
    [InlineData("a\n\nb", "0:a@0*1|1:@0*1|2:b@0*1")]
    [InlineData("a\r\nb\n", "0:a@0*1|1:b@0*1|2:@0*1")]
    [InlineData("<b>x</b>y", "0:x@0*1b|0:y@0*1")]
    [InlineData("<size=50%>s</size>", "0:s@0*0.5")]
    [InlineData("<size=80><size=50%>s</size>t</size>", "0:s@40*1|0:t@80*1")]
    [InlineData("<size=80>one\ntwo</size>", "0:one@80*1|1:two@80*1")]
    [InlineData("<color=#FF0000>r</color>g", "0:r@0*1#ff0000|0:g@0*1")]
    [InlineData("1 < 2 <i>z</i>", "0:1 < 2 <i>z</i>@0*1")]
    [InlineData("<size=abc>x", "0:<size=abc>x@0*1")]
    [InlineData("</size>oops", "0:oops@0*1")]
    [InlineData("<size=60>open to the end", "0:open to the end@60*1")]
    public void Parse_splits_text_into_styled_runs_per_line(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text)));
    }

    [Fact]
    public void Run_size_resolves_against_the_label_size()
    {
        List<TextRun> runs = RichText.Parse("a<size=150%>b</size><size=80>c</size>");
        // With a label size of 40, the plain run gives 40, the 150% run 60, and the fixed run
        // stays 80.
        Assert.Equal(new[] { 40f, 60f, 80f }, runs.Select(r => r.ResolveSize(40f)));
        Assert.Equal("abc", RichText.PlainText(runs));
    }

    [Fact]
    public void Text_component_parses_once_per_change_and_reading_runs_allocates_nothing()
    {
        var scene = new Mall.Engine.Core.Scene();
        Text label = scene.CreateObject("label").AddComponent<Text>();
        label.text = "Stock:\n<size=80>0/50</size>";
        // Reading the runs here gets the parsing done before allocations are measured.
        IReadOnlyList<TextRun> first = label.runs;
        Assert.Equal(2, label.lineCount);

        long allocated = AllocationProbe.FewestBytesPerRound(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                label.text = "Stock:\n<size=80>0/50</size>"; // an equal string is not a change
                _ = label.runs.Count;
            }
        });

        Assert.Equal(0, allocated);
        Assert.Same(first, label.runs);

        label.text = "Stock:\n<size=80>1/50</size>";
        Assert.Equal("1/50", label.runs[1].text);

        // Switching the flag must refresh the runs though the text is unchanged; tags turn
        // literal, but lines are still split.
        label.richText = false;
        Assert.Equal("<size=80>1/50</size>", label.runs[1].text);
    }
}
