/*
 * Checks the dinosaur bodies as built, before any clip poses them. The tests attach a species'
 * body to an object in a fresh world and measure its renderers: part count, paths, size, footing,
 * facing and triangles, then compare them with the single rest-pose mesh. Others check that
 * animals of a species share mesh instances, that the egg rests on the ground, and that a misspelt
 * species name throws wherever a maker takes one.
 */
using System.Numerics;

namespace Dinoroam.Content.Tests;

public class DinosaurTests
{
    /// <summary>
    /// The egg is left out because it has a single renderer and would fail the part count below; it
    /// has its own test.
    /// </summary>
    public static IEnumerable<object[]> Species() => DinosaurBlueprints.AllNames.Where(n => n != DinosaurBlueprints.Egg).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Species))]
    public void A_body_is_a_dozen_posable_parts_a_tenth_of_a_unit_long_standing_on_the_ground(string species)
    {
        var world = new World();
        var obj = world.CreateObject(species);
        var body = DinosaurModels.Attach(obj, species);

        var renderers = body.GetComponentsInChildren<ModelRenderer>();
        Assert.InRange(renderers.Count, 11, 15);
        // The root itself must carry no mesh, so everything drawn hangs on a child part.
        Assert.All(renderers, r => Assert.NotSame(body, r.Owner));
        foreach (var path in new[] { "Torso", "Torso/Neck/Head/Jaw", "Torso/Tail1/Tail2/Tail3", "Torso/LegL", "Torso/LegR", "Torso/ArmL", "Torso/ArmR" })
            Assert.NotNull(body.Find(path));

        // The union of the parts' world boxes; the object is never moved or scaled here, so these
        // are the model's own measures.
        var bounds = renderers.Select(r => r.WorldBounds!.Value).Aggregate((a, b) => a.Encapsulate(b));
        Assert.InRange(bounds.Size.Z, 0.085f, 0.13f);
        Assert.InRange(bounds.Min.Y, -0.002f, 0.002f);
        var head = body.Find("Torso/Neck/Head")!.Transform.Position;
        var tailTip = body.Find("Torso/Tail1/Tail2/Tail3")!.Transform.Position;
        Assert.True(head.Z > 0 && tailTip.Z < 0, "faces +z");
        Assert.InRange(renderers.Sum(r => r.Mesh!.TriangleCount), 150, 500);

        // The one-draw standing body covers the same shape as the parts.
        var whole = DinosaurModels.RestPoseMesh(species)!;
        // Equal triangle counts catch a part lost or doubled in the merged mesh; the bounds then
        // catch one set in the wrong place.
        Assert.Equal(renderers.Sum(r => r.Mesh!.TriangleCount), whole.TriangleCount);
        Assert.Equal(bounds.Min, whole.Bounds.Min, new Vec3Near(1e-4f));
        Assert.Equal(bounds.Max, whole.Bounds.Max, new Vec3Near(1e-4f));
    }

    [Fact]
    public void Every_animal_of_a_species_shares_the_species_meshes()
    {
        var world = new World();
        var a = DinosaurModels.Attach(world.CreateObject("a"), "Tyrannosaurus").GetComponentsInChildren<ModelRenderer>();
        // The lower-case name is deliberate: both spellings must lead to the same meshes.
        var b = DinosaurModels.Attach(world.CreateObject("b"), "tyrannosaurus").GetComponentsInChildren<ModelRenderer>();
        // This also compares the counts, which matters because Zip stops silently at the shorter
        // list.
        Assert.Equal(a.Select(r => r.Mesh), b.Select(r => r.Mesh));
        Assert.All(a.Zip(b), p => Assert.Same(p.First.Mesh, p.Second.Mesh));
    }

    [Fact]
    public void The_egg_stands_on_the_ground()
    {
        var world = new World();
        var egg = DinosaurModels.Attach(world.CreateObject("egg"), "Egg").GetComponentsInChildren<ModelRenderer>();
        Assert.Single(egg);
        Assert.InRange(egg[0].WorldBounds!.Value.Min.Y, -0.001f, 0.001f);
    }

    /// <summary>
    /// A mistyped species is a mistake in the content: every maker that takes a species by name fails at
    /// once with the name and the known ones, and none quietly gives the player's body.
    /// </summary>
    [Fact]
    public void A_mistyped_species_fails_clearly_wherever_it_is_named()
    {
        var world = new World();
        var makers = new (string What, Action<string> Make)[]
        {
            ("body", s => DinosaurModels.Attach(world.CreateObject("odd"), s)),
            ("scale", s => DinosaurModels.SuggestedScale(s)),
            ("fighter", s => DinosaurFighters.Build(world, "odd", s, Vector3.Zero, 0f, 35f, onAnimator: true)),
            ("animator", s => DinosaurAnimations.AddAnimator(world.CreateObject("odd"), s)),
            ("carcass", s => DinosaurCarcass.Template(world, s)),
            ("portrait", s => Pictures.Create("Portrait/" + s)),
        };
        foreach (var (what, make) in makers)
        {
            // Assert.Throws accepts exactly ArgumentException, so a derived type such as
            // ArgumentNullException fails too.
            var e = Assert.Throws<ArgumentException>(() => make("Tyranosaurus"));
            // The misspelling has one n, so it does not contain "Tyrannosaurus"; the second check
            // passes only if the message names the right spelling as well.
            Assert.True(e.Message.Contains("\"Tyranosaurus\"") && e.Message.Contains("Tyrannosaurus"), $"{what}: {e.Message}");
            // The right spelling, in any case, is fine.
            make("tyrannosaurus");
        }
        Assert.DoesNotContain(world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
