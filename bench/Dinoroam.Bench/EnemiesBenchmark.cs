using System.Diagnostics;
using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Physics;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// The headless game frame with 30, 300 and 3,000 live wild dinosaurs: each a full fighter of the
/// game (body of parts on the state-machine animator, capsule, motor, status, attack, character
/// system), with the enemy panel's volume and status part and a computer controller; half of them
/// hunt the player, half only graze and wander. They stand 8 m apart on a flat 640 m field around
/// the player, whose fog ends at 260 m. Each count runs three times: without controllers, every enemy thinking every frame, and
/// with the far ones (beyond the fog) thinking every fourth frame. Prints milliseconds a frame (the
/// whole world step: physics, triggers, controllers, characters, animation), microseconds per enemy
/// and bytes allocated a frame; a run without controllers (the fighters standing) shows what the rest of the frame costs, and the next
/// column times the controllers' own steps alone; the last gives the managed heap in use (the crowd's working set, most of it). Options: --frames=N (default 200), --counts=30,300,3000.
/// </summary>
public sealed class EnemiesBenchmark : IBenchmark
{
    public string Name => "enemies";

    public string Description => "headless game frame with 30 / 300 / 3,000 live enemies (search, controllers, animation, physics)";

    private const float Spacing = 8f;
    private const float Field = 640f;

    public void Run(TextWriter output, string[] args)
    {
        var frames = 200;
        int[] counts = [30, 300, 3000];
        foreach (var a in args)
        {
            if (a.StartsWith("--frames=", StringComparison.Ordinal) && int.TryParse(a.AsSpan(9), out var f) && f > 0) frames = f;
            if (a.StartsWith("--counts=", StringComparison.Ordinal))
                counts = a[9..].Split(',').Select(s => int.TryParse(s, out var n) ? n : 0).Where(n => n > 0).ToArray();
        }
        output.WriteLine($"{frames} frames of 1/60 s after a warm-up; fog ends at 260 m");
        output.WriteLine($"{"enemies",8} {"controllers",15} {"ms/frame",9} {"us/enemy",9} {"bytes/frame",12} {"beyond fog",11} {"hunting",8} {"step us/each",13} {"heap MB",8}");
        foreach (var count in counts)
            foreach (var mode in new[] { Mode.NoControllers, Mode.EveryFrame, Mode.FarThinkLess })
            {
                var runner = new HeadlessRunner(new World(), 1f / 60f).Load("Enemies", w => Build(w, count, mode));
                var world = runner.World;
                var warm = Stopwatch.StartNew();
                while (warm.ElapsedMilliseconds < 1500) runner.Step(5);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                runner.Step(frames);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
                bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
                var controllers = world.FindAll<AICharacterController>();
                var player = world.FindFirst<PlayerManager>()!.Transform.Position;
                var far = controllers.Count(c => Vector3.Distance(c.Transform.Position, player) > world.Render.FogEnd + c.FarMargin);
                var hunting = controllers.Count(c => c.ObjectTarget != null);
                // The controllers' own steps (search, mood, patrol, steering calls) without the rest of the frame.
                var think = 0.0;
                if (controllers.Count > 0)
                {
                    start = Stopwatch.GetTimestamp();
                    for (var r = 0; r < 20; r++)
                        foreach (var c in controllers) c.Think();
                    think = Stopwatch.GetElapsedTime(start).TotalMicroseconds / (20.0 * controllers.Count);
                }
                output.WriteLine($"{count,8} {Label(mode),15} {ms,9:F3} {ms * 1000 / count,9:F2} {bytes,12} {far,11} {hunting,8} {think,13:F2} {GC.GetTotalMemory(false) / 1e6,8:F1}");
            }
    }

    private enum Mode { NoControllers, EveryFrame, FarThinkLess }

    private static string Label(Mode m) => m switch { Mode.NoControllers => "none", Mode.EveryFrame => "every frame", _ => "far less" };

    private static void Build(World world, int count, Mode mode)
    {
        world.Render.Fog = true;
        world.Render.FogEnd = 260f;
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(-Field / 2f, 0f, -Field / 2f);
        ground.AddComponent<TerrainCollider>().SetHeights(65, 65, Field, Field, new float[65 * 65]);

        var player = DinosaurFighters.Build(world, "Player", DinosaurBlueprints.Player, Vector3.Zero, 0f, QuestManager.FirstPlayGrowth, onAnimator: false);
        player.Tag = "Player";
        player.AddComponent<PlayerManager>();

        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var x = (i % side - (side - 1) / 2f) * Spacing;
            var z = (i / side - (side - 1) / 2f) * Spacing;
            if (MathF.Abs(x) < 1f && MathF.Abs(z) < 1f) x += Spacing / 2f;
            var e = DinosaurFighters.Build(world, $"Wild {i}", DinosaurBlueprints.Player, new Vector3(x, 0f, z), i * 37f % 360f, 20f, onAnimator: true);
            e.Tag = "Enemy";
            e.GetComponent<CharacterStatus>()!.isenemy = true;
            e.GetComponent<CharacterStatus>()!.HP = 1000;
            e.AddComponent<SphereCollider>(s =>
            {
                s.IsTrigger = true;
                s.Radius = 0.3f;
            });
            var status = e.CreateChild("Status");
            status.AddComponent<EnemyStatus>(s => s.charactername = (EnemyStatus.CharacterName)(i % 9));
            status.SetActive(false);
            e.AddComponent<EnemyStatusActive>(s => s.Status = status);
            var hunter = i % 2 == 0;
            if (mode == Mode.NoControllers) continue;
            e.AddComponent<AICharacterController>(c =>
            {
                c.TargetTag = hunter ? new[] { "Player" } : Array.Empty<string>();
                c.DistanceMoveTo = hunter ? 20f : 5f;
                c.PatrolRange = 6f;
                c.FarMargin = mode == Mode.FarThinkLess ? 0f : -1f;
            });
            if (!hunter) e.GetComponent<CharacterSystem>()!.TargetTag = Array.Empty<string>();
        }
    }
}
