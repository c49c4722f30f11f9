using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;

namespace Mall.Game.Construction;

/// <summary>
/// Keeps a zone's price label off the player's figure: the camera looks along +z from above, so a label lying
/// between the player's feet and just past the head on the floor is drawn over the figure. While the player stands
/// there, the label slides towards the camera, below the feet; it goes back when the player walks on.
/// </summary>
public sealed class PriceLabelDodge : Component
{
    /// <summary>Floor depth in front of the feet where the label is clear of the figure.</summary>
    public const float InFront = 0.8f;

    /// <summary>Floor depth past the feet up to which the figure (head included) is drawn.</summary>
    public const float Behind = 1.6f;

    /// <summary>Half the width across (x) within which the label and the figure meet.</summary>
    public const float HalfWidth = 1.1f;

    private Vector3 _rest;
    private bool _read;

    // The player, reached every frame: looked up once, then only checked alive.
    private SingletonLink<StickmanController> _player;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!_read)
        {
            _rest = transform.position;
            _read = true;
        }

        Vector3 at = _rest;
        if (_player.In(scene) is { } player)
        {
            Vector3 p = player.transform.position;
            float depth = _rest.Z - p.Z;
            if (MathF.Abs(p.X - _rest.X) < HalfWidth && depth > -InFront && depth < Behind)
            {
                at = new Vector3(_rest.X, _rest.Y, p.Z - InFront);
            }
        }

        if (transform.position != at)
        {
            transform.position = at;
        }
    }
}
