using System.Numerics;
using Dinoroam.Game.Tests.Characters;

namespace Dinoroam.Game.Tests.Enemies;

/// <summary>
/// The hunt for prey by tag: every active object bearing a target tag counts, however it is built.
/// </summary>
public class TagSearchTests
{
    private static readonly string[] Hunted = { "Player", "Meal" };

    /// <summary>
    /// Prey of every make about a hunter at the origin (chase radius 5, hunting "Player" then "Meal"):
    /// b a bare tagged object, s one with a solid collider, t one with only a trigger, c a tagged child
    /// of an untagged object (its own position counts), p a tagged object whose collider sits on a part
    /// 3 m off (its own position counts, not its part's), m a "Meal", i an inactive one, u one under an
    /// inactive parent, h a tagged part of the hunter itself, o another tag. Of equals the last met wins,
    /// tag by tag: a meal beats a player at the same distance.
    /// </summary>
    [Theory]
    [InlineData("b:3,0", 0)]
    [InlineData("t:3,0", 0)]
    [InlineData("c:0,2", 0)]
    [InlineData("s:0,4 b:0,3", 1)]
    [InlineData("b:2,0 s:-2,0", 1)]
    [InlineData("s:2,0 b:-2,0", 1)]
    [InlineData("b:0,2 t:2,0 c:-2,0", 2)]
    [InlineData("p:0,6", -1)]
    [InlineData("p:0,4.5 b:0,-4.6", 0)]
    [InlineData("i:0,1 b:0,4", 1)]
    [InlineData("u:0,1", -1)]
    [InlineData("h:0,1 b:0,4.9", 1)]
    [InlineData("h:0,1", -1)]
    [InlineData("o:0,1 b:0,5.5", -1)]
    [InlineData("m:3,0 b:0,3", 0)]
    [InlineData("b:0,3 m:-3,0 t:3,0", 1)]
    public void Every_active_tagged_object_is_prey_collider_or_not(string scene, int expected)
    {
        var a = new Arena();
        var (hunter, ai) = Wilds.Enemy(a, "Hunter", Vector3.Zero, Hunted);
        var prey = new List<SceneObject>();
        foreach (var item in scene.Split(' '))
        {
            var xz = item[2..].Split(',').Select(float.Parse).ToArray();
            prey.Add(Make(a.World, item[0], new Vector3(xz[0], 0f, xz[1]), hunter.Object, prey.Count));
        }
        a.Step();
        Assert.Same(expected < 0 ? null : prey[expected], ai.ObjectTarget);
    }

    private static SceneObject Make(World world, char kind, Vector3 at, SceneObject hunter, int n)
    {
        SceneObject Tagged(string tag, Transform? parent = null)
        {
            var o = world.CreateObject("Prey " + n, parent);
            o.Tag = tag;
            o.Transform.Position = at;
            return o;
        }
        switch (kind)
        {
            case 'b': return Tagged("Player");
            case 'm': return Tagged("Meal");
            case 'o': return Tagged("Other");
            case 's':
                var solid = Tagged("Player");
                solid.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
                return solid;
            case 't':
                var trigger = Tagged("Player");
                trigger.AddComponent<SphereCollider>(c => { c.Radius = 0.3f; c.IsTrigger = true; });
                return trigger;
            case 'c':
                var holder = world.CreateObject("Holder " + n);
                holder.Transform.Position = at + new Vector3(0f, 0f, 9f);
                return Tagged("Player", holder.Transform);
            case 'p':
                var whole = Tagged("Player");
                var part = whole.CreateChild("Part");
                part.Transform.Position = Vector3.Zero + new Vector3(0f, 0f, 3f) * MathF.Sign(-at.Z);
                part.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
                return whole;
            case 'i':
                var off = Tagged("Player");
                off.SetActive(false);
                return off;
            case 'u':
                var sleeping = world.CreateObject("Sleeping " + n);
                sleeping.SetActive(false);
                return Tagged("Player", sleeping.Transform);
            case 'h':
                var own = Tagged("Player", hunter.Transform);
                own.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
                return own;
            default: throw new ArgumentException(kind.ToString());
        }
    }

    /// <summary>
    /// The plain search: every object of the scene, tag by tag, measured as it stands; the nearest within
    /// reach wins, the last of equals. The listing by tag must find exactly this.
    /// </summary>
    private static SceneObject? PlainSearch(World world, string[] tags, Vector3 from, float moveTo, float attack, bool rush, SceneObject hunter)
    {
        SceneObject? found = null;
        var best = float.MaxValue;
        foreach (var tag in tags)
            foreach (var o in world.Objects)
            {
                if (!o.IsAlive || o.Tag != tag || !o.ActiveInHierarchy || TagSearch.IsUnder(o, hunter)) continue;
                var c = Vector3.Distance(o.Transform.Position, from);
                if (c <= best && (c <= moveTo || c <= attack || rush))
                {
                    found = o;
                    best = c;
                }
            }
        return found;
    }

    /// <summary>
    /// A seeded crowd: hundreds of objects on a whole-metre grid (so many stand at equal distances) with
    /// three tags and none, bare or with solid colliders or triggers, some children of others, some
    /// switched off, retagged and destroyed between rounds; and hunters among them, some rushing, with
    /// chase radii and bite reaches of every order (one not a number). Round after round every hunter
    /// takes exactly the prey the plain search over all objects names, and the listing of its tags that other
    /// rules walk holds exactly what the plain walk finds.
    /// </summary>
    [Fact]
    public void In_a_seeded_crowd_every_hunter_takes_what_the_plain_search_finds()
    {
        var a = new Arena(ground: false);
        var world = a.World;
        var random = new Random(4242);
        string[] tags = { "Player", "Meal", "Enemy", World.DefaultTag };
        var crowd = new List<SceneObject>();
        for (var i = 0; i < 400; i++)
        {
            var parent = i > 20 && random.Next(6) == 0 ? crowd[random.Next(crowd.Count)].Transform : null;
            var o = world.CreateObject("Crowd " + i, parent);
            o.Tag = tags[random.Next(tags.Length)];
            o.Transform.Position = new Vector3(random.Next(-20, 21), 0f, random.Next(-20, 21));
            switch (random.Next(3))
            {
                case 1: o.AddComponent<BoxCollider>(c => c.Size = Vector3.One); break;
                case 2: o.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; }); break;
            }
            crowd.Add(o);
        }
        var hunters = new List<(Fighter F, AICharacterController Ai)>();
        float[] radii = { 0f, 1f, 3f, 5f, 7.5f, 12f, float.NaN };
        for (var i = 0; i < 24; i++)
        {
            var at = new Vector3(random.Next(-15, 16), 0f, random.Next(-15, 16));
            var hunts = random.Next(3) switch { 0 => new[] { "Player" }, 1 => new[] { "Meal", "Player" }, _ => new[] { "Enemy", "Meal" } };
            var moveTo = radii[random.Next(radii.Length)];
            var rush = random.Next(6) == 0;
            hunters.Add(Wilds.Enemy(a, "Hunter " + i, at, hunts, setup: c =>
            {
                c.DistanceMoveTo = moveTo;
                c.RushMode = rush;
            }));
        }
        foreach (var (f, _) in hunters) f.Status.PrimaryWeaponDistance = radii[random.Next(radii.Length)];
        // The controllers' first frames: each takes its character and hands it the tags it hunts.
        a.Step();

        var compared = 0;
        var taken = 0;
        var listed = new List<SceneObject>();
        for (var round = 0; round < 30; round++)
        {
            // Each hunter steps from where it stands now, as its frame step would.
            foreach (var (f, ai) in hunters)
            {
                // A hunter searches only when it holds no prey: let go of it so each round searches again.
                ai.ObjectTarget = null;
                var expected = PlainSearch(world, ai.TargetTag, f.Transform.Position, ai.DistanceMoveTo, f.Status.PrimaryWeaponDistance, ai.RushMode, f.Object);
                ai.Think();
                Assert.True(ReferenceEquals(expected, ai.ObjectTarget),
                    $"round {round}, {f.Object.Name} at {f.Transform.Position} hunting {string.Join("+", ai.TargetTag)} within {ai.DistanceMoveTo} / {ai.DistanceAttack}{(ai.RushMode ? " rushing" : "")}: expected {expected?.Name ?? "none"} at {expected?.Transform.Position}, took {ai.ObjectTarget?.Name ?? "none"}");
                compared++;
                if (expected != null) taken++;

                // The listing other rules walk holds the same objects in the same order as the plain walk.
                TagSearch.All(world, ai.TargetTag, listed, f.Object);
                Assert.Equal(ai.TargetTag.SelectMany(t => world.Objects.Where(o => o.IsAlive && o.Tag == t && o.ActiveInHierarchy && !TagSearch.IsUnder(o, f.Object))), listed);
            }
            a.Step();

            // Stir the crowd: move, retag, switch off and on, destroy, add.
            for (var k = 0; k < 25; k++)
            {
                var o = crowd[random.Next(crowd.Count)];
                if (!o.IsAlive) continue;
                switch (random.Next(5))
                {
                    case 0: o.Transform.Position = new Vector3(random.Next(-20, 21), 0f, random.Next(-20, 21)); break;
                    case 1: o.Tag = tags[random.Next(tags.Length)]; break;
                    case 2: o.SetActive(!o.ActiveSelf); break;
                    case 3: world.Destroy(o); break;
                    case 4:
                        var n = world.CreateObject("Late " + round + "." + k);
                        n.Tag = tags[random.Next(3)];
                        n.Transform.Position = o.Transform.Position;
                        crowd.Add(n);
                        break;
                }
            }
        }
        Assert.True(taken > compared / 4 && taken < compared, $"{taken} of {compared} searches found prey");
    }
}
