/*
 * Stages each picture in a freshly loaded scene, so one shot's damage and effects don't carry into
 * the next. Run opens a single capture session and passes it first to Special, once per row of the
 * shot table, then to PlayerRoar. Both start from Open, which clears the scene of wild dinosaurs,
 * and place their own with Foe. From then on Aim runs as a callback on each step to set the
 * camera. Special waits for an effect to appear and counts the picture's delay from there, while
 * PlayerRoar depends on its order: locked, ready, roar, cooling.
 */
using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Mathematics;
using Dinoroam.Game;
using Raylib_cs;

namespace Dinoroam.Bench;

/// <summary>
/// Pictures of the special attacks in "MainScene" through the real renderer, from a script: each wild
/// species with a special set off against the player's dinosaur, saved at the moment its effect shows
/// most (skill-roar.png, skill-tyrannosaur-roar.png, skill-tail-sweep.png, skill-horn-charge.png,
/// skill-stomp.png, skill-rock-kick.png, skill-hoot.png), the player's roar hitting two parasaurolophus
/// (skill-player-roar.png), and the corner of the game screen with the roar button locked, ready and
/// resting (skill-button-locked.png, -ready.png, -cooling.png). Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- skills --out=docs/screenshots</c>.
/// </summary>
public sealed class SkillsCapture : IBenchmark
{
    public string Name => "skills";

    public string Description => "pictures of every special attack at its most visible moment and of the roar button (needs a display)";

    private const float Frame = CaptureSession.Frame;

    /// <summary>
    /// Species, picture, metres from the player, the object whose coming starts the clock (none: the
    /// skill's first object), seconds from then to the picture, the camera's distance.
    /// </summary>
    private static readonly (EnemyStatus.CharacterName Species, string Picture, float Gap, string? After, float Moment, float View)[] Shots =
    {
        (EnemyStatus.CharacterName.Spinosaurus, "skill-roar.png", 7f, null, 0.45f, 16f),
        (EnemyStatus.CharacterName.Tyrannosaurus, "skill-tyrannosaur-roar.png", 7f, null, 0.45f, 17f),
        (EnemyStatus.CharacterName.Stegosaurus, "skill-tail-sweep.png", 4.2f, null, 0.16f, 13f),
        (EnemyStatus.CharacterName.Triceraptor, "skill-horn-charge.png", 9f, "HornBlast", 0.08f, 14f),
        (EnemyStatus.CharacterName.Diplodocus, "skill-stomp.png", 6f, null, 0.3f, 22f),
        (EnemyStatus.CharacterName.Allosaurus, "skill-rock-kick.png", 3.4f, "RockBurst", 0.06f, 13f),
        (EnemyStatus.CharacterName.Parasaurolophus, "skill-hoot.png", 12f, null, 0.5f, 14f),
    };

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam specials");
        if (session is null) return;
        foreach (var shot in Shots) Special(output, session, shot);
        PlayerRoar(output, session);
    }

    /// <summary>
    /// Loads the scene with a fixed seed and brings it to a quiet state: the opening cards are
    /// passed with Enter, the wild animals are gone and the camera is free. The caller gets the
    /// runner and the player's object, both valid for this load only, so each shot must call it
    /// again.
    /// </summary>
    private static HeadlessRunner Open(CaptureSession session, out SceneObject player)
    {
        var run = session.Load(seed: 11);
        run.Step(360);
        run.Tap(Dinoroam.Engine.Input.Key.Enter);
        run.Step(30);
        var world = run.World;
        // Spawners go off before the animals are removed, so that none refill the scene. A stray
        // animal's effect would also count in Special's wait, which looks at the whole world.
        foreach (var s in world.FindAll<EnemySpawner>()) s.Enabled = false;
        foreach (var o in world.FindAllWithTag(GameTags.Enemy)) world.Destroy(o);
        player = world.FindFirst<PlayerManager>()!.Owner;
        player.GetComponent<CharacterStatus>()!.HPPlusTimer = -1000f;
        // Aim places the camera on each step, so the orbit component must not steer it as well.
        if (Dinoroam.Engine.Rendering.Camera.MainOf(world)?.GetComponent<OrbitGameObject>() is { } orbit) orbit.Enabled = false;
        run.Step();
        return run;
    }

    /// <summary>
    /// Puts one dinosaur on the ground, ahead metres in front of the player and aside metres to the
    /// right (negative is left). Ahead must not be zero, or there is no direction to face.
    /// </summary>
    private static SceneObject Foe(World world, SceneObject player, EnemyStatus.CharacterName name, float ahead, float aside = 0f)
    {
        var p = player.Transform.Position + player.Transform.Forward * ahead + player.Transform.Right * aside;
        p.Y = LandBuilder.Terrain.HeightAt(p.X, p.Z);
        // Adding the same sideways offset to the target makes the foe face straight back along the
        // player's forward line, not at the player. With ahead 6 and aside 1.8 the look is 6 m
        // backwards with no sideways part, so a pair stands parallel.
        var look = player.Transform.Position + player.Transform.Right * aside - p;
        look.Y = 0f;
        var foe = world.Instantiate(WildDinosaurs.Template(world, SpeciesTable.Of(name)), p, GameMath.LookRotation(Vector3.Normalize(look)));
        // With its controller off the foe doesn't act by itself; Special sets off the attack by
        // hand.
        foe.GetComponent<AICharacterController>()!.Enabled = false;
        return foe;
    }

    /// <summary>The camera beside the line from the player to <paramref name="other"/>, <paramref name="view"/> m off, a little above, both in sight.</summary>
    private static void Aim(World world, SceneObject player, Vector3 other, float view)
    {
        var camera = Dinoroam.Engine.Rendering.Camera.MainOf(world)!;
        var a = player.Transform.Position;
        var mid = (a + other) * 0.5f;
        var line = other - a;
        line.Y = 0f;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, line.LengthSquared() > 1e-4f ? line : player.Transform.Forward));
        // For a view of 16 the camera stands 16 m to the side of the midpoint, 4 m back towards
        // the player's end and about 6.1 m up.
        camera.Transform.Position = mid + across * view - Vector3.Normalize(line) * (view * 0.25f) + new Vector3(0f, view * 0.38f, 0f);
        camera.Transform.LookAt(mid + new Vector3(0f, 0.8f, 0f));
    }

    private static void Special(TextWriter output, CaptureSession session, (EnemyStatus.CharacterName Species, string Picture, float Gap, string? After, float Moment, float View) shot)
    {
        var run = Open(session, out var player);
        var world = run.World;
        var status = player.GetComponent<CharacterStatus>()!;
        var foe = Foe(world, player, shot.Species, shot.Gap);
        var skills = foe.GetComponent<CharacterSkillManager>()!;
        // Taken once, before the attack: the camera stays framed on where the foe began even if
        // the attack moves it.
        var at = foe.Transform.Position;
        for (var i = 0; i < 20; i++) session.Step(() => Aim(world, player, at, shot.View));
        var before = status.HP;
        // With its bite, as a wild one does it.
        skills.DeployWithAttacking();
        // Steps until the effect appears, at most 300 times, so a skill that shows nothing still
        // ends in a picture. A row with a name waits for an object whose name starts with it: the
        // horn charge is timed from "HornBlast", not from the first effect to appear.
        var waited = 0;
        bool Started() => shot.After is { } name
            ? world.FindAll<SkillLook>().Any(l => l.Owner.Name.StartsWith(name, StringComparison.Ordinal))
            : world.FindAll<SkillLook>().Count > 0;
        while (!Started() && waited++ < 300) session.Step(() => Aim(world, player, at, shot.View));
        session.Frames(shot.Moment, () => Aim(world, player, at, shot.View));
        output.WriteLine($"saved {session.Save(shot.Picture)}");
        // Runs on after the picture so that hits landing later are included in the printed loss.
        session.Frames(2.5f, () => Aim(world, player, at, shot.View));
        output.WriteLine($"  {shot.Species}: the player lost {before - status.HP} hit points");
    }

    private static void PlayerRoar(TextWriter output, CaptureSession session)
    {
        var run = Open(session, out var player);
        var world = run.World;
        player.GetComponent<MainCharacterMovement>()!.canattack = true;
        var left = Foe(world, player, EnemyStatus.CharacterName.Parasaurolophus, 6f, -1.8f);
        var right = Foe(world, player, EnemyStatus.CharacterName.Parasaurolophus, 6f, 1.8f);
        var at = (left.Transform.Position + right.Transform.Position) * 0.5f;
        void View() => Aim(world, player, at, 14f);
        // The right and bottom edges fall at 1020 + 260 = 1280 and 462 + 258 = 720, the
        // bottom-right corner of a 1280x720 frame. Another window size needs other numbers.
        var corner = new Rectangle(1020, 462, 260, 258);
        for (var i = 0; i < 20; i++) session.Step(View);
        SaveCrop(output, session, "skill-button-locked.png", corner);

        // Raised only after the locked picture is saved; the steps that follow let the button take
        // up the new level.
        world.Preferences.SetInt(SaveKeys.CharacterLevel, SkillCatalogue.PlayerUnlockLevel);
        for (var i = 0; i < 10; i++) session.Step(View);
        SaveCrop(output, session, "skill-button-ready.png", corner);

        var (l, r) = (left.GetComponent<CharacterStatus>()!, right.GetComponent<CharacterStatus>()!);
        // Hit points are read before the key is tapped, to compare with those left after the roar.
        var full = (l.HP, r.HP);
        run.Tap(GameScreenBuilder.SkillKey);
        var waited = 0;
        while (world.FindAll<SkillLook>().Count == 0 && waited++ < 200) session.Step(View);
        session.Frames(0.7f, View);
        output.WriteLine($"saved {session.Save("skill-player-roar.png")}");
        session.Frames(3f, View);
        output.WriteLine($"  the player's roar: {full} hit points became {(l.HP, r.HP)}");
        SaveCrop(output, session, "skill-button-cooling.png", corner);
    }

    /// <summary>
    /// Draws the current state once more without stepping the game, then saves only the crop, in
    /// pixels from the top left.
    /// </summary>
    private static void SaveCrop(TextWriter output, CaptureSession session, string name, Rectangle crop)
    {
        var path = Path.Combine(session.Folder, name);
        Raylib.BeginDrawing();
        session.Renderer.Draw(session.World, session.World.Screen.Width, session.World.Screen.Height, null);
        // Flushes the draws still batched, so they are in the framebuffer before it is read. The
        // read comes before EndDrawing, which swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.ImageCrop(ref img, crop);
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        output.WriteLine($"saved {path}");
    }
}
