using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The piece of meat a dead wild dinosaur leaves: tagged "Meat" (the player eats it by touching it), it
/// falls to the ground as a loose body, and it carries the collector of the species' task, which takes
/// it away when it is eaten. Meat of a species no task asks for (the tyrannosaur's) feeds all the same
/// and is eaten by its touch alone.
/// </summary>
public static class WildMeat
{

    /// <summary>
    /// Radius in metres around the meat within which the player's body touches it: wide enough that
    /// walking at it roughly, even with the meat under the head, eats it.
    /// </summary>
    public const float TouchRadius = 2.4f;

    /// <summary>Metres the piece is drawn above its resting place, and its turn in degrees a second.</summary>
    public const float HoverHeight = 0.35f, SpinRate = 70f;

    /// <summary>Kilograms: heavy enough that a bite beside it does not fling it away.</summary>
    public const float Mass = 20f;

    /// <summary>Scale of the meat of a species: a bigger animal leaves a bigger piece, and the smallest is still big enough to see, by night too.</summary>
    public static float ScaleOf(WildSpecies species) => Math.Clamp(species.Look.SuggestedScale / 45f, 1f, 2.5f);

    /// <summary>A template of the meat of <paramref name="species"/> ("DiplodocusMeat").</summary>
    public static SceneObject Template(World world, WildSpecies species)
    {
        var meat = world.CreateTemplate(species.Title + "Meat");
        meat.Tag = GameTags.Meat;
        var scale = ScaleOf(species);
        meat.Transform.LocalScale = new Vector3(scale);
        var mesh = Meshes.Meat;
        // The piece is drawn floating a little over where it lies, turning slowly, so it catches the eye.
        var model = meat.CreateChild("Model");
        model.Transform.LocalPosition = new Vector3(0f, HoverHeight / scale, 0f);
        model.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = Materials.Creature;
        });
        model.AddComponent<Rotation>(r => r.RotationAxis = new Vector3(0f, SpinRate, 0f));
        meat.AddComponent<Body>(b =>
        {
            b.Mass = Mass;
            b.FreezeRotation = true;
            b.Drag = 0.5f;
            b.Friction = 0.9f;
            b.Bounciness = 0.1f;
        });
        meat.AddComponent<BoxCollider>(c =>
        {
            c.Center = mesh.Bounds.Center;
            c.Size = mesh.Bounds.Size;
        });
        meat.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = mesh.Bounds.Center;
            c.Radius = TouchRadius / scale;
        });
        if (species.Quest is { } quest)
            meat.AddComponent<QuestCollect>(q =>
            {
                q.QuestType = quest;
                q.isDestroy = true;
            });
        else meat.AddComponent<EatenOnTouch>();
        return meat;
    }
}
