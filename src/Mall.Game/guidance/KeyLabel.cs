using System.Text;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Guidance;

/// <summary>
/// A text that names keys: its <see cref="format"/> holds game keys in braces ("Show me ({G})"), and each is said as
/// the player has bound it, again whenever a binding changes. Keys written side by side read as one word when each
/// is a single letter ("{W}{A}{S}{D}" gives "WASD") and with slashes otherwise ("Up/Left/Down/Right").
/// </summary>
public sealed class KeyLabel : Component
{
    /// <summary>The text to fill in.</summary>
    public Text? text;

    /// <summary>The words with the keys in braces.</summary>
    public string format = string.Empty;

    private int _shownVersion = -1;
    private Func<Key, string?>? _shownNames;

    /// <summary>Adds a label to a text and fills it in at once with the keys' own names.</summary>
    public static KeyLabel Attach(Text text, string format)
    {
        KeyLabel label = text.gameObject.AddComponent<KeyLabel>();
        label.text = text;
        label.format = format;
        text.text = Render(format, text.gameObject.scene.input);
        return label;
    }

    /// <summary>The format with every key said as <paramref name="input"/> names it.</summary>
    public static string Render(string format, InputState input)
    {
        var sb = new StringBuilder(format.Length + 8);
        var group = new List<string>(4);
        int i = 0;
        while (i < format.Length)
        {
            int close = format[i] == '{' ? format.IndexOf('}', i + 1) : -1;
            ReadOnlySpan<char> name = close > i + 1 ? format.AsSpan(i + 1, close - i - 1) : default;

            // Only a key's name counts: "{1}" is a number, not the key with that value.
            if (close >= 0 && name.Length > 0 && char.IsAsciiLetter(name[0]) && Enum.TryParse(name, out Key key))
            {
                group.Add(input.NameOf(key));
                i = close + 1;
                continue;
            }

            Flush(sb, group);
            sb.Append(format[i]);
            i++;
        }

        Flush(sb, group);
        return sb.ToString();
    }

    /// <summary>Writes keys that stood side by side: one word when each is a single letter, else with slashes.</summary>
    private static void Flush(StringBuilder sb, List<string> group)
    {
        if (group.Count == 0)
        {
            return;
        }

        bool letters = group.TrueForAll(n => n.Length == 1);
        sb.AppendJoin(letters ? string.Empty : "/", group);
        group.Clear();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        InputState input = scene.input;
        if (text == null || (input.keyNamesVersion == _shownVersion && input.keyNames == _shownNames))
        {
            return;
        }

        _shownVersion = input.keyNamesVersion;
        _shownNames = input.keyNames;
        text.text = Render(format, input);
    }
}
