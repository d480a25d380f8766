using System.Numerics;
using Dinoroam.Engine.Input;
using Dinoroam.Engine.Mathematics;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// A new game of "MainScene" played with the movement keys through the real renderer: from the start
/// to the nearest lake and into it, sipping until the first task is done, closing its cards. The keys
/// are worked as a player heading for the lake would (turn while it is off to the side, run while it
/// lies ahead); the view rides behind the dinosaur. Saves walking.png on the way and drinking.png in
/// the lake, and prints the seconds each stage took.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- roam --out=docs/screenshots</c>.
/// </summary>
public sealed class RoamCapture : IBenchmark
{
    public string Name => "roam";

    public string Description => "a scripted run by keyboard from the start into the nearest lake, drinking until the first task is done (needs a display)";

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam roam");
        if (session is null) return;
        var run = session.Load(seed: 7);
        var world = run.World;
        var player = world.FindFirst<PlayerManager>()!.Transform;
        var ui = world.FindFirst<GameUI>()!;
        var camera = Dinoroam.Engine.Rendering.Camera.MainOf(world)!;
        var lake = world.FindAllWithTag("Water").Select(o => o.Transform.Position).OrderBy(p => Vector3.Distance(p, player.Position)).First();
        var view = player.Position - player.Forward * 9f + new Vector3(0, 4.5f, 0);
        // Behind the dinosaur on the way; beside it, a little ahead, while it drinks.
        var beside = false;

        void Step()
        {
            session.Step(() =>
            {
                // The view eases after the dinosaur.
                var want = beside
                    ? player.Position + player.Right * 6f + player.Forward * 2f + new Vector3(0, 2.2f, 0)
                    : player.Position - player.Forward * 9f + new Vector3(0, 4.5f, 0);
                view = Vector3.Lerp(view, want, 0.08f);
                camera.Transform.Position = view;
                camera.Transform.LookAt(player.Position + new Vector3(0, 1.4f, 0) + player.Forward * 2f);
            });
        }

        void Save(string name)
        {
            var path = session.Save(name);
            output.WriteLine($"saved {path} at {session.Time:0.0} s");
        }

        void Hold(Key k, bool held)
        {
            if (held) run.Hold(k);
            else run.Release(k);
        }

        // Past the how-to-play card; its new task card closed.
        while (session.Time < 5.5f) Step();
        run.Tap(Key.Enter);

        var saved = false;
        while (!ui.WaterButton!.Interactable && session.Time < 40f)
        {
            var to = lake - player.Position;
            var off = GameMath.DeltaAngle(MathF.Atan2(player.Forward.X, player.Forward.Z) * GameMath.Rad2Deg, MathF.Atan2(to.X, to.Z) * GameMath.Rad2Deg);
            Hold(Key.D, off > 6f);
            Hold(Key.A, off < -6f);
            Hold(Key.W, MathF.Abs(off) < 50f);
            Step();
            if (!saved && Vector3.Distance(player.Position, lake) < 60f && MathF.Abs(off) < 6f)
            {
                Save("walking.png");
                saved = true;
            }
        }
        output.WriteLine($"in the lake at {session.Time:0.0} s, {Vector3.Distance(player.Position, lake):0} m from its middle");
        // Two more strides into the water.
        for (var i = 0; i < 40; i++) Step();
        foreach (var k in new[] { Key.W, Key.A, Key.D }) run.Release(k);
        beside = true;
        for (var i = 0; i < 90; i++) Step();

        // Sips until the task card says it is done.
        var sips = 0;
        while (world.Preferences.GetInt("QUESTNUMBERCOUNTER") == 0 && session.Time < 60f)
        {
            run.Hold(Key.E);
            for (var i = 0; i < 20; i++) Step();
            if (sips == 3) Save("drinking.png");
            run.Release(Key.E);
            for (var i = 0; i < 10; i++) Step();
            sips++;
            if (world.FindFirst<QuestManager>()!.QuestWindow!.ActiveSelf && sips > 5) run.Tap(Key.Enter);
        }
        output.WriteLine($"first task done after {sips} sips at {session.Time:0.0} s: task {world.Preferences.GetInt("QUESTNUMBERCOUNTER") + 1} now, {world.Preferences.GetInt("CURRENTXP")} XP");
    }
}
