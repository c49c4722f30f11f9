/*
 * Answers geometric questions about collider volumes: the nearest point, whether two overlap, and
 * where a ray first enters. PhysicsWorld's casts run the cheap RayHitsBounds and then Raycast,
 * passing the nearest distance found so far, while its trigger and ball tests go through Overlap.
 * Both Raycast and Overlap switch on the shape kind to reach a private routine. Turned boxes are
 * mostly handled by moving the other shape into the box's own axes, which needs unit rotations. No
 * state is kept between calls, and ray directions must have unit length, because the ray parameter
 * is returned as the distance.
 */
using System.Numerics;

namespace Mall.Engine.Physics;

/// <summary>Closest points, overlap tests and ray tests between the collider volumes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Below this a ray or segment is treated as not moving along an axis, so the slab tests do not
    /// divide by a value near zero.
    /// </summary>
    private const float ParallelEpsilon = 1e-9f;

    // A cast that starts this close to a surface counts as starting on it, which is inside.
    private const float SurfaceEpsilon = 1e-5f;

    /// <summary>
    /// A point inside the volume comes back as itself (to within rounding for a box), so a zero
    /// distance to the result means inside or on the surface, not a push-out direction.
    /// </summary>
    public static Vector3 ClosestPoint(in ColliderShape s, Vector3 p)
    {
        switch (s.kind)
        {
            case ShapeKind.Box:
                return ClosestPointOnBox(in s, p);
            case ShapeKind.Sphere:
                return RoundOut(s.center, p, s.radius);
            default:
                // A capsule is its segment thickened by the radius, so the nearest segment point
                // acts as the centre of a ball.
                return RoundOut(ClosestPointOnSegment(p, s.a, s.b), p, s.radius);
        }
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment shorter than about 1e-6 is taken as the single point a, which also avoids
        // dividing by zero below.
        if (len2 < 1e-12f)
        {
            return a;
        }

        // The projection is clamped to the ends: with a = (0,0,0), b = (4,0,0) and p = (6,1,0), 24
        // / 16 = 1.5 becomes 1, which gives b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static bool Overlap(in ColliderShape x, in ColliderShape y)
    {
        // Relies on min and max being filled, as the ColliderShape factories do. Touching counts
        // as overlap here and in the exact tests, which compare with <= or reject only on a strict
        // gap.
        if (!x.BoundsOverlap(in y))
        {
            return false;
        }

        // Order the pair so each combination has one routine.
        if (x.kind > y.kind)
        {
            // The swap happens at most once, after which x.kind <= y.kind. The switch below
            // depends on the enum order Box, Sphere, Capsule: a capsule against a box arrives here
            // and is rerun as box against capsule.
            return Overlap(in y, in x);
        }

        float rr;
        switch (x.kind)
        {
            case ShapeKind.Box:
                switch (y.kind)
                {
                    case ShapeKind.Box:
                        return BoxBox(in x, in y);
                    case ShapeKind.Sphere:
                        // The ball touches the box when the box point nearest its centre is within
                        // the radius; squares are compared to spare a square root.
                        return Vector3.DistanceSquared(ClosestPointOnBox(in x, y.center), y.center) <= y.radius * y.radius;
                    default:
                        return SegmentBoxDistanceSquared(y.a, y.b, in x) <= y.radius * y.radius;
                }

            case ShapeKind.Sphere:
                rr = x.radius + y.radius;
                if (y.kind == ShapeKind.Sphere)
                {
                    return Vector3.DistanceSquared(x.center, y.center) <= rr * rr;
                }

                return Vector3.DistanceSquared(ClosestPointOnSegment(x.center, y.a, y.b), x.center) <= rr * rr;

            default:
                rr = x.radius + y.radius;
                // Two capsules touch when their core segments come within the sum of the radii, so
                // the rounded ends need no separate case.
                return SegmentSegmentDistanceSquared(x.a, x.b, y.a, y.b) <= rr * rr;
        }
    }

    /// <summary>
    /// First entry of a ray into a volume. A ray that starts inside (or on) the volume does not hit it;
    /// a ray running along a face from outside meets the face's edge.
    /// </summary>
    public static bool Raycast(in ColliderShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (s.kind)
        {
            case ShapeKind.Box:
                return RayBox(in s, origin, dir, maxDistance, out distance, out normal);
            case ShapeKind.Sphere:
                // The starting-inside test sits here and not in RaySphere, because RayCapsule also
                // uses RaySphere for its ends and has to test the start against the whole capsule.
                if (Vector3.Distance(origin, s.center) <= s.radius + SurfaceEpsilon)
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }

                return RaySphere(s.center, s.radius, origin, dir, maxDistance, out distance, out normal);
            default:
                return RayCapsule(in s, origin, dir, maxDistance, out distance, out normal);
        }
    }

    /// <summary>Whether a ray meets a world box within a distance, before any exact test.</summary>
    public static bool RayHitsBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 dir, float maxDistance)
    {
        // Starting at 0 drops bounds behind the origin but keeps those the origin is inside, since
        // such a ray can still be outside the shape itself.
        float tMin = 0f;
        float tMax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i];
            float d = dir[i];
            if (MathF.Abs(d) < ParallelEpsilon)
            {
                if (o < min[i] || o > max[i])
                {
                    return false;
                }

                continue;
            }

            float inv = 1f / d;
            float t1 = (min[i] - o) * inv;
            float t2 = (max[i] - o) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // Keeps the stretch of ray inside all slabs so far. For x from 2 to 4, origin 0 and
            // direction +x, a maxDistance of 3 leaves 2 to 3 and passes, while a maxDistance of 1
            // leaves nothing and is rejected.
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        return true;
    }

    private static Vector3 RoundOut(Vector3 core, Vector3 p, float radius)
    {
        Vector3 d = p - core;
        float len2 = d.LengthSquared();
        if (len2 <= radius * radius)
        {
            return p;
        }

        // Here len2 exceeds radius squared, so the root is not zero. With the core at the origin,
        // radius 2 and p = (0,0,5), the factor 2 / 5 gives (0,0,2).
        return core + d * (radius / MathF.Sqrt(len2));
    }

    private static Vector3 ClosestPointOnBox(in ColliderShape box, Vector3 p)
    {
        // The conjugate undoes the rotation only for a unit quaternion. In the box's own axes the
        // nearest point is a plain clamp per axis, which is then turned back to world space.
        Quaternion inv = Quaternion.Conjugate(box.rotation);
        Vector3 local = Vector3.Transform(p - box.center, inv);
        local = Vector3.Clamp(local, -box.halfExtents, box.halfExtents);
        return Vector3.Transform(local, box.rotation) + box.center;
    }

    /// <summary>
    /// Takes a point already in the box's axes, relative to its centre. Each axis adds only what
    /// sticks out past the face: half size (1,1,1) and point (3,0,-2) give 2, 0 and 1, so 5.
    /// </summary>
    private static float PointBoxDistanceSquared(Vector3 local, Vector3 h)
    {
        float dx = MathF.Max(MathF.Abs(local.X) - h.X, 0f);
        float dy = MathF.Max(MathF.Abs(local.Y) - h.Y, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - h.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>Squared distance between a segment and a box (zero when they cross).</summary>
    private static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, in ColliderShape box)
    {
        Quaternion inv = Quaternion.Conjugate(box.rotation);
        // Both ends move into the box's axes. A unit rotation keeps lengths, so the distance found
        // there is also the world distance.
        Vector3 p = Vector3.Transform(a - box.center, inv);
        Vector3 q = Vector3.Transform(b - box.center, inv);
        Vector3 h = box.halfExtents;
        Vector3 d = q - p;

        // Clip the segment against the three slabs: anything left means it passes through the box.
        float t0 = 0f;
        // The parameter runs from 0 at p to 1 at q. With p.X = -3, d.X = 6 and half size 1, the X
        // slab keeps 1/3 to 2/3.
        float t1 = 1f;
        bool crosses = true;
        for (int i = 0; i < 3 && crosses; i++)
        {
            float o = p[i];
            float di = d[i];
            if (MathF.Abs(di) < ParallelEpsilon)
            {
                crosses = o >= -h[i] && o <= h[i];
                continue;
            }

            float u = (-h[i] - o) / di;
            float v = (h[i] - o) / di;
            if (u > v)
            {
                (u, v) = (v, u);
            }

            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            crosses = t0 <= t1;
        }

        if (crosses)
        {
            return 0f;
        }

        // The squared distance to a convex box is convex along the segment: a golden-section search finds its minimum.
        const float InvPhi = 0.618034f;
        // The search keeps lo < m1 < m2 < hi, with f1 and f2 holding the distances at m1 and m2;
        // each branch must move a point and its value together.
        float lo = 0f;
        float hi = 1f;
        float m1 = hi - InvPhi * (hi - lo);
        float m2 = lo + InvPhi * (hi - lo);
        float f1 = PointBoxDistanceSquared(p + d * m1, h);
        float f2 = PointBoxDistanceSquared(p + d * m2, h);
        // Each round keeps 0.618 of the range for one new evaluation, so 32 rounds shrink it to
        // about 2e-7, near float precision.
        for (int i = 0; i < 32; i++)
        {
            if (f1 <= f2)
            {
                // The minimum lies left of m2. The golden ratio lets the old m1 serve as the new
                // m2: from 0.382 and 0.618, hi becomes 0.618, m2 0.382 and m1 0.236.
                hi = m2;
                m2 = m1;
                f2 = f1;
                m1 = hi - InvPhi * (hi - lo);
                f1 = PointBoxDistanceSquared(p + d * m1, h);
            }
            else
            {
                lo = m1;
                m1 = m2;
                f1 = f2;
                m2 = lo + InvPhi * (hi - lo);
                f2 = PointBoxDistanceSquared(p + d * m2, h);
            }
        }

        float best = MathF.Min(f1, f2);
        // The probes only approach the ends of the range, so both ends are measured exactly in
        // case one of them is nearest.
        best = MathF.Min(best, PointBoxDistanceSquared(p, h));
        return MathF.Min(best, PointBoxDistanceSquared(q, h));
    }

    /// <summary>Squared distance between two segments.</summary>
    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // Finds s on the first segment and t on the second, both from 0 to 1, that bring the two
        // points closest. Segments of almost no length are treated as points first, since a and e
        // are divisors.
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            return r.LengthSquared();
        }

        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom zero, so any s will do to begin with; the steps
                // below correct it when t falls off an end.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // This t is best for the chosen s. If it has to be clamped, s is worked out again
                // for that end: (0,0,0)-(1,0,0) against (3,1,0)-(5,1,0) starts with s = 0 and t =
                // -1.5, ends with s = 1 and t = 0, and gives 5.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Separating-axis test of two turned boxes (the face axes of both and their nine cross products).</summary>
    private static bool BoxBox(in ColliderShape x, in ColliderShape y)
    {
        // Nearly parallel edges give a cross product close to zero, where rounding could look like
        // a gap. This margin tips such cases towards overlap.
        const float Eps = 1e-5f;
        Matrix4x4 ma = Matrix4x4.CreateFromQuaternion(x.rotation);
        Matrix4x4 mb = Matrix4x4.CreateFromQuaternion(y.rotation);
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        // Row i of the matrix is the box's own axis i in world space, because System.Numerics
        // multiplies row vectors.
        ua[0] = new Vector3(ma.M11, ma.M12, ma.M13);
        ua[1] = new Vector3(ma.M21, ma.M22, ma.M23);
        ua[2] = new Vector3(ma.M31, ma.M32, ma.M33);
        ub[0] = new Vector3(mb.M11, mb.M12, mb.M13);
        ub[1] = new Vector3(mb.M21, mb.M22, mb.M23);
        ub[2] = new Vector3(mb.M31, mb.M32, mb.M33);
        Vector3 ea = x.halfExtents;
        Vector3 eb = y.halfExtents;

        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // Entry i * 3 + j is the cosine between axis i of x and axis j of y, so the tests
                // below can project either box without further dot products.
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Eps;
            }
        }

        Vector3 tw = y.center - x.center;
        var t = new Vector3(Vector3.Dot(tw, ua[0]), Vector3.Dot(tw, ua[1]), Vector3.Dot(tw, ua[2]));

        for (int i = 0; i < 3; i++)
        {
            // The reach of y along a face axis of x. Two aligned boxes of half size 1 with centres
            // 2.5 apart on X are separate, as 2.5 exceeds 1 + 1.
            float rb = eb.X * ar[i * 3] + eb.Y * ar[i * 3 + 1] + eb.Z * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = ea.X * ar[j] + ea.Y * ar[3 + j] + ea.Z * ar[6 + j];
            // The centre offset is held in x's axes, so reading r down column j projects it on y's
            // axis j.
            float tj = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j])
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                // The axis is the cross product of x's axis i and y's axis j. It is perpendicular
                // to both, so only the other two half sizes of each box count. It is not
                // normalised, which is harmless because both sides of the comparison scale alike.
                float ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                float rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb)
                {
                    return false;
                }
            }
        }

        // Two convex boxes with no gap along any of these 15 axes must touch.
        return true;
    }

    private static bool RayBox(in ColliderShape box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Quaternion inv = Quaternion.Conjugate(box.rotation);
        Vector3 o = Vector3.Transform(origin - box.center, inv);
        Vector3 d = Vector3.Transform(dir, inv);
        Vector3 h = box.halfExtents;
        // tEnter becomes the latest entry into a slab and tExit the earliest exit. Leaving tEnter
        // free to go negative is what lets the final check recognise a start inside the box or a
        // box behind the ray.
        float tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i];
            float di = d[i];
            if (MathF.Abs(di) < ParallelEpsilon)
            {
                // Parallel to this slab: it must run between the faces; running along one counts, so a line
                // at floor height still meets a wall standing on the floor.
                if (oi < -h[i] || oi > h[i])
                {
                    return false;
                }

                continue;
            }

            float t1 = (-h[i] - oi) / di;
            float t2 = (h[i] - oi) / di;
            float near = MathF.Min(t1, t2);
            float far = MathF.Max(t1, t2);
            // The slab entered last holds the face that is hit; on a tie the earlier axis keeps
            // it. Moving in the positive direction enters through the low face, so the normal's
            // sign is opposite to di.
            if (near > tEnter)
            {
                tEnter = near;
                axis = i;
                sign = di > 0f ? -1f : 1f;
            }

            tExit = MathF.Min(tExit, far);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        // The axis stays -1 if the direction has no usable component. A local origin at X = -5
        // heading +X into half size 1 enters at 4 and leaves at 6, so it hits at 4 with normal -X.
        if (axis < 0 || tEnter <= SurfaceEpsilon || tEnter > maxDistance)
        {
            return false; // starts inside (or on) the box, or the box is too far
        }

        Vector3 n = Vector3.Zero;
        n[axis] = sign;
        distance = tEnter;
        normal = Vector3.Transform(n, box.rotation);
        return true;
    }

    private static bool RaySphere(Vector3 c, float radius, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 oc = origin - c;
        float b = Vector3.Dot(oc, dir);
        float cc = oc.LengthSquared() - radius * radius;
        // For a unit dir the hit solves t² + 2bt + cc = 0, and a negative disc means the line
        // misses. Radius 1 at the origin, seen from (-3,0,0) along +X, has b = -3, cc = 8 and disc
        // = 1, so t = 3 - 1 = 2.
        float disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }

        float t = -b - MathF.Sqrt(disc);
        // Only the nearer root counts as an entry. It is negative when the origin is inside the
        // ball or past it.
        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        distance = t;
        // A ball of zero radius has no outward direction to divide out, so the normal faces back
        // along the ray.
        normal = radius > 0f ? (origin + dir * t - c) / radius : -dir;
        return true;
    }

    private static bool RayCapsule(in ColliderShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float r = s.radius;
        // Must come before the separate parts are tested: a ray starting in the middle of the
        // capsule is outside both end balls and would otherwise report one of them from within.
        if (Vector3.Distance(ClosestPointOnSegment(origin, s.a, s.b), origin) <= r + SurfaceEpsilon)
        {
            return false; // starts inside
        }

        // The capsule is two end balls and a side wall, so from outside its first entry is the
        // smallest entry among them; infinity means none yet.
        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;
        if (RaySphere(s.a, r, origin, dir, maxDistance, out float ta, out Vector3 na))
        {
            best = ta;
            bestNormal = na;
        }

        if (RaySphere(s.b, r, origin, dir, maxDistance, out float tb, out Vector3 nb) && tb < best)
        {
            best = tb;
            bestNormal = nb;
        }

        Vector3 axis = s.b - s.a;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            Vector3 u = axis / len;
            Vector3 m = origin - s.a;
            // Removing the part along the axis turns the side wall into a circle of radius r,
            // leaving a quadratic in t.
            Vector3 dp = dir - u * Vector3.Dot(dir, u);
            Vector3 mp = m - u * Vector3.Dot(m, u);
            float qa = dp.LengthSquared();
            // A ray almost along the axis cannot meet the side wall first, so the end balls alone
            // decide.
            if (qa > ParallelEpsilon)
            {
                float qb = 2f * Vector3.Dot(mp, dp);
                float qc = mp.LengthSquared() - r * r;
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    // The quadratic describes an endless cylinder, so a hit counts only between
                    // the segment's ends; beyond them the balls close the shape.
                    float along = Vector3.Dot(m + dir * t, u);
                    if (t >= 0f && t <= maxDistance && along >= 0f && along <= len && t < best)
                    {
                        best = t;
                        // The offset from the axis at the hit has length r, so dividing by r gives
                        // a unit normal.
                        bestNormal = (mp + dp * t) / r;
                    }
                }
            }
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        distance = best;
        normal = bestNormal;
        return true;
    }
}
