
namespace Dinoroam.Game;

/// <summary>
/// A contact charge: the first collider bearing one of the tags hurt that enters its trigger volume sets
/// off <see cref="explosiveObject"/> where the charge is (owned by the charge's owner, with the
/// explosive's own damage), and the charge is gone. What moves it is another part of its template.
/// </summary>
public class DamageHitActive : SkillBase
{
    public SceneObject? explosiveObject;

    // Several colliders may enter in one step; the charge goes off for the first only.
    [NonSerialized] private bool spent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (spent || other is null || !other.IsAlive || !Hurts(other.Owner.Tag)) return;
        spent = true;
        if (explosiveObject is { IsAlive: true })
        {
            var copy = World.Instantiate(explosiveObject, Transform.Position, Transform.Rotation);
            if (copy.GetComponent<SkillBase>() is { } blast) blast.Owner = Owner;
        }
        World.Destroy(Self);
    }
}
