using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>
/// A simulated rigid body: meat, dropped items, loose carcass parts, bombs and missiles. It moves the
/// solid colliders on its object and below it, falls under gravity, rests on the terrain and bounces
/// off placed colliders without passing through them, however fast it flies. Bodies do not collide
/// with each other or with capsules (characters push them through their contact handler).
/// </summary>
public class Body : Component
{
    public float Mass = 1f;
    public Vector3 Velocity;

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity;

    public bool UseGravity = true;

    /// <summary>Moved only by its transform; forces and velocity are ignored.</summary>
    public bool IsKinematic;

    /// <summary>Share of the velocity lost per second.</summary>
    public float Drag;

    public float AngularDrag = 0.05f;

    /// <summary>Never turned by the physics.</summary>
    public bool FreezeRotation;

    /// <summary>Share of the speed into a surface that comes back out of it.</summary>
    public float Bounciness = 0.2f;

    /// <summary>Sliding friction against surfaces.</summary>
    public float Friction = 0.6f;

    [NonSerialized] internal bool running;
    [NonSerialized] internal readonly List<Collider> colliders = new();
    [NonSerialized] private Vector3 force;
    [NonSerialized] private Vector3 acceleration;
    [NonSerialized] private Vector3 torque;
    [NonSerialized] private int restingSteps;
    [NonSerialized] private bool sleeping;
    [NonSerialized] private readonly List<Collider> candidates = new();

    private const int StepsToSleep = 25;
    private const float SleepSpeed = 0.05f;

    public bool IsSleeping => sleeping;

    public void WakeUp()
    {
        sleeping = false;
        restingSteps = 0;
    }

    public void Sleep()
    {
        sleeping = true;
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
    }

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(f.X + f.Y + f.Z)) return;
        var m = MathF.Max(Mass, 1e-4f);
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: acceleration += f; break;
            case ForceMode.Impulse: Velocity += f / m; break;
            case ForceMode.VelocityChange: Velocity += f; break;
        }
        WakeUp();
    }

    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(t.X + t.Y + t.Z)) return;
        switch (mode)
        {
            case ForceMode.Force: torque += t / Inertia(); break;
            case ForceMode.Acceleration: torque += t; break;
            case ForceMode.Impulse: AngularVelocity += t / Inertia(); break;
            case ForceMode.VelocityChange: AngularVelocity += t; break;
        }
        WakeUp();
    }

    /// <summary>
    /// A blast at <paramref name="center"/>: pushes away from a point <paramref name="upwardsModifier"/>
    /// below the centre (so things are thrown up as well as out), with a strength that falls linearly to
    /// nothing at <paramref name="radius"/> (a radius of 0 pushes with full strength at any distance).
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var p = Owner.Transform.Position;
        var distance = Vector3.Distance(p, center);
        if (radius > 0f && distance > radius) return;
        var scale = radius > 0f ? 1f - distance / radius : 1f;
        var from = center - new Vector3(0f, upwardsModifier, 0f);
        var dir = GameMath.NormalizeSafe(p - from);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForce(dir * (strength * scale), mode);
    }

    private float Inertia()
    {
        // A ball of the body's size: good enough for meat and crates to tumble believably.
        var size = 0.25f;
        if (colliders.Count > 0)
        {
            var b = colliders[0].bounds;
            for (var i = 1; i < colliders.Count; i++) b = b.Encapsulate(colliders[i].bounds);
            var e = b.Extents;
            size = MathF.Max((e.X + e.Y + e.Z) / 3f, 0.01f);
        }
        return 0.4f * MathF.Max(Mass, 1e-4f) * size * size;
    }

    protected internal override void OnEnabled()
    {
        running = true;
        World.Physics.AddBody(this);
    }

    protected internal override void OnDisabled()
    {
        running = false;
        World.Physics.RemoveBody(this);
    }

    /// <summary>One fixed step of motion and contact.</summary>
    internal void Simulate(float dt)
    {
        if (IsKinematic || !running)
        {
            force = acceleration = torque = Vector3.Zero;
            return;
        }
        if (sleeping)
        {
            if (Velocity == Vector3.Zero && AngularVelocity == Vector3.Zero && force == Vector3.Zero && torque == Vector3.Zero && acceleration == Vector3.Zero) return;
            WakeUp();
        }
        var physics = World.Physics;
        var m = MathF.Max(Mass, 1e-4f);
        var v = Velocity + (acceleration + force / m + (UseGravity ? physics.Gravity : Vector3.Zero)) * dt;
        var w = AngularVelocity + torque * dt;
        force = acceleration = torque = Vector3.Zero;
        if (Drag > 0f) v *= MathF.Max(0f, 1f - Drag * dt);
        if (AngularDrag > 0f) w *= MathF.Max(0f, 1f - AngularDrag * dt);
        if (!float.IsFinite(v.X + v.Y + v.Z)) v = Vector3.Zero;
        if (!float.IsFinite(w.X + w.Y + w.Z)) w = Vector3.Zero;

        var delta = v * dt;
        var offset = Vector3.Zero;
        var touching = false;
        var solidCount = 0;
        var inner = float.MaxValue;
        Bounds? region = null;
        foreach (var c in colliders)
        {
            if (c.IsTrigger) continue;
            physics.Refresh(c);
            solidCount++;
            inner = MathF.Min(inner, MathF.Max(c.shape.InnerRadius, 0.005f));
            region = region is { } r0 ? r0.Encapsulate(c.bounds) : c.bounds;
        }
        if (solidCount > 0 && region is { } reg)
        {
            var moved = new Bounds(reg.Min + delta, reg.Max + delta);
            candidates.Clear();
            physics.GatherSolids(reg.Encapsulate(moved).Expand(0.05f), candidates);
            for (var i = candidates.Count - 1; i >= 0; i--)
                if (candidates[i].body != null || candidates[i].controller != null) candidates.RemoveAt(i);

            // Short steps, each shorter than the thinnest part of the body, so nothing is skipped.
            var len = delta.Length();
            var n = Math.Clamp((int)MathF.Ceiling(len / (0.5f * inner)), 1, 256);
            var stepVec = delta / n;
            for (var s = 0; s < n; s++)
            {
                offset += stepVec;
                for (var iter = 0; iter < 3; iter++)
                {
                    var any = false;
                    foreach (var c in colliders)
                    {
                        if (c.IsTrigger) continue;
                        foreach (var o in candidates)
                        {
                            if (!Contact(c, offset, o, out var normal, out var depth) || depth <= 0f) continue;
                            offset += normal * depth;
                            touching = true;
                            any = true;
                            var vn = Vector3.Dot(v, normal);
                            if (vn < 0f)
                            {
                                // Slow impacts do not bounce, so a body comes to rest instead of jittering.
                                var e = -vn > 2f * physics.Gravity.Length() * dt + 0.2f ? Bounciness : 0f;
                                var dvn = -(1f + e) * vn;
                                v += normal * dvn;
                                var vt = v - normal * Vector3.Dot(v, normal);
                                var vtl = vt.Length();
                                if (vtl > 1e-6f) v -= vt / vtl * MathF.Min(vtl, Friction * dvn);
                            }
                        }
                    }
                    if (!any) break;
                }
            }
            if (touching) w *= MathF.Max(0f, 1f - Friction * 5f * dt);
        }
        else offset = delta;

        Velocity = v;
        AngularVelocity = FreezeRotation ? Vector3.Zero : w;
        var t = Transform;
        if (offset != Vector3.Zero) t.Position += offset;
        if (!FreezeRotation && w.LengthSquared() > 1e-12f)
        {
            var q = t.Rotation;
            var dq = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            t.Rotation = Quaternion.Normalize(new Quaternion(q.X + dq.X * 0.5f * dt, q.Y + dq.Y * 0.5f * dt, q.Z + dq.Z * 0.5f * dt, q.W + dq.W * 0.5f * dt));
        }

        if (touching && v.Length() < SleepSpeed && w.Length() < SleepSpeed)
        {
            if (++restingSteps >= StepsToSleep) Sleep();
        }
        else restingSteps = 0;
    }

    /// <summary>How far one of the body's colliders, moved by <paramref name="offset"/>, sinks into a placed collider.</summary>
    private static bool Contact(Collider c, Vector3 offset, Collider o, out Vector3 normal, out float depth)
    {
        var s = c.shape;
        s.A += offset;
        s.B += offset;
        s.Center += offset;
        if (s.Kind == ShapeKind.Segment) return o.PenetrateSegment(s.A, s.B, s.Radius, 0f, out normal, out depth, out _);
        if (s.Kind == ShapeKind.Box)
        {
            switch (o.shape.Kind)
            {
                case ShapeKind.Terrain: return ((TerrainCollider)o).BoxBelow(s, out normal, out depth, out _);
                case ShapeKind.Box: return Geometry.BoxBox(s, o.shape, out normal, out depth);
                case ShapeKind.Segment:
                    if (Geometry.SegmentPenetration(o.shape.A, o.shape.B, o.shape.Radius, s, 0f, out var n, out depth, out _))
                    {
                        normal = -n;
                        return true;
                    }
                    break;
            }
        }
        normal = default;
        depth = 0f;
        return false;
    }
}
