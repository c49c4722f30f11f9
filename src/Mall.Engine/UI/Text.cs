using System.Globalization;

namespace Mall.Engine.UI;

/// <summary>A text label. Rich-text markup (see <see cref="RichText"/>) is parsed once per change of text.</summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> _runs = new();
    private string _text = string.Empty;
    private bool _richText = true;
    private bool _dirty = true;

    // A number set by SetNumber and not yet turned into _text: a counter that changes every frame costs a string
    // only when something reads it (the window once a frame), and nothing at all in a game run without a window.
    private long _number;
    private bool _numberPending;

    /// <summary>The text shown, markup included.</summary>
    public string text
    {
        get
        {
            SpellNumber();
            return _text;
        }

        set
        {
            value ??= string.Empty;
            SpellNumber();
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _dirty = true;
            }
        }
    }

    /// <summary>Shows <paramref name="value"/> in plain decimal digits, spelled out only when the text is next read.</summary>
    public void SetNumber(long value)
    {
        if (_numberPending && _number == value)
        {
            return;
        }

        _number = value;
        _numberPending = true;
        _dirty = true;
    }

    /// <summary>Letter height in canvas units for text without a size tag.</summary>
    public float fontSize { get; set; } = 36f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draw every run in bold.</summary>
    public bool bold { get; set; }

    /// <summary>
    /// Keep a one-line label on its line inside its rectangle: too long, it shrinks a little (<see cref="TextFit"/>),
    /// then is cut with an ellipsis, rather than wrapping or running into what stands beside it.
    /// </summary>
    public bool fitOneLine { get; set; }

    /// <summary>Whether markup is read; when off, tags show as typed.</summary>
    public bool richText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                _dirty = true;
            }
        }
    }

    /// <summary>The text split into styled runs by line; cached until the text changes, so reading it every frame is free.</summary>
    public IReadOnlyList<TextRun> runs
    {
        get
        {
            SpellNumber();
            if (_dirty)
            {
                _runs.Clear();
                if (_richText)
                {
                    RichText.Parse(_text, _runs);
                }
                else
                {
                    RichText.ParsePlain(_text, _runs);
                }

                _dirty = false;
            }

            return _runs;
        }
    }

    /// <summary>Number of lines the text takes.</summary>
    public int lineCount => RichText.LineCount(runs);

    private void SpellNumber()
    {
        if (_numberPending)
        {
            _numberPending = false;
            string spelled = _number.ToString(CultureInfo.InvariantCulture);
            if (!string.Equals(_text, spelled, StringComparison.Ordinal))
            {
                _text = spelled;
            }
        }
    }
}
