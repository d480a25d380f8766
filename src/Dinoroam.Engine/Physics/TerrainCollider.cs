using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>
/// A height field: <see cref="SamplesX"/> × <see cref="SamplesZ"/> heights on a regular grid
/// (<c>Heights[z * SamplesX + x]</c>), <see cref="SizeX"/> by <see cref="SizeZ"/> local units, with
/// the object's position at the sample (0, 0). Between samples the ground is bilinear. The field
/// follows the object's position and scale; it is never turned. Rays hit it only from above.
/// </summary>
public class TerrainCollider : Collider
{
    public int SamplesX = 2;
    public int SamplesZ = 2;
    public float SizeX = 1f;
    public float SizeZ = 1f;
    public float[] Heights = new float[4];

    [NonSerialized] private float ox, oy, oz, sx, sz, hs, minH, maxH;
    [NonSerialized] private int nx = 2, nz = 2;

    /// <summary>Replaces the field. Bad input (too few samples, wrong length, sizes not positive) is logged and gives flat ground.</summary>
    public void SetHeights(int samplesX, int samplesZ, float sizeX, float sizeZ, float[] heights)
    {
        if (samplesX < 2 || samplesZ < 2 || heights == null || heights.Length != samplesX * samplesZ
            || !(sizeX > 0f) || !(sizeZ > 0f) || heights.Any(h => !float.IsFinite(h)))
        {
            owner?.World.Log.Error($"TerrainCollider on \"{owner?.Name}\": bad height field ({samplesX} x {samplesZ}, {heights?.Length ?? 0} heights, size {sizeX} x {sizeZ}); using flat ground");
            samplesX = samplesZ = 2;
            heights = new float[4];
            if (!(sizeX > 0f)) sizeX = 1f;
            if (!(sizeZ > 0f)) sizeZ = 1f;
        }
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        SizeX = sizeX;
        SizeZ = sizeZ;
        Heights = heights;
        HeightsChanged();
    }

    /// <summary>Call after writing into <see cref="Heights"/> directly.</summary>
    public void HeightsChanged()
    {
        if (registered) World.Physics.MarkDirty(this);
    }

    /// <summary>The world height of the ground at (x, z), or false outside the field.</summary>
    public bool TryGetHeight(float x, float z, out float height)
    {
        Prepare();
        var u = (x - ox) / sx;
        var v = (z - oz) / sz;
        if (!(u >= 0f && v >= 0f && u <= nx - 1 && v <= nz - 1)) { height = float.NaN; return false; }
        Sample(x, z, out height, out _, out _);
        return true;
    }

    /// <summary>The world height of the ground at (x, z); outside the field, the height at the nearest edge.</summary>
    public float GetHeight(float x, float z)
    {
        Prepare();
        Sample(x, z, out var h, out _, out _);
        return h;
    }

    /// <summary>The unit ground normal at (x, z).</summary>
    public Vector3 GetNormal(float x, float z)
    {
        Prepare();
        Sample(x, z, out _, out var gx, out var gz);
        return Vector3.Normalize(new Vector3(-gx, 1f, -gz));
    }

    private void Prepare()
    {
        if (registered) World.Physics.Refresh(this);
        else ComputeShape();
    }

    /// <summary>Whether (x, z) lies over the field (its shape must be current).</summary>
    internal bool Covers(float x, float z) => x >= ox && z >= oz && x <= ox + sx * (nx - 1) && z <= oz + sz * (nz - 1);

    private float H(int i, int j) => oy + Heights[j * nx + i] * hs;

    /// <summary>Bilinear height and slope (world units) at a world point, clamped to the field.</summary>
    internal void Sample(float x, float z, out float h, out float gx, out float gz)
    {
        var u = Math.Clamp((x - ox) / sx, 0f, nx - 1);
        var v = Math.Clamp((z - oz) / sz, 0f, nz - 1);
        var i = Math.Min((int)u, nx - 2);
        var j = Math.Min((int)v, nz - 2);
        var fu = u - i;
        var fv = v - j;
        var h00 = H(i, j);
        var h10 = H(i + 1, j);
        var h01 = H(i, j + 1);
        var h11 = H(i + 1, j + 1);
        var a = h10 - h00;
        var b = h01 - h00;
        var k = h00 - h10 - h01 + h11;
        h = h00 + a * fu + b * fv + k * fu * fv;
        gx = (a + k * fv) / sx;
        gz = (b + k * fu) / sz;
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var n = SamplesX * SamplesZ;
        if (SamplesX < 2 || SamplesZ < 2 || Heights == null || Heights.Length < n)
        {
            // A field set up badly by hand: behave as flat ground rather than fail every query.
            SamplesX = SamplesZ = 2;
            Heights = new float[4];
            n = 4;
        }
        nx = SamplesX;
        nz = SamplesZ;
        ox = p.X;
        oy = p.Y;
        oz = p.Z;
        sx = MathF.Max(MathF.Abs(SizeX * s.X) / (nx - 1), 1e-6f);
        sz = MathF.Max(MathF.Abs(SizeZ * s.Z) / (nz - 1), 1e-6f);
        hs = s.Y;
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var h = Heights[i];
            if (h < lo) lo = h;
            if (h > hi) hi = h;
        }
        minH = oy + MathF.Min(lo * hs, hi * hs);
        maxH = oy + MathF.Max(lo * hs, hi * hs);
        return new WorldShape { Kind = ShapeKind.Terrain, Center = p, A = new Vector3(ox, minH, oz), B = new Vector3(ox + sx * (nx - 1), maxH, oz + sz * (nz - 1)) };
    }

    internal override Bounds ComputeBounds(in WorldShape s) => new(s.A, s.B);

    internal override Vector3 ClosestPointOnShape(Vector3 p)
    {
        if (Project(p, out var foot, out _, out var dist) && dist > 0f) return foot;
        return p;
    }

    /// <summary>
    /// The ground point nearest to <paramref name="c"/>, found by projecting onto the tangent plane a
    /// few times (the ground is smooth, so this settles in two or three rounds); the normal there and
    /// the signed distance of c above the ground along it.
    /// </summary>
    private bool Project(Vector3 c, out Vector3 foot, out Vector3 normal, out float dist)
    {
        var maxX = ox + sx * (nx - 1);
        var maxZ = oz + sz * (nz - 1);
        var qx = Math.Clamp(c.X, ox, maxX);
        var qz = Math.Clamp(c.Z, oz, maxZ);
        foot = default;
        normal = Vector3.UnitY;
        dist = 0f;
        for (var iter = 0; iter < 4; iter++)
        {
            Sample(qx, qz, out var h, out var gx, out var gz);
            normal = Vector3.Normalize(new Vector3(-gx, 1f, -gz));
            foot = new Vector3(qx, h, qz);
            dist = Vector3.Dot(c - foot, normal);
            var f = c - normal * dist;
            var nqx = Math.Clamp(f.X, ox, maxX);
            var nqz = Math.Clamp(f.Z, oz, maxZ);
            if (MathF.Abs(nqx - qx) + MathF.Abs(nqz - qz) < 1e-4f * (sx + sz)) break;
            qx = nqx;
            qz = nqz;
        }
        return true;
    }

    /// <summary>The deepest corner of a box under the ground, if any.</summary>
    internal bool BoxBelow(in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        point = default;
        var found = false;
        for (var i = 0; i < 9; i++)
        {
            var p = i == 8 ? box.Center : box.Center
                + box.AxisX * ((i & 1) == 0 ? -box.Half.X : box.Half.X)
                + box.AxisY * ((i & 2) == 0 ? -box.Half.Y : box.Half.Y)
                + box.AxisZ * ((i & 4) == 0 ? -box.Half.Z : box.Half.Z);
            if (!Covers(p.X, p.Z)) continue;
            Sample(p.X, p.Z, out var h, out var gx, out var gz);
            if (p.Y > h) continue;
            var n = Vector3.Normalize(new Vector3(-gx, 1f, -gz));
            var d = (h - p.Y) * n.Y;
            if (!found || d > depth)
            {
                found = true;
                depth = d;
                normal = n;
                point = new Vector3(p.X, h, p.Z);
            }
        }
        return found;
    }

    internal bool SphereContact(Vector3 c, float r, float skin, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        point = default;
        var reach = r + skin;
        if (c.Y - reach > maxH || c.X < ox - reach || c.Z < oz - reach || c.X > ox + sx * (nx - 1) + reach || c.Z > oz + sz * (nz - 1) + reach)
            return false;
        if (c.X < ox || c.Z < oz || c.X > ox + sx * (nx - 1) || c.Z > oz + sz * (nz - 1))
        {
            // Beyond the edge the field ends: only the edge itself can be touched.
            Project(c, out var edge, out _, out _);
            var d = c - edge;
            var len = d.Length();
            if (len >= reach || len < 1e-6f) return false;
            normal = d / len;
            depth = r - len;
            point = edge;
            return true;
        }
        Project(c, out point, out normal, out var dist);
        depth = r - dist;
        return depth > -skin;
    }

    internal override bool PenetrateSegment(Vector3 a, Vector3 b, float r, float skin, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY;
        depth = float.MinValue;
        point = default;
        var found = false;
        var len = (b - a).Length();
        var steps = len < 1e-6f ? 0 : Math.Min((int)MathF.Ceiling(len / MathF.Max(r, 1e-4f)), 16);
        for (var s = 0; s <= steps; s++)
        {
            var c = steps == 0 ? a : Vector3.Lerp(a, b, (float)s / steps);
            if (c.Y - r - skin > maxH) continue;
            Sample(c.X, c.Z, out var h, out var gx, out var gz);
            // Within r sideways the ground can rise no more than its slope allows.
            var rise = r * (MathF.Abs(gx) + MathF.Abs(gz) + 1f);
            if (c.Y - r - skin > h + rise) continue;
            if (!SphereContact(c, r, skin, out var n, out var d, out var p)) continue;
            if (d > depth)
            {
                depth = d;
                normal = n;
                point = p;
                found = true;
            }
        }
        if (!found) depth = 0f;
        return found;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        double du = dir.X / sx, dv = dir.Z / sz;
        double uo = (origin.X - ox) / sx, vo = (origin.Z - oz) / sz;
        double tmin = 0, tmax = float.IsPositiveInfinity(maxT) ? double.MaxValue : maxT;
        if (!Clip(uo, du, 0, nx - 1, ref tmin, ref tmax)) return false;
        if (!Clip(vo, dv, 0, nz - 1, ref tmin, ref tmax)) return false;
        if (!Clip(origin.Y, dir.Y, minH - 1e-3, maxH + 1e-3, ref tmin, ref tmax)) return false;
        var walk = new GridWalk(
            Math.Clamp((int)Math.Floor(uo + du * tmin), 0, nx - 2), Math.Clamp((int)Math.Floor(vo + dv * tmin), 0, nz - 2),
            uo, vo, du, dv, tmin);
        for (var guard = 0; guard < 4 * (nx + nz) + 8; guard++)
        {
            var t1 = Math.Min(walk.Exit, tmax);
            if (CellHit(walk.X, walk.Z, origin, dir, uo, vo, du, dv, walk.Enter, Math.Max(t1, walk.Enter), out var th, out normal))
            {
                t = (float)th;
                return t <= maxT;
            }
            if (t1 >= tmax) break;
            walk.Next();
            if (walk.X < 0 || walk.Z < 0 || walk.X > nx - 2 || walk.Z > nz - 2) break;
        }
        return false;
    }

    private static bool Clip(double o, double d, double lo, double hi, ref double tmin, ref double tmax)
    {
        if (Math.Abs(d) < 1e-12) return o >= lo - 1e-9 && o <= hi + 1e-9;
        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > tmin) tmin = a;
        if (b < tmax) tmax = b;
        return tmin <= tmax + 1e-9;
    }

    /// <summary>Where the ray first goes down through the bilinear patch of one cell, between t0 and t1.</summary>
    private bool CellHit(int i, int j, Vector3 o, Vector3 dir, double uo, double vo, double du, double dv, double t0, double t1, out double t, out Vector3 normal)
    {
        t = 0;
        normal = Vector3.UnitY;
        double h00 = H(i, j), h10 = H(i + 1, j), h01 = H(i, j + 1), h11 = H(i + 1, j + 1);
        var a = h10 - h00;
        var b = h01 - h00;
        var k = h00 - h10 - h01 + h11;
        var u0 = uo + du * t0 - i;
        var v0 = vo + dv * t0 - j;
        var y0 = o.Y + dir.Y * t0;
        var lo = Math.Min(Math.Min(h00, h10), Math.Min(h01, h11));
        var hi = Math.Max(Math.Max(h00, h10), Math.Max(h01, h11));
        var y1 = o.Y + dir.Y * t1;
        if (Math.Min(y0, y1) > hi + 1e-4 || Math.Max(y0, y1) < lo - 1e-4) return false;
        var h0 = h00 + a * u0 + b * v0 + k * u0 * v0;
        var h1 = a * du + b * dv + k * (u0 * dv + v0 * du);
        var h2 = k * du * dv;
        // f(s) = height of the ray above the patch, s measured from t0.
        var qa = -h2;
        var qb = dir.Y - h1;
        var qc = y0 - h0;
        var len = t1 - t0;
        var eps = 1e-6 * Math.Max(1.0, len);
        Span<double> roots = stackalloc double[2];
        var count = 0;
        if (Math.Abs(qa) < 1e-12)
        {
            if (Math.Abs(qb) < 1e-12) return false;
            roots[count++] = -qc / qb;
        }
        else
        {
            var disc = qb * qb - 4 * qa * qc;
            if (disc < 0) return false;
            var sq = Math.Sqrt(disc);
            var q = -0.5 * (qb + (qb >= 0 ? sq : -sq));
            var r1 = q / qa;
            var r2 = Math.Abs(q) > 1e-300 ? qc / q : r1;
            roots[count++] = Math.Min(r1, r2);
            roots[count++] = Math.Max(r1, r2);
        }
        for (var n = 0; n < count; n++)
        {
            var s = roots[n];
            if (s < -eps || s > len + eps) continue;
            if (2 * qa * s + qb >= 0) continue;
            s = Math.Clamp(s, 0, len);
            t = t0 + s;
            if (t < 0) continue;
            var fu = Math.Clamp(u0 + du * s, 0, 1);
            var fv = Math.Clamp(v0 + dv * s, 0, 1);
            var gx = (a + k * fv) / sx;
            var gz = (b + k * fu) / sz;
            normal = Vector3.Normalize(new Vector3((float)-gx, 1f, (float)-gz));
            return true;
        }
        return false;
    }
}
