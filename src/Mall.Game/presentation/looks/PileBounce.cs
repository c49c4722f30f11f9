using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Customers;

namespace Mall.Game.Presentation;

/// <summary>
/// A money pile's landing: the moment the pile becomes collectable its look squashes flat and springs back, over a
/// little overshoot, to its own shape. Looks only: it reads the pile's switch and scales the look child that holds
/// the pile's solids about its base; the pile's own object, where the game put it, never moves.
/// </summary>
public sealed class PileBounce : Component
{
    /// <summary>Seconds from the landing's squash until the look stands at its own shape again.</summary>
    public const float Seconds = 0.3f;

    /// <summary>How much of its height the look gives up at the moment it lands.</summary>
    public const float Squash = 0.4f;

    private MoneyScript? _pile;
    private bool _landed;
    private float _t = Seconds;

    /// <summary>The child holding the pile's solids, its origin at the pile's base.</summary>
    public Transform? look { get; set; }

    /// <summary>
    /// The look's height scale <paramref name="t"/> seconds after landing: flat at first, a little taller than its
    /// own height a moment later, and exactly its own from <see cref="Seconds"/> on (a spring dying out).
    /// </summary>
    public static float Height(float t)
    {
        if (t >= Seconds)
        {
            return 1f;
        }

        float u = MathF.Max(0f, t) / Seconds;
        float fade = (1f - u) * (1f - u);
        return 1f - Squash * fade * MathF.Cos(MathF.PI * 2.5f * u);
    }

    /// <summary>The look's scale for a height scale: what it loses in height it gains in width, so the pile keeps its bulk.</summary>
    public static Vector3 ScaleFor(float height)
    {
        float width = 1f / MathF.Sqrt(height);
        return new Vector3(width, height, width);
    }

    /// <inheritdoc/>
    protected override void Awake() => _pile = GetComponent<MoneyScript>();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_pile == null || look == null)
        {
            return;
        }

        if (_pile.active != _landed)
        {
            _landed = _pile.active;
            _t = _landed ? 0f : Seconds;
            look.localScale = Vector3.One;
        }

        if (_t >= Seconds)
        {
            return;
        }

        _t += Time.deltaTime;
        look.localScale = ScaleFor(Height(_t));
    }
}
