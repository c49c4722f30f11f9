using System.Text;
using System.Text.RegularExpressions;

namespace Mall.Tests.Docs;

/// <summary>
/// The pages link to each other and to files in the tree; a page renamed, a heading reworded or a file moved
/// leaves a link that leads nowhere, which this finds before a reader does.
/// </summary>
public class DocLinksTests
{
    [Fact]
    public void Every_relative_link_of_the_readme_and_the_docs_leads_to_a_file_and_heading_that_exist()
    {
        var broken = new List<string>();
        foreach (string page in DocPages.All())
        {
            foreach (string target in LinkTargets(File.ReadAllText(page)))
            {
                string? fault = Check(page, target);
                if (fault != null)
                {
                    broken.Add($"{Path.GetRelativePath(DocPages.Root(), page)}: ({target}) {fault}");
                }
            }
        }

        Assert.True(broken.Count == 0, "Links that lead nowhere:\n" + string.Join('\n', broken));
    }

    [Theory]
    [InlineData("How the release is built: JIT, ReadyToRun or native", "how-the-release-is-built-jit-readytorun-or-native")]
    [InlineData("Measured: the balance report", "measured-the-balance-report")]
    [InlineData("`DoorScrip` (sic) and the rest", "doorscrip-sic-and-the-rest")]
    [InlineData("Saves and the data folder", "saves-and-the-data-folder")]
    public void A_heading_is_anchored_as_the_forge_renders_it(string heading, string anchor)
    {
        Assert.Equal(anchor, Anchor(heading));
    }

    /// <summary>Targets of inline links and pictures, outside code blocks and code spans.</summary>
    private static IEnumerable<string> LinkTargets(string markdown)
    {
        string prose = Regex.Replace(markdown, @"^```.*?^```", string.Empty, RegexOptions.Singleline | RegexOptions.Multiline);
        prose = Regex.Replace(prose, "`[^`\n]*`", string.Empty);
        return Regex.Matches(prose, @"!?\[[^\]\n]*\]\((?<target>[^)\s]+)\)").Select(m => m.Groups["target"].Value);
    }

    /// <summary>Why <paramref name="target"/>, linked from <paramref name="page"/>, leads nowhere; null when it leads somewhere.</summary>
    private static string? Check(string page, string target)
    {
        if (Regex.IsMatch(target, "^[a-z][a-z0-9+.-]*:", RegexOptions.IgnoreCase))
        {
            // An address on the web (or mail) is not the tree's to check.
            return null;
        }

        int hash = target.IndexOf('#', StringComparison.Ordinal);
        string file = hash < 0 ? target : target[..hash];
        string? anchor = hash < 0 ? null : target[(hash + 1)..];
        string path = file.Length == 0 ? page : Path.GetFullPath(Path.Combine(Path.GetDirectoryName(page)!, Uri.UnescapeDataString(file)));
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return "no such file";
        }

        if (anchor == null)
        {
            return null;
        }

        if (!path.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
        {
            return "an anchor into a file that is not a page";
        }

        return Anchors(File.ReadAllText(path)).Contains(anchor) ? null : "no such heading";
    }

    /// <summary>The anchors of a page's headings, a repeated one numbered as the forge numbers it (-1, -2, …).</summary>
    private static HashSet<string> Anchors(string markdown)
    {
        string prose = Regex.Replace(markdown, @"^```.*?^```", string.Empty, RegexOptions.Singleline | RegexOptions.Multiline);
        var anchors = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match heading in Regex.Matches(prose, @"^#{1,6}[ \t]+(?<text>.+?)[ \t]*#*[ \t]*$", RegexOptions.Multiline))
        {
            string anchor = Anchor(heading.Groups["text"].Value);
            string unique = anchor;
            for (int n = 1; !anchors.Add(unique); n++)
            {
                unique = $"{anchor}-{n}";
            }
        }

        return anchors;
    }

    /// <summary>A heading's anchor: lower case, punctuation dropped, spaces made hyphens.</summary>
    private static string Anchor(string heading)
    {
        var sb = new StringBuilder();
        foreach (char c in heading.Trim().ToLowerInvariant())
        {
            if (char.IsLetterOrDigit(c) || c == '-' || c == '_')
            {
                sb.Append(c);
            }
            else if (c == ' ')
            {
                sb.Append('-');
            }
        }

        return sb.ToString();
    }
}
