using System.Globalization;
using System.Text;

namespace Mall.Engine.UI;

/// <summary>
/// One stretch of text with one style, on one line. <see cref="size"/> is an absolute letter height in canvas units,
/// or 0 to use the label's own size times <see cref="scale"/>. Every line has at least one run (an empty
/// line has an empty one), so a host can measure each line's height from its runs.
/// </summary>
public readonly record struct TextRun(string text, int line, float size = 0f, float scale = 1f, bool bold = false, Color? color = null)
{
    /// <summary>The letter height of this run for a label whose own size is <paramref name="baseSize"/>.</summary>
    public float ResolveSize(float baseSize) => size > 0f ? size : baseSize * scale;
}

/// <summary>
/// Reads the small markup the game's labels use: line breaks ("\n"), <c>&lt;size=N&gt;…&lt;/size&gt;</c> (N canvas
/// units, or N% of the label's size), <c>&lt;b&gt;…&lt;/b&gt;</c> and <c>&lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;</c>.
/// Tags nest; a tag it does not know is shown as typed; a closing tag with nothing open is dropped.
/// </summary>
public static class RichText
{
    /// <summary>Parses text into a new list of runs.</summary>
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Parses text, appending its runs to <paramref name="into"/>.</summary>
    public static void Parse(string? text, List<TextRun> into)
    {
        var state = new ParseState(into);
        string s = text ?? string.Empty;
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '\n' || c == '\r')
            {
                state.NewLine();
                i += c == '\r' && i + 1 < s.Length && s[i + 1] == '\n' ? 2 : 1;
                continue;
            }

            if (c == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i && state.TryTag(s.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }

            state.Append(c);
            i++;
        }

        state.Finish();
    }

    /// <summary>Splits text into one plain run per line, showing any markup as typed.</summary>
    public static void ParsePlain(string? text, List<TextRun> into)
    {
        string s = text ?? string.Empty;
        int line = 0;
        int start = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i == s.Length || s[i] == '\n')
            {
                into.Add(new TextRun(s[start..i].TrimEnd('\r'), line));
                line++;
                start = i + 1;
            }
        }
    }

    /// <summary>The text of the runs without markup, lines joined by "\n" (for measuring and tests).</summary>
    public static string PlainText(IReadOnlyList<TextRun> runs)
    {
        var sb = new StringBuilder();
        int line = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            while (line < runs[i].line)
            {
                sb.Append('\n');
                line++;
            }

            sb.Append(runs[i].text);
        }

        return sb.ToString();
    }

    /// <summary>Number of lines the runs cover.</summary>
    public static int LineCount(IReadOnlyList<TextRun> runs) => runs.Count == 0 ? 1 : runs[^1].line + 1;

    private struct Style
    {
        public float Size;
        public float Scale;
        public bool Bold;
        public Color? Color;
    }

    private enum TagKind
    {
        Size,
        Bold,
        Color,
    }

    private sealed class ParseState
    {
        private readonly List<TextRun> _into;
        private readonly StringBuilder _buffer = new();
        private readonly List<(TagKind Kind, Style Previous)> _open = new();
        private Style _style = new() { Scale = 1f };
        private int _line;
        private bool _lineHasRun;

        public ParseState(List<TextRun> into)
        {
            _into = into;
        }

        public void Append(char c) => _buffer.Append(c);

        public void NewLine()
        {
            Flush(force: !_lineHasRun);
            _line++;
            _lineHasRun = false;
        }

        public void Finish() => Flush(force: !_lineHasRun);

        public bool TryTag(ReadOnlySpan<char> tag)
        {
            if (tag.Length > 0 && tag[0] == '/')
            {
                return TryClose(tag[1..]);
            }

            Style next = _style;
            TagKind kind;
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                kind = TagKind.Bold;
                next.Bold = true;
            }
            else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            {
                kind = TagKind.Size;
                if (!TryReadSize(tag[5..], ref next))
                {
                    return false;
                }
            }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                kind = TagKind.Color;
                ReadOnlySpan<char> v = tag[6..].Trim('"');
                if (!Color.TryParseHex(v.ToString(), out Color parsed))
                {
                    return false;
                }

                next.Color = parsed;
            }
            else
            {
                return false;
            }

            Flush(force: false);
            _open.Add((kind, _style));
            _style = next;
            return true;
        }

        private bool TryClose(ReadOnlySpan<char> name)
        {
            TagKind kind;
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                kind = TagKind.Bold;
            }
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                kind = TagKind.Size;
            }
            else if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                kind = TagKind.Color;
            }
            else
            {
                return false;
            }

            // Close the innermost open tag of that kind; a stray closing tag is simply dropped.
            for (int i = _open.Count - 1; i >= 0; i--)
            {
                if (_open[i].Kind == kind)
                {
                    Flush(force: false);
                    _style = _open[i].Previous;
                    _open.RemoveRange(i, _open.Count - i);
                    return true;
                }
            }

            return true;
        }

        private static bool TryReadSize(ReadOnlySpan<char> value, ref Style style)
        {
            value = value.Trim('"');
            bool percent = value.EndsWith("%");
            if (percent)
            {
                value = value[..^1];
            }

            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !(n > 0f) || !float.IsFinite(n))
            {
                return false;
            }

            if (percent)
            {
                style.Scale *= n / 100f;
            }
            else
            {
                style.Size = n;
                style.Scale = 1f;
            }

            return true;
        }

        private void Flush(bool force)
        {
            if (_buffer.Length == 0 && !force)
            {
                return;
            }

            // A percentage inside an absolute size is relative to that size.
            float size = _style.Size > 0f ? _style.Size * _style.Scale : 0f;
            float scale = _style.Size > 0f ? 1f : _style.Scale;
            _into.Add(new TextRun(_buffer.ToString(), _line, size, scale, _style.Bold, _style.Color));
            _buffer.Clear();
            _lineHasRun = true;
        }
    }
}
