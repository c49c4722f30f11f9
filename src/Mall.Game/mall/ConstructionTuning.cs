using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>One purchase of the mall's progression: its price and when its zone shows and unlocks.</summary>
/// <param name="price">Dollars to pay (for an ad zone: the units that fill while the player stands in it).</param>
/// <param name="lockLevel">Locked while the tutorial's current quest is at most this (a <see cref="Quests"/> index; <see cref="Quests.OpenCafe"/>: until the tutorial is done).</param>
/// <param name="shopLevel">Shown only while more than this many shops are open.</param>
/// <param name="ad">Paid by watching an ad instead of money.</param>
/// <param name="showVip">A rack zone that offers free VIP visitors once its rack stands.</param>
public readonly record struct ZonePlan(int price, int lockLevel, int shopLevel, bool ad = false, bool showVip = false);

/// <summary>A decoration bought with a buy object: what it is, where it stands and its plan.</summary>
/// <param name="name">Name of the object (and of its zone, with "Buy " in front).</param>
/// <param name="model">Which model to build.</param>
/// <param name="position">Where it stands in the hall.</param>
/// <param name="plan">Price and gates.</param>
public readonly record struct DecorationPlan(string name, DecorationModel model, Vector3 position, ZonePlan plan);

/// <summary>The decoration models the hall can be furnished with.</summary>
public enum DecorationModel
{
    /// <summary>A potted plant.</summary>
    Plant,

    /// <summary>A bench along the wall.</summary>
    Bench,

    /// <summary>A bed of flowers.</summary>
    Flowers,

    /// <summary>A round fountain in the middle of the hall.</summary>
    Fountain,
}

/// <summary>
/// The construction side's tuning: the whole progression of the mall in one place.
/// The curve, as measured with the balance report (headless autoplay, <c>--report</c>): the tutorial's purchases
/// are cheap and come quickly (a shelf for 50, the clothes shop's back room for 150, the café for 300). For the
/// first half hour the big steps (shops, back rooms, entrances) cost about one to two minutes of income each, so
/// one comes every three to four minutes, and the extras of the open shops cost a few hundred, so one comes about
/// every minute. From the zoo on the prices climb steeply (the income hardly grows once the entrances are full),
/// so the zoo and the electronics store with their back rooms are the long-term goals of the next two hours.
/// </summary>
public static class ConstructionTuning
{
    /// <summary>The lock level of everything that waits for the end of the tutorial (quest 11 is its last).</summary>
    public const int AfterTutorial = Quests.OpenCafe;

    /// <summary>Side of a room zone's square: the widest zone, as the doorway behind it.</summary>
    public const float RoomZoneSize = 3.2f;

    /// <summary>Side of a rack zone's square: about a rack's footprint, where the rack will stand.</summary>
    public const float RackZoneSize = 2.2f;

    /// <summary>Side of an extension zone's square: fits in front of the back-room opening.</summary>
    public const float ExtensionZoneSize = 2.2f;

    /// <summary>Side of the zones at elevators, escalators, cinema doors and decorations.</summary>
    public const float SmallZoneSize = 2f;

    /// <summary>Room depth (from the doorway, in the hall) of a room zone: in front of the doorway, clear of the hall's middle lane.</summary>
    public const float RoomZoneDepth = -2.5f;

    /// <summary>
    /// Where a room zone's price sits: just outside the square's near edge. Over a south room's zone the shop's sign
    /// hangs right where a label inside the square would be; out here the two stay apart.
    /// </summary>
    public const float RoomLabelInset = -0.1f;

    /// <summary>Depth of a shop's back room: six units behind the back wall, room for a row of two racks and their queues.</summary>
    public const float ExtensionDepth = 6f;

    /// <summary>The opening from a room into its back room (room x, left and right edge): right of the cloth rack, away from the trash bin.</summary>
    public static readonly Vector2 ExtensionOpening = new(2.3f, 5f);

    /// <summary>Room position (x, depth) of the extension zone: just in front of the opening it will make.</summary>
    public static readonly Vector2 ExtensionZoneAt = new(3.65f, 12.5f);

    /// <summary>Room x of the back room's two rack spots (at <see cref="ExtensionRackDepth"/>): left of the opening, so the way in stays free.</summary>
    public static readonly ImmutableArray<float> ExtensionRackX = [-4.4f, -0.8f];

    /// <summary>Room depth of the back room's rack row: queues run from there towards the opening's wall and stay inside.</summary>
    public const float ExtensionRackDepth = 17.6f;

    /// <summary>Height of the back room's walls (as the room's).</summary>
    public const float ExtensionWallHeight = MallLayout.WallHeight;

    /// <summary>The café tables held back for table zones (indices into the customers' table list): the back row.</summary>
    public static readonly ImmutableArray<int> TableZoneIndices = [2, 3];

    /// <summary>The gym tools held back for tool zones (indices into the customers' tool list): the two on the right.</summary>
    public static readonly ImmutableArray<int> ToolZoneIndices = [2, 3];

    /// <summary>Where the second elevator's zone lies: beside its door, off the path the visitors step out on.</summary>
    public static readonly Vector3 ElevatorZoneAt = new(-33.4f, 0f, 4f);

    /// <summary>How far west of an escalator's landing its gates stand.</summary>
    public const float GateOffset = 1.3f;

    /// <summary>How far west of an escalator's landing its zone lies: in front of the gates.</summary>
    public const float EscalatorZoneOffset = 3.6f;

    /// <summary>Size of an escalator's gates (along the hall, height, across).</summary>
    public static readonly Vector3 GateSize = new(0.3f, 1.2f, 2.4f);

    /// <summary>
    /// Each room's price and gates. The clothes shop starts open. The café's lock level lets quest 11 build it.
    /// Costume to gym come every five to six minutes of play (700 to 2500: at 800 to 1500 dollars a minute of income
    /// with extras bought on the way); zoo and electronics are the long goals (15000, 35000: a quarter of an hour
    /// of income and more), so the whole mall takes between two and three hours.
    /// </summary>
    public static readonly IReadOnlyDictionary<ShopType, ZonePlan> RoomPlans = new Dictionary<ShopType, ZonePlan>
    {
        [ShopType.COFFEE] = new(300, Quests.SaveForCafe, 0),
        [ShopType.COSTUME] = new(700, AfterTutorial, 1),
        [ShopType.DRUGS] = new(1200, AfterTutorial, 2),
        [ShopType.POPCORN] = new(2000, AfterTutorial, 3),
        [ShopType.GYM] = new(2500, AfterTutorial, 4),
        [ShopType.ZOO] = new(15000, AfterTutorial, 5),
        [ShopType.ELECTRONICS] = new(35000, AfterTutorial, 6),
    }.AsReadOnly();

    /// <summary>
    /// Rack zones in each room, in the order of the goods' free rack spots (room x −5.4, 1.8, 5.4). The clothes shop's
    /// spot beside the first rack is listed first and made first, so quest 5 points at it: 50 dollars, the first
    /// purchase a new player makes a few minutes in. Its third spot is paid by watching an ad. The zoo's and the
    /// electronics store's racks cost a few minutes of late income each, so the long saving for their back rooms
    /// is broken up by them.
    /// </summary>
    public static readonly IReadOnlyDictionary<ShopType, ImmutableArray<ZonePlan>> RackZonePlans = new Dictionary<ShopType, ImmutableArray<ZonePlan>>
    {
        [ShopType.CLOTH] = [new(150, Quests.SaveForCashier, 0), new(50, Quests.SaveForShelf, 0), new(40, AfterTutorial, 1, ad: true)],
        [ShopType.COSTUME] = [new(350, AfterTutorial, 1), new(200, AfterTutorial, 1, showVip: true), new(500, AfterTutorial, 1)],
        [ShopType.DRUGS] = [new(450, AfterTutorial, 2), new(300, AfterTutorial, 2, showVip: true), new(650, AfterTutorial, 2)],
        [ShopType.ZOO] = [new(2500, AfterTutorial, 5), new(1800, AfterTutorial, 5, showVip: true), new(3200, AfterTutorial, 5)],
        [ShopType.ELECTRONICS] = [new(6000, AfterTutorial, 6), new(4500, AfterTutorial, 6, showVip: true), new(7500, AfterTutorial, 6)],
    }.AsReadOnly();

    /// <summary>Which rack spot of a shop is made first (the clothes shop's quest-5 shelf is the middle one).</summary>
    public const int FirstRackZoneSpot = 1;

    /// <summary>The café's held-back tables: cheap, since a table seats two and the café pays only two piles a visit.</summary>
    public static readonly ImmutableArray<ZonePlan> TableZonePlans = [new(150, Quests.SaveForCafe, 0), new(250, AfterTutorial, 1)];

    /// <summary>The gym's held-back tools: priced like the other shops' extras (800, 1200), so they come while saving for the next entrance.</summary>
    public static readonly ImmutableArray<ZonePlan> ToolZonePlans = [new(800, AfterTutorial, 4), new(1200, AfterTutorial, 4, showVip: true)];

    /// <summary>
    /// Each extension (a back room behind the shop) and its price; quest 7 builds the clothes shop's. The early ones
    /// cost about as much as the next shop, so a back room and a shop take turns as the next big step; the zoo's and
    /// the electronics store's are the last and dearest goals.
    /// </summary>
    public static readonly IReadOnlyDictionary<ShopType, ZonePlan> ExtensionPlans = new Dictionary<ShopType, ZonePlan>
    {
        [ShopType.CLOTH] = new(150, Quests.SaveForExtension, 0),
        [ShopType.COFFEE] = new(700, AfterTutorial, 1),
        [ShopType.COSTUME] = new(1000, AfterTutorial, 1),
        [ShopType.DRUGS] = new(1400, AfterTutorial, 2),
        [ShopType.ZOO] = new(25000, AfterTutorial, 5),
        [ShopType.ELECTRONICS] = new(55000, AfterTutorial, 6),
    }.AsReadOnly();

    /// <summary>
    /// The two racks (café: tables) of each back room, bought once the back room stands. The costume and pharmacy
    /// ones are a few hundred, so there is an extra to buy every minute while saving for the next shop; the zoo's
    /// and electronics store's follow their back rooms' climb.
    /// </summary>
    public static readonly IReadOnlyDictionary<ShopType, ImmutableArray<ZonePlan>> ExtensionRackPlans = new Dictionary<ShopType, ImmutableArray<ZonePlan>>
    {
        [ShopType.CLOTH] = [new(300, AfterTutorial, 0), new(450, AfterTutorial, 1)],
        [ShopType.COFFEE] = [new(400, AfterTutorial, 1), new(550, AfterTutorial, 1)],
        [ShopType.COSTUME] = [new(450, AfterTutorial, 1), new(600, AfterTutorial, 1)],
        [ShopType.DRUGS] = [new(550, AfterTutorial, 2), new(700, AfterTutorial, 2)],
        [ShopType.ZOO] = [new(5500, AfterTutorial, 5), new(6500, AfterTutorial, 5)],
        [ShopType.ELECTRONICS] = [new(12000, AfterTutorial, 6), new(15000, AfterTutorial, 6)],
    }.AsReadOnly();

    /// <summary>The second elevator: cheap for what it brings, and the first thing to want once a second shop needs visitors.</summary>
    public static readonly ZonePlan ElevatorPlan = new(400, AfterTutorial, 1);

    /// <summary>
    /// The escalators (south, north): steady extra visitors for a mall of three, then five shops. Priced as the
    /// shops around them (1300, 3000), they are the big steps between the pharmacy and the cinema and after the gym.
    /// </summary>
    public static readonly ImmutableArray<ZonePlan> EscalatorPlans = [new(1300, AfterTutorial, 2), new(3000, AfterTutorial, 4)];

    /// <summary>The cinema rooms after the one that opens with the cinema: one paid, one by watching an ad.</summary>
    public static readonly ImmutableArray<ZonePlan> CinemaRoomPlans = [new(1200, AfterTutorial, 3), new(60, AfterTutorial, 3, ad: true)];

    /// <summary>
    /// The hall's decorations: small treats between the big purchases; the first plant is paid by watching an ad.
    /// The flowers (400) fill the mid game; the fountain (4000) is a treat of the long stretch before the zoo.
    /// </summary>
    public static readonly ImmutableArray<DecorationPlan> DecorationPlans =
    [
        new("Plant North", DecorationModel.Plant, new Vector3(-19f, 0f, 4f), new ZonePlan(100, AfterTutorial, 1)),
        new("Plant South", DecorationModel.Plant, new Vector3(-19f, 0f, -4f), new ZonePlan(30, AfterTutorial, 1, ad: true)),
        new("Bench North", DecorationModel.Bench, new Vector3(-3f, 0f, 4.1f), new ZonePlan(250, AfterTutorial, 2)),
        new("Bench South", DecorationModel.Bench, new Vector3(-3f, 0f, -4.1f), new ZonePlan(250, AfterTutorial, 2)),
        new("Flowers North", DecorationModel.Flowers, new Vector3(13f, 0f, 4f), new ZonePlan(400, AfterTutorial, 3)),
        new("Flowers South", DecorationModel.Flowers, new Vector3(13f, 0f, -4f), new ZonePlan(400, AfterTutorial, 3)),
        new("Fountain", DecorationModel.Fountain, new Vector3(13f, 0f, 0f), new ZonePlan(4000, AfterTutorial, 4)),
    ];

    /// <summary>Cinema rooms side by side in the wing (room x of each room's centre in the popcorn shop's frame).</summary>
    public static readonly ImmutableArray<float> CinemaRoomX = [-5f, 0f, 5f];

    /// <summary>
    /// The cinema room that comes with the cinema: the one by the shop's trash bin, so that no zone lies near the
    /// bin (standing still there with goods would throw them away). The others have zones.
    /// </summary>
    public const int CinemaOpenRoom = 0;

    /// <summary>The middle cinema room, whose door stands behind the cloth rack's place.</summary>
    public const int CinemaMiddleRoom = 1;

    /// <summary>How far right of its room's centre the middle room's door sits: clear of the cloth rack standing before the centre.</summary>
    public const float CinemaMiddleDoorShift = 1.85f;

    /// <summary>How far the middle room's zone sits right of its door: clear of the cloth rack's circle.</summary>
    public const float CinemaMiddleZoneShift = 0.45f;

    /// <summary>How far in front of its door (towards the hall) a cinema room's zone lies.</summary>
    public const float CinemaZoneDepth = 2.6f;

    /// <summary>Depth of one cinema room (the wing's depth).</summary>
    public const float CinemaRoomDepth = MallLayout.CinemaDepth;

    /// <summary>Width of a cinema door: a visitor passes, the player too.</summary>
    public const float CinemaDoorWidth = 1.8f;

    /// <summary>Seconds of the button's press animation; its end raises "Pressed".</summary>
    public const float CinemaPressAnimationSeconds = 0.5f;

    /// <summary>Rows of seats in a room.</summary>
    public const int CinemaRows = 2;

    /// <summary>Seats in a row: three across a five-unit room, with room to pass at the side.</summary>
    public const int CinemaSeatsPerRow = 3;

    /// <summary>Distance between seats in a row.</summary>
    public const float CinemaSeatSpacing = 1.15f;

    /// <summary>Depth (from the door) of the first row.</summary>
    public const float CinemaFirstRowDepth = 3.4f;

    /// <summary>
    /// Depth (from the door) of the screen: two units in from the far wall, because the camera looks at the far wall
    /// from beyond it, and a screen right against it would hide behind it.
    /// </summary>
    public const float CinemaScreenDepth = 9.8f;

    /// <summary>How far in front of the screen (towards the seats) the restart circle lies.</summary>
    public const float CinemaCircleGap = 2.4f;

    /// <summary>Distance between rows.</summary>
    public const float CinemaRowSpacing = 2.1f;

    /// <summary>Room x of the restart button and its circle: beside the screen, at the side of the rows.</summary>
    public const float CinemaButtonX = 2.0f;

    /// <summary>Diameter of a restart circle.</summary>
    public const float CinemaCircleSize = 1.4f;

}

/// <summary>A cinema room's tuning: how long its film runs and how long the restart circle takes. Handed over by the room's factory.</summary>
public sealed record CinemaSettings
{
    /// <summary>Film length in countdown units (30 a second): 40 s, long enough to seat a few visitors, short enough to need care.</summary>
    public float FilmUnits { get; init; } = 1200f;

    /// <summary>Ticks (1/60 s) of standing on a restart circle to restart the film (2 s).</summary>
    public float PressTicks { get; init; } = 120f;
}

/// <summary>
/// How every purchase zone and buy object takes its payment from a player standing still in it: in steps that come
/// quicker and grow bigger the longer the player stays, so a cheap zone is bought in a moment and a dear one in a few
/// seconds rather than minutes. Handed to every zone by the zone kit.
/// </summary>
public sealed record ZoneSettings
{
    /// <summary>What the step countdown restarts from after each step and on entering; it runs down at the zone's pace.</summary>
    public float StepCountdown { get; init; } = 4f;

    /// <summary>Base pace of a paid zone's countdown (per second).</summary>
    public float NormalPace { get; init; } = 20f;

    /// <summary>Base pace of an ad zone's countdown: three times as quick, since nothing is paid.</summary>
    public float AdPace { get; init; } = 60f;

    /// <summary>How much the pace grows per step already taken.</summary>
    public float PacePerStep { get; init; } = 0.4f;

    /// <summary>A step pays one unit more for every this many steps already taken.</summary>
    public int StepsPerExtraUnit { get; init; } = 3;

    /// <summary>Countdown set after the unlock-for-free offer, so the offer does not come straight back.</summary>
    public float OfferPause { get; init; } = 1000f;

    /// <summary>Seconds an ad zone whose ad was refused or cut short waits before it fills again, so it never badgers the ad service.</summary>
    public float AdRetrySeconds { get; init; } = 3f;
}
