using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>The venom gland's spit: a green glob that flies from the snout at the foe ahead (or straight on) and bursts on the first foe it meets, tall or small.</summary>
public static class VenomSpit
{
    /// <summary>
    /// Radius of the glob's touch (metres; the launch aims it at the foe ahead, down to a small one's back,
    /// so it need not be wide enough to reach the ground, which would end it on any slope), and the seconds
    /// it flies before it falls apart.
    /// </summary>
    public const float Radius = 0.5f, Seconds = 1.4f;

    private static readonly Color Green = new(0.45f, 1f, 0.3f);

    public static SceneObject Template(World world)
    {
        var splash = world.CreateTemplate("VenomSplash");
        var ring = Part(splash, "Ring", SkillArt.Ring);
        var flash = Part(splash, "Flash", SkillArt.Ball);
        splash.AddComponent<SkillLook>(l =>
        {
            l.Sound = Sounds.HootHit;
            l.Seconds = 0.5f;
            l.RemoveAtEnd = true;
            l.Ring = ring;
            l.RingFrom = 0.3f;
            l.RingTo = 1.6f;
            l.Flash = flash;
            l.FlashFrom = 0.3f;
            l.FlashTo = 1.2f;
        });

        var spit = world.CreateTemplate("VenomSpit");
        spit.AddComponent<Body>(b => b.UseGravity = false);
        // Straight ahead, about 15 m a second at 60 frames a second.
        spit.AddComponent<MoverMissile>(m =>
        {
            m.Seeker = false;
            m.Noise = Vector3.Zero;
            m.Speed = 900f;
            m.SpeedMax = 900f;
            m.SpeedMult = 0f;
            m.LifeTime = Seconds;
        });
        // The inventory's handle on the missile: owner and damage land here and are passed on.
        spit.AddComponent<MissileBase>(m => m.Enabled = false);
        spit.AddComponent<ItemMissileLaunch>();
        var glob = spit.CreateChild("Glob");
        // Switched on by the launch once the glob knows whose it is (see ItemMissileLaunch).
        glob.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = Radius;
            c.Enabled = false;
        });
        glob.AddComponent<MissileBase>(m =>
        {
            m.ExplosiveObject = splash;
            m.LifeTime = Seconds;
            m.Speed = 0f;
        });
        var ball = Part(glob, "Ball", SkillArt.Ball);
        ball.Transform.LocalScale = new Vector3(0.35f);
        return spit;
    }

    private static ModelRenderer Part(SceneObject parent, string name, Mesh mesh)
    {
        var o = parent.CreateChild(name);
        return o.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = SkillArt.Glow("Venom", Green);
            r.ShowOnMinimap = false;
        });
    }
}
