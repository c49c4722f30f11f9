using Mall.Engine.Core;

namespace Mall.Engine.UI;

/// <summary>Base of the widgets that draw something (images and texts): a colour and whether it catches clicks.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>The tint, alpha included; white by default.</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>Shortcut for the alpha of <see cref="color"/>.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    /// <summary>Whether this widget takes clicks (and so blocks them from widgets under it).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The widget's rectangle on the same object, or null if it has none.</summary>
    public RectTransform? rectTransform
    {
        get
        {
            if (_rect == null || !_rect.IsAlive)
            {
                _rect = GetComponent<RectTransform>();
            }

            return _rect;
        }
    }
}
