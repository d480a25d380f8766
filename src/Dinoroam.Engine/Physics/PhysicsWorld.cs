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
    private readonly TriggerTracker triggers;
    private readonly List<Collider> colliders = new();
    private readonly List<Body> bodies = new();
    private readonly List<Collider> dirtyList = new();
    private readonly List<int> scratchIds = new();
    private readonly List<Collider> scratchColliders = new();
    private int serialCounter;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        triggers = new TriggerTracker(world, broad);
    }

    public World World => world;

    /// <summary>Number of colliders taking part in physics now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Trigger pairs that overlap at the last step.</summary>
    public int TriggerPairCount => triggers.PairCount;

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
        triggers.Add(c);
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
        ResolveAttachments(c);
        // Everything that was inside a volume with this collider leaves it, at the start of the next step.
        triggers.Remove(c);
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
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true, bool hitInvisible = true)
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
            TestRay(id, origin, dir, inv, hitTriggers, hitInvisible, ref best, ref bestCollider, ref bestNormal);
        }

        var extent = broad.Extent;
        if (Geometry.RayBounds(origin, inv, extent, best, out var tStart))
        {
            var p = origin + dir * tStart;
            const float cell = BroadPhase.CellSize;
            var walk = new GridWalk(BroadPhase.CellOf(p.X), BroadPhase.CellOf(p.Z), origin.X / cell, origin.Z / cell, dir.X / cell, dir.Z / cell, tStart);
            BroadPhase.Cells(extent, out var ex0, out var ez0, out var ex1, out var ez1);
            while (walk.Enter <= best)
            {
                foreach (var id in broad.Bucket(walk.X, walk.Z))
                    if (broad.Visit(id, s)) TestRay(id, origin, dir, inv, hitTriggers, hitInvisible, ref best, ref bestCollider, ref bestNormal);
                if (!walk.Next()) break;
                if (walk.X < ex0 - 1 || walk.X > ex1 + 1 || walk.Z < ez0 - 1 || walk.Z > ez1 + 1) break;
            }
        }

        if (bestCollider == null) return false;
        hit = new RaycastHit { Point = origin + dir * best, Normal = bestNormal, Distance = best, Collider = bestCollider };
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true, bool hitInvisible = true) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, hitTriggers, hitInvisible);

    /// <summary>Whether a ray hits anything within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = true) =>
        Raycast(origin, direction, out _, maxDistance, hitTriggers);

    /// <summary>A ray from a camera through a screen point (pixels from the top left of the world's screen).</summary>
    public bool ScreenRaycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true) =>
        Raycast(camera.ScreenPointToRay(screenPoint), out hit, maxDistance, hitTriggers);

    private void TestRay(int id, Vector3 o, Vector3 dir, Vector3 inv, bool hitTriggers, bool hitInvisible, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        var c = broad.ColliderOf(id);
        if (c.IsTrigger && !hitTriggers || c.Invisible && !hitInvisible) return;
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
        // The results are put in creation order below, so the grid may hand them over in any order.
        broad.Query(b, scratchIds, anyOrder: true);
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
        triggers.DeliverPendingExits();
        Flush();
        if (dt > 0f)
            for (var i = 0; i < bodies.Count; i++)
                bodies[i].Simulate(dt);
        Flush();
        triggers.Update();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.body == null) continue;
            c.previousCenter = c.shape.Center;
            c.hasPrevious = true;
        }
    }
}
