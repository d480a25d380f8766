using System.Diagnostics;
using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// The player's dinosaur in "MainScene" through the real renderer, driven by a script instead of the
/// controls (they come later): standing, running (steered through its character system), biting three
/// times in a row and dying of thirst, each saved as a picture, with the time a frame of the game took.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- poses --out=docs/screenshots</c>.
/// The bite pictures are saved one per move (player-bite-1.png ...); the docs join them side by side.
/// </summary>
public sealed class PlayerPosesCapture : IBenchmark
{
    public string Name => "poses";

    public string Description => "pictures of the player's dinosaur standing, running, biting and dead in the world (needs a display)";

    private const float Frame = CaptureSession.Frame;

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam poses");
        if (session is null) return;
        var run = session.Load(seed: 7);
        var world = run.World;
        var player = world.FindFirst<PlayerManager>()!.Owner;
        var character = player.GetComponent<CharacterSystem>()!;
        var camera = Dinoroam.Engine.Rendering.Camera.MainOf(world)!;
        var steer = Vector3.Zero;
        var stepClock = new Stopwatch();
        var frames = 0;
        Vector3 lookAt = player.Transform.Position;

        void Frames(float seconds, Action? each = null)
        {
            for (var t = 0f; t < seconds; t += Frame)
            {
                each?.Invoke();
                // A controller steers every frame; zero stands still.
                if (player.ActiveSelf) character.moveDirection = steer;
                stepClock.Start();
                run.Step();
                stepClock.Stop();
                frames++;
                // Beside the dinosaur, a little ahead and above: the whole body and the ground under it.
                if (player.ActiveSelf) lookAt = player.Transform.Position;
                var side = player.Transform.Right;
                var ahead = player.Transform.Forward;
                camera.Transform.Position = lookAt + side * 5f + ahead * 1.8f + new Vector3(0, 1.5f, 0);
                camera.Transform.LookAt(lookAt + ahead * 0.5f + new Vector3(0, 1f, 0));
                session.Draw();
            }
        }

        void Save(string name)
        {
            var path = session.Save(name);
            output.WriteLine($"saved {path}");
        }

        // Past the how-to-play card, the first task's window closed.
        Frames(6f);
        run.Tap(Dinoroam.Engine.Input.Key.Enter);
        Frames(1.2f);
        Save("player-idle.png");

        steer = player.Transform.Forward;
        Frames(1.6f);
        Save("player-run.png");
        steer = Vector3.Zero;
        Frames(1.5f);

        // Three presses 0.3 s apart and again as the moves go on: the combo chains bite after bite.
        var attack = player.GetComponent<CharacterAttack>()!;
        var shot = 0;
        var pressAt = 0f;
        var clock = 0f;
        Frames(5f, () =>
        {
            clock += Frame;
            if (shot < 3 && clock >= pressAt)
            {
                character.Attack();
                pressAt = clock + 0.3f;
            }
            var state = character.AttackAnimations.Length > 0 ? player.GetComponent<Dinoroam.Engine.Animation.ClipPlayer>()!.DefaultClip : null;
            var playing = state is null ? null : player.GetComponent<Dinoroam.Engine.Animation.ClipPlayer>()!.FindByClip(state);
            // Each move at its widest gape, just before the jaws snap shut.
            if (shot < 3 && playing is { IsPlaying: true } && character.attackStep == shot
                && playing.Time >= DinosaurClips.Bites[shot].Moment - 0.07f && !character.diddamaged)
            {
                shot++;
                Save($"player-bite-{shot}.png");
            }
        });
        if (shot < 3) output.WriteLine($"only {shot} of 3 bites were caught (the combo broke off)");

        // Water runs out: the dinosaur dies where it stands and leaves its body.
        player.GetComponent<CharacterStatus>()!.hp_control = 1;
        Frames(2.5f);
        Save("player-death.png");
        output.WriteLine($"{frames} frames; the game's step took {stepClock.Elapsed.TotalMilliseconds / frames:0.000} ms a frame");
    }
}
