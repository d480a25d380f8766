using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Mathematics;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// Pictures of the game screen's marks through the real renderer, from a script: a hunt with the numbers
/// over the bitten and the biting and the radar at the top right (hud-hunt.png), the radar with its
/// minimap and compass strip beside a lake with meat, the mate and wild dinosaurs about (hud-radar.png),
/// a level-up rising over the player (hud-level-up.png), and the settings window with the row that hides
/// the radar and the numbers (hud-settings.png). Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- hud --out=docs/screenshots</c>.
/// </summary>
public sealed class HudCapture : IBenchmark
{
    public string Name => "hud";

    public string Description => "pictures of the damage numbers, the radar with its minimap and compass, and a level-up (needs a display)";

    private const float Frame = CaptureSession.Frame;

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam marks");
        if (session is null) return;
        var run = session.Load(seed: 11, adsEnabled: false);
        // Past the how-to-play card, the first task's window closed.
        run.Step(360);
        run.Tap(Dinoroam.Engine.Input.Key.Enter);
        run.Step(60);
        var world = run.World;
        foreach (var spawner in world.FindAll<EnemySpawner>()) spawner.Enabled = false;
        var player = world.FindFirst<PlayerManager>()!.Owner;
        var character = player.GetComponent<CharacterSystem>()!;
        var start = player.Transform.Position;
        var ahead = player.Transform.Forward;
        var right = player.Transform.Right;
        SceneObject Place(EnemyStatus.CharacterName name, Vector3 at) =>
            world.Instantiate(WildDinosaurs.Template(world, SpeciesTable.Of(name)), new Vector3(at.X, LandBuilder.Terrain.HeightAt(at.X, at.Z), at.Z), Quaternion.Identity);
        var raptor = Place(EnemyStatus.CharacterName.Velociraptor, start + ahead * 14f + right * 2f);
        Place(EnemyStatus.CharacterName.Compsognathus, start + ahead * 40f - right * 25f);
        Place(EnemyStatus.CharacterName.Parasaurolophus, start - ahead * 35f + right * 30f);
        Place(EnemyStatus.CharacterName.Stegosaurus, start + ahead * 55f + right * 40f);
        // The mate, unlocked, and a piece of meat: both on the radar.
        world.Preferences.SetInt(SaveKeys.WomanControl, 1);
        var meatAt = start - right * 20f + ahead * 10f;
        world.Instantiate(WildMeat.Template(world, SpeciesTable.Of(EnemyStatus.CharacterName.Diplodocus)), new Vector3(meatAt.X, LandBuilder.Terrain.HeightAt(meatAt.X, meatAt.Z) + 1f, meatAt.Z), Quaternion.Identity);

        var steer = Vector3.Zero;
        void Frames(float seconds, Func<bool>? until = null, Action? each = null)
        {
            for (var t = 0f; t < seconds; t += Frame)
            {
                each?.Invoke();
                if (player.ActiveSelf) character.moveDirection = steer;
                session.Step();
                if (until?.Invoke() == true) return;
            }
        }

        bool Near(float d) => raptor.IsAlive && Vector3.Distance(raptor.Transform.Position, player.Transform.Position) < d;
        Frames(12f, () => Near(5f));
        var clock = 0f;
        var pressAt = 0f;
        var saved = false;
        Frames(30f, () => !raptor.IsAlive || saved, () =>
        {
            clock += Frame;
            if (!raptor.IsAlive) return;
            var to = raptor.Transform.Position - player.Transform.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f) player.Transform.Rotation = GameMath.LookRotation(Vector3.Normalize(to));
            if (clock >= pressAt && !character.attacking && Near(4f))
            {
                character.Attack();
                pressAt = clock + 0.4f;
            }
            steer = Near(3f) ? Vector3.Zero : Vector3.Normalize(to) * 0.5f;
            // Once numbers stand over both fighters.
            var numbers = world.FindAll<FloatingText>();
            var hud = world.FindFirst<GameHud>()!;
            if (numbers.Any(n => n.TextColor == hud.PlayerDamageColor && n.alpha is > 0.5f and < 0.97f) && numbers.Any(n => n.TextColor == hud.EnemyDamageColor && n.alpha is > 0.5f and < 0.97f))
            {
                output.WriteLine($"saved {session.Save("hud-hunt.png")}");
                saved = true;
            }
        });
        if (!saved) output.WriteLine($"saved {session.Save("hud-hunt.png")} (without the player's own number)");

        // Turned towards the nearest lake, walking a little: the radar's lake, meat, mate and dinosaurs, the strip's heading.
        steer = Vector3.Zero;
        Frames(2.5f);
        var lake = world.FindAllWithTag(GameTags.Water).OrderBy(w => Vector3.Distance(w.Transform.Position, player.Transform.Position)).FirstOrDefault();
        if (lake != null)
        {
            var to = lake.Transform.Position - player.Transform.Position;
            to.Y = 0f;
            steer = Vector3.Normalize(to) * 0.6f;
            Frames(1.5f);
        }
        steer = Vector3.Zero;
        Frames(0.3f);
        output.WriteLine($"saved {session.Save("hud-radar.png")}");

        // A level-up: enough experience for the next level.
        var level = world.FindFirst<LevelManager>()!;
        level.AddXP(level.MaximumXP);
        Frames(0.9f);
        output.WriteLine($"saved {session.Save("hud-level-up.png")}");

        // The settings window with its row for the radar and the numbers.
        world.FindFirst<SettingsWindow>()!.Open();
        Frames(0.2f);
        output.WriteLine($"saved {session.Save("hud-settings.png")}");
    }
}
