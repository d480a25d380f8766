/*
 * Calls Create twice for each listed sound and picture and compares the results value by value, so
 * anything that varied between calls would fail. Get is tested apart from Create: it must return
 * one shared instance per name and still answer for a name it does not know. The theories draw
 * their cases from the Names lists, so a newly listed name is tested without an edit here.
 */
namespace Dinoroam.Content.Tests;

public class AssetTests
{
    public static IEnumerable<object[]> SoundNames() => Sounds.Names.Select(n => new object[] { n });

    public static IEnumerable<object[]> PictureNames() => Pictures.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Sounds_are_made_the_same_every_time_and_are_audible(string name)
    {
        var a = Sounds.Create(name);
        var b = Sounds.Create(name);
        Assert.Equal(a.Samples, b.Samples);
        Assert.InRange(a.Length, 0.03f, 5f);
        Assert.All(a.Samples, s => Assert.InRange(s, -1f, 1f));
        // Takes the peak of the absolute values, so a wave whose largest swing is downward, say
        // -0.4, counts as 0.4.
        Assert.True(a.Samples.Max(MathF.Abs) > 0.3f, "loud enough to hear");
        Assert.Same(Sounds.Get(name), Sounds.Get(name));
    }

    [Fact]
    public void Species_roar_differently()
    {
        var roars = SpeciesTable.Names.Select(s => Sounds.Roar(s).Samples).ToList();
        // Starting j at i + 1 compares each pair once and no roar with itself.
        for (var i = 0; i < roars.Count; i++)
            for (var j = i + 1; j < roars.Count; j++)
                Assert.False(roars[i].AsSpan().SequenceEqual(roars[j]), $"{SpeciesTable.All[i].Title} and {SpeciesTable.All[j].Title}");
    }

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void Pictures_are_drawn_the_same_every_time_and_show_something(string name)
    {
        var a = Pictures.Create(name);
        var b = Pictures.Create(name);
        Assert.Equal(a.Pixels, b.Pixels);
        // Flat pictures cannot reach nine distinct pixel values, so these two names skip the
        // count.
        if (name is not ("Black" or "White"))
            Assert.True(a.Pixels.Distinct().Count() > 8, "more than a flat colour");
        Assert.Same(Pictures.Get(name), Pictures.Get(name));
    }

    [Fact]
    public void Unknown_names_give_harmless_stand_ins()
    {
        Assert.NotNull(Pictures.Get("No such picture"));
        Assert.All(Sounds.Get("No such sound").Samples, s => Assert.Equal(0f, s));
    }
}
