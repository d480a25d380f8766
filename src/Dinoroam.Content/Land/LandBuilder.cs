using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// Puts the land into a world: terrain chunks, lakes, trees, bushes, rocks and grass, the sky and fog,
/// the sun and the main camera. Everything is placed from fixed seeds, so the land is the same on every run.
/// </summary>
public static class LandBuilder
{
    public const int LandSeed = 7;
    public const int TreeCount = 300;
    public const int BushCount = 60;
    public const int RockCount = 90;
    public const int GrassCount = 420;
    public const int FlowerCount = 120;

    /// <summary>The water volume reaches this share of a lake's radius at the surface and this many metres above it in the middle.</summary>
    public const float WaterVolumeShare = 0.95f;
    public const float WaterVolumeRise = 2.5f;

    private static readonly Lazy<Terrain> SharedTerrain = new(() => Terrain.Generate(LandSeed));
    private static readonly Lazy<Mesh[]> SharedChunks = new(() => MakeChunks(SharedTerrain.Value, TerrainMeshes.BuildChunk));
    private static readonly Lazy<Mesh[]> SharedFarChunks = new(() => MakeChunks(SharedTerrain.Value, TerrainMeshes.BuildFarChunk));

    /// <summary>The game's land (made once).</summary>
    public static Terrain Terrain => SharedTerrain.Value;

    /// <summary>The terrain chunk meshes (made once), row by row.</summary>
    public static IReadOnlyList<Mesh> TerrainChunks => SharedChunks.Value;

    /// <summary>The coarse meshes of the same chunks, drawn far from the camera.</summary>
    public static IReadOnlyList<Mesh> FarTerrainChunks => SharedFarChunks.Value;

    private static readonly Noise ForestNoise = new(LandSeed + 3);

    /// <summary>How thickly trees grow at (x, z), from 0 (open grass) to 1 (deep forest), where the ground suits them.</summary>
    public static float ForestDensity(float x, float z) => Smooth(0.38f, 0.62f, ForestNoise.Fractal(x * 0.011f, z * 0.011f, 3));

    public static WorldLayout Build(World world)
    {
        var t = Terrain;
        var layout = new WorldLayout
        {
            Size = t.Size,
            HeightAt = t.HeightAt,
            WaterLevel = t.WaterLevel,
            Terrain = t,
        };
        foreach (var lake in t.Lakes) layout.Lakes.Add((lake.Center, lake.Radius));
        layout.PlayerStart = layout.Ground(0, 0);
        layout.PlayerYaw = 180f;
        layout.MateSpot = layout.Ground(-16, -14);
        layout.NestSpot = layout.Ground(-24, -6);

        Sky(world);
        var land = world.CreateObject("Land");
        layout.Land = land;

        var ground = land.CreateChild("Terrain");
        var chunks = TerrainChunks;
        var farChunks = FarTerrainChunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = ground.CreateChild($"Chunk {i}");
            chunk.AddComponent<ModelRenderer>(r =>
            {
                r.Mesh = chunks[i];
                r.FarMesh = farChunks[i];
                r.FarDistance = TerrainMeshes.FarChunkDistance;
                r.Material = Materials.Land;
            });
        }

        // The ground that bodies and feet stand on: the same heights the chunks draw.
        var groundBody = land.CreateChild("Ground");
        groundBody.Transform.LocalPosition = t.Origin;
        groundBody.AddComponent<TerrainCollider>().SetHeights(t.Resolution, t.Resolution, t.Size, t.Size, t.Heights.ToArray());

        BuildEdge(land, t);

        var waters = land.CreateChild("Water");
        for (var i = 0; i < t.Lakes.Count; i++)
        {
            var lake = t.Lakes[i];
            var w = waters.CreateChild($"Lake {i}");
            w.Tag = GameTags.Water;
            w.Transform.LocalPosition = lake.Center;
            // The water volume: a ball so large that it cuts the water's surface in a circle just inside the
            // shore and bulges a little above it, so whoever wades in, anywhere in the lake, is inside.
            var inner = lake.Radius * WaterVolumeShare;
            var depth = (inner * inner - WaterVolumeRise * WaterVolumeRise) / (2f * WaterVolumeRise);
            w.AddComponent<SphereCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = depth + WaterVolumeRise;
                c.Center = new Vector3(0, -depth, 0);
            });
            var surface = w.CreateChild("Surface");
            surface.Transform.LocalScale = new Vector3(lake.Radius * 1.9f, 1f, lake.Radius * 1.9f);
            surface.AddComponent<ModelRenderer>(r => { r.Mesh = Meshes.WaterDisc; r.Material = Materials.Water; });
            layout.WaterVolumes.Add(w);
            BuildWadeLimit(w, t, lake);
        }

        var rng = new GameRandom(LandSeed * 31 + 5);
        var noise = new Noise(LandSeed + 3);
        var keepClear = new[] { layout.PlayerStart, layout.MateSpot, layout.NestSpot };
        Scatter(land.CreateChild("Trees"), "Tree", TreeCount, rng, t, keepClear, 26f, (x, z, h, n) =>
        {
            if (h < t.WaterLevel + 2.4f || n.Y < 0.82f || h > 40f) return null;
            return rng.Value < ForestDensity(x, z) * 0.9f + 0.04f
                ? (h > 14f || noise.Value(x * 0.03f, z * 0.03f) > 0.55f ? Meshes.Conifer : Meshes.Broadleaf)
                : null;
        }, 0.75f, 1.35f, sink: 0.2f, solid: (o, _) => o.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.5f;
            c.Height = 6f;
            c.Center = new Vector3(0, 3f, 0);
        }));
        Scatter(land.CreateChild("Bushes"), "Bush", BushCount, rng, t, keepClear, 16f,
            (x, z, h, n) => h < t.WaterLevel + 1.8f || n.Y < 0.8f ? null : Meshes.Bush, 0.7f, 1.4f, sink: 0.15f);
        Scatter(land.CreateChild("Rocks"), "Rock", RockCount, rng, t, keepClear, 16f,
            (x, z, h, n) => h < t.WaterLevel - 0.6f || h > 45f ? null : Meshes.Rock(rng.Range(0, Meshes.RockKinds)), 0.6f, 2.4f, sink: 0.3f,
            solid: (o, mesh) => o.AddComponent<BoxCollider>(c =>
            {
                c.Center = mesh.Bounds.Center;
                c.Size = mesh.Bounds.Size * 0.8f;
            }));
        Scatter(land.CreateChild("Grass"), "Grass", GrassCount, rng, t, Array.Empty<Vector3>(), 0f,
            (x, z, h, n) => h < t.WaterLevel + 2.0f || n.Y < 0.85f || h > 24f ? null : Meshes.GrassPatch(rng.Range(0, Meshes.GrassKinds)), 0.9f, 1.5f, sink: 0f);
        Scatter(land.CreateChild("Flowers"), "Flowers", FlowerCount, rng, t, Array.Empty<Vector3>(), 0f,
            (x, z, h, n) => h < t.WaterLevel + 2.2f || n.Y < 0.9f || h > 20f || noise.Value(x * 0.02f + 9f, z * 0.02f) < 0.45f ? null : Meshes.Flowers(rng.Range(0, Meshes.FlowerKinds)), 0.9f, 1.3f, sink: 0f);

        for (var gz = 0; gz < 6; gz++)
            for (var gx = 0; gx < 6; gx++)
            {
                var x = -175f + gx * 70f + rng.Range(-15f, 15f);
                var z = -175f + gz * 70f + rng.Range(-15f, 15f);
                var h = t.HeightAt(x, z);
                if (h < t.WaterLevel + 2f || t.NormalAt(x, z).Y < 0.85f) continue;
                if (Vector2.Distance(new Vector2(x, z), Vector2.Zero) < 40f) continue;
                layout.SpawnPoints.Add(new Vector3(x, h, z));
            }

        BuildSky(world, layout, rng);

        var sunObj = world.CreateObject("Sun");
        sunObj.Transform.LocalRotation = GameMath.Euler(50f, 170f, 0f);
        var sun = sunObj.AddComponent<DirectionalLight>();
        // The day clock turns the sun; at noon it stands overhead.
        sun.Intensity = 0.9f;
        sun.Color = new Color(1f, 0.95f, 0.86f);
        layout.Sun = sun;

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = GameTags.MainCamera;
        var cam = camObj.AddComponent<Camera>();
        cam.IsMain = true;
        cam.Near = 0.3f;
        cam.Far = 900f;
        cam.Background = world.Render.HorizonColor;
        // Behind the player's shoulder, near enough that the dinosaur fills a good part of the view.
        var look = layout.PlayerStart + new Vector3(0, 2f, 0);
        camObj.Transform.Position = look + new Vector3(-6f, 3f, 7.5f);
        camObj.Transform.LookAt(look);
        layout.MainCamera = cam;
        return layout;
    }

    /// <summary>How far inside the end of the terrain the invisible walls stand, metres; how high they reach.</summary>
    public const float EdgeInset = 6f;
    public const float EdgeHeight = 400f;

    /// <summary>
    /// Invisible walls a little inside the end of the land, on the mountains that close it, so nothing
    /// that walks can leave the world however steep it climbs.
    /// </summary>
    private static void BuildEdge(SceneObject land, Terrain t)
    {
        var edge = land.CreateChild("Edge");
        var reach = t.Size / 2f - EdgeInset;
        const float thick = 4f;
        foreach (var (x, z, sx, sz) in new[]
        {
            (reach + thick / 2f, 0f, thick, t.Size), (-reach - thick / 2f, 0f, thick, t.Size),
            (0f, reach + thick / 2f, t.Size, thick), (0f, -reach - thick / 2f, t.Size, thick),
        })
        {
            var wall = edge.CreateChild("Wall");
            wall.Transform.LocalPosition = new Vector3(x, 0f, z);
            wall.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(sx, EdgeHeight, sz);
                b.Invisible = true;
            });
        }
    }

    /// <summary>Deepest water a dinosaur wades into, metres of water over the lake bed.</summary>
    public const float WadeDepth = 0.9f;

    /// <summary>Length of each piece of the wall that rings a lake's deep middle.</summary>
    public const float WadeWallPiece = 3f;

    /// <summary>
    /// An invisible wall round a lake's deep middle, where the bed drops more than <see cref="WadeDepth"/>
    /// under the surface: dinosaurs wade in up to their bellies and no further. It follows the shore's
    /// wobble, found by walking out from the middle along each bearing until the bed is shallow enough.
    /// </summary>
    private static void BuildWadeLimit(SceneObject water, Terrain t, Lake lake)
    {
        var ring = water.CreateChild("Wade limit");
        var pieces = Math.Max(12, (int)MathF.Ceiling(2f * MathF.PI * lake.Radius * 0.8f / WadeWallPiece));
        var points = new Vector3[pieces];
        for (var i = 0; i < pieces; i++)
        {
            var a = i * 2f * MathF.PI / pieces;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var r = 0f;
            while (r < lake.Radius * 2f && t.HeightAt(lake.Center.X + dir.X * r, lake.Center.Z + dir.Z * r) < t.WaterLevel - WadeDepth) r += 0.25f;
            points[i] = new Vector3(dir.X * r, 0f, dir.Z * r);
        }
        for (var i = 0; i < pieces; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % pieces];
            var along = b - a;
            var length = along.Length();
            if (length < 1e-3f) continue;
            var piece = ring.CreateChild("Wall");
            piece.Tag = GameTags.DeepWater;
            // From below the deepest bed to a little above the surface; the lake object sits on the surface.
            piece.Transform.LocalPosition = (a + b) * 0.5f + new Vector3(0f, -1f, 0f);
            piece.Transform.LocalRotation = GameMath.LookRotation(along / length);
            piece.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(0.6f, 5f, length + 0.6f);
                c.Invisible = true;
            });
        }
    }

    private static void BuildSky(World world, WorldLayout layout, GameRandom rng)
    {
        var clouds = world.CreateObject("Clouds");
        clouds.Transform.LocalRotation = GameMath.Euler(-90f, 0, 0);
        for (var i = 0; i < 22; i++)
        {
            var a = rng.Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(rng.Value) * 230f;
            var c = clouds.CreateChild("Cloud");
            c.Transform.Position = new Vector3(MathF.Cos(a) * r, rng.Range(75f, 100f), MathF.Sin(a) * r);
            c.Transform.Rotation = GameMath.Euler(0, rng.Range(0f, 360f), 0);
            var s = rng.Range(0.8f, 1.8f);
            c.Transform.LocalScale = new Vector3(s, s * rng.Range(0.7f, 1f), s);
            c.AddComponent<ModelRenderer>(m => { m.Mesh = Meshes.Cloud; m.Material = Materials.Cloud; m.ShowOnMinimap = false; });
        }
        layout.Clouds = clouds;

        var stars = world.CreateObject("Stars");
        stars.Transform.LocalScale = new Vector3(290f);
        stars.AddComponent<ModelRenderer>(m => { m.Mesh = Meshes.Stars; m.Material = Materials.Sky; m.ShowOnMinimap = false; });
        stars.SetActive(false);
        layout.Stars = stars;
    }

    private static void Sky(World world)
    {
        var r = world.Render;
        r.SkyColor = new Color(0.40f, 0.62f, 0.90f);
        r.HorizonColor = new Color(0.76f, 0.85f, 0.93f);
        r.Ambient = new Color(0.44f, 0.46f, 0.52f);
        r.Fog = true;
        r.FogColor = new Color(0.74f, 0.83f, 0.91f);
        r.FogStart = 60f;
        r.FogEnd = 280f;
        r.SkyFollowsSun = true;
    }

    private delegate Mesh? Chooser(float x, float z, float height, Vector3 normal);

    private static void Scatter(SceneObject parent, string name, int count, GameRandom rng, Terrain t, Vector3[] keepClear, float clearRadius,
        Chooser choose, float minScale, float maxScale, float sink, Action<SceneObject, Mesh>? solid = null)
    {
        var limit = t.Size * 0.47f;
        var placed = 0;
        for (var attempt = 0; attempt < count * 40 && placed < count; attempt++)
        {
            var x = rng.Range(-limit, limit);
            var z = rng.Range(-limit, limit);
            if (keepClear.Any(k => Vector2.Distance(new Vector2(k.X, k.Z), new Vector2(x, z)) < clearRadius)) continue;
            var h = t.HeightAt(x, z);
            var mesh = choose(x, z, h, t.NormalAt(x, z));
            if (mesh is null) continue;
            var o = parent.CreateChild(name);
            var s = rng.Range(minScale, maxScale);
            o.Transform.LocalPosition = new Vector3(x, h - sink * s, z);
            o.Transform.LocalRotation = GameMath.Euler(0, rng.Range(0f, 360f), 0);
            o.Transform.LocalScale = new Vector3(s, s * rng.Range(0.9f, 1.1f), s);
            o.AddComponent<ModelRenderer>(r =>
            {
                r.Mesh = mesh;
                var small = mesh.Name.StartsWith("Grass", StringComparison.Ordinal) || mesh.Name.StartsWith("Flowers", StringComparison.Ordinal);
                r.Material = small ? Materials.Foliage : MaterialOf(mesh);
                r.ShowOnMinimap = !small;
            });
            solid?.Invoke(o, mesh);
            placed++;
        }
    }

    /// <summary>Trees and bushes take the material of their kind, so the seasons can tell them apart.</summary>
    private static Material MaterialOf(Mesh mesh) =>
        ReferenceEquals(mesh, Meshes.Conifer) ? Materials.Evergreen
        : ReferenceEquals(mesh, Meshes.Broadleaf) || ReferenceEquals(mesh, Meshes.Bush) ? Materials.Broadleaf
        : Materials.Land;

    private static Mesh[] MakeChunks(Terrain t, Func<Terrain, int, int, Mesh> build)
    {
        var n = TerrainMeshes.ChunksPerSide(t);
        var list = new Mesh[n * n];
        for (var cz = 0; cz < n; cz++)
            for (var cx = 0; cx < n; cx++)
                list[cz * n + cx] = build(t, cx, cz);
        return list;
    }

    private static float Smooth(float e0, float e1, float x)
    {
        var v = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return v * v * (3f - 2f * v);
    }
}
