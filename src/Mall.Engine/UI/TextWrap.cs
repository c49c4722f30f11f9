namespace Mall.Engine.UI;

/// <summary>Breaks a one-line message into lines that fit a width, for boxes drawn by hand (the notice banner).</summary>
public static class TextWrap
{
    /// <summary>
    /// Greedy word wrap of <paramref name="text"/> into lines no wider than <paramref name="room"/> by
    /// <paramref name="measure"/>; a word wider than the room (a long file name) is broken between letters. Always
    /// gives at least one line.
    /// </summary>
    public static void Lines(string text, Func<string, float> measure, float room, List<string> into)
    {
        into.Clear();
        string line = string.Empty;
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(tried) > room)
            {
                into.Add(line);
                line = word;
            }
            else
            {
                line = tried;
            }

            while (line.Length > 1 && measure(line) > room)
            {
                int cut = line.Length - 1;
                while (cut > 1 && measure(line[..cut]) > room)
                {
                    cut--;
                }

                into.Add(line[..cut]);
                line = line[cut..];
            }
        }

        if (line.Length > 0 || into.Count == 0)
        {
            into.Add(line);
        }
    }
}
