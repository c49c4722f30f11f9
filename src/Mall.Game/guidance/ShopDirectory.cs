using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Game.Guidance;

/// <summary>
/// The shop window's list: one line per shop kind with its colour, its name, where it lies, whether it is open,
/// for sale or closed, and its price with what opens it. A click on a line (or Enter on it) points the guide
/// arrow at the shop, or at its room zone while it is for sale, and closes the window. Lines are made by the
/// scene builder through <see cref="AddRow"/>.
/// </summary>
public sealed class ShopDirectory : Component
{
    /// <summary>Height of one row in HUD units.</summary>
    public const float RowHeight = 112f;

    /// <summary>Status text of an open shop.</summary>
    public const string OpenText = DirectoryEntry.OpenText;

    /// <summary>Status text of a shop that cannot be bought yet.</summary>
    public const string ClosedText = DirectoryEntry.ClosedText;

    /// <summary>Colour of the place and price lines: quieter than the name, still clear on the dark window.</summary>
    public static readonly Color DetailColor = Color.FromBytes(0xC9, 0xD1, 0xDC);

    private readonly List<Row> _rows = new();
    private List<BuyRoomScript>? _rooms;

    /// <summary>The rows, in the order they were added.</summary>
    public int rowCount => _rows.Count;

    /// <summary>The status text of a row.</summary>
    public string StatusOf(int row) => _rows[row].status.text;

    /// <summary>The price and what opens the shop, of a row.</summary>
    public string DetailOf(int row) => _rows[row].detail.text;

    /// <summary>The button that makes up a row.</summary>
    public Button ButtonOf(int row) => _rows[row].button;

    /// <summary>Adds a row for a shop kind at the bottom of the list, with the words for where its doorway lies.</summary>
    public void AddRow(ShopType type, string title, Color color, string location, RectTransform content)
    {
        float y = -RowHeight * (_rows.Count + 0.5f);
        Button button = UiBuilder.Button(content.transform, "Row " + type, null, new Vector2(0f, y), new Vector2(-20f, RowHeight - 12f));
        RectTransform row = button.GetComponent<RectTransform>()!;
        row.anchorMin = new Vector2(0f, 1f);
        row.anchorMax = new Vector2(1f, 1f);
        button.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0.08f);

        Image swatch = UiBuilder.Image(row.transform, "Colour", null, Vector2.Zero, new Vector2(56f, 56f));
        RectTransform sr = swatch.rectTransform!;
        sr.SetAnchor(new Vector2(0f, 0.5f));
        sr.anchoredPosition = new Vector2(48f, 0f);
        swatch.color = color;
        swatch.raycastTarget = false;

        Line(row, "Name", title, 42f, new Vector2(100f, 20f), new Vector2(420f, 50f), TextAnchor.MiddleLeft, Color.White, true, left: true);
        Line(row, "Location", location, 28f, new Vector2(100f, -24f), new Vector2(440f, 38f), TextAnchor.MiddleLeft, DetailColor, false, left: true);
        Text status = Line(row, "Status", ClosedText, 38f, new Vector2(-24f, 20f), new Vector2(260f, 50f), TextAnchor.MiddleRight, DirectoryEntry.ClosedColor, true, left: false);
        Text detail = Line(row, "Detail", string.Empty, 26f, new Vector2(-24f, -24f), new Vector2(520f, 38f), TextAnchor.MiddleRight, DetailColor, false, left: false);

        int index = _rows.Count;
        button.onClick.AddListener(() => PointAt(index));
        _rows.Add(new Row(type, button, status, detail) { state = null });
    }

    /// <summary>Points the guide arrow at a row's shop (its room zone while it is for sale) and closes the window.</summary>
    public void PointAt(int row)
    {
        if (Target(_rows[row]) is { } target && GuidePointer.PointAt(scene, target) && UIHandler.ExistsIn(scene))
        {
            UIHandler.Of(scene).CloseShop();
        }
    }

    /// <summary>Shows the current state whenever the window opens.</summary>
    protected override void OnEnable() => Refresh();

    /// <summary>Keeps the list current while the window is open (a room may be bought behind it by a reward).</summary>
    protected override void Update() => Refresh();

    private Transform? Target(Row row)
    {
        if (ShopHandler.In(scene)?.GetShop(row.type) is { open: true } shop)
        {
            return shop.counter?.transform ?? shop.shopObject?.transform;
        }

        return RoomOf(row.type)?.transform;
    }

    private BuyRoomScript? RoomOf(ShopType type)
    {
        _rooms ??= scene.FindObjectsOfType<BuyRoomScript>(true);
        foreach (BuyRoomScript room in _rooms)
        {
            if (room.shopType == type)
            {
                return room;
            }
        }

        return null;
    }

    private void Refresh()
    {
        if (!ShopHandler.ExistsIn(scene))
        {
            return;
        }

        ShopHandler shops = ShopHandler.Of(scene);
        int openCount = shops.OpenShopsCount();
        for (int i = 0; i < _rows.Count; i++)
        {
            Row row = _rows[i];
            BuyRoomScript? room = RoomOf(row.type);
            RoomState state = StateOf(shops.GetShop(row.type)?.open ?? false, room, openCount);
            if (state == row.state)
            {
                continue;
            }

            DirectoryEntry entry = DirectoryEntry.Describe(state, room?.maxCapacity ?? 0, state == RoomState.AfterShop && room != null ? OpensAfter(room) : null);
            row.status.text = entry.status;
            row.status.color = entry.color;
            row.detail.text = entry.detail;
            _rows[i] = row with { state = state };
        }
    }

    /// <summary>The state of a shop from its open flag and its room zone's gates.</summary>
    public static RoomState StateOf(bool open, PaidZone? room, int openShops)
    {
        if (open || room == null || room.built)
        {
            return RoomState.Open;
        }

        if (room.IsLockedByQuest())
        {
            return RoomState.AfterTutorial;
        }

        return room.shopLevel < openShops ? RoomState.ForSale : RoomState.AfterShop;
    }

    /// <summary>The shop whose opening shows this room's zone: the room one step before it in the progression.</summary>
    private string? OpensAfter(BuyRoomScript room) => OpensAfter(_rooms!, room);

    /// <summary>Among <paramref name="rooms"/>, the name of the one whose opening shows <paramref name="room"/>'s zone.</summary>
    public static string? OpensAfter(List<BuyRoomScript> rooms, BuyRoomScript room)
    {
        foreach (BuyRoomScript other in rooms)
        {
            if (other.shopLevel == room.shopLevel - 1)
            {
                return PurchaseList.NameOf(other);
            }
        }

        return null;
    }

    private static Text Line(RectTransform row, string name, string text, float size, Vector2 at, Vector2 box, TextAnchor alignment, Color color, bool bold, bool left)
    {
        Text t = UiBuilder.Text(row.transform, name, text, size, Vector2.Zero, box);
        RectTransform r = t.rectTransform!;
        r.SetAnchor(new Vector2(left ? 0f : 1f, 0.5f));
        r.pivot = new Vector2(left ? 0f : 1f, 0.5f);
        r.anchoredPosition = at;
        t.alignment = alignment;
        t.bold = bold;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    private record struct Row(ShopType type, Button button, Text status, Text detail)
    {
        public RoomState? state { get; init; }
    }
}
