using System.Globalization;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Engine.Rendering;

/// <summary>Text that floats in the world at its object's position (shop signs), drawn facing the camera.</summary>
public sealed class WorldLabel : Component
{
    private string _text = string.Empty;

    // A number set by SetNumber and not yet spelled into _text: a price counting down while the player pays costs a
    // string only when the label is drawn, and none in a game run without a window.
    private long _number;
    private bool _numberPending;

    /// <summary>The text shown.</summary>
    public string text
    {
        get
        {
            if (_numberPending)
            {
                _numberPending = false;
                _text = _number.ToString(CultureInfo.InvariantCulture);
            }

            return _text;
        }

        set
        {
            _numberPending = false;
            _text = value;
        }
    }

    /// <summary>Shows <paramref name="value"/> in plain decimal digits, spelled out only when the text is next read.</summary>
    public void SetNumber(long value)
    {
        _number = value;
        _numberPending = true;
    }

    /// <summary>Height of the letters in world units.</summary>
    public float size { get; set; } = 0.8f;

    /// <summary>Colour of the letters.</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>
    /// Screen rectangle (pixels, top-left origin) the label is kept inside while it shows on screen, so a notice is
    /// never drawn under the HUD; null leaves it at its point.
    /// </summary>
    public RectF? keepInside { get; set; }

    /// <summary>Colour of the plate behind the letters; fully transparent for none.</summary>
    public Color background { get; set; } = new(0f, 0f, 0f, 0f);
}
