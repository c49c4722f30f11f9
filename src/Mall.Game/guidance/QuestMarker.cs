using Mall.Engine.Core;
using Mall.Engine.Physics;

namespace Mall.Game.Guidance;

/// <summary>How big the floor ring round a quest target is: a little wider than what the player stands on or walks to.</summary>
public static class QuestMarker
{
    /// <summary>Ring diameter for a target without a footprint of its own.</summary>
    public const float DefaultSize = 2.6f;

    /// <summary>The smallest ring: still clearly wider than the player's own ring.</summary>
    public const float MinSize = 1.8f;

    /// <summary>The largest ring: a room-sized target gets a ring that still reads as a mark, not a floor.</summary>
    public const float MaxSize = 4.6f;

    /// <summary>How much wider than the target's footprint the ring is, so its edge shows round the target.</summary>
    public const float Margin = 1.3f;

    /// <summary>
    /// The ring's diameter for <paramref name="target"/>: its box's widest side on the floor (a trigger square or circle,
    /// a rack's body) times <see cref="Margin"/>, kept within <see cref="MinSize"/>..<see cref="MaxSize"/>.
    /// </summary>
    public static float SizeFor(Transform target)
    {
        BoxCollider? box = target.gameObject.GetComponent<BoxCollider>();
        if (box == null)
        {
            return DefaultSize;
        }

        System.Numerics.Vector3 s = target.lossyScale;
        float across = MathF.Max(MathF.Abs(box.size.X * s.X), MathF.Abs(box.size.Z * s.Z));
        return Math.Clamp(across * Margin, MinSize, MaxSize);
    }
}
