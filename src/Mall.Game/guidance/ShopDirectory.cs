using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Core;

namespace Mall.Game.Guidance;

/// <summary>
/// The shop window's list: one row per shop kind with its colour, its name and whether it is open yet. Rows are
/// made by the scene builder through <see cref="AddRow"/>; more columns go into that method.
/// </summary>
public sealed class ShopDirectory : Component
{
    /// <summary>Height of one row in HUD units.</summary>
    public const float RowHeight = 96f;

    /// <summary>Status text of an open shop.</summary>
    public const string OpenText = "Open";

    /// <summary>Status text of a shop whose room is still for sale.</summary>
    public const string ClosedText = "Closed";

    /// <summary>Colour of the open status.</summary>
    public static readonly Color OpenColor = Color.FromBytes(0x4C, 0xD9, 0x64);

    /// <summary>Colour of the closed status.</summary>
    public static readonly Color ClosedColor = Color.FromBytes(0x9A, 0xA3, 0xB0);

    private readonly List<Row> _rows = new();

    /// <summary>The rows, in the order they were added.</summary>
    public int rowCount => _rows.Count;

    /// <summary>The status text of a row.</summary>
    public string StatusOf(int row) => _rows[row].status.text;

    /// <summary>Adds a row for a shop kind at the bottom of the list.</summary>
    public void AddRow(ShopType type, string title, Color color, RectTransform content)
    {
        float y = -RowHeight * (_rows.Count + 0.5f);
        RectTransform row = UiBuilder.Rect(content.transform, "Row " + type, new Vector2(0f, y), new Vector2(-20f, RowHeight - 12f));
        row.anchorMin = new Vector2(0f, 1f);
        row.anchorMax = new Vector2(1f, 1f);
        Image back = row.gameObject.AddComponent<Image>();
        back.color = new Color(1f, 1f, 1f, 0.08f);
        back.raycastTarget = false;

        Image swatch = UiBuilder.Image(row.transform, "Colour", null, new Vector2(0f, 0f), new Vector2(56f, 56f));
        RectTransform sr = swatch.rectTransform!;
        sr.SetAnchor(new Vector2(0f, 0.5f));
        sr.anchoredPosition = new Vector2(48f, 0f);
        swatch.color = color;
        swatch.raycastTarget = false;

        Text name = UiBuilder.Text(row.transform, "Name", title, 44f, new Vector2(0f, 0f), new Vector2(360f, RowHeight - 12f));
        RectTransform nr = name.rectTransform!;
        nr.SetAnchor(new Vector2(0f, 0.5f));
        nr.pivot = new Vector2(0f, 0.5f);
        nr.anchoredPosition = new Vector2(100f, 0f);
        name.alignment = TextAnchor.MiddleLeft;
        name.raycastTarget = false;

        Text status = UiBuilder.Text(row.transform, "Status", ClosedText, 40f, new Vector2(0f, 0f), new Vector2(200f, RowHeight - 12f));
        RectTransform str = status.rectTransform!;
        str.SetAnchor(new Vector2(1f, 0.5f));
        str.pivot = new Vector2(1f, 0.5f);
        str.anchoredPosition = new Vector2(-24f, 0f);
        status.alignment = TextAnchor.MiddleRight;
        status.bold = true;
        status.color = ClosedColor;
        status.raycastTarget = false;
        _rows.Add(new Row(type, status));
    }

    /// <summary>Shows the current state whenever the window opens.</summary>
    protected override void OnEnable() => Refresh();

    /// <summary>Keeps the list current while the window is open (a room may be bought behind it by a reward).</summary>
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (!ShopHandler.ExistsIn(scene))
        {
            return;
        }

        ShopHandler shops = ShopHandler.Of(scene);
        for (int i = 0; i < _rows.Count; i++)
        {
            Row row = _rows[i];
            bool open = shops.GetShop(row.type)?.open ?? false;
            row.status.text = open ? OpenText : ClosedText;
            row.status.color = open ? OpenColor : ClosedColor;
        }
    }

    private readonly record struct Row(ShopType type, Text status);
}
