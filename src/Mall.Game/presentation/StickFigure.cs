using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Mall;

namespace Mall.Game.Presentation;

/// <summary>
/// Draws a figure as a stick man built from a few solids, posed every frame from its animator's state.
/// The body's blend shapes reshape it: fatness widens the torso, muscle thickens the arms.
/// </summary>
public sealed class StickFigure : Component
{
    private const float HipHeight = 0.85f;
    private const float ShoulderHeight = 1.38f;
    private const float LimbThickness = 0.11f;

    private Transform _hips = null!;
    private Transform _torso = null!;
    private Transform _head = null!;
    private Transform _leftArm = null!;
    private Transform _rightArm = null!;
    private Transform _leftLeg = null!;
    private Transform _rightLeg = null!;
    private Transform _leftShin = null!;
    private Transform _rightShin = null!;
    private Animator? _animator;
    private Vector3 _torsoScale;
    private Vector3 _armScale;

    /// <summary>Colour of the torso.</summary>
    public Color shirt { get; set; } = Color.White;

    /// <summary>Colour of the legs.</summary>
    public Color pants { get; set; } = Color.FromBytes(0x33, 0x33, 0x33);

    /// <summary>Colour of the head and hands.</summary>
    public Color skin { get; set; } = Palette.Skin;

    /// <summary>Overall size (1 for an adult).</summary>
    public float scale { get; set; } = 1f;

    /// <summary>The torso's renderer; its blend shape 0 is fatness and 1 is muscle (0..100).</summary>
    public SkinnedMeshRenderer body { get; private set; } = null!;

    /// <summary>Where carried things sit: in front of the chest.</summary>
    public Transform hands { get; private set; } = null!;

    /// <summary>Top of the head, for hats and crowns.</summary>
    public Transform headTop { get; private set; } = null!;

    /// <summary>Builds the parts; called by the creation hook, or earlier by a builder that wants to dress the figure.</summary>
    public void EnsureBuilt()
    {
        if (_hips != null)
        {
            return;
        }

        Scene s = scene;
        Transform root = transform;
        _hips = Joint(s, "Hips", root, new Vector3(0f, HipHeight, 0f));
        _torso = Part(s, "Torso", _hips, Shape.Capsule, new Vector3(0f, 0.3f, 0f), new Vector3(0.34f, 0.3f, 0.24f), shirt, out MeshRenderer torsoRenderer);
        body = (SkinnedMeshRenderer)torsoRenderer;
        _torsoScale = _torso.localScale;
        Transform neck = Joint(s, "Neck", _hips, new Vector3(0f, 0.68f, 0f));
        _head = Part(s, "Head", neck, Shape.Sphere, new Vector3(0f, 0.14f, 0f), new Vector3(0.3f, 0.3f, 0.3f), skin, out _);
        headTop = Joint(s, "HeadTop", _head, new Vector3(0f, 0.5f, 0f));

        _leftArm = Joint(s, "LeftShoulder", _hips, new Vector3(-0.23f, ShoulderHeight - HipHeight, 0f));
        _rightArm = Joint(s, "RightShoulder", _hips, new Vector3(0.23f, ShoulderHeight - HipHeight, 0f));
        Part(s, "LeftArm", _leftArm, Shape.Capsule, new Vector3(0f, -0.27f, 0f), new Vector3(LimbThickness, 0.27f, LimbThickness), skin, out _);
        Part(s, "RightArm", _rightArm, Shape.Capsule, new Vector3(0f, -0.27f, 0f), new Vector3(LimbThickness, 0.27f, LimbThickness), skin, out _);
        _armScale = _leftArm.GetChild(0).localScale;

        _leftLeg = Joint(s, "LeftHip", _hips, new Vector3(-0.1f, 0f, 0f));
        _rightLeg = Joint(s, "RightHip", _hips, new Vector3(0.1f, 0f, 0f));
        Part(s, "LeftThigh", _leftLeg, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.21f, 0.13f), pants, out _);
        Part(s, "RightThigh", _rightLeg, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.21f, 0.13f), pants, out _);
        _leftShin = Joint(s, "LeftKnee", _leftLeg, new Vector3(0f, -0.42f, 0f));
        _rightShin = Joint(s, "RightKnee", _rightLeg, new Vector3(0f, -0.42f, 0f));
        Part(s, "LeftShin", _leftShin, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.21f, 0.12f), pants, out _);
        Part(s, "RightShin", _rightShin, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.21f, 0.12f), pants, out _);

        hands = Joint(s, "Hands", _hips, new Vector3(0f, 0.15f, 0.45f));
        root.localScale = Vector3.One * scale;
    }

    /// <summary>Recolours the torso (outfits, drug materials).</summary>
    public void SetShirt(Color color)
    {
        shirt = color;
        if (body != null)
        {
            body.material.color = color;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        EnsureBuilt();
        _animator = GetComponent<Animator>();
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        FigurePose pose = _animator == null
            ? FigurePoses.Idle(Time.time)
            : FigurePoses.Evaluate(_animator.currentState, _animator.stateTime, _animator.currentClip.length);
        Apply(in pose);
    }

    private void Apply(in FigurePose p)
    {
        _hips.localPosition = new Vector3(0f, HipHeight + p.bodyLift, 0f);
        _hips.localRotation = MathX.Euler(p.lean, 0f, 0f);
        _head.parent!.localRotation = MathX.Euler(p.headNod, 0f, 0f);
        _leftArm.localRotation = MathX.Euler(-p.leftArm, 0f, -p.armSpread);
        _rightArm.localRotation = MathX.Euler(-p.rightArm, 0f, p.armSpread);
        _leftLeg.localRotation = MathX.Euler(-p.leftLeg, 0f, 0f);
        _rightLeg.localRotation = MathX.Euler(-p.rightLeg, 0f, 0f);
        _leftShin.localRotation = MathX.Euler(p.knees, 0f, 0f);
        _rightShin.localRotation = MathX.Euler(p.knees, 0f, 0f);

        float fat = body.GetBlendShapeWeight(0) / 100f;
        float muscle = body.GetBlendShapeWeight(1) / 100f;
        _torso.localScale = new Vector3(_torsoScale.X * (1f + 0.9f * fat + 0.25f * muscle), _torsoScale.Y, _torsoScale.Z * (1f + 0.9f * fat));
        Vector3 arm = new(_armScale.X * (1f + 0.9f * muscle), _armScale.Y, _armScale.Z * (1f + 0.9f * muscle));
        _leftArm.GetChild(0).localScale = arm;
        _rightArm.GetChild(0).localScale = arm;
    }

    private static Transform Joint(Scene s, string name, Transform parent, Vector3 localPosition)
    {
        GameObject go = s.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    private static Transform Part(Scene s, string name, Transform parent, Shape shape, Vector3 localPosition, Vector3 localScale, Color color, out MeshRenderer renderer)
    {
        GameObject go = s.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        renderer = name == "Torso" ? go.AddComponent<SkinnedMeshRenderer>() : go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.sharedMaterial = Blocks.Shared(s, color);
        renderer.castsBlobShadow = name == "Torso";
        return go.transform;
    }
}
