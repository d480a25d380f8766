/*
 * Drives a StateMachineAnimator with small hand-made controllers and checks which state it is in,
 * how far a blend or clip has run, and where the posed bone ends up. Setup builds a rigged object
 * in a headless scene and hands back the runner, the object and its animator. A test then sets
 * parameters, steps frames, and reads the state and the bone's X together. A parameter set between
 * steps acts in the next step. One step lasts 1/16 s, so the expected numbers are frame counts
 * divided by sixteen.
 */
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Animation;

public class StateMachineAnimatorTests
{
    /// <summary>
    /// Slack for values that come out of blending or out of adding up frame times; a time that was
    /// just set to zero is compared exactly.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>Idle holds the tail at 0, Run at 2 (a loop), Bite ramps the jaw over a second and carries "Attack".</summary>
    private static AnimatorController Controller(float blend = 0.5f)
    {
        // "State" works as a selector: 0 is Idle, 1 is Run, 2 is Bite. Bite is entered through the
        // any-state transition, so it can be reached from Idle and Run alike, and it returns to
        // Idle only when "State" goes back to 0. The blend argument affects Idle and Run alone;
        // both transitions around Bite cut over in zero time.
        var c = new AnimatorController("Test");
        c.AddInteger("State");
        c.AddInteger("AttackIndex");
        var idle = c.AddState("Idle", Rigs.Hold("Idle", Rigs.Tail, 0f));
        var run = c.AddState("Run", Rigs.Hold("Run", Rigs.Tail, 2f));
        var bite = c.AddState("Bite", Rigs.Ramp("Bite", Rigs.Jaw, 1f), 1f, "Attack");
        idle.To(run, blend).WhenEquals("State", 1);
        run.To(idle, blend).WhenEquals("State", 0);
        c.AddAnyStateTransition(bite, 0f).WhenEquals("State", 2);
        bite.To(idle, 0f).WhenEquals("State", 0);
        return c;
    }

    private static (HeadlessRunner Runner, SceneObject Dino, StateMachineAnimator Animator) Setup(AnimatorController controller)
    {
        // Filled in by the build callback, which Scene.Run has finished by the time it returns;
        // that is why the tuple can drop the null checks.
        SceneObject? dino = null;
        StateMachineAnimator? animator = null;
        var runner = Scene.Run(w =>
        {
            dino = Rigs.Build(w);
            animator = dino.AddComponent<StateMachineAnimator>(a => a.Controller = controller);
        });
        return (runner, dino!, animator!);
    }

    [Fact]
    public void A_parameter_change_takes_its_transition_and_blends_over_the_blend_time()
    {
        // A blend of 0.5 s takes eight frames, so each frame adds 0.125 to the progress. The tail
        // goes from 0 to 2, which gives 0.25 after one frame, 1 after four and 2 after eight.
        var (runner, dino, animator) = Setup(Controller(blend: 0.5f));
        runner.Step(2);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));

        animator.SetInteger("State", 1);
        Assert.Equal(1, animator.GetInteger("State"));
        runner.Step(); // taken in this frame's animation phase, blended by one frame
        Assert.Equal("Run", animator.CurrentState!.Name);
        Assert.Equal("Idle", animator.PreviousState!.Name);
        Assert.True(animator.IsInTransition);
        Assert.Equal(0.125f, animator.TransitionProgress, Tolerance);
        Assert.Equal(0.25f, Rigs.X(dino, Rigs.Tail), Tolerance);

        runner.Step(3); // half way
        Assert.Equal(1f, Rigs.X(dino, Rigs.Tail), Tolerance);

        runner.Step(4);
        Assert.False(animator.IsInTransition);
        Assert.Equal(2f, Rigs.X(dino, Rigs.Tail), Tolerance);
        // The new state's time started with the transition.
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().Time, Tolerance);
    }

    /// <summary>
    /// Each row reads mode, threshold, parameter value, outcome. The parameter stands on the left
    /// of the comparison: Greater with threshold 3 passes for 4 and fails for 3, so equality counts
    /// for neither Greater nor Less.
    /// </summary>
    public static TheoryData<AnimatorConditionMode, int, int, bool> ConditionCases => new()
    {
        { AnimatorConditionMode.Equals, 3, 3, true },
        { AnimatorConditionMode.Equals, 3, 4, false },
        { AnimatorConditionMode.NotEqual, 3, 4, true },
        { AnimatorConditionMode.NotEqual, 3, 3, false },
        { AnimatorConditionMode.Greater, 3, 4, true },
        { AnimatorConditionMode.Greater, 3, 3, false },
        { AnimatorConditionMode.Less, 3, 2, true },
        { AnimatorConditionMode.Less, 3, 3, false },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void Transitions_compare_integer_parameters(AnimatorConditionMode mode, int value, int set, bool taken)
    {
        var c = new AnimatorController();
        var a = c.AddState("A", Rigs.Hold("A", Rigs.Tail, 0f));
        var b = c.AddState("B", Rigs.Hold("B", Rigs.Tail, 1f));
        // Neither parameter is added to the controller by hand: naming them in a condition is
        // enough for SetInteger to work on them. "Gate" starts at 0, which keeps the transition
        // shut at first.
        a.To(b, 0f).When("Level", mode, value).WhenEquals("Gate", 1); // both must hold
        var (runner, _, animator) = Setup(c);
        animator.SetInteger("Level", set);
        // Runs with "Level" already set, so a transition that needed just one of its two
        // conditions would show up here as an early move to B.
        runner.Step(2);
        Assert.Equal("A", animator.CurrentState!.Name); // the gate is shut
        animator.SetInteger("Gate", 1);
        runner.Step();
        Assert.Equal(taken ? "B" : "A", animator.CurrentState!.Name);
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_but_do_not_restart_their_own()
    {
        var (runner, dino, animator) = Setup(Controller(blend: 0f));
        animator.SetInteger("State", 1);
        runner.Step(3);
        Assert.Equal("Run", animator.CurrentState!.Name);

        animator.SetInteger("State", 2);
        // The first of these frames enters Bite and already plays 1/16 s of it, so eight frames
        // give 8/16 = 0.5 of the one-second clip, and the ramp puts the jaw at the same 0.5.
        runner.Step(8);
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Bite"));
        Assert.True(info.HasTag("Attack"));
        Assert.False(animator.Controller!.FindState("Idle")!.HasTag("Attack"));
        // Eight frames in Bite with the condition still true: it was entered once, not every frame.
        Assert.Equal(0.5f, info.NormalizedTime, Tolerance);
        Assert.Equal(0.5f, Rigs.X(dino, Rigs.Jaw), Tolerance);

        // "State" is still 2, so with this flag on the condition fires again in the next frame and
        // Bite starts over from zero. A time of 1/16 instead of 9/16 shows the restart.
        animator.Controller.AnyStateTransitions[0].CanTransitionToSelf = true;
        runner.Step(); // restarted, and one frame played since
        Assert.Equal(1f / 16f, animator.GetCurrentStateInfo().Time, Tolerance);
    }

    [Fact]
    public void The_state_time_follows_both_speeds_and_can_be_set()
    {
        var c = Controller(blend: 0f);
        // The speed of the state and the speed of the animator multiply: 2 × 0.5 = 1, so Bite
        // advances at normal pace. Changing either one alone would alter the numbers below.
        c.FindState("Bite")!.Speed = 2f;
        var (runner, dino, animator) = Setup(c);
        animator.Speed = 0.5f;
        animator.SetInteger("State", 2);
        runner.Step(); // entered
        runner.Step(8);
        // Nine frames at 2 × 0.5: the state has played 9/16 s of its second.
        Assert.Equal(9f / 16f, animator.CurrentNormalizedTime, Tolerance);

        // Writing the time moves the playhead without leaving the state, and it reads back before
        // a step. Four more frames then count from there: 4/16 = 0.25.
        animator.CurrentNormalizedTime = 0f;
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
        runner.Step(4);
        Assert.Equal(0.25f, animator.CurrentNormalizedTime, Tolerance);
        Assert.Equal(0.25f, Rigs.X(dino, Rigs.Jaw), Tolerance);

        // A clip that does not loop holds its end while the time goes on.
        animator.CurrentNormalizedTime = 0.9f;
        // 0.9 plus 8/16 is 1.4: normalised time is not clamped at 1, while the jaw stays at the
        // ramp's last value. With no condition met, the finished clip does not push the animator
        // out of Bite either.
        runner.Step(8);
        Assert.Equal(1.4f, animator.CurrentNormalizedTime, Tolerance);
        Assert.Equal(1f, Rigs.X(dino, Rigs.Jaw), Tolerance);
        Assert.Equal("Bite", animator.CurrentState!.Name);

        // Play jumps at once, without a step or a matching parameter, and starts at the given
        // normalised time. For a state name the controller does not have it returns false instead
        // of throwing.
        Assert.True(animator.Play("Run", 0.5f));
        Assert.Equal(0.5f, animator.CurrentNormalizedTime, Tolerance);
        Assert.False(animator.Play("Nowhere"));
    }

    [Fact]
    public void An_exit_time_holds_a_transition_until_the_state_has_played_that_far()
    {
        var c = new AnimatorController();
        var hit = c.AddState("Hit", Rigs.Ramp("Hit", Rigs.Head, 1f));
        var idle = c.AddState("Idle", Rigs.Hold("Idle", Rigs.Head, 0f));
        // No parameter condition is attached, so the exit time alone decides when this transition
        // is taken.
        hit.To(idle, 0f).After(0.5f);
        var (runner, _, animator) = Setup(c);
        // Transitions are tested before the frame's time is added. Frame eight ends at 8/16 = 0.5,
        // too late for its own test, so the change to Idle comes in frame nine.
        runner.Step(8); // normalised 0.5 reached in this frame's advance
        Assert.Equal("Hit", animator.CurrentState!.Name);
        runner.Step();
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }

    [Fact]
    public void Root_motion_never_moves_the_object_and_unknown_parameters_are_logged()
    {
        var c = Controller();
        // The empty path addresses the animated object itself rather than a bone, so this key
        // would put the object at (9, 9, 9) if it were applied.
        c.FindState("Idle")!.Clip!.Track("").Pos(0f, 9, 9, 9);
        var (runner, dino, animator) = Setup(c);
        animator.ApplyRootMotion = false;
        // No parameter or condition in the controller uses this name. The set is dropped with a
        // warning that quotes the name, and reading it back gives 0 rather than an exception.
        animator.SetInteger("Mood", 3);
        runner.Step(4);
        Assert.Equal(System.Numerics.Vector3.Zero, dino.Transform.Position);
        Assert.Equal(0, animator.GetInteger("Mood"));
        Assert.False(animator.HasParameter("Mood"));
        Assert.Contains(runner.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Mood\""));
    }
}
