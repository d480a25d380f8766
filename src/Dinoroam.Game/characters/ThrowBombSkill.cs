
namespace Dinoroam.Game;

/// <summary>
/// A thrown bomb: on its first frame its body is flung forward and up at 45° and spun with
/// <see cref="Force"/>; <see cref="Dulation"/> seconds of game time later, landed or still flying, it
/// bursts into a copy of <see cref="DamageSkill"/> (whose owner and damage are the template's) and is gone.
/// </summary>
public class ThrowBombSkill : Component
{
    /// <summary>Seconds from the throw to the burst.</summary>
    public float Dulation = 3f;

    /// <summary>The blast it bursts into.</summary>
    public SceneObject? DamageSkill;

    public float Force = 300f;

    [NonSerialized] private bool ticking;
    [NonSerialized] private float thrownAt;

    protected override void OnFirstFrame()
    {
        if (GetComponent<Body>() is { } body)
        {
            var dir = Transform.Forward + Transform.Up;
            body.AddForce(dir * Force);
            body.AddTorque(dir * Force);
        }
        ticking = true;
        thrownAt = World.Time.Time;
    }

    protected override void OnFrame()
    {
        if (!ticking || World.Time.Time - thrownAt < Dulation) return;
        ticking = false;
        if (DamageSkill is { IsAlive: true }) World.Instantiate(DamageSkill, Transform.Position, System.Numerics.Quaternion.Identity);
        World.Destroy(Owner);
    }
}
