using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>
/// The physics of one world: colliders in a broad-phase grid, queries (rays, sphere overlaps), trigger
/// volumes, bodies and the capsule controllers' collision. Moved colliders are refreshed lazily: a
/// collider's transform tells the physics when it changed, and every query or step brings the grid up
/// to date first, so queries always see where things are now.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Downward pull on bodies, metres per second squared.</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly World world;
    private readonly BroadPhase broad = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Body> bodies = new();
    private readonly List<Collider> dirtyList = new();
    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly List<(Collider A, Collider B)> pendingExits = new();
    private readonly List<(TriggerEvent Kind, TriggerPair Pair)> events = new();
    private readonly List<long> stale = new();
    private readonly List<int> scratchIds = new();
    private readonly List<Collider> scratchColliders = new();
    private int serialCounter;
    private int stepStamp;
    private bool delivering;

    internal PhysicsWorld(World world) => this.world = world;

    public World World => world;

    /// <summary>Number of colliders taking part in physics now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Trigger pairs that overlap at the last step.</summary>
    public int TriggerPairCount => pairs.Count;

    internal BroadPhase Broad => broad;

    // ---- registration ----------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        c.serial = ++serialCounter;
        ResolveAttachments(c);
        c.shape = c.ComputeShape();
        c.bounds = c.ComputeBounds(c.shape);
        c.dirty = false;
        c.previousCenter = c.shape.Center;
        c.hasPrevious = true;
        c.proxyId = broad.Add(c, c.bounds);
        c.onMoved ??= () => MarkDirty(c);
        c.listening = c.Transform;
        c.listening.Changed += c.onMoved;
        colliders.Add(c);
        if (c.IsTrigger) triggers.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        broad.Remove(c.proxyId);
        c.proxyId = -1;
        if (c.listening != null && c.onMoved != null) c.listening.Changed -= c.onMoved;
        c.listening = null;
        colliders.Remove(c);
        triggers.Remove(c);
        ResolveAttachments(c);
        // Everything that was inside a volume with this collider leaves it: the exit is delivered at
        // the start of the next step, so a destroyed or deactivated occupant is never left inside.
        foreach (var (key, p) in pairs)
            if (p.A == c || p.B == c)
            {
                stale.Add(key);
                if (p.Entered) pendingExits.Add((p.A, p.B));
            }
        foreach (var key in stale) pairs.Remove(key);
        stale.Clear();
    }

    internal void AddBody(Body b)
    {
        if (!bodies.Contains(b)) bodies.Add(b);
        ReattachSubtree(b.Owner);
    }

    internal int BodyCount => bodies.Count;

    internal void RemoveBody(Body b)
    {
        bodies.Remove(b);
        ReattachSubtree(b.Owner);
    }

    /// <summary>A body or controller came or went: colliders below it may now belong to another mover.</summary>
    internal void ReattachSubtree(SceneObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.registered)
            {
                ResolveAttachments(c);
                MarkDirty(c);
            }
    }

    private static void ResolveAttachments(Collider c)
    {
        Body? body = null;
        c.controller = null;
        if (c.registered)
        {
            for (var t = c.Transform; t != null; t = t.Parent)
            {
                foreach (var comp in t.Object.Components)
                {
                    if (body == null && comp is Body b && b.running) body = b;
                    if (c.controller == null && comp is CapsuleController cc && cc.registered) c.controller = cc;
                }
                if (body != null || c.controller != null) break;
            }
            if (c is CapsuleController self) c.controller = self;
        }
        if (body == c.body) return;
        c.body?.colliders.Remove(c);
        c.body = body;
        body?.colliders.Add(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.dirty || !c.registered) return;
        c.dirty = true;
        dirtyList.Add(c);
    }

    /// <summary>Brings one collider's world shape and grid entry up to date.</summary>
    internal void Refresh(Collider c)
    {
        if (!c.dirty || !c.registered) return;
        c.dirty = false;
        c.shape = c.ComputeShape();
        c.bounds = c.ComputeBounds(c.shape);
        broad.Update(c.proxyId, c.bounds);
    }

    /// <summary>Brings every moved collider up to date.</summary>
    internal void Flush()
    {
        if (dirtyList.Count == 0) return;
        for (var i = 0; i < dirtyList.Count; i++) Refresh(dirtyList[i]);
        dirtyList.Clear();
    }

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>
    /// The first collider along a ray, within <paramref name="maxDistance"/>. Trigger volumes are hit
    /// unless <paramref name="hitTriggers"/> is false. A ray that starts inside a sphere, capsule or box
    /// does not hit that collider; the terrain is hit only from above.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true)
    {
        hit = default;
        if (!(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !float.IsFinite(direction.X + direction.Y + direction.Z)) return false;
        var dir = GameMath.NormalizeSafe(direction);
        if (dir == Vector3.Zero) return false;
        Flush();
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        var inv = Geometry.SafeInverse(dir);
        var s = broad.BeginQuery();

        foreach (var id in broad.Large)
        {
            broad.Visit(id, s);
            TestRay(id, origin, dir, inv, hitTriggers, ref best, ref bestCollider, ref bestNormal);
        }

        var extent = broad.Extent;
        if (Geometry.RayBounds(origin, inv, extent, best, out var tStart))
        {
            var p = origin + dir * tStart;
            var cx = BroadPhase.CellOf(p.X);
            var cz = BroadPhase.CellOf(p.Z);
            var stepX = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0;
            var stepZ = dir.Z > 0 ? 1 : dir.Z < 0 ? -1 : 0;
            const float cell = BroadPhase.CellSize;
            var tNextX = stepX > 0 ? ((cx + 1) * cell - origin.X) / dir.X : stepX < 0 ? (cx * cell - origin.X) / dir.X : float.MaxValue;
            var tNextZ = stepZ > 0 ? ((cz + 1) * cell - origin.Z) / dir.Z : stepZ < 0 ? (cz * cell - origin.Z) / dir.Z : float.MaxValue;
            var tDeltaX = stepX != 0 ? cell / MathF.Abs(dir.X) : float.MaxValue;
            var tDeltaZ = stepZ != 0 ? cell / MathF.Abs(dir.Z) : float.MaxValue;
            var tEnter = tStart;
            BroadPhase.Cells(extent, out var ex0, out var ez0, out var ex1, out var ez1);
            while (tEnter <= best)
            {
                foreach (var id in broad.Bucket(cx, cz))
                    if (broad.Visit(id, s)) TestRay(id, origin, dir, inv, hitTriggers, ref best, ref bestCollider, ref bestNormal);
                if (tNextX < tNextZ) { cx += stepX; tEnter = tNextX; tNextX += tDeltaX; }
                else if (stepZ != 0) { cz += stepZ; tEnter = tNextZ; tNextZ += tDeltaZ; }
                else break;
                if (cx < ex0 - 1 || cx > ex1 + 1 || cz < ez0 - 1 || cz > ez1 + 1) break;
            }
        }

        if (bestCollider == null) return false;
        hit = new RaycastHit { Point = origin + dir * best, Normal = bestNormal, Distance = best, Collider = bestCollider };
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, hitTriggers);

    /// <summary>Whether a ray hits anything within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = true) =>
        Raycast(origin, direction, out _, maxDistance, hitTriggers);

    /// <summary>A ray from a camera through a screen point (pixels from the top left of the world's screen).</summary>
    public bool ScreenRaycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true) =>
        Raycast(camera.ScreenPointToRay(screenPoint), out hit, maxDistance, hitTriggers);

    private void TestRay(int id, Vector3 o, Vector3 dir, Vector3 inv, bool hitTriggers, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        var c = broad.ColliderOf(id);
        if (c.IsTrigger && !hitTriggers) return;
        if (!Geometry.RayBounds(o, inv, broad.BoundsOf(id), best, out _)) return;
        if (!c.RaycastShape(o, dir, best, out var t, out var n)) return;
        if (t < best || (t == best && bestCollider != null && c.order < bestCollider.order))
        {
            best = t;
            bestCollider = c;
            bestNormal = n;
        }
    }

    /// <summary>
    /// Every collider touching a sphere, into <paramref name="results"/> (cleared first), in the order the
    /// colliders were created. Trigger volumes are included unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = true)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z)) return 0;
        Flush();
        scratchIds.Clear();
        var b = new Bounds(center - new Vector3(radius), center + new Vector3(radius));
        broad.Query(b, scratchIds);
        foreach (var id in scratchIds)
        {
            var c = broad.ColliderOf(id);
            if (c.IsTrigger && !hitTriggers) continue;
            if (c.PenetrateSegment(center, center, radius, 0f, out _, out var depth, out _) && depth >= 0f) results.Add(c);
        }
        results.Sort(ByCreation);
        return results.Count;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, List{Collider}, bool)"/>, into a span; returns how many were written (at most its length).</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, bool hitTriggers = true)
    {
        var n = OverlapSphere(center, radius, scratchColliders, hitTriggers);
        n = Math.Min(n, results.Length);
        for (var i = 0; i < n; i++) results[i] = scratchColliders[i];
        scratchColliders.Clear();
        return n;
    }

    /// <summary>Every collider touching a sphere, as a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, bool hitTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, hitTriggers);
        return list.ToArray();
    }

    /// <summary>Whether anything touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, bool hitTriggers = true) =>
        OverlapSphere(center, radius, scratchColliders, hitTriggers) > 0;

    private static readonly Comparison<Collider> ByCreation = (a, b) => a.order.CompareTo(b.order);

    /// <summary>Solid colliders near a box, for the capsule controller and bodies (not sorted).</summary>
    internal void GatherSolids(in Bounds b, List<Collider> results)
    {
        Flush();
        scratchIds.Clear();
        broad.Query(b, scratchIds);
        foreach (var id in scratchIds)
        {
            var c = broad.ColliderOf(id);
            if (!c.IsTrigger) results.Add(c);
        }
    }

    // ---- the fixed step --------------------------------------------------------------------

    /// <summary>One fixed step: exits owed from the last frame, bodies move, then triggers report enter, stay and exit.</summary>
    internal void Step(float dt)
    {
        DeliverPendingExits();
        Flush();
        if (dt > 0f)
            for (var i = 0; i < bodies.Count; i++)
                bodies[i].Simulate(dt);
        Flush();
        UpdateTriggers();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.body == null) continue;
            c.previousCenter = c.shape.Center;
            c.hasPrevious = true;
        }
    }

    private void DeliverPendingExits()
    {
        if (pendingExits.Count == 0) return;
        var exits = pendingExits.ToArray();
        pendingExits.Clear();
        foreach (var (a, b) in exits)
        {
            world.SendTrigger(a.Owner, b, TriggerEvent.Exit);
            world.SendTrigger(b.Owner, a, TriggerEvent.Exit);
        }
    }

    private static long PairKey(Collider a, Collider b) =>
        a.serial < b.serial ? ((long)a.serial << 32) | (uint)b.serial : ((long)b.serial << 32) | (uint)a.serial;

    private void UpdateTriggers()
    {
        if (delivering) return;
        stepStamp++;
        events.Clear();
        var count = triggers.Count;
        for (var ti = 0; ti < count; ti++)
        {
            var t = triggers[ti];
            var swept = Sweep(t, out var sweepA, out var sweepB, out var sweepR);
            var q = t.bounds;
            if (swept) q = q.Encapsulate(new Bounds(Vector3.Min(sweepA, sweepB) - new Vector3(sweepR), Vector3.Max(sweepA, sweepB) + new Vector3(sweepR)));
            scratchIds.Clear();
            broad.Query(q, scratchIds);
            scratchColliders.Clear();
            // Two placed colliders never meet: a placed volume only reports what moves.
            var tMoving = t.body != null || t.controller != null;
            foreach (var id in scratchIds)
            {
                var o = broad.ColliderOf(id);
                if (o == t || o.Owner == t.Owner) continue;
                if (!tMoving && o.body == null && o.controller == null) continue;
                if ((t.body != null && t.body == o.body) || (t.controller != null && t.controller == o.controller)) continue;
                scratchColliders.Add(o);
            }
            if (scratchColliders.Count > 1) scratchColliders.Sort(ByCreation);
            foreach (var o in scratchColliders)
            {
                var key = PairKey(t, o);
                if (pairs.TryGetValue(key, out var pair) && pair.Stamp == stepStamp) continue;
                if (!Overlaps(t, o) && !(swept && SweptOverlaps(sweepA, sweepB, sweepR, o))) continue;
                if (pair != null)
                {
                    pair.Stamp = stepStamp;
                    events.Add((pair.Entered ? TriggerEvent.Stay : TriggerEvent.Enter, pair));
                }
                else
                {
                    pair = new TriggerPair { A = t, B = o, Stamp = stepStamp };
                    pairs.Add(key, pair);
                    events.Add((TriggerEvent.Enter, pair));
                }
            }
        }
        foreach (var (key, p) in pairs)
            if (p.Stamp != stepStamp) stale.Add(key);
        if (stale.Count > 0)
        {
            stale.Sort();
            foreach (var key in stale)
            {
                var p = pairs[key];
                pairs.Remove(key);
                if (p.Entered) events.Add((TriggerEvent.Exit, p));
            }
            stale.Clear();
        }

        delivering = true;
        try
        {
            foreach (var (kind, p) in events)
            {
                if (kind != TriggerEvent.Exit)
                {
                    // A handler earlier in this step may have switched one of the two off.
                    if (!p.A.registered || !p.B.registered) continue;
                    if (kind == TriggerEvent.Enter) p.Entered = true;
                }
                world.SendTrigger(p.A.Owner, p.B, kind);
                world.SendTrigger(p.B.Owner, p.A, kind);
            }
        }
        finally
        {
            delivering = false;
            events.Clear();
        }
    }

    /// <summary>A fast trigger on a body also covers the path it flew since the last step, so it cannot skip a thin wall.</summary>
    private static bool Sweep(Collider t, out Vector3 a, out Vector3 b, out float r)
    {
        a = t.previousCenter;
        b = t.shape.Center;
        r = t.shape.InnerRadius;
        if (!t.hasPrevious || t.body == null || t.shape.Kind == ShapeKind.Terrain) return false;
        return (b - a).LengthSquared() > r * r * 0.25f;
    }

    private static bool SweptOverlaps(Vector3 a, Vector3 b, float r, Collider o)
    {
        if (o.shape.Kind == ShapeKind.Terrain)
            return o.PenetrateSegment(a, b, r, 0f, out _, out var d, out _) && d >= 0f;
        return Geometry.SegmentPenetration(a, b, r, o.shape, 0f, out _, out _, out _);
    }

    /// <summary>Whether two colliders' shapes overlap now.</summary>
    internal static bool Overlaps(Collider a, Collider b)
    {
        if (a.shape.Kind == ShapeKind.Terrain) (a, b) = (b, a);
        ref readonly var sa = ref a.shape;
        ref readonly var sb = ref b.shape;
        switch (sa.Kind, sb.Kind)
        {
            case (ShapeKind.Terrain, _): return false;
            case (ShapeKind.Segment, ShapeKind.Terrain):
                return b.PenetrateSegment(sa.A, sa.B, sa.Radius, 0f, out _, out var d, out _) && d >= 0f;
            case (ShapeKind.Box, ShapeKind.Terrain):
                return BoxBelowTerrain(sa, (TerrainCollider)b, out _, out _, out _);
            case (ShapeKind.Segment, _):
                return Geometry.SegmentPenetration(sa.A, sa.B, sa.Radius, sb, 0f, out _, out _, out _);
            case (ShapeKind.Box, ShapeKind.Segment):
                return Geometry.SegmentPenetration(sb.A, sb.B, sb.Radius, sa, 0f, out _, out _, out _);
            case (ShapeKind.Box, ShapeKind.Box):
                return Geometry.BoxBox(sa, sb, out _, out _);
        }
        return false;
    }

    /// <summary>The deepest corner of a box under the ground, if any.</summary>
    internal static bool BoxBelowTerrain(in WorldShape box, TerrainCollider terrain, out Vector3 normal, out float depth, out Vector3 point)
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
            if (!terrain.Covers(p.X, p.Z)) continue;
            terrain.Sample(p.X, p.Z, out var h, out var gx, out var gz);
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
}
