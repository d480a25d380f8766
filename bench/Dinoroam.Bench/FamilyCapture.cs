using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// The family in "MainScene" through the real renderer: the mate with her name and the baby at her
/// side, the nest beside them, and the map with her mark, set through the saved keys of a game that
/// has reached the mate and the baby. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- family --out=docs/screenshots</c>.
/// </summary>
public sealed class FamilyCapture : IBenchmark
{
    public string Name => "family";

    public string Description => "pictures of the mate with her label, the baby and the nest, and the map with her mark (needs a display)";

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam family");
        if (session is null) return;
        var run = session.Load(seed: 7, adsEnabled: false);
        var world = run.World;
        var store = world.Preferences;
        var player = world.FindFirst<PlayerManager>()!.Transform;
        var ui = world.FindFirst<GameUI>()!;

        // Past the how-to-play card, the first task's window closed; then the mate and the baby come.
        session.Frames(6f);
        run.Tap(Dinoroam.Engine.Input.Key.Enter);
        session.Frames(1f);
        store.SetInt(SaveKeys.WomanControl, 1);
        store.SetInt(SaveKeys.BabyControl, 1);
        session.Frames(0.5f);

        var mate = world.Find("Woman")!.Transform;
        var nest = world.Find("Nest")!.Transform;
        // Standing off the mate on the side away from the nest, looking past her at it.
        var look = Vector3.Normalize(new Vector3(nest.Position.X - mate.Position.X, 0f, nest.Position.Z - mate.Position.Z));
        var side = new Vector3(look.Z, 0f, -look.X);
        var spot = mate.Position - look * 9f + side * 3f;
        var terrain = world.FindFirst<Dinoroam.Engine.Physics.TerrainCollider>()!;
        player.Position = spot with { Y = terrain.GetHeight(spot.X, spot.Z) };
        player.Rotation = Dinoroam.Engine.Mathematics.GameMath.LookRotation(Vector3.Normalize(mate.Position - spot with { Y = mate.Position.Y }));
        var rig = ui.MainCamera!.GetComponent<OrbitGameObject>()!;
        var heading = player.Forward;
        rig.Data.Azimuth = MathF.Atan2(heading.X, heading.Z) / MathF.PI;
        session.Frames(1.5f);
        output.WriteLine($"saved {session.Save("mate.png")}: the mate at ({mate.Position.X:0}, {mate.Position.Z:0}), the nest at ({nest.Position.X:0}, {nest.Position.Z:0})");

        run.Tap(Dinoroam.Engine.Input.Key.M);
        session.Frames(0.5f);
        output.WriteLine($"saved {session.Save("map-mate.png")}");
    }
}
