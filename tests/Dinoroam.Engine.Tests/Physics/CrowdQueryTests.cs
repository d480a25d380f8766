/*
 * Random crowds and queries check the broad phase and the sphere search against a plain pass over
 * every collider. The first test works on a broad phase of its own and compares proxy ids before
 * and after the crowd changes. The second goes through a world's physics and compares the
 * colliders found, order included. The last looks at how well the pair comparer spreads its hash
 * codes. The random generators have fixed seeds, so a failure comes back on the next run.
 */
using System.Numerics;
using static Dinoroam.Engine.Tests.Physics.PhysicsFixture;

namespace Dinoroam.Engine.Tests.Physics;

/// <summary>
/// The grid's quick ways (a table that grows with the crowd, wide queries that test the colliders one
/// by one) must find exactly what testing every collider finds, in the order the callers rely on.
/// </summary>
public class CrowdQueryTests
{
    [Theory]
    [InlineData(40, 1)]
    [InlineData(3000, 2)]
    [InlineData(12000, 3)]
    public void Every_query_finds_what_testing_every_collider_finds_as_the_crowd_grows_moves_and_thins(int crowd, int seed)
    {
        var rng = new Random(seed);
        var broad = new BroadPhase();
        var world = new World();
        // One collider stands behind all the proxies. The queries answer with ids and the bounds
        // are handed in separately, so its own place and size play no part.
        Collider Any() => Sphere(world, Vector3.Zero, 1f);
        var ids = new List<int>();
        // Centres spread over 1200 by 1200 metres, and half the side is 0.1 to 1.1 times the size:
        // 3 gives 0.3 to 3.3, and 60 gives 6 to 66.
        Bounds Random(float size) =>
            Around(new Vector3(rng.NextSingle() * 1200f - 600f, rng.NextSingle() * 10f, rng.NextSingle() * 1200f - 600f), size * (0.1f + rng.NextSingle()));
        var template = Any();
        for (var i = 0; i < crowd; i++) ids.Add(broad.Add(template, Random(i % 50 == 0 ? 60f : 3f)));
        if (crowd > 10000) Assert.True(broad.TableSize > 1 << BroadPhase.FirstTableBits, "the table grows with the crowd");

        void Check()
        {
            foreach (var radius in new[] { 0.5f, 4f, 30f, 120f, 700f })
                for (var q = 0; q < 12; q++)
                {
                    var b = Random(radius);
                    var plain = new List<int>();
                    broad.QueryEveryProxy(b, plain);
                    plain.Sort();
                    var ordered = new List<int>();
                    broad.Query(b, ordered);
                    var any = new List<int>();
                    broad.Query(b, any, anyOrder: true);
                    // Checked on its own, so an id reported twice, as could happen to a proxy
                    // lying in several cells, is named as such. The sorts that follow drop the
                    // order, and only the sets are compared.
                    Assert.Equal(ordered.Count, ordered.Distinct().Count());
                    ordered.Sort();
                    any.Sort();
                    Assert.Equal(plain, ordered);
                    Assert.Equal(plain, any);
                }
        }

        Check();
        // Half of them move (some far, across many cells), a third of the rest leave, new ones come.
        for (var i = 0; i < ids.Count; i += 2) broad.Update(ids[i], Random(i % 7 == 0 ? 90f : 3f));
        // Takes indices 1, 7, 13 and so on, all odd, so those removed are not among those just
        // moved. A crowd of 40 loses 7 and then gains 10.
        for (var i = 1; i < ids.Count; i += 6) broad.Remove(ids[i]);
        for (var i = 0; i < crowd / 4; i++) broad.Add(template, Random(3f));
        Check();
    }

    [Fact]
    public void A_wide_sphere_search_in_a_crowd_gives_the_plain_answer_in_creation_order()
    {
        var world = new World();
        var rng = new Random(7);
        var all = new List<Collider>();
        for (var i = 0; i < 600; i++)
        {
            var p = new Vector3(rng.NextSingle() * 300f - 150f, 0f, rng.NextSingle() * 300f - 150f);
            all.Add(i % 3 == 0 ? Box(world, p, new Vector3(1f + i % 4), trigger: i % 5 == 0) : Sphere(world, p, 0.5f + i % 3, trigger: i % 7 == 0));
        }
        foreach (var (center, radius, triggers) in new[] { (Vector3.Zero, 40f, true), (new Vector3(50f, 0f, -20f), 90f, false), (new Vector3(-140f, 0f, 140f), 3f, true), (Vector3.Zero, 400f, false) })
        {
            var found = world.Physics.OverlapSphere(center, radius, triggers);
            // A segment with both ends at the centre makes the capsule test a sphere test, and a
            // depth of 0 still counts as found. The list keeps the order of creation, which the
            // search must match.
            var plain = all.Where(c => (triggers || !c.IsTrigger) && c.PenetrateSegment(center, center, radius, 0f, out _, out var d, out _) && d >= 0f).ToList();
            // Two empty lists would be equal and prove nothing.
            Assert.NotEmpty(plain);
            Assert.Equal(plain, found);
        }
    }

    [Fact]
    public void The_pairs_of_neighbours_in_a_big_crowd_get_hash_codes_of_their_own()
    {
        // Serials of one crowd sit close together, so its pairs differ in a few low bits on both halves.
        var keys = new List<long>();
        for (long a = 1; a <= 3000; a++)
            for (long d = 1; d <= 5; d++) keys.Add((a << 32) | (uint)(a + d * 3));
        var codes = keys.Select(PairKeyComparer.Instance.GetHashCode).Distinct().Count();
        Assert.True(codes > keys.Count * 0.99, $"{codes} hash codes for {keys.Count} pairs");
        // A long's own hash XORs its two halves, so close serials collide: the pairs 1 with 4 and
        // 3 with 6 both give 5.
        var folded = keys.Select(k => k.GetHashCode()).Distinct().Count();
        Assert.True(folded < keys.Count / 2, "the fixture is one the folded hash fails");
    }

    private static Bounds Around(Vector3 c, float half) => new(c - new Vector3(half), c + new Vector3(half));
}
