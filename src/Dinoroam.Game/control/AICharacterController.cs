using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Drives a computer-controlled character straight at its goal. It hunts the nearest object bearing
/// one of the character's target tags, bites it within weapon reach, lets it go beyond the chase
/// radius, and otherwise wanders between random patrol points around where it started. A small mood,
/// <see cref="aiState"/>, drawn again whenever the frame countdown <see cref="aiTime"/> runs out,
/// decides whether a character in reach bites (mood 0, or always when brutal) and when it picks the
/// next patrol point. It moves the character only through <see cref="CharacterSystem.MoveToPosition"/>
/// and <see cref="CharacterSystem.Attack"/>.
/// <para>
/// Cheap in numbers: the search asks the physics for what lies within the chase radius instead of
/// listing every tagged object of the scene, and a character hidden beyond the fog from the player
/// thinks only every <see cref="FarThinkInterval"/> frames (see <see cref="ThinksThisFrame"/>).
/// </para>
/// </summary>
public class AICharacterController : Component
{
    /// <summary>A search reaching farther than this lists the scene's tagged objects instead of asking the physics.</summary>
    public const float SceneSearchRadius = 250f;

    /// <summary>
    /// The physics search reaches this much past the chase radius: an object counts by its position
    /// (a dinosaur's feet), and its colliders may sit a little off it.
    /// </summary>
    public const float SearchMargin = 1f;

    /// <summary>How often a character without a player in sight looks for one again, in frames.</summary>
    public const int PlayerLookupFrames = 30;

    /// <summary>Tags hunted; at least one replaces the character's own list when the controller starts.</summary>
    public string[] TargetTag = Array.Empty<string>();

    /// <summary>The prey. A destroyed object counts as none.</summary>
    public SceneObject? ObjectTarget;

    /// <summary>The point the character heads for: the prey's position or a patrol point.</summary>
    public Vector3 PositionTarget;

    public CharacterSystem? character;

    /// <summary>Attack reach, taken from the status's weapon reach at the start of every step.</summary>
    public float DistanceAttack = 2f;

    /// <summary>Chase radius.</summary>
    public float DistanceMoveTo = 5f;

    /// <summary>Factor of the facing turn: facing is complete 1/<see cref="TurnSpeed"/> seconds into the game.</summary>
    public float TurnSpeed = 10f;

    /// <summary>Bite whenever in reach, whatever the mood.</summary>
    public bool BrutalMode;

    /// <summary>Take prey at any distance.</summary>
    public bool RushMode;

    /// <summary>Half the side of the square around home in which patrol points are drawn.</summary>
    public float PatrolRange = 10f;

    /// <summary>Home: where the character stood when the controller started.</summary>
    public Vector3 positionTemp;

    /// <summary>Frames left before the mood is drawn again.</summary>
    public int aiTime;

    /// <summary>Mood, 0 to 3.</summary>
    public int aiState;

    /// <summary>
    /// Beyond this many world units past the fog's end from the player the character thinks less often.
    /// Negative: it always thinks every frame.
    /// </summary>
    public float FarMargin = 40f;

    /// <summary>Frames between two steps of a far character; its mood countdown counts the frames skipped.</summary>
    public int FarThinkInterval = 4;

    [NonSerialized] private PlayerManager? player;
    [NonSerialized] private long nextPlayerLookup;

    [ThreadStatic] private static List<Collider>? nearColliders;
    [ThreadStatic] private static List<SceneObject>? candidates;

    protected override void OnFirstFrame()
    {
        character = GetComponent<CharacterSystem>();
        if (character != null && TargetTag.Length > 0) character.TargetTag = TargetTag;
        positionTemp = Transform.Position;
        aiState = 0;
    }

    protected override void OnFrame()
    {
        if (!ThinksThisFrame(out var frames)) return;
        Think(frames);
    }

    /// <summary>
    /// One step of the controller. <paramref name="frames"/> is the number of frames since the last
    /// step (1 for a character that thinks every frame): the mood countdown counts them all.
    /// </summary>
    public void Think(int frames = 1)
    {
        var c = character;
        if (c is null || !c.IsAlive || c.characterStatus is null) return;
        DistanceAttack = c.characterStatus.PrimaryWeaponDistance;

        var p = Transform.Position;
        var t = PositionTarget;
        Face(p, t);

        if (ObjectTarget is { IsAlive: false }) ObjectTarget = null;
        if (ObjectTarget != null)
        {
            // Measured to where the prey stood at the last step, as the step before aimed.
            var d = Vector3.Distance(p, t);
            PositionTarget = ObjectTarget.Transform.Position;
            Countdown(100, frames);
            if (d <= DistanceAttack)
            {
                if (aiState == 0 || BrutalMode)
                {
                    c.Attack();
                    // 19 chances in 100 that a skill goes off with the bite.
                    if (World.Random.Range(0, 100) > 80) GetComponent<CharacterSkillBase>()?.DeployWithAttacking();
                }
            }
            else if (d <= DistanceMoveTo) Face(p, t);
            else
            {
                ObjectTarget = null;
                PatrolPick(500);
            }
        }
        else
        {
            Search(p);
            PatrolPick(200);
            Countdown(200, frames);
        }
        Move();
    }

    /// <summary>Walks towards <see cref="PositionTarget"/>; the navigation controller walks along its path instead.</summary>
    protected virtual void Move()
    {
        var c = character!;
        c.MoveToPosition(PositionTarget, 1f, CapsuleSpeed(c));
    }

    protected static float CapsuleSpeed(CharacterSystem c) => c.motor?.controller?.Velocity.Length() ?? 0f;

    /// <summary>Turns about the vertical axis towards <paramref name="target"/>, by a factor that reaches 1 early in the game.</summary>
    private void Face(Vector3 from, Vector3 target)
    {
        var look = GameMath.LookRotation(target - from);
        // Only the turn about the vertical axis: the tilt parts are dropped, the lerp normalises.
        var flat = new Quaternion(0f, look.Y, 0f, look.W);
        if (flat.LengthSquared() < 1e-12f) return;
        var factor = MathF.Min(TurnSpeed * World.Time.Time, 1f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, flat, factor);
    }

    private void Countdown(int longest, int frames)
    {
        if (aiTime <= 0)
        {
            aiState = World.Random.Range(0, 4);
            aiTime = World.Random.Range(10, longest);
        }
        else aiTime -= frames;
    }

    /// <summary>In mood 0 only: mood 1, a countdown below <paramref name="bound"/>, a point within patrol range of home at home's height.</summary>
    private void PatrolPick(int bound)
    {
        if (aiState != 0) return;
        aiState = 1;
        aiTime = World.Random.Range(10, bound);
        var dx = World.Random.Range(-PatrolRange, PatrolRange);
        var dz = World.Random.Range(-PatrolRange, PatrolRange);
        PositionTarget = new Vector3(positionTemp.X + dx, positionTemp.Y, positionTemp.Z + dz);
    }

    /// <summary>
    /// Takes the nearest object bearing one of the character's target tags within the chase radius
    /// (or the attack reach, or anywhere with <see cref="RushMode"/>); of equals the last in the
    /// scene's order, tag by tag. The character itself is never its own prey.
    /// </summary>
    private void Search(Vector3 p)
    {
        var tags = character!.TargetTag;
        if (tags is null || tags.Length == 0) return;
        var radius = MathF.Max(DistanceMoveTo, DistanceAttack);
        var found = candidates ??= new List<SceneObject>();
        found.Clear();
        if (RushMode || !(radius <= SceneSearchRadius)) ListTagged(tags, found);
        else GatherNear(p, radius + SearchMargin, tags, found);

        var best = float.MaxValue;
        foreach (var tag in tags)
        {
            foreach (var o in found)
            {
                if (o.Tag != tag) continue;
                var d = Vector3.Distance(o.Transform.Position, p);
                if (d <= best && (d <= DistanceMoveTo || d <= DistanceAttack || RushMode))
                {
                    ObjectTarget = o;
                    best = d;
                }
            }
        }
        found.Clear();
    }

    /// <summary>Every active tagged object of the scene, in the scene's order.</summary>
    private void ListTagged(string[] tags, List<SceneObject> into)
    {
        foreach (var o in World.Objects)
            if (o.IsAlive && IsOneOf(o.Tag, tags) && !IsSelf(o) && o.ActiveInHierarchy) into.Add(o);
    }

    /// <summary>
    /// The tagged objects whose solid colliders (their own or their parts') touch the sphere, in the
    /// scene's order. An object without one is not found this way; every prey of the game has one.
    /// </summary>
    private void GatherNear(Vector3 p, float radius, string[] tags, List<SceneObject> into)
    {
        var near = nearColliders ??= new List<Collider>();
        // Solid colliders only: every prey stands in a body one can bite, while the enemy panel's wide
        // volumes would only add work.
        World.Physics.OverlapSphere(p, radius, near, hitTriggers: false);
        foreach (var col in near)
        {
            for (var tr = col.Transform; tr != null; tr = tr.Parent)
            {
                var o = tr.Object;
                if (!IsOneOf(o.Tag, tags) || IsSelf(o) || into.Contains(o)) continue;
                into.Add(o);
            }
        }
        near.Clear();
        if (into.Count > 1) into.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
    }

    private bool IsSelf(SceneObject o)
    {
        for (var tr = o.Transform; tr != null; tr = tr.Parent)
            if (tr.Object == Owner) return true;
        return false;
    }

    private static bool IsOneOf(string tag, string[] tags)
    {
        foreach (var t in tags)
            if (t == tag) return true;
        return false;
    }

    /// <summary>
    /// Whether the character steps this frame, and how many frames the step covers. A character whose
    /// player stands farther than the fog's end plus <see cref="FarMargin"/> is out of sight: it steps
    /// every <see cref="FarThinkInterval"/> frames, each character on its own beat, and its motor and
    /// animation carry on from the last step in between. Within that distance, with no player about,
    /// without fog, or with a negative margin it steps every frame. A far character keeps its prey, its
    /// patrol and its mood; it only turns and re-aims more coarsely where nobody can see it.
    /// </summary>
    protected bool ThinksThisFrame(out int frames)
    {
        frames = 1;
        var interval = FarThinkInterval;
        if (interval <= 1 || FarMargin < 0f || !World.Render.Fog) return true;
        var frame = World.Time.FrameCount;
        if (player is not { IsAlive: true } || !player.Owner.ActiveInHierarchy)
        {
            player = null;
            if (frame < nextPlayerLookup) return true;
            player = World.FindFirst<PlayerManager>();
            nextPlayerLookup = frame + PlayerLookupFrames;
            if (player is null) return true;
        }
        var far = World.Render.FogEnd + FarMargin;
        if (Vector3.DistanceSquared(player.Transform.Position, Transform.Position) <= far * far) return true;
        frames = interval;
        // Each character on its own beat, so the far ones spread over the frames.
        return (frame + Owner.CreationOrder) % interval == 0;
    }
}
