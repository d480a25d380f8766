using System.Numerics;

namespace Dinoroam.Engine.Navigation;

/// <summary>
/// Finds the way to a destination over the world's <see cref="NavSurface"/> and says which way and how
/// fast to walk (<see cref="DesiredVelocity"/>). A destination that moves by more than
/// <see cref="RepathTolerance"/> from the one planned for, or a walker that strays from its path, gets
/// a new path. With <see cref="AutoMove"/> the agent walks its object itself, through the capsule
/// controller when there is one; otherwise its controller steers by the desired velocity.
/// </summary>
public class NavAgent : Component
{
    public float Speed = 3.5f;

    /// <summary>Close enough to the destination to stop.</summary>
    public float StoppingDistance = 0.1f;

    public float RepathTolerance = 0.5f;

    public bool AutoMove;

    public bool IsStopped;

    [NonSerialized] private readonly List<Vector3> corners = new();
    [NonSerialized] private int next;
    [NonSerialized] private bool hasDestination;
    [NonSerialized] private Vector3 destination;
    [NonSerialized] private Vector3 planned;
    [NonSerialized] private NavSurface? surface;
    [NonSerialized] private float plannedAt = float.NegativeInfinity;

    /// <summary>Where the agent is going. Setting it asks for a path (unless it moved less than the tolerance).</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool HasPath => corners.Count > 0;

    /// <summary>The corners of the current path, the first being where it started.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Number of paths planned so far.</summary>
    public int PathsPlanned { get; private set; }

    /// <summary>Distance along the path from the agent to the end of it.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            Advance();
            var p = Transform.Position;
            var d = 0f;
            for (var i = next; i < corners.Count; i++)
            {
                d += Flat(corners[i] - p).Length();
                p = corners[i];
            }
            return d;
        }
    }

    /// <summary>The velocity that walks along the path now: towards the next corner at <see cref="Speed"/>, zero when there.</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (IsStopped || !HasPath) return Vector3.Zero;
            Advance();
            if (next >= corners.Count) return Vector3.Zero;
            var p = Transform.Position;
            var last = next == corners.Count - 1;
            var to = Flat(corners[next] - p);
            var len = to.Length();
            if (last && len <= MathF.Max(StoppingDistance, 1e-3f)) return Vector3.Zero;
            if (len < 1e-6f) return Vector3.Zero;
            // Slow down over the last stretch so the walker does not overshoot.
            var speed = last ? MathF.Min(Speed, len / MathF.Max(World.Time.Dt, 1f / 30f)) : Speed;
            return to / len * speed;
        }
    }

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z)) return false;
        destination = target;
        if (hasDestination && HasPath && Flat(target - planned).Length() <= RepathTolerance) return true;
        hasDestination = true;
        return Plan();
    }

    public void ResetPath()
    {
        corners.Clear();
        hasDestination = false;
        next = 0;
    }

    private bool Plan()
    {
        surface ??= NavSurface.Of(World);
        corners.Clear();
        next = 1;
        planned = destination;
        plannedAt = owner?.World.Time.Time ?? 0f;
        if (surface == null) return false;
        PathsPlanned++;
        return surface.Grid.FindPath(Transform.Position, destination, corners);
    }

    private void Advance()
    {
        var p = Transform.Position;
        var reach = MathF.Max(0.25f * (surface?.CellSize ?? 1f), Speed * (1f / 30f));
        while (next < corners.Count - 1 && Flat(corners[next] - p).Length() <= reach) next++;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected internal override void OnFrame()
    {
        if (!hasDestination) return;
        // Strayed far from the path (pushed, blocked): plan again from here, at most twice a second.
        if (HasPath && next < corners.Count && next > 0 && World.Time.Time - plannedAt > 0.5f
            && DistanceToSegment(Transform.Position, corners[next - 1], corners[next]) > 3f * (surface?.CellSize ?? 1f))
            Plan();
        if (!AutoMove) return;
        var v = DesiredVelocity * World.Time.Dt;
        if (v == Vector3.Zero) return;
        var controller = GetComponent<CapsuleController>();
        if (controller != null && controller.IsActiveAndEnabled) controller.Move(v - new Vector3(0f, controller.WorldStepOffset + 0.05f * controller.WorldRadius, 0f)); // keeps it on the ground
        else
        {
            var p = Transform.Position + v;
            if (surface != null)
            {
                surface.Grid.Cell(p, out var x, out var z);
                if (surface.Grid.InGrid(x, z)) p.Y = surface.Grid.HeightAt(x, z);
            }
            Transform.Position = p;
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var q = Geometry.ClosestOnSegment(Flat(p), Flat(a), Flat(b));
        return (Flat(p) - q).Length();
    }
}
