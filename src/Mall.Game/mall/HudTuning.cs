using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Mall;

/// <summary>The HUD's tuning: canvas reference heights, label sizes, colours and the picture ids the host draws.</summary>
public static class HudTuning
{
    /// <summary>
    /// Canvas units of the screen height on the canvases of floating labels ("Canvas", "StockCanvas"). The game's
    /// labels sit a fixed number of canvas units above the projected point (225 over a rack, 200 over a cloth rack,
    /// 375 over a stock point). With the camera 19 units away at 55° pitch and a 40° field of view, one unit of
    /// height is about 30 px of a 720 px window; on a 1080-unit canvas 225 units would be 150 px, five units of
    /// height, halfway up the screen. 4320 units (four times 1080) turn 225 units into 37 px, so a rack's count
    /// sits about one unit over the rack's top, and the same holds in any window because both scale with its height.
    /// </summary>
    public const float WorldLabelReferenceHeight = 4320f;

    /// <summary>
    /// Canvas units of the screen height on "StockCanvas". A stock label's amount is set in a fixed letter height of
    /// 80 canvas units by its own size tag, so this canvas must be finer than the rack labels' one or the amount would
    /// shrink to 13 px: at 2500 units it is 23 px in a 720 px window, as large as the HUD's own body text (34 of
    /// 1080 units), the 375 units of lift are 108 px, and the label hangs down from that point (its pivot is its top
    /// edge), so it floats a little over two units of height above the stock point.
    /// </summary>
    public const float StockLabelReferenceHeight = 2500f;

    /// <summary>Canvas units of the screen height on the HUD canvas: the usual 1080, so sizes read as 1080p pixels.</summary>
    public const float HudReferenceHeight = 1080f;

    /// <summary>
    /// The HUD never draws smaller than in a 540 px high window: below that its 34-unit captions would fall under
    /// 17 px. A smaller window shows fewer HUD units instead (the corner widgets keep their corners).
    /// </summary>
    public const float MinHudScale = 0.5f;

    /// <summary>Size of the sound caption's panel in HUD units.</summary>
    public static readonly Vector2 SoundCaptionSize = new(380f, 70f);

    /// <summary>Where the sound caption's panel sits: its centre, from the HUD's bottom-left corner.</summary>
    public static readonly Vector2 SoundCaptionAt = new(210f, 190f);

    /// <summary>Letter height of the sound caption.</summary>
    public const float SoundCaptionFontSize = 38f;

    /// <summary>Letter height of a floating count label in its canvas units (about 26 px in a 720 px window).</summary>
    public const float LabelFontSize = 160f;

    /// <summary>Letter height of the "Walk over to collect" line (about 21 px at 720 px); the dollars above it are set to 80 units by their own size tag.</summary>
    public const float StockFontSize = 72f;

    /// <summary>Size of a stock label in its canvas units: room for the two lines and the note beside them.</summary>
    public static readonly Vector2 StockLabelSize = new(760f, 170f);

    /// <summary>Side of the banknote drawn at a stock label's left, in its canvas units.</summary>
    public const float StockIconSize = 130f;

    /// <summary>Size of a floating progress bar in world-label canvas units (about 80 x 12 px at 720 px).</summary>
    public static readonly Vector2 ProgressSize = new(480f, 72f);

    /// <summary>Colour of a progress bar's fill: a fresh green that reads as "coming".</summary>
    public static readonly Color ProgressColor = Color.FromBytes(0x4C, 0xD9, 0x64);

    /// <summary>Colour of floating count labels: white, outlined by the host, readable on every floor colour.</summary>
    public static readonly Color LabelColor = Color.White;

    /// <summary>Picture ids the HUD uses; the host draws each.</summary>
    public const string SpriteMoney = "icon_money";

    /// <summary>Rounded button background; the corner buttons carry a word on it.</summary>
    public const string SpriteButton = "button";

    /// <summary>Picture of a close button.</summary>
    public const string SpriteClose = "close";

    /// <summary>Music switch, on.</summary>
    public const string SpriteMusicOn = "music_on";

    /// <summary>Music switch, off.</summary>
    public const string SpriteMusicOff = "music_off";

    /// <summary>Vibration switch, on.</summary>
    public const string SpriteHapticOn = "haptic_on";

    /// <summary>Vibration switch, off.</summary>
    public const string SpriteHapticOff = "haptic_off";

    /// <summary>Rounded panel background.</summary>
    public const string SpritePanel = "panel";

    /// <summary>Prompts shown after a purchase, one picked at random: short and cheerful, so they never get in the way.</summary>
    public static readonly ImmutableArray<string> BuildingTexts = ["Great!", "Awesome!", "Nice!", "Well done!", "Cool!", "Amazing!"];

    /// <summary>The world-label canvases sit under the HUD; the HUD under the popups of later issues.</summary>
    public const int WorldLabelSortingOrder = 0;

    /// <summary>Draw order of the HUD canvas.</summary>
    public const int HudSortingOrder = 10;

    /// <summary>Size of the wallet pill at the top centre, in HUD units.</summary>
    public static readonly Vector2 WalletSize = new(300f, 96f);

    /// <summary>Size of the corner buttons (settings, shops): wide enough for their word.</summary>
    public static readonly Vector2 CornerButtonSize = new(180f, 84f);

    /// <summary>Letter height of the prompt label: large, it celebrates.</summary>
    public const float PromptFontSize = 84f;

    /// <summary>Dark translucent backing of the wallet and panels.</summary>
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.82f);

    /// <summary>The panel colour nearly opaque, for the wallet and corner buttons that the mall's signs pass behind.</summary>
    public static readonly Color SolidPanelColor = PanelColor.WithAlpha(0.97f);

    /// <summary>Screen dimmer behind an open panel.</summary>
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.45f);

    /// <summary>Colour of the prompt: a warm yellow that stands out on the mall's pale floors.</summary>
    public static readonly Color PromptColor = Color.FromBytes(0xFF, 0xD3, 0x3D);
}
