using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Mall;

namespace Mall.Game.Presentation;

/// <summary>
/// Draws a figure as a stick man built from a few solids, posed from its animator's state whenever the scene's
/// <see cref="FigurePosing"/> asks for it. The body's blend shapes reshape it: fatness widens the torso, muscle
/// thickens the arms. A joint is written only when its angle changed, and each angle costs one sine and cosine.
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
    private Transform _neck = null!;
    private Transform _leftArmPart = null!;
    private Transform _rightArmPart = null!;
    private MeshRenderer _face = null!;
    private readonly List<MeshRenderer> _pantsParts = new();
    private readonly List<MeshRenderer> _skinParts = new();
    private Animator? _animator;
    private FigurePosing? _posing;
    private Vector3 _torsoScale;
    private Vector3 _armScale;

    // The pose function of the state last seen, kept until the animator changes state (compared by reference).
    private string? _poseState;
    private Func<float, float, FigurePose> _poseOf = FigurePoses.Of(string.Empty);

    // What the joints were last set to, so an unchanged angle costs neither trigonometry nor a transform write.
    private JointAngles _set = JointAngles.Unset;
    private float _fat = float.NaN;
    private float _muscle = float.NaN;
    private float _headTurn = float.NaN;

    /// <summary>Colour of the torso.</summary>
    public Color shirt { get; set; } = Color.White;

    /// <summary>Colour of the legs.</summary>
    public Color pants { get; set; } = Color.FromBytes(0x33, 0x33, 0x33);

    /// <summary>Colour of the head and hands.</summary>
    public Color skin { get; set; } = Palette.Skin;

    /// <summary>The ink of the faces: eyes, mouth and brows.</summary>
    public static readonly Color FaceInk = Color.FromBytes(0x2B, 0x22, 0x2A);

    /// <summary>How far into a cheer the figure is (0 none, 1 arms right up); a mood driver sets it.</summary>
    public float cheer { get; set; }

    /// <summary>How far the head is turned to look around, in degrees (0 straight ahead); a mood driver sets it.</summary>
    public float headTurn { get; set; }

    /// <summary>
    /// How far the whole body tips to one side over its planted feet, in degrees (0 upright, positive to its left):
    /// a standing figure's shift of weight; a mood driver sets it.
    /// </summary>
    public float sway { get; set; }

    /// <summary>The face shown (<see cref="Shape.FaceCalm"/>, <see cref="Shape.FaceSmile"/> or <see cref="Shape.FaceFrown"/>).</summary>
    public Shape face
    {
        get => _face?.shape ?? Shape.FaceCalm;
        set
        {
            if (_face != null && _face.shape != value)
            {
                _face.shape = value;
            }
        }
    }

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
        _torso = Part(s, "Torso", _hips, Shape.Capsule, new Vector3(0f, 0.3f, 0f), new Vector3(0.38f, 0.3f, 0.28f), shirt, out MeshRenderer torsoRenderer);
        body = (SkinnedMeshRenderer)torsoRenderer;
        _torsoScale = _torso.localScale;
        _neck = Joint(s, "Neck", _hips, new Vector3(0f, 0.68f, 0f));
        // A big round head (its chin where the old, smaller one's was) carries the face, which reads from afar.
        _head = Part(s, "Head", _neck, Shape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.42f, 0.4f, 0.4f), skin, out _);
        headTop = Joint(s, "HeadTop", _head, new Vector3(0f, 0.5f, 0f));
        Part(s, "Face", _head, Shape.FaceCalm, Vector3.Zero, Vector3.One, FaceInk, out _face);

        _leftArm = Joint(s, "LeftShoulder", _hips, new Vector3(-0.23f, ShoulderHeight - HipHeight, 0f));
        _rightArm = Joint(s, "RightShoulder", _hips, new Vector3(0.23f, ShoulderHeight - HipHeight, 0f));
        Part(s, "LeftArm", _leftArm, Shape.Capsule, new Vector3(0f, -0.27f, 0f), new Vector3(LimbThickness, 0.27f, LimbThickness), skin, out _);
        Part(s, "RightArm", _rightArm, Shape.Capsule, new Vector3(0f, -0.27f, 0f), new Vector3(LimbThickness, 0.27f, LimbThickness), skin, out _);
        _leftArmPart = _leftArm.GetChild(0);
        _rightArmPart = _rightArm.GetChild(0);
        _armScale = _leftArmPart.localScale;

        _leftLeg = Joint(s, "LeftHip", _hips, new Vector3(-0.1f, 0f, 0f));
        _rightLeg = Joint(s, "RightHip", _hips, new Vector3(0.1f, 0f, 0f));
        Part(s, "LeftThigh", _leftLeg, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.21f, 0.13f), pants, out _);
        Part(s, "RightThigh", _rightLeg, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.21f, 0.13f), pants, out _);
        _leftShin = Joint(s, "LeftKnee", _leftLeg, new Vector3(0f, -0.42f, 0f));
        _rightShin = Joint(s, "RightKnee", _rightLeg, new Vector3(0f, -0.42f, 0f));
        Part(s, "LeftShin", _leftShin, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.21f, 0.12f), pants, out _);
        Part(s, "RightShin", _rightShin, Shape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.21f, 0.12f), pants, out _);

        hands = Joint(s, "Hands", _hips, new Vector3(0f, 0.15f, 0.45f));
        _skinParts.Add(_head.gameObject.GetComponent<MeshRenderer>()!);
        _skinParts.Add(_leftArmPart.gameObject.GetComponent<MeshRenderer>()!);
        _skinParts.Add(_rightArmPart.gameObject.GetComponent<MeshRenderer>()!);
        foreach (Transform leg in new[] { _leftLeg, _rightLeg, _leftShin, _rightShin })
        {
            _pantsParts.Add(leg.GetChild(0).gameObject.GetComponent<MeshRenderer>()!);
        }

        root.localScale = Vector3.One * scale;
    }

    /// <summary>Dresses a built figure anew: shirt, trousers and skin (a reused visitor gets a fresh look).</summary>
    public void Dress(Color shirtColor, Color pantsColor, Color skinColor)
    {
        shirt = shirtColor;
        pants = pantsColor;
        skin = skinColor;
        Scene s = scene;
        body.sharedMaterial = Blocks.Shared(s, shirtColor);
        foreach (MeshRenderer r in _pantsParts)
        {
            r.sharedMaterial = Blocks.Shared(s, pantsColor);
        }

        foreach (MeshRenderer r in _skinParts)
        {
            r.sharedMaterial = Blocks.Shared(s, skinColor);
        }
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
        _posing = FigurePosing.In(scene);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // Without a posing policy (a bare test scene) every frame is posed, as a watched figure near the camera.
        if (_posing != null && !_posing.ShouldPose(transform.position, gameObject.id))
        {
            return;
        }

        Pose();
    }

    /// <summary>Poses the figure for its animator's current state and time at once, whatever the posing policy says.</summary>
    public void Pose()
    {
        FigurePose pose;
        if (_animator == null)
        {
            pose = FigurePoses.Idle(Time.time);
        }
        else
        {
            string state = _animator.currentState;
            if (!ReferenceEquals(state, _poseState))
            {
                _poseState = state;
                _poseOf = FigurePoses.Of(state);
            }

            pose = _poseOf(_animator.stateTime, _animator.currentClip.length);
        }

        Apply(pose);
    }

    /// <summary>Forgets the angles written so far, so the next pose writes every joint (after a part was moved from outside).</summary>
    public void ForgetPose() => _set = JointAngles.Unset;

    private void Apply(FigurePose p)
    {
        if (cheer > 0f)
        {
            p = Cheering(p, Math.Clamp(cheer, 0f, 1f));
        }

        // A sway turns the body about the point of the floor under the hips; the legs turn with the hips, so the
        // soles stay where they stood.
        float lift = HipHeight + p.bodyLift;
        float tip = sway;
        if (lift != _set.lift || tip != _set.sway)
        {
            _set.lift = lift;
            _set.sway = tip;
            (float st, float ct) = tip == 0f ? (0f, 1f) : MathF.SinCos(tip * (MathF.PI / 180f));
            _hips.localPosition = new Vector3(-lift * st, lift * ct, 0f);
        }

        if (headTurn != _headTurn)
        {
            _headTurn = headTurn;
            (float sy, float cy) = MathF.SinCos(headTurn * (MathF.PI / 360f));
            _head.localRotation = new Quaternion(0f, sy, 0f, cy);
        }

        if (p.lean != _set.lean || tip != _set.swayTurn)
        {
            _set.lean = p.lean;
            _set.swayTurn = tip;
            _hips.localRotation = LeanAndTip(p.lean, tip);
        }

        SetAboutX(_neck, ref _set.headNod, p.headNod);
        SetAboutX(_leftLeg, ref _set.leftLeg, -p.leftLeg);
        SetAboutX(_rightLeg, ref _set.rightLeg, -p.rightLeg);
        SetAboutX(_leftShin, ref _set.leftKnee, p.knees + p.leftKnee);
        SetAboutX(_rightShin, ref _set.rightKnee, p.knees + p.rightKnee);
        if (p.leftArm != _set.leftArm || p.rightArm != _set.rightArm || p.armSpread != _set.armSpread)
        {
            _set.leftArm = p.leftArm;
            _set.rightArm = p.rightArm;
            _set.armSpread = p.armSpread;
            _leftArm.localRotation = Arm(-p.leftArm, -p.armSpread);
            _rightArm.localRotation = Arm(-p.rightArm, p.armSpread);
        }

        float fat = body.GetBlendShapeWeight(0) / 100f;
        float muscle = body.GetBlendShapeWeight(1) / 100f;
        if (fat != _fat || muscle != _muscle)
        {
            _fat = fat;
            _muscle = muscle;
            _torso.localScale = new Vector3(_torsoScale.X * (1f + 0.9f * fat + 0.25f * muscle), _torsoScale.Y, _torsoScale.Z * (1f + 0.9f * fat));
            Vector3 arm = new(_armScale.X * (1f + 0.9f * muscle), _armScale.Y, _armScale.Z * (1f + 0.9f * muscle));
            _leftArmPart.localScale = arm;
            _rightArmPart.localScale = arm;
        }
    }

    /// <summary>A pose with the arms flung up and the body lifted by <paramref name="c"/> (0..1) of a cheer.</summary>
    private static FigurePose Cheering(FigurePose p, float c)
    {
        p.leftArm += (165f - p.leftArm) * c;
        p.rightArm += (165f - p.rightArm) * c;
        p.armSpread += (25f - p.armSpread) * c;
        p.bodyLift += 0.12f * c;
        return p;
    }

    private static void SetAboutX(Transform joint, ref float set, float degrees)
    {
        if (degrees == set)
        {
            return;
        }

        set = degrees;
        (float s, float c) = MathF.SinCos(degrees * (MathF.PI / 360f));
        joint.localRotation = new Quaternion(s, 0f, 0f, c);
    }

    // The lean about x first, then the tip about the parent's z (the figure's forward axis): the product Rz · Rx.
    private static Quaternion LeanAndTip(float lean, float tip)
    {
        (float sx, float cx) = MathF.SinCos(lean * (MathF.PI / 360f));
        (float sz, float cz) = MathF.SinCos(tip * (MathF.PI / 360f));
        return new Quaternion(cz * sx, sz * sx, sz * cx, cz * cx);
    }

    // The same rotation as MathX.Euler(x, 0, z) (z first, then x), from two sines and cosines instead of three.
    private static Quaternion Arm(float x, float z)
    {
        (float sx, float cx) = MathF.SinCos(x * (MathF.PI / 360f));
        (float sz, float cz) = MathF.SinCos(z * (MathF.PI / 360f));
        return new Quaternion(sx * cz, -sx * sz, cx * sz, cx * cz);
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

    /// <summary>The angles and lift last written to the joints (NaN: not written yet).</summary>
    private struct JointAngles
    {
        public static readonly JointAngles Unset = new()
        {
            lift = float.NaN,
            sway = float.NaN,
            swayTurn = float.NaN,
            lean = float.NaN,
            headNod = float.NaN,
            leftArm = float.NaN,
            rightArm = float.NaN,
            armSpread = float.NaN,
            leftLeg = float.NaN,
            rightLeg = float.NaN,
            leftKnee = float.NaN,
            rightKnee = float.NaN,
        };

        public float lift;
        public float sway;
        public float swayTurn;
        public float lean;
        public float headNod;
        public float leftArm;
        public float rightArm;
        public float armSpread;
        public float leftLeg;
        public float rightLeg;
        public float leftKnee;
        public float rightKnee;
    }
}
