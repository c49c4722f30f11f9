using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Presentation;

namespace Mall.Game.Mall;

/// <summary>The player's character and the camera that follows it.</summary>
public static class PlayerBuilder
{
    public static void Build(BuildContext ctx)
    {
        Scene scene = ctx.scene;
        StickmanController player = Player(scene, MallLayout.PlayerStart, MathX.LookRotation(-Vector3.UnitZ), ctx.tuning.Player);
        ctx.player = player;

        Camera lens = Lens(scene, ctx.tuning.Camera);
        CameraController rig = Rig(lens.gameObject, player.transform, ctx.tuning.Camera);
        rig.northEdge = MallLayout.NorthEdge + PlayerTuning.ViewPastNorthEdge;
        rig.farNorthEdge = MallLayout.NorthEdge + ConstructionTuning.ExtensionDepth + PlayerTuning.ViewPastNorthEdge;
        if (!ctx.options.autoplay && !ctx.options.debug && ctx.options.standAt == null)
        {
            foreach (IntroStop stop in IntroTuning.Stops)
            {
                rig.cinematicPoints.Add(new CinematicPoint { point = IntroTuning.CameraAt(stop.lookAt), time = stop.seconds, moveSeconds = stop.glideSeconds });
            }
        }

        ctx.camera = rig;
    }

    /// <summary>
    /// The player's factory: the character at <paramref name="at"/> facing <paramref name="facing"/>, walking, carrying
    /// and paying by <paramref name="settings"/>: a stick figure in the player's colour with its ring, the point its
    /// stack of goods hangs from (with the tray for coffee), and the dust it kicks up.
    /// </summary>
    public static StickmanController Player(Scene scene, Vector3 at, Quaternion facing, StickmanSettings settings)
    {
        GameObject go = scene.CreateObject("Player");
        go.tag = "Player";
        go.layer = Layers.Character;
        go.transform.position = at;
        go.transform.rotation = facing;

        Rigidbody body = go.AddComponent<Rigidbody>();
        body.isKinematic = false;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);

        Animator animator = go.AddComponent<Animator>();
        animator.controller = FigureAnimations.Player;

        StickFigure figure = go.AddComponent<StickFigure>();
        figure.shirt = Palette.Player;
        figure.pants = Color.FromBytes(0x1F, 0x2A, 0x44);
        MarkAsPlayer(scene, go, figure);

        GameObject stackPoint = scene.CreateObject("ItemPos", go.transform);
        stackPoint.transform.localPosition = new Vector3(0f, 0.95f, 0.55f);

        GameObject plate = Blocks.Solid(scene, "Plate", stackPoint.transform, Shape.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.04f, 0.7f), Palette.Wall);
        plate.transform.localPosition = new Vector3(0f, -0.03f, 0f);
        plate.SetActive(false);

        GameObject dust = scene.CreateObject("Dust", go.transform);
        dust.transform.localPosition = new Vector3(0f, 0.05f, -0.2f);
        ParticleEffect dustFx = dust.AddComponent<ParticleEffect>();
        dustFx.playOnAwake = false;
        dustFx.burstCount = 0;
        dustFx.lifetime = 0.45f;
        dustFx.speed = 0.8f;
        dustFx.gravity = -0.5f;
        dustFx.size = 0.1f;
        dustFx.colors = new[] { Color.FromBytes(0xD8, 0xD0, 0xC0, 0xC0) };

        StickmanController player = go.AddComponent<StickmanController>();
        player.itemPos = stackPoint.transform;
        player.plate = plate;
        player.movementVFX = dustFx;
        player.Configure(settings);
        return player;
    }

    /// <summary>The main camera's lens, looking down from behind and above at the game's angle, with the catalogue's field of view.</summary>
    public static Camera Lens(Scene scene, CameraRigSettings settings)
    {
        GameObject camGo = scene.CreateObject("Main Camera");
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = settings.FieldOfView;
        camGo.transform.rotation = MathX.Euler(PlayerTuning.CameraPitch, 0f, 0f);
        return cam;
    }

    /// <summary>
    /// The camera rig's factory: on the lens's object <paramref name="camera"/>, following <paramref name="player"/> from
    /// the game's distance behind and above it, at the pace of <paramref name="settings"/>.
    /// </summary>
    public static CameraController Rig(GameObject camera, Transform player, CameraRigSettings settings)
    {
        CameraController rig = camera.AddComponent<CameraController>();
        rig.Configure(settings);
        rig.cameraOffset = -MathX.ForwardOf(MathX.Euler(PlayerTuning.CameraPitch, 0f, 0f)) * PlayerTuning.CameraDistance;
        rig.player = player;
        return rig;
    }

    /// <summary>
    /// What sets the player's figure apart from the visitors: a ring in the player's colour at its feet, and the whole
    /// figure (ring included) showing faintly through whatever stands in front of it, so a queue never hides it.
    /// </summary>
    private static void MarkAsPlayer(Scene scene, GameObject go, StickFigure figure)
    {
        figure.EnsureBuilt();
        GameObject ring = Blocks.Mark(scene, "Player Ring", go.transform, Shape.Ring, go.transform.position, PlayerTuning.RingSize, PlayerTuning.RingSize, Palette.Player);
        ring.transform.localPosition = new Vector3(0f, 0.03f, 0f);
        GameObject inner = Blocks.Mark(scene, "Player Ring Edge", ring.transform, Shape.Ring, go.transform.position, 0.8f, 0.8f, Color.White);
        inner.transform.localPosition = new Vector3(0f, 0.001f, 0f);
        inner.transform.localScale = new Vector3(0.84f, 1f, 0.84f);
        foreach (MeshRenderer r in go.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.showsThrough = true;
        }
    }
}
