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
/// Cheap in numbers: the search walks only the objects bearing the target tags (<see cref="TagSearch"/>),
/// and a character hidden beyond the fog from the player thinks only every <see cref="FarThinkInterval"/>
/// frames (see <see cref="ThinksThisFrame"/>).
/// </para>
/// </summary>
public class AICharacterController : Component
{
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
    /// Takes the nearest active object bearing one of the character's target tags within the chase radius
    /// (or the attack reach, or anywhere with <see cref="RushMode"/>), collider or not; of equals the last
    /// in the scene's order, tag by tag. The character itself is never its own prey.
    /// </summary>
    private void Search(Vector3 p)
    {
        var reach = RushMode ? float.PositiveInfinity : Reach(DistanceMoveTo, DistanceAttack);
        var found = TagSearch.Nearest(World, character!.TargetTag, p, reach, Owner);
        if (found != null) ObjectTarget = found;
    }

    /// <summary>The farther of the chase radius and the attack reach; a distance that is not a number counts for nothing.</summary>
    private static float Reach(float moveTo, float attack) =>
        float.IsNaN(moveTo) ? attack : float.IsNaN(attack) ? moveTo : MathF.Max(moveTo, attack);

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
