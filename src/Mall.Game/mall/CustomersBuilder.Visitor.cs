using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Navigation;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Presentation;

namespace Mall.Game.Mall;

/// <summary>The visitor's template: a stick figure with its outfits, purchases, gym gear, crown and bursts.</summary>
public static partial class CustomersBuilder
{
    /// <summary>Shirt colours visitors are dressed in (picked by the looks-only random source).</summary>
    private static readonly ImmutableArray<Color> VisitorShirts =
    [
        Color.FromBytes(0xF2, 0x99, 0x4A), Color.FromBytes(0x56, 0xCC, 0xF2), Color.FromBytes(0x6F, 0xCF, 0x97),
        Color.FromBytes(0xEB, 0x57, 0x57), Color.FromBytes(0xBB, 0x6B, 0xD9), Color.FromBytes(0xF2, 0xC9, 0x4C),
        Color.FromBytes(0x2D, 0x9C, 0xDB), Color.FromBytes(0xE0, 0xE0, 0xE0),
    ];

    private static readonly ImmutableArray<Color> VisitorTrousers =
    [
        Color.FromBytes(0x33, 0x3D, 0x55), Color.FromBytes(0x4F, 0x4F, 0x4F), Color.FromBytes(0x6B, 0x4E, 0x37), Color.FromBytes(0x2C, 0x3E, 0x50),
    ];

    private static readonly ImmutableArray<Color> SkinTones =
    [
        Color.FromBytes(0xF2, 0xC2, 0x9B), Color.FromBytes(0xD9, 0xA0, 0x6F), Color.FromBytes(0x9C, 0x6B, 0x45), Color.FromBytes(0xFA, 0xDC, 0xC0),
    ];

    private static readonly Color Gold = Color.FromBytes(0xF5, 0xC5, 0x18);
    private static readonly Color VipRobe = Color.FromBytes(0x6C, 0x3C, 0xB4);
    private static readonly Color PileGreen = Color.FromBytes(0x3F, 0xB9, 0x5B);

    /// <summary>The pharmacy's body colours: a visitor's shirt takes one after its purchase.</summary>
    private static readonly ImmutableArray<Color> DrugColours =
    [
        Color.FromBytes(0x9F, 0xE8, 0xC4), Color.FromBytes(0xC6, 0xF0, 0x6A), Color.FromBytes(0x9C, 0xD4, 0xF7), Color.FromBytes(0xFF, 0xC3, 0xA0),
    ];

    private static void RegisterCustomerTemplates(BuildContext ctx)
    {
        CustomerTemplates made = RegisterTemplates(ctx.scene, ctx.exit, ctx.tuning);
        ctx.moneyPileTemplate = made.moneyPile;
        ctx.visitorTemplate = made.visitor;
    }

    /// <summary>
    /// The visitor's factory: registers the money pile, the bursts a visitor makes and the visitor itself in
    /// <paramref name="scene"/>. Every visitor made from the template walks out at <paramref name="exit"/> and runs on
    /// the catalogue's <see cref="MallTuning.Visitor"/>; the game and the tests make their visitors here.
    /// </summary>
    public static CustomerTemplates RegisterTemplates(Scene scene, Transform exit, MallTuning tuning)
    {
        TemplateCatalog t = scene.templates;
        MoneySettings pile = tuning.Money;
        Template money = t.Register(new Template(CustomerTuning.MoneyPileTemplateId, go => BuildMoneyPile(go, pile)) { name = "Money Pile", pooled = true });
        Template dress = t.Register(new Template("fx.dress", go => CustomerKit.SmallBurst(go, ParticleLook.Confetti, 18, Color.FromBytes(0xBB, 0x6B, 0xD9), Color.FromBytes(0xF2, 0xC9, 0x4C))) { name = "Dress Effect", pooled = true });
        Template food = t.Register(new Template("fx.food", go => CustomerKit.SmallBurst(go, ParticleLook.Cube, 10, Color.FromBytes(0xC0, 0x7A, 0x4A), Color.FromBytes(0xF4, 0xA6, 0xC0))) { name = "Food Effect", pooled = true });
        Template strong = t.Register(new Template("fx.strong", go => CustomerKit.SmallBurst(go, ParticleLook.Spark, 16, Gold, Color.White)) { name = "Strong Effect", pooled = true });
        VisitorSettings settings = tuning.Visitor;
        Template visitor = t.Register(new Template(CustomerTuning.VisitorTemplateId, go => BuildVisitor(go, settings, exit, money, dress, food, strong)) { name = "Visitor", pooled = true, reuse = RedressVisitor });
        return new CustomerTemplates(visitor, money);
    }

    private static void BuildMoneyPile(GameObject go, MoneySettings settings)
    {
        // A bundle of notes with a paper band: thick enough that five layers make a visible stack. The solids hang
        // under a look child with its origin at the pile's base, which squashes as the pile lands.
        Transform look = go.scene.CreateObject("Pile Look", go.transform).transform;
        CustomerKit.Piece(go.scene, "Notes", look, Shape.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(0.36f, 0.2f, 0.3f), PileGreen);
        CustomerKit.Piece(go.scene, "Band", look, Shape.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(0.1f, 0.21f, 0.31f), Color.FromBytes(0xF4, 0xEF, 0xE6));
        go.AddComponent<MoneyScript>().Configure(settings);
        go.AddComponent<PileBounce>().look = look;
    }

    /// <summary>A reused visitor is dressed anew, drawing its looks as a freshly built one would.</summary>
    private static void RedressVisitor(GameObject go)
    {
        GameRandom looks = go.scene.visualRandom;
        Color shirt = VisitorShirts[looks.Range(0, VisitorShirts.Length)];
        Color pants = VisitorTrousers[looks.Range(0, VisitorTrousers.Length)];
        Color skin = SkinTones[looks.Range(0, SkinTones.Length)];
        go.GetComponent<StickFigure>()!.Dress(shirt, pants, skin);
    }

    private static void BuildVisitor(GameObject go, VisitorSettings settings, Transform exit, Template money, Template dress, Template food, Template strong)
    {
        Scene scene = go.scene;
        GameRandom looks = scene.visualRandom;
        go.layer = Layers.Character;

        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.speed = settings.WalkSpeed;
        agent.acceleration = settings.Acceleration;
        agent.stoppingDistance = 0f;
        agent.updateRotation = false; // the visitor turns itself, quicker than an agent would
        agent.enabled = false; // riding in: the agent starts when the visitor steps off

        Animator animator = go.AddComponent<Animator>();
        animator.controller = FigureAnimations.Visitor;

        // Everything a visitor draws (body, the good in its hand, the crown over its head) lies in this ball, so
        // the window skips a visitor out of sight whole instead of visiting its parts.
        RenderBounds bounds = go.AddComponent<RenderBounds>();
        bounds.center = new Vector3(0f, 1.2f, 0f);
        bounds.radius = 3f;

        StickFigure figure = go.AddComponent<StickFigure>();
        figure.shirt = VisitorShirts[looks.Range(0, VisitorShirts.Length)];
        figure.pants = VisitorTrousers[looks.Range(0, VisitorTrousers.Length)];
        figure.skin = SkinTones[looks.Range(0, SkinTones.Length)];
        figure.EnsureBuilt();

        Transform torso = go.transform.FindDeep("Torso")!;
        Transform head = go.transform.FindDeep("Head")!;
        Transform shoulder = go.transform.FindDeep("RightShoulder")!;
        Transform hand = CustomerKit.Anchor(scene, "Hand", shoulder, new Vector3(0f, -0.56f, 0f));

        VisitorScript v = go.AddComponent<VisitorScript>();
        go.AddComponent<VisitorMood>();
        (List<GameObject?> itemsToShow, List<GameObject?> zooCages) = AddPurchases(scene, figure.hands, hand);
        List<GameObject> costumes = CostumeLayers(scene, torso);
        (List<Material?> drugMaterials, List<GameObject?> drugCostumes) = AddDrugLooks(scene, head);
        List<GameObject?> trainingTools = AddGymGear(scene, figure.hands);
        (GameObject crown, SkinnedMeshRenderer robe) = AddVipLook(scene, torso, figure.headTop);
        VisitorBursts bursts = AddVisitorBursts(scene, go.transform);
        v.Configure(settings, new VisitorParts
        {
            MR = figure.body,
            hand = hand,
            exit = exit,
            money = money,
            itemsToShow = itemsToShow,
            zooCages = zooCages,
            costumes = costumes,
            drugCostumes = drugCostumes,
            drugMaterials = drugMaterials,
            trainingTools = trainingTools,
            vipCrown = crown,
            vipCostume = robe,
            dressEffect = dress,
            foodEffect = food,
            strongEffect = strong,
            angryEffect = bursts.angry,
            happyEffects = bursts.happy,
            cuteEffects = bursts.cute,
            trainingEffects = bursts.training,
        });
    }

    /// <summary>Bags, a box and pet cages, each shown once bought.</summary>
    private static (List<GameObject?> itemsToShow, List<GameObject?> zooCages) AddPurchases(Scene scene, Transform hands, Transform hand)
    {
        GameObject clothBag = CustomerKit.Hidden(CustomerKit.Piece(scene, "Bag CLOTH", hand, Shape.Cube, new Vector3(0f, -0.2f, 0f), new Vector3(0.3f, 0.34f, 0.13f), ShopColours.In(scene).Of(ShopType.CLOTH)));
        GameObject plainBag = CustomerKit.Hidden(CustomerKit.Piece(scene, "Bag", hand, Shape.Cube, new Vector3(0f, -0.2f, 0f), new Vector3(0.28f, 0.32f, 0.12f), Color.FromBytes(0xF4, 0xEF, 0xE6)));
        GameObject box = CustomerKit.Hidden(CustomerKit.Piece(scene, "Box ELECTRONICS", hands, Shape.Cube, new Vector3(0f, 0f, 0.05f), new Vector3(0.5f, 0.36f, 0.38f), Color.FromBytes(0xC8, 0x9B, 0x6A)));
        var itemsToShow = new List<GameObject?>();
        for (int k = 0; k < ShopTypes.Count; k++)
        {
            itemsToShow.Add(null);
        }

        // Visitors who change in a jump, eat, train or carry a cage show no bag; a bag stands ready for the others.
        itemsToShow[(int)ShopType.CLOTH] = clothBag;
        itemsToShow[(int)ShopType.COSTUME] = plainBag;
        itemsToShow[(int)ShopType.DRUGS] = plainBag;
        itemsToShow[(int)ShopType.POPCORN] = plainBag;
        itemsToShow[(int)ShopType.ELECTRONICS] = box;

        Color[] animals = { Color.FromBytes(0x8D, 0x6E, 0x4C), Color.FromBytes(0xF2, 0x99, 0x4A), Color.FromBytes(0x56, 0xCC, 0xF2) };
        Color bars = Color.FromBytes(0x7F, 0x8C, 0x8D);
        var tray = new Vector3(0.5f, 0.05f, 0.4f);
        var zooCages = new List<GameObject?>();
        for (int a = 0; a < animals.Length; a++)
        {
            // The tray is the cage itself; the roof and the pet sit on it, placed and sized in its (scaled) space.
            GameObject cage = CustomerKit.Hidden(CustomerKit.Piece(scene, "Cage " + a, hands, Shape.Cube, new Vector3(0f, -0.12f, 0.08f), tray, bars));
            CustomerKit.Piece(scene, "Roof", cage.transform, Shape.Cube, new Vector3(0f, 0.4f, 0f) / tray, Vector3.One, bars);
            CustomerKit.Piece(scene, "Pet", cage.transform, Shape.Sphere, new Vector3(0f, 0.19f, 0f) / tray, new Vector3(0.26f, 0.26f, 0.3f) / tray, animals[a]);
            zooCages.Add(cage);
        }

        return (itemsToShow, zooCages);
    }

    /// <summary>The costume shop's four outfits as hidden layers over a torso (visitors and the costume booth wear them), each a suit over the body with one telling detail.</summary>
    internal static List<GameObject> CostumeLayers(Scene scene, Transform torso)
    {
        var made = new List<GameObject>();
        (Color suit, Color detail, Shape shape, Vector3 at, Vector3 size)[] outfits =
        {
            (Color.FromBytes(0xD6, 0x30, 0x31), Gold, Shape.Sphere, new Vector3(0f, 0.15f, 0.5f), new Vector3(0.4f, 0.4f, 0.1f)),
            (Color.FromBytes(0xF3, 0x9C, 0x12), Color.FromBytes(0x22, 0x22, 0x22), Shape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(1.14f, 0.1f, 1.14f)),
            (Color.FromBytes(0xF5, 0xF6, 0xFA), Color.FromBytes(0x2D, 0x9C, 0xDB), Shape.Cube, new Vector3(0f, 0.15f, 0.5f), new Vector3(0.55f, 0.35f, 0.12f)),
            (Color.FromBytes(0xFF, 0x8F, 0xC8), Gold, Shape.Cylinder, new Vector3(0f, -0.35f, 0f), new Vector3(1.14f, 0.1f, 1.14f)),
        };
        for (int i = 0; i < outfits.Length; i++)
        {
            GameObject suit = CustomerKit.Hidden(CustomerKit.BodyLayer(scene, "Costume " + i, torso, outfits[i].suit).gameObject);
            CustomerKit.Piece(scene, "Detail", suit.transform, outfits[i].shape, outfits[i].at, outfits[i].size, outfits[i].detail);
            made.Add(suit);
        }

        return made;
    }

    /// <summary>The pharmacy's looks: a new body colour and a small thing worn on the head.</summary>
    private static (List<Material?> drugMaterials, List<GameObject?> drugCostumes) AddDrugLooks(Scene scene, Transform head)
    {
        // Each visitor gets its own materials, so nothing that recolours one body can touch another's.
        var drugMaterials = new List<Material?>();
        foreach (Color c in DrugColours)
        {
            drugMaterials.Add(new Material("drug", c));
        }

        var drugCostumes = new List<GameObject?>();
        drugCostumes.Add(CustomerKit.Hidden(CustomerKit.Piece(scene, "Mask", head, Shape.Cube, new Vector3(0f, -0.12f, 0.44f), new Vector3(0.6f, 0.3f, 0.15f), Color.White)));
        drugCostumes.Add(CustomerKit.Hidden(CustomerKit.Piece(scene, "Headband", head, Shape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(1.04f, 0.15f, 1.04f), Color.FromBytes(0x2E, 0xCC, 0x71))));
        drugCostumes.Add(CustomerKit.Hidden(CustomerKit.Piece(scene, "Glasses", head, Shape.Cube, new Vector3(0f, 0.08f, 0.46f), new Vector3(0.8f, 0.14f, 0.1f), Color.FromBytes(0x22, 0x22, 0x22))));
        GameObject hat = CustomerKit.Hidden(CustomerKit.Piece(scene, "Sun Hat", head, Shape.Cylinder, new Vector3(0f, 0.32f, 0f), new Vector3(1.5f, 0.05f, 1.5f), Color.FromBytes(0xF2, 0xD5, 0x8C)));
        CustomerKit.Piece(scene, "Crown", hat.transform, Shape.Cylinder, new Vector3(0f, 4f, 0f), new Vector3(0.6f, 7f, 0.6f), Color.FromBytes(0xF2, 0xD5, 0x8C));
        drugCostumes.Add(hat);
        return (drugMaterials, drugCostumes);
    }

    /// <summary>What a training visitor holds: a barbell on the bench, dumbbells at the rack.</summary>
    private static List<GameObject?> AddGymGear(Scene scene, Transform hands)
    {
        Color iron = Color.FromBytes(0x3A, 0x3F, 0x47);
        // The bar carries its plates and the left dumbbell the right one, each placed in its carrier's turned, scaled space.
        Quaternion sideways = MathX.Euler(0f, 0f, 90f);
        var bar = new Vector3(0.05f, 1.3f, 0.05f);
        GameObject barbell = CustomerKit.Hidden(CustomerKit.Piece(scene, "Barbell", hands, Shape.Cylinder, new Vector3(0f, 0.05f, 0f), bar, Color.FromBytes(0xBD, 0xC3, 0xC7), sideways));
        Quaternion unturn = Quaternion.Inverse(sideways);
        var plate = new Vector3(0.3f, 0.07f, 0.3f);
        CustomerKit.Piece(scene, "Plate L", barbell.transform, Shape.Cylinder, Vector3.Transform(new Vector3(-0.55f, 0f, 0f), unturn) / bar, plate / bar, iron);
        CustomerKit.Piece(scene, "Plate R", barbell.transform, Shape.Cylinder, Vector3.Transform(new Vector3(0.55f, 0f, 0f), unturn) / bar, plate / bar, iron);
        var trainingTools = new List<GameObject?> { barbell };

        var bell = new Vector3(0.1f, 0.1f, 0.26f);
        GameObject dumbbells = CustomerKit.Hidden(CustomerKit.Piece(scene, "Dumbbells", hands, Shape.Cube, new Vector3(-0.28f, 0f, 0f), bell, iron));
        CustomerKit.Piece(scene, "Dumbbell R", dumbbells.transform, Shape.Cube, new Vector3(0.56f, 0f, 0f) / bell, Vector3.One, iron);
        trainingTools.Add(dumbbells);
        return trainingTools;
    }

    /// <summary>The VIP's gold crown and purple robe.</summary>
    private static (GameObject crown, SkinnedMeshRenderer robe) AddVipLook(Scene scene, Transform torso, Transform headTop)
    {
        // The band is the crown; its point is placed and sized in the band's scaled space.
        var band = new Vector3(0.8f, 0.3f, 0.8f);
        GameObject crown = CustomerKit.Hidden(CustomerKit.Piece(scene, "Crown", headTop, Shape.Cylinder, new Vector3(0f, 0.1f, 0f), band, Gold));
        CustomerKit.Piece(scene, "Point", crown.transform, Shape.Cone, new Vector3(0f, 0.35f, 0f) / band, new Vector3(0.55f, 0.5f, 0.55f) / band, Gold);
        SkinnedMeshRenderer robe = CustomerKit.BodyLayer(scene, "VIP Robe", torso, VipRobe);
        robe.gameObject.SetActive(false);
        return (crown, robe);
    }

    /// <summary>The small bursts a visitor plays: happy when paying, cute at the pets, sweat while training, angry at a dark screen.</summary>
    private static VisitorBursts AddVisitorBursts(Scene scene, Transform root)
    {
        // Bursts that start at the same height share one point above the visitor.
        GameObject overHead = CustomerKit.Anchor(scene, "Bursts", root, new Vector3(0f, 2f, 0f)).gameObject;
        ParticleEffect[] happy =
        [
            Waiting(CustomerKit.SmallBurst(overHead, ParticleLook.Spark, 10, Gold, Color.White)),
            Waiting(CustomerKit.SmallBurst(overHead, ParticleLook.Confetti, 10, Color.FromBytes(0x6F, 0xCF, 0x97), Color.FromBytes(0xF2, 0xC9, 0x4C))),
        ];
        ParticleEffect[] cute = [Waiting(CustomerKit.SmallBurst(overHead, ParticleLook.Confetti, 8, Color.FromBytes(0xFF, 0x6F, 0xA8), Color.FromBytes(0xFF, 0xB3, 0xD1)))];
        GameObject brow = CustomerKit.Anchor(scene, "Training Bursts", root, new Vector3(0f, 1.8f, 0f)).gameObject;
        ParticleEffect[] training =
        [
            Waiting(CustomerKit.SmallBurst(brow, ParticleLook.Spark, 8, Color.FromBytes(0x56, 0xCC, 0xF2), Color.White)),
            Waiting(CustomerKit.SmallBurst(brow, ParticleLook.Cube, 6, Color.FromBytes(0xF2, 0x99, 0x4A), Gold)),
        ];
        ParticleEffect angry = CustomerKit.Burst(scene, "Angry", root, 2.1f, ParticleLook.Spark, 10, Color.FromBytes(0xEB, 0x57, 0x57), Color.FromBytes(0x8B, 0x00, 0x00));
        return new VisitorBursts(happy, cute, training, angry);
    }

    /// <summary>The bursts built onto one visitor.</summary>
    private readonly record struct VisitorBursts(ParticleEffect[] happy, ParticleEffect[] cute, ParticleEffect[] training, ParticleEffect angry);

    private static ParticleEffect Waiting(ParticleEffect fx)
    {
        fx.playOnAwake = false;
        return fx;
    }
}

/// <summary>The templates the visitor's factory registers: the visitor, and the money pile it pays with.</summary>
/// <param name="visitor">The visitor template the entrances make visitors from.</param>
/// <param name="moneyPile">The money pile visitors throw onto counters.</param>
public sealed record CustomerTemplates(Template visitor, Template moneyPile);
