using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// A dinosaur of the menu's view going about its day: it stands breathing, lowers its head to graze
/// now and then, and, if it <see cref="Walks"/>, strolls between <see cref="From"/> and
/// <see cref="To"/> on the ground and back. Its clips come from the <see cref="ClipPlayer"/> beside it.
/// </summary>
public class MenuGrazer : Component
{
    public bool Walks;

    /// <summary>The two ends of its stroll (their height is the ground's).</summary>
    public Vector3 From;
    public Vector3 To;

    /// <summary>Metres a second while strolling.</summary>
    public float Speed = 1.4f;

    /// <summary>Degrees a second it turns towards where it strolls.</summary>
    public float TurnRate = 60f;

    /// <summary>Seconds it stands between two things it does, at least and at most.</summary>
    public float StandMin = 3f;
    public float StandMax = 7f;

    [NonSerialized] private ClipPlayer? clips;
    [NonSerialized] private float timer;
    [NonSerialized] private bool walking;
    [NonSerialized] private bool towardsTo = true;

    protected override void OnFirstFrame()
    {
        clips = GetComponent<ClipPlayer>();
        timer = World.Random.Range(0.5f, StandMax);
    }

    protected override void OnFrame()
    {
        var dt = World.Time.Dt;
        if (dt <= 0f || clips is null) return;
        if (walking)
        {
            Stroll(dt);
            return;
        }
        timer -= dt;
        if (timer > 0f) return;
        timer = World.Random.Range(StandMin, StandMax);
        if (Walks && World.Random.Value < 0.5f)
        {
            walking = true;
            towardsTo = !towardsTo;
            clips.CrossFade(DinosaurClips.WalkName);
        }
        else clips.CrossFade(DinosaurClips.EatName, mode: PlayMode.StopSameLayer);
    }

    private void Stroll(float dt)
    {
        var target = towardsTo ? To : From;
        var here = Transform.Position;
        var flat = new Vector3(target.X - here.X, 0f, target.Z - here.Z);
        var left = flat.Length();
        if (left < 0.3f)
        {
            walking = false;
            clips!.CrossFade(DinosaurClips.IdleName);
            return;
        }
        var heading = flat / left;
        Transform.Rotation = GameMath.RotateTowards(Transform.Rotation, GameMath.LookRotation(heading), TurnRate * dt);
        // It walks where it faces, so the turn at each end is a curve, not a spin on the spot.
        var forward = GameMath.NormalizeSafe(Transform.Forward with { Y = 0f });
        var next = here + forward * MathF.Min(Speed * dt, left);
        Transform.Position = next with { Y = LandBuilder.Terrain.HeightAt(next.X, next.Z) };
    }
}
