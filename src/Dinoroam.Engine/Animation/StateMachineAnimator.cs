namespace Dinoroam.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on the rig below its object. The game sets
/// integer parameters; in the frame's animation phase the animator takes the first transition whose
/// conditions hold (any-state transitions first, then the current state's), blends into its state,
/// moves time on by game time × <see cref="Speed"/> × the state's speed, and poses the rig.
/// One layer (layer 0). When a transition is taken its state is the current one at once, with its time
/// from 0; the state it left fades out over the blend time as <see cref="PreviousState"/>.
/// Animation never moves the object: <see cref="ApplyRootMotion"/> is only a switch callers can turn off.
/// </summary>
public sealed class StateMachineAnimator : AnimationPlayer
{
    private AnimatorController? controller;
    private int[]? parameters;
    private AnimatorState? current;
    private float currentTime;
    private AnimatorState? previous;
    private float previousTime;
    private float blend = 1f;
    private float blendTime;
    [NonSerialized] private string? lastUnknown;

    /// <summary>The set-up; setting it starts again in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            parameters = null;
            current = value?.DefaultState;
            currentTime = 0f;
            previous = null;
            blend = 1f;
        }
    }

    /// <summary>Multiplies the playing speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Kept for callers that switch it off; animation never moves the object either way.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Layers the animator has (one).</summary>
    public int LayerCount => 1;

    /// <summary>The state of layer 0.</summary>
    public AnimatorState? CurrentState => current;

    /// <summary>The state being blended out, while a transition runs.</summary>
    public AnimatorState? PreviousState => previous;

    public bool IsInTransition => previous != null;

    /// <summary>How far the running blend is, 0..1 (1 when none runs).</summary>
    public float TransitionProgress => blend;

    /// <summary>The current state's normalised time; setting it moves the state to that point.</summary>
    public float CurrentNormalizedTime
    {
        get => current is null ? 0f : currentTime / current.Length;
        set
        {
            if (current != null && float.IsFinite(value)) currentTime = value * current.Length;
        }
    }

    /// <summary>The current state of a layer (only layer 0 exists; others give an empty info).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => layer == 0 ? new AnimatorStateInfo(current, currentTime) : default;

    /// <summary>The state fading out on a layer while a transition runs, else an empty info.</summary>
    public AnimatorStateInfo GetPreviousStateInfo(int layer = 0) => layer == 0 && previous != null ? new AnimatorStateInfo(previous, previousTime) : default;

    public bool HasParameter(string name) => controller?.IndexOfInteger(name) >= 0;

    /// <summary>Sets an integer parameter; an unknown name is logged (once in a row) and ignored.</summary>
    public void SetInteger(string name, int value)
    {
        var i = Index(name);
        if (i >= 0) Parameters()[i] = value;
    }

    /// <summary>An integer parameter; 0 for an unknown name (logged).</summary>
    public int GetInteger(string name)
    {
        var i = Index(name);
        return i >= 0 ? Parameters()[i] : 0;
    }

    /// <summary>Switches to a state at once, at a normalised time; false if the controller has no such state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f) => CrossFade(stateName, 0f, normalizedTime);

    /// <summary>Blends into a state over <paramref name="blendTime"/> seconds; false if the controller has no such state.</summary>
    public bool CrossFade(string stateName, float blendTime, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state is null) return false;
        Enter(state, blendTime, normalizedTime);
        return true;
    }

    private void Enter(AnimatorState state, float seconds, float normalizedTime)
    {
        if (seconds > 0f && current != null)
        {
            previous = current;
            previousTime = currentTime;
            blend = 0f;
            blendTime = seconds;
        }
        else
        {
            previous = null;
            blend = 1f;
        }
        current = state;
        currentTime = float.IsFinite(normalizedTime) ? normalizedTime * state.Length : 0f;
    }

    private int Index(string name)
    {
        if (controller is null) return -1;
        var i = controller.IndexOfInteger(name);
        if (i < 0 && lastUnknown != name)
        {
            lastUnknown = name;
            World.Log.Warning($"animator on {Name}: no parameter \"{name}\" in {controller}");
        }
        return i;
    }

    private int[] Parameters()
    {
        var names = controller!.IntegerNames.Count;
        if (parameters is null || parameters.Length < names)
        {
            var grown = new int[names];
            var have = parameters?.Length ?? 0;
            for (var i = 0; i < names; i++) grown[i] = i < have ? parameters![i] : controller.IntegerDefault(i);
            parameters = grown;
        }
        return parameters;
    }

    internal override void Advance(float dt)
    {
        if (controller is null) return;
        current ??= controller.DefaultState;
        if (current is null) return;
        if (dt > 0f) TakeTransition();

        var speed = Speed;
        currentTime += dt * speed * current.Speed;
        if (previous != null)
        {
            previousTime += dt * speed * previous.Speed;
            blend = blendTime > 0f ? blend + dt / blendTime : 1f;
            if (blend >= 1f)
            {
                blend = 1f;
                previous = null;
            }
        }
        Pose();
    }

    private void TakeTransition()
    {
        var values = Parameters();
        var normalized = currentTime / current!.Length;
        // Indexed loops: an enumerator through the read-only list would be garbage every frame.
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == current && !t.CanTransitionToSelf) continue;
            if (t.Holds(values, normalized)) { Enter(t.To, t.BlendTime, 0f); return; }
        }
        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.Holds(values, normalized)) { Enter(t.To, t.BlendTime, 0f); return; }
        }
    }

    private void Pose()
    {
        var mixer = Mixer;
        var now = current!.Clip;
        var before = previous?.Clip;
        if (now is null && before is null) return;
        mixer.Begin();
        var wNow = previous is null ? 1f : blend;
        var wBefore = 1f - wNow;
        if (now != null) mixer.Count(now, wNow);
        if (before != null) mixer.Count(before, wBefore);
        if (now != null) mixer.Blend(now, SampleTime(current, currentTime), wNow);
        if (before != null) mixer.Blend(before, SampleTime(previous!, previousTime), wBefore);
        if (now != null) mixer.CloseLayer(now);
        if (before != null) mixer.CloseLayer(before);
        mixer.Resolve();
        mixer.Write();
    }

    private static float SampleTime(AnimatorState state, float time)
    {
        var length = state.Length;
        if (!state.Loops) return Math.Clamp(time, 0f, length);
        var t = time % length;
        return t < 0f ? t + length : t;
    }
}
