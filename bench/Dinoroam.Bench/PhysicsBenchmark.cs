/*
 * Measures physics on a generated landscape, in two stages. For each character count Build makes a
 * fresh Scene, and Scene.Frames moves the capsules and then steps the world, timing the two apart.
 * After that a single scene with 300 characters serves the ray casts, sphere overlaps, navigation
 * bake and path searches, each over inputs prepared before its stopwatch starts. The seeds are
 * fixed, so the layouts and queries repeat from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Mathematics;
using Dinoroam.Engine.Navigation;
using Dinoroam.Engine.Physics;

namespace Dinoroam.Bench;

/// <summary>
/// The physics of a full game world: a 512 × 512 height field with hills and a lake, 600 rocks and
/// trees, 300 trigger volumes and a few dozen tumbling bodies, with 30, 300 and 3,000 characters
/// walking on capsules; then 10,000 ray casts and 10,000 sphere overlaps.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Samples = 512;
    private const float Size = 512f;
    private const float Dt = 1f / 50f;

    public string Name => "physics";

    public string Description => "physics step with 30 / 300 / 3,000 capsule characters on a 512 x 512 terrain, plus ray casts and sphere overlaps";

    public void Run(TextWriter output, string[] args)
    {
        foreach (var n in new[] { 30, 300, 3000 })
        {
            var scene = Build(n, seed: 7);
            // Fewer frames at the largest count; every figure is divided by the frame count, so
            // the rows stay comparable.
            var frames = n >= 3000 ? 60 : 200;
            // Settle on the ground, and run long enough for the JIT to finish optimising.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < 2.0) scene.Frames(5);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var (move, step) = scene.Frames(frames);
            // The window covers both the capsule moves and the world step. The division is in
            // whole numbers, so less than one byte a step prints as 0.
            bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
            var total = move + step;
            output.WriteLine($"characters {n,5}: capsule moves {move:F3} ms ({move * 1000 / n:F2} us each), step {step:F3} ms, full step {total:F3} ms"
                + $"  [{scene.World.Physics.ColliderCount} colliders, {scene.World.Physics.TriggerPairCount} trigger pairs, {scene.GroundedShare():P0} grounded, {bytes} bytes allocated per step]");
        }

        var q = Build(300, seed: 11);
        q.Frames(30);
        var physicsWarm = q.World.Physics;
        var warmRays = Stopwatch.StartNew();
        while (warmRays.Elapsed.TotalSeconds < 1.0)
        {
            physicsWarm.Raycast(new Vector3(10f, 60f, 3f), Vector3.Normalize(new Vector3(0.3f, -0.3f, 0.2f)), out _, 1000f);
            physicsWarm.OverlapSphere(q.Characters[0].WorldCenter, 3f, new List<Collider>());
        }
        var rng = new GameRandom(3);
        var origins = new Vector3[10_000];
        var dirs = new Vector3[10_000];
        for (var i = 0; i < origins.Length; i++)
        {
            // The terrain formula stays within 8.5 m of zero and the trees are 8 m tall, so a
            // start at 60 m is above everything placed on the ground. A slanted ray may travel up
            // to 200 m along an axis while it drops 60 m (1 / 0.3 × 60), so some leave the field
            // and miss.
            origins[i] = new Vector3(Rand(rng, -250f, 250f), 60f, Rand(rng, -250f, 250f));
            // Half straight down (ground checks, spawners), half slanted (camera and pointer rays).
            dirs[i] = i % 2 == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(Rand(rng, -1f, 1f), -0.3f, Rand(rng, -1f, 1f)));
        }
        var physics = q.World.Physics;
        var hits = 0;
        // An untimed pass over the first 1,000 rays comes before the stopwatch; the overlaps and
        // paths below are warmed the same way.
        for (var i = 0; i < 1000; i++) physics.Raycast(origins[i], dirs[i], out _, 1000f);
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < origins.Length; i++)
            if (physics.Raycast(origins[i], dirs[i], out _, 1000f)) hits++;
        sw.Stop();
        output.WriteLine($"ray casts      : {sw.Elapsed.TotalMilliseconds * 1000 / origins.Length:F2} us per ray ({origins.Length} rays, {hits} hits, {sw.Elapsed.TotalMilliseconds:F1} ms)");

        var results = new List<Collider>();
        var found = 0L;
        var centers = new Vector3[10_000];
        for (var i = 0; i < centers.Length; i++)
        {
            // Around characters, as the melee blows and blasts do.
            var c = q.Characters[i % q.Characters.Count].WorldCenter;
            centers[i] = c + new Vector3(Rand(rng, -2f, 2f), 0f, Rand(rng, -2f, 2f));
        }
        for (var i = 0; i < 1000; i++) physics.OverlapSphere(centers[i], 3f, results);
        sw.Restart();
        for (var i = 0; i < centers.Length; i++) found += physics.OverlapSphere(centers[i], 3f, results);
        sw.Stop();
        output.WriteLine($"sphere overlaps: {sw.Elapsed.TotalMilliseconds * 1000 / centers.Length:F2} us per query (radius 3, {found / (double)centers.Length:F1} colliders each, {sw.Elapsed.TotalMilliseconds:F1} ms)");

        var surface = q.Terrain.Owner.AddComponent<NavSurface>(n => { n.WaterLevel = -3f; n.AgentRadius = 0.8f; });
        sw.Restart();
        // The stopwatch wraps this first read of Grid, so the water level and agent radius have to
        // be set before it, in the AddComponent callback.
        var grid = surface.Grid;
        sw.Stop();
        output.WriteLine($"navigation bake: {sw.Elapsed.TotalMilliseconds:F1} ms for {grid.Width} x {grid.Depth} cells ({grid.WalkableCount} walkable)");
        var corners = new List<Vector3>();
        var paths = 0;
        var cornerCount = 0;
        var starts = new Vector3[2000];
        var goals = new Vector3[2000];
        for (var i = 0; i < starts.Length; i++)
        {
            starts[i] = new Vector3(Rand(rng, -200f, 200f), 0f, Rand(rng, -200f, 200f));
            // Chases and patrols: goals some 5 to 40 m away.
            var a = Rand(rng, 0f, MathF.Tau);
            var d = Rand(rng, 5f, 40f);
            // Starts lie within 200 m of the middle on each axis and goals at most 40 m further,
            // so both stay inside the terrain's edge at 256 m. Their height is left at 0, not
            // taken from the terrain.
            goals[i] = starts[i] + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
        }
        for (var i = 0; i < 200; i++) grid.FindPath(starts[i], goals[i], corners);
        sw.Restart();
        for (var i = 0; i < starts.Length; i++)
            if (grid.FindPath(starts[i], goals[i], corners)) { paths++; cornerCount += corners.Count; }
        sw.Stop();
        // Math.Max keeps the division valid when no path is found; the average then prints as 0.
        output.WriteLine($"paths          : {sw.Elapsed.TotalMilliseconds * 1000 / starts.Length:F1} us per path of 5 to 40 m ({paths} found, {cornerCount / (double)Math.Max(paths, 1):F1} corners each)");
    }

    private static float Rand(GameRandom r, float a, float b) => r.Range(a, b);

    private static float Height(float x, float z)
    {
        var h = 6f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 2.5f * MathF.Sin(x * 0.07f + z * 0.05f);
        // A lake basin around (60, 0, -40).
        var d = Vector2.Distance(new Vector2(x, z), new Vector2(60f, -40f));
        // The dip fades in a straight line from 8 m at the centre to nothing at 40 m, so the basin
        // joins the hills without a step; 20 m out it takes off 4 m.
        if (d < 40f) h -= 8f * (1f - d / 40f);
        return h;
    }

    private sealed class Scene
    {
        public readonly World World = new();
        public readonly List<CapsuleController> Characters = new();
        /// <summary>
        /// Runs parallel to Characters and falls: index i is the same character in all three, so
        /// they have to grow together and in the same order.
        /// </summary>
        private readonly List<Vector3> velocities = new();
        private readonly List<float> falls = new();
        private readonly GameRandom rng;
        /// <summary>
        /// Set by Build once the collider exists; Ground and RandomGround cannot be used before
        /// that.
        /// </summary>
        public TerrainCollider Terrain = null!;

        public Scene(int seed) => rng = new GameRandom(seed);

        /// <summary>
        /// Returns the average milliseconds per frame for the capsule moves and for the world step.
        /// The count has to be above zero, as both sums are divided by it.
        /// </summary>
        public (double Move, double Step) Frames(int count)
        {
            var move = 0.0;
            var step = 0.0;
            var sw = new Stopwatch();
            for (var f = 0; f < count; f++)
            {
                sw.Restart();
                for (var i = 0; i < Characters.Count; i++)
                {
                    // A chance of about one in a hundred per frame, so at 50 frames a second a
                    // character changes course roughly every two seconds.
                    if (rng.Range(0, 100) == 0) velocities[i] = RandomVelocity();
                    var c = Characters[i];
                    // Read before Move, so it is the state left by the move before. An airborne
                    // frame adds 90 × 0.02 = 1.8 m/s of fall, which first takes effect in the next
                    // frame's move.
                    var grounded = c.IsGrounded;
                    var v = velocities[i];
                    c.Move(new Vector3(v.X * Dt, falls[i] * Dt, v.Z * Dt));
                    if (!grounded) falls[i] -= 90f * Dt;
                    // Keep them on the field.
                    var p = c.Transform.Position;
                    // Reversing sends the character back over the step that crossed the line, and
                    // the limit of 240 m leaves 16 m of terrain beyond it.
                    if (MathF.Abs(p.X) > 240f || MathF.Abs(p.Z) > 240f) velocities[i] = -v;
                }
                sw.Stop();
                move += sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                World.Step(Dt);
                sw.Stop();
                step += sw.Elapsed.TotalMilliseconds;
            }
            return (move / count, step / count);
        }

        /// <summary>
        /// Has to be called once for each character added, or Frames runs past the end of these
        /// lists.
        /// </summary>
        public void AddVelocity()
        {
            velocities.Add(RandomVelocity());
            falls.Add(0f);
        }

        public double GroundedShare() => Characters.Count(c => c.IsGrounded) / (double)Characters.Count;

        /// <summary>
        /// Picks an even heading and a speed of 2 to 12 m/s. Y stays 0, because Frames takes the
        /// vertical part from falls.
        /// </summary>
        public Vector3 RandomVelocity()
        {
            var a = Rand(rng, 0f, MathF.Tau);
            var s = Rand(rng, 2f, 12f);
            return new Vector3(MathF.Cos(a) * s, 0f, MathF.Sin(a) * s);
        }

        public Vector3 Ground(float x, float z) => new(x, Terrain.GetHeight(x, z), z);

        public Vector3 RandomGround() => Ground(Rand(rng, -240f, 240f), Rand(rng, -240f, 240f));
    }

    private static Scene Build(int characters, int seed)
    {
        var s = new Scene(seed);
        var world = s.World;
        // Starts from the same seed as the scene's own generator but advances apart from it:
        // positions and velocities draw from the scene's, sizes and angles from this one.
        // Characters are added last, so scenes with the same seed share the same rocks, volumes
        // and bodies whatever their count.
        var rng = new GameRandom(seed);
        var t = world.CreateObject("Terrain");
        t.Transform.Position = new Vector3(-Size / 2f, 0f, -Size / 2f);
        var heights = new float[Samples * Samples];
        // 512 samples have 511 gaps between them, so the spacing is about 1.002 m and the last
        // sample falls on the far edge, at +256.
        var spacing = Size / (Samples - 1);
        for (var z = 0; z < Samples; z++)
            for (var x = 0; x < Samples; x++)
                heights[z * Samples + x] = Height(-Size / 2f + x * spacing, -Size / 2f + z * spacing);
        s.Terrain = t.AddComponent<TerrainCollider>();
        s.Terrain.SetHeights(Samples, Samples, Size, Size, heights);

        for (var i = 0; i < 600; i++)
        {
            var p = s.RandomGround();
            var o = world.CreateObject(i % 2 == 0 ? "Tree" : "Rock");
            if (i % 2 == 0)
            {
                // Raised by half the capsule's 8 m height, so that its foot rests at ground level.
                o.Transform.Position = p + new Vector3(0f, 4f, 0f);
                o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 8f; });
            }
            else
            {
                o.Transform.Position = p;
                o.Transform.Rotation = GameMath.Euler(0f, Rand(rng, 0f, 360f), 0f);
                var size = Rand(rng, 1f, 4f);
                o.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, size * 0.7f, size * 1.2f));
            }
        }
        for (var i = 0; i < 300; i++)
        {
            var p = s.RandomGround();
            var o = world.CreateObject("Volume");
            // Tags go by threes and shapes by twos, so both tags get both shapes: 100 volumes are
            // water and 200 meat.
            o.Tag = i % 3 == 0 ? "Water" : "Meat";
            o.Transform.Position = p + new Vector3(0f, 1f, 0f);
            if (i % 2 == 0) o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(6f, 3f, 6f); b.IsTrigger = true; });
            else o.AddComponent<SphereCollider>(c => { c.Radius = 2.5f; c.IsTrigger = true; });
        }
        for (var i = 0; i < 40; i++)
        {
            var o = world.CreateObject("Meat");
            // Starts 1 to 10 m above the ground, so the bodies fall and land during the run.
            o.Transform.Position = s.RandomGround() + new Vector3(0f, Rand(rng, 1f, 10f), 0f);
            o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.3f, 0.4f));
            o.AddComponent<Body>(b => b.AngularVelocity = new Vector3(1f, 2f, 0f));
        }
        for (var i = 0; i < characters; i++)
        {
            // Built like the player: a small model scaled up.
            var scale = Rand(rng, 35f, 51f);
            var o = world.CreateObject("Character");
            o.Tag = i == 0 ? "Player" : "Enemy";
            o.Transform.Position = s.RandomGround();
            o.Transform.LocalScale = new Vector3(scale);
            var c = o.AddComponent<CapsuleController>(k =>
            {
                // These sizes are in the object's local units: at scales of 35 to 51 the radius
                // comes to about 0.7 to 1.0 m and the height to 2.1 to 3.1 m. The centre lies at
                // half the height, which puts the capsule's foot at the object's position on the
                // ground.
                k.Radius = 0.02f;
                k.Height = 0.06f;
                k.Center = new Vector3(0f, 0.03f, 0f);
                k.StepOffset = 0.008f;
            });
            s.Characters.Add(c);
            s.AddVelocity();
        }
        return s;
    }
}
