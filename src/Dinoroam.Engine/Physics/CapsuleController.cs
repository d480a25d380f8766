using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>
/// A character's upright capsule, moved by displacements with collide-and-slide against the terrain,
/// placed colliders, bodies and other capsules. It climbs steps up to <see cref="StepOffset"/> and
/// slopes up to <see cref="SlopeLimit"/> degrees, slides down steeper ones, and reports every collider
/// it touched to the components of its object. It is itself a solid collider of the world. Against
/// another capsule controller it meets an upright post, as wide as the two bodies' room together
/// (<see cref="BodyRadius"/>): it slides round it, never climbs onto it or slips under its rounded ends,
/// and does not move it.
/// Sizes are local: the radius scales with the larger horizontal axis of the object's world scale,
/// the height and the step offset with the vertical one. The capsule never tilts.
/// </summary>
public class CapsuleController : Collider
{
    public float Radius = 0.5f;

    /// <summary>Full height including the rounded ends.</summary>
    public float Height = 2f;

    public Vector3 Center;
    public float StepOffset = 0.3f;

    /// <summary>
    /// The room the body takes among other characters, from its axis, in the same local units as
    /// <see cref="Radius"/>: two capsule controllers keep their axes at least their two rooms apart.
    /// A body longer than it is wide takes more room than its capsule. Never less than the radius.
    /// </summary>
    public float BodyRadius;

    /// <summary>Steepest walkable ground, degrees from level.</summary>
    public float SlopeLimit = 45f;

    private const float SkinFraction = 0.02f;
    private const int MaxSubsteps = 64;
    private const int Iterations = 4;

    [NonSerialized] private readonly List<Collider> candidates = new();
    [NonSerialized] private List<Touch> touches = new();
    [NonSerialized] private List<Touch> touchesB = new();
    [NonSerialized] private bool landedWalkable;
    [NonSerialized] private bool touchedBelow;
    [NonSerialized] private CapsuleFlags flags;
    [NonSerialized] private float stepTop;
    [NonSerialized] private bool sending;
    // The room among other characters in world units, set with the shape.
    [NonSerialized] private float worldRoom;

    private struct Touch
    {
        public Collider Collider;
        public Vector3 Point, Normal, Direction;
    }

    private enum Pass { Up, Side, Down }

    /// <summary>Touched walkable-or-steeper ground below during its last move.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>What the last move touched.</summary>
    public CapsuleFlags Flags { get; private set; }

    /// <summary>The distance actually travelled in the last move, per second of that frame.</summary>
    public Vector3 Velocity { get; internal set; }

    public float WorldRadius => MathF.Abs(Radius) * MathF.Max(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Z));

    public float WorldHeight => MathF.Max(MathF.Abs(Height * Transform.LossyScale.Y), 2f * WorldRadius);

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>The room among other characters in world units: <see cref="BodyRadius"/> scaled like the radius, at least the radius.</summary>
    public float WorldBodyRadius => MathF.Max(MathF.Abs(BodyRadius) * MathF.Max(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Z)), WorldRadius);

    public float WorldStepOffset => MathF.Max(StepOffset, 0f) * MathF.Abs(Transform.LossyScale.Y);

    /// <summary>The world point of the bottom of the capsule.</summary>
    public Vector3 Bottom => WorldCenter - new Vector3(0f, WorldHeight * 0.5f, 0f);

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        var across = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        var r = MathF.Abs(Radius) * across;
        worldRoom = MathF.Max(MathF.Abs(BodyRadius) * across, r);
        var half = MathF.Max(MathF.Abs(Height * s.Y) * 0.5f - r, 0f);
        var c = t.TransformPoint(Center);
        return WorldShape.Segment(c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f), r);
    }

    /// <summary>The capsule's box, widened on the ground plane to the room the body takes among other characters.</summary>
    internal override Bounds ComputeBounds(in WorldShape s)
    {
        var b = s.ComputeBounds();
        var extra = MathF.Max(worldRoom - s.Radius, 0f);
        if (extra <= 0f) return b;
        return new Bounds(b.Min - new Vector3(extra, 0f, extra), b.Max + new Vector3(extra, 0f, extra));
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        World.Physics.ReattachSubtree(Owner);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        World.Physics.ReattachSubtree(Owner);
    }

    /// <summary>
    /// Moves by a displacement in world units, sliding along what it meets. A horizontal move on the
    /// ground first tries to rise by the step offset, go across and come down again; if that does not
    /// end on walkable ground the move is made flat instead, so steep slopes and high steps stop it.
    /// </summary>
    public virtual void Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X + displacement.Y + displacement.Z)) return;
        var dt = owner?.World.Time.Dt ?? 0f;
        if (!registered)
        {
            Transform.Position += displacement;
            Velocity = dt > 0f ? displacement / dt : Vector3.Zero;
            IsGrounded = false;
            Flags = CapsuleFlags.None;
            return;
        }
        var physics = World.Physics;
        physics.Refresh(this);
        var r = shape.Radius;
        var halfSeg = (shape.B - shape.A).Y * 0.5f;
        var skin = MathF.Max(SkinFraction * r, 1e-5f);
        var step = WorldStepOffset;
        var start = shape.Center;
        // Edges up to this height may be stood on: the step offset above where the bottom was.
        stepTop = start.Y - halfSeg - r + step;

        candidates.Clear();
        var reach = new Vector3(MathF.Max(r, worldRoom) + skin + step) + new Vector3(0f, halfSeg, 0f);
        var end = start + displacement;
        physics.GatherSolids(new Bounds(Vector3.Min(start, end) - reach, Vector3.Max(start, end) + reach), candidates);
        for (var i = candidates.Count - 1; i >= 0; i--)
            if (candidates[i] == this || candidates[i].controller == this) candidates.RemoveAt(i);

        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        var vertical = displacement.Y;
        var cosLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * GameMath.Deg2Rad);
        var pos = start;
        var done = false;
        // The smooth ground of a height field needs no stepping: its slope decides alone.
        var needStep = false;
        var amongCharacters = false;
        foreach (var c in candidates)
        {
            if (c is not TerrainCollider) needStep = true;
            if (c is CapsuleController) amongCharacters = true;
        }
        if (needStep && IsGrounded && step > 0f && horizontal.LengthSquared() > 1e-12f && vertical <= 0f)
        {
            touches.Clear();
            flags = CapsuleFlags.None;
            touchedBelow = false;
            var p = start;
            SweepPass(ref p, new Vector3(0f, step, 0f), Pass.Up, r, halfSeg, skin, cosLimit);
            var lift = p.Y - start.Y;
            SweepPass(ref p, horizontal, Pass.Side, r, halfSeg, skin, cosLimit);
            landedWalkable = false;
            SweepPass(ref p, new Vector3(0f, -(lift + MathF.Max(0f, -vertical)), 0f), Pass.Down, r, halfSeg, skin, cosLimit);
            if (landedWalkable)
            {
                pos = p;
                done = true;
            }
        }
        if (!done)
        {
            touches.Clear();
            flags = CapsuleFlags.None;
            touchedBelow = false;
            var p = start;
            SweepPass(ref p, horizontal, Pass.Side, r, halfSeg, skin, cosLimit);
            if (vertical != 0f) SweepPass(ref p, new Vector3(0f, vertical, 0f), vertical < 0f ? Pass.Down : Pass.Up, r, halfSeg, skin, cosLimit);
            pos = p;
        }

        if (amongCharacters) pos = KeepOutOfCharacters(start, pos, halfSeg + r, skin);
        var moved = pos - start;
        IsGrounded = touchedBelow;
        Flags = flags;
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        if (moved != Vector3.Zero) Transform.Position += moved;

        // A handler that moves this capsule again gets that move's collision, not a second round of contacts.
        if (touches.Count == 0 || sending) return;
        (touches, touchesB) = (touchesB, touches);
        var length = displacement.Length();
        sending = true;
        try
        {
            foreach (var t in touchesB)
                World.SendCapsuleContact(Owner, new CapsuleContact(this, t.Collider, t.Point, t.Normal, t.Direction, length));
        }
        finally
        {
            sending = false;
            touchesB.Clear();
        }
    }

    private void SweepPass(ref Vector3 p, Vector3 delta, Pass pass, float r, float halfSeg, float skin, float cosLimit)
    {
        var len = delta.Length();
        if (len < 1e-9f) return;
        var dir = delta / len;
        var n = Math.Clamp((int)MathF.Ceiling(len / (0.5f * r)), 1, MaxSubsteps);
        var stepVec = delta / n;
        for (var i = 0; i < n; i++)
        {
            var before = p;
            p += stepVec;
            Resolve(ref p, pass, dir, r, halfSeg, skin, cosLimit);
            // Blocked: the rest of the pass would only press into the same obstacle.
            if (Vector3.Dot(p - before, dir) < 1e-4f * r) break;
        }
    }

    private void Resolve(ref Vector3 p, Pass pass, Vector3 dir, float r, float halfSeg, float skin, float cosLimit)
    {
        var up = new Vector3(0f, halfSeg, 0f);
        for (var iter = 0; iter < Iterations; iter++)
        {
            var pushed = false;
            foreach (var c in candidates)
            {
                Vector3 normal, point;
                float depth;
                if (c is CapsuleController other)
                {
                    if (!Meet(other, p, halfSeg + r, dir, skin, out normal, out depth, out point)) continue;
                }
                else if (!c.PenetrateSegment(p - up, p + up, r, skin, out normal, out depth, out point)) continue;
                var walkable = normal.Y >= cosLimit;
                if (!walkable && pass == Pass.Down && normal.Y > 0.05f && point.Y <= stepTop + skin) walkable = Refine(c, point, p, r, cosLimit);
                Record(c, point, normal, dir, pass, walkable, depth);
                if (depth <= 0f) continue;
                Vector3 push;
                if (walkable && normal.Y > 1e-3f && pass != Pass.Up) push = new Vector3(0f, depth / MathF.Max(normal.Y, 0.2f), 0f);
                else if (pass == Pass.Side && normal.Y > 0f)
                {
                    // Too steep to climb: it stops the capsule like a wall, it does not lift it.
                    var h = new Vector3(normal.X, 0f, normal.Z);
                    var hl = h.Length();
                    push = hl > 1e-4f ? h / hl * (depth / MathF.Max(hl, 0.2f)) : normal * depth;
                }
                else push = normal * depth;
                p += push;
                pushed = true;
            }
            // One obstacle is settled by its own push; several may push into one another.
            if (!pushed || candidates.Count == 1) break;
        }
    }

    /// <summary>
    /// Squeezed between characters, the pushes out of one and the other may not settle in a few rounds.
    /// A move that would still end inside one is cut short where it last was clear; one that began
    /// inside (the two were placed so) is made only if it does not go deeper.
    /// </summary>
    private Vector3 KeepOutOfCharacters(Vector3 start, Vector3 pos, float halfHeight, float skin)
    {
        var tolerance = 0.05f * skin;
        var end = DeepestInCharacters(pos, halfHeight);
        if (end <= tolerance) return pos;
        var begin = DeepestInCharacters(start, halfHeight);
        if (begin > tolerance) return end <= begin ? pos : start;
        float clear = 0f, blocked = 1f;
        for (var i = 0; i < 10; i++)
        {
            var mid = 0.5f * (clear + blocked);
            if (DeepestInCharacters(Vector3.Lerp(start, pos, mid), halfHeight) <= tolerance) clear = mid;
            else blocked = mid;
        }
        return Vector3.Lerp(start, pos, clear);
    }

    private float DeepestInCharacters(Vector3 p, float halfHeight)
    {
        var deepest = 0f;
        foreach (var c in candidates)
            if (c is CapsuleController other && Meet(other, p, halfHeight, Vector3.UnitX, 0f, out _, out var depth, out _))
                deepest = MathF.Max(deepest, depth);
        return deepest;
    }

    /// <summary>
    /// Another character as an upright post: while the two bodies share some height, their axes keep
    /// their two rooms apart on the ground plane, and the push is level. Axes that coincide part
    /// against the direction of the move.
    /// </summary>
    private bool Meet(CapsuleController other, Vector3 p, float halfHeight, Vector3 dir, float skin, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = default;
        depth = 0f;
        point = default;
        ref readonly var s = ref other.shape;
        var otherBottom = MathF.Min(s.A.Y, s.B.Y) - s.Radius;
        var otherTop = MathF.Max(s.A.Y, s.B.Y) + s.Radius;
        if (p.Y + halfHeight <= otherBottom || p.Y - halfHeight >= otherTop) return false;
        var otherRoom = MathF.Max(other.worldRoom, s.Radius);
        var apart = worldRoom + otherRoom;
        var dx = p.X - s.Center.X;
        var dz = p.Z - s.Center.Z;
        var len2 = dx * dx + dz * dz;
        if (len2 >= (apart + skin) * (apart + skin)) return false;
        var len = MathF.Sqrt(len2);
        if (len > 1e-6f) normal = new Vector3(dx / len, 0f, dz / len);
        else
        {
            var back = new Vector3(-dir.X, 0f, -dir.Z);
            var bl = back.Length();
            normal = bl > 1e-6f ? back / bl : Vector3.UnitX;
        }
        depth = apart - len;
        point = new Vector3(s.Center.X, Math.Clamp(p.Y, otherBottom, otherTop), s.Center.Z) + normal * otherRoom;
        return true;
    }

    /// <summary>
    /// The bottom met something at a steep angle: an edge (the top of a step) or a slope. A short ray
    /// straight down just beyond the contact, away from the capsule, tells the two apart by the surface
    /// really there: the flat top of a step, or more of the slope.
    /// </summary>
    private static bool Refine(Collider c, Vector3 point, Vector3 center, float r, float cosLimit)
    {
        var beyond = new Vector3(point.X - center.X, 0f, point.Z - center.Z);
        var l = beyond.Length();
        beyond = l > 1e-6f ? beyond / l : Vector3.Zero;
        var from = point + beyond * (0.05f * r) + new Vector3(0f, 0.1f * r, 0f);
        return c.RaycastShape(from, -Vector3.UnitY, 0.3f * r, out _, out var n) && n.Y >= cosLimit;
    }

    private void Record(Collider c, Vector3 point, Vector3 normal, Vector3 dir, Pass pass, bool walkable, float depth)
    {
        if (pass == Pass.Down && normal.Y > 0.05f) touchedBelow = true;
        if (pass == Pass.Side && walkable && depth > 1e-4f * shape.Radius) touchedBelow = true;
        if (pass == Pass.Down && walkable) landedWalkable = true;
        if (normal.Y > 0.05f) flags |= CapsuleFlags.Below;
        else if (normal.Y < -0.05f) flags |= CapsuleFlags.Above;
        else flags |= CapsuleFlags.Sides;
        foreach (var t in touches)
            if (t.Collider == c) return;
        touches.Add(new Touch { Collider = c, Point = point, Normal = normal, Direction = dir });
    }
}
