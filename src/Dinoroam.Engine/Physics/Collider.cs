using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>
/// Base of every collision shape. Solid or trigger; static unless a body or capsule controller sits on
/// the same object or a parent. Every shape scales with its object's world scale. A collider takes part
/// in physics while it is enabled on an active object: activation, deactivation and destruction reach
/// the physics through the enable and disable handlers.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter, stay and exit instead of blocking.</summary>
    public bool IsTrigger;

    /// <summary>
    /// A barrier with nothing to see (the valley's edge, the ring round a lake's deep middle): it stops bodies
    /// like any solid, but a ray cast for what a finger or the pointer shows on the screen passes through it.
    /// </summary>
    public bool Invisible;

    // Physics bookkeeping, never copied into template copies.
    [NonSerialized] internal int proxyId = -1;
    [NonSerialized] internal int serial;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool dirty;
    [NonSerialized] internal WorldShape shape;
    [NonSerialized] internal Bounds bounds;
    [NonSerialized] internal Body? body;
    [NonSerialized] internal CapsuleController? controller;
    [NonSerialized] internal Transform? listening;
    [NonSerialized] internal Action? onMoved;

    // Where the shape was at the previous fixed step, for sweeping fast triggers.
    [NonSerialized] internal Vector3 previousCenter;
    [NonSerialized] internal bool hasPrevious;

    /// <summary>The body that moves this collider, if any.</summary>
    public Body? AttachedBody => registered ? body : GetComponentInParent<Body>();

    /// <summary>The capsule controller that moves this collider, if any (a controller is its own).</summary>
    public CapsuleController? AttachedController => registered ? controller : GetComponentInParent<CapsuleController>();

    /// <summary>Moved by a body or a capsule controller (as opposed to placed in the scene).</summary>
    public bool IsMoving => AttachedBody != null || AttachedController != null;

    /// <summary>The box around the collider in the world, as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            if (registered) { World.Physics.Refresh(this); return bounds; }
            var s = ComputeShape();
            return ComputeBounds(s);
        }
    }

    /// <summary>This collider alone against a ray; see <see cref="PhysicsWorld.Raycast(Ray, out RaycastHit, float, bool)"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (registered) World.Physics.Refresh(this);
        else shape = ComputeShape();
        var dir = GameMath.NormalizeSafe(ray.Direction);
        if (dir == Vector3.Zero) return false;
        if (!RaycastShape(ray.Origin, dir, maxDistance, out var t, out var n)) return false;
        hit = new RaycastHit { Point = ray.Origin + dir * t, Normal = n, Distance = t, Collider = this };
        return true;
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (registered) World.Physics.Refresh(this);
        else shape = ComputeShape();
        return ClosestPointOnShape(point);
    }

    /// <summary>The collider's shape in the world from its object's placement and scale.</summary>
    internal abstract WorldShape ComputeShape();

    internal virtual Bounds ComputeBounds(in WorldShape s) => s.ComputeBounds();

    internal virtual bool RaycastShape(Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Segment: return Geometry.RaySegment(origin, dir, maxT, shape, out t, out normal);
            case ShapeKind.Box: return Geometry.RayBox(origin, dir, maxT, shape, out t, out normal);
        }
        t = 0f;
        normal = default;
        return false;
    }

    internal virtual Vector3 ClosestPointOnShape(Vector3 p)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Segment:
                {
                    var c = Geometry.ClosestOnSegment(p, shape.A, shape.B);
                    var d = p - c;
                    var len = d.Length();
                    return len <= shape.Radius ? p : c + d / len * shape.Radius;
                }
            case ShapeKind.Box: return Geometry.ClosestOnBox(shape, p);
        }
        return p;
    }

    /// <summary>How deep a capsule (segment a-b, radius r) sinks into this collider; see <see cref="Geometry.SegmentPenetration"/>.</summary>
    internal virtual bool PenetrateSegment(Vector3 a, Vector3 b, float r, float skin, out Vector3 normal, out float depth, out Vector3 point) =>
        Geometry.SegmentPenetration(a, b, r, shape, skin, out normal, out depth, out point);

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => World.Physics.Unregister(this);

    /// <summary>Largest absolute component of a scale.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
