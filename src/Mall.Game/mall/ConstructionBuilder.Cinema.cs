using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Presentation;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>The cinema wing behind the popcorn shop: its rooms, each with seats, a screen, a restart button and its circle.</summary>
public static partial class ConstructionBuilder
{
    /// <summary>The press animation of a cinema button: its "Open" state plays while "Open" is set and raises "Pressed" at its end.</summary>
    public static readonly AnimatorController CinemaButtonAnimation = MakeButtonAnimation().Freeze();

    /// <summary>
    /// Builds one cinema room in the popcorn shop's frame. Room-local x runs across the room from its centre
    /// <paramref name="centreX"/>, depth d from the room's door (at <paramref name="doorDepth"/>) towards its screen.
    /// The room's screen stands at the far end, its seats face it in rows, and the restart button with its circle
    /// stands beside the screen. <paramref name="doorCollider"/> (whose parent carries the door animator) blocks the
    /// door until the room is bought.
    /// </summary>
    public static CinemaRoomScript BuildCinemaRoom(
        Scene scene,
        string name,
        Transform? parent,
        ShopFrame frame,
        float centreX,
        float doorDepth,
        BoxCollider? doorCollider,
        CinemaSettings settings,
        WorldLabels labels)
    {
        Vector3 At(float x, float d, float y = 0f) => frame.At(centreX + x, doorDepth + d, y);
        Quaternion towardsScreen = frame.FacingBack;

        GameObject roomGo = scene.CreateObject(name, parent);
        roomGo.transform.position = At(0f, ConstructionTuning.CinemaRoomDepth * 0.5f);
        CinemaRoomScript room = CinemaRoom(roomGo, settings);
        room.doorCollider = doorCollider;
        room.whiteMat = new Material(name + " White", Palette.ScreenWhite, SurfaceStyle.Unlit);
        room.filmMat = new Material(name + " Film", Palette.ScreenFilm, SurfaceStyle.Unlit);

        // The screen: a tall, thin panel standing a little in from the far wall, so the camera, which looks over
        // that wall, sees all of it; the whole panel changes colour, so it reads from behind as well as from the seats.
        float screenD = ConstructionTuning.CinemaScreenDepth;
        GameObject screen = Blocks.Solid(scene, "Screen", roomGo.transform, Shape.Cube, At(0f, screenD, 1.55f), new Vector3(3.2f, 2f, 0.12f), Palette.ScreenWhite, frame.FacingDoor);
        room.screen = screen.GetComponent<MeshRenderer>();
        room.screen!.sharedMaterial = room.whiteMat;
        LifeLooks.AddFilmPicture(screen, room.filmMat, ShopColours.In(scene).Of(ShopType.POPCORN), ShopColours.In(scene).Of(ShopType.ZOO), Color.White);
        Blocks.Solid(scene, "Screen Frame", roomGo.transform, Shape.Cube, At(0f, screenD - 0.08f, 1.55f), new Vector3(3.45f, 2.25f, 0.06f), Palette.ScreenFrame, frame.FacingDoor);
        Blocks.Obstacle(scene, "Cube Screen Stand", roomGo.transform, At(0f, screenD, 0.3f), new Vector3(3f, 0.6f, 0.2f), Palette.ScreenFrame);

        // Seats in rows facing the screen; each seat is a direct child of the room, as the visitors expect.
        for (int row = 0; row < ConstructionTuning.CinemaRows; row++)
        {
            for (int col = 0; col < ConstructionTuning.CinemaSeatsPerRow; col++)
            {
                float x = (col - (ConstructionTuning.CinemaSeatsPerRow - 1) * 0.5f) * ConstructionTuning.CinemaSeatSpacing;
                float d = ConstructionTuning.CinemaFirstRowDepth + row * ConstructionTuning.CinemaRowSpacing;
                room.chairs.Add(BuildCinemaSeat(scene, roomGo.transform, At(x, d), towardsScreen));
            }
        }

        // The restart button beside the screen, and the circle the player stands on in front of it.
        GameObject buttonGo = scene.CreateObject("Button", roomGo.transform);
        buttonGo.transform.position = At(ConstructionTuning.CinemaButtonX, screenD);
        buttonGo.transform.rotation = frame.FacingDoor;
        Blocks.Obstacle(scene, "Cube Button Stand", buttonGo.transform, At(ConstructionTuning.CinemaButtonX, screenD, 0.5f), new Vector3(0.5f, 1f, 0.5f), Palette.ScreenFrame);
        Animator buttonAnim = buttonGo.AddComponent<Animator>();
        buttonAnim.controller = CinemaButtonAnimation;
        GameObject cap = Blocks.Solid(scene, "Cap", buttonGo.transform, Shape.Cylinder, At(ConstructionTuning.CinemaButtonX, screenD, 1.08f), new Vector3(0.36f, 0.16f, 0.36f), Palette.ButtonRed);
        // The cap goes down while the press plays (the press state is called "Open", as doors' open state is).
        DoorLook press = buttonGo.AddComponent<DoorLook>();
        press.slideSpeed = 1f;
        press.AddPart(cap.transform, new Vector3(0f, -0.1f, 0f));
        CinemaButtonScript button = CinemaButton(buttonGo, room);

        GameObject circleGo = scene.CreateObject("Circle", roomGo.transform);
        circleGo.transform.position = At(ConstructionTuning.CinemaButtonX, screenD - ConstructionTuning.CinemaCircleGap, 0.03f);
        circleGo.transform.localScale = new Vector3(CinemaButtonScript.CircleScale);
        // The circle's visuals are sized in world units, under the circle's own half scale.
        float size = ConstructionTuning.CinemaCircleSize / CinemaButtonScript.CircleScale;
        Blocks.Solid(scene, "Disc", circleGo.transform, Shape.Disc, circleGo.transform.position, new Vector3(ConstructionTuning.CinemaCircleSize), ShopColours.In(scene).circle.WithAlpha(0.55f))
            .transform.localScale = new Vector3(size, 1f, size);
        Blocks.Solid(scene, "Ring", circleGo.transform, Shape.Ring, circleGo.transform.position + new Vector3(0f, 0.01f, 0f), new Vector3(ConstructionTuning.CinemaCircleSize), Palette.ButtonRed)
            .transform.localScale = new Vector3(size, 1f, size);
        CinemaCircle circle = CinemaCircle(circleGo, button, ConstructionTuning.CinemaCircleSize, settings, labels);
        circle.arrow = BuildHintArrow(scene, roomGo.transform, circleGo.transform.position + new Vector3(0f, 2.4f, 0f));
        return room;
    }

    /// <summary>The cinema room's factory: on <paramref name="go"/>, a room whose film runs by <paramref name="settings"/> (its seats are its direct children).</summary>
    public static CinemaRoomScript CinemaRoom(GameObject go, CinemaSettings settings)
    {
        CinemaRoomScript room = go.AddComponent<CinemaRoomScript>();
        room.Configure(settings);
        return room;
    }

    /// <summary>The restart button's factory: on <paramref name="go"/>, the button of <paramref name="room"/>.</summary>
    public static CinemaButtonScript CinemaButton(GameObject go, CinemaRoomScript room)
    {
        CinemaButtonScript button = go.AddComponent<CinemaButtonScript>();
        button.room = room;
        room.button = button;
        return button;
    }

    /// <summary>
    /// The restart circle's factory: on <paramref name="go"/>, a trigger <paramref name="size"/> across that presses
    /// <paramref name="button"/> after the press of <paramref name="settings"/>, its progress bar floated by <paramref name="labels"/>.
    /// </summary>
    public static CinemaCircle CinemaCircle(GameObject go, CinemaButtonScript button, float size, CinemaSettings settings, WorldLabels labels)
    {
        Blocks.Trigger(go, size, size);
        CinemaCircle circle = go.AddComponent<CinemaCircle>();
        circle.button = button;
        circle.Configure(settings);
        circle.canvasRect = labels.canvas;
        circle.progressPrefab = labels.progress;
        button.circle = circle;
        return circle;
    }

    /// <summary>A door that blocks an opening until "Open" is set on its animator, then sinks into the floor.</summary>
    public static BoxCollider BuildSinkingDoor(Scene scene, string name, Transform? parent, Vector3 centre, Vector3 size, Color color)
    {
        GameObject door = scene.CreateObject(name, parent);
        door.transform.position = new Vector3(centre.X, 0f, centre.Z);
        Animator anim = door.AddComponent<Animator>();
        anim.controller = DoorLook.Controller;
        DoorLook look = door.AddComponent<DoorLook>();
        GameObject leaf = Blocks.Obstacle(scene, "Cube " + name, door.transform, new Vector3(centre.X, size.Y * 0.5f, centre.Z), size, color);
        look.AddPart(leaf.transform, new Vector3(0f, -(size.Y + 0.1f), 0f));
        return leaf.GetComponent<BoxCollider>()!;
    }

    private static ChairScript BuildCinemaSeat(Scene scene, Transform room, Vector3 at, Quaternion facing)
    {
        GameObject seat = scene.CreateObject("Seat", room);
        seat.transform.position = at;
        seat.transform.rotation = facing;
        ChairScript chair = seat.AddComponent<ChairScript>();
        Vector3 back = -MathX.ForwardOf(facing) * 0.32f;
        Blocks.Solid(scene, "Cushion", seat.transform, Shape.Cube, at + new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, 0.16f, 0.6f), Palette.SeatRed, facing);
        Blocks.Solid(scene, "Back", seat.transform, Shape.Cube, at + back + new Vector3(0f, 0.75f, 0f), new Vector3(0.7f, 0.6f, 0.12f), Palette.SeatRed, facing);
        Blocks.Solid(scene, "Foot", seat.transform, Shape.Cube, at + new Vector3(0f, 0.16f, 0f), new Vector3(0.5f, 0.32f, 0.4f), Palette.ScreenFrame, facing);
        return chair;
    }

    /// <summary>A downward arrow over a circle, spinning about the vertical (its spinner's depth axis points up).</summary>
    private static ArrowScript BuildHintArrow(Scene scene, Transform parent, Vector3 at)
    {
        GameObject spinner = scene.CreateObject("Hint Arrow", parent);
        spinner.transform.position = at;
        spinner.transform.rotation = MathX.Euler(-90f, 0f, 0f);
        ArrowScript arrow = spinner.AddComponent<ArrowScript>();
        Blocks.Solid(scene, "Tip", spinner.transform, Shape.Cone, at, new Vector3(0.6f, 0.6f, 0.6f), Palette.ButtonRed, MathX.Euler(180f, 0f, 0f));
        Blocks.Solid(scene, "Shaft", spinner.transform, Shape.Cylinder, at + new Vector3(0f, 0.55f, 0f), new Vector3(0.24f, 0.6f, 0.24f), Palette.ButtonRed);
        spinner.SetActive(false);
        return arrow;
    }

    private static AnimatorController MakeButtonAnimation()
    {
        var c = new AnimatorController("cinema_button")
            .AddState("Closed", 1f, true)
            .AddState("Open", ConstructionTuning.CinemaPressAnimationSeconds, false, new AnimationEventInfo(1f, "Pressed"))
            .AddTransition(null, "Open", "Open", true)
            .AddTransition(null, "Closed", "Open", false);
        c.defaultState = "Closed";
        return c;
    }
}
