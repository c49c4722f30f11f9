using System.Text.RegularExpressions;

namespace Mall.Tests.Docs;

/// <summary>The repository's pages: README.md and every page under docs/, read from the source tree the tests were built from.</summary>
public static class DocPages
{
    /// <summary>The repository's root: the nearest folder above the test binaries that holds Mall.slnx.</summary>
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Mall.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("No Mall.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>README.md and the Markdown pages under docs/, as full paths.</summary>
    public static IReadOnlyList<string> All()
    {
        string root = Root();
        string docs = Path.Combine(root, "docs");
        string[] pages = Directory.Exists(docs) ? Directory.GetFiles(docs, "*.md", SearchOption.AllDirectories) : [];
        return [Path.Combine(root, "README.md"), .. pages.Order(StringComparer.Ordinal)];
    }

    /// <summary>
    /// The text between <c>&lt;!-- NAME --&gt;</c> and <c>&lt;!-- /NAME --&gt;</c>, which must stand on exactly one
    /// page (a table kept in step with the code lives in one place, whichever page that is).
    /// </summary>
    public static (string Page, string Text) Marked(string name)
    {
        var found = All()
            .Select(p => (Page: p, Match: Regex.Match(File.ReadAllText(p), $@"<!-- {Regex.Escape(name)} -->\r?\n(?<text>.*?)\r?\n<!-- /{Regex.Escape(name)} -->", RegexOptions.Singleline)))
            .Where(p => p.Match.Success)
            .ToList();
        if (found.Count != 1)
        {
            throw new InvalidOperationException($"<!-- {name} --> should mark one page; it marks {found.Count}: {string.Join(", ", found.Select(f => f.Page))}");
        }

        return (found[0].Page, found[0].Match.Groups["text"].Value);
    }
}
