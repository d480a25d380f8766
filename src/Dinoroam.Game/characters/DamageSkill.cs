using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// An area blast, once, on its first frame: every collider in the sphere of <see cref="Radius"/> whose
/// object bears one of the tags hurt is hit for <see cref="SkillBase.Damage"/>, and every physics body
/// in it, whatever its tag, is blown outward and up with <see cref="Force"/>. It does not remove
/// itself: its template sees to that.
/// </summary>
public class DamageSkill : SkillBase
{
    /// <summary>How far below the centre the blast pushes from, so bodies fly up as well as out.</summary>
    public const float UpwardModifier = 3f;

    public int Force;

    public float Radius;

    [ThreadStatic] private static List<Collider>? overlaps;

    protected override void OnFirstFrame()
    {
        var centre = Transform.Position;
        var list = overlaps ??= new List<Collider>();
        World.Physics.OverlapSphere(centre, Radius, list);
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsAlive) continue;
                var victim = c.Owner;
                if (Hurts(victim.Tag)) victim.GetComponent<DamageManager>()?.ApplayDamage(Damage, Vector3.Zero, Owner);
                victim.GetComponent<Body>()?.AddExplosionForce(Force, centre, Radius, UpwardModifier);
            }
        }
        finally
        {
            list.Clear();
        }
    }
}
