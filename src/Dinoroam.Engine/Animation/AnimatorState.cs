namespace Dinoroam.Engine.Animation;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: a clip played at a speed, with tags the game can
/// ask about ("Attack"), and the transitions that leave it. Shared by every animator that uses the
/// controller; the playing time lives in each animator. A state whose clip loops loops, any other
/// holds its last pose while its normalised time goes on past 1.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private string[] tags;

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip? clip, float speed, string[] tags)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
        this.tags = tags;
    }

    public AnimatorController Controller { get; }

    /// <summary>Position in the controller's list of states.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>The clip, or null for a state that poses nothing (the rig keeps its pose).</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Playing speed of the state, multiplied by the animator's speed.</summary>
    public float Speed { get; set; }

    public IReadOnlyList<string> Tags => tags;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Seconds of the state at speed 1 (its clip's length; 1 s without a clip).</summary>
    public float Length => Clip?.Length ?? 1f;

    public bool Loops => Clip is { WrapMode: AnimationWrapMode.Loop };

    public bool HasTag(string tag)
    {
        foreach (var t in tags)
            if (t == tag) return true;
        return false;
    }

    public AnimatorState Tag(string tag)
    {
        if (!HasTag(tag)) tags = [.. tags, tag];
        return this;
    }

    /// <summary>A transition from this state to <paramref name="to"/> (checked in the order added).</summary>
    public AnimatorTransition To(AnimatorState to, float blendTime = AnimatorController.DefaultBlendTime)
    {
        var t = new AnimatorTransition(Controller, this, to, blendTime);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => $"state {Name}";
}
