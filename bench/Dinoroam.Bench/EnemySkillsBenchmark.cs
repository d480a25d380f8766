using System.Diagnostics;
using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Mathematics;
using Dinoroam.Engine.Physics;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// The headless game frame with 30 wild dinosaurs fighting with their special attacks: the seven
/// species that have one, in turn, the real templates (bodies, players, controllers, enemy panel
/// volumes, specials), each at biting distance from a player's dinosaur that cannot die, 40 m from the
/// next fight, on flat ground with the game's catalogue. Every one of them bites whenever it can, so
/// each special goes off about once a rest. Prints milliseconds a frame, bytes allocated a frame, the specials deployed and the bytes
/// each one costs, with the same fight without specials beside it (no catalogue: the asks do nothing).
/// Options: --frames=N (default 1200, 20 s of game at 60 frames a second), --count=N (default 30).
/// </summary>
public sealed class EnemySkillsBenchmark : IBenchmark
{
    public string Name => "enemy-skills";

    public string Description => "headless game frame with 30 wild dinosaurs using their special attacks on the player";

    public void Run(TextWriter output, string[] args)
    {
        var frames = 1200;
        var count = 30;
        foreach (var a in args)
        {
            if (a.StartsWith("--frames=", StringComparison.Ordinal) && int.TryParse(a.AsSpan(9), out var f) && f > 0) frames = f;
            if (a.StartsWith("--count=", StringComparison.Ordinal) && int.TryParse(a.AsSpan(8), out var n) && n > 0) count = n;
        }
        output.WriteLine($"{count} wild dinosaurs, each fighting a player's dinosaur, {frames} frames of 1/60 s after 20 s of warm-up");
        output.WriteLine($"{"specials",9} {"ms/frame",9} {"bytes/frame",12} {"deployed",9} {"objects alive",14}");
        // Alternate turns, so a busy machine weighs on both alike.
        for (var turn = 0; turn < 2; turn++)
        {
            var off = Measure(output, count, frames, false);
            var on = Measure(output, count, frames, true);
            // What the specials add, shared out over the ones deployed: their objects copied from the templates.
            var each = on.Deployed > 0 ? (on.BytesPerFrame - off.BytesPerFrame) * frames / on.Deployed : 0;
            output.WriteLine($"{"",9} the specials add {on.Milliseconds - off.Milliseconds:+0.000;-0.000} ms and {on.BytesPerFrame - off.BytesPerFrame} bytes a frame: {each} bytes a special deployed");
        }
    }

    private static (double Milliseconds, long BytesPerFrame, int Deployed) Measure(TextWriter output, int count, int frames, bool specials)
    {
        var runner = new HeadlessRunner(new World(new WorldOptions { Seed = 3 }), 1f / 60f).Load("Skills", w => Build(w, count, specials));
        var world = runner.World;
        // Every special has gone off several times by then: templates copied, clips made, lists grown.
        runner.Step(1200);
        var skills = world.FindAll<CharacterSkillManager>().Where(s => s.Tag == GameTags.Enemy).ToList();
        var last = skills.Select(s => s.cooldownTemp.Length > 0 ? s.cooldownTemp.Max() : 0f).ToArray();
        var deployed = 0;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            runner.Step();
            for (var k = 0; k < skills.Count; k++)
            {
                var t = skills[k].cooldownTemp.Length > 0 ? skills[k].cooldownTemp.Max() : 0f;
                if (t == last[k]) continue;
                last[k] = t;
                deployed++;
            }
        }
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        output.WriteLine($"{(specials ? "on" : "off"),9} {ms,9:F3} {bytes / frames,12} {deployed,9} {world.Objects.Count,14}");
        return (ms, bytes / frames, deployed);
    }

    /// <summary>Metres between two fights of the grid: far enough apart that no special reaches the next.</summary>
    private const float Spacing = 40f;

    private static void Build(World world, int count, bool specials)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var field = side * Spacing + 60f;
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(-field / 2f, 0f, -field / 2f);
        ground.AddComponent<TerrainCollider>().SetHeights(65, 65, field, field, new float[65 * 65]);
        var xpMark = world.CreateObject("XPPlus");
        var levelUp = world.CreateObject("LevelUpEffect");
        world.CreateObject("LevelManager").AddComponent<LevelManager>(l =>
        {
            l.MaximumXP = 1000000;
            l.XPPlus = xpMark;
            l.LevelUpEffect = levelUp;
        });
        // The game screen only as the enemies' deaths would reach it: no needs step without its widgets.
        world.CreateObject("GameUI").AddComponent<GameUI>(g => g.Enabled = false);
        if (specials) SkillCatalogue.Build(world, world.FindFirst<TerrainCollider>());

        var skilled = SpeciesTable.All.Where(s => s.Special != null).ToList();
        var templates = skilled.Select(s => WildDinosaurs.Template(world, s)).ToList();
        for (var i = 0; i < count; i++)
        {
            var centre = new Vector3((i % side - (side - 1) / 2f) * Spacing, 0f, (i / side - (side - 1) / 2f) * Spacing);
            // The player's dinosaur as it is at the end of the growing, one that never falls (no cap, no death).
            var prey = GameplayBuilder.PlayerFighter(world, centre, 0f, QuestManager.FirstPlayGrowth + 16f);
            if (i == 0) prey.AddComponent<PlayerManager>();
            var status = prey.GetComponent<CharacterStatus>()!;
            status.main_character = false;
            status.HP = int.MaxValue / 2;

            var species = skilled[i % skilled.Count];
            var p = centre + new Vector3(0f, 0f, species.Fight.Reach + 1f);
            var foe = world.Instantiate(templates[i % skilled.Count], p, GameMath.Euler(0f, 180f, 0f));
            // Every one bites whenever it is in reach.
            foe.GetComponent<AICharacterController>()!.BrutalMode = true;
            foe.GetComponent<CharacterStatus>()!.HP = int.MaxValue / 2;
        }
    }
}
