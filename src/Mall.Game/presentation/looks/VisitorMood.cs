using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Game.Customers;

namespace Mall.Game.Presentation;

/// <summary>
/// A visitor's face and small motions, read from where it is on its way: a calm face while shopping, a look round,
/// a slow shift of weight and then a frown while it waits too long at a rack or in a queue, a cheer and a broad smile once it has paid and
/// leaves. Looks only: it reads the visitor's state and the frame time, and writes nothing but the figure's face,
/// head turn, sway and cheer (no game state, no random draws).
/// </summary>
public sealed class VisitorMood : Component
{
    /// <summary>Seconds of waiting at a rack or in a queue before the face turns to a frown.</summary>
    public const float FrownAfter = 12f;

    /// <summary>Seconds a cheer lasts.</summary>
    public const float CheerSeconds = 0.8f;

    /// <summary>Widest turn of the head while looking round, in degrees.</summary>
    public const float LookAround = 35f;

    /// <summary>Widest tip of the body to one side while shifting its weight, in degrees.</summary>
    public const float SwayWidest = 2.5f;

    // How quickly the body eases to the sway it should have (per second), so starting and stopping never jolts it.
    private const float SwayEase = 5f;

    private Animator? _animator;
    private float _sway;

    private VisitorScript? _visitor;
    private StickFigure? _figure;
    private VisitorState _last = VisitorState.IDLE;
    private float _inState;
    private float _cheerLeft;

    /// <summary>The face for a visitor <paramref name="waited"/> seconds into <paramref name="state"/>: the rule, apart from its effects.</summary>
    public static Shape FaceFor(VisitorState state, float waited) => state switch
    {
        VisitorState.LEAVING => Shape.FaceSmile,
        VisitorState.GETTING or VisitorState.QUEUE when waited >= FrownAfter => Shape.FaceFrown,
        _ => Shape.FaceCalm,
    };

    /// <summary>Whether going from <paramref name="from"/> to <paramref name="to"/> is a purchase done: a cheer.</summary>
    public static bool Cheers(VisitorState from, VisitorState to) =>
        to == VisitorState.LEAVING && (from is VisitorState.QUEUE or VisitorState.GETTING or VisitorState.IDLE);

    /// <summary>The head's turn <paramref name="waited"/> seconds into a wait, for a figure whose own phase is <paramref name="phase"/>.</summary>
    public static float HeadTurn(VisitorState state, float waited, float phase)
    {
        if (state is not (VisitorState.GETTING or VisitorState.QUEUE) || waited < 1.5f)
        {
            return 0f;
        }

        // A slow glance one way, a pause, the other way: two sines out of step, so the figures do not move as one.
        float t = waited + phase;
        return LookAround * MathF.Sin(t * 0.7f) * MathF.Max(0f, MathF.Sin(t * 0.23f));
    }

    /// <summary>
    /// The body's tip <paramref name="waited"/> seconds into a wait, for a figure whose own phase is
    /// <paramref name="phase"/>: a slow shift of weight from foot to foot, about five seconds each way and back,
    /// growing in over the first seconds of the wait.
    /// </summary>
    public static float Sway(VisitorState state, float waited, float phase)
    {
        if (state is not (VisitorState.GETTING or VisitorState.QUEUE) || waited < 1f)
        {
            return 0f;
        }

        float grow = MathF.Min(1f, (waited - 1f) / 2f);
        float t = waited + phase;
        // A slower swell over the shift keeps a queue of figures from rocking like metronomes.
        return SwayWidest * grow * MathF.Sin(t * 1.25f) * (0.75f + 0.25f * MathF.Sin(t * 0.31f));
    }

    /// <summary>Whether a figure playing <paramref name="animation"/> stands on the spot (a shift of weight suits it; a walk does not).</summary>
    public static bool Standing(string animation) => animation is "Idle" or "IdleFat" or "carry2";

    /// <inheritdoc/>
    protected override void Awake()
    {
        _visitor = GetComponent<VisitorScript>();
        _figure = GetComponent<StickFigure>();
        _animator = GetComponent<Animator>();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_visitor == null || _figure == null)
        {
            return;
        }

        VisitorState state = _visitor.state;
        float dt = Time.deltaTime;
        if (state != _last)
        {
            if (Cheers(_last, state) && _inState > 0.2f)
            {
                _cheerLeft = CheerSeconds;
            }

            _last = state;
            _inState = 0f;
        }

        _inState += dt;
        _figure.face = _cheerLeft > 0f ? Shape.FaceSmile : FaceFor(state, _inState);
        float phase = (gameObject.id % 97) * 0.37f;
        _figure.headTurn = HeadTurn(state, _inState, phase);
        float sway = _animator != null && Standing(_animator.currentState) ? Sway(state, _inState, phase) : 0f;
        _sway += (sway - _sway) * MathF.Min(1f, dt * SwayEase);
        if (sway == 0f && MathF.Abs(_sway) < 0.01f)
        {
            _sway = 0f;
        }

        _figure.sway = _sway;
        if (_cheerLeft > 0f)
        {
            _cheerLeft = MathF.Max(0f, _cheerLeft - dt);
            _figure.cheer = MathF.Sin(MathF.PI * (1f - _cheerLeft / CheerSeconds));
        }
        else if (_figure.cheer != 0f)
        {
            _figure.cheer = 0f;
        }
    }
}
