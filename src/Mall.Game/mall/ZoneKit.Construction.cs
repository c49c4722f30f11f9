using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Game.Mall;

/// <summary>
/// Makes purchase zones and buy objects: the flat square that fills as money comes in, its trigger, the price
/// label, the lock and ad icons, and the money model and confetti they share. The builder and the tests use the
/// same parts, so a zone in a test is the zone in the mall.
/// </summary>
/// <summary>Where a zone's square lies and how big it is.</summary>
/// <param name="name">Name of the zone's object ("Buy …").</param>
/// <param name="parent">What it hangs under (a shop's room, the hall), or nothing.</param>
/// <param name="centre">Its centre on the floor.</param>
/// <param name="size">Side of the square.</param>
/// <param name="labelInset">How far inside the near edge its price sits.</param>
public readonly record struct ZoneSquare(string name, Transform? parent, Vector3 centre, float size, float labelInset = ZoneKit.LabelInset);

public sealed class ZoneKit
{
    /// <summary>Template id of the money model that flies into a zone.</summary>
    public const string MoneyTemplateId = "zone_money";

    /// <summary>Template id of the confetti burst of a completed zone.</summary>
    public const string ConfettiTemplateId = "zone_confetti";

    /// <summary>Name of the confetti's child that glitters as the zone finishes.</summary>
    public const string SparkleName = "Sparkle";

    /// <summary>Base of a zone's square (drawn faint): a deep green that shows on the light hall floor and on every carpet.</summary>
    public static readonly Color SquareBase = Color.FromBytes(0x14, 0x5A, 0x3A);

    /// <summary>The filled part of a zone's square: bright money green.</summary>
    public static readonly Color SquareFill = Color.FromBytes(0x2E, 0xCC, 0x71);

    /// <summary>The plate behind a price: dark, so the white digits read from afar.</summary>
    public static readonly Color PricePlate = Color.FromBytes(0x1E, 0x8E, 0x4E, 0xE6);

    /// <summary>The plate behind an ad zone's icon.</summary>
    public static readonly Color AdPlate = Color.FromBytes(0x8E, 0x44, 0xAD, 0xE6);

    /// <summary>The lock icon's body.</summary>
    public static readonly Color LockBody = Color.FromBytes(0xF2, 0xB7, 0x05);

    /// <summary>The lock icon's shackle.</summary>
    public static readonly Color LockShackle = Color.FromBytes(0x5D, 0x6D, 0x7E);

    /// <summary>Size of a flying banknote.</summary>
    public static readonly Vector3 NoteSize = new(0.46f, 0.06f, 0.26f);

    /// <summary>Height of the lock icon above the square's middle.</summary>
    public const float IconHeight = 1.1f;

    /// <summary>
    /// Height of the price label (and the ad icon): low, on the square's near edge, so it reads as written on the
    /// floor and never covers the character standing in the middle or the shop sign above a doorway.
    /// </summary>
    public const float LabelHeight = 0.3f;

    /// <summary>How far in from the square's near (camera-side, −z) edge the price label sits.</summary>
    public const float LabelInset = 0.5f;

    /// <summary>Letter height of the price label in world units: big enough to read at the camera's distance.</summary>
    public const float PriceSize = 0.55f;

    private ZoneKit(Template money, Template confetti, ZoneSettings settings, Transform shakeProbe)
    {
        this.money = money;
        this.confetti = confetti;
        this.settings = settings;
        this.shakeProbe = shakeProbe;
    }

    /// <summary>The money model template.</summary>
    public Template money { get; }

    /// <summary>The confetti template.</summary>
    public Template confetti { get; }

    /// <summary>How the kit's zones take their payment.</summary>
    public ZoneSettings settings { get; }

    /// <summary>The helper object the zones shake the camera's view with.</summary>
    public Transform shakeProbe { get; }

    /// <summary>The zone kit's factory: registers its templates with the scene; its zones take payment by <paramref name="settings"/>.</summary>
    public static ZoneKit Create(Scene scene, ZoneSettings settings)
    {
        Template money = scene.templates.Register(new Template(MoneyTemplateId, go =>
        {
            // A small banknote: one flat, bright box per unit paid (a big step pays dozens in a frame, so it stays one object).
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.shape = Shape.Cube;
            r.sharedMaterial = Blocks.Shared(go.scene, ShopColours.In(go.scene).money);
        })
        { name = "Money", scale = NoteSize });

        Template confetti = scene.templates.Register(new Template(ConfettiTemplateId, go =>
        {
            ParticleEffect fx = go.AddComponent<ParticleEffect>();
            fx.look = ParticleLook.Confetti;
            fx.burstCount = 48;
            fx.lifetime = 1.6f;
            fx.speed = 5f;
            fx.spread = 0.7f;
            fx.gravity = 5f;
            fx.size = 0.16f;
            fx.colors = new[]
            {
                Color.FromBytes(0xE9, 0x4F, 0x64), Color.FromBytes(0xF3, 0x9C, 0x12), Color.FromBytes(0x2E, 0xCC, 0x71),
                Color.FromBytes(0x34, 0x98, 0xDB), Color.FromBytes(0x9B, 0x59, 0xB6), Color.FromBytes(0xF1, 0xC4, 0x0F),
            };

            // A quick glitter of bright points over the finished square, gone before the confetti lands.
            GameObject sparkle = go.scene.CreateObject(SparkleName, go.transform);
            sparkle.transform.localPosition = new Vector3(0f, 0.6f, 0f);
            ParticleEffect glint = sparkle.AddComponent<ParticleEffect>();
            glint.look = ParticleLook.Spark;
            glint.burstCount = 14;
            glint.lifetime = 0.5f;
            glint.speed = 3.5f;
            glint.spread = 2f;
            glint.gravity = 0.5f;
            glint.size = 0.12f;
            glint.colors = new[] { Color.White, Color.FromBytes(0xF1, 0xC4, 0x0F) };
        })
        { name = "Confetti" });

        return new ZoneKit(money, confetti, settings, scene.CreateObject(ZoneEffects.ShakeProbeName).transform);
    }

    /// <summary>
    /// Makes a zone of kind T for <paramref name="type"/>: the square <paramref name="square"/> describes, priced and
    /// gated as <paramref name="plan"/> says; an ad zone shows the ad icon instead of the price.
    /// </summary>
    public T Zone<T>(Scene scene, ZoneSquare square, ShopType type, ZonePlan plan)
        where T : BuyScript, new()
    {
        GameObject go = Square(scene, square);
        T zone = go.AddComponent<T>();
        zone.shopType = type;
        Dress(scene, go, zone, square, plan);
        return zone;
    }

    /// <summary>Makes a buy object's zone for <paramref name="buildObject"/> (see <see cref="Zone{T}"/>).</summary>
    public BuyObject Object(Scene scene, ZoneSquare square, GameObject buildObject, ZonePlan plan)
    {
        GameObject go = Square(scene, square);
        BuyObject obj = go.AddComponent<BuyObject>();
        obj.buildObject = buildObject;
        obj.frameMat = go.GetComponent<MeshRenderer>()!.sharedMaterial;
        Dress(scene, go, obj, square, plan);
        buildObject.SetActive(false);
        return obj;
    }

    /// <summary>What every paid zone gets on its square: price and levels, the shared money and confetti, the price label, the lock and (for an ad zone, in place of the price) the ad icon.</summary>
    private void Dress(Scene scene, GameObject go, PaidZone zone, ZoneSquare square, ZonePlan plan)
    {
        float size = square.size;
        float labelInset = square.labelInset;
        bool ad = plan.ad;
        zone.settings = settings;
        zone.maxCapacity = plan.price;
        zone.lockLevel = plan.lockLevel;
        zone.shopLevel = plan.shopLevel;
        zone.money = money;
        zone.confetti = confetti;
        zone.shakeProbe = shakeProbe;
        zone.floorSprite = go.GetComponent<MeshRenderer>();
        zone.capacityText = PriceLabel(scene, go.transform, size, labelInset);
        zone.lockImage = LockIcon(scene, go.transform, size);
        zone.adsImage = ad ? AdIcon(scene, go.transform, size, labelInset) : null;
        if (ad)
        {
            zone.capacityText.gameObject.SetActive(false);
        }
    }

    /// <summary>The square itself: a flat quad scaled uniformly to the zone's size, with its trigger and fill material.</summary>
    private static GameObject Square(Scene scene, ZoneSquare square)
    {
        (string name, Transform? parent, Vector3 centre, float size, _) = square;
        GameObject go = scene.CreateObject(name, parent);
        go.transform.position = new Vector3(centre.X, 0.03f, centre.Z);
        // Uniform scale: the quad becomes the square, and the icons below undo it with 1/size.
        go.transform.localScale = new Vector3(size);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.shape = Shape.Quad;
        r.sharedMaterial = new Material("zone", SquareBase, SurfaceStyle.FillFromEdge) { secondaryColor = SquareFill };
        Blocks.Trigger(go, size, size);
        return go;
    }

    private static WorldLabel PriceLabel(Scene scene, Transform zone, float size, float inset)
    {
        GameObject go = Child(scene, "Price", zone, size, LabelHeight, -size * 0.5f + inset);
        WorldLabel label = go.AddComponent<WorldLabel>();
        label.size = PriceSize;
        label.color = Color.White;
        label.background = PricePlate;
        go.AddComponent<PriceLabelDodge>();
        return label;
    }

    private static GameObject AdIcon(Scene scene, Transform zone, float size, float inset)
    {
        GameObject go = Child(scene, "Ads", zone, size, LabelHeight, -size * 0.5f + inset);
        WorldLabel label = go.AddComponent<WorldLabel>();
        label.text = "AD";
        label.size = PriceSize;
        label.color = Color.White;
        label.background = AdPlate;
        return go;
    }

    /// <summary>A padlock standing over the square: a gold body and a grey shackle, upright so the camera sees it.</summary>
    private static GameObject LockIcon(Scene scene, Transform zone, float size)
    {
        GameObject go = Child(scene, "Lock", zone, size, IconHeight - 0.3f);
        Part(scene, "Body", go.transform, new Vector3(0f, 0f, 0f), new Vector3(0.66f, 0.52f, 0.24f), LockBody);
        Part(scene, "Keyhole", go.transform, new Vector3(0f, 0.02f, -0.125f), new Vector3(0.09f, 0.2f, 0.02f), LockShackle);
        // The shackle: two posts and a bar, thick enough to read from the camera's distance.
        Part(scene, "Shackle", go.transform, new Vector3(-0.2f, 0.4f, 0f), new Vector3(0.09f, 0.34f, 0.09f), LockShackle);
        Part(scene, "Shackle", go.transform, new Vector3(0.2f, 0.4f, 0f), new Vector3(0.09f, 0.34f, 0.09f), LockShackle);
        Part(scene, "Shackle", go.transform, new Vector3(0f, 0.57f, 0f), new Vector3(0.49f, 0.09f, 0.09f), LockShackle);
        go.SetActive(false);
        return go;
    }

    private static void Part(Scene scene, string name, Transform parent, Vector3 local, Vector3 size, Color color)
    {
        GameObject go = Blocks.Solid(scene, name, parent, Shape.Cube, parent.position, size, color);
        go.transform.localPosition = local;
    }

    /// <summary>A child that keeps world units although its parent is scaled to the zone's size.</summary>
    private static GameObject Child(Scene scene, string name, Transform zone, float size, float height, float towardsCamera = 0f)
    {
        GameObject go = scene.CreateObject(name, zone);
        go.transform.localPosition = new Vector3(0f, height, towardsCamera) / size;
        go.transform.localScale = new Vector3(1f / size);
        return go;
    }
}
