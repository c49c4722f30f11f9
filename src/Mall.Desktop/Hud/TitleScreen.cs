using System.Collections.Immutable;
using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Engine.Core;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Mall;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>What the player chose on the title screen this frame.</summary>
internal enum TitleChoice
{
    None,
    Continue,

    /// <summary>A new game, confirmed: the old save is set aside.</summary>
    NewGame,
    Settings,
    Quit,
}

/// <summary>What the title screen tells of the mall behind it, read from the game before the frame is drawn.</summary>
internal readonly record struct TitleFacts(bool hasSave, int dollars, int shopsOpen, float secondsPlayed, ShopColours colours);

/// <summary>
/// The screen the window opens on, over a slow camera drift round the player's mall: the name, Continue with the
/// save's wallet, shops and play time, New game (asked once more, then the old save is kept aside), Settings and
/// Quit. Mouse, keys and pad move through it with the same focus rules as the pause menu; while it is up the game
/// holds and the camera is the title's, and the game's own camera pose is put back when it closes.
/// </summary>
internal sealed class TitleScreen
{
    private readonly MenuFocus _focus = new();
    private HostAction _actions;
    private bool _confirm;
    private double _since;
    private Vector3 _keptEye;
    private Quaternion _keptTurn;
    private bool _holdsCamera;
    private string? _saveLine;
    private TitleFacts _lineFor;

    /// <summary>A title screen, open from the first frame when <paramref name="open"/>.</summary>
    public TitleScreen(bool open) => isOpen = open;

    /// <summary>Whether the title screen is up.</summary>
    public bool isOpen { get; private set; }

    /// <summary>Whether the New game question is up over it.</summary>
    public bool confirming => isOpen && _confirm;

    /// <summary>This frame's keyboard and pad moves and presses, used by the next <see cref="Draw"/>.</summary>
    public void Navigate(HostAction actions) => _actions = actions;

    /// <summary>Esc: away from the question; on the title itself it does nothing (Quit is one of its entries).</summary>
    public void Back() => _confirm = false;

    /// <summary>
    /// Before the frame: the camera of <paramref name="scene"/> takes the drift's pose <paramref name="dt"/> seconds on,
    /// its own pose kept to be put back by <see cref="Close"/>.
    /// </summary>
    public void Drift(Scene scene, float dt)
    {
        if (!isOpen || scene.screen.camera is not { } cam)
        {
            return;
        }

        if (!_holdsCamera)
        {
            _keptEye = cam.transform.position;
            _keptTurn = cam.transform.rotation;
            _holdsCamera = true;
        }

        // With reduced motion the camera holds one view of the mall instead of drifting round it.
        if (!scene.screen.reducedMotion)
        {
            _since += Math.Clamp(dt, 0f, 0.1f);
        }

        (Vector3 eye, Quaternion turn) = TitleMenu.Drift(_since);
        cam.transform.position = eye;
        cam.transform.rotation = turn;
    }

    /// <summary>Brings the title up over the game (the pause menu's "Title screen"); the drift starts over from where the camera is.</summary>
    public void Open()
    {
        isOpen = true;
        _confirm = false;
        _since = 0;
        _focus.Reset();
    }

    /// <summary>Closes the title and gives the game its camera back where it was.</summary>
    public void Close(Scene scene)
    {
        isOpen = false;
        _confirm = false;
        if (_holdsCamera && scene.screen.camera is { } cam)
        {
            cam.transform.position = _keptEye;
            cam.transform.rotation = _keptTurn;
        }

        _holdsCamera = false;
    }

    /// <summary>What the title tells of <paramref name="game"/>: whether a save was loaded, its wallet, open shops and play time.</summary>
    public static TitleFacts FactsOf(MallGame game, bool hasSave) => new(
        hasSave,
        game.player.dollars,
        game.shops.OpenShopsCount(),
        game.scene.services.preferences.GetFloat(Mall.Game.Monetisation.AdsController.TotalTimeKey),
        ShopColours.In(game.scene));

    /// <summary>Draws the title (when it is up) and returns what was chosen, for the window to carry out once the frame is presented.</summary>
    public TitleChoice Draw(FontAtlas font, in TitleFacts facts, bool clickable)
    {
        if (!isOpen)
        {
            return TitleChoice.None;
        }

        HostAction actions = _actions;
        _actions = HostAction.None;
        float u = HostUi.Unit;
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();

        // A soft shade over the top and bottom keeps the name and the buttons readable over any part of the mall.
        Raylib.DrawRectangleGradientV(0, 0, w, h / 2, new Color(12, 16, 30, 150), new Color(12, 16, 30, 30));
        Raylib.DrawRectangleGradientV(0, h / 2, w, h - h / 2, new Color(12, 16, 30, 30), new Color(12, 16, 30, 150));
        DrawName(font, new Vector2(w * 0.5f, 92f * u), u, facts.colours);

        if (_confirm)
        {
            return DrawConfirm(font, actions, clickable);
        }

        ImmutableArray<TitleItem> items = TitleMenu.Items(facts.hasSave);
        _focus.Begin(10, items.Length, actions);
        const float rowHeight = 56f;
        const float gap = 14f;
        float lineRoom = facts.hasSave ? 34f : 0f;
        Rectangle card = HostUi.Card(420f, 48f + lineRoom + items.Length * (rowHeight + gap));
        card.Y = MathF.Max(card.Y, 170f * u);
        UiStyle.Panel(card);
        var row = new Rectangle(card.X + 34f * u, card.Y + 26f * u, card.Width - 68f * u, rowHeight * u);
        TitleChoice choice = TitleChoice.None;
        for (int i = 0; i < items.Length; i++)
        {
            TitleItem item = items[i];
            bool clicked = UiStyle.Button(font, row, TitleMenu.Label(item, facts.hasSave), i == 0 ? ButtonLook.Primary : ButtonLook.Secondary, _focus.IsFocused(i));
            if ((clicked && clickable) || _focus.Pressed(i))
            {
                choice = Choose(item);
            }

            row.Y += rowHeight * u;
            if (i == 0 && facts.hasSave)
            {
                font.DrawCentred(SaveLine(facts), new Vector2(row.X + row.Width * 0.5f, row.Y + 19f * u), 18f * u, UiStyle.Quiet);
                row.Y += lineRoom * u;
            }

            row.Y += gap * u;
        }

        VersionTag.Draw(font);
        return choice;
    }

    private TitleChoice Choose(TitleItem item)
    {
        switch (item)
        {
            case TitleItem.Continue:
                return TitleChoice.Continue;
            case TitleItem.NewGame:
                _confirm = true;
                _focus.Reset();
                return TitleChoice.None;
            case TitleItem.Settings:
                return TitleChoice.Settings;
            default:
                return TitleChoice.Quit;
        }
    }

    /// <summary>"Start a new game?": Cancel (first, so a stray Enter loses nothing) or New game.</summary>
    private TitleChoice DrawConfirm(FontAtlas font, HostAction actions, bool clickable)
    {
        _focus.Begin(11, 2, actions);
        float u = HostUi.Unit;
        Rectangle card = HostUi.Card(500f, 240f);
        card.Y = MathF.Max(card.Y, 170f * u);
        UiStyle.Panel(card);
        float cx = card.X + card.Width * 0.5f;
        font.DrawCentred("Start a new game?", new Vector2(cx, card.Y + 44f * u), 32f * u, Color.White);
        font.DrawCentred("Your mall starts again from the beginning.", new Vector2(cx, card.Y + 88f * u), 19f * u, UiStyle.Quiet);
        font.DrawCentred("Your current save is kept aside as a backup.", new Vector2(cx, card.Y + 114f * u), 19f * u, UiStyle.Quiet);
        float bw = (card.Width - 90f * u) * 0.5f;
        var cancel = new Rectangle(card.X + 30f * u, card.Y + 156f * u, bw, 52f * u);
        var fresh = new Rectangle(cancel.X + bw + 30f * u, cancel.Y, bw, 52f * u);
        if ((UiStyle.Button(font, cancel, "Cancel", ButtonLook.Primary, _focus.IsFocused(0)) && clickable) || _focus.Pressed(0))
        {
            _confirm = false;
            _focus.Reset();
            return TitleChoice.None;
        }

        if ((UiStyle.Button(font, fresh, "New game", ButtonLook.Secondary, _focus.IsFocused(1)) && clickable) || _focus.Pressed(1))
        {
            _confirm = false;
            return TitleChoice.NewGame;
        }

        return TitleChoice.None;
    }

    /// <summary>The game's name, chunky, over a row of the shops' colours.</summary>
    private static void DrawName(FontAtlas font, Vector2 centre, float u, ShopColours colours)
    {
        const string name = "Mall Keeper";
        float size = 84f * u;
        font.DrawCentred(name, centre + new Vector2(0f, 6f * u), size, new Color(10, 14, 30, 160));
        font.DrawCentred(name, centre, size, new Color(255, 250, 236, 255));
        float dot = 16f * u;
        float step = 30f * u;
        int kinds = Enum.GetValues<ShopType>().Length;
        float x = centre.X - (kinds - 1) * step * 0.5f;
        for (int i = 0; i < kinds; i++)
        {
            (byte r, byte g, byte b, byte _) = colours.Of((ShopType)i).ToBytes();
            Raylib.DrawCircleV(new Vector2(x + i * step, centre.Y + 60f * u), dot * 0.5f, new Color(r, g, b, (byte)255));
        }
    }

    /// <summary>The save's line, made again only when what it tells changes.</summary>
    private string SaveLine(in TitleFacts facts)
    {
        // Whole minutes are what the line shows, so a new second does not make a new string.
        TitleFacts key = facts with { secondsPlayed = MathF.Floor(facts.secondsPlayed / 60f) };
        if (_saveLine == null || key != _lineFor)
        {
            _lineFor = key;
            _saveLine = TitleMenu.SaveLine(facts.dollars, facts.shopsOpen, facts.secondsPlayed);
        }

        return _saveLine;
    }

}
