
namespace Dinoroam.Game;

/// <summary>
/// A shock wave running along the ground: it shakes the camera as it starts, travels straight ahead at
/// <see cref="Speed"/>, drops a copy of <see cref="Skill"/> (an area blast) every <see cref="Spawnrate"/>
/// seconds (every frame at 0), each owned by the wave's owner with its damage, and is gone after
/// <see cref="LifeTime"/> seconds.
/// </summary>
public class ShockWaveSkill : SkillBase
{
    /// <summary>The camera shake when a wave starts.</summary>
    public const float ShakeMagnitude = 0.2f, ShakeSeconds = 0.7f;

    /// <summary>What the wave drops along its path.</summary>
    public SceneObject? Skill;

    public float Speed;

    /// <summary>Seconds between two drops.</summary>
    public float Spawnrate;

    public float LifeTime = 1f;

    /// <summary>Seconds since the game started at the last drop.</summary>
    public float timeTemp;

    protected override void OnFirstFrame()
    {
        World.Destroy(Self, LifeTime);
        ShakeCamera.Shake(ShakeMagnitude, ShakeSeconds);
    }

    protected override void OnFrame()
    {
        Transform.Position += Transform.Forward * (Speed * World.Time.Dt);
        var now = World.Time.Time;
        if (!(now > timeTemp + Spawnrate)) return;
        if (Skill is { IsAlive: true })
        {
            var copy = World.Instantiate(Skill, Transform.Position, System.Numerics.Quaternion.Identity);
            if (copy.GetComponent<SkillBase>() is { } drop)
            {
                drop.Owner = Owner;
                drop.Damage = Damage;
            }
        }
        timeTemp = now;
    }
}
