using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>
/// Which colliders overlap which trigger volumes, step by step: a pair reports enter on its first
/// step together, stay while it lasts and exit on the first step apart, to both sides, in the order
/// the volumes were created. A collider that leaves the physics takes its pairs with it; their exits
/// are delivered at the start of the next step, so nothing is ever left inside a volume.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly World world;
    private readonly BroadPhase broad;
    private readonly List<Collider> triggers = new();
    private readonly Dictionary<long, TriggerPair> pairs = new(PairKeyComparer.Instance);
    private readonly List<(Collider A, Collider B)> pendingExits = new();
    private readonly List<(TriggerEvent Kind, TriggerPair Pair)> events = new();
    private readonly List<long> stale = new();
    private readonly List<int> nearIds = new();
    private readonly List<Collider> near = new();
    private int stepStamp;
    private bool delivering;

    public TriggerTracker(World world, BroadPhase broad)
    {
        this.world = world;
        this.broad = broad;
    }

    /// <summary>Trigger pairs that overlap at the last step.</summary>
    public int PairCount => pairs.Count;

    public void Add(Collider c)
    {
        if (c.IsTrigger) triggers.Add(c);
    }

    /// <summary>The collider left the physics: its pairs end, and those it was inside owe an exit.</summary>
    public void Remove(Collider c)
    {
        triggers.Remove(c);
        foreach (var (key, p) in pairs)
            if (p.A == c || p.B == c)
            {
                stale.Add(key);
                if (p.Entered) pendingExits.Add((p.A, p.B));
            }
        foreach (var key in stale) pairs.Remove(key);
        stale.Clear();
    }

    /// <summary>The exits owed by colliders that left the physics since the last step.</summary>
    public void DeliverPendingExits()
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

    /// <summary>Finds this step's overlaps and reports enter, stay and exit for them.</summary>
    public void Update()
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
            nearIds.Clear();
            broad.Query(q, nearIds, anyOrder: true);
            near.Clear();
            // Two placed colliders never meet: a placed volume only reports what moves.
            var tMoving = t.body != null || t.controller != null;
            foreach (var id in nearIds)
            {
                var o = broad.ColliderOf(id);
                if (o == t || o.Owner == t.Owner) continue;
                if (!tMoving && o.body == null && o.controller == null) continue;
                if ((t.body != null && t.body == o.body) || (t.controller != null && t.controller == o.controller)) continue;
                near.Add(o);
            }
            if (near.Count > 1) near.Sort(ByCreation);
            foreach (var o in near)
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
    private static bool Overlaps(Collider a, Collider b)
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
                return ((TerrainCollider)b).BoxBelow(sa, out _, out _, out _);
            case (ShapeKind.Segment, _):
                return Geometry.SegmentPenetration(sa.A, sa.B, sa.Radius, sb, 0f, out _, out _, out _);
            case (ShapeKind.Box, ShapeKind.Segment):
                return Geometry.SegmentPenetration(sb.A, sb.B, sb.Radius, sa, 0f, out _, out _, out _);
            case (ShapeKind.Box, ShapeKind.Box):
                return Geometry.BoxBox(sa, sb, out _, out _);
        }
        return false;
    }

    private static readonly Comparison<Collider> ByCreation = (a, b) => a.order.CompareTo(b.order);
}
