/*
 * Measures distances, overlaps and ray hits for two kinds of world shape: a segment with a radius,
 * which is a sphere when its ends coincide, and an oriented box. Colliders pick a method here by
 * their shape's kind, while PhysicsWorld first uses the cheaper bounds test to skip colliders a
 * ray cannot reach. Capsule penetration finds the closest points first and then compares their
 * distance with the radii. Nothing is kept between calls. Box axes must be unit length and
 * perpendicular, and the sphere and capsule ray tests need a unit direction.
 */
using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>Closest points, penetrations and ray tests between the convex shapes of the physics.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared mainly with squared lengths, so a segment shorter than about 0.0003 counts as a
    /// point.
    /// </summary>
    private const float Epsilon = 1e-7f;

    /// <summary>
    /// Projects p onto the line through a and b and clamps the fraction to 0..1, so a point beyond
    /// an end gives that end.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var d = b - a;
        var dd = Vector3.Dot(d, d);
        // A sphere has coinciding ends, and dividing by its zero length would give NaN.
        if (dd < Epsilon) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, d) / dd, 0f, 1f);
        return a + d * t;
    }

    /// <summary>Closest points of two segments (after Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        // Only the first segment is a point: project it onto the second. The division is valid
        // because e is above Epsilon here.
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
                var denom = a * e - b * b;
                // The denominator is a * e times the squared sine of the angle between the
                // segments, so it vanishes when they are parallel. Any start on the first segment
                // will do then, and the steps below correct it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end, s no longer matches it and must be found again for
                // that end. For 0..2 along X against 3..5 along X one unit higher, s starts at 0,
                // t is -6 / 4 and becomes 0, and s becomes 1, which pairs the facing ends.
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
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Projects onto the three box axes, so scale is not removed and the result compares directly
    /// with Half.
    /// </summary>
    public static Vector3 ToBoxLocal(in WorldShape box, Vector3 p)
    {
        var d = p - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    public static Vector3 FromBoxLocal(in WorldShape box, Vector3 l) =>
        box.Center + box.AxisX * l.X + box.AxisY * l.Y + box.AxisZ * l.Z;

    /// <summary>
    /// Clamps in the box's own frame; a point inside comes back unchanged apart from rounding.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var l = ToBoxLocal(box, p);
        l = Vector3.Clamp(l, -box.Half, box.Half);
        return FromBoxLocal(box, l);
    }

    /// <summary>Closest points of a segment and a box, by alternating projections (the two sets are convex, so it converges).</summary>
    public static void ClosestSegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        // Start from the segment point nearest the box centre, then alternate.
        var s = ClosestOnSegment(box.Center, a, b);
        var q = ClosestOnBox(box, s);
        // At most six rounds, so the result may be approximate. Each round ends by projecting the
        // segment point onto the box, so the two outputs belong together even when the loop stops
        // early.
        for (var i = 0; i < 6; i++)
        {
            var s2 = ClosestOnSegment(q, a, b);
            var q2 = ClosestOnBox(box, s2);
            var moved = (s2 - s).LengthSquared() + (q2 - q).LengthSquared();
            s = s2;
            q = q2;
            // Both points together moved less than about 0.00001, so further rounds would change
            // nothing that matters.
            if (moved < 1e-10f) break;
        }
        onSegment = s;
        onBox = q;
    }

    /// <summary>
    /// How far a capsule (segment a-b with radius r) sinks into a shape: the unit normal that pushes it
    /// out, the depth (positive when touching within <paramref name="skin"/>) and the contact point.
    /// </summary>
    public static bool SegmentPenetration(Vector3 a, Vector3 b, float r, in WorldShape s, float skin, out Vector3 normal, out float depth, out Vector3 point)
    {
        switch (s.Kind)
        {
            case ShapeKind.Segment:
                {
                    ClosestSegmentSegment(a, b, s.A, s.B, out var c1, out var c2);
                    var d = c1 - c2;
                    var len2 = d.LengthSquared();
                    var reach = r + s.Radius;
                    // Shapes separated by less than skin still count, with a negative depth: radii
                    // of 0.5 each, centres 1.02 apart and a skin of 0.05 give a depth of -0.02.
                    // Callers that want real contact must check the sign, as OverlapSphere does.
                    if (len2 >= (reach + skin) * (reach + skin)) break;
                    var len = MathF.Sqrt(len2);
                    // When the two axes meet, the offset has no usable direction and normalising
                    // it would give NaN.
                    normal = len > 1e-6f ? d / len : FallbackNormal(c1, s.Center);
                    depth = reach - len;
                    point = c2 + normal * s.Radius;
                    return true;
                }
            case ShapeKind.Box:
                {
                    ClosestSegmentBox(a, b, s, out var onSeg, out var onBox);
                    var d = onSeg - onBox;
                    var len2 = d.LengthSquared();
                    if (len2 >= (r + skin) * (r + skin)) break;
                    // A clear gap between the points means the capsule's axis is outside the box,
                    // so the offset itself is the way out.
                    if (len2 > 1e-10f)
                    {
                        var len = MathF.Sqrt(len2);
                        normal = d / len;
                        depth = r - len;
                        point = onBox;
                        return true;
                    }
                    // The core of the capsule is inside the box: leave through the nearest face.
                    var l = ToBoxLocal(s, onSeg);
                    var best = float.MaxValue;
                    var axis = 0;
                    for (var i = 0; i < 3; i++)
                    {
                        // Distance from the point to the nearer face on this axis. With half
                        // extents of 1, a local point (0.7, 0, 0.2) and r = 0.5, these are 0.3, 1
                        // and 0.8: X wins, the normal is +X and the depth is 0.3 + 0.5 = 0.8.
                        var pen = s.HalfOf(i) - MathF.Abs(i == 0 ? l.X : i == 1 ? l.Y : l.Z);
                        if (pen < best) { best = pen; axis = i; }
                    }
                    var comp = axis == 0 ? l.X : axis == 1 ? l.Y : l.Z;
                    normal = s.Axis(axis) * (comp >= 0f ? 1f : -1f);
                    depth = best + r;
                    // Moving by best alone, without the radius, puts the contact point on the
                    // face.
                    point = onSeg + normal * best;
                    return true;
                }
        }
        normal = default;
        depth = 0f;
        point = default;
        return false;
    }

    /// <summary>
    /// Pushes sideways, away from the centre, and straight up only when p lies directly above,
    /// below or at the centre.
    /// </summary>
    private static Vector3 FallbackNormal(Vector3 p, Vector3 center)
    {
        var d = p - center;
        d.Y = 0f;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    /// <summary>Separating-axis test of two boxes: the normal (from b towards a) and depth of the smallest overlap.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        var t = a.Center - b.Center;
        // Room for three face normals of each box and nine edge cross products, the full set
        // needed to separate two boxes.
        Span<Vector3> axes = stackalloc Vector3[15];
        var n = 0;
        for (var i = 0; i < 3; i++) axes[n++] = a.Axis(i);
        for (var i = 0; i < 3; i++) axes[n++] = b.Axis(i);
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(a.Axis(i), b.Axis(j));
                var l2 = c.LengthSquared();
                // Parallel edges give a cross product near zero, which names no axis. The rest are
                // made unit length so that overlaps on different axes compare as distances.
                if (l2 > 1e-6f) axes[n++] = c / MathF.Sqrt(l2);
            }
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            var dist = Vector3.Dot(t, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            // One axis with a gap proves the boxes apart; normal and depth then hold leftovers and
            // must not be used. Boxes that just touch pass with depth 0.
            if (overlap < 0f) return false;
            // The strict comparison keeps the earlier axis on a tie, so face normals win over edge
            // pairs.
            if (overlap < depth)
            {
                depth = overlap;
                normal = dist >= 0f ? axis : -axis;
            }
        }
        return true;
    }

    /// <summary>Ray against a sphere or capsule. A ray that starts inside does not hit it.</summary>
    public static bool RaySegment(Vector3 o, Vector3 dir, float maxT, in WorldShape s, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var r = s.Radius;
        var axisPoint = ClosestOnSegment(o, s.A, s.B);
        // A start exactly on the surface counts as inside too.
        if ((o - axisPoint).LengthSquared() <= r * r) return false;
        var best = float.MaxValue;
        var d = s.B - s.A;
        var dd = Vector3.Dot(d, d);
        if (dd > Epsilon)
        {
            var m = o - s.A;
            var nd = Vector3.Dot(dir, d);
            var md = Vector3.Dot(m, d);
            var mn = Vector3.Dot(m, dir);
            // Zero when the ray runs along the axis; it can then enter only through an end sphere,
            // so the side is skipped.
            var a = dd - nd * nd;
            if (a > Epsilon)
            {
                var k = Vector3.Dot(m, m) - r * r;
                var c = dd * k - md * md;
                var b = dd * mn - nd * md;
                var disc = b * b - a * c;
                if (disc >= 0f)
                {
                    // Nearer root of the quadratic for the endless cylinder around the axis. For
                    // an axis from (0,0,0) to (0,2,0), radius 0.5 and a ray from (-3,1,0) along
                    // +X, a = 4, b = -12 and disc = 4, giving 2.5, where the ray reaches x = -0.5.
                    var tc = (-b - MathF.Sqrt(disc)) / a;
                    var along = md + tc * nd;
                    // Here along is the position on the axis scaled by dd, so 0..dd keeps only the
                    // part between the two ends.
                    if (tc >= 0f && along >= 0f && along <= dd)
                    {
                        best = tc;
                        var p = o + dir * tc;
                        normal = Vector3.Normalize(p - (s.A + d * (along / dd)));
                    }
                }
            }
        }
        // Whole spheres close the ends. Their inner halves lie within the capsule, so a ray from
        // outside meets the side before them.
        RaySphereInto(o, dir, s.A, r, ref best, ref normal);
        if (dd > Epsilon) RaySphereInto(o, dir, s.B, r, ref best, ref normal);
        if (best > maxT) return false;
        t = best;
        return true;
    }

    /// <summary>
    /// Replaces best and normal only for a nearer hit, so calls can be chained over several
    /// spheres. The quadratic has no leading coefficient because dir is unit length.
    /// </summary>
    private static void RaySphereInto(Vector3 o, Vector3 dir, Vector3 c, float r, ref float best, ref Vector3 normal)
    {
        var m = o - c;
        var b = Vector3.Dot(m, dir);
        var cc = Vector3.Dot(m, m) - r * r;
        // Outside the sphere and heading away from it.
        if (cc > 0f && b > 0f) return;
        var disc = b * b - cc;
        if (disc < 0f) return;
        var t = -b - MathF.Sqrt(disc);
        // A negative near root means the start is inside the sphere, which is not a hit.
        if (t < 0f || t >= best) return;
        best = t;
        normal = Vector3.Normalize(o + dir * t - c);
    }

    /// <summary>Ray against an oriented box. A ray that starts inside does not hit it.</summary>
    public static bool RayBox(Vector3 o, Vector3 dir, float maxT, in WorldShape box, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var lo = ToBoxLocal(box, o);
        var ld = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        var tmin = float.NegativeInfinity;
        var tmax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var h = box.HalfOf(i);
            // Parallel to this pair of faces: the ray stays between them for its whole length or
            // misses the box, and dividing is avoided.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var s = -1f;
            // Moving towards negative, the ray enters by the high face, so the normal flips. From
            // local X = 3 along -X with a half extent of 1, the distances 4 and 2 swap, giving
            // entry at 2 with normal +X.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // The last face entered is the one hit. A negative entry means the start is inside the box
        // or the box is behind; a start exactly on the entry face hits at 0.
        if (axis < 0 || tmin < 0f || tmin > maxT) return false;
        t = tmin;
        normal = box.Axis(axis) * sign;
        return true;
    }

    /// <summary>Slab test of a ray against a box: where the ray enters it (0 when it starts inside).</summary>
    public static bool RayBounds(Vector3 o, Vector3 invDir, in Bounds b, float maxT, out float tEnter)
    {
        // Starting at 0 rather than minus infinity rejects boxes behind the origin and yields 0
        // for a start inside.
        var tmin = 0f;
        var tmax = maxT;
        tEnter = 0f;
        if (!Slab(o.X, invDir.X, b.Min.X, b.Max.X, ref tmin, ref tmax)) return false;
        if (!Slab(o.Y, invDir.Y, b.Min.Y, b.Max.Y, ref tmin, ref tmax)) return false;
        if (!Slab(o.Z, invDir.Z, b.Min.Z, b.Max.Z, ref tmin, ref tmax)) return false;
        tEnter = tmin;
        return true;
    }

    /// <summary>
    /// Narrows the range tmin..tmax to the part of the ray between two planes and fails once it is
    /// empty; the three axes share that range.
    /// </summary>
    private static bool Slab(float o, float inv, float min, float max, ref float tmin, ref float tmax)
    {
        // An infinite inverse marks a parallel ray. Multiplying it by a zero distance would give
        // NaN, so only the origin is checked.
        if (float.IsInfinity(inv)) return o >= min && o <= max;
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }

    /// <summary>1 / d per axis, infinite where the ray runs parallel to that axis.</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(
        MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity : 1f / d.X,
        MathF.Abs(d.Y) < 1e-12f ? float.PositiveInfinity : 1f / d.Y,
        MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity : 1f / d.Z);
}
