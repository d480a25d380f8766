namespace Dinoroam.Engine.Animation;

/// <summary>What a state-machine animator plays on a layer: the state, its time and its tags.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float time)
    {
        State = state;
        Time = time;
    }

    /// <summary>The state; null if the animator has no controller or states.</summary>
    public AnimatorState? State { get; }

    /// <summary>Seconds the state has played (at its speed).</summary>
    public float Time { get; }

    public string Name => State?.Name ?? "";

    /// <summary>Seconds of the state at speed 1.</summary>
    public float Length => State?.Length ?? 1f;

    /// <summary>0 at the start of the state, 1 at its end; passes 1 on a loop's later rounds or while a clip holds its end.</summary>
    public float NormalizedTime => State is null ? 0f : Time / State.Length;

    public bool HasTag(string tag) => State?.HasTag(tag) ?? false;

    public bool IsName(string name) => State?.Name == name;
}
