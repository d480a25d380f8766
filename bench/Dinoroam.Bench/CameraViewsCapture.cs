using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// The follow cameras of "MainScene" through the real renderer: the far view on open ground, the
/// same view with a tree trunk behind the dinosaur (the camera comes in front of the trunk) and the
/// shoulder view, each saved as a picture with where the camera stood.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- cameras --out=docs/screenshots</c>.
/// </summary>
public sealed class CameraViewsCapture : IBenchmark
{
    public string Name => "cameras";

    public string Description => "pictures of the follow cameras: the far view, pulled in by a tree, the shoulder view (needs a display)";

    /// <summary>How far in front of the trunk the dinosaur stands, metres.</summary>
    private const float TreeGap = 3f;

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam cameras");
        if (session is null) return;
        var run = session.Load(seed: 7);
        var world = run.World;
        var player = world.FindFirst<PlayerManager>()!.Owner;
        var ui = world.FindFirst<GameUI>()!;
        var far = ui.MainCamera!.GetComponent<OrbitGameObject>()!;

        void Frames(float seconds) => session.Frames(seconds);

        void Save(string name, OrbitGameObject rig)
        {
            var path = session.Save(name);
            var look = player.Transform.Position + rig.TargetOffset;
            output.WriteLine($"saved {path}: camera {Vector3.Distance(rig.Transform.Position, look):0.00} m from the point it looks at (length {rig.Data.Length:0.00}, asked {rig.CameraLength:0.00})");
        }

        // Past the how-to-play card, the first task's window closed.
        Frames(6f);
        run.Tap(Dinoroam.Engine.Input.Key.Enter);
        Frames(1f);
        Save("camera-far.png", far);

        // The nearest tree to the start, the dinosaur a few steps in front of it, facing away, and
        // the camera swung round so the trunk stands right behind the dinosaur.
        var tree = world.Find("Land/Trees")!.Transform.Children
            .Select(c => c.Object)
            .Where(o => o.GetComponent<Dinoroam.Engine.Physics.CapsuleCollider>() != null)
            .OrderBy(o => Vector3.DistanceSquared(o.Transform.Position, player.Transform.Position))
            .First();
        var trunk = tree.Transform.Position;
        var away = Vector3.Normalize(new Vector3(player.Transform.Position.X - trunk.X, 0f, player.Transform.Position.Z - trunk.Z));
        var spot = trunk + away * TreeGap;
        var terrain = world.FindFirst<Dinoroam.Engine.Physics.TerrainCollider>()!;
        spot.Y = terrain.GetHeight(spot.X, spot.Z);
        player.Transform.Position = spot;
        // Facing a quarter turn off the trunk, so the picture shows the dinosaur's side.
        var side = new Vector3(away.Z, 0f, -away.X);
        player.Transform.Rotation = Dinoroam.Engine.Mathematics.GameMath.LookRotation(side);
        far.Data.Azimuth = MathF.Atan2(away.X, away.Z) / MathF.PI;
        far.Data.Zenith = -0.12f;
        Frames(2f);
        Save("camera-tree.png", far);

        // The shoulder view, out in the open again.
        player.Transform.Position = spot + away * 12f;
        player.Transform.Position = player.Transform.Position with { Y = terrain.GetHeight(player.Transform.Position.X, player.Transform.Position.Z) };
        player.Transform.Rotation = Dinoroam.Engine.Mathematics.GameMath.LookRotation(away);
        ui.MainCamera!.SetActive(false);
        ui.MainCamera2!.SetActive(true);
        var shoulder = ui.MainCamera2.GetComponent<OrbitGameObject>()!;
        Frames(0.1f);
        shoulder.Data.Azimuth = MathF.Atan2(away.X, away.Z) / MathF.PI;
        Frames(2f);
        Save("camera-shoulder.png", shoulder);
    }
}
