using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Content.Tests.Play;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Input;
using Dinoroam.Engine.Ui;
using Dinoroam.Game;
using Camera = Dinoroam.Engine.Rendering.Camera;

namespace Dinoroam.Bench;

/// <summary>
/// A newcomer's first fights through the real renderer. The scripted newcomer of the tests plays
/// "MainScene" by its keys from the start until the third task (the velociraptors) is done, or ten
/// minutes of play, and the run prints how many times it died and of what. On the way it saves the
/// first sight of a marked compsognathus in the grass (marked-compsognathus.png) and the first blow
/// from the left (hurt-left.png). Then two set scenes: a dinosaur worn down to a few hit points with its
/// red rim (low-health.png), and one a velociraptor finishes, with the dead window's cause
/// (dead-raptor.png).
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- fight --out=docs/screenshots</c>.
/// </summary>
public sealed class FightCapture : IBenchmark
{
    public string Name => "fight";

    public string Description => "the scripted newcomer to the third task, counting deaths, with pictures of blows, marks and the dead window (needs a display)";

    /// <summary>Every this many frames is drawn while the newcomer plays (each saved picture is drawn anew).</summary>
    private const int DrawEvery = 6;

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam fight");
        if (session is null) return;
        var seed = args.Where(a => a.StartsWith("--seed=", StringComparison.Ordinal)).Select(a => int.Parse(a[7..], System.Globalization.CultureInfo.InvariantCulture)).LastOrDefault(3);
        Play(session, output, seed);
        Marked(session, output);
        Rim(session, output);
        Dead(session, output);
    }

    private static void Play(CaptureSession session, TextWriter output, int seed)
    {
        var run = session.Load(seed, adsEnabled: false);
        var newcomer = new Newcomer();
        run.Script = newcomer.Act;
        var left = false;
        var lastDoing = "";
        var frames = 0;
        var limit = (int)(600f / CaptureSession.Frame);
        for (; frames < limit && newcomer.Task < 3; frames++)
        {
            run.Step();
            var world = run.World;
            if (newcomer.Doing != lastDoing && !newcomer.Doing.StartsWith("biting", StringComparison.Ordinal))
            {
                output.WriteLine($"{world.Time.Time,6:0.0} s  task {newcomer.Task + 1}: {newcomer.Doing}");
                lastDoing = newcomer.Doing;
            }
            var ui = world.FindFirst<GameUI>();
            var feedback = ui?.GetComponent<HurtFeedback>();
            if (!left && feedback is { LastSide: HitSide.Left, FlashLeft: > HurtFeedback.FlashSeconds * 0.8f })
            {
                left = true;
                output.WriteLine($"saved {session.Save("hurt-left.png")} at {world.Time.Time:0.0} s");
                continue;
            }
            if (frames % DrawEvery == 0) session.Draw();
        }
        var done = newcomer.Task >= 3;
        output.WriteLine($"seed {seed}: {(done ? "third task done" : "third task not done")} after {run.World.Time.Time:0} s of play, {newcomer.Deaths.Count} death(s){(newcomer.Deaths.Count > 0 ? ": " + string.Join(", ", newcomer.Deaths) : "")}");
    }

    /// <summary>
    /// A compsognathus standing in a tuft of grass on the meadow, hunting the dinosaur that walks up to it:
    /// its mark on. It is held on its spot so the picture shows it in the grass.
    /// </summary>
    private static void Marked(CaptureSession session, TextWriter output)
    {
        var run = Started(session);
        var world = run.World;
        var me = world.FindFirst<GameUI>()!.CharacterStatus!.Transform;
        var land = LandBuilder.Terrain;
        var home = me.Position;
        // A tuft out on the open meadow, past the safe ground by the nest.
        var tuft = world.Find("Land/Grass")!.Transform.Children
            .Select(c => c.Position)
            .Where(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(home.X, home.Z)) is > 40f and < 120f)
            .OrderBy(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(home.X, home.Z)))
            .First();
        var from = new Vector3(tuft.X - 17f, 0f, tuft.Z - 17f);
        from.Y = land.HeightAt(from.X, from.Z) + 0.05f;
        me.Position = from;
        me.Rotation = Dinoroam.Engine.Mathematics.GameMath.LookRotation(Vector3.Normalize(new Vector3(tuft.X - from.X, 0f, tuft.Z - from.Z)));
        var comp = world.Instantiate(WildDinosaurs.Template(world, SpeciesTable.Of(EnemyStatus.CharacterName.Compsognathus)), tuft, Quaternion.Identity);
        comp.GetComponent<CharacterSystem>()!.Speed = 0f;
        run.Hold(Key.W);
        var mark = comp.GetComponent<TargetMarker>()!;
        for (var i = 0; i < 600 && Vector3.Distance(me.Position, tuft) > 9f; i++) session.Step();
        run.Release(Key.W);
        session.Frames(0.6f);
        output.WriteLine($"saved {session.Save("marked-compsognathus.png")} (marked: {mark.Marked}, {Vector3.Distance(me.Position, tuft):0.0} m away)");
    }

    /// <summary>A fresh game past its tutorial, the dinosaur out on the meadow beyond the safe ground, rested a few seconds.</summary>
    private static HeadlessRunner Started(CaptureSession session)
    {
        var run = session.Load(seed: 11, adsEnabled: false);
        run.World.Preferences.SetInt(SaveKeys.TutorialShowed, 1);
        session.Frames(0.5f);
        run.Tap(Key.Enter);
        run.Hold(Key.W);
        session.Frames(2.5f);
        run.Release(Key.W);
        session.Frames(1.5f);
        return run;
    }

    private static SceneObject Raptor(World world, Vector3 at)
    {
        var raptor = world.Instantiate(WildDinosaurs.Template(world, SpeciesTable.Of(EnemyStatus.CharacterName.Velociraptor)), at, Quaternion.Identity);
        raptor.GetComponent<AICharacterController>()!.BrutalMode = true;
        return raptor;
    }

    private static void Rim(CaptureSession session, TextWriter output)
    {
        var run = Started(session);
        var status = run.World.FindFirst<GameUI>()!.CharacterStatus!;
        status.HP = 18;
        session.Frames(1.2f);
        output.WriteLine($"saved {session.Save("low-health.png")} ({status.HP} hit points)");
    }

    private static void Dead(CaptureSession session, TextWriter output)
    {
        var run = Started(session);
        var world = run.World;
        var ui = world.FindFirst<GameUI>()!;
        var me = ui.CharacterStatus!;
        me.HP = 8;
        var view = Camera.MainOf(world)!.Transform;
        var side = view.Right;
        side.Y = 0f;
        Raptor(world, me.Transform.Position - Vector3.Normalize(side) * 2.6f);
        for (var i = 0; i < 1200 && !ui.DeadWindow!.ActiveInHierarchy; i++) session.Step();
        session.Frames(1f);
        var cause = ui.DeadWindow!.Find("Panel/Cause")?.GetComponent<UiText>()?.Text;
        output.WriteLine($"saved {session.Save("dead-raptor.png")} (\"{cause}\")");
    }
}
