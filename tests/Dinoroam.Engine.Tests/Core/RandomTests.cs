namespace Dinoroam.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void The_same_seed_draws_the_same_numbers()
    {
        var a = new GameRandom(7);
        var b = new World(new WorldOptions { Seed = 7 }).Random;

        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        a.Reseed(3);
        var first = a.Range(0f, 1f);
        a.Reseed(3);
        Assert.Equal(first, a.Range(0f, 1f));
    }

    [Fact]
    public void Whole_numbers_never_reach_the_upper_bound_and_floats_stay_within_both_ends()
    {
        var random = new GameRandom(1);
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(2, 5)).ToHashSet();
        var floats = Enumerable.Range(0, 2000).Select(_ => random.Range(-1f, 1f)).ToList();

        Assert.Equal(new[] { 2, 3, 4 }, ints.Order());
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        Assert.True(floats.Min() < -0.99f && floats.Max() > 0.99f);
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
    }

    // The first raw draws of xoshiro128** seeded through splitmix64, worked out apart from the game's code:
    // a seed must draw these on every machine and runtime, or recorded runs stop replaying.
    [Theory]
    [InlineData(1, new uint[] { 1695105466, 1423115009, 634581793, 1068227753 })]
    [InlineData(-7, new uint[] { 2770651774, 585381616, 711422325, 2297772603 })]
    [InlineData(0, new uint[] { 3737715805, 2584255861, 2876756834, 3286328325 })]
    public void A_seed_draws_the_same_sequence_everywhere(int seed, uint[] expected)
    {
        var random = new GameRandom(seed);
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => random.NextUInt()));
    }

    [Fact]
    public void Whole_numbers_spread_evenly_over_the_widest_range()
    {
        var random = new GameRandom(5);
        var draws = Enumerable.Range(0, 4000).Select(_ => random.Range(int.MinValue, int.MaxValue)).ToList();
        Assert.DoesNotContain(int.MaxValue, draws);
        // Both halves of the range come up about equally often.
        Assert.InRange(draws.Count(d => d < 0), 1800, 2200);
    }
}
