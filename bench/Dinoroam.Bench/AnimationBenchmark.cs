using System.Diagnostics;
using System.Numerics;
using Dinoroam.Engine.Animation;
using Dinoroam.Engine.Core;

namespace Dinoroam.Bench;

/// <summary>
/// Posing many animated rigs of 12 parts each in the frame's animation phase: microseconds a frame
/// spent posing (the animation phase alone) and for the whole world step, and the bytes allocated
/// per frame. Three set-ups per count: a clip player with one clip, a clip player mixing two clips
/// (as in the middle of a cross-fade) with an additive breath on top, and a state-machine animator.
/// Options: --frames=N (default 300), --counts=30,300,3000.
/// </summary>
public sealed class AnimationBenchmark : IBenchmark
{
    public string Name => "animation";

    public string Description => "posing 30 / 300 / 3,000 rigs of 12 parts";

    private static readonly string[] Parts =
    [
        "Body", "Body/Hips", "Body/Hips/LegL", "Body/Hips/LegL/FootL", "Body/Hips/LegR", "Body/Hips/LegR/FootR",
        "Body/Torso", "Body/Torso/Tail1", "Body/Torso/Tail1/Tail2", "Body/Torso/Neck", "Body/Torso/Neck/Head", "Body/Torso/Neck/Head/Jaw",
    ];

    private enum Setup { OneClip, CrossFading, Animator }

    public void Run(TextWriter output, string[] args)
    {
        var frames = 300;
        int[] counts = [30, 300, 3000];
        foreach (var a in args)
        {
            if (a.StartsWith("--frames=", StringComparison.Ordinal) && int.TryParse(a.AsSpan(9), out var f) && f > 0) frames = f;
            if (a.StartsWith("--counts=", StringComparison.Ordinal))
                counts = a[9..].Split(',').Select(s => int.TryParse(s, out var n) ? n : 0).Where(n => n > 0).ToArray();
        }

        var idle = Cycle("Idle", 2f, 4f);
        var run = Cycle("Run", 0.6f, 25f);
        var breathe = Cycle("Breathe", 3f, 2f);
        var controller = new AnimatorController("Bench");
        var idleState = controller.AddState("Idle", idle);
        var runState = controller.AddState("Run", run);
        idleState.To(runState, 0.2f).WhenEquals("State", 1);
        runState.To(idleState, 0.2f).WhenEquals("State", 0);

        output.WriteLine($"{frames} frames of 1/60 s, 12 animated parts a rig, every part keyed in rotation and position");
        output.WriteLine($"{"set-up",-14} {"rigs",6} {"posing us/frame",16} {"us/rig",8} {"step us/frame",14} {"bytes/frame",12}");
        foreach (var setup in Enum.GetValues<Setup>())
        {
            foreach (var count in counts)
            {
                var runner = new HeadlessRunner(new World(), 1f / 60f).Load("Bench", w =>
                {
                    for (var i = 0; i < count; i++)
                    {
                        var dino = w.CreateObject($"dino {i}");
                        dino.Transform.Position = new Vector3(i % 60 * 3f, 0, i / 60 * 3f);
                        foreach (var path in Parts)
                        {
                            var slash = path.LastIndexOf('/');
                            var parent = slash < 0 ? dino.Transform : dino.Transform.Find(path[..slash])!;
                            parent.Object.CreateChild(slash < 0 ? path : path[(slash + 1)..]).Transform.LocalPosition = new Vector3(0, 0.3f, 0.2f);
                        }
                        if (setup == Setup.Animator)
                        {
                            var animator = dino.AddComponent<StateMachineAnimator>(a => a.Controller = controller);
                            animator.Speed = 1f + i % 7 * 0.05f;
                            continue;
                        }
                        var clips = dino.AddComponent<ClipPlayer>();
                        clips.AddClip(idle);
                        clips.AddClip(run).Speed = 1f + i % 7 * 0.05f;
                        if (setup == Setup.OneClip) clips.Play("Run");
                        else
                        {
                            var b = clips.AddClip(breathe);
                            b.BlendMode = AnimationBlendMode.Additive;
                            b.Layer = 1;
                            clips.Blend("Idle", 0.5f, 0f);
                            clips.Blend("Run", 0.5f, 0f);
                            clips.Blend("Breathe", 1f, 0f);
                        }
                    }
                });
                var world = runner.World;
                var system = world.GetSystem<AnimationSystem>()!;
                runner.Step(60);
                // Warm up until the posing code runs as fully compiled code (the runtime recompiles hot code after a pause).
                var warm = Stopwatch.StartNew();
                for (var i = 0; i < 400 || warm.ElapsedMilliseconds < 400; i++) system.Advance(world);

                // The animation phase alone, on the frame time of the last step.
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                for (var i = 0; i < frames; i++) system.Advance(world);
                var posing = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;

                start = Stopwatch.GetTimestamp();
                runner.Step(frames);
                var step = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
                var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (2.0 * frames);
                output.WriteLine($"{setup,-14} {count,6} {posing,16:F1} {posing / count,8:F3} {step,14:F1} {bytes,12:F0}");
            }
        }
    }

    /// <summary>A looping swing of every part: five keys of rotation and of position.</summary>
    private static AnimationClip Cycle(string name, float length, float degrees)
    {
        var clip = new AnimationClip(name, length, AnimationWrapMode.Loop) { Interpolation = KeyInterpolation.Smooth };
        for (var p = 0; p < Parts.Length; p++)
        {
            var track = clip.Track(Parts[p]);
            for (var k = 0; k <= 4; k++)
            {
                var t = length * k / 4f;
                var s = k % 4 == 0 ? 0f : k == 2 ? 0f : k == 1 ? 1f : -1f;
                track.Rot(t, s * degrees * 0.3f, s * degrees, 0).Pos(t, 0, 0.3f + s * 0.02f, 0.2f);
            }
        }
        return clip;
    }
}
