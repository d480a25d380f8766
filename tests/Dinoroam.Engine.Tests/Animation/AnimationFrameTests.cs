/*
 * Exercises how ClipPlayer and StateMachineAnimator pose rigs as a headless runner steps frames,
 * each worth one sixteenth of a second of game time. Most tests play a Ramp clip, whose local x
 * equals its clip time, so the tail's position tells exactly how many frames of animation were
 * applied. The tests cover when in the frame the pose is written, a time scale of zero, per-frame
 * allocation, copies made from a template, and players that are switched off or destroyed. Swing
 * and SharedController supply the richer clips and the state graph where exact positions don't
 * matter.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Animation;

/// <summary>Where posing sits in the frame, game time, garbage and template copies, for both players.</summary>
public class AnimationFrameTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>Records the tail's x in its frame handler, and in its late handler.</summary>
    private sealed class TailWatcher : Component
    {
        public readonly List<float> Seen = new();
        public readonly List<float> SeenLate = new();

        protected internal override void OnFrame() => Seen.Add(Transform.Find(Rigs.Tail)!.LocalPosition.X);

        protected internal override void OnLateFrame() => SeenLate.Add(Transform.Find(Rigs.Tail)!.LocalPosition.X);
    }

    /// <summary>Drives its rig like a character would: cross-fades and parameters every few frames.</summary>
    private sealed class Driver : Component
    {
        private int frame;

        protected internal override void OnFrame()
        {
            // Counted up before the tests below, so the first frame is 1 and nothing is triggered
            // on frame 0.
            frame++;
            var clips = GetComponent<ClipPlayer>();
            // Frames 10, 30 and 50 fade to Run, frames 20, 40 and 60 back to Idle. On frame 50 the
            // Play of Bite follows in the same handler, so both calls meet in one frame.
            if (clips != null && frame % 10 == 0) clips.CrossFade(frame % 20 == 0 ? "Idle" : "Run", 0.2f);
            if (clips != null && frame % 25 == 0) clips.Play("Bite");
            var animator = GetComponent<StateMachineAnimator>();
            if (animator != null && frame % 10 == 0)
            {
                // Integer division comes first: frame 10 gives 1 (Run), 20 gives 2 (Bite), 30
                // gives 0 (Idle), 40 gives 1 again, a cycle of 30 frames.
                animator.SetInteger("State", frame / 10 % 3);
                _ = animator.GetCurrentStateInfo().HasTag("Attack");
            }
        }
    }

    /// <summary>
    /// Builds a looping one-second clip that moves every part of the rig. The keys at 0 and 1 are
    /// equal, so the loop closes without a jump; with an amount of 20 the parts also shift to x =
    /// 0.2 at half time and back. Since the tail is among them, such a clip competes with any other
    /// that poses the tail.
    /// </summary>
    private static AnimationClip Swing(string name, float amount)
    {
        var clip = new AnimationClip(name, 1f, AnimationWrapMode.Loop) { Interpolation = KeyInterpolation.Smooth };
        foreach (var path in Rigs.Parts)
            clip.Track(path).Rot(0f, 0, -amount, 0).Rot(0.5f, amount, amount, 0).Rot(1f, 0, -amount, 0).Pos(0f, 0, 0, 0).Pos(0.5f, amount / 100f, 0, 0).Pos(1f, 0, 0, 0);
        return clip;
    }

    /// <summary>
    /// The integer "State" picks the state: 0 for Idle, 1 for Run, 2 for Bite. Bite can be entered
    /// from any state, while Idle and Run are reached only through their own conditions.
    /// </summary>
    private static AnimatorController SharedController()
    {
        var c = new AnimatorController("Shared");
        var idle = c.AddState("Idle", Swing("Idle", 5f));
        var run = c.AddState("Run", Swing("Run", 20f));
        var bite = c.AddState("Bite", Swing("Bite", 40f), 1f, "Attack");
        c.AddAnyStateTransition(bite, 0.1f).WhenEquals("State", 2);
        idle.To(run, 0.2f).WhenEquals("State", 1);
        run.To(idle, 0.2f).WhenEquals("State", 0);
        bite.To(idle, 0.2f).WhenEquals("State", 0);
        bite.To(run, 0.2f).WhenEquals("State", 1);
        return c;
    }

    [Fact]
    public void Handlers_read_the_pose_of_the_frame_before()
    {
        TailWatcher? watcher = null;
        var runner = Scene.Run(w =>
        {
            var dino = Rigs.Build(w);
            var clips = dino.AddComponent<ClipPlayer>();
            clips.AddClip(Rigs.Ramp("Swing", Rigs.Tail, 10f));
            clips.Play("Swing");
            watcher = dino.AddComponent<TailWatcher>();
        });
        runner.Step(4);
        // The handlers of frame n see the pose written after the handlers of frame n - 1.
        Assert.Equal(new[] { 0f, 1f / 16f, 2f / 16f, 3f / 16f }, watcher!.Seen);
        // Equal lists show that posing comes after the late handlers too. Were it done between the
        // two handlers, SeenLate would run one sixteenth ahead of Seen.
        Assert.Equal(watcher.Seen, watcher.SeenLate);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_both_players_and_their_fades()
    {
        ClipPlayer? clips = null;
        StateMachineAnimator? animator = null;
        SceneObject? a = null, b = null;
        var runner = Scene.Run(w =>
        {
            a = Rigs.Build(w, "A");
            clips = a.AddComponent<ClipPlayer>();
            clips.AddClip(Rigs.Ramp("Swing", Rigs.Tail, 10f));
            // Holding the tail at 0 gives the cross-fade something to blend from.
            clips.AddClip(Rigs.Hold("Hold", Rigs.Tail, 0f));
            b = Rigs.Build(w, "B");
            animator = b.AddComponent<StateMachineAnimator>(x => x.Controller = SharedController());
        });
        clips!.Play("Hold");
        runner.Step(2);
        clips.CrossFade("Swing", 1f);
        animator!.SetInteger("State", 1);
        // Four frames make a quarter of a second, so the one-second cross-fade is still under way
        // when the values are noted.
        runner.Step(4);
        var weight = clips["Swing"]!.Weight;
        var time = clips["Swing"]!.Time;
        var tail = Rigs.X(a!, Rigs.Tail);
        var stateTime = animator.GetCurrentStateInfo().Time;
        var progress = animator.TransitionProgress;
        var head = Rigs.Part(b!, Rigs.Head).LocalRotation;

        runner.World.Time.TimeScale = 0f;
        animator.SetInteger("State", 2); // waits for time to run again
        runner.Step(30);
        // Compared without a tolerance: even a tiny advance over the 30 frozen frames must fail.
        Assert.Equal(weight, clips["Swing"]!.Weight);
        Assert.Equal(time, clips["Swing"]!.Time);
        Assert.Equal(tail, Rigs.X(a!, Rigs.Tail));
        Assert.Equal(stateTime, animator.GetCurrentStateInfo().Time);
        Assert.Equal(progress, animator.TransitionProgress);
        Assert.Equal("Run", animator.CurrentState!.Name);
        Assert.Equal(head, Rigs.Part(b!, Rigs.Head).LocalRotation);

        runner.World.Time.TimeScale = 1f;
        runner.Step();
        // A single frame is shorter than the 0.1 given to the transition, so CurrentState names
        // the new state as soon as the change begins.
        Assert.Equal("Bite", animator.CurrentState!.Name);
        Assert.True(clips["Swing"]!.Time > time);
    }

    [Fact]
    public void Posing_many_rigs_makes_no_garbage_from_frame_to_frame()
    {
        // Clips and controller are made once and shared by all 40 rigs; only the playing state
        // belongs to each rig.
        var controller = SharedController();
        var idle = Swing("Idle", 5f);
        var run = Swing("Run", 20f);
        var bite = new AnimationClip("Bite", 0.4f);
        bite.Track(Rigs.Jaw).Rot(0f, 0, 0, 0).Rot(0.2f, 30, 0, 0).Rot(0.4f, 0, 0, 0);
        var breathe = Swing("Breathe", 2f);
        var runner = Scene.Run(w =>
        {
            for (var i = 0; i < 40; i++)
            {
                var dino = Rigs.Build(w, $"Dino {i}");
                dino.Transform.Position = new Vector3(i, 0, 0);
                // Even numbers get a clip player and odd ones an animator, 20 of each, so both
                // kinds are measured together.
                if (i % 2 == 0)
                {
                    var clips = dino.AddComponent<ClipPlayer>();
                    clips.AddClip(idle);
                    clips.AddClip(run);
                    clips.AddClip(bite).Layer = 2;
                    // An additive layer at half weight between the base clips and Bite, so the
                    // measured frames go through layering and additive blending as well as plain
                    // fades.
                    var b = clips.AddClip(breathe);
                    b.BlendMode = AnimationBlendMode.Additive;
                    b.Layer = 1;
                    clips.DefaultClip = idle;
                    clips.Blend("Breathe", 0.5f, 0f);
                }
                else dino.AddComponent<StateMachineAnimator>(a => a.Controller = controller);
                dino.AddComponent<Driver>();
            }
        });

        // Driver's clip calls repeat after 100 frames (patterns of 20 and 25) and its states after
        // 30, so 120 frames go through every combination once before anything is measured.
        runner.Step(120);
        var stretches = Dinoroam.Testing.FrameGarbage.Measure(_ => runner.Step(), 240);

        // Only the last stretch has to be free of garbage; earlier ones may still allocate while
        // things settle.
        Assert.True(stretches[^1] == 0, Dinoroam.Testing.FrameGarbage.Describe(stretches, 240));
        Assert.Equal(40, runner.World.GetSystem<AnimationSystem>()!.PlayerCount);
    }

    [Fact]
    public void A_template_copy_poses_its_own_rig_with_its_own_states()
    {
        var controller = SharedController();
        SceneObject? template = null;
        var runner = Scene.Run(w =>
        {
            template = w.CreateTemplate("Raptor");
            Rigs.AddParts(template);
            var clips = template.AddComponent<ClipPlayer>();
            clips.AddClip(Rigs.Ramp("Swing", Rigs.Tail, 10f, AnimationWrapMode.Loop));
            clips.AddClip(Rigs.Hold("Idle", Rigs.Tail, -1f)).Speed = 3f;
            // Keeps the copies still until the test calls Play, which the check that the second
            // copy isn't playing relies on.
            clips.PlayAutomatically = false;
            template.AddComponent<StateMachineAnimator>(a => a.Controller = controller);
        });
        var w = runner.World;
        var first = w.Instantiate(template!);
        var second = w.Instantiate(template!);
        var one = first.GetComponent<ClipPlayer>()!;
        var two = second.GetComponent<ClipPlayer>()!;
        // Each copy has its own playing state over the same clip object, and the speed set on the
        // template comes along.
        Assert.NotSame(one["Swing"], two["Swing"]);
        Assert.Same(one["Swing"]!.Clip, two["Swing"]!.Clip);
        Assert.Equal(3f, two["Idle"]!.Speed);

        // The copies' animators share the set-up and keep their own parameters.
        var animOne = first.GetComponent<StateMachineAnimator>()!;
        var animTwo = second.GetComponent<StateMachineAnimator>()!;
        Assert.Same(controller, animTwo.Controller);
        animOne.SetInteger("State", 2);
        Assert.Equal(0, animTwo.GetInteger("State"));

        // Only the clip player poses the tail here: the animator's clips move it too, so switch it off.
        animOne.Enabled = false;
        animTwo.Enabled = false;
        one.Play("Swing");
        runner.Step(8);
        // Eight frames of one sixteenth give 0.5. The second copy and the template must not have
        // moved at all.
        Assert.Equal(0.5f, Rigs.X(first, Rigs.Tail), Tolerance);
        Assert.Equal(0f, Rigs.X(second, Rigs.Tail));
        Assert.Equal(0f, Rigs.X(template!, Rigs.Tail));
        Assert.False(two.IsPlaying("Swing"));

        // The second copy now goes to -1 while the first moves on to its ninth frame, so neither
        // player writes to the other's rig.
        two.Play("Idle");
        runner.Step();
        Assert.Equal(-1f, Rigs.X(second, Rigs.Tail), Tolerance);
        Assert.Equal(9f / 16f, Rigs.X(first, Rigs.Tail), Tolerance);

        // And a copy of a copy that is playing carries on from the same clip time with its own rig.
        var third = w.Instantiate(first);
        // Switched off before the next frame, so that only the clip player poses the new copy's
        // tail. Original and copy then both reach 10/16.
        third.GetComponent<StateMachineAnimator>()!.Enabled = false;
        runner.Step();
        Assert.Equal(10f / 16f, Rigs.X(third, Rigs.Tail), Tolerance);
        Assert.Equal(10f / 16f, Rigs.X(first, Rigs.Tail), Tolerance);
    }

    [Fact]
    public void A_player_on_an_inactive_or_destroyed_object_is_left_out()
    {
        SceneObject? dino = null;
        ClipPlayer? clips = null;
        var runner = Scene.Run(w =>
        {
            dino = Rigs.Build(w);
            clips = dino.AddComponent<ClipPlayer>();
            clips.AddClip(Rigs.Ramp("Swing", Rigs.Tail, 10f));
            clips.Play("Swing");
        });
        var system = runner.World.GetSystem<AnimationSystem>()!;
        runner.Step(2);
        Assert.Equal(1, system.PlayerCount);

        dino!.SetActive(false);
        runner.Step(4);
        Assert.Equal(0, system.PlayerCount);
        // Two frames were played before the object was switched off; the four inactive ones added
        // nothing.
        Assert.Equal(2f / 16f, clips!["Swing"]!.Time, Tolerance);

        dino.SetActive(true);
        runner.Step();
        // Playing resumes at the third frame without another call to Play.
        Assert.Equal(3f / 16f, Rigs.X(dino, Rigs.Tail), Tolerance);

        runner.World.Destroy(dino);
        runner.Step();
        Assert.Equal(0, system.PlayerCount);
    }
}
