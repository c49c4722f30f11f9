using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Rendering;
using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Game.Mall;

/// <summary>The quest chain, the quest panels, the 3D arrow marker and the guide arrow to the café.</summary>
public static class TutorialBuilder
{
    public static void Build(BuildContext ctx)
    {
        Scene scene = ctx.scene;
        TutorialHandler tutorial = scene.FindObjectOfType<TutorialHandler>(true)
            ?? scene.CreateObject("Tutorial").AddComponent<TutorialHandler>();
        ctx.tutorial = tutorial;
        tutorial.quests = QuestChain(ctx);

        ctx.questArrow = BuildQuestArrow(scene);
        tutorial.arrow = ctx.questArrow;
        tutorial.targetMarker = BuildTargetMarker(scene);
        ctx.guideArrow = BuildGuideArrow(ctx);
        BuildQuestPanels(ctx, tutorial);
    }

    /// <summary>The twelve quests, with money goals taken from the prices of the purchases they lead to.</summary>
    private static List<Quest> QuestChain(BuildContext ctx)
    {
        TutorialHandler t = ctx.tutorial;
        int rackPrice = PriceOf(t, Quests.BuyShelf);
        int extensionPrice = PriceOf(t, Quests.BuyExtension);
        int cafePrice = PriceOf(t, Quests.OpenCafe);
        return new List<Quest>
        {
            Count(QuestType.JOB, TutorialTuning.QuestPickGoods, "Stand on the circle by the rack to pick up clothes"),
            Count(QuestType.JOB, TutorialTuning.QuestShelveGoods, "Put the clothes on the shelf"),
            Count(QuestType.JOB, TutorialTuning.QuestServeCustomers, "Stand at the checkout to serve customers"),
            Count(QuestType.JOB, TutorialTuning.QuestCollectPiles, "Walk over the money to collect it"),
            Money(rackPrice, "Earn ${0} for a new shelf"),
            Count(QuestType.BUILD, 1, "Stand on the marked square to buy a shelf"),
            Money(extensionPrice, "Earn ${0} to make the shop bigger"),
            Count(QuestType.BUILD, 1, "Stand on the marked square to make the shop bigger"),
            Money(StaffTuning.FirstHirePrice, "Earn ${0} to hire a cashier"),
            Count(QuestType.HIRE, 1, "Stand on the staff circle and hire a cashier"),
            Money(cafePrice, "Earn ${0} to open the café"),
            Count(QuestType.BUILD, 1, "Follow the arrow and open the café"),
        };
    }

    private static Quest Count(QuestType type, int goal, string text) => new() { type = type, maxAmount = goal, text = text };

    private static Quest Money(int goal, string format) => new()
    {
        type = QuestType.TICKETS,
        maxAmount = goal,
        text = string.Format(CultureInfo.InvariantCulture, format, goal),
    };

    /// <summary>
    /// The full price of the zone the quest <paramref name="buyQuest"/> buys, which the money quest before it saves
    /// up for. A chain whose buying quest finds no priced zone is a broken mall, so it fails the build by name.
    /// </summary>
    private static int PriceOf(TutorialHandler tutorial, int buyQuest)
    {
        BuyScript? z = tutorial.FindTarget(buyQuest, true)?.gameObject.GetComponent<BuyScript>();
        return z != null && z.maxCapacity > 0
            ? z.maxCapacity
            : throw new InvalidOperationException("Quest " + buyQuest.ToString(CultureInfo.InvariantCulture) + " of the tutorial has no priced zone to buy.");
    }

    /// <summary>The arrow marker: a bright shaft and tip pointing down, bobbing gently. Hidden until a quest points it.</summary>
    private static GameObject BuildQuestArrow(Scene scene)
    {
        GameObject root = scene.CreateObject("Quest Arrow");
        GameObject bob = scene.CreateObject("Bob", root.transform);
        bob.transform.localPosition = new Vector3(0f, -TutorialTuning.ArrowTipDrop, 0f);
        // Leaned back by the camera's pitch, the arrow shows its full side to the camera and still points
        // straight down the screen at its target (seen from above, an upright cone would read as a disc).
        GameObject tilt = scene.CreateObject("Tilt", bob.transform);
        tilt.transform.localRotation = MathX.Euler(PlayerTuning.CameraPitch, 0f, 0f);
        Blocks.Solid(scene, "Arrow Shaft", tilt.transform, Shape.Cylinder, Vector3.Zero, new Vector3(0.34f, 1.1f, 0.34f), TutorialTuning.ArrowColor).transform.localPosition = new Vector3(0f, 1.15f, 0f);
        // The cone is upright; turned over, its tip points down.
        GameObject tip = Blocks.Solid(scene, "Arrow Tip", tilt.transform, Shape.Cone, Vector3.Zero, new Vector3(0.95f, 0.7f, 0.95f), TutorialTuning.ArrowColor);
        tip.transform.localPosition = new Vector3(0f, 0.35f, 0f);
        tip.transform.localRotation = MathX.Euler(180f, 0f, 0f);
        root.transform.localScale = Vector3.Zero;
        root.SetActive(false);
        HeldSteady.On(bob);
        bob.transform.DOLocalMove(new Vector3(0f, TutorialTuning.ArrowBobHeight - TutorialTuning.ArrowTipDrop, 0f), TutorialTuning.ArrowBobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return root;
    }

    /// <summary>
    /// The ring on the floor round the current quest's target: a flat, unlit ring in the arrows' yellow with a faint
    /// fill, breathing in and out, so the target itself is marked (the arrow floating high above it can seem to point
    /// at whatever stands behind). Hidden until a quest points at something.
    /// </summary>
    private static GameObject BuildTargetMarker(Scene scene)
    {
        GameObject root = scene.CreateObject("Quest Target Marker");
        GameObject pulse = scene.CreateObject("Pulse", root.transform);
        Blocks.Mark(scene, "Marker Ring", pulse.transform, Shape.Ring, Vector3.Zero, 1f, 1f, TutorialTuning.ArrowColor);
        GameObject fill = Blocks.Mark(scene, "Marker Fill", pulse.transform, Shape.Disc, Vector3.Zero, 0.8f, 0.8f, TutorialTuning.ArrowColor.WithAlpha(0.22f));
        fill.transform.localPosition = new Vector3(0f, 0.012f, 0f);
        HeldSteady.On(pulse);
        pulse.transform.DOScale(TutorialTuning.MarkerPulseScale, TutorialTuning.ArrowBobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        root.SetActive(false);
        return root;
    }

    /// <summary>The guide arrow and its path: out of the clothes shop, across the hall and into the café's doorway.</summary>
    private static GuideArrow BuildGuideArrow(BuildContext ctx)
    {
        Scene scene = ctx.scene;
        GameObject go = scene.CreateObject("Guide Arrow");
        GuideArrow guide = go.AddComponent<GuideArrow>();
        // The arrow's forward axis points along the path: the shaft lies along z, the tip in front of it.
        // About a forearm long at its guiding scale: big enough to read next to the figure, small enough not to hide it.
        Blocks.Solid(scene, "Guide Shaft", go.transform, Shape.Cylinder, new Vector3(0f, 0.45f, -0.3f), new Vector3(0.2f, 0.7f, 0.2f), TutorialTuning.ArrowColor, MathX.Euler(90f, 0f, 0f));
        Blocks.Solid(scene, "Guide Tip", go.transform, Shape.Cone, new Vector3(0f, 0.45f, 0.3f), new Vector3(0.6f, 0.55f, 0.6f), TutorialTuning.ArrowColor, MathX.Euler(90f, 0f, 0f));
        go.transform.localScale = Vector3.Zero;

        GameObject path = scene.CreateObject("Guide Path");
        ShopFrame cloth = MallLayout.Frame(ShopType.CLOTH);
        ShopFrame cafe = MallLayout.Frame(ShopType.COFFEE);
        var points = new List<Vector3>
        {
            cloth.At(0f, 0.5f, TutorialTuning.GuidePathHeight),
            new(cafe.doorway.X, TutorialTuning.GuidePathHeight, 0f),
            cafe.At(0f, -1.5f, TutorialTuning.GuidePathHeight),
        };
        Transform? cafeZone = ctx.tutorial.FindTarget(Quests.OpenCafe, true);
        if (cafeZone != null)
        {
            Vector3 z = cafeZone.position;
            points.Add(new Vector3(z.X, TutorialTuning.GuidePathHeight, z.Z));
        }

        for (int i = 0; i < points.Count; i++)
        {
            GameObject w = scene.CreateObject("Waypoint " + (i + 1).ToString(CultureInfo.InvariantCulture), path.transform);
            w.transform.position = points[i];
            guide.targets.Add(w.transform);
        }

        return guide;
    }

    /// <summary>The joystick hint, the large quest banner and the small quest label, on the HUD canvas.</summary>
    private static void BuildQuestPanels(BuildContext ctx, TutorialHandler tutorial)
    {
        Scene scene = ctx.scene;
        Transform canvas = HudCanvas(ctx);

        // Low on the bare floor between the staff circle and the counter: it covers neither circle nor the visitors
        // queuing at the rack. It waits for the intro sweep to end, which it would otherwise cover mid-hall.
        RectTransform hint = UiBuilder.Rect(canvas, "Movement Tutorial", TutorialTuning.HintAt, TutorialTuning.HintSize);
        Image hintBack = hint.gameObject.AddComponent<Image>();
        hintBack.color = Color.Black.WithAlpha(0.55f);
        hintBack.raycastTarget = false;
        Text hintText = UiBuilder.Text(hint.transform, "Hint Text", string.Empty, 33f, Vector2.Zero, TutorialTuning.HintSize - new Vector2(24f, 12f));
        KeyLabel.Attach(hintText, "Drag, or use {W}{A}{S}{D} or\nthe arrow keys, to walk");
        hintText.color = Color.White;
        hintText.raycastTarget = false;
        CanvasGroup hintGroup = hint.gameObject.AddComponent<CanvasGroup>();
        hintGroup.alpha = 0f; // shown by its gate once it knows whether a sweep plays
        hint.gameObject.AddComponent<HintAfterIntro>().group = hintGroup;
        hint.gameObject.SetActive(false);
        tutorial.movementTutorial = hint.gameObject;

        // Below the character, so the banner never hides what the player is doing or the wallet above.
        RectTransform banner = UiBuilder.Rect(canvas, "Quest Panel", new Vector2(0f, -230f), new Vector2(1200f, 180f));
        Image bannerBack = banner.gameObject.AddComponent<Image>();
        bannerBack.color = Color.FromBytes(0x1F, 0x2A, 0x44, 0xE6);
        bannerBack.raycastTarget = false;
        Text bannerText = UiBuilder.Text(banner.transform, "Quest Text", string.Empty, 60f, Vector2.Zero, new Vector2(1160f, 170f));
        bannerText.color = TutorialTuning.ArrowColor;
        bannerText.bold = true;
        bannerText.raycastTarget = false;
        // It pops up from nothing each time a quest begins.
        banner.transform.localScale = Vector3.Zero;
        banner.gameObject.SetActive(false);
        tutorial.questPanel = banner.gameObject;
        tutorial.questText = bannerText;

        RectTransform label = UiBuilder.Rect(canvas, "Quest Small Panel", new Vector2(0f, -165f), new Vector2(820f, 70f));
        label.SetAnchor(new Vector2(0.5f, 1f));
        Image labelBack = label.gameObject.AddComponent<Image>();
        labelBack.color = Color.FromBytes(0x1F, 0x2A, 0x44, 0xC8);
        labelBack.raycastTarget = false;
        Text labelText = UiBuilder.Text(label.transform, "Quest Small Text", string.Empty, 34f, Vector2.Zero, new Vector2(800f, 64f));
        labelText.color = Color.White;
        labelText.raycastTarget = false;
        label.gameObject.SetActive(false);
        tutorial.questSmallPanel = label.gameObject;
        tutorial.questSmallText = labelText;

        // A focus move frames its target clear of the wallet, the quest label and the banner, with room for the arrow.
        CameraController rig = ctx.camera;
        // The HUD's handler registers itself only when the scene starts, so it is looked up here by search.
        if (scene.FindObjectOfType<UIHandler>(true)?.dollarCounter?.transform.parent?.gameObject.GetComponent<RectTransform>() is RectTransform wallet)
        {
            rig.hudCovers.Add(wallet);
        }

        rig.hudCovers.Add(label);
        rig.hudCovers.Add(banner);
        rig.focusHeadroom = TutorialHandler.ArrowHeight;

        // On the free area's border, so it never sits on the wallet or the quest texts.
        Image pointer = UiBuilder.Image(canvas, "Offscreen Pointer", OffscreenPointer.Sprite, Vector2.Zero, new Vector2(TutorialTuning.PointerSize, TutorialTuning.PointerSize));
        pointer.raycastTarget = false;
        pointer.enabled = false;
        OffscreenPointer edge = pointer.gameObject.AddComponent<OffscreenPointer>();
        edge.image = pointer;
        edge.guide = ctx.guideArrow;
    }

    /// <summary>The HUD canvas (1080 units high) the HUD builder made before this one runs.</summary>
    private static Transform HudCanvas(BuildContext ctx) => ctx.hudRect.transform;
}
