using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using Mall.Engine.UI;

namespace Mall.Hosting;

/// <summary>
/// The characters the game can show, so a font atlas holds exactly those: printable ASCII, Latin-1 letters, and
/// every character of every string written into the game's code (its labels, signs, offers and prompts).
/// </summary>
public static class TextCodepoints
{
    /// <summary>The sorted, distinct code points of printable ASCII and Latin-1 plus every string literal in the assemblies.</summary>
    public static int[] Collect(IEnumerable<Assembly> assemblies, IEnumerable<string>? extraTexts = null)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 126; c++)
        {
            set.Add(c);
        }

        // Latin-1 letters and signs (é in "Café", ×, °) cost little and cover names typed by hand.
        for (int c = 0xA1; c <= 0xFF; c++)
        {
            set.Add(c);
        }

        foreach (Assembly a in assemblies)
        {
            foreach (string s in StringLiterals(a))
            {
                Add(set, s);
            }
        }

        if (extraTexts != null)
        {
            foreach (string s in extraTexts)
            {
                Add(set, s);
            }
        }

        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    /// <summary>Every string literal compiled into an assembly (empty when its metadata cannot be read).</summary>
    public static IEnumerable<string> StringLiterals(Assembly assembly)
    {
        // The loaded assembly's own metadata, not its file: a single-file release has no file per assembly
        // (Assembly.Location is empty there), and this needs no disk access either way.
        var found = new List<string>();
        unsafe
        {
            if (!assembly.TryGetRawMetadata(out byte* blob, out int length))
            {
                // A natively compiled program keeps no metadata; the characters were written into it at compile time.
                if (assembly.GetCustomAttribute<CompiledTextsAttribute>() is CompiledTextsAttribute compiled)
                {
                    found.Add(compiled.characters);
                }

                return found;
            }

            try
            {
                var md = new MetadataReader(blob, length);
                UserStringHandle h = MetadataTokens.UserStringHandle(1);
                while (!h.IsNil)
                {
                    found.Add(md.GetUserString(h));
                    h = md.GetNextHandle(h);
                }
            }
            catch (Exception e) when (e is BadImageFormatException or InvalidOperationException)
            {
                // A font missing a few glyphs is better than no game: the caller still gets ASCII.
            }
        }

        return found;
    }

    private static void Add(SortedSet<int> set, string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            int cp;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(s[i], s[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(s[i]))
            {
                continue;
            }
            else
            {
                cp = s[i];
            }

            // Control characters (line breaks, tabs) are layout, not glyphs.
            if (cp >= 32 && !(cp >= 0x7F && cp < 0xA0))
            {
                set.Add(cp);
            }
        }
    }
}
