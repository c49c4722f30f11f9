using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Construction;

/// <summary>
/// Greys out a staff panel's buy button while its price label reads "MAX": no green, no money icon, the word centred
/// (a press still answers with the panel's refusal shake), so a line that cannot take another purchase never looks like one. It watches the label, so every
/// place that writes the price keeps the look right.
/// </summary>
public sealed class MaxedButtonLook : Component
{
    /// <summary>Fill of a maxed-out button: the muted grey of the panel's captions.</summary>
    public static readonly Color MaxedColor = Color.FromBytes(0xB8, 0xBE, 0xC6);

    /// <summary>The button's own background.</summary>
    public Image? background;

    /// <summary>The money icon beside the price.</summary>
    public Image? icon;

    /// <summary>The price label that reads "MAX" at the limit.</summary>
    public Text? price;

    private Color _buyColor;
    private Vector2 _pricePosition;
    private bool _maxed;
    private bool _read;

    /// <summary>Whether the button shows the maxed-out look now.</summary>
    public bool maxed => _maxed;

    /// <inheritdoc/>
    protected override void LateUpdate() => Apply();

    /// <summary>Brings the look in line with the label (also called when the panel opens, before it is drawn).</summary>
    public void Apply()
    {
        if (price == null || background == null)
        {
            return;
        }

        RectTransform? priceRect = price.GetComponent<RectTransform>();
        if (!_read)
        {
            _buyColor = background.color;
            _pricePosition = priceRect?.anchoredPosition ?? Vector2.Zero;
            _read = true;
        }

        bool maxedNow = price.text == UpgradeUI.MaxText;
        if (maxedNow == _maxed)
        {
            return;
        }

        _maxed = maxedNow;
        background.color = _maxed ? MaxedColor : _buyColor;
        icon?.gameObject.SetActive(!_maxed);
        if (priceRect != null)
        {
            priceRect.anchoredPosition = _maxed ? new Vector2(0f, _pricePosition.Y) : _pricePosition;
        }
    }
}
