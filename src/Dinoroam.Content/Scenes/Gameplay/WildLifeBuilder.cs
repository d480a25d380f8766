using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The valley's wild dinosaurs: one template per species, the spawners that put them into the world
/// (each species in its own country and at its own distance from the nest, so the first tasks' prey
/// lives close and the giants and the great hunters far out), and the safe area around the nest and
/// the mate that no wild dinosaur stays in.
/// </summary>
public static class WildLifeBuilder
{
    /// <summary>
    /// The spawner's x scale: the radius within which the player wakes it and the width of its area, metres.
    /// One number is both, so the wider the wake, the wider the area; at this width a spawner wakes while
    /// the player is still so far off that even the area's nearest corner lies beyond the fog's start
    /// (<see cref="FirstCopyDistance"/>), and the herd is there before the player can see it come.
    /// </summary>
    public const float SpawnerWidth = 125f;

    /// <summary>The spawner's z scale: the depth of its area.</summary>
    public const float SpawnerDepth = 20f;

    /// <summary>
    /// Metres a spawner stands above the ground at its centre: the ground under every point of its area
    /// must be below it, because a copy is set down on what lies under the spawner's height.
    /// </summary>
    public const float SpawnerLift = 12f;

    /// <summary>
    /// The least distance between a player who has just woken a spawner and a copy it sets down: the wake
    /// radius on the ground less the reach of the area's corner.
    /// </summary>
    public static float FirstCopyDistance =>
        MathF.Sqrt(SpawnerWidth * SpawnerWidth - SpawnerLift * SpawnerLift) - MathF.Sqrt(SpawnerWidth * SpawnerWidth + SpawnerDepth * SpawnerDepth) * 0.5f;

    /// <summary>Spacing of the grid of places looked at for spawners.</summary>
    public const float SiteSpacing = 16f;

    /// <summary>Radius of the safe area around the nest and the mate.</summary>
    public const float SafeRadius = 18f;

    /// <summary>The spawners' places on the layout's land (none on a layout without one): <see cref="Sites(Terrain, Vector3)"/>.</summary>
    public static IReadOnlyList<SpawnSite> Sites(WorldLayout layout) =>
        layout.Terrain is { } terrain ? Sites(terrain, layout.PlayerStart) : Array.Empty<SpawnSite>();

    /// <summary>The wild life at <paramref name="sites"/> (as <see cref="Sites(WorldLayout)"/> gives them), and the safe area.</summary>
    public static void Build(World world, WorldLayout layout, IReadOnlyList<SpawnSite> sites)
    {
        var templates = SpeciesTable.All.ToDictionary(s => s.Name, s => WildDinosaurs.Template(world, s));
        var wild = world.CreateObject("WildLife");
        for (var i = 0; i < sites.Count; i++)
        {
            var site = sites[i];
            var habits = site.Species.Habits;
            var spawner = wild.CreateChild($"Spawner {site.Species.Title} {i}");
            spawner.Transform.LocalPosition = site.Ground + new Vector3(0f, SpawnerLift, 0f);
            spawner.Transform.LocalScale = new Vector3(SpawnerWidth, 1f, SpawnerDepth);
            spawner.AddComponent<EnemySpawner>(e =>
            {
                e.Objectman = new SceneObject?[] { templates[site.Species.Name] };
                e.TimeSpawn = habits.SpawnSeconds;
                e.MaxObject = habits.Herd;
                e.PlayerTag = WildDinosaurs.PreyTag;
                e.PlayerEnter = true;
            });
        }

        var safe = world.CreateObject("SafeArea");
        safe.Transform.LocalPosition = (layout.NestSpot + layout.MateSpot) * 0.5f;
        safe.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = SafeRadius;
        });
        safe.AddComponent<SafeArea>(a => a.UnableTag = new[] { GameTags.Enemy });
    }

    /// <summary>
    /// The spawners' places for the land <paramref name="terrain"/>, <paramref name="home"/> being the
    /// nest's side of the valley: for each species as many as its row asks, in its own country, within
    /// its band of distances from home, on dry and gentle ground, each as far from the places already
    /// taken as can be. A species whose country has no room in its band takes any country there.
    /// </summary>
    public static IReadOnlyList<SpawnSite> Sites(Terrain terrain, Vector3 home)
    {
        var candidates = new List<(Vector3 Ground, Biome Biome)>();
        // The whole area on the land.
        var edge = terrain.Size * 0.5f - SpawnerWidth * 0.5f;
        for (var z = -edge; z <= edge; z += SiteSpacing)
            for (var x = -edge; x <= edge; x += SiteSpacing)
            {
                var h = terrain.HeightAt(x, z);
                if (h < terrain.WaterLevel + 1.5f || terrain.NormalAt(x, z).Y < 0.85f) continue;
                if (!AreaBelow(terrain, x, z, h + SpawnerLift - 2f, terrain.WaterLevel)) continue;
                candidates.Add((new Vector3(x, h, z), BiomeMap.At(terrain, x, z)));
            }

        var sites = new List<SpawnSite>();
        foreach (var species in SpeciesTable.All)
        {
            var habits = species.Habits;
            for (var n = 0; n < habits.Spawners; n++)
            {
                var pick = Farthest(candidates, sites, home, habits, own: true) ?? Farthest(candidates, sites, home, habits, own: false);
                if (pick is { } p) sites.Add(new SpawnSite(species, p.Ground, p.Biome));
            }
        }
        return sites;
    }

    private static (Vector3 Ground, Biome Biome)? Farthest(List<(Vector3 Ground, Biome Biome)> candidates, List<SpawnSite> taken, Vector3 home, WildHabits habits, bool own)
    {
        (Vector3, Biome)? best = null;
        var bestGap = -1f;
        foreach (var c in candidates)
        {
            if (own && c.Biome != habits.Home) continue;
            var d = Flat(c.Ground, home);
            if (d < habits.NearestSpawn || d > habits.FarthestSpawn) continue;
            // The player starts at home: no area reaches so near it that a copy would appear in view there.
            if (GapToArea(home, c.Ground) < FirstCopyDistance) continue;
            var gap = float.MaxValue;
            foreach (var s in taken) gap = MathF.Min(gap, Flat(c.Ground, s.Ground));
            if (gap > bestGap)
            {
                bestGap = gap;
                best = c;
            }
        }
        return best;
    }

    // The whole area, looked at every few metres, lies under the spawner and out of the water (with a
    // margin for the dips between the points looked at): the ground ray passes through a lake's volume,
    // so a copy drawn over a lake would stand on its bed.
    private static bool AreaBelow(Terrain terrain, float x, float z, float top, float water)
    {
        for (var iz = -2; iz <= 2; iz++)
            for (var ix = -24; ix <= 24; ix++)
            {
                var h = terrain.HeightAt(x + ix * SpawnerWidth / 48f, z + iz * SpawnerDepth / 4f);
                if (h > top || h < water + DryMargin) return false;
            }
        return true;
    }

    /// <summary>Metres above the water the ground of a spawner's area must stand at the points looked at.</summary>
    private const float DryMargin = 0.5f;

    /// <summary>Metres on the ground from <paramref name="p"/> to the nearest point of the area of a spawner over <paramref name="centre"/>.</summary>
    public static float GapToArea(Vector3 p, Vector3 centre)
    {
        var dx = MathF.Max(0f, MathF.Abs(p.X - centre.X) - SpawnerWidth * 0.5f);
        var dz = MathF.Max(0f, MathF.Abs(p.Z - centre.Z) - SpawnerDepth * 0.5f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
