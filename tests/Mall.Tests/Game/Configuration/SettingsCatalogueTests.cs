/*
 * Walks the properties of MallTuning by reflection, so a record or value added to the catalogue is
 * linted without naming it here. Records is the shared list: Values turns it into one theory case
 * per value, and the immutability test loops over it directly. The last test goes the other way:
 * it builds a mall from a catalogue of distinct record instances and follows them by reference
 * into the components. AllHold does this for pieces already in the scene, Made for pieces copied
 * from a template. That test names its records by hand, so a new record has to be added there.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Venues;

namespace Mall.Tests.Game.Configuration;

/// <summary>
/// A lint over the catalogue's settings records: they are immutable data, every number in them is one a piece can
/// use, the paces keep the order the design relies on, and every piece the mall builds holds the very record of the
/// catalogue it was built with (so a changed catalogue reaches every piece, and no builder reads another one).
/// </summary>
public class SettingsCatalogueTests
{
    private static readonly PropertyInfo[] Records = typeof(MallTuning).GetProperties(BindingFlags.Instance | BindingFlags.Public);

    /// <summary>Every value of every settings record of the game's catalogue, by record and property name.</summary>
    public static TheoryData<string, string> Values()
    {
        var data = new TheoryData<string, string>();
        foreach (PropertyInfo record in Records)
        {
            foreach (PropertyInfo value in record.PropertyType.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                // EqualityContract is the type marker a record uses for equality, not a setting,
                // so it must not become a case.
                if (value.Name != "EqualityContract")
                {
                    data.Add(record.Name, value.Name);
                }
            }
        }

        return data;
    }

    [Fact]
    public void Every_settings_record_is_sealed_data_that_only_an_initialiser_sets()
    {
        // Guards against an empty pass: had reflection found no properties, the loop below would
        // check nothing and still succeed.
        Assert.True(Records.Length >= 15, "the catalogue's records were not found");
        // The language gives each record class this clone method, which a with expression calls,
        // so its presence tells a record from a plain class.
        Assert.True(typeof(MallTuning).IsSealed && typeof(MallTuning).GetMethod("<Clone>$") != null, "the catalogue is not a sealed record");
        foreach (PropertyInfo record in Records)
        {
            Type type = record.PropertyType;
            Assert.True(type.IsSealed && type.GetMethod("<Clone>$") != null, type.Name + " is not a sealed record");
            Assert.True(InitOnly(record), "MallTuning." + record.Name + " can be set after the catalogue is made");
            foreach (PropertyInfo value in type.GetProperties(BindingFlags.Instance | BindingFlags.Public).Where(p => p.Name != "EqualityContract"))
            {
                string name = type.Name + "." + value.Name;
                Assert.True(InitOnly(value), name + " can be set after the record is made");

                // Numbers, ranges and read-only tables only: nothing a piece could change under another piece's feet.
                Type t = value.PropertyType;
                // The types are matched exactly, so a value of a new type, say bool, fails here
                // until it is listed; the switch in the number test then needs a case for it too.
                Assert.True(t == typeof(float) || t == typeof(int) || t == typeof(IntRange) || t == typeof(ImmutableArray<int>), name + " is a " + t.Name);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_number_of_the_catalogue_is_one_a_piece_can_use(string record, string property)
    {
        // A case carries only names, and the value is read back from MallTuning.Default here. A
        // null value matches no typed case below and ends in the failing default.
        object settings = typeof(MallTuning).GetProperty(record)!.GetValue(MallTuning.Default)!;
        object? value = settings.GetType().GetProperty(property)!.GetValue(settings);
        string name = record + "." + property;
        switch (value)
        {
            case float f:
                // NaN already fails f > 0, but positive infinity passes it, so IsFinite is needed
                // as well.
                Assert.True(float.IsFinite(f) && f > 0f, name + " is " + f);
                break;
            case int i:
                Assert.True(i > 0, name + " is " + i);
                break;
            case IntRange r:
                // Unlike single numbers, a range may start at zero and may hold just one value: 0
                // to 0 passes, 3 to 2 does not.
                Assert.True(r.min >= 0 && r.min <= r.max, name + " is " + r);
                break;
            case ImmutableArray<int> table:
                // Adding a shop kind makes each such table fail here until it gets an entry for
                // that kind.
                Assert.Equal(ShopTypes.Count, table.Length); // one entry per shop kind
                Assert.All(table, n => Assert.True(n > 0, name + " holds " + n));
                break;
            default:
                Assert.Fail(name + " has a value the lint does not know: " + value);
                break;
        }
    }

    /// <summary>Paces the design relies on, each with the reason it is written down for.</summary>
    public static TheoryData<string, float, float> Paces() => new()
    {
        { "the player overtakes the crowd", MallTuning.Default.Player.Speed, MallTuning.Default.Visitor.WalkSpeed },
        { "heavy visitors take their time", MallTuning.Default.Visitor.WalkSpeed, MallTuning.Default.Visitor.FatWalkSpeed },
        { "the player stays the quickest way to stock a rack", MallTuning.Default.Player.Speed, MallTuning.Default.Workers.Speed },
        { "the cart catches up with a player on the move", MallTuning.Default.Cart.Speed, MallTuning.Default.Player.Speed },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void The_catalogue_keeps_the_paces_in_the_order_the_design_needs(string why, float quicker, float slower)
    {
        // The comparison is strict, so equal speeds fail. Taken together the rows of Paces demand
        // cart above player, player above visitor and worker, and visitor above heavy visitor.
        Assert.True(quicker > slower, why + ": " + quicker + " is not above " + slower);
    }

    /// <summary>
    /// Relies on reference identity: a piece that read MallTuning.Default on its own would hold an
    /// equal record but another instance, and Assert.Same would fail.
    /// </summary>
    [Fact]
    public void Every_piece_of_the_built_mall_holds_the_catalogue_record_it_was_built_with()
    {
        // A copy of every record (equal values, other instances), so only a piece handed this catalogue holds them.
        MallTuning t = MallTuning.Default with
        {
            Player = MallTuning.Default.Player with { },
            Camera = MallTuning.Default.Camera with { },
            Rack = MallTuning.Default.Rack with { },
            Table = MallTuning.Default.Table with { },
            Tool = MallTuning.Default.Tool with { },
            ClothRack = MallTuning.Default.ClothRack with { },
            Stock = MallTuning.Default.Stock with { },
            TrashBin = MallTuning.Default.TrashBin with { },
            Counter = MallTuning.Default.Counter with { },
            Money = MallTuning.Default.Money with { },
            Zone = MallTuning.Default.Zone with { },
            Cinema = MallTuning.Default.Cinema with { FilmUnits = 900f },
            Cart = MallTuning.Default.Cart with { },
            Visitor = MallTuning.Default.Visitor with { },
            Entrances = MallTuning.Default.Entrances with { },
            Handler = MallTuning.Default.Handler with { },
            Workers = MallTuning.Default.Workers with { },
        };
        MallGame game = MallGame.Create(new GameOptions { tuning = t }, PlatformServices.Headless());
        Scene scene = game.scene;

        Assert.Same(t.Player, game.player.settings);
        Assert.Same(t.Camera, game.camera.rigSettings);
        Assert.Same(t.Handler, game.upgrades.settings);
        // Table and TrainingTool are kinds of ItemRack, so a search for ItemRack can return them
        // too. The expected record is therefore picked for each instance, with the plain rack's as
        // the fallback.
        AllHold(scene, (ItemRack r) => r.settings, r => r is Table ? t.Table : r is TrainingTool ? t.Tool : t.Rack);
        AllHold(scene, (ClothRack r) => r.settings, _ => t.ClothRack);
        AllHold(scene, (StockScript s) => s.settings, _ => t.Stock);
        AllHold(scene, (TrashbinScript b) => b.settings, _ => t.TrashBin);
        AllHold(scene, (Counter c) => c.settings, _ => t.Counter);
        AllHold(scene, (PaidZone z) => z.settings, _ => t.Zone);
        AllHold(scene, (ElevatorScript e) => e.settings, _ => t.Entrances);
        AllHold(scene, (EscalatorScript e) => e.settings, _ => t.Entrances);
        // A cinema room is checked by number instead of by reference: the 900 given to FilmUnits
        // above must arrive as its maxTimer.
        Assert.All(scene.FindObjectsOfType<CinemaRoomScript>(true), r => Assert.Equal(900f, r.maxTimer));

        // What the mall makes during play is made from templates: each copy holds the catalogue's record too.
        Assert.Same(t.Visitor, Made<VisitorScript>(scene, CustomerTuning.VisitorTemplateId).settings);
        Assert.Same(t.Money, Made<MoneyScript>(scene, CustomerTuning.MoneyPileTemplateId).settings);
        // The id is built from the kind's name, here "worker_CLOTH", so renaming the enum member
        // changes which template is looked up.
        Assert.Same(t.Workers, Made<WorkerScript>(scene, "worker_" + ShopType.CLOTH).settings);
        Assert.Same(t.Cart, Made<CartScript>(scene, CartTuning.CartTemplateId).settings);
    }

    /// <summary>
    /// Finds the pieces of one type and compares the record each holds with the expected one by
    /// reference. The NotEmpty check matters because a type that is absent from the scene would
    /// otherwise pass without a single comparison.
    /// </summary>
    private static void AllHold<TPiece, TSettings>(Scene scene, Func<TPiece, TSettings> held, Func<TPiece, TSettings> expected)
        where TPiece : Component
        where TSettings : class
    {
        List<TPiece> pieces = scene.FindObjectsOfType<TPiece>(true);
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.Same(expected(p), held(p)));
    }

    /// <summary>
    /// Makes one copy straight from a template, so a test can inspect a piece without playing until
    /// the mall produces it. The template must exist and carry a T: both null checks are
    /// suppressed, so a missing component surfaces as a null reference when the caller reads its
    /// settings.
    /// </summary>
    private static T Made<T>(Scene scene, string templateId)
        where T : Component =>
        scene.Instantiate(scene.templates.Get(templateId)!, new Vector3(0f, 0f, -300f), Quaternion.Identity).GetComponent<T>()!;

    /// <summary>
    /// An init accessor is an ordinary setter whose return parameter carries the required modifier
    /// IsExternalInit, and that is what is looked for. A property with no setter passes too; a
    /// plain set accessor lacks the modifier and fails, even when it is private.
    /// </summary>
    private static bool InitOnly(PropertyInfo p) =>
        p.SetMethod == null || p.SetMethod.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));
}
