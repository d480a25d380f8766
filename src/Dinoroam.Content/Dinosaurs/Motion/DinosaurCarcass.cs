using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// The body a dinosaur leaves when it dies: a template that copies its model part for part (the same
/// names, so the dying pose can be copied onto it), plays the collapse onto its side, and lies on the
/// ground as one loose physics body (the body's root, "Body") that the killing blow shoves and the
/// terrain stops.
/// </summary>
public static class DinosaurCarcass
{
    /// <summary>Seconds the dying pose takes to blend into the collapse.</summary>
    public const float FallBlend = 0.3f;

    /// <summary>Kilograms of the loose body: a blow shoves a dead dinosaur a little, it does not fling it.</summary>
    public const float Mass = 12f;

    /// <summary>A template of the carcass of <paramref name="species"/>, named after it ("PlayerDeadBody").</summary>
    public static SceneObject Template(World world, string species)
    {
        var root = world.CreateTemplate(species + "DeadBody");
        var body = DinosaurModels.Attach(root, species);
        var bp = DinosaurBlueprints.Get(species);
        var scale = DinosaurBodyBuilder.ModelLength / bp.Length;
        body.AddComponent<Body>(b =>
        {
            b.Mass = Mass;
            b.FreezeRotation = true;
            b.Drag = 1f;
            b.Friction = 0.9f;
            b.Bounciness = 0f;
        });
        // The trunk lying on its side: as tall as the torso is wide, as long as the torso.
        var r = bp.TorsoRadii;
        body.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, r.X, bp.TorsoCenter.Z) * scale;
            c.Size = new Vector3(2f * r.Y, 2f * r.X, 2f * r.Z) * scale;
        });

        var clips = root.AddComponent<ClipPlayer>();
        var death = DinosaurAnimations.ClipsFor(species)[DinosaurClips.DeathName];
        clips.AddClip(death).WrapMode = AnimationWrapMode.ClampForever;
        clips.DefaultClip = death;
        // Already fading in on the template, so every copy starts from the pose it was given.
        clips.CrossFade(DinosaurClips.DeathName, FallBlend);
        return root;
    }
}
