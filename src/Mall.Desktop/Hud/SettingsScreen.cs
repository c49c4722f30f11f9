/*
 * Draws the settings list and its key-bindings page afresh each frame: Draw updates the focus,
 * lets Scroll settle the first visible row, then draws each row and reads its input in one step.
 * No setting is written here. A row that changes a PlayerSettings value adds an edit to the
 * caller's list, while music, vibration, ads, progress reset and leaving are reported only through
 * the returned SettingsPick. The page, scroll position, dragged slider, key capture and message
 * live in fields between frames. Reset clears them for a new opening, and Back tells its caller
 * whether it used the press.
 */
using System.Globalization;
using System.Numerics;
using Mall.Desktop.Rendering;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Hud;

/// <summary>What the player did on the settings screen this frame.</summary>
internal enum SettingsPick
{
    /// <summary>
    /// Also returned when the screen dealt with the input itself, such as opening the key page or
    /// starting to wait for a key.
    /// </summary>
    None,

    /// <summary>The player changed a value of <see cref="PlayerSettings"/>: the edits say which, to apply and store.</summary>
    Changed,
    /// <summary>
    /// This and the next two carry no edit: their values reach the screen through SettingsState, so
    /// the caller has to flip them.
    /// </summary>
    ToggleMusic,
    ToggleVibration,
    ToggleAds,

    /// <summary>"Reset progress" was pressed: ask first.</summary>
    AskReset,

    /// <summary>"Back" was pressed on the first page.</summary>
    Back,
}

/// <summary>The switches that belong to the game rather than to <see cref="PlayerSettings"/>, as the screen shows them.</summary>
internal readonly record struct SettingsState(bool music, bool vibration, bool adsOff, bool antiAliasingAtStart, bool colourBlindAtStart = false);

/// <summary>
/// The one settings screen, opened from the pause menu and from the HUD's Settings button: sound, window, frame
/// pacing, language, graphics, key bindings, ads and "Reset progress", as a scrolling list. Up/Down (Tab) choose a
/// row, Left/Right change its value, Enter/Space press it, Esc goes back; the mouse clicks, drags a slider and
/// scrolls with the wheel. A key binding waits for the next key and refuses, with a message, one that is taken.
/// </summary>
internal sealed class SettingsScreen
{
    /// <summary>
    /// The rows of the first page, in display order. Draw casts the list index straight to this
    /// enum, so the values must run from 0 without gaps, and moving a name moves its row.
    /// </summary>
    private enum Row
    {
        Music,
        MusicVolume,
        EffectsVolume,
        Vibration,
        Window,
        VSync,
        FrameCap,
        Overlay,
        Language,
        TextSize,
        ReducedMotion,
        SoundCaptions,
        ColourBlind,
        AntiAliasing,
        Shadows,
        RenderScale,
        Ads,
        Keys,
        Reset,
        Back,
    }

    /// <summary>
    /// Counts the rows from the last name, so Back must stay last; a row added after it would not
    /// be shown.
    /// </summary>
    private const int RowCount = (int)Row.Back + 1;
    /// <summary>
    /// Ready-made labels from "0 %" up to the largest text size, so the sliders build no string
    /// each frame. Slider indexes this by value, so the table has to reach the highest maximum any
    /// slider uses.
    /// </summary>
    private static readonly string[] Percents = Enumerable.Range(0, PlayerSettings.MaxTextSize + 1).Select(i => i.ToString(CultureInfo.InvariantCulture) + " %").ToArray();
    private static readonly Color CardColor = new(36, 40, 52, 255);
    private static readonly Color RowColor = new(52, 58, 74, 255);
    private static readonly Color OnColor = new(46, 174, 96, 255);
    private static readonly Color OffColor = new(96, 102, 118, 255);
    private static readonly Color Bad = new(255, 128, 118, 255);
    private static readonly Color Good = new(140, 226, 160, 255);

    /// <summary>
    /// Holds which row has the focus and whether it was pressed; both pages share it, so it is
    /// reset when the page changes.
    /// </summary>
    private readonly MenuFocus _focus = new();
    /// <summary>
    /// The caller's list from the current Draw call, kept in a field so that the row methods can
    /// reach it through Edit.
    /// </summary>
    private List<SettingsEdit> _edits = new();
    private bool _keysPage;
    /// <summary>
    /// Index into KeyBindings.Actions of the row waiting for a key, or -1 when none is.
    /// </summary>
    private int _capturing = -1;
    /// <summary>
    /// Row number of the slider that the mouse holds, or -1. It keeps a drag with its own slider
    /// when the pointer strays over another row.
    /// </summary>
    private int _dragging = -1;
    /// <summary>
    /// Index of the first row in view; Scroll keeps it in range before the rows are drawn.
    /// </summary>
    private int _top;
    /// <summary>
    /// The focus index that Scroll last brought into view. Without it the list would jump back to
    /// the focused row on each frame and the wheel could not move away from it.
    /// </summary>
    private int _shownFocus = -1;
    /// <summary>
    /// The line under the title, null for none. It stays up until another message replaces it or
    /// the page changes.
    /// </summary>
    private string? _message;
    private bool _messageBad;

    /// <summary>Whether a key binding is waiting for its key (every other key handling holds off meanwhile).</summary>
    public bool capturing => _capturing >= 0;

    /// <summary>Whether the key-bindings page is showing.</summary>
    public bool onKeysPage => _keysPage;

    /// <summary>Opens on the first page, first row.</summary>
    public void Reset()
    {
        _keysPage = false;
        _capturing = -1;
        _dragging = -1;
        _top = 0;
        // No row has index -1, so the next Scroll treats the focus as moved and brings it into
        // view.
        _shownFocus = -1;
        _message = null;
        _focus.Reset();
    }

    /// <summary>Esc or B: stops waiting for a key, or leaves the key page; false when already on the first page.</summary>
    public bool Back()
    {
        // The capture is tested before the page, so the first press only cancels the waiting key
        // and a second one leaves the key page.
        if (_capturing >= 0)
        {
            _capturing = -1;
            _message = "Nothing changed.";
            _messageBad = false;
            return true;
        }

        if (_keysPage)
        {
            // The two pages have different row counts, so the focus and scroll position of one
            // mean nothing on the other.
            _keysPage = false;
            _message = null;
            _focus.Reset();
            _top = 0;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Draws the screen as <paramref name="s"/> stands, reads this frame's keys, pad and mouse, and says what happened;
    /// each value the player changed goes into <paramref name="edits"/>, for the window to apply once the frame is
    /// presented (the screen itself changes no setting).
    /// </summary>
    public SettingsPick Draw(FontAtlas font, PlayerSettings s, in SettingsState state, HostAction actions, IReadOnlyList<int> pressedKeys, List<SettingsEdit> edits)
    {
        // Must come before anything that can call Edit, or a change would land in the list of an
        // earlier frame.
        _edits = edits;
        if (_capturing >= 0 && pressedKeys.Count > 0)
        {
            // Only the first key of the frame is used. Returning here, ahead of the focus
            // handling, keeps a key such as Up or Enter from also working the menu while it is
            // being bound.
            return TakeKey(s, pressedKeys[0]);
        }

        if (_capturing >= 0)
        {
            // Still waiting: menu actions are dropped so that the focus stays on the row being
            // bound. The mouse is read separately by the rows and keeps working.
            actions = HostAction.None;
        }

        HostUi.Dim(150);
        float u = HostUi.Unit;
        // The key page has one row for each action plus "Reset to defaults" and "Back", in the
        // order KeyRow expects.
        int count = _keysPage ? KeyBindings.Actions.Count + 2 : RowCount;
        float pitch = 48f * u;
        // The card grows with its rows but stays 20 pixels short of the window height, and the
        // list scrolls when that cuts it. With u = 1 the first page asks for 176 + 20 × 48 = 1136
        // pixels, so a window 1080 high gives 1060.
        float cardH = MathF.Min(Raylib.GetScreenHeight() - 20f, (_keysPage ? 200f : 176f) * u + count * pitch);
        Rectangle card = HostUi.Card(640f, cardH / u);
        Raylib.DrawRectangleRounded(card, 0.06f, 8, CardColor);
        float cx = card.X + card.Width * 0.5f;
        font.DrawCentred(_keysPage ? "Key bindings" : "Settings", new Vector2(cx, card.Y + 34f * u), 32f * u, Color.White);
        if (_message != null)
        {
            font.DrawCentred(_message, new Vector2(cx, card.Y + 66f * u), 18f * u, _messageBad ? Bad : Good);
        }

        font.DrawCentred(
            _keysPage ? "Up/Down: choose   Enter: change the key   Esc: back" : "Up/Down: choose   Left/Right: change   Enter: press   Esc: back",
            new Vector2(cx, card.Y + card.Height - 22f * u),
            16f * u,
            new Color(170, 176, 190, 255));

        // Left and Right change the focused value here; they never move the focus.
        _focus.Begin(_keysPage ? 2 : 1, count, actions & ~(HostAction.Left | HostAction.Right));
        // One step for the focused row: 1 for Right, -1 for Left, 0 for neither. Right wins when
        // both are set.
        int change = (actions & HostAction.Right) != 0 ? 1 : (actions & HostAction.Left) != 0 ? -1 : 0;

        float listTop = card.Y + 86f * u;
        float listBottom = card.Y + card.Height - 44f * u;
        // Counts the whole rows that fit. A row is 40 units high in a pitch of 48, and the last
        // needs no gap below it, so 8 units are added first: with u = 1 a list 930 pixels high
        // gives 938 / 48, which is 19 rows. At least one row is shown however small the window is.
        int visible = Math.Max(1, (int)((listBottom - listTop + pitch - 40f * u) / pitch));
        Scroll(count, visible);

        SettingsPick pick = SettingsPick.None;
        for (int i = _top; i < Math.Min(count, _top + visible); i++)
        {
            var row = new Rectangle(card.X + 28f * u, listTop + (i - _top) * pitch, card.Width - 56f * u, 40f * u);
            bool focused = _focus.IsFocused(i);
            // Drawing and input happen in the same call, so a row that is scrolled out of view
            // cannot be clicked or changed. Only the focused row receives the Left/Right step.
            SettingsPick p = _keysPage
                ? KeyRow(font, s, row, i, focused)
                : SettingsRow(font, s, state, (Row)i, row, focused, focused ? change : 0);
            if (p != SettingsPick.None)
            {
                // If several rows report in one frame, the last one is returned, while each edit
                // stays in the list.
                pick = p;
            }
        }

        if (_top > 0 || _top + visible < count)
        {
            DrawScrollMarks(card, listTop, listBottom, count, visible);
        }

        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            // Done after the rows and wherever the pointer is, so releasing the button off the
            // slider ends the drag too.
            _dragging = -1;
        }

        return pick;
    }

    /// <summary>
    /// Tries to bind the key to the waiting action. The index is cast to BoundAction, so the order
    /// of KeyBindings.Actions must match that enum's values.
    /// </summary>
    private SettingsPick TakeKey(PlayerSettings s, int code)
    {
        var action = (BoundAction)_capturing;
        // Cleared before the key is checked, so a refused key also ends the wait and the player
        // has to press the row again.
        _capturing = -1;
        // Null means the key is accepted; otherwise the returned text is shown as the message and
        // no edit is made.
        string? refused = s.keys.Refusal(action, code);
        _messageBad = refused != null;
        _message = refused ?? $"{KeyBindings.Label(action)} is now {KeyNames.Name(code)}.";
        return refused == null ? Edit(SettingsEdit.Bind(action, code)) : SettingsPick.None;
    }

    /// <summary>Notes a change for the window to apply after the frame.</summary>
    private SettingsPick Edit(SettingsEdit edit)
    {
        _edits.Add(edit);
        return SettingsPick.Changed;
    }

    /// <summary>Brings the focused row into view when the focus moves; the wheel scrolls the list on its own.</summary>
    private void Scroll(int count, int visible)
    {
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            // Moves one row per frame however far the wheel turned; a positive value, the wheel
            // turned up, goes towards the start of the list.
            _top -= Math.Sign(wheel);
        }

        if (_focus.index != _shownFocus)
        {
            _shownFocus = _focus.index;
            if (_focus.index < _top)
            {
                _top = _focus.index;
            }
            else if (_focus.index >= _top + visible)
            {
                // Puts the focused row last in view: with 10 rows visible and the focus on row 12,
                // the first row becomes 3 and rows 3 to 12 show.
                _top = _focus.index - visible + 1;
            }
        }

        // Runs last, so it bounds both the wheel and the focus move, and also a window that has
        // changed size. When all rows fit, the result is 0.
        _top = Math.Clamp(_top, 0, Math.Max(0, count - visible));
    }

    /// <summary>
    /// Draws one row of the first page and turns its input into a pick. Sliders and switches show
    /// the current value and put the new one in an edit, so what is drawn changes only once the
    /// caller has applied it.
    /// </summary>
    private SettingsPick SettingsRow(FontAtlas font, PlayerSettings s, in SettingsState state, Row row, Rectangle r, bool focused, int change)
    {
        bool pressed = _focus.Pressed((int)row);
        int id = (int)row;
        switch (row)
        {
            case Row.Music:
                return Switch(font, r, "Music and sound", state.music, focused, pressed, change) ? SettingsPick.ToggleMusic : SettingsPick.None;
            case Row.Vibration:
                return Switch(font, r, "Vibration (camera shake)", state.vibration, focused, pressed, change) ? SettingsPick.ToggleVibration : SettingsPick.None;
            case Row.Ads:
                // The state holds "ads off" but the row asks about ads, so the value is inverted:
                // adsOff false shows On.
                return Switch(font, r, "Ads (simulated)", !state.adsOff, focused, pressed, change) ? SettingsPick.ToggleAds : SettingsPick.None;
            case Row.MusicVolume:
                if (Slider(font, r, "Music volume", s.musicVolume, 0, focused, change, id, out int music))
                {
                    return Edit(SettingsEdit.Set(SettingsField.MusicVolume, music));
                }

                return SettingsPick.None;
            case Row.EffectsVolume:
                if (Slider(font, r, "Effects volume", s.effectsVolume, 0, focused, change, id, out int effects))
                {
                    return Edit(SettingsEdit.Set(SettingsField.EffectsVolume, effects));
                }

                return SettingsPick.None;
            case Row.RenderScale:
                // Shows and steps from the effective value, not a stored one, so the next value
                // follows from what the player sees.
                if (Slider(font, r, "Render scale", s.effectiveRenderScale, PlayerSettings.MinRenderScale, focused, change, id, out int scale))
                {
                    return Edit(SettingsEdit.Set(SettingsField.RenderScale, scale));
                }

                return SettingsPick.None;
            case Row.Window:
                // There are only two modes, so the direction of the step is ignored and any step
                // switches to the other one.
                if (Choice(font, r, "Window", s.windowMode == WindowMode.Borderless ? "Borderless full screen" : "Windowed", focused, pressed, change) != 0)
                {
                    WindowMode other = s.windowMode == WindowMode.Borderless ? WindowMode.Windowed : WindowMode.Borderless;
                    return Edit(SettingsEdit.Set(SettingsField.WindowMode, (int)other));
                }

                return SettingsPick.None;
            case Row.VSync:
                if (Switch(font, r, "Vertical sync", s.vsync, focused, pressed, change))
                {
                    return Edit(SettingsEdit.Set(SettingsField.VSync, !s.vsync));
                }

                return SettingsPick.None;
            case Row.FrameCap:
                // Here the direction matters: NextFrameCap gets 1 or -1 and picks the neighbouring
                // cap.
                int step = Choice(font, r, "Frame cap", CapText(s.frameCap), focused, pressed, change);
                if (step != 0)
                {
                    return Edit(SettingsEdit.Set(SettingsField.FrameCap, s.NextFrameCap(step)));
                }

                return SettingsPick.None;
            case Row.Overlay:
                if (Switch(font, r, "Frame-rate overlay", s.frameOverlay, focused, pressed, change))
                {
                    return Edit(SettingsEdit.Set(SettingsField.FrameOverlay, !s.frameOverlay));
                }

                return SettingsPick.None;
            case Row.TextSize:
                // The one slider with its own maximum; the others end at 100.
                if (Slider(font, r, "Text size", s.textSize, PlayerSettings.MinTextSize, focused, change, id, out int text, PlayerSettings.MaxTextSize))
                {
                    return Edit(SettingsEdit.Set(SettingsField.TextSize, text));
                }

                return SettingsPick.None;
            case Row.ReducedMotion:
                if (Switch(font, r, "Reduced motion", s.reducedMotion, focused, pressed, change))
                {
                    return Edit(SettingsEdit.Set(SettingsField.ReducedMotion, !s.reducedMotion));
                }

                return SettingsPick.None;
            case Row.SoundCaptions:
                if (Switch(font, r, "Sound captions", s.soundCaptions, focused, pressed, change))
                {
                    return Edit(SettingsEdit.Set(SettingsField.SoundCaptions, !s.soundCaptions));
                }

                return SettingsPick.None;
            case Row.ColourBlind:
                // The note appears while the chosen value differs from the one the game started
                // with, and goes away if the player switches back.
                string cb = s.colourBlind != state.colourBlindAtStart ? "Colour-blind colours (from next start)" : "Colour-blind colours";
                if (Switch(font, r, cb, s.colourBlind, focused, pressed, change))
                {
                    return Edit(SettingsEdit.Set(SettingsField.ColourBlind, !s.colourBlind));
                }

                return SettingsPick.None;
            case Row.Language:
                if (Choice(font, r, "Language", s.language == TextLanguage.EnglishOnly ? "English only" : "As designed", focused, pressed, change) != 0)
                {
                    TextLanguage other = s.language == TextLanguage.EnglishOnly ? TextLanguage.AsDesigned : TextLanguage.EnglishOnly;
                    return Edit(SettingsEdit.Set(SettingsField.Language, (int)other));
                }

                return SettingsPick.None;
            case Row.AntiAliasing:
                // Compares the effective value with the one at start, as the colour-blind row does
                // with its own.
                string aa = s.effectiveAntiAliasing != state.antiAliasingAtStart ? "Anti-aliasing (from next start)" : "Anti-aliasing";
                if (Switch(font, r, aa, s.effectiveAntiAliasing, focused, pressed, change))
                {
                    return Edit(SettingsEdit.Set(SettingsField.AntiAliasing, !s.effectiveAntiAliasing));
                }

                return SettingsPick.None;
            case Row.Shadows:
                if (Switch(font, r, "Shadows", s.effectiveShadows, focused, pressed, change))
                {
                    return Edit(SettingsEdit.Set(SettingsField.Shadows, !s.effectiveShadows));
                }

                return SettingsPick.None;
            case Row.Keys:
                if (ActionButton(font, r, "Key bindings", focused, pressed))
                {
                    // The page change stays inside the screen, so the caller gets None and can
                    // read it from onKeysPage.
                    _keysPage = true;
                    _message = null;
                    _focus.Reset();
                    _top = 0;
                }

                return SettingsPick.None;
            case Row.Reset:
                return ActionButton(font, r, "Reset progress", focused, pressed) ? SettingsPick.AskReset : SettingsPick.None;
            // Reached by Row.Back alone. A new Row without a case of its own would show up here as
            // a second Back button.
            default:
                return ActionButton(font, r, "Back", focused, pressed, highlighted: true) ? SettingsPick.Back : SettingsPick.None;
        }
    }

    /// <summary>
    /// Draws one row of the key page. Indices below the action count are bindings, the next is
    /// "Reset to defaults" and the last is "Back".
    /// </summary>
    private SettingsPick KeyRow(FontAtlas font, PlayerSettings s, Rectangle r, int i, bool focused)
    {
        bool pressed = _focus.Pressed(i);
        int actions = KeyBindings.Actions.Count;
        if (i == actions)
        {
            if (ActionButton(font, r, "Reset to defaults", focused, pressed))
            {
                _message = "Every key is back to its default.";
                _messageBad = false;
                // The edit's 0 carries no setting; the field alone asks for the default keys.
                return Edit(new SettingsEdit(SettingsField.DefaultKeys, 0));
            }

            return SettingsPick.None;
        }

        if (i == actions + 1)
        {
            if (ActionButton(font, r, "Back", focused, pressed, highlighted: true))
            {
                // Goes through the same steps as Esc, so a click here while a key is awaited only
                // cancels the wait and stays on the page.
                Back();
            }

            return SettingsPick.None;
        }

        BoundAction action = KeyBindings.Actions[i];
        bool waiting = _capturing == i;
        string value = waiting ? "Press a key (Esc: cancel)" : KeyNames.Name(s.keys[action]) ?? "?";
        // Called before the pill is drawn, because it paints the row's face, which would otherwise
        // cover the value.
        bool clicked = RowBase(font, r, KeyBindings.Label(action), focused);
        Rectangle pill = ValueArea(r);
        Raylib.DrawRectangleRounded(pill, 0.5f, 8, waiting ? HostUi.FocusColor : new Color(232, 234, 240, 255));
        font.DrawCentred(value, Centre(pill), pill.Height * 0.5f, new Color(36, 40, 52, 255));
        if ((pressed || clicked) && !waiting)
        {
            // Draw tests the capture at its start, so waiting begins with the next call and the
            // press that chose this row is not taken as the new key. Clicking another row while
            // waiting moves the capture there.
            _capturing = i;
            _message = "Press the new key for " + KeyBindings.Label(action) + ".";
            _messageBad = false;
        }

        return SettingsPick.None;
    }

    /// <summary>The row's face and label; true when it was clicked.</summary>
    private static bool RowBase(FontAtlas font, Rectangle r, string label, bool focused)
    {
        if (focused)
        {
            // Drawn before the face, which then covers whatever part of the ring lies inside the
            // row.
            HostUi.FocusRing(r);
        }

        Raylib.DrawRectangleRounded(r, 0.35f, 8, RowColor);
        font.Draw(label, new Vector2(r.X + 16f * HostUi.Unit, r.Y + r.Height * 0.22f), r.Height * 0.5f, Color.White);
        // True only in the frame the button goes down, so holding it does not repeat. The whole
        // row counts, not just its value.
        return Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), r);
    }

    /// <summary>
    /// The right 42 % of the row, inset by 12 % of its height: a row of 584 × 40 gives an area
    /// about 245 wide and 30 high.
    /// </summary>
    private static Rectangle ValueArea(Rectangle r)
    {
        float w = r.Width * 0.42f;
        float pad = r.Height * 0.12f;
        return new Rectangle(r.X + r.Width - w - pad, r.Y + pad, w, r.Height - pad * 2f);
    }

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>An on/off row: Enter, Left/Right or a click flips it.</summary>
    private static bool Switch(FontAtlas font, Rectangle r, string label, bool on, bool focused, bool pressed, int change)
    {
        bool clicked = RowBase(font, r, label, focused);
        Rectangle v = ValueArea(r);
        var pill = new Rectangle(v.X + v.Width - v.Height * 2.6f, v.Y, v.Height * 2.6f, v.Height);
        Raylib.DrawRectangleRounded(pill, 0.5f, 8, on ? OnColor : OffColor);
        font.DrawCentred(on ? "On" : "Off", Centre(pill), pill.Height * 0.6f, Color.White);
        // Left and Right both flip the switch, whichever way it stands. The caller passes 0 for
        // rows without the focus.
        return clicked || pressed || change != 0;
    }

    /// <summary>A row of a few choices: Left/Right step through them, Enter or a click steps on; returns the step.</summary>
    private static int Choice(FontAtlas font, Rectangle r, string label, string value, bool focused, bool pressed, int change)
    {
        bool clicked = RowBase(font, r, label, focused);
        Rectangle v = ValueArea(r);
        Raylib.DrawRectangleRounded(v, 0.5f, 8, new Color(232, 234, 240, 255));
        var ink = new Color(36, 40, 52, 255);
        font.DrawCentred(value, Centre(v), v.Height * 0.55f, ink);
        font.DrawCentred("<", new Vector2(v.X + v.Height * 0.5f, v.Y + v.Height * 0.5f), v.Height * 0.6f, ink);
        font.DrawCentred(">", new Vector2(v.X + v.Width - v.Height * 0.5f, v.Y + v.Height * 0.5f), v.Height * 0.6f, ink);
        // The keys come before the mouse, so a frame with both makes one step.
        if (change != 0)
        {
            return change;
        }

        if (clicked)
        {
            // A click on the left end steps back, anywhere else steps on.
            return Raylib.GetMousePosition().X < v.X + v.Height ? -1 : 1;
        }

        return pressed ? 1 : 0;
    }

    /// <summary>A 0-100 (or min-100) slider: Left/Right step 5, the mouse drags the knob; true when the value moved.</summary>
    private bool Slider(FontAtlas font, Rectangle r, string label, int value, int min, bool focused, int change, int id, out int result, int max = 100)
    {
        // The click result is ignored on purpose: a slider reacts to its bar, not to its label.
        RowBase(font, r, label, focused);
        Rectangle v = ValueArea(r);
        float textW = v.Height * 2.4f;
        var bar = new Rectangle(v.X, v.Y + v.Height * 0.4f, v.Width - textW, v.Height * 0.2f);
        // Filled share of the bar, which needs max above min: 75 on a slider from 50 to 100 gives
        // 25 / 50 = 0.5.
        float t = (value - min) / (float)(max - min);
        Raylib.DrawRectangleRounded(bar, 1f, 6, OffColor);
        Raylib.DrawRectangleRounded(bar with { Width = bar.Width * t }, 1f, 6, OnColor);
        Raylib.DrawCircleV(new Vector2(bar.X + bar.Width * t, bar.Y + bar.Height * 0.5f), v.Height * 0.38f, Color.White);
        font.DrawCentred(Percents[Math.Clamp(value, 0, max)], new Vector2(v.X + v.Width - textW * 0.45f, v.Y + v.Height * 0.5f), v.Height * 0.55f, Color.White);

        result = value;
        Vector2 m = Raylib.GetMousePosition();
        // Reaches past both ends of the bar by slightly more than the knob's radius, so the knob
        // can be caught at its minimum and maximum.
        var grab = new Rectangle(bar.X - v.Height * 0.4f, v.Y, bar.Width + v.Height * 0.8f, v.Height);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(m, grab))
        {
            _dragging = id;
        }

        // Once started, the drag follows the pointer even outside the grab area, and it takes
        // precedence over Left/Right.
        if (_dragging == id && Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            // Positions beyond the ends count as the ends, and the lower limit of 1 avoids
            // dividing by zero on a very narrow bar.
            float at = Math.Clamp((m.X - bar.X) / MathF.Max(1f, bar.Width), 0f, 1f);
            // From 50 to 100 with the pointer at 0.6 of the bar: 50 + round(0.6 × 50) = 80.
            result = min + (int)MathF.Round(at * (max - min));
        }
        else if (change != 0)
        {
            result = PlayerSettings.Slide(value, change, min, max);
        }

        // Holding the knob still gives the same value and so no edit.
        return result != value;
    }

    /// <summary>
    /// Button stands first because it also draws; after a true "pressed", the || would skip it and
    /// the row would vanish for a frame.
    /// </summary>
    private static bool ActionButton(FontAtlas font, Rectangle r, string label, bool focused, bool pressed, bool highlighted = false) =>
        HostUi.Button(font, r, label, highlighted, focused) || pressed;

    /// <summary>
    /// Any cap outside the four listed, 0 included, reads as unlimited.
    /// </summary>
    private static string CapText(int cap) => cap switch
    {
        30 => "30 fps",
        60 => "60 fps",
        120 => "120 fps",
        144 => "144 fps",
        _ => "Unlimited",
    };

    /// <summary>A thin bar at the list's right edge showing which part of it is in view.</summary>
    private void DrawScrollMarks(Rectangle card, float top, float bottom, int count, int visible)
    {
        float x = card.X + card.Width - 14f * HostUi.Unit;
        float h = bottom - top;
        Raylib.DrawRectangleRec(new Rectangle(x, top, 4f * HostUi.Unit, h), new Color(70, 76, 92, 255));
        // Offset and height are shares of the whole list: 10 of 20 rows in view from row 5 gives a
        // thumb half the track high, starting a quarter of the way down.
        Raylib.DrawRectangleRec(new Rectangle(x, top + h * _top / count, 4f * HostUi.Unit, h * visible / count), new Color(200, 204, 214, 255));
    }
}
