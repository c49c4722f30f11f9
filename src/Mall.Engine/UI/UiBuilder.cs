using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.UI;

/// <summary>Short-hands for building widget objects in code and in templates; every widget is put on the UI layer.</summary>
public static class UiBuilder
{
    /// <summary>Creates a root canvas filling the screen.</summary>
    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortingOrder = 0)
    {
        GameObject go = scene.CreateObject(name);
        go.layer = Layers.UI;
        go.AddComponent<RectTransform>();
        Canvas c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>Creates an empty widget rectangle under a parent, centre-anchored unless changed.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        GameObject go = parent.gameObject.scene.CreateObject(name, parent);
        go.layer = Layers.UI;
        RectTransform r = go.AddComponent<RectTransform>();
        r.anchoredPosition = anchoredPosition;
        r.sizeDelta = size;
        return r;
    }

    /// <summary>Adds widget parts to an object being built by a template (which already sits under its parent).</summary>
    public static RectTransform MakeWidget(GameObject go, Vector2 size)
    {
        go.layer = Layers.UI;
        RectTransform r = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        r.sizeDelta = size;
        return r;
    }

    /// <summary>Creates a picture widget.</summary>
    public static Image Image(Transform parent, string name, string? sprite, Vector2 anchoredPosition, Vector2 size)
    {
        Image img = Rect(parent, name, anchoredPosition, size).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        return img;
    }

    /// <summary>Creates a text label.</summary>
    public static Text Text(Transform parent, string name, string text, float fontSize, Vector2 anchoredPosition, Vector2 size)
    {
        Text t = Rect(parent, name, anchoredPosition, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        return t;
    }

    /// <summary>Creates a button with a background picture; add handlers to its <see cref="Button.onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string? sprite, Vector2 anchoredPosition, Vector2 size)
    {
        Image img = Image(parent, name, sprite, anchoredPosition, size);
        return img.gameObject.AddComponent<Button>();
    }
}
