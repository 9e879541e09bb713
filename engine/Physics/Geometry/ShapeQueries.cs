/*
 * Answers ray, sphere-cast, distance and contact questions by choosing a formula from the shape's
 * kind. Spheres and capsules are treated as a segment with a radius, so they share the segment and
 * sphere helpers. Box work is done in the box's own space, where it is centred and axis-aligned,
 * and points and normals are turned back to world space at the end. Distances are not converted
 * back, so that local space must keep lengths. The methods share no state, and the casts need unit
 * directions.
 */
using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>
/// Exact tests between the three shapes: rays and moving spheres against a shape, and the closest approach of two shapes.
/// A ray or a moving sphere that starts inside a shape does not hit it.
/// </summary>
internal static class ShapeQueries
{
    /// <summary>
    /// Compared with lengths and with squared lengths alike; as a squared length it stands for
    /// about 0.0003 units.
    /// </summary>
    private const float Epsilon = 1e-7f;

    /// <summary>First hit of a ray (unit direction) on the shape within maxDistance.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                hit = RaySphere(origin, dir, s.Center, s.Radius, out distance, out normal);
                break;
            case ShapeKind.Box:
                hit = RayBox(s, origin, dir, s.HalfExtents, out distance, out normal);
                break;
            default:
                hit = RayCapsule(origin, dir, s.A, s.B, s.Radius, out distance, out normal);
                break;
        }

        // A hit beyond maxDistance returns false but leaves its distance and normal in the out
        // values, so read them only on true.
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// First contact of a sphere moving from origin along a unit direction. Distance is how far the centre travels;
    /// point lies on the shape's surface. A sphere that already touches the shape does not hit it.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 origin, Vector3 dir, float radius, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        bool hit;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                // Moving a sphere against a shape equals moving its centre against the shape grown
                // by the sphere's radius. A 0.5 sphere starting at x = -5 towards a unit sphere at
                // the origin meets radius 1.5 after 3.5 units.
                hit = RaySphere(origin, dir, s.Center, s.Radius + radius, out distance, out normal);
                break;
            case ShapeKind.Capsule:
                hit = RayCapsule(origin, dir, s.A, s.B, s.Radius + radius, out distance, out normal);
                break;
            default:
                // A box grown by a radius has rounded edges and corners, so it needs its own test
                // rather than larger half extents.
                hit = RayRoundedBox(s, origin, dir, radius, out distance, out normal);
                break;
        }

        if (!hit || distance > maxDistance)
        {
            distance = 0f;
            normal = default;
            point = default;
            return false;
        }

        // The centre stops one radius away from the surface along the normal. In the example above
        // it stops at x = -1.5 and the point is at x = -1.
        point = origin + (dir * distance) - (normal * radius);
        return true;
    }

    /// <summary>Closest approach of a and b; true when they are no further apart than skin.</summary>
    public static bool Intersect(in WorldShape a, in WorldShape b, float skin, out ContactGeometry contact)
    {
        // The contact is filled in even when the result is false, so its separation can be read
        // for shapes further apart than skin.
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            BoxBox(a, b, out contact);
        }
        else if (a.Kind == ShapeKind.Box)
        {
            // RoundBox wants the round shape first, so the arguments are swapped and the normal is
            // turned round afterwards to point from b to a again. The point stays on the box's
            // surface.
            RoundBox(b, a, out contact);
            Flip(ref contact);
        }
        else if (b.Kind == ShapeKind.Box)
        {
            RoundBox(a, b, out contact);
        }
        else
        {
            // Spheres and capsules are both a segment with a radius (a sphere's segment is a point).
            ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var pa, out var pb);
            SpherePair(pa, a.Radius, pb, b.Radius, out contact);
        }

        return contact.Separation <= skin;
    }

    /// <summary>Distance from the point to the shape's surface, negative inside.</summary>
    public static float SignedDistance(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return BoxSignedDistance(s, s.ToLocal(p));
            default:
                return Vector3.Distance(p, ClosestOnSegment(p, s.A, s.B)) - s.Radius;
        }
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment of almost no length is treated as its start point, which also avoids dividing
        // by zero.
        if (len2 < Epsilon)
        {
            return a;
        }

        // Clamping holds the result between the ends: for p = (3, 1, 0) on the segment from the
        // origin to (2, 0, 0), 6 / 4 = 1.5 becomes 1 and gives (2, 0, 0).
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Closest points of segments p1q1 and p2q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // The points are p1 + d1 * s and p2 + d2 * t with s and t in 0..1. Segments shorter than
        // the tolerance are handled first as points, so that neither a nor e is a divisor when it
        // is near zero.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                // Near zero when the segments are parallel. Many pairs are then equally close, so
                // s starts at 0 and t follows from it.
                var denom = (a * e) - (b * b);
                s = denom > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                // The best t for the chosen s. If it falls outside the second segment it is
                // clamped and s is solved again for that end. For (0,0,0)-(2,0,0) and
                // (1,1,0)-(1,3,0), s = 0.5 gives t = -0.5; t becomes 0, s stays 0.5, and the
                // points are (1,0,0) and (1,1,0).
                t = ((b * s) + f) / e;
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

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    private static void Flip(ref ContactGeometry c) => c.Normal = -c.Normal;

    private static void SpherePair(Vector3 ca, float ra, Vector3 cb, float rb, out ContactGeometry contact)
    {
        var d = ca - cb;
        var dist = d.Length();
        // Coincident centres give no direction, so up is used to keep the normal at unit length.
        var n = dist > Epsilon ? d / dist : Vector3.UnitY;
        contact.Normal = n;
        contact.Separation = dist - ra - rb;
        // The point lies on the second sphere's surface. Centres 1.5 apart with radii of 1 give a
        // separation of -0.5.
        contact.Point = cb + (n * rb);
    }

    /// <summary>A sphere or capsule (round) against a box; the normal points from the box to the round shape.</summary>
    private static void RoundBox(in WorldShape round, in WorldShape box, out ContactGeometry contact)
    {
        var la = box.ToLocal(round.A);
        var lb = box.ToLocal(round.B);
        Vector3 l;
        // A sphere, or a capsule with almost no length, needs no search because one point stands
        // for its segment.
        if (round.Kind == ShapeKind.Sphere || Vector3.DistanceSquared(la, lb) < Epsilon)
        {
            l = la;
        }
        else
        {
            // The signed distance to a convex box is convex along the segment, so a golden-section search finds
            // the segment's closest (or deepest) point.
            const float phi = 0.618034f;
            // The two probes start at about 0.382 and 0.618. With this ratio the surviving probe
            // lands where the narrower range needs one, so each pass costs a single new distance.
            float lo = 0f, hi = 1f;
            var x1 = hi - (phi * (hi - lo));
            var x2 = lo + (phi * (hi - lo));
            var f1 = BoxSignedDistance(box, Vector3.Lerp(la, lb, x1));
            var f2 = BoxSignedDistance(box, Vector3.Lerp(la, lb, x2));
            // Each pass keeps about 0.618 of the range, so 40 passes leave about 4e-9 of it, finer
            // than a float resolves near 1.
            for (var i = 0; i < 40; i++)
            {
                if (f1 <= f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - (phi * (hi - lo));
                    f1 = BoxSignedDistance(box, Vector3.Lerp(la, lb, x1));
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + (phi * (hi - lo));
                    f2 = BoxSignedDistance(box, Vector3.Lerp(la, lb, x2));
                }
            }

            var t = (lo + hi) * 0.5f;
            var ft = BoxSignedDistance(box, Vector3.Lerp(la, lb, t));
            // The search closes in on an end without landing exactly on it, so both ends are tried
            // as well. On a tie the A end wins over the point found, while the B end must be
            // strictly closer.
            if (BoxSignedDistance(box, la) <= ft)
            {
                t = 0f;
                ft = BoxSignedDistance(box, la);
            }

            if (BoxSignedDistance(box, lb) < ft)
            {
                t = 1f;
            }

            l = Vector3.Lerp(la, lb, t);
        }

        PointBoxLocal(box, l, out var localPoint, out var localNormal, out var dist);
        contact.Point = box.ToWorld(localPoint);
        contact.Normal = box.WorldDirection(localNormal);
        // The box distance was measured to the segment, so the round shape's radius still has to
        // come off.
        contact.Separation = dist - round.Radius;
    }

    /// <summary>Closest surface point of the box to a local point, the outward normal there, and the signed distance.</summary>
    private static void PointBoxLocal(in WorldShape box, Vector3 l, out Vector3 point, out Vector3 normal, out float signedDistance)
    {
        var h = box.HalfExtents;
        // For a point outside, clamping to the half extents gives the closest point of the box.
        // Inside or on the surface, it gives the point itself and no direction to push along.
        var clamped = Vector3.Clamp(l, -h, h);
        var d = l - clamped;
        var dist = d.Length();
        if (dist > Epsilon)
        {
            point = clamped;
            normal = d / dist;
            signedDistance = dist;
            return;
        }

        // Inside: leave through the nearest face.
        var gx = h.X - MathF.Abs(l.X);
        var gy = h.Y - MathF.Abs(l.Y);
        var gz = h.Z - MathF.Abs(l.Z);
        // The smallest gap marks the nearest face; ties go to X, then Y. With half extents of 1
        // and the point (0.5, 0, 0.9) the gaps are 0.5, 1 and 0.1, so it leaves through +Z at
        // (0.5, 0, 1) with a distance of -0.1.
        if (gx <= gy && gx <= gz)
        {
            normal = new Vector3(l.X < 0f ? -1f : 1f, 0f, 0f);
            point = new Vector3(normal.X * h.X, l.Y, l.Z);
            signedDistance = -gx;
        }
        else if (gy <= gz)
        {
            normal = new Vector3(0f, l.Y < 0f ? -1f : 1f, 0f);
            point = new Vector3(l.X, normal.Y * h.Y, l.Z);
            signedDistance = -gy;
        }
        else
        {
            normal = new Vector3(0f, 0f, l.Z < 0f ? -1f : 1f);
            point = new Vector3(l.X, l.Y, normal.Z * h.Z);
            signedDistance = -gz;
        }
    }

    private static float BoxSignedDistance(in WorldShape box, Vector3 l)
    {
        // Each component of q is how far the point lies beyond a face, negative when within it.
        // For half extents of 1, (2, 2, 0) gives (1, 1, -1) and a distance of about 1.414, while
        // (0.5, 0, 0.9) gives -0.1 from its least negative component.
        var q = Vector3.Abs(l) - box.HalfExtents;
        var outside = Vector3.Max(q, Vector3.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>Separating-axis test of two oriented boxes; the contact point is approximate (a deepest corner).</summary>
    private static void BoxBox(in WorldShape a, in WorldShape b, out ContactGeometry contact)
    {
        var t = a.Center - b.Center;
        var best = float.NegativeInfinity;
        var bestAxis = Vector3.UnitY;
        // Three face axes of each box, then the nine cross products of their edges. The order
        // matters: later axes must beat the earlier ones by a margin.
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX;
        axes[1] = a.AxisY;
        axes[2] = a.AxisZ;
        axes[3] = b.AxisX;
        axes[4] = b.AxisY;
        axes[5] = b.AxisZ;
        var k = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 3; j < 6; j++)
            {
                axes[k++] = Vector3.Cross(axes[i], axes[j]);
            }
        }

        for (var i = 0; i < 15; i++)
        {
            var axis = axes[i];
            var len2 = axis.LengthSquared();
            // Parallel edges have almost no cross product. Normalizing it would give a meaningless
            // axis, and the face axes already cover that case.
            if (len2 < 1e-6f)
            {
                continue;
            }

            axis /= MathF.Sqrt(len2);
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var d = Vector3.Dot(t, axis);
            // The gap between the boxes' shadows on this axis, negative when they overlap. The
            // largest one is kept: for overlapping boxes that is the axis with the shortest way
            // out.
            var sep = MathF.Abs(d) - ra - rb;
            // Face axes win ties so that resting boxes get a clean face normal.
            if (sep > best + 1e-5f)
            {
                best = sep;
                // t runs from b to a, so flipping an axis that opposes it makes the normal push a
                // away from b.
                bestAxis = d < 0f ? -axis : axis;
            }
        }

        contact.Normal = bestAxis;
        contact.Separation = best;
        // Walks from a's centre against the normal to the corner deepest towards b. An axis
        // exactly perpendicular to the normal has sign 0 and adds nothing, so a box lying flat on
        // another gives the middle of its face instead of a corner.
        var support = a.Center
            - (a.AxisX * (MathF.Sign(Vector3.Dot(a.AxisX, bestAxis)) * a.HalfExtents.X))
            - (a.AxisY * (MathF.Sign(Vector3.Dot(a.AxisY, bestAxis)) * a.HalfExtents.Y))
            - (a.AxisZ * (MathF.Sign(Vector3.Dot(a.AxisZ, bestAxis)) * a.HalfExtents.Z));
        // Moves half the separation along the normal, to midway between the surfaces: at -0.1 the
        // point shifts 0.05 back towards a.
        contact.Point = support - (bestAxis * (best * 0.5f));
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. A cube with half extents of 1, turned 45
    /// degrees about Z, reaches about 1.414 along X.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        (MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.HalfExtents.X)
        + (MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.HalfExtents.Y)
        + (MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.HalfExtents.Z);

    /// <summary>
    /// Solves the quadratic for the entry point, with its leading term left out because d has unit
    /// length. From x = -5 along +X towards a unit sphere at the origin: cc = 24, b = -5, disc = 1,
    /// so t = 4 and the normal is -X.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var m = o - c;
        var cc = m.LengthSquared() - (r * r);
        // The start is inside or exactly on the surface, which counts as no hit.
        if (cc <= 0f)
        {
            return false;
        }

        var b = Vector3.Dot(m, d);
        // From outside, a ray heading away from the centre cannot meet the sphere.
        if (b > 0f)
        {
            return false;
        }

        var disc = (b * b) - cc;
        if (disc < 0f)
        {
            return false;
        }

        // Rounding could put a start just outside the surface slightly behind it, so t is held at
        // 0 or more.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        var p = o + (d * t) - c;
        // A sphere with almost no radius has no usable surface direction, so the normal faces back
        // along the ray.
        n = r > Epsilon ? p / r : -d;
        n = Vector3.Normalize(n);
        return true;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, Vector3 h, out float t, out Vector3 n)
    {
        var o = box.ToLocal(origin);
        var d = box.LocalDirection(dir);
        if (!RayLocalBox(o, d, h, out t, out var localNormal))
        {
            n = default;
            return false;
        }

        n = box.WorldDirection(localNormal);
        return true;
    }

    /// <summary>Ray against a box centred at the origin (local space); no hit when the ray starts inside.</summary>
    private static bool RayLocalBox(Vector3 o, Vector3 d, Vector3 h, out float t, out Vector3 n)
    {
        // The ray is inside the box from the latest entry to the earliest exit over the three
        // axes.
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var ha = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
            // Parallel to this pair of faces: outside them the ray misses, and between them the
            // axis sets no limit.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha)
                {
                    t = 0f;
                    n = default;
                    return false;
                }

                continue;
            }

            var inv = 1f / da;
            var t1 = (-ha - oa) * inv;
            var t2 = (ha - oa) * inv;
            // The ray enters through the negative face unless the swap below shows that it travels
            // the other way. From x = 5 along -X with a half extent of 1, the times 6 and 4 are
            // swapped and the normal is +X.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = axis;
                enterSign = sign;
            }

            if (t2 < tExit)
            {
                tExit = t2;
            }
        }

        if (enterAxis < 0 || tEnter > tExit || tEnter < 0f)
        {
            // Missed, or started inside (tEnter < 0 <= tExit), or the box is behind.
            t = 0f;
            n = default;
            return false;
        }

        t = tEnter;
        n = enterAxis switch
        {
            0 => new Vector3(enterSign, 0f, 0f),
            1 => new Vector3(0f, enterSign, 0f),
            _ => new Vector3(0f, 0f, enterSign),
        };
        return true;
    }

    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        // Starting inside or touching is rejected here for the whole capsule, since the cap
        // spheres alone would not notice a start within the barrel.
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, a, b)) <= r * r)
        {
            return false;
        }

        var found = false;
        var ba = b - a;
        var baba = ba.LengthSquared();
        if (baba > Epsilon)
        {
            var oa = o - a;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(d, oa);
            var oaoa = oa.LengthSquared();
            // The cylinder quadratic is scaled by the squared axis length to avoid normalizing the
            // axis. qa drops to zero when the ray runs along the axis, where only the caps can be
            // hit.
            var qa = baba - (bard * bard);
            var qb = (baba * rdoa) - (baoa * bard);
            var qc = (baba * oaoa) - (baoa * baoa) - (r * r * baba);
            var h = (qb * qb) - (qa * qc);
            if (qa > Epsilon && h >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(h)) / qa;
                var y = baoa + (tc * bard);
                // y is the position along the axis times its squared length, so only hits strictly
                // between the ends belong to the barrel; the rest are left to the caps.
                if (tc >= 0f && y > 0f && y < baba)
                {
                    t = tc;
                    // Taking away the part along the axis leaves the outward direction from the
                    // axis to the hit.
                    var p = oa + (d * tc) - (ba * (y / baba));
                    n = Vector3.Normalize(p);
                    found = true;
                }
            }
        }

        // Both end spheres are tested and the nearest hit wins.
        if (RaySphere(o, d, a, r, out var ta, out var na) && (!found || ta < t))
        {
            t = ta;
            n = na;
            found = true;
        }

        if (RaySphere(o, d, b, r, out var tb, out var nb) && (!found || tb < t))
        {
            t = tb;
            n = nb;
            found = true;
        }

        return found;
    }

    /// <summary>Ray against the box grown by radius with rounded edges: three face slabs and twelve edge capsules.</summary>
    private static bool RayRoundedBox(in WorldShape box, Vector3 origin, Vector3 dir, float radius, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var o = box.ToLocal(origin);
        var d = box.LocalDirection(dir);
        var h = box.HalfExtents;
        // A moving sphere that already touches the box is no hit, which also means the ray starts
        // outside each piece tested below.
        if (BoxSignedDistance(box, o) <= radius)
        {
            return false;
        }

        // With almost no radius the edge capsules would be vanishingly thin, so the plain box is
        // tested instead.
        if (radius <= Epsilon)
        {
            if (!RayLocalBox(o, d, h, out t, out var ln))
            {
                return false;
            }

            n = box.WorldDirection(ln);
            return true;
        }

        var found = false;
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        var grown = h + new Vector3(radius);
        if (!RayLocalBox(o, d, grown, out _, out _))
        {
            return false;
        }

        // Each pass grows the box along one axis only, which gives the flat faces without square
        // corners. For half extents of 1 and a radius of 0.5, a ray from x = -5 along +X meets the
        // first box at 3.5 and the other two at 4, so 3.5 is kept.
        for (var axis = 0; axis < 3; axis++)
        {
            var slab = h;
            if (axis == 0)
            {
                slab.X += radius;
            }
            else if (axis == 1)
            {
                slab.Y += radius;
            }
            else
            {
                slab.Z += radius;
            }

            if (RayLocalBox(o, d, slab, out var ts, out var ns) && ts < best)
            {
                best = ts;
                bestNormal = ns;
                found = true;
            }
        }

        // The four edges along each axis are capsules, and their end spheres round off the
        // corners.
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                // The two bits of corner choose the signs for the other two axes: 0 to 3 give
                // (-,-), (+,-), (-,+) and (+,+).
                var s1 = (corner & 1) == 0 ? -1f : 1f;
                var s2 = (corner & 2) == 0 ? -1f : 1f;
                Vector3 ea, eb;
                switch (axis)
                {
                    case 0:
                        ea = new Vector3(-h.X, s1 * h.Y, s2 * h.Z);
                        eb = new Vector3(h.X, s1 * h.Y, s2 * h.Z);
                        break;
                    case 1:
                        ea = new Vector3(s1 * h.X, -h.Y, s2 * h.Z);
                        eb = new Vector3(s1 * h.X, h.Y, s2 * h.Z);
                        break;
                    default:
                        ea = new Vector3(s1 * h.X, s2 * h.Y, -h.Z);
                        eb = new Vector3(s1 * h.X, s2 * h.Y, h.Z);
                        break;
                }

                if (RayCapsule(o, d, ea, eb, radius, out var tc, out var nc) && tc < best)
                {
                    best = tc;
                    bestNormal = nc;
                    found = true;
                }
            }
        }

        if (!found)
        {
            return false;
        }

        t = best;
        // The distance needs no conversion, but the normal was found in the box's space and must
        // be turned back.
        n = box.WorldDirection(bestNormal);
        return true;
    }
}
