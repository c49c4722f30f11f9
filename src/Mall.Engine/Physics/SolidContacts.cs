using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.Physics;

/// <summary>
/// Keeps moving bodies out of solid obstacles: a non-kinematic body's capsule or sphere is pushed
/// sideways out of every solid (non-trigger) collider on the obstacle layer it overlaps, so a character
/// slides along walls, racks and counters instead of walking through them.
/// </summary>
internal static class SolidContacts
{
    private const int Passes = 3;

    /// <summary>Pushes one body out of the obstacles it overlaps; returns whether it moved.</summary>
    public static bool Resolve(Rigidbody body, List<Collider?> colliders)
    {
        if (body.isKinematic || !body.isActiveAndEnabled)
        {
            return false;
        }

        Collider? own = body.GetComponent<CapsuleCollider>() ?? (Collider?)body.GetComponent<SphereCollider>();
        if (own == null || own.isTrigger || !own.isActiveAndEnabled)
        {
            return false;
        }

        bool moved = false;
        for (int pass = 0; pass < Passes; pass++)
        {
            Bounds mine = own.bounds;
            float radius = MathF.Max(mine.size.X, mine.size.Z) * 0.5f;
            Vector3 centre = mine.center;
            bool any = false;
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider? c = colliders[i];
                if (c == null || c == own || c.isTrigger || c.gameObject.layer != Layers.Obstacle || !c.bounds.Intersects(mine))
                {
                    continue;
                }

                Vector3 closest = c.ClosestPoint(centre);
                Vector3 away = new(centre.X - closest.X, 0f, centre.Z - closest.Z);
                float distance = away.Length();
                Vector3 push;
                if (distance > 1e-4f)
                {
                    if (distance >= radius)
                    {
                        continue;
                    }

                    push = away / distance * (radius - distance);
                }
                else
                {
                    // The body's centre is inside the solid: leave by the nearest side of its box.
                    Bounds b = c.bounds;
                    float left = centre.X - b.min.X;
                    float right = b.max.X - centre.X;
                    float back = centre.Z - b.min.Z;
                    float front = b.max.Z - centre.Z;
                    float least = MathF.Min(MathF.Min(left, right), MathF.Min(back, front));
                    push = least == left ? new Vector3(-(left + radius), 0f, 0f)
                        : least == right ? new Vector3(right + radius, 0f, 0f)
                        : least == back ? new Vector3(0f, 0f, -(back + radius))
                        : new Vector3(0f, 0f, front + radius);
                }

                body.transform.position += push;
                centre += push;
                mine = own.bounds;
                any = true;
                moved = true;
            }

            if (!any)
            {
                break;
            }
        }

        return moved;
    }
}
