using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Presentation;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>The visitors' ways in: elevators on the west wall, escalators rising into the east end, and the shop doors.</summary>
public static partial class CustomersBuilder
{
    private static readonly Color CabinSteel = Color.FromBytes(0x9A, 0xA5, 0xB1);
    private static readonly Color DoorSteel = Color.FromBytes(0xC9, 0xD1, 0xD9);
    private static readonly Color PitDark = Color.FromBytes(0x2B, 0x2F, 0x36);
    private static readonly Color StepsLit = Color.FromBytes(0xE8, 0xEC, 0xF1);
    private static readonly Color CoverGrey = Color.FromBytes(0x8A, 0x93, 0x9E);

    private static void BuildEntrances(BuildContext ctx)
    {
        GameObject root = ctx.scene.CreateObject("Entrances");
        for (int i = 0; i < MallLayout.Elevators.Length; i++)
        {
            ctx.elevators.Add(BuildElevator(ctx, root.transform, MallLayout.Elevators[i], i + 1, i == 0));
        }

        for (int i = 0; i < MallLayout.Escalators.Length; i++)
        {
            ctx.escalators.Add(BuildEscalator(ctx, root.transform, MallLayout.Escalators[i], i + 1));
        }
    }

    /// <summary>An elevator cabin against the west wall whose doors open towards the hall (+x).</summary>
    private static ElevatorScript BuildElevator(BuildContext ctx, Transform parent, Vector3 at, int number, bool working)
    {
        Scene scene = ctx.scene;
        GameObject go = scene.CreateObject("Elevator " + number, parent);
        go.transform.position = at;
        float back = MallLayout.HallWest + MallLayout.WallThickness * 0.5f;
        float front = at.X + 1.25f;
        float depth = front - back;
        float midX = (front + back) * 0.5f;
        const float halfWidth = 1.5f;
        const float height = 2.4f;
        Blocks.Obstacle(scene, "Cube Cabin Side", go.transform, new Vector3(midX, height * 0.5f, at.Z - halfWidth), new Vector3(depth, height, 0.15f), CabinSteel);
        Blocks.Obstacle(scene, "Cube Cabin Side", go.transform, new Vector3(midX, height * 0.5f, at.Z + halfWidth), new Vector3(depth, height, 0.15f), CabinSteel);
        Blocks.Solid(scene, "Cabin Roof", go.transform, Shape.Cube, new Vector3(midX, height + 0.05f, at.Z), new Vector3(depth, 0.1f, halfWidth * 2f + 0.15f), CabinSteel);
        Blocks.Solid(scene, "Cabin Floor", go.transform, Shape.Cube, new Vector3(midX, 0.01f, at.Z), new Vector3(depth, 0.02f, halfWidth * 2f), DoorSteel);
        GameObject light = Blocks.Solid(scene, "Cabin Light", go.transform, Shape.Cube, new Vector3(front, height - 0.2f, at.Z), new Vector3(0.08f, 0.12f, 0.6f), working ? Palette.Exit : Palette.Gate);
        LifeLooks.AddBlink(light, Palette.Exit, Color.White);

        Animator anim = go.AddComponent<Animator>();
        anim.controller = DoorLook.Controller;
        DoorLook doors = go.AddComponent<DoorLook>();
        for (int side = -1; side <= 1; side += 2)
        {
            GameObject panel = Blocks.Solid(scene, "Elevator Door", go.transform, Shape.Cube, new Vector3(front, height * 0.5f, at.Z + side * halfWidth * 0.5f), new Vector3(0.08f, height - 0.1f, halfWidth), DoorSteel);
            doors.AddPart(panel.transform, new Vector3(0f, 0f, side * (halfWidth - 0.2f)));
        }

        ElevatorScript elevator = Elevator(go, ctx.visitorTemplate, anim, ctx.tuning.Entrances);
        if (working)
        {
            elevator.Activate();
        }

        return elevator;
    }

    /// <summary>
    /// An escalator whose foot lies below and east of the hall: visitors ride up its slope and come out of an opening
    /// in the floor at <paramref name="landing"/>'s east side, stepping off westwards. A cover hides the opening until it is bought.
    /// </summary>
    private static EscalatorScript BuildEscalator(BuildContext ctx, Transform parent, Vector3 landing, int number)
    {
        Scene scene = ctx.scene;
        Vector3 top = landing + new Vector3(ctx.tuning.Entrances.EscalatorStepOffDistance, 0f, 0f);
        Vector3 foot = top - EscalatorScript.RideOffset;
        GameObject go = scene.CreateObject("Escalator " + number, parent);
        go.transform.position = foot;

        float openingEnd = MallLayout.HallEast - MallLayout.WallThickness * 0.5f;
        float openingLength = openingEnd - top.X;
        var openingCentre = new Vector3((top.X + openingEnd) * 0.5f, 0f, top.Z);
        Blocks.Mark(scene, "Escalator Opening", go.transform, Shape.Quad, openingCentre, openingLength, 1.1f, PitDark, SurfaceStyle.Solid);

        Vector3 slope = top - foot;
        Quaternion along = MathX.LookRotation(Vector3.Normalize(slope));
        Vector3 middle = (top + foot) * 0.5f;
        GameObject steps = Blocks.Solid(scene, "Escalator Steps", go.transform, Shape.Cube, middle, new Vector3(0.9f, 0.08f, slope.Length()), StepsLit, along);
        MeshRenderer stepsLook = steps.GetComponent<MeshRenderer>()!;
        stepsLook.enabled = false;
        LifeLooks.AddEscalatorRidges(steps, CabinSteel);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 rail = middle + new Vector3(0f, 1f, side * 0.55f);
            Blocks.Solid(scene, "Escalator Rail", go.transform, Shape.Cube, rail, new Vector3(0.08f, 0.12f, slope.Length()), CabinSteel, along);
        }

        GameObject cover = Blocks.Solid(scene, "Escalator Cover", go.transform, Shape.Cube, openingCentre + new Vector3(0f, 0.03f, 0f), new Vector3(openingLength, 0.06f, 1.2f), CoverGrey);

        return Escalator(go, ctx.visitorTemplate, cover.GetComponent<MeshRenderer>()!, stepsLook, ctx.tuning.Entrances);
    }

    /// <summary>
    /// The elevator's factory: the piece on <paramref name="go"/> (an entrance at its foot), letting out visitors made
    /// from <paramref name="visitor"/> by <paramref name="settings"/>, its doors played by <paramref name="doors"/>.
    /// It waits to be bought (<see cref="ElevatorScript.Activate"/>).
    /// </summary>
    public static ElevatorScript Elevator(GameObject go, Template visitor, Animator? doors, EntranceSettings settings)
    {
        ElevatorScript elevator = go.AddComponent<ElevatorScript>();
        elevator.visitor = visitor;
        elevator.settings = settings;
        elevator.anim = doors;
        return elevator;
    }

    /// <summary>
    /// The escalator's factory: the piece on <paramref name="go"/> (at the escalator's foot), carrying visitors made
    /// from <paramref name="visitor"/> by <paramref name="settings"/>; <paramref name="cover"/> shows until it is bought,
    /// <paramref name="steps"/> from then on.
    /// </summary>
    public static EscalatorScript Escalator(GameObject go, Template visitor, MeshRenderer cover, MeshRenderer steps, EntranceSettings settings)
    {
        EscalatorScript escalator = go.AddComponent<EscalatorScript>();
        escalator.visitor = visitor;
        escalator.settings = settings;
        escalator.inactiveMR = cover;
        escalator.activeMR = steps;
        return escalator;
    }

    /// <summary>Each shop's gate opens itself at start-up when its shop is already open (a restored game).</summary>
    private static void BuildShopDoors(BuildContext ctx)
    {
        foreach ((ShopType type, GameObject gate) in ctx.doorGates)
        {
            Animator anim = gate.AddComponent<Animator>();
            anim.controller = DoorLook.Controller;
            DoorLook look = gate.AddComponent<DoorLook>();
            look.AddPart(gate.transform, new Vector3(0f, -MallLayout.WallHeight - 0.1f, 0f));
            DoorScrip door = gate.AddComponent<DoorScrip>();
            door.type = type;
        }
    }
}
